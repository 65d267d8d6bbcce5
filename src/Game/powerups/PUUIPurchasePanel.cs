/*
 * Sells one power-up offer at a time from a popup. Init wires the buttons once, and Show then
 * fills the panel from the settings it is given and opens it. A coin purchase finishes inside the
 * button press, while a video purchase finishes later in OnVideoResult; both close through
 * ClosePurchasePUPanel on success. The isOpened flag pairs each opened notice to UIController with
 * one closed notice, and waitingForVideo holds back further video requests until the result
 * arrives.
 */
using Korvanex.Engine;
using Korvanex.Engine.UI;

namespace Korvanex;

/// <summary>
/// The popup that offers more of a power-up: its icon, description and amount, and either a coin price or a
/// rewarded video. A purchase the balance cannot pay leaves the panel open and changes nothing; a video that ends
/// without its reward pays nothing.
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
    bool waitingForVideo;
    AdvertisementCallback onVideo = null!;
    bool initialised;

    public PUSettings? Settings => settings;
    public bool IsOpened => isOpened;

    public void Init()
    {
        // Subscribing twice would run each handler twice per press, so one press could buy two
        // lots.
        if (initialised) return;
        initialised = true;
        onVideo = OnVideoResult;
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
        // A PurchaseAmount of 3 reads "x3".
        if (powerUpPurchaseAmountText is not null) powerUpPurchaseAmountText.Text = string.Format(AMOUNT_FORMAT, offer.PurchaseAmount);
        if (powerUpPurchaseIcon is not null && CurrenciesController.GetCurrency(offer.CurrencyType) is { } currency)
            CurrencyIcons.Show(powerUpPurchaseIcon, currency);

        bool byVideo = offer.PurchaseOption == PUSettings.PurchaseType.RewardedVideo;
        purchaseButton?.Object.SetActive(!byVideo);
        purchaseRVButton?.Object.SetActive(byVideo);
        if (purchaseRVButton is not null) purchaseRVButton.Interactable = true;
        // A new offer starts with the video button usable, whatever state the last one left.
        waitingForVideo = false;

        // Show on an open panel only swaps the offer; a second opened notice would have no closing
        // one to match it.
        if (!isOpened)
        {
            isOpened = true;
            UIController.OnPopupWindowOpened(this);
        }
    }

    public void PurchasePUButton()
    {
        AudioController.PlaySound(AudioController.AudioClips?.buttonSound);
        if (settings is null) return;
        if (PUController.PurchasePowerUp(settings.Type)) ClosePurchasePUPanel();
    }

    public void PurchaseRVButton()
    {
        AudioController.PlaySound(AudioController.AudioClips?.buttonSound);
        if (settings is null || waitingForVideo) return;
        // one video at a time: presses while it is asked for do nothing
        waitingForVideo = true;
        // Flag and button are set before the request, so a result delivered during the call is not
        // overwritten afterwards.
        if (purchaseRVButton is not null) purchaseRVButton.Interactable = false;
        AdsManager.ShowRewardBasedVideo(onVideo, true);
    }

    void OnVideoResult(bool rewarded)
    {
        // The wait ends before the checks below, so after a video without reward the button can be
        // pressed again.
        waitingForVideo = false;
        if (purchaseRVButton is not null) purchaseRVButton.Interactable = true;
        if (!rewarded || settings is null || !isOpened) return;
        PUController.AddPowerUp(settings.Type, settings.PurchaseAmount);
        ClosePurchasePUPanel();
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

    protected override void OnUpdate()
    {
        // isOpened is tested first, so a closed panel leaves the Escape press unconsumed.
        if (isOpened && Keyboard.Consume(Key.Escape)) ClosePurchasePUPanel();
    }
}
