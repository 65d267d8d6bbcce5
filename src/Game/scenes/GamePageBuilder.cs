using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.UI;

namespace Korvanex;

/// <summary>
/// The game screen's hierarchy, on the 1080×1920 reference in the portrait safe column: the corner buttons, the level
/// label with the stage dots and the countdown under it, the no-more-moves banner, the stage-complete fade over the
/// whole window and the replay popup on a layer of its own, the coin balance under the replay button, the power-up
/// bar at the bottom and a place for the tutorial message box. Each element's place in a wide window (a column on
/// each side of the board, 1440 units tall) is given to the page's <see cref="GameScreenLayout"/> beside it. Looks
/// and buttons come from the UI kit.
/// </summary>
public static class GamePageBuilder
{
    public const string PAGE_NAME = "Game Page";
    /// <summary>
    /// Sorts against the other layers: the level label at 15 and the replay popup at 60 draw above
    /// this page, so raising it past either would cover them.
    /// </summary>
    public const int PAGE_SORT_ORDER = 10;
    public const string LEVEL_LABEL_NAME = "Level Label";
    /// <summary>Over the game page and the main menu, under every page opened over them.</summary>
    public const int LEVEL_LABEL_SORT_ORDER = 15;
    /// <summary>The replay popup's layer, over the game page and under the pages opened over it.</summary>
    public const int REPLAY_POPUP_SORT_ORDER = 60;
    public const string NO_MORE_MOVES_TEXT = "No more moves!";
    public const string STAGE_COMPLETE_TEXT = "Stage complete!";
    public const string REPLAY_TITLE = "Replay stage";
    public const string REPLAY_BODY = "Start this stage over?";
    public const string REPLAY_VIDEO_TEXT = "Watch video";

    public const string WIDE_AREA_NAME = "Wide Area";
    public const string HINT_SLOT_NAME = "Hint Slot";

    const float MARGIN = 36f;
    const float CORNER_BUTTON = 150f, CORNER_GAP = 24f;
    const float COUNTDOWN_Y = 230f, COUNTDOWN_HEIGHT = 100f;
    const float COINS_SCALE = 0.65f;
    // the wide layout's columns, from the top of the window (1440 units tall)
    const float WIDE_LABEL_Y = 230f, WIDE_STAGES_Y = 370f, WIDE_COUNTDOWN_Y = 450f, WIDE_COINS_Y = 600f;
    const float WIDE_BAR_WIDTH = 240f;
    /// <summary>Four power-up buttons with their spacing, stood up beside the board.</summary>
    const float WIDE_BAR_BUTTONS = 4 * PowerUpsBarBuilder.BUTTON_SIZE + 3 * PowerUpsBarBuilder.BUTTON_SPACING;
    static readonly Vector2 CornerSize = new(CORNER_BUTTON, CORNER_BUTTON);
    static readonly Vector2 Top = new(0.5f, 1f), TopLeft = new(0f, 1f), TopRight = new(1f, 1f), Bottom = new(0.5f, 0f), Centre = new(0.5f, 0.5f);

    public static UIGame Build(UIController root)
    {
        var page = PageLayout.AddPage<UIGame>(root, PAGE_NAME, PAGE_SORT_ORDER);
        page.Object.AddComponent<WideLayerScaler>();
        var safe = PageLayout.AddSafeArea(page);
        page.safeAreaRectTransform = safe;
        var content = safe.Object;
        var layout = BuildWideArea(page);
        var wide = layout.wideArea!;
        var left = layout.leftColumn!;
        var right = layout.rightColumn!;

        page.exitButton = CornerButton(content, "Exit Button", TopLeft, new Vector2(MARGIN, -MARGIN), UIIconType.Pause);
        page.replayButton = CornerButton(content, "Replay Button", TopRight, new Vector2(-MARGIN, -MARGIN), UIIconType.Replay);
        layout.Add(page.exitButton.Rect, UIPlacement.At(left, TopLeft, TopLeft, new Vector2(MARGIN, -MARGIN), CornerSize));
        layout.Add(page.replayButton.Rect, UIPlacement.At(right, TopRight, TopRight, new Vector2(-MARGIN, -MARGIN), CornerSize));
        // a free place for one more button: under pause, level with the countdown, in the portrait column (the
        // level label leaves no room beside replay there); beside replay in a wide window
        page.hintSlot = Container(content, HINT_SLOT_NAME, TopLeft, new Vector2(MARGIN, -(COUNTDOWN_Y + COUNTDOWN_HEIGHT * 0.5f - CORNER_BUTTON * 0.5f)), CornerSize);
        layout.Add(page.hintSlot, UIPlacement.At(right, TopRight, TopRight, new Vector2(-(MARGIN + CORNER_BUTTON + CORNER_GAP), -MARGIN), CornerSize));
        HintButtonBuilder.Build(page, page.replayButton, page.hintSlot!);

        var labelColumn = LevelLabelColumn(root, out var labelScaler);
        var label = Child(labelColumn, "Level Number");
        UIRect.Of(label).Place(Top, Top, new Vector2(0, -46), new Vector2(640, 110));
        var labelText = Text(label, "LEVEL 1", UIStyle.TEXT_TITLE, UIStyle.Ink, bold: true);
        labelText.CharacterSpacing = 4f;
        page.levelNumberText = label.AddComponent<UILevelNumberText>();
        // out of sight until a page pops it in
        labelText.Enabled = false;
        label.Node.LocalScale = Vector3.Zero;
        layout.FollowLabel(UIRect.Of(label));
        layout.levelLabelSlot = Container(left.Object, "Level Label Slot", Top, new Vector2(0, -WIDE_LABEL_Y), new Vector2(640, 110));
        layout.labelScaler = labelScaler;

        BuildStageDots(page, content);
        layout.Add(UIRect.Of(page.stagePanel.containerTransform!.Object),
            new UIPlacement(left, new Vector2(0f, 1f), new Vector2(1f, 1f), Top, new Vector2(0, -WIDE_STAGES_Y), new Vector2(0, 44), Vector3.One));
        page.gameplayTimer = BuildCountdown(content);
        layout.Add(UIRect.Of(page.gameplayTimer.Object), UIPlacement.At(left, Top, Top, new Vector2(0, -WIDE_COUNTDOWN_Y), new Vector2(300, COUNTDOWN_HEIGHT)));

        // under the replay button, level with the countdown and right of it: clear of the label, the dots and the
        // corner buttons; the menu's counter at a smaller scale, so it leaves the countdown room
        var coinsSize = WidgetTemplates.CoinCounterSize * COINS_SCALE;
        page.coinsPanelContainer = Container(content, "Coins Panel Container", TopRight, new Vector2(-MARGIN, -(COUNTDOWN_Y + COUNTDOWN_HEIGHT * 0.5f - coinsSize.Y * 0.5f)), coinsSize);
        page.coinsPanel = WidgetTemplates.CoinCounter(page.coinsPanelContainer.Object);
        page.coinsPanel.Node.LocalScale = new Vector3(COINS_SCALE, COINS_SCALE, 1f);
        // a wide window has room for the menu's own size, under the countdown
        layout.Add(page.coinsPanelContainer, UIPlacement.At(left, Top, Top, new Vector2(0, -WIDE_COINS_Y), WidgetTemplates.CoinCounterSize));
        layout.Add(UIRect.Of(page.coinsPanel.Object), UIPlacement.Of(UIRect.Of(page.coinsPanel.Object)).WithScale(1f));

        page.messageBoxContainer = Container(content, "Message Box", Bottom, new Vector2(0, 330), new Vector2(960, 300));
        page.powerUpsBarContainer = Container(content, "Power Ups Bar", Bottom, new Vector2(0, 40), new Vector2(1000, 240));
        PowerUpsBarBuilder.Build(page, page.powerUpsBarContainer, page.Object);
        layout.powerUpsRow = page.powerUpsBarContainer.Object.GetComponentInChildren<UILinearLayout>();
        // a column beside the board, from under the corner buttons down to the bottom margin, its buttons in the middle
        float barTop = MARGIN + CORNER_BUTTON + MARGIN;
        layout.Add(page.powerUpsBarContainer, new UIPlacement(right, Bottom, Top, Centre, new Vector2(0, (MARGIN - barTop) * 0.5f),
            new Vector2(WIDE_BAR_WIDTH, -(MARGIN + barTop)), Vector3.One));
        // the spent booster's message floats up from over the top button
        if (page.powerUpsUIController?.floatingTextRectTransform?.ParentRect is { } floatingAnchor)
            layout.Add(floatingAnchor, UIPlacement.At(page.powerUpsBarContainer, Centre, Centre, new Vector2(0, WIDE_BAR_BUTTONS * 0.5f), Vector2.Zero));

        page.noMoreMovesIndicator = BuildNoMoreMoves(content);
        layout.Add(UIRect.Of(page.noMoreMovesIndicator.Object), UIPlacement.At(wide, Bottom, Bottom, new Vector2(0, 40), new Vector2(820, 150)));
        page.stageCompletePopup = BuildStageComplete(page.Object);
        page.replayPopupBehavior = BuildReplayPopup(page.Object);

        page.devOverlay = Child(content, "Dev Overlay");
        UIRect.Of(page.devOverlay).FillParent();
        layout.Add(UIRect.Of(page.devOverlay), new UIPlacement(wide, Vector2.Zero, Vector2.One, Centre, Vector2.Zero, Vector2.Zero, Vector3.One));
        page.layout = layout;
        return page;
    }

    /// <summary>
    /// The wide layout's area over the whole window (not a column: the fitter leaves it alone) and the two columns
    /// beside the board, which the page's layout keeps fitted to the board camera.
    /// </summary>
    static GameScreenLayout BuildWideArea(UIGame page)
    {
        var layout = page.Object.AddComponent<GameScreenLayout>();
        var area = UIRect.Of(Child(page.Object, WIDE_AREA_NAME)).FillParent();
        layout.wideArea = area;
        layout.leftColumn = UIRect.Of(Child(area.Object, "Left Column"));
        layout.leftColumn.SetAnchors(Vector2.Zero, new Vector2(0f, 1f));
        layout.leftColumn.Pivot = new Vector2(0f, 0.5f);
        layout.rightColumn = UIRect.Of(Child(area.Object, "Right Column"));
        layout.rightColumn.SetAnchors(new Vector2(1f, 0f), Vector2.One);
        layout.rightColumn.Pivot = new Vector2(1f, 0.5f);
        return layout;
    }

    /// <summary>
    /// The level label is shared by the game page and the main menu, so it stands on a layer of its own under the
    /// root, over both pages, in a safe column of its own; it shows only while one of them has popped it in.
    /// </summary>
    static SceneObject LevelLabelColumn(UIController root, out WideLayerScaler scaler)
    {
        var o = new SceneObject(LEVEL_LABEL_NAME);
        o.Node.SetParent(root.Node, keepWorldPosition: false);
        var layer = o.AddComponent<UILayer>();
        layer.SortOrder = PageLayout.UI_ROOT_SORT_ORDER + LEVEL_LABEL_SORT_ORDER;
        layer.ReceivesInput = false;
        // as large as the game screen's text while the wide game screen shows it
        scaler = o.AddComponent<WideLayerScaler>();
        scaler.driven = true;
        var column = UIRect.Of(Child(o, "Safe Area")).FillParent();
        if (root.Object.GetComponent<NotchSaveArea>() is { } fitter) fitter.safePanels = [.. fitter.safePanels, column];
        return column.Object;
    }

    /// <summary>A light square button with a purple icon; the page plays the button sound itself.</summary>
    static UIButton CornerButton(SceneObject parent, string name, Vector2 corner, Vector2 position, UIIconType icon)
    {
        var b = UIKit.Button(parent, name, UIStyle.Panel, new Vector2(CORNER_BUTTON, CORNER_BUTTON));
        b.Rect.Place(corner, corner, position, new Vector2(CORNER_BUTTON, CORNER_BUTTON));
        b.Look.playsButtonSound = false;
        b.Icon = UIKit.Icon(b.Content, "Icon", icon, 92, UIStyle.Purple, new Vector2(0, 2));
        return b.Button;
    }

    static void BuildStageDots(UIGame page, SceneObject content)
    {
        var row = Child(content, "Stages");
        UIRect.Of(row).Place(Top, Top, new Vector2(0, -166), new Vector2(900, 44));
        var layout = row.AddComponent<UILinearLayout>();
        layout.Axis = UIAxis.Horizontal;
        layout.ChildAlignment = UIAlignment.MiddleCenter;
        page.stagePanel.containerTransform = row.Node;
        page.stagePanel.stageTemplate = new SceneObjectTemplate("Stage Dot", dot =>
        {
            UIRect.Of(dot).SizeDelta = new Vector2(44, 44);
            UIKit.Image(dot, "Ring", UIArt.Rounded(22), UIStyle.Panel);
            var centre = Child(dot, "Centre");
            UIRect.Of(centre).Place(Centre, Centre, Vector2.Zero, new Vector2(28, 28));
            var behaviour = dot.AddComponent<StageBehavior>();
            behaviour.centerImage = UIKit.Image(centre, "Fill", UIArt.Rounded(14), UIStyle.PanelLip);
            behaviour.defaultColor = UIStyle.PanelLip;
            behaviour.activeColor = UIStyle.Orange;
        });
        page.stagePanel.spacerTemplate = new SceneObjectTemplate("Stage Spacer", spacer =>
        {
            UIRect.Of(spacer).SizeDelta = new Vector2(56, 44);
            var bar = Child(spacer, "Bar");
            UIRect.Of(bar).Place(Centre, Centre, Vector2.Zero, new Vector2(40, 10));
            UIKit.Image(bar, "Plate", UIArt.Rounded(5), UIStyle.Panel.WithAlpha(0.8f));
        });
    }

    static TimerVisualiser BuildCountdown(SceneObject content)
    {
        var panel = Child(content, "Countdown");
        UIRect.Of(panel).Place(Top, Top, new Vector2(0, -COUNTDOWN_Y), new Vector2(300, COUNTDOWN_HEIGHT));
        UIKit.Image(panel, "Plate", UIArt.Rounded(UIStyle.RADIUS_MEDIUM), UIStyle.TimerPlate);

        var fill = Child(panel, "Freeze Fill");
        UIRect.Of(fill).FillParent();
        // a filled picture: the plain rounded plate, not the kit's crisp one, which always fills its rectangle
        var fillImage = Sliced(fill, UIArtCache.Current.RoundedPanel((int)UIStyle.RADIUS_MEDIUM, Color.White), UIStyle.FreezeFill);
        fillImage.Type = UIImageType.Filled;
        fillImage.FillMethod = UIFillMethod.Horizontal;
        fillImage.SlicedFill = true;
        fillImage.FillAmount = 0f;
        fillImage.ReceivesPointer = false;

        var label = Child(panel, "Time");
        UIRect.Of(label).FillParent();
        var text = Text(label, "00:00", UIStyle.TEXT_BUTTON, UIStyle.TextLight, bold: true);

        var timer = panel.AddComponent<TimerVisualiser>();
        timer.timerText = text;
        timer.fillImage = fillImage;
        panel.SetActive(false);
        return timer;
    }

    static UIGroupOpacity BuildNoMoreMoves(SceneObject content)
    {
        var banner = Child(content, "No More Moves");
        UIRect.Of(banner).Place(Bottom, Bottom, new Vector2(0, 300), new Vector2(820, 150));
        UIKit.Shadow(banner, UIStyle.RADIUS_LARGE, UIStyle.SHADOW_BLUR, UIStyle.ShadowOffset);
        UIKit.Image(banner, "Lip", UIArt.Rounded(UIStyle.RADIUS_LARGE), UIStyle.RedDark);
        var face = UIKit.Image(banner, "Face", UIArt.Face(UIStyle.RADIUS_LARGE), UIStyle.Red);
        face.Rect.OffsetMin = new Vector2(0, UIStyle.BUTTON_LIP);
        UIKit.Label(face.Object, "Text", NO_MORE_MOVES_TEXT, UIStyle.TEXT_BUTTON, UIStyle.TextLight);
        return banner.AddComponent<UIGroupOpacity>();
    }

    /// <summary>Over the whole window (the board included), in the backdrop's own colours.</summary>
    static StageCompletePopup BuildStageComplete(SceneObject pageObject)
    {
        var fade = Child(pageObject, "Stage Complete");
        UIRect.Of(fade).FillParent();
        var image = fade.AddComponent<UIImage>();
        image.Sprite = UIArtCache.Current.VerticalGradient(Backdrop.Top, Backdrop.Bottom);
        var label = Child(fade, "Text");
        UIRect.Of(label).Place(Centre, Centre, Vector2.Zero, new Vector2(1000, 200));
        Text(label, STAGE_COMPLETE_TEXT, UIStyle.TEXT_TITLE * 1.2f, UIStyle.Ink, bold: true);
        fade.AddComponent<UIGroupOpacity>().Alpha = 0f;
        var popup = fade.AddComponent<StageCompletePopup>();
        fade.SetActive(false);
        return popup;
    }

    static ReplayPopupBehavior BuildReplayPopup(SceneObject pageObject)
    {
        var root = Child(pageObject, "Replay Popup");
        var layer = root.AddComponent<UILayer>();
        layer.SortOrder = PageLayout.UI_ROOT_SORT_ORDER + REPLAY_POPUP_SORT_ORDER;

        var backdrop = Child(root, "Fade");
        UIRect.Of(backdrop).FillParent();
        var fadeImage = backdrop.AddComponent<UIImage>();
        fadeImage.Color = Color.Black.WithAlpha(0f);

        // The panel sits in a portrait column of its own, so it keeps its shape in a landscape window.
        var column = Child(root, "Safe Area");
        var columnRect = UIRect.Of(column).FillParent();
        if (pageObject.Node.Parent?.Object.GetComponent<NotchSaveArea>() is { } fitter) fitter.safePanels = [.. fitter.safePanels, columnRect];
        var card = UIKit.Panel(column, "Panel", UIStyle.Panel);
        var panel = card.Rect.Place(Centre, Centre, Vector2.Zero, new Vector2(900, 860));
        var panelObject = card.Root;

        var title = UIKit.Label(panelObject, "Title", REPLAY_TITLE, UIStyle.TEXT_TITLE * 0.9f, UIStyle.Ink);
        title.Rect.Place(Top, Top, new Vector2(0, -70), new Vector2(760, 110));
        var body = UIKit.Label(panelObject, "Body", REPLAY_BODY, UIStyle.TEXT_BODY, UIStyle.InkSoft, bold: false);
        // room for a second line: a hint that found no way out asks a longer question here
        body.Rect.Place(Top, Top, new Vector2(0, -178), new Vector2(780, 124));
        body.Wrap = true;

        // the popup plays the button sound itself, once per press
        var coins = UIKit.Button(panelObject, "Coins Button", UIStyle.Green, new Vector2(680, 170));
        coins.Rect.AnchoredPosition = new Vector2(0, -40);
        coins.Look.playsButtonSound = false;
        coins.Icon = UIKit.Icon(coins.Content, "Coin", UIIconType.Coin, 96, position: new Vector2(-90, 0));
        var priceText = UIKit.Label(coins.Content, "Price", "0", UIStyle.TEXT_BUTTON * 1.1f, UIStyle.TextLight, alignment: UIAlignment.MiddleLeft);
        priceText.Rect.Place(Centre, new Vector2(0f, 0.5f), new Vector2(-20, 0), new Vector2(300, 120));
        coins.Label = priceText;

        var video = UIKit.Button(panelObject, "Video Button", UIStyle.Purple, new Vector2(680, 170));
        video.Rect.AnchoredPosition = new Vector2(0, -260);
        video.Look.playsButtonSound = false;
        video.Icon = UIKit.RewardedIcon(video.Content, "Video", 90, UIStyle.TextLight, new Vector2(-210, 0));
        var videoLabel = UIKit.Label(video.Content, "Text", REPLAY_VIDEO_TEXT, UIStyle.TEXT_BODY * 1.1f, UIStyle.TextLight);
        videoLabel.Rect.Place(Centre, Centre, new Vector2(40, 0), new Vector2(440, 120));
        video.Label = videoLabel;

        var close = UIKit.IconButton(panelObject, "Close Button", UIIconType.Close, UIStyle.Red, UIKit.POPUP_CLOSE_SIZE);
        close.Rect.Place(TopRight, Centre, new Vector2(-UIKit.POPUP_CLOSE_SIZE * 0.25f, -UIKit.POPUP_CLOSE_SIZE * 0.25f), new Vector2(UIKit.POPUP_CLOSE_SIZE, UIKit.POPUP_CLOSE_SIZE));
        close.Look.playsButtonSound = false;

        var popup = root.AddComponent(new ReplayPopupBehavior
        {
            canvas = layer,
            fadeImage = fadeImage,
            panel = panel,
            adButton = video.Button,
            coinsButton = coins.Button,
            coinsText = priceText,
            exitButton = close.Button,
            bodyText = body,
        });
        layer.Enabled = false;
        return popup;
    }

    static UIRect Container(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size) =>
        UIRect.Of(Child(parent, name)).Place(anchor, anchor, position, size);

    static SceneObject Child(SceneObject parent, string name) => PageLayout.Child(parent, name);

    static UIImage Sliced(SceneObject o, UISprite sprite, Color color)
    {
        var image = o.AddComponent<UIImage>();
        image.Sprite = sprite;
        // Slicing keeps the corner radius at any size and stretches only the middle, so one panel
        // sprite per radius serves plates of many sizes.
        image.Type = UIImageType.Sliced;
        image.Color = color;
        return image;
    }

    static UIText Text(SceneObject o, string value, float size, Color color, bool bold)
    {
        var text = o.AddComponent<UIText>();
        text.FontPath = bold ? GameFonts.Bold : GameFonts.Medium;
        text.FontSize = size;
        text.Color = color;
        text.Text = value;
        // Text stays on one line and is centred in its rectangle, so a longer string or a bigger
        // size needs a wider rectangle; callers that want another alignment set it afterwards.
        text.Wrap = false;
        text.Alignment = UIAlignment.MiddleCenter;
        return text;
    }
}
