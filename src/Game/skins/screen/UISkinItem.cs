using System.Globalization;
using Korvanex.Engine;
using Korvanex.Engine.UI;

namespace Korvanex.SkinStore;

/// <summary>
/// One product tile of the store grid, taken from the tile pool: the product's picture (opened when owned, locked
/// otherwise), its price under a locked product (coins, or watched/needed videos), and an outline while it is the
/// selected product. A press selects an owned product or buys a locked one; a placeholder says "Coming soon".
/// </summary>
public sealed class UISkinItem : Component
{
    /// <summary>What a placeholder tile says when pressed.</summary>
    public const string COMING_SOON_TEXT = "Coming soon";

    /// <summary>
    /// The view references may be missing; each use checks for null and skips that part of the
    /// tile.
    /// </summary>
    public UIButton? button;
    public UIImage? productImage;
    public UIImage? productMaskImage;
    public UIImage? costOutline;
    public UIImage? costBackground;
    public UIImage? currencyImage;
    public UIText? costText;
    public Color inGamePurchaseTypeBackColor = UIStyle.Orange;
    public Color rewardedPurchaseTypeBackColor = UIStyle.Purple;
    public Color availableCostColor = UIStyle.TextLight;
    public Color notAvailableCostColor = UIStyle.Red;
    public UIImage? selectionOutlineImage;
    public SimpleBounce bounce = new();
    /// <summary>Shown instead of a picture the product does not have (a placeholder tile).</summary>
    public UIImage? placeholderImage;

    /// <summary>
    /// Two ints and a slash take at most 11 + 1 + 11 = 23 characters, so 24 are enough for any
    /// price.
    /// </summary>
    readonly TextBuffer priceBuffer = new(24);
    /// <summary>
    /// Non-null once the button's event is subscribed, which Init uses to subscribe a single time.
    /// </summary>
    Action? onClicked;

    public SkinStoreController? Controller { get; private set; }
    public SkinStoreProductContainer? Data { get; private set; }
    public bool IsSelected { get; private set; }

    /// <summary>The page's icon for video prices (the page sets it when it makes its pool).</summary>
    public UIArt AdsIcon { get; set; } = UIArt.IconOf(UIIconType.Video);

    /// <summary>Whether a press would do something now (the button's state).</summary>
    public bool TakesPresses => button is { Interactable: true };

    public void Init(SkinStoreController controller, SkinStoreProductContainer container, bool selected)
    {
        Controller = controller;
        Data = container;
        bounce.Init(Node);
        // Init runs again whenever the tile is reused; a second subscription would make one press
        // select or buy twice.
        if (button is not null && onClicked is null)
        {
            onClicked = OnButtonClicked;
            button.Clicked += onClicked;
        }

        var product = container.ProductData;
        // A dummy product gets the locked picture whatever its unlock state, yet it is never
        // priced below.
        bool locked = product.isDummy || !container.IsUnlocked;
        var picture = locked ? SkinTilePictures.Locked(container) : SkinTilePictures.Opened(container);
        if (productImage is not null)
        {
            productImage.Sprite = picture is null ? null : UISprite.From(picture);
            // White undoes the clear colour left by an earlier product that had no picture.
            productImage.Color = picture is null ? Color.Clear : Color.White;
        }
        if (placeholderImage is not null) placeholderImage.Object.SetActive(picture is null);

        bool priced = !product.isDummy && !container.IsUnlocked;
        if (costOutline is not null) costOutline.Object.SetActive(priced);
        if (priced)
        {
            bool video = product.purchaseType == PurchaseType.RewardedVideo;
            if (costBackground is not null) costBackground.Color = video ? rewardedPurchaseTypeBackColor : inGamePurchaseTypeBackColor;
            if (currencyImage is not null)
            {
                if (video) UICrispImage.On(currencyImage, AdsIcon);
                else if (CurrenciesController.GetCurrency(product.currency) is { } currency) CurrencyIcons.Show(currencyImage, currency);
            }
            UpdatePriceText();
        }

        if (productMaskImage is not null && controller.SelectedTabData is { } tab) productMaskImage.Color = tab.productBackgroundColor;
        // Comes after Data is set, because the button's state is worked out from the product.
        SetSelectedStatus(selected);
    }

    public void SetSelectedStatus(bool selected)
    {
        IsSelected = selected;
        if (selectionOutlineImage is not null) selectionOutlineImage.Object.SetActive(selected);
        if (button is null || Data is null) return;
        var product = Data.ProductData;
        // a placeholder takes presses too: it answers with "Coming soon" rather than ignoring the player
        bool pressable = product.isDummy || (!selected && (Data.IsUnlocked || product.purchaseType == PurchaseType.RewardedVideo || CanAfford(product)));
        button.Interactable = pressable;
    }

    /// <summary>
    /// Does nothing before Init. Only currency prices can turn to the not-available colour; a video
    /// price keeps the available one however few videos were watched.
    /// </summary>
    public void UpdatePriceText()
    {
        if (Data is null || costText is null) return;
        var product = Data.ProductData;
        if (product.purchaseType == PurchaseType.RewardedVideo)
        {
            costText.Color = availableCostColor;
            costText.Text = VideoPrice(product.RewardedVideoWatchedAmount, product.cost);
        }
        else
        {
            costText.Color = CanAfford(product) ? availableCostColor : notAvailableCostColor;
            costText.Text = Number(product.cost);
        }
    }

    public void OnButtonClicked()
    {
        AudioController.PlaySound(AudioController.AudioClips?.buttonSound);
        bounce.Bounce();
        if (Controller is null || Data is null) return;
        if (Data.ProductData.isDummy)
        {
            SystemMessage.ShowMessage(COMING_SOON_TEXT);
            return;
        }
        if (Data.IsUnlocked) Controller.SelectProduct(Data);
        else Controller.BuyProduct(Data, true, false);
    }

    /// <summary>
    /// A balance equal to the cost is enough.
    /// </summary>
    static bool CanAfford(SkinStoreProductData product) => CurrenciesController.Get(product.currency) >= product.cost;

    /// <summary>
    /// Formats in place to avoid temporary strings: for 2 of 5, the 2 goes to index 0 (a = 1), the
    /// slash to index 1 and the 5 to index 2 (b = 1), and 3 characters are committed. The length
    /// test keeps room for the slash and at least one digit; if the text does not fit, ordinary
    /// strings are joined.
    /// </summary>
    string VideoPrice(int watched, int cost)
    {
        var chars = priceBuffer.Chars;
        if (watched.TryFormat(chars, out int a, provider: CultureInfo.InvariantCulture) && a < chars.Length - 1)
        {
            chars[a] = '/';
            if (cost.TryFormat(chars[(a + 1)..], out int b, provider: CultureInfo.InvariantCulture)) return priceBuffer.Commit(a + 1 + b);
        }
        return priceBuffer.Set(watched.ToString(CultureInfo.InvariantCulture) + "/" + cost.ToString(CultureInfo.InvariantCulture));
    }

    string Number(int value) =>
        value.TryFormat(priceBuffer.Chars, out int n, provider: CultureInfo.InvariantCulture) ? priceBuffer.Commit(n) : priceBuffer.Set(value.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// Ends a running bounce when the tile is disabled, so it does not carry over to the tile's
    /// next use.
    /// </summary>
    protected override void OnDisabled() => bounce.Clear();
}
