/*
 * Builds the skin store page and the templates it makes its tabs, tiles and 3D preview stage from.
 * Build adds the preview and the sliding panel first, then the coin counter and close button, so
 * the top row is drawn over both. Each part is handed to a field of UISkinStore, which receives
 * the finished page but no tabs or tiles yet. Preview and panel share the height through
 * PanelSize: the panel has a fixed height at the bottom, and the preview takes what is left under
 * the top row.
 */
using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.Rendering;
using Korvanex.Engine.UI;
using Korvanex.SkinStore;

namespace Korvanex;

/// <summary>
/// The skin store page on the 1080×1920 reference, in the portrait safe column over a dark backdrop that covers the
/// map: the coin balance and close at the top, the preview (the selected board turning in 3D) in the room between
/// them and the panel, and the panel that slides up from the bottom holding the tab row, the two-row tile grid with its scrollbar, and the
/// coins-for-video button. Also the templates of a tab button and a tile.
/// </summary>
public static class SkinStorePageBuilder
{
    public const string PAGE_NAME = "Skin Store Page";
    /// <summary>Over the main menu it replaces, under pause, settings and the add-lives panel.</summary>
    public const int PAGE_SORT_ORDER = 20;
    public const string TAB_TEMPLATE_NAME = "Store Tab";
    public const string ITEM_TEMPLATE_NAME = "Store Item";

    public static readonly Vector2 PanelSize = new(1080, 1120);
    public static readonly Vector2 CellSize = new(296, 296);
    /// <summary>
    /// The selection outline of a tile reaches 10 past each side. The padding of 10 keeps it inside
    /// the viewport at the edges, and the spacing of 22 leaves 2 between the outlines of two
    /// neighbours.
    /// </summary>
    public const float CELL_SPACING = 22f, GRID_PADDING = 10f;
    /// <summary>
    /// Three columns and two rows with their gaps and padding: 888 + 44 + 20 = 952 wide, 592 + 22 +
    /// 20 = 634 high. The numbers repeat CellSize, CELL_SPACING and GRID_PADDING, so a change to
    /// any of those has to be made here too.
    /// </summary>
    public static readonly Vector2 ViewportSize = new(3 * 296 + 2 * 22 + 2 * 10, 2 * 296 + 22 + 2 * 10);
    public static readonly Vector2 TabSize = new(330, 112);
    /// <summary>The preview stage's texture: the reference size, so a 540-wide window (the default) shows it at half, its edges smoothed.</summary>
    public const int PREVIEW_PIXEL_WIDTH = 1080, PREVIEW_PIXEL_HEIGHT = 600;
    public static readonly Vector2 CoinsButtonSize = new(560, UIStyle.BUTTON_HEIGHT);

    /// <summary>
    /// TOP is a distance from the upper edge, while Top in the next line is an anchor; the two
    /// names differ only in case.
    /// </summary>
    const float MARGIN = 36f, BADGE_MARGIN = 84f, TOP = 60f, PREVIEW_TOP = 180f, PREVIEW_GAP = 12f;
    static readonly Vector2 Centre = new(0.5f, 0.5f), Top = new(0.5f, 1f), Bottom = new(0.5f, 0f), TopLeft = new(0f, 1f), TopRight = new(1f, 1f);

    public static readonly Color Backdrop = Color.Hex("#2A2150").WithAlpha(0.94f);

    public static UISkinStore Build(UIController root)
    {
        var page = PageLayout.AddPage<UISkinStore>(root, PAGE_NAME, PAGE_SORT_ORDER);
        PageLayout.AddBackdrop(page, Backdrop);
        var safe = PageLayout.AddSafeArea(page);
        page.safeAreaRectTransform = safe;
        var content = safe.Object;

        BuildPreview(page, content);
        BuildPanel(page, content);

        var coins = WidgetTemplates.CoinCounter(content, "Coins Panel");
        coins.RectTransform.Place(TopLeft, TopLeft, new Vector2(BADGE_MARGIN, -TOP), WidgetTemplates.CoinCounterSize);
        page.currencyPanel = coins;
        page.currencyPanelFade = new UIFadeAnimation(coins.Object);

        var close = UIKit.IconButton(content, "Close Button", UIIconType.Close, UIStyle.Red, UIKit.POPUP_CLOSE_SIZE);
        // Placed by its centre, so half the size is added to get there: the right edge ends 36
        // from the side and the top edge 40 from the top (60 less 20).
        close.Rect.Place(TopRight, Centre, new Vector2(-MARGIN - UIKit.POPUP_CLOSE_SIZE * 0.5f, -TOP - UIKit.POPUP_CLOSE_SIZE * 0.5f + 20),
            new Vector2(UIKit.POPUP_CLOSE_SIZE, UIKit.POPUP_CLOSE_SIZE));
        // the page plays the button sound itself, once per press
        close.Look.playsButtonSound = false;
        page.closeButton = close.Button;

        // These are only recipes: no tab, tile or stage exists until the page makes one from them.
        page.tabTemplate = TabTemplate();
        page.storeItemTemplate = ItemTemplate();
        page.previewStageTemplate = SkinPreviewTemplates.Stage(PREVIEW_PIXEL_WIDTH, PREVIEW_PIXEL_HEIGHT);
        return page;
    }

    static void BuildPreview(UISkinStore page, SceneObject content)
    {
        // the room between the top row and the panel's top, whatever the window leaves of it (the banner's room at
        // the bottom takes a larger share of a small window): the picture keeps its shape inside, so the whole
        // turning board shows, smaller where the room is short
        var area = UIKit.Child(content, "Preview");
        var areaRect = UIRect.Of(area).FillParent();
        // On a full 1920 column the area is 1920 − 1120 − 12 − 180 = 608 high, just enough for the
        // 600 of the preview texture. Changing the panel's height moves this edge along with it.
        areaRect.OffsetMin = new Vector2(0, PanelSize.Y + PREVIEW_GAP);
        areaRect.OffsetMax = new Vector2(0, -PREVIEW_TOP);
        page.previewCanvasGroup = area.AddComponent<UIGroupOpacity>();
        // The preview is only for looking at, so the group lets presses through.
        page.previewCanvasGroup.BlocksInput = false;

        var background = UIKit.Image(area, "Background", UIArt.Rounded(UIStyle.RADIUS_LARGE), Color.White);
        background.Rect.OffsetMin = new Vector2(MARGIN, 0);
        background.Rect.OffsetMax = new Vector2(-MARGIN, 0);
        page.backgroundImage = background;

        // The flat picture and the 3D texture fill the same area, and both are made here; the
        // texture comes second and so lies on top when both show.
        var flat = UIKit.Child(area, "Preview Image");
        UIRect.Of(flat).FillParent();
        var flatImage = flat.AddComponent<UIImage>();
        flatImage.PreserveAspect = true;
        flatImage.ReceivesPointer = false;
        page.previewImage = flatImage;

        var solid = UIKit.Child(area, "Preview Texture");
        UIRect.Of(solid).FillParent();
        var solidImage = solid.AddComponent<UIImage>();
        // The stage's texture is 1080 × 600; in a shorter area it shrinks in both directions
        // instead of squashing the board.
        solidImage.PreserveAspect = true;
        solidImage.ReceivesPointer = false;
        page.previewRawImage = solidImage;
    }

    static void BuildPanel(UISkinStore page, SceneObject content)
    {
        var panel = UIKit.Panel(content, "Store Panel", UIStyle.Panel);
        // The panel is one corner radius taller than PanelSize and hangs that far below the
        // bottom, which puts its lower rounded corners out of the column and leaves 1120 above the
        // edge.
        panel.Rect.Place(Bottom, Bottom, new Vector2(0, -UIStyle.RADIUS_LARGE), PanelSize + new Vector2(0, UIStyle.RADIUS_LARGE));
        page.storeAnimatedPanelRect = panel.Rect;
        page.storePanelBackground = panel.Face;
        var body = UIKit.Child(panel.Root, "Body");
        var bodyRect = UIRect.Of(body).FillParent();
        // Takes the hidden strip off again, so the body is exactly PanelSize high and offsets from
        // its bottom count from the visible edge.
        bodyRect.OffsetMin = new Vector2(0, UIStyle.RADIUS_LARGE);

        var tabs = UIKit.Child(body, "Tabs");
        // Measured down from the body's top, the tabs take 36 to 148, the viewport 172 to 806 and
        // the scrollbar 832 to 850. The viewport, fade and scrollbar repeat this sum, so a change
        // here has to be carried through all of them.
        UIRect.Of(tabs).Place(Top, Top, new Vector2(0, -36), new Vector2(ViewportSize.X, TabSize.Y));
        var row = tabs.AddComponent<UILinearLayout>();
        row.Axis = UIAxis.Horizontal;
        row.Spacing = 20f;
        row.ChildAlignment = UIAlignment.MiddleCenter;
        page.tabContainer = tabs.Node;

        var viewport = UIKit.Child(body, "Products Scroll");
        UIRect.Of(viewport).Place(Top, Top, new Vector2(0, -36 - TabSize.Y - 24), ViewportSize);
        var scroll = viewport.AddComponent<UIScrollView>();
        scroll.Horizontal = true;
        scroll.Vertical = false;
        // the viewport takes drags and the wheel anywhere over it, between tiles too
        var catcher = viewport.AddComponent<UIImage>();
        catcher.Color = Color.Clear;
        // Two fields of the page hold the same scroll view, so a change made through one shows in
        // the other.
        page.productsScroll = scroll;
        page.scrollView = scroll;

        var gridObject = UIKit.Child(viewport, "Grid");
        var gridRect = UIRect.Of(gridObject);
        // Anchor and pivot are both at the left edge, so the grid grows to the right as columns
        // are added and the first column stays where the scroll begins.
        gridRect.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, ViewportSize);
        var layout = gridObject.AddComponent<UIGridLayout>();
        layout.CellSize = CellSize;
        layout.Spacing = new Vector2(CELL_SPACING, CELL_SPACING);
        layout.Padding = UIEdges.All(GRID_PADDING);
        // Two rows, filled down before across: tile 0 is at the top left, tile 1 under it, tile 2
        // at the top of the second column. Six tiles fill the viewport, and a seventh starts a
        // fourth column to scroll to.
        layout.Constraint = UIGridConstraint.FixedRowCount;
        layout.ConstraintCount = 2;
        layout.StartAxis = UIAxis.Vertical;
        scroll.Content = gridRect;
        var grid = gridObject.AddComponent<UISkinItemsGrid>();
        grid.gridLayourGroup = layout;
        page.storeGrid = grid;

        // a soft edge at the right of the grid: more tiles wait that way
        var fadeObject = UIKit.Child(body, "Scroll Fade");
        // Its pivot is its top right corner, put at half the viewport's width from the centre
        // (476), so its right edge meets the viewport's. It is a child of the body and not of the
        // grid, so it stays put while the tiles scroll.
        UIRect.Of(fadeObject).Place(Top, new Vector2(1f, 1f), new Vector2(ViewportSize.X * 0.5f, -36 - TabSize.Y - 24), new Vector2(70, ViewportSize.Y));
        var fade = fadeObject.AddComponent<UIImage>();
        // Without this the strip would take the presses and drags meant for the tiles under it.
        fade.ReceivesPointer = false;
        fade.Sprite = FadeSprite();
        page.scrollFadeImage = fade;

        var track = UIKit.Image(body, "Scrollbar", UIArt.Rounded(9), UIStyle.PanelInset);
        track.Rect.Place(Top, Top, new Vector2(0, -36 - TabSize.Y - 24 - ViewportSize.Y - 26), new Vector2(520, 18));
        var handle = UIKit.Image(track.Object, "Handle", UIArt.Rounded(9), UIStyle.Purple);
        var bar = track.Object.AddComponent<UIScrollbar>();
        bar.Handle = handle.Rect;
        bar.Follow(scroll);
        page.scrollbarHorizontal = bar;

        var coins = UIKit.Button(body, "Coins For Ads Button", UIStyle.Green, CoinsButtonSize);
        coins.Rect.Place(Bottom, Bottom, new Vector2(0, 44), CoinsButtonSize);
        coins.Look.playsButtonSound = false;
        UIKit.RewardedIcon(coins.Content, "Video", 96, UIStyle.TextLight, new Vector2(-CoinsButtonSize.X * 0.5f + 90, 2));
        var label = UIKit.Label(coins.Content, "Label", UISkinStore.COINS_FOR_ADS_PREFIX + "0", UIStyle.TEXT_BODY, UIStyle.TextLight);
        label.Wrap = true;
        // From the button's centre, the video icon spans −238 to −142 and the coin 140 to 240. The
        // insets of 150 keep the text between −130 and 130, clear of both.
        label.Rect.OffsetMin = new Vector2(150, 6);
        label.Rect.OffsetMax = new Vector2(-150, -6);
        var currency = UIKit.Icon(coins.Content, "Currency", UIIconType.Coin, 100, position: new Vector2(CoinsButtonSize.X * 0.5f - 90, 2));
        page.coinsForAdsButton = coins.Button;
        page.coinsForAdsText = label;
        page.coinsForAdsCurrencyImage = currency;
    }

    /// <summary>White from clear at its left edge to opaque at its right, tinted by the page with the panel colour.</summary>
    static UISprite? FadeSprite()
    {
        // With no graphics backend there is nothing to make a texture with, so the fade image is
        // left without a sprite.
        if (!Graphics.HasBackend) return null;
        const int w = 32, h = 4;
        var rgba = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // Four bytes a pixel, row after row: x = 2, y = 1 starts at (32 + 2) × 4 = 136.
                int i = (y * w + x) * 4;
                rgba[i] = rgba[i + 1] = rgba[i + 2] = 255;
                // t runs from exactly 0 in the first column to exactly 1 in the last, hence w − 1.
                // Squaring it keeps the left part faint: column 15 gets an alpha of 59, where a
                // straight ramp would give 123.
                float t = x / (float)(w - 1);
                rgba[i + 3] = (byte)(255 * t * t);
            }
        return new UISprite(Graphics.Backend.CreateTexture(w, h, rgba, smooth: true, mipmaps: false), name: "scroll fade");
    }

    /// <summary>
    /// The parts of one tab, with the caption left empty for the page to fill. Copies start
    /// inactive, so they can be filled before they are shown and have to be switched on.
    /// </summary>
    public static SceneObjectTemplate TabTemplate() => new(TAB_TEMPLATE_NAME, root =>
    {
        UIRect.Of(root).Place(Centre, Centre, Vector2.Zero, TabSize);
        var button = root.AddComponent<UIButton>();
        button.PressedScale = 0.96f;
        // White leaves the colours as they are, so a disabled tab is not greyed by the button; its
        // look comes from the two masks.
        button.DisabledTint = Color.White;
        // The back is the graphic that takes the press for the whole tab, and the one the button
        // tints.
        var back = UIKit.Image(root, "Back", UIArt.Rounded(UIStyle.RADIUS_MEDIUM), UIStyle.Purple, receivesPointer: true);
        button.TargetGraphic = back;
        var disabled = UIKit.Image(root, "Disabled Mask", UIArt.Rounded(UIStyle.RADIUS_MEDIUM), Color.Black.WithAlpha(0.12f));
        var label = UIKit.Label(root, "Caption", "", UIStyle.TEXT_BODY, UIStyle.TextLight);
        label.Rect.OffsetMin = new Vector2(UIStyle.RADIUS_MEDIUM * 0.5f, 10);
        label.Rect.OffsetMax = new Vector2(-UIStyle.RADIUS_MEDIUM * 0.5f, -6);
        var enabled = UIKit.Image(root, "Enabled Mask", UIArt.Rounded(5), UIStyle.TextLight);
        enabled.Rect.Place(Bottom, Bottom, new Vector2(0, 12), new Vector2(TabSize.X * 0.4f, 10));
        var tab = root.AddComponent<UISkinStoreTab>();
        tab.button = button;
        tab.backImage = back;
        tab.text = label;
        tab.enabledMask = enabled;
        tab.disabledMask = disabled;
    }, startsActive: false);

    /// <summary>
    /// The parts of one tile, made from back to front: outline, shadow, mask, picture, lock, price.
    /// Later parts cover earlier ones, so changing the order changes what can be seen. Copies start
    /// inactive, as with the tabs.
    /// </summary>
    public static SceneObjectTemplate ItemTemplate() => new(ITEM_TEMPLATE_NAME, root =>
    {
        UIRect.Of(root).Place(Centre, Centre, Vector2.Zero, CellSize);
        var button = root.AddComponent<UIButton>();
        button.PressedScale = 0.95f;
        button.DisabledTint = Color.White;
        button.PressedTint = new Color(0.9f, 0.9f, 0.92f);

        var outline = UIKit.Image(root, "Selection Outline", UIArt.Rounded(UIStyle.RADIUS_MEDIUM + 10), UIStyle.Green);
        // The outline is stretched over the tile and 20 larger in all, so a ring of 10 shows
        // around the mask; its corner radius is 10 larger too, which keeps the ring even round the
        // corners.
        outline.Rect.SizeDelta = new Vector2(20, 20);
        var shadow = UIKit.Shadow(root, UIStyle.RADIUS_MEDIUM, UIStyle.SHADOW_BLUR, UIStyle.ShadowOffset);
        shadow.ReceivesPointer = false;
        // The mask takes the press for the tile, while the picture and shadow are told not to
        // receive the pointer.
        var mask = UIKit.Image(root, "Product Mask", UIArt.Rounded(UIStyle.RADIUS_MEDIUM), UIStyle.PanelInset, receivesPointer: true);
        button.TargetGraphic = mask;

        var pictureObject = UIKit.Child(root, "Product Image");
        var pictureRect = UIRect.Of(pictureObject).FillParent();
        pictureRect.OffsetMin = new Vector2(16, 16);
        pictureRect.OffsetMax = new Vector2(-16, -16);
        var picture = pictureObject.AddComponent<UIImage>();
        picture.PreserveAspect = true;
        picture.ReceivesPointer = false;

        var placeholder = UIKit.Icon(root, "Placeholder", UIIconType.Lock, 110, UIStyle.Grey, new Vector2(0, 20));

        var priceSize = new Vector2(210, 78);
        // A radius of half the height makes the ends round. The background is inset by 5 and its
        // radius is 5 smaller (34 against 39), so the rim is equally wide all the way round.
        var price = UIKit.Image(root, "Cost Outline", UIArt.Rounded(priceSize.Y * 0.5f), UIStyle.TextLight);
        price.Rect.Place(Bottom, Bottom, new Vector2(0, 12), priceSize);
        var priceBack = UIKit.Image(price.Object, "Cost Background", UIArt.Rounded(priceSize.Y * 0.5f - 5), UIStyle.Orange);
        priceBack.Rect.OffsetMin = new Vector2(5, 5);
        priceBack.Rect.OffsetMax = new Vector2(-5, -5);
        var icon = UIKit.Icon(price.Object, "Currency", UIIconType.Coin, 64, position: new Vector2(-priceSize.X * 0.5f + 40, 0));
        var text = UIKit.Label(price.Object, "Cost", "0", UIStyle.TEXT_BODY, UIStyle.TextLight);
        // The coin spans 8 to 72 from the left edge of the price, so the text starts at 74 and has
        // 120 of the 210 to itself.
        text.Rect.OffsetMin = new Vector2(74, 4);
        text.Rect.OffsetMax = new Vector2(-16, -4);

        var item = root.AddComponent<UISkinItem>();
        item.button = button;
        item.productImage = picture;
        item.productMaskImage = mask;
        item.costOutline = price;
        item.costBackground = priceBack;
        item.currencyImage = icon;
        item.costText = text;
        item.selectionOutlineImage = outline;
        item.placeholderImage = placeholder;
        // Both price colours are stored on the tile so that it can switch between them; the text
        // itself starts in the available one.
        item.availableCostColor = UIStyle.TextLight;
        item.notAvailableCostColor = Color.Hex("#8E1B2B");
    }, startsActive: false);
}
