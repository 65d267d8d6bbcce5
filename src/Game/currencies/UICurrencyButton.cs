/*
 * Ties a price to one currency and charges it on a press. A caller runs Init, which looks up the
 * currency, wires the click and draws the look; until then the enable hook finds no currency and
 * does nothing. Balance changes then reach UpdateLook through a subscription taken while live and
 * dropped on disable. Clicks reach OnButtonClicked, which deducts the price before raising the
 * purchase event.
 */
using Korvanex.Engine;
using Korvanex.Engine.UI;

namespace Korvanex;

/// <summary>
/// A buy button with a currency price: it cannot be pressed, and shows its disabled look, while the balance is below
/// the price; pressed, it takes the price and raises <see cref="Purchased"/>. It listens to the currency's change
/// event while enabled, so the look follows every change of the balance.
/// </summary>
public sealed class UICurrencyButton : Component
{
    public enum DisableMode
    {
        Sprite = 0,
        Color = 1,
    }

    public const float DISABLED_ALPHA = 0.6f;

    public CurrencyType currencyType = CurrencyType.Coins;
    public DisableMode disableMode = DisableMode.Color;
    public UISprite? activeButtonSprite;
    public UISprite? disabledButtonSprite;
    public Color activeButtonColor = Color.White;
    public Color disabledButtonColor = new(0.62f, 0.62f, 0.62f);
    public UIButton? button;
    public UIImage? buttonImage;
    public UIText? buttonText;
    public UIImage? currencyImage;
    public UIGroupOpacity? textAndIconCanvasGroup;

    int currentPrice;
    Currency? currency;
    bool isSubscribed;
    bool isWired;

    /// <summary>
    /// One stored delegate serves both the add and the remove; a fresh lambda at removal would not
    /// match, and the handler would stay attached.
    /// </summary>
    readonly CurrencyCallback onCurrencyChanged;
    readonly Action onButtonClicked;
    readonly TextBuffer buffer = new(CurrenciesHelper.MAX_LENGTH);

    public event SimpleCallback? Purchased;

    public UICurrencyButton()
    {
        onCurrencyChanged = (_, _) => UpdateLook();
        onButtonClicked = OnButtonClicked;
    }

    public int CurrentPrice => currentPrice;
    public Currency? Currency => currency;
    public bool IsSubscribed => isSubscribed;

    public void Init(int price) => Init(price, currencyType);

    public void Init(int price, CurrencyType type)
    {
        currencyType = type;
        currency = CurrenciesController.GetCurrency(type);
        // Init may run again with a new price, and the flag keeps the handler attached once; a
        // second attachment would run the charge twice per press.
        if (!isWired && button is not null)
        {
            button.Clicked += onButtonClicked;
            isWired = true;
        }
        currentPrice = price;
        if (currency is null) return; // the registry logged it
        CurrencyIcons.Show(currencyImage, currency);
        if (buttonText is not null) buttonText.Text = CurrenciesHelper.Format(currency.Amount, buffer);
        Subscribe();
        UpdateLook();
    }

    protected override void OnEnabled()
    {
        Subscribe();
        UpdateLook();
    }

    protected override void OnDisabled() => Unsubscribe();

    void Subscribe()
    {
        // An Init on an object that is not live stops here, and OnEnabled subscribes later.
        if (isSubscribed || currency is null || !IsLive) return;
        currency.OnCurrencyChanged += onCurrencyChanged;
        isSubscribed = true;
    }

    void Unsubscribe()
    {
        if (!isSubscribed || currency is null) return;
        currency.OnCurrencyChanged -= onCurrencyChanged;
        isSubscribed = false;
    }

    void UpdateLook()
    {
        if (currency is null) return;
        // A balance equal to the price is enough: at price 100, 100 enables the button and 99
        // disables it.
        bool affordable = currency.Amount >= currentPrice;
        if (button is not null) button.Interactable = affordable;
        if (textAndIconCanvasGroup is not null) textAndIconCanvasGroup.Alpha = affordable ? 1f : DISABLED_ALPHA;
        if (buttonImage is null) return;
        if (disableMode == DisableMode.Sprite) buttonImage.Sprite = affordable ? activeButtonSprite : disabledButtonSprite;
        else buttonImage.Color = affordable ? activeButtonColor : disabledButtonColor;
    }

    void OnButtonClicked()
    {
        Haptic.Play(Haptic.HAPTIC_LIGHT);
        if (AudioController.AudioClips?.buttonSound is { } sound) AudioController.PlaySound(sound);
        // Checks the balance again at the moment of payment instead of relying on the last look;
        // when short, nothing is deducted or raised, though the haptic and sound have already been
        // requested.
        if (!CurrenciesController.HasAmount(currencyType, currentPrice)) return;
        CurrenciesController.Substract(currencyType, currentPrice);
        Purchased?.Invoke();
    }
}
