/*
 * Builds the power-up bar inside a container the game page supplies, and prepares its two popups
 * without creating them. Build adds the row and PUUIController, then gives the controller a
 * template for the buttons and two delegates for the panels, so buttons and popups come into being
 * only when the controller asks. BuildButton makes every visual state of a button at once and
 * leaves the switching to PUUIBehavior. Both panels share one layer and pass through InColumn, and
 * both are returned closed. Prices, amounts and clicks are handled by the components that receive
 * the references.
 */
using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.UI;

namespace Korvanex;

/// <summary>
/// The power-up bar in the room the game page leaves for it (along the bottom, or standing beside the board in a
/// wide window: the page's layout turns its row), the message floated over it, and its two popups (purchase and
/// unlock) on a layer over the game page. Built with the UI kit.
/// </summary>
public static class PowerUpsBarBuilder
{
    public const string PURCHASE_TITLE = "GET MORE";
    public const string UNLOCK_TITLE = "NEW BOOSTER!";
    public const string UNLOCK_BUTTON_TEXT = "GOT IT";
    public const string NO_THANKS_TEXT = "NO, THANKS";
    public const string VIDEO_TEXT = "FREE";
    /// <summary>The popups' layer: over the game page, under pages opened over it.</summary>
    public const int POPUP_SORT_ORDER = 55;

    public const float BUTTON_SIZE = 200f;
    public const float BUTTON_SPACING = 36f;
    /// <summary>
    /// Side of a corner badge; half of it serves as the corner radius, which makes the badge round.
    /// </summary>
    const float BADGE = 76f;
    static readonly Vector2 Centre = new(0.5f, 0.5f), Top = new(0.5f, 1f), TopRight = new(1f, 1f), Bottom = new(0.5f, 0f);
    static readonly Color Outline = UIStyle.Green;
    static readonly Color LockShade = Color.Hex("#3D3560").WithAlpha(0.72f);
    static readonly Color BusyShade = Color.Hex("#3D3560").WithAlpha(0.35f);
    static readonly Color FreezeFill = Color.Hex("#7FD3F0").WithAlpha(0.85f);

    /// <summary>
    /// The container must already have its place in the page, as the row only fills it. The bar's
    /// controller goes on the container's own object, while the popups go under pageObject, so the
    /// bar's shape has no effect on them.
    /// </summary>
    public static PUUIController Build(UIGame page, UIRect container, SceneObject pageObject)
    {
        var barObject = container.Object;
        var row = UIKit.Child(barObject, "Buttons");
        UIRect.Of(row).FillParent();
        var layout = row.AddComponent<UILinearLayout>();
        // Only the starting direction; the page can turn the row later.
        layout.Axis = UIAxis.Horizontal;
        layout.Spacing = BUTTON_SPACING;
        layout.ChildAlignment = UIAlignment.MiddleCenter;

        var bar = barObject.AddComponent<PUUIController>();
        bar.containerTransform = UIRect.Of(row);
        // BuildButton runs once for each button the template makes, on that button's own new
        // object.
        bar.itemTemplate = new SceneObjectTemplate("Power Up Button", BuildButton);

        // over the bar's top edge, whether the bar lies along the bottom or stands beside the board
        var top = UIKit.Child(barObject, "Floating Message Anchor");
        // A point of zero size in the middle of the top edge. The message is measured from it and
        // so keeps its distance at any bar size: centred 60 above and 90 high, it covers 15 to 105
        // over the edge.
        UIRect.Of(top).Place(Top, Centre, Vector2.Zero, Vector2.Zero);
        var floating = UIKit.Placed(top, "Floating Message", new Vector2(0, 60), new Vector2(900, 90));
        bar.floatingTextRectTransform = UIRect.Of(floating);
        var message = UIKit.Label(floating, "Text", "", UIStyle.TEXT_BUTTON, UIStyle.TextLight);
        // Keeps the font at its set size, whatever the length of the message.
        message.AutoSize = false;
        bar.floatingText = message;
        bar.floatingTextDelay = 1.2f;
        bar.floatingTextEasing = Ease.Type.SineOut;

        var popups = UIKit.Child(pageObject, "Power Up Popups");
        UIRect.Of(popups).FillParent();
        var layer = popups.AddComponent<UILayer>();
        // The root's order plus 55 gives 155, the same sum AddPage makes for a page, so this
        // number can be compared directly with the pages' sort orders.
        layer.SortOrder = PageLayout.UI_ROOT_SORT_ORDER + POPUP_SORT_ORDER;
        // The fitter sits on the UI root, the page's parent. Without a parent or a fitter this is
        // null, and the unlock panel is then built without being registered.
        var fitter = pageObject.Node.Parent?.Object.GetComponent<NotchSaveArea>();
        // Each call builds a whole new panel, so the caller has to keep the result and not ask
        // again. The purchase panel takes no fitter: it carries its column in safeAreaTransform,
        // while the unlock panel registers its column as it is built.
        bar.purchasePanelBuilder = () => BuildPurchasePanel(popups);
        bar.unlockPanelBuilder = () => BuildUnlockPanel(popups, fitter);
        page.powerUpsUIController = bar;
        return bar;
    }

    /// <summary>
    /// Drawing order, from the back: the outline, the button's face, the default elements, the
    /// lock. The lock is a sibling of the default elements and not their child, so either can be
    /// hidden without the other.
    /// </summary>
    static void BuildButton(SceneObject o)
    {
        UIRect.Of(o).SizeDelta = new Vector2(BUTTON_SIZE, BUTTON_SIZE);
        var kit = UIKit.Button(o, "Button", UIStyle.Panel, new Vector2(BUTTON_SIZE, BUTTON_SIZE), UIStyle.RADIUS_LARGE * 0.75f);
        kit.Rect.FillParent();
        kit.Look.playsButtonSound = false;

        // the armed outline: a green plate a little larger than the button, drawn under it
        var outline = UIKit.Image(kit.Root, "Selected Outline", UIArt.Rounded(UIStyle.RADIUS_LARGE), Outline);
        // Negative insets push the plate out by 14 on each side, 228 against the button's 200, so
        // a green border shows around it.
        outline.Rect.OffsetMin = new Vector2(-14, -14);
        outline.Rect.OffsetMax = new Vector2(14, 14);
        // Added after the kit's own parts, it would cover the button; as first sibling it draws
        // beneath them.
        outline.Node.SetAsFirstSibling();

        var content = kit.Content;
        var normal = UIKit.Child(content, "Default");
        UIRect.Of(normal).FillParent();
        var tint = UIKit.Image(normal, "Background", UIArt.Rounded(UIStyle.RADIUS_MEDIUM), Color.White);
        // An inset of 18 leaves a square of 164. The busy shade and the timer's fill repeat the
        // same inset to lie exactly over this tint, so change all three together.
        tint.Rect.OffsetMin = new Vector2(18, 18);
        tint.Rect.OffsetMax = new Vector2(-18, -18);
        var icon = UIKit.Icon(normal, "Icon", UIIconType.Plus, 128);
        // the busy shade goes over the icon and under the freeze's seconds
        var busyImage = UIKit.Image(normal, "Busy", UIArt.Rounded(UIStyle.RADIUS_MEDIUM), BusyShade);
        busyImage.Rect.OffsetMin = new Vector2(18, 18);
        busyImage.Rect.OffsetMax = new Vector2(-18, -18);
        var busy = busyImage.Object;

        var timer = UIKit.Child(normal, "Timer");
        UIRect.Of(timer).FillParent();
        var timerFill = UIKit.Image(timer, "Fill", UIArt.Rounded(UIStyle.RADIUS_MEDIUM), FreezeFill);
        timerFill.Rect.OffsetMin = new Vector2(18, 18);
        timerFill.Rect.OffsetMax = new Vector2(-18, -18);
        // As a filled image it shows only the FillAmount share of its height: at 0.25, 41 of the
        // 164. It starts full.
        timerFill.Type = UIImageType.Filled;
        timerFill.FillMethod = UIFillMethod.Vertical;
        timerFill.FillAmount = 1f;
        var timerText = UIKit.Label(timer, "Seconds", "10", UIStyle.TEXT_TITLE, UIStyle.TextLight);

        // The amount and purchase badges share one spot, so only one can be read at a time, and
        // Purchase, created later, lies on top. Both are still on here; the behaviour gets each
        // object on its own to switch.
        var amount = Badge(normal, "Amount", UIStyle.Red);
        var amountText = UIKit.Label(amount, "Text", "0", UIStyle.TEXT_BODY, UIStyle.TextLight);
        amountText.Rect.OffsetMin = new Vector2(6, 4);
        amountText.Rect.OffsetMax = new Vector2(-6, -2);
        var purchase = Badge(normal, "Purchase", UIStyle.Green);
        UIKit.Icon(purchase, "Plus", UIIconType.Plus, BADGE * 0.6f, UIStyle.TextLight);

        // Fills the whole content without the 18 inset, so the shade also reaches past the tint's
        // edge.
        var locked = UIKit.Child(content, "Lock");
        UIRect.Of(locked).FillParent();
        UIKit.Image(locked, "Shade", UIArt.Rounded(UIStyle.RADIUS_MEDIUM), LockShade);
        UIKit.Icon(locked, "Icon", UIIconType.Lock, 88, UIStyle.TextLight, new Vector2(0, 26));
        var lockText = UIKit.Label(locked, "Level", "LEVEL 1", UIStyle.TEXT_CAPTION, UIStyle.TextLight);
        // Pinned to the bottom edge, 30 up, and 200 - 24 = 176 wide so the level text stays within
        // the shade.
        lockText.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 30), new Vector2(BUTTON_SIZE - 24, 50));

        var behavior = o.AddComponent<PUUIBehavior>();
        behavior.backgroundImage = tint;
        behavior.iconImage = icon;
        behavior.defaultElementsObjects = normal;
        behavior.amountContainerObject = amount;
        behavior.amountText = amountText;
        behavior.amountPurchaseObject = purchase;
        behavior.busyStateVisualsObject = busy;
        behavior.selectedOutlineObject = outline.Object;
        behavior.timerObject = timer;
        behavior.timerText = timerText;
        behavior.timerBackground = timerFill;
        behavior.lockStateObject = locked;
        behavior.lockText = lockText;
        // The extra states are switched off once their references are stored, which leaves the
        // look of an unlocked button that is neither armed, busy nor counting down.
        busy.SetActive(false);
        outline.Object.SetActive(false);
        timer.SetActive(false);
        locked.SetActive(false);
        // the button takes the press on the kit's root; the behaviour listens to it
        behavior.button = kit.Button;
    }

    /// <summary>
    /// Centred 14 in from the parent's top right corner on both axes. With a half size of 38 the
    /// badge stands 24 out past the edges.
    /// </summary>
    static SceneObject Badge(SceneObject parent, string name, Color color)
    {
        var badge = UIKit.Child(parent, name);
        UIRect.Of(badge).Place(TopRight, Centre, new Vector2(-14, -14), new Vector2(BADGE, BADGE));
        UIKit.Image(badge, "Face", UIArt.Rounded(BADGE * 0.5f), color);
        return badge;
    }

    /// <summary>
    /// The dim covers the whole window; the panel stands in a portrait column of its own, so it keeps its shape in a
    /// landscape window.
    /// </summary>
    static UIRect InColumn(UIKitPopup popup)
    {
        // Created after the popup's own parts, so the column and the panel moved into it draw over
        // the dim, which stays on the root and keeps the full window. The rect is returned because
        // each caller passes it on for fitting.
        var column = UIKit.Child(popup.Root, "Safe Area");
        var rect = UIRect.Of(column).FillParent();
        popup.Panel.Root.Node.SetParent(column.Node, keepWorldPosition: false);
        return rect;
    }

    static PUUIPurchasePanel BuildPurchasePanel(SceneObject popups)
    {
        // The body is laid out from its centre, with y upward: preview at 330, text at 85, balance
        // at -80, offer button at -270, refusal at -450. Moving one part means checking its
        // neighbours.
        var popup = UIKit.Popup(popups, "Purchase Panel", PURCHASE_TITLE, new Vector2(900, 1260));
        var columnRect = InColumn(popup);
        var body = popup.Body;

        var preview = UIKit.Placed(body, "Preview", new Vector2(0, 330), new Vector2(300, 300));
        UIKit.Image(preview, "Disc", UIArt.Rounded(150), UIStyle.PanelInset);
        var previewIcon = UIKit.Icon(preview, "Icon", UIIconType.Plus, 230);
        var amount = UIKit.Label(preview, "Amount", "x1", UIStyle.TEXT_TITLE, UIStyle.Ink);
        amount.Rect.Place(new Vector2(1f, 0f), Centre, new Vector2(40, 30), new Vector2(200, 110));

        var description = UIKit.Label(body, "Description", "", UIStyle.TEXT_BODY, UIStyle.InkSoft, bold: false);
        // Covers 0 to 170, just below the preview, which ends at 330 - 150 = 180.
        description.Rect.Place(Centre, Centre, new Vector2(0, 85), new Vector2(760, 170));
        // Long text breaks into lines at a fixed font size, so the 760 by 170 box is all the room
        // a description has.
        description.Wrap = true;
        description.AutoSize = false;

        var buy = UIKit.Button(body, "Purchase Button", UIStyle.Green, new Vector2(560, UIStyle.BUTTON_HEIGHT_LARGE));
        buy.Rect.AnchoredPosition = new Vector2(0, -270);
        var coin = UIKit.Icon(buy.Content, "Currency", UIIconType.Coin, 110, position: new Vector2(-70, 4));
        var price = UIKit.Label(buy.Content, "Price", "0", UIStyle.TEXT_BUTTON, UIStyle.TextLight);
        // The coin's centre is at 280 - 70 = 210 and its right edge at 265, so the price starts 30
        // after it. Aligned left, it grows away from the coin, with 560 - 295 - 40 = 225 of room.
        price.Rect.OffsetMin = new Vector2(295, 0);
        price.Rect.OffsetMax = new Vector2(-40, 0);
        price.Alignment = UIAlignment.MiddleLeft;

        var video = UIKit.Button(body, "Video Button", UIStyle.Purple, new Vector2(560, UIStyle.BUTTON_HEIGHT_LARGE));
        // The same place and size as the buy button: the two are alternatives, and the panel gets
        // both to show the one that applies. Neither is hidden here.
        video.Rect.AnchoredPosition = new Vector2(0, -270);
        UIKit.RewardedIcon(video.Content, "Play", 110, UIStyle.TextLight, new Vector2(-85, 4));
        var free = UIKit.Label(video.Content, "Text", VIDEO_TEXT, UIStyle.TEXT_BUTTON, UIStyle.TextLight);
        // The same 30 gap as for the price: the video icon ends at 280 - 85 + 55 = 250.
        free.Rect.OffsetMin = new Vector2(280, 0);
        free.Rect.OffsetMax = new Vector2(-40, 0);
        free.Alignment = UIAlignment.MiddleLeft;

        var noThanks = UIKit.TextButton(body, "No Thanks Button", NO_THANKS_TEXT, UIStyle.Grey, new Vector2(460, UIStyle.BUTTON_HEIGHT), UIStyle.TEXT_BODY);
        noThanks.Rect.AnchoredPosition = new Vector2(0, -450);

        // the balance the price is paid from, between the offer and its buttons
        var balance = WidgetTemplates.CoinCounter(body, "Balance");
        UIRect.Of(balance.Object).Place(Centre, Centre, new Vector2(0, -80), WidgetTemplates.CoinCounterSize);

        var panel = popup.Root.AddComponent<PUUIPurchasePanel>();
        // The popup's root and not just its panel, so hiding it takes the dim away too.
        panel.powerUpPurchasePanel = popup.Root;
        panel.safeAreaTransform = columnRect;
        panel.powerUpPurchasePreview = previewIcon;
        panel.powerUpPurchaseAmountText = amount;
        panel.powerUpPurchaseDescriptionText = description;
        panel.powerUpPurchasePriceText = price;
        panel.powerUpPurchaseIcon = coin;
        panel.smallCloseButton = popup.CloseButton.Button;
        // Two ways to refuse: the corner cross goes in as the small close button, this one as the
        // big one.
        panel.bigCloseButton = noThanks.Button;
        panel.purchaseButton = buy.Button;
        panel.purchaseRVButton = video.Button;
        panel.currencyPanel = balance;
        // the panel's own code plays the press sound for the buy and video buttons
        buy.Look.playsButtonSound = false;
        video.Look.playsButtonSound = false;
        popup.Root.SetActive(false);
        return panel;
    }

    static PUUIUnlockPanel BuildUnlockPanel(SceneObject popups, NotchSaveArea? fitter)
    {
        var popup = UIKit.Popup(popups, "Unlock Panel", UNLOCK_TITLE, new Vector2(900, 1000));
        var columnRect = InColumn(popup);
        // Builds a new array with the column at its end, so the columns registered before stay in.
        // It has to happen here because the panel may be created long after the pages registered
        // theirs.
        if (fitter is not null) fitter.safePanels = [.. fitter.safePanels, columnRect];
        // Hides the kit's corner cross; the panel is given only the button at the bottom for
        // closing.
        popup.CloseButton.Root.SetActive(false);
        var body = popup.Body;

        var preview = UIKit.Placed(body, "Preview", new Vector2(0, 220), new Vector2(320, 320));
        UIKit.Image(preview, "Disc", UIArt.Rounded(160), UIStyle.PanelInset);
        var icon = UIKit.Icon(preview, "Icon", UIIconType.Plus, 250);

        var description = UIKit.Label(body, "Description", "", UIStyle.TEXT_BODY, UIStyle.InkSoft, bold: false);
        // Covers -170 to 30, which leaves 30 below the preview's edge at 220 - 160 = 60.
        description.Rect.Place(Centre, Centre, new Vector2(0, -70), new Vector2(760, 200));
        description.Wrap = true;
        description.AutoSize = false;

        var ok = UIKit.TextButton(body, "Close Button", UNLOCK_BUTTON_TEXT, UIStyle.Green, new Vector2(500, UIStyle.BUTTON_HEIGHT_LARGE));
        ok.Rect.AnchoredPosition = new Vector2(0, -290);
        ok.Look.playsButtonSound = false;

        var panel = popup.Root.AddComponent<PUUIUnlockPanel>();
        panel.powerUpPanel = popup.Root;
        panel.powerUpPurchasePreview = icon;
        panel.powerUpPurchaseDescriptionText = description;
        panel.closeButton = ok.Button;
        // Returned closed, like the purchase panel; whoever asked for it has to open it.
        popup.Root.SetActive(false);
        return panel;
    }
}
