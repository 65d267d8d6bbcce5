using System.Globalization;
using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.UI;

namespace Korvanex.SkinStore;

/// <summary>
/// The skin store page: the selected product's preview at the top (its model turning in 3D for a 3D tab), the tab
/// buttons, a horizontally scrolling grid of product tiles in two rows, the coin balance, a button that grants coins
/// for a rewarded video, and close. Tiles come from the "StoreItem" pool; the preview stage is made for the tab when
/// the product view is drawn and destroyed when it is drawn again or the page hides. The panel slides up from below
/// as the page opens and back down as it closes; the banner advert hides while the page is up. Esc closes it. A wide
/// window has less height at the text size a popup keeps: there the preview stands beside the panel instead of
/// above it, in a column two reference widths wide.
/// </summary>
public sealed class UISkinStore : UIPage, ISkinStorePage
{
    public const float PANEL_BOTTOM_OFFSET_Y = -2000f;
    public const string STORE_ITEM_POOL_NAME = "StoreItem";
    public const string COINS_FOR_ADS_PREFIX = "GET\n";
    /// <summary>Tiles the grid shows without scrolling: two rows of three.</summary>
    public const int VISIBLE_PRODUCTS = 6;
    public const int COINS_CLOUD_ELEMENTS = 20;
    public const float PANEL_OVERSHOOT = 100f;
    public const float PANEL_RISE_TIME = 0.4f, PANEL_SETTLE_TIME = 0.2f;
    public const float FADE_TIME = 0.3f, CLOSE_BUTTON_TIME = 0.3f;
    /// <summary>Reference width of the store's column on a wide window: the preview's half and the panel's.</summary>
    public const float WIDE_COLUMN_WIDTH = 2160f;

    public SceneObjectTemplate? tabTemplate;
    public Node? tabContainer;
    public UIRect? storeAnimatedPanelRect;
    public UIImage? storePanelBackground;
    public UIImage? scrollFadeImage;
    /// <summary>
    /// The product list scrolls through this view when it is set, and through scrollView otherwise.
    /// </summary>
    public UIScrollView? productsScroll;
    public UIScrollView? scrollView;
    public UIScrollbar? scrollbarHorizontal;
    public UISkinItemsGrid? storeGrid;
    public SceneObjectTemplate? storeItemTemplate;
    public UIArt adsIcon = UIArt.IconOf(UIIconType.Video);
    public UIGroupOpacity? previewCanvasGroup;
    public UIImage? backgroundImage;
    public UIImage? previewImage;
    public UIImage? previewRawImage;
    public UIButton? closeButton;
    public CurrencyUIPanelSimple? currencyPanel;
    public UIFadeAnimation? currencyPanelFade;
    public UIButton? coinsForAdsButton;
    public UIText? coinsForAdsText;
    public UIImage? coinsForAdsCurrencyImage;
    public UIRect? safeAreaRectTransform;
    /// <summary>The preview stage given to 3D tabs that name none of their own.</summary>
    public SceneObjectTemplate? previewStageTemplate;

    readonly List<UISkinStoreTab> tabs = new();
    readonly Dictionary<TabData, UISkinStoreTab> tabsDictionary = new();
    /// <summary>
    /// Static, so it outlasts a page instance; Init replaces a pool left from before and
    /// OnDestroyed clears the field.
    /// </summary>
    static IPool? storeItemPool;
    /// <summary>
    /// The panel's resting Y, read once in Init before an animation has moved the panel. Both
    /// animations aim relative to it, so reading it later could record a height from the middle of
    /// a slide.
    /// </summary>
    static float startedStorePanelRectPositionY;
    /// <summary>
    /// This list and the locked one are cleared and refilled in place, so a caller that keeps the
    /// public property sees its contents change at the next UpdateCurrentPage.
    /// </summary>
    readonly List<SkinStoreProductContainer> currentPageProductContainers = new();
    readonly List<SkinStoreProductContainer> lockedPageProductContainers = new();
    Currency? rewardForAdsCurrency;
    SkinPreview3D? storePreview3D;

    TweenCase? panelCase, previewFadeCase, closeScaleCase;
    /// <summary>
    /// Created once in Init and reused for each animation and video request. They are null until
    /// then, despite the non-null types.
    /// </summary>
    SimpleCallback onRisen = null!, onOpened = null!, onDropped = null!, onClosed = null!, onCoinsArrived = null!;
    SimpleBoolCallback onCoinsVideo = null!;
    Action onClose = null!, onCoinsForAds = null!;

    public UIArt AdsIcon => adsIcon;
    public SkinStoreProductContainer? SelectedProductContainer { get; private set; }
    public IReadOnlyList<UISkinStoreTab> Tabs => tabs;
    public IReadOnlyList<SkinStoreProductContainer> CurrentPageProductContainers => currentPageProductContainers;
    public IReadOnlyList<SkinStoreProductContainer> LockedPageProductContainers => lockedPageProductContainers;
    /// <summary>The preview stage shown now, or none.</summary>
    public SkinPreview3D? StorePreview3D => storePreview3D;
    public static float StartedStorePanelRectPositionY => startedStorePanelRectPositionY;
    public static IPool? StoreItemPool => storeItemPool;
    /// <summary>The panel is moving (in or out).</summary>
    public bool IsPanelAnimating => panelCase.ExistsAndActive();

    /// <summary>
    /// Looked up at each use because the controller may not exist yet or may already be destroyed;
    /// callers handle null.
    /// </summary>
    static SkinStoreController? Controller => SkinStoreController.Instance;

    public override void Init()
    {
        onRisen = OnPanelRisen;
        onOpened = () => { panelCase = null; UIController.OnPageOpened(this); };
        onDropped = OnPanelDropped;
        onClosed = OnPanelClosed;
        onCoinsVideo = OnCoinsVideo;
        onCoinsArrived = OnCoinsArrived;
        onClose = CloseButton;
        onCoinsForAds = GetCoinsForAdsButton;

        if (storeAnimatedPanelRect is not null) startedStorePanelRectPositionY = storeAnimatedPanelRect.AnchoredPosition.Y;
        if (storeItemPool is not null) PoolManager.DestroyPool(storeItemPool);
        storeItemPool = storeItemTemplate is null ? null : new Pool(storeItemTemplate, STORE_ITEM_POOL_NAME);

        var controller = Controller;
        if (coinsForAdsText is not null)
            coinsForAdsText.Text = COINS_FOR_ADS_PREFIX + (controller?.CoinsForAdsAmount ?? 0).ToString(CultureInfo.InvariantCulture);
        rewardForAdsCurrency = controller is null ? null : CurrenciesController.GetCurrency(controller.CoinsForAdsCurrency);
        currencyPanel?.Init();
        if (closeButton is not null) closeButton.Clicked += onClose;
        if (coinsForAdsButton is not null) coinsForAdsButton.Clicked += onCoinsForAds;
        if (previewCanvasGroup is not null)
        {
            var area = UIRect.Of(previewCanvasGroup.Object);
            previewPortrait = (area.AnchorMin, area.AnchorMax, area.OffsetMin, area.OffsetMax);
        }
        if (storeAnimatedPanelRect is not null) panelPortrait = (storeAnimatedPanelRect.AnchorMin, storeAnimatedPanelRect.AnchorMax);
        if (safeAreaRectTransform is not null) NotchSaveArea.RegisterRectTransform(safeAreaRectTransform, WIDE_COLUMN_WIDTH);
        FitShape();
    }

    (Vector2 AnchorMin, Vector2 AnchorMax, Vector2 OffsetMin, Vector2 OffsetMax) previewPortrait;
    (Vector2 AnchorMin, Vector2 AnchorMax) panelPortrait;
    bool? fittedWide;

    /// <summary>The store's two shapes: the preview above the panel up to 4:3, the preview beside it (left) beyond.</summary>
    void FitShape()
    {
        bool wide = LayoutShape.IsWideNow;
        if (fittedWide == wide) return;
        fittedWide = wide;
        if (previewCanvasGroup is not null)
        {
            var area = UIRect.Of(previewCanvasGroup.Object);
            var (min, max, offMin, offMax) = previewPortrait;
            if (wide)
            {
                // the left half, under the top row, as high as the panel stands beside it
                area.AnchorMin = Vector2.Zero;
                area.AnchorMax = new Vector2(0.5f, 1f);
                area.OffsetMin = new Vector2(0, 0);
                area.OffsetMax = new Vector2(0, offMax.Y);
            }
            else
            {
                area.AnchorMin = min;
                area.AnchorMax = max;
                area.OffsetMin = offMin;
                area.OffsetMax = offMax;
            }
        }
        if (storeAnimatedPanelRect is not null)
        {
            var at = storeAnimatedPanelRect.AnchoredPosition;
            storeAnimatedPanelRect.AnchorMin = wide ? new Vector2(0.75f, panelPortrait.AnchorMin.Y) : panelPortrait.AnchorMin;
            storeAnimatedPanelRect.AnchorMax = wide ? new Vector2(0.75f, panelPortrait.AnchorMax.Y) : panelPortrait.AnchorMax;
            storeAnimatedPanelRect.AnchoredPosition = at;
        }
    }

    // --- what the store controller asks of the page ---

    public void InitTabs(TabData.SimpleTabDelegate onTabSelected)
    {
        // The controller calls this from its own Init. Tabs that are inactive or already have a
        // button are skipped, so a second call adds no duplicates.
        var controller = Controller;
        if (controller is null || tabTemplate is null) return;
        for (int i = 0; i < controller.TabsCount; i++)
        {
            var tab = controller.GetTab(i);
            if (!tab.isActive || tabsDictionary.ContainsKey(tab)) continue;
            // Writes the shared stage into the tab's own data, which is where InitStoreUI looks
            // for it; a tab that names its own stage keeps it.
            if (tab.previewType == PreviewType.Preview_3D) tab.previewTemplate ??= previewStageTemplate;
            var o = tabTemplate.Instantiate(tabContainer);
            o.Node.ResetLocal();
            o.SetActive(true);
            if (o.GetComponent<UISkinStoreTab>() is not { } button) continue;
            button.Init(tab, onTabSelected);
            tabs.Add(button);
            tabsDictionary.Add(tab, button);
        }
    }

    public void SetSelectedTab(TabData tab)
    {
        MarkTabs(tab);
        InitStoreUI(true);
    }

    /// <summary>
    /// Rebuilds the whole product view for the controller's selected tab. Pass false to keep the
    /// scroll position, as the controller does after a product is selected, so the grid does not
    /// jump away from the tile just pressed.
    /// </summary>
    public void InitStoreUI(bool resetScroll)
    {
        // Must come before storeGrid.Init, which takes its tiles from this pool; otherwise the
        // tiles of the last drawing would still be in use.
        storeItemPool?.ReturnToPoolEverything();
        var controller = Controller;
        var tab = controller?.SelectedTabData;
        // Null when the selected skin belongs to another tab, so the code below has to cope with a
        // tab that has no selected product.
        SelectedProductContainer = controller?.GetSelectedProductContainer();
        if (controller is null || tab is null) return;

        // The old stage goes before a new one is made, since storePreview3D holds just one and the
        // earlier stage would be lost.
        DestroyPreview();
        bool solid = tab.previewType == PreviewType.Preview_3D;
        if (previewRawImage is not null) previewRawImage.Object.SetActive(solid);
        if (previewImage is not null) previewImage.Object.SetActive(!solid);
        if (backgroundImage is not null) backgroundImage.Object.SetActive(!solid);
        if (solid && tab.previewTemplate is not null)
        {
            var stageObject = tab.previewTemplate.Instantiate();
            storePreview3D = stageObject.GetComponent<SkinPreview3D>();
            if (storePreview3D is null)
            {
                // DestroyPreview reaches a stage through its SkinPreview3D, so an object without
                // that component has to be destroyed here.
                stageObject.Destroy();
            }
            else
            {
                storePreview3D.Init();
                // Runs before SpawnProduct so that the product data already carries a model
                // template when the stage receives it.
                EnsurePreviewModel(SelectedProductContainer);
                storePreview3D.SpawnProduct(SelectedProductContainer?.ProductData);
                if (previewRawImage is not null && storePreview3D.Texture is { } texture)
                {
                    previewRawImage.Sprite = new UISprite(texture.Texture);
                    previewRawImage.Color = Color.White;
                }
            }
        }

        var picture = SelectedProductContainer?.ProductData.Preview2DSprite;
        if (previewImage is not null) previewImage.Sprite = picture is null ? null : UISprite.From(picture);
        if (backgroundImage is not null)
        {
            backgroundImage.Color = tab.backgroundColor;
            if (tab.backgroundImage is { } back) backgroundImage.Sprite = UISprite.From(back);
        }

        var products = controller.GetProducts(tab);
        storeGrid?.Init(controller, products, SelectedId);
        if (resetScroll) (productsScroll ?? scrollView)?.ScrollTo(new Vector2(0f, 1f));
        // Runs after the grid is filled, because the redraw goes over the tiles the grid now holds
        // and refreshes their selection and price.
        UpdateCurrentPage(true);
        MarkTabs(tab);
    }

    /// <summary>
    /// Refreshes lists, colours and scrolling without touching the preview or taking new tiles;
    /// redraw also updates the tiles already in the grid.
    /// </summary>
    public void UpdateCurrentPage(bool redraw)
    {
        var controller = Controller;
        var tab = controller?.SelectedTabData;
        if (controller is null || tab is null) return;
        currentPageProductContainers.Clear();
        lockedPageProductContainers.Clear();
        var products = controller.GetProducts(tab);
        for (int i = 0; i < products.Count; i++)
        {
            currentPageProductContainers.Add(products[i]);
            // Placeholders are left out of the locked list because they can never be bought.
            if (!products[i].IsUnlocked && !products[i].ProductData.isDummy) lockedPageProductContainers.Add(products[i]);
        }
        if (redraw) storeGrid?.UpdateItems(SelectedId);
        if (storePanelBackground is not null) storePanelBackground.Color = tab.panelColor;
        if (scrollFadeImage is not null) scrollFadeImage.Color = tab.panelColor;

        int count = products.Count;
        // Six products fill the two rows of three and stay still; a seventh needs a fourth column
        // and turns scrolling on.
        bool scrolls = count > VISIBLE_PRODUCTS;
        var scroll = productsScroll ?? scrollView;
        if (scroll is not null)
        {
            scroll.Horizontal = scrolls;
            // A short list goes back to its start even when the caller asked to keep the position,
            // since the player can no longer scroll it back.
            if (!scrolls) scroll.ScrollTo(new Vector2(0f, 1f));
        }
        if (scrollFadeImage is not null) scrollFadeImage.Object.SetActive(scrolls);
        if (scrollbarHorizontal is not null)
        {
            scrollbarHorizontal.Object.SetActive(scrolls);
            // Set only for a scrolling list, as the formula fails below that: 2 products would
            // give -1. For 7 products it gives 1 + 0 + 1 = 2, and for 9 it gives 1 + 1 + 1 = 3,
            // one step for each place a three-column window can stand.
            if (scrolls) scrollbarHorizontal.NumberOfSteps = ScrollbarSteps(count);
        }
    }

    /// <summary>Steps of the scrollbar for <paramref name="count"/> products: (count mod 2) + (count − 6) / 2 + 1.</summary>
    public static int ScrollbarSteps(int count) => count % 2 + (count - VISIBLE_PRODUCTS) / 2 + 1;

    /// <summary>A board product without a model of its own gets one made from its skin's pictures.</summary>
    static void EnsurePreviewModel(SkinStoreProductContainer? container)
    {
        // The template made below is stored on the product, so this check also stops it from being
        // made again at the next redraw.
        if (container is null || container.ProductData.previewTemplate is not null) return;
        if (container.SkinData is PlankSkinData { templates: { } templates })
            container.ProductData.previewTemplate = BoardModel.Template("Preview " + container.ProductData.uniqueId, () => templates.Art);
    }

    string SelectedId => SelectedProductContainer?.ProductData.uniqueId ?? "";

    void MarkTabs(TabData selected)
    {
        for (int i = 0; i < tabs.Count; i++) tabs[i].SetSelectedStatus(tabs[i].Data == selected);
    }

    // --- page animations ---

    public override void PlayShowAnimation()
    {
        // A quick close and reopen can leave the opposite animations running; they are stopped
        // first so that two do not move the same element.
        panelCase.KillActive();
        previewFadeCase.KillActive();
        closeScaleCase.KillActive();

        if (previewCanvasGroup is not null)
        {
            previewCanvasGroup.Alpha = 0f;
            previewFadeCase = previewCanvasGroup.DOFade(1f, FADE_TIME);
        }
        InitStoreUI(true);

        if (storeAnimatedPanelRect is not null)
        {
            var at = storeAnimatedPanelRect.AnchoredPosition;
            storeAnimatedPanelRect.AnchoredPosition = new Vector2(at.X, PANEL_BOTTOM_OFFSET_Y);
            // First of two steps: 0.4 s up past the resting height, then OnPanelRisen settles it
            // in 0.2 s. The page is reported open after the second step, about 0.6 s in all.
            panelCase = storeAnimatedPanelRect.DOAnchoredPosition(new Vector2(at.X, startedStorePanelRectPositionY + PANEL_OVERSHOOT), PANEL_RISE_TIME)
                .SetEasing(Ease.Type.SineInOut).OnComplete(onRisen);
        }
        if (closeButton is not null)
        {
            closeButton.Node.LocalScale = Vector3.Zero;
            closeScaleCase = closeButton.Node.DOScale(1f, CLOSE_BUTTON_TIME).SetEasing(Ease.Type.SineOut);
        }
        if (coinsForAdsButton is not null)
        {
            // The offer is hidden when there are no advert settings or the rewarded video provider
            // is disabled.
            bool offered = AdsManager.Settings is { } ads && ads.rewardedVideoType != AdProvider.Disable;
            coinsForAdsButton.Object.SetActive(offered);
            coinsForAdsButton.Interactable = true;
            if (coinsForAdsCurrencyImage is not null && rewardForAdsCurrency is not null) CurrencyIcons.Show(coinsForAdsCurrencyImage, rewardForAdsCurrency);
        }
        currencyPanelFade?.Show(FADE_TIME);
        currencyPanel?.Redraw();
        AdsManager.HideBanner();
        // Without a panel no animation will finish and report the page, so it is reported open at
        // once.
        if (storeAnimatedPanelRect is null) UIController.OnPageOpened(this);
    }

    void OnPanelRisen()
    {
        if (storeAnimatedPanelRect is null) return;
        panelCase = storeAnimatedPanelRect.DOAnchoredPosition(new Vector2(storeAnimatedPanelRect.AnchoredPosition.X, startedStorePanelRectPositionY), PANEL_SETTLE_TIME)
            .SetEasing(Ease.Type.SineInOut).OnComplete(onOpened);
    }

    /// <summary>
    /// Mirrors the opening: the panel rises to the overshoot, then OnPanelDropped sends it below
    /// the screen. The preview stage is destroyed at once, while the panel is still moving.
    /// </summary>
    public override void PlayHideAnimation()
    {
        panelCase.KillActive();
        previewFadeCase.KillActive();
        closeScaleCase.KillActive();
        if (closeButton is not null) closeScaleCase = closeButton.Node.DOScale(0f, CLOSE_BUTTON_TIME).SetEasing(Ease.Type.SineIn);
        DestroyPreview();
        if (previewCanvasGroup is not null) previewFadeCase = previewCanvasGroup.DOFade(0f, FADE_TIME);
        if (storeAnimatedPanelRect is not null)
        {
            // Starts from wherever the panel is now, so closing halfway through the opening does
            // not make it jump.
            var at = storeAnimatedPanelRect.AnchoredPosition;
            panelCase = storeAnimatedPanelRect.DOAnchoredPosition(new Vector2(at.X, startedStorePanelRectPositionY + PANEL_OVERSHOOT), PANEL_SETTLE_TIME)
                .SetEasing(Ease.Type.SineInOut).OnComplete(onDropped);
        }
        currencyPanelFade?.Hide(FADE_TIME);
        if (storeAnimatedPanelRect is null) OnPanelClosed();
    }

    void OnPanelDropped()
    {
        if (storeAnimatedPanelRect is null) return;
        panelCase = storeAnimatedPanelRect.DOAnchoredPosition(new Vector2(storeAnimatedPanelRect.AnchoredPosition.X, PANEL_BOTTOM_OFFSET_Y), PANEL_RISE_TIME)
            .SetEasing(Ease.Type.SineInOut).OnComplete(onClosed);
    }

    /// <summary>
    /// Ends both ways of closing, with a panel or without. The banner returns here, not at the
    /// start of the slide, so it does not appear over a panel still leaving.
    /// </summary>
    void OnPanelClosed()
    {
        panelCase = null;
        UIController.OnPageClosed(this);
        AdsManager.ShowBanner();
    }

    public override void Unload()
    {
        DestroyPreview();
        base.Unload();
    }

    /// <summary>
    /// Can be called repeatedly: with no stage it does nothing. Redrawing, hiding, unloading and
    /// destruction all use it.
    /// </summary>
    void DestroyPreview()
    {
        if (storePreview3D is null) return;
        // The image lets go of its sprite first, so it does not keep pointing at the texture
        // released below.
        if (previewRawImage is not null) previewRawImage.Sprite = null;
        // the texture goes now, not at the end of the frame: a stage made next in this frame brings its own
        storePreview3D.Release();
        // The stage is a separate object and may already have been destroyed by other means, so
        // this is checked first.
        if (!storePreview3D.IsDestroyed) storePreview3D.Object.Destroy();
        storePreview3D = null;
    }

    // --- buttons ---

    /// <summary>Coins for a rewarded video: the button waits for the video's answer; a reward flies coins to the balance, then credits them.</summary>
    public void GetCoinsForAdsButton()
    {
        UISounds.PlayButtonSound();
        // Stays off while the video is pending so that a second press cannot ask for another.
        // OnCoinsVideo turns it back on if there is no reward, OnCoinsArrived once the coins are
        // credited.
        if (coinsForAdsButton is not null) coinsForAdsButton.Interactable = false;
        SkinStoreController.RequestCoinsForAds(onCoinsVideo);
    }

    void OnCoinsVideo(bool rewarded)
    {
        // The answer is in: the button takes the next press at once, while these coins still fly. That press asks
        // for another video, and where none is ready yet the ads manager says so ("Network error...") instead of
        // a greyed button ignoring it. These coins are credited when they land, whatever is pressed meanwhile.
        if (coinsForAdsButton is not null) coinsForAdsButton.Interactable = true;
        if (!rewarded) return;
        var from = coinsForAdsText is not null ? coinsForAdsText.Rect : coinsForAdsButton?.Rect;
        var to = currencyPanel?.RectTransform;
        var kind = (Controller?.CoinsForAdsCurrency ?? CurrencyType.Coins).ToString();
        if (from is not null && to is not null && FloatingCloud.IsRegistered(kind))
            FloatingCloud.SpawnCurrency(kind, from, to, COINS_CLOUD_ELEMENTS, "", onCoinsArrived);
        else OnCoinsArrived();
    }

    void OnCoinsArrived()
    {
        Controller?.AddCoinsForAds();
        InitStoreUI(true);
    }

    public void CloseButton()
    {
        UISounds.PlayButtonSound();
        UIController.HidePage<UISkinStore>();
    }

    protected override void OnUpdate()
    {
        // the window may cross 4:3 at any time
        FitShape();
        if (!isPageDisplayed || state == UIPageState.Leaving || graphicRaycaster is not { ReceivesInput: true }) return;
        // a panel or an advert over the store takes Esc itself
        if (AddLivesPanel.IsPanelOpened || AdsManager.WaitingForRewardVideoCallback) return;
        if (Keyboard.Consume(Key.Escape)) CloseButton();
    }

    protected override void OnDestroyed()
    {
        // The animations end before the objects they move are gone, and their completion callbacks
        // would otherwise reach a destroyed page.
        panelCase.KillActive();
        previewFadeCase.KillActive();
        closeScaleCase.KillActive();
        DestroyPreview();
        if (storeItemPool is not null)
        {
            PoolManager.DestroyPool(storeItemPool);
            storeItemPool = null;
        }
    }
}
