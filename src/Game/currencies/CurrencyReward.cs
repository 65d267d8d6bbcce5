using System.Globalization;
using Korvanex.Engine;
using Korvanex.Engine.UI;

namespace Korvanex;

/// <summary>
/// A reward of one or more currency amounts. Its display shows each amount ("x500" by default); granted, it credits
/// them at once, or lets coins fly from a spawn point to a target first and credits on their arrival.
/// </summary>
public sealed class CurrencyReward : Reward
{
    public const string DEFAULT_TEXT_FORMATING = "x{0}";

    public CurrencyData[] currencies = [];
    public bool spawnCurrencyCloud;
    public CurrencyType currencyCloudType = CurrencyType.Coins;
    public int cloudElementsAmount = 10;
    public UIRect? currencyCloudSpawnPoint;
    public UIRect? currencyCloudTargetPoint;

    SimpleCallback? onCloudArrived;

    public override void Init()
    {
        for (int i = 0; i < currencies.Length; i++)
        {
            var data = currencies[i];
            var currency = CurrenciesController.GetCurrency(data.CurrencyType);
            if (currency is not null) CurrencyIcons.Show(data.CurrencyImage, currency);
            if (data.AmountText is not null) data.AmountText.Text = data.FormattedAmount();
        }
    }

    public override void ApplyReward()
    {
        if (!spawnCurrencyCloud || currencyCloudSpawnPoint is null || currencyCloudTargetPoint is null)
        {
            Credit();
            return;
        }
        onCloudArrived ??= Credit;
        FloatingCloud.SpawnCurrency(currencyCloudType.ToString(), currencyCloudSpawnPoint, currencyCloudTargetPoint, cloudElementsAmount, "", onCloudArrived);
    }

    void Credit()
    {
        for (int i = 0; i < currencies.Length; i++) CurrenciesController.Add(currencies[i].CurrencyType, currencies[i].Amount);
    }

    /// <summary>One amount of one currency, with the optional image and label that show it.</summary>
    public sealed class CurrencyData
    {
        public CurrencyType currencyType = CurrencyType.Coins;
        public int amount;
        public UIImage? currencyImage;
        public UIText? amountText;
        public string textFormating = DEFAULT_TEXT_FORMATING;
        public bool formatTheNumber;

        public CurrencyType CurrencyType => currencyType;
        public int Amount => amount;
        public UIImage? CurrencyImage => currencyImage;
        public UIText? AmountText => amountText;
        public string TextFormating => textFormating;
        public bool FormatTheNumber => formatTheNumber;

        /// <summary>The amount in the entry's format: short (1.5K) when asked for, plain digits otherwise.</summary>
        public string FormattedAmount()
        {
            string number = formatTheNumber ? CurrenciesHelper.Format(amount) : amount.ToString(CultureInfo.InvariantCulture);
            string format = string.IsNullOrEmpty(textFormating) ? "{0}" : textFormating;
            return string.Format(CultureInfo.InvariantCulture, format, number);
        }
    }
}
