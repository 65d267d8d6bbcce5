using Korvanex.Engine;
using Korvanex.Engine.UI;

namespace Korvanex;

/// <summary>
/// The coin counter of the screens: the currency's icon and its balance, kept current by the currency's change
/// event while active. The balance is formatted into a reused buffer, so an unchanged balance costs nothing.
/// </summary>
public sealed class CurrencyUIPanelSimple : Component
{
    public CurrencyType currencyType = CurrencyType.Coins;
    public bool updateOnChange = true;
    public bool useFormattedAmount = true;
    public UIText? text;
    public UIImage? icon;
    public UIButton? addButton;

    Currency? currency;
    UIRect? rectTransformRef;
    bool isInitialized;

    readonly TextBuffer buffer = new(CurrenciesHelper.MAX_LENGTH);
    readonly CurrencyCallback onCurrencyChanged;

    public CurrencyUIPanelSimple() => onCurrencyChanged = OnCurrencyChanged;

    public UIText? Text { get => text; set => text = value; }
    public UIImage? Icon => icon;
    public UIButton? AddButton => addButton;
    public Currency? Currency => currency;
    public UIRect RectTransform => rectTransformRef ??= UIRect.Of(Object);
    public bool IsInitialized => isInitialized;

    protected override void OnCreated()
    {
        rectTransformRef = UIRect.Of(Object);
        Init();
    }

    public void Init()
    {
        if (isInitialized) return;
        currency = CurrenciesController.GetCurrency(currencyType);
        if (currency is null) return; // the registry logged it; the counter stays as built
        CurrencyIcons.Show(icon, currency);
        isInitialized = true;
        Redraw();
        Activate();
    }

    public void Redraw()
    {
        if (currency is null) return;
        Write(currency.Amount, useFormattedAmount);
    }

    public void SetAmount(int amount, bool format) => Write(amount, format);

    /// <summary>Follows the change event. The game screen calls this at every show, so a handler may be added more than once; each writes the same text.</summary>
    public void Activate()
    {
        if (updateOnChange && currency is not null) currency.OnCurrencyChanged += onCurrencyChanged;
    }

    public void Disable()
    {
        if (currency is not null) currency.OnCurrencyChanged -= onCurrencyChanged;
    }

    void OnCurrencyChanged(Currency changed, int difference) => Write(changed.Amount, useFormattedAmount);

    void Write(int amount, bool format)
    {
        if (text is null) return;
        text.Text = format ? CurrenciesHelper.Format(amount, buffer) : FormatPlain(amount, buffer);
    }

    internal static string FormatPlain(int amount, TextBuffer buffer) =>
        amount.TryFormat(buffer.Chars, out int written, default, System.Globalization.CultureInfo.CurrentCulture)
            ? buffer.Commit(written)
            : buffer.Set(amount.ToString(System.Globalization.CultureInfo.CurrentCulture));
}
