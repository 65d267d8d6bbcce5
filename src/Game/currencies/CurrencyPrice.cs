/*
 * Stores only a currency kind and an amount; balance checks and payment go through
 * CurrenciesController on each call, so the answers follow the live balance.
 */
using System.Globalization;

namespace Korvanex;

/// <summary>A price tag in data assets: a kind of currency and an amount.</summary>
public sealed class CurrencyPrice
{
    public const string TEXT_FORMAT = "<sprite name={0}>{1}";

    public CurrencyType currencyType;
    public int price;

    public CurrencyPrice() { }

    public CurrencyPrice(CurrencyType currencyType, int price)
    {
        this.currencyType = currencyType;
        this.price = price;
    }

    public CurrencyType CurrencyType => currencyType;
    public int Price => price;
    public Currency? Currency => CurrenciesController.GetCurrency(currencyType);
    public string FormattedPrice => CurrenciesHelper.Format(price);
    public bool EnoughMoneyOnBalance => CurrenciesController.HasAmount(currencyType, price);

    public void SubstractFromBalance() => CurrenciesController.Substract(currencyType, price);

    /// <summary>
    /// Writes the plain price, not the short form of FormattedPrice: Coins and 1500 give &lt;sprite
    /// name=Coins&gt;1500.
    /// </summary>
    public string GetTextWithIcon() => string.Format(CultureInfo.InvariantCulture, TEXT_FORMAT, currencyType, price);
}
