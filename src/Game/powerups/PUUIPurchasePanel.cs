using Korvanex.Engine;
using Korvanex.Engine.UI;

namespace Korvanex;

/// <summary>
/// The popup that offers more of a power-up: its icon, description and amount, and either a coin price or a
/// rewarded video. A price the balance cannot pay shows greyed, and a press on it gives the blocked cue (a shake and
/// the "blocked" sound) and changes nothing. A video that ends without its reward pays nothing; a watched one pays
/// the offer it was asked for, whatever became of the panel meanwhile.
/// </summary>
public sealed class PUUIPurchasePanel : Component, IPopupWindow
{
    public const string AMOUNT_FORMAT = "x{0}";

    public SceneObject? powerUpPurchasePanel;
    public UIRect? safeAreaTransform;
    public UIImage? powerUpPurchasePreview;
    public UIText? powerUpPurchaseAmountText, powerUpPurchaseDescriptionText, powerUpPurchasePriceText;
    public UIImage? powerUpPurchaseIcon;
    public UIButton? smallCloseButton, bigCloseButton, purchaseButton, purchaseRVButton;
    public CurrencyUIPanelSimple? currencyPanel;

    PUSettings? settings;
    bool isOpened;
    // the offer a video was asked for, until its answer comes
    PUSettings? videoOffer;
    AdvertisementCallback onVideo = null!;
    CurrencyCallback onBalanceChanged = null!;
    bool initialised;

    public PUSettings? Settings => settings;
    public bool IsOpened => isOpened;
    /// <summary>A video was asked for and its answer has not come: the panel stays as it is until then.</summary>
    public bool IsWaitingForVideo => videoOffer is not null;
    /// <summary>The coin price on show can be paid from the balance (a video offer always can).</summary>
    public bool IsPriceAffordable => settings is null || settings.PurchaseOption == PUSettings.PurchaseType.RewardedVideo || settings.HasEnoughCurrency();
    public bool IsBlockedCuePlaying => purchaseButton is not null && PriceButtonCue.Of(purchaseButton).IsShaking;

    public void Init()
    {
        if (initialised) return;
        initialised = true;
        onVideo = OnVideoResult;
        onBalanceChanged = OnBalanceChanged;
        if (CurrenciesController.IsInitialized) CurrenciesController.SubscribeGlobalCallback(onBalanceChanged);
        // a popup over the game screen: its text stays readable on a wide window
        PopupScale.OnLayerOf(this);
        if (safeAreaTransform is not null) NotchSaveArea.RegisterRectTransform(safeAreaTransform);
        if (smallCloseButton is not null) smallCloseButton.Clicked += ClosePurchasePUPanel;
        if (bigCloseButton is not null) bigCloseButton.Clicked += ClosePurchasePUPanel;
        if (purchaseButton is not null) purchaseButton.Clicked += PurchasePUButton;
        if (purchaseRVButton is not null) purchaseRVButton.Clicked += PurchaseRVButton;
        currencyPanel?.Init();
        powerUpPurchasePanel?.SetActive(false);
    }

    public void Show(PUSettings offer)
    {
        settings = offer;
        currencyPanel?.Redraw();
        powerUpPurchasePanel?.SetActive(true);

        if (powerUpPurchasePreview is not null) UICrispImage.On(powerUpPurchasePreview, UIArt.IconOf(offer.Icon));
        if (powerUpPurchaseDescriptionText is not null) powerUpPurchaseDescriptionText.Text = offer.Description;
        if (powerUpPurchasePriceText is not null) powerUpPurchasePriceText.Text = offer.Price.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (powerUpPurchaseAmountText is not null) powerUpPurchaseAmountText.Text = string.Format(AMOUNT_FORMAT, offer.PurchaseAmount);
        if (powerUpPurchaseIcon is not null && CurrenciesController.GetCurrency(offer.CurrencyType) is { } currency)
            CurrencyIcons.Show(powerUpPurchaseIcon, currency);

        bool byVideo = offer.PurchaseOption == PUSettings.PurchaseType.RewardedVideo;
        purchaseButton?.Object.SetActive(!byVideo);
        purchaseRVButton?.Object.SetActive(byVideo);
        if (purchaseRVButton is not null) purchaseRVButton.Interactable = videoOffer is null;
        RedrawPrice();

        if (!isOpened)
        {
            isOpened = true;
            UIController.OnPopupWindowOpened(this);
        }
    }

    public void PurchasePUButton()
    {
        if (settings is null) return;
        if (!settings.HasEnoughCurrency())
        {
            purchaseButton?.PlayBlockedCue();
            return;
        }
        AudioController.PlaySound(AudioController.AudioClips?.buttonSound);
        if (PUController.PurchasePowerUp(settings.Type)) ClosePurchasePUPanel();
        else purchaseButton?.PlayBlockedCue();
    }

    public void PurchaseRVButton()
    {
        AudioController.PlaySound(AudioController.AudioClips?.buttonSound);
        if (settings is null || videoOffer is not null) return;
        // one video at a time: presses while it is asked for do nothing
        videoOffer = settings;
        if (purchaseRVButton is not null) purchaseRVButton.Interactable = false;
        AdsManager.ShowRewardBasedVideo(onVideo, true);
    }

    void OnVideoResult(bool rewarded)
    {
        var offer = videoOffer;
        videoOffer = null;
        if (purchaseRVButton is not null) purchaseRVButton.Interactable = true;
        if (!rewarded || offer is null) return;
        PUController.AddPowerUp(offer.Type, offer.PurchaseAmount);
        if (isOpened && settings == offer) ClosePurchasePUPanel();
    }

    /// <summary>The price button shows a price out of reach as every price button does (grey, the price in red, its coin faded); it still takes presses.</summary>
    void RedrawPrice()
    {
        bool affordable = IsPriceAffordable;
        purchaseButton?.ShowPriceAffordable(affordable, powerUpPurchasePriceText);
        if (powerUpPurchaseIcon is not null) powerUpPurchaseIcon.Color = powerUpPurchaseIcon.Color.WithAlpha(affordable ? 1f : UIStyle.DISABLED_CONTENT_ALPHA);
    }

    void OnBalanceChanged(Currency currency, int difference)
    {
        if (isOpened) RedrawPrice();
    }

    public void ClosePurchasePUPanel()
    {
        // Hiding comes before the guard and is harmless to repeat; the guard limits the closed
        // notice to panels that were open. The settings stay set until the next Show replaces
        // them.
        powerUpPurchasePanel?.SetActive(false);
        if (!isOpened) return;
        isOpened = false;
        UIController.OnPopupWindowClosed(this);
    }

    protected override void OnDestroyed()
    {
        if (onBalanceChanged is not null && CurrenciesController.IsInitialized) CurrenciesController.UnsubscribeGlobalCallback(onBalanceChanged);
    }
}
