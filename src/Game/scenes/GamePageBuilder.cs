/*
 * Assembles the game page in code and returns its UIGame component with its references already
 * filled in. Build makes the page and its safe column, then calls one private method per block;
 * each creates scene objects, adds components and hands back the part the page keeps. Sizes and
 * offsets are in reference units with Y pointing up, so offsets from the top are negative.
 * Siblings draw in the order they are created, so moving a call changes what covers what. The
 * countdown, the stage-complete fade, the level label and the replay popup are built hidden and
 * wait for other code to show them.
 */
using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.UI;

namespace Korvanex;

/// <summary>
/// The game screen's hierarchy, on the 1080×1920 reference in the portrait safe column: the corner buttons, the level
/// label with the stage dots and the countdown under it, the no-more-moves banner, the stage-complete fade over the
/// whole window and the replay popup on a layer of its own. Places for the coin balance, the power-up bar and the
/// tutorial message box are left empty for their own work to fill. Looks come from <see cref="GamePageArt"/>.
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

    /// <summary>
    /// Gap between the corner buttons and the edges of the safe column; the coins panel reuses it
    /// to line up under the right-hand button.
    /// </summary>
    const float MARGIN = 36f;
    const float CORNER_BUTTON = 150f;
    /// <summary>
    /// Points given as fractions of a rectangle, with (0, 0) at the bottom left and (1, 1) at the
    /// top right. Most calls pass the same point as anchor and pivot, so the offset runs from the
    /// parent's corner or edge to the child's matching one.
    /// </summary>
    static readonly Vector2 Top = new(0.5f, 1f), TopLeft = new(0f, 1f), TopRight = new(1f, 1f), Bottom = new(0.5f, 0f), Centre = new(0.5f, 0.5f);

    /// <summary>
    /// Call once per UI root. Each call adds another page and another level label layer, and
    /// appends two more columns to the root's NotchSaveArea if it has one.
    /// </summary>
    public static UIGame Build(UIController root)
    {
        var page = PageLayout.AddPage<UIGame>(root, PAGE_NAME, PAGE_SORT_ORDER);
        var safe = PageLayout.AddSafeArea(page);
        page.safeAreaRectTransform = safe;
        var content = safe.Object;

        page.exitButton = CornerButton(content, "Exit Button", TopLeft, new Vector2(MARGIN, -MARGIN), GamePageArt.PauseIcon());
        // X is negative here because the offset starts from the right edge: -36 moves the button
        // inwards, as +36 does for the one on the left.
        page.replayButton = CornerButton(content, "Replay Button", TopRight, new Vector2(-MARGIN, -MARGIN), GamePageArt.ReplayIcon());

        // The label lives outside the page's own hierarchy, so hiding or removing the page object
        // does not take it along; the page only holds a reference to its text component. It covers
        // 46 to 156 units below the top, which leaves 10 before the stage dots at 166.
        var label = Child(LevelLabelColumn(root), "Level Number");
        UIRect.Of(label).Place(Top, Top, new Vector2(0, -46), new Vector2(640, 110));
        var labelText = Text(label, "LEVEL 1", GamePageArt.TEXT_TITLE, GamePageArt.Ink, bold: true);
        labelText.CharacterSpacing = 4f;
        page.levelNumberText = label.AddComponent<UILevelNumberText>();
        // out of sight until a page pops it in
        labelText.Enabled = false;
        // Two things hide the label: the disabled text and the zero scale. Code that shows it has
        // to undo both.
        label.Node.LocalScale = Vector3.Zero;

        // The dots end 210 units below the top (166 + 44) and the countdown starts at 230, so a
        // taller row needs the countdown moved down too.
        BuildStageDots(page, content);
        page.gameplayTimer = BuildCountdown(content);

        // The top offset is 36 + 150 + 24 = 210, which puts the panel 24 units under the replay
        // button and keeps it there if the margin or the button size changes.
        page.coinsPanelContainer = Container(content, "Coins Panel", TopRight, new Vector2(-MARGIN, -(MARGIN + CORNER_BUTTON + 24)), new Vector2(300, 96));
        page.messageBoxContainer = Container(content, "Message Box", Bottom, new Vector2(0, 330), new Vector2(960, 300));
        page.powerUpsBarContainer = Container(content, "Power Ups Bar", Bottom, new Vector2(0, 40), new Vector2(1000, 240));
        // Takes the container from the page, so the assignment above has to come first. The bar's
        // place spans 40 to 280 units above the bottom.
        PowerUpsBarBuilder.Build(page, page.powerUpsBarContainer, page.Object);

        page.noMoreMovesIndicator = BuildNoMoreMoves(content);
        // Hangs on the page object rather than the safe column, so the fade reaches the window's
        // edges, and it is built after the column so that it covers it.
        page.stageCompletePopup = BuildStageComplete(page.Object);
        page.replayPopupBehavior = BuildReplayPopup(page.Object);

        // Last child of the safe column, so its contents draw over the other blocks there.
        page.devOverlay = Child(content, "Dev Overlay");
        UIRect.Of(page.devOverlay).FillParent();
        return page;
    }

    /// <summary>
    /// The level label is shared by the game page and the main menu, so it stands on a layer of its own under the
    /// root, over both pages, in a safe column of its own; it shows only while one of them has popped it in.
    /// </summary>
    static SceneObject LevelLabelColumn(UIController root)
    {
        // Creates the layer directly under the root and returns the column inside it, which is
        // where the caller puts the label.
        var o = new SceneObject(LEVEL_LABEL_NAME);
        o.Node.SetParent(root.Node, keepWorldPosition: false);
        var layer = o.AddComponent<UILayer>();
        // A layer made by hand adds the root's base order itself; without it the 15 would not be
        // comparable with the orders of the pages.
        layer.SortOrder = PageLayout.UI_ROOT_SORT_ORDER + LEVEL_LABEL_SORT_ORDER;
        // The layer lies above the game page, so it takes no input and leaves presses to the
        // buttons beneath.
        layer.ReceivesInput = false;
        var column = UIRect.Of(Child(o, "Safe Area")).FillParent();
        // Builds a new list with this column at the end and assigns it, keeping the columns
        // registered before. With no NotchSaveArea on the root the column simply fills its layer.
        if (root.Object.GetComponent<NotchSaveArea>() is { } fitter) fitter.safePanels = [.. fitter.safePanels, column];
        return column.Object;
    }

    static UIButton CornerButton(SceneObject parent, string name, Vector2 corner, Vector2 position, UISprite icon)
    {
        // Button centres what it makes, so the next line places it again, this time against the
        // requested corner.
        var button = Button(parent, name, GamePageArt.ButtonFace, GamePageArt.ButtonEdge, new Vector2(CORNER_BUTTON, CORNER_BUTTON));
        UIRect.Of(button.Object).Place(corner, corner, position, new Vector2(CORNER_BUTTON, CORNER_BUTTON));
        var iconObject = Child(button.Object, "Icon");
        UIRect.Of(iconObject).Place(Centre, Centre, new Vector2(0, 2), new Vector2(92, 92));
        Image(iconObject, icon, GamePageArt.Violet).ReceivesPointer = false;
        return button;
    }

    /// <summary>A raised rounded button: a darker edge under a face, with a soft shadow.</summary>
    static UIButton Button(SceneObject parent, string name, Color face, Color edge, Vector2 size)
    {
        // The outer object has no picture of its own: it carries the size and the UIButton, while
        // two child plates are what is seen. The edge plate has the size of the face but sits 10
        // units lower, so a 10-unit strip shows below.
        var o = Child(parent, name);
        UIRect.Of(o).Place(Centre, Centre, Vector2.Zero, size);
        // Children draw over their parent: the edge and the face are siblings, the edge first.
        Layered(o, "Edge", GamePageArt.RADIUS, edge, -GamePageArt.BUTTON_DEPTH).ReceivesPointer = false;
        var faceImage = Layered(o, "Face", GamePageArt.RADIUS, face, 0f);
        faceImage.ReceivesPointer = false; // the button's own rectangle takes the press
        var button = o.AddComponent<UIButton>();
        // State changes of the button act on the face, and the edge keeps its colour.
        button.TargetGraphic = faceImage;
        return button;
    }

    static void BuildStageDots(UIGame page, SceneObject content)
    {
        var row = Child(content, "Stages");
        // Nothing is put in the row here; the stage panel gets the row and two templates to fill
        // it with. A dot is 44 wide and a spacer 56, so with a spacer between neighbours n dots
        // take 100n - 56 units before any layout spacing: nine take 844 of the 900, ten would take
        // 944.
        UIRect.Of(row).Place(Top, Top, new Vector2(0, -166), new Vector2(900, 44));
        var layout = row.AddComponent<UILinearLayout>();
        layout.Axis = UIAxis.Horizontal;
        layout.ChildAlignment = UIAlignment.MiddleCenter;
        page.stagePanel.containerTransform = row.Node;
        page.stagePanel.stageTemplate = new SceneObjectTemplate("Stage Dot", dot =>
        {
            UIRect.Of(dot).SizeDelta = new Vector2(44, 44);
            Image(dot, GamePageArt.Circle(), GamePageArt.Paper).ReceivesPointer = false;
            var centre = Child(dot, "Centre");
            // A 28-unit disc on the 44-unit white one leaves a ring 8 units wide. Only the inner
            // disc is given to StageBehavior, so the ring stays white whatever the stage's state.
            UIRect.Of(centre).Place(Centre, Centre, Vector2.Zero, new Vector2(28, 28));
            var behaviour = dot.AddComponent<StageBehavior>();
            behaviour.centerImage = Image(centre, GamePageArt.Circle(), GamePageArt.DotIdle);
            behaviour.centerImage.ReceivesPointer = false;
            // Same colour as the centre is painted with above, so a dot that has not been set yet
            // already looks idle.
            behaviour.defaultColor = GamePageArt.DotIdle;
            behaviour.activeColor = GamePageArt.Accent;
        });
        page.stagePanel.spacerTemplate = new SceneObjectTemplate("Stage Spacer", spacer =>
        {
            UIRect.Of(spacer).SizeDelta = new Vector2(56, 44);
            var bar = Child(spacer, "Bar");
            // The bar is 40 wide in a 56-wide spacer, which keeps 8 units clear of the dot on
            // either side.
            UIRect.Of(bar).Place(Centre, Centre, Vector2.Zero, new Vector2(40, 10));
            Sliced(bar, GamePageArt.Panel(GamePageArt.RADIUS_SMALL), GamePageArt.Paper.WithAlpha(0.8f)).ReceivesPointer = false;
        });
    }

    static TimerVisualiser BuildCountdown(SceneObject content)
    {
        var panel = Child(content, "Countdown");
        UIRect.Of(panel).Place(Top, Top, new Vector2(0, -230), new Vector2(300, 100));
        Sliced(panel, GamePageArt.Panel(GamePageArt.RADIUS), GamePageArt.TimerPanel).ReceivesPointer = false;

        var fill = Child(panel, "Freeze Fill");
        UIRect.Of(fill).FillParent();
        var fillImage = Sliced(fill, GamePageArt.Panel(GamePageArt.RADIUS), GamePageArt.FreezeBar);
        // Replaces the type that Sliced has just set, so it must come after that call. SlicedFill
        // keeps the rounded corners undistorted while the bar is cut horizontally, and an amount
        // of 0 shows none of it.
        fillImage.Type = UIImageType.Filled;
        fillImage.FillMethod = UIFillMethod.Horizontal;
        fillImage.SlicedFill = true;
        fillImage.FillAmount = 0f;
        fillImage.ReceivesPointer = false;

        // Created after the freeze fill so the digits stay readable on top of it.
        var label = Child(panel, "Time");
        UIRect.Of(label).FillParent();
        var text = Text(label, "00:00", GamePageArt.TEXT_LARGE, GamePageArt.Paper, bold: true);

        var timer = panel.AddComponent<TimerVisualiser>();
        timer.timerText = text;
        timer.fillImage = fillImage;
        // The whole panel starts inactive, so a level without a countdown shows nothing; the
        // returned timer's object must be activated before it can be seen.
        panel.SetActive(false);
        return timer;
    }

    static UIGroupOpacity BuildNoMoreMoves(SceneObject content)
    {
        var banner = Child(content, "No More Moves");
        UIRect.Of(banner).Place(Bottom, Bottom, new Vector2(0, 300), new Vector2(820, 150));
        Layered(banner, "Edge", GamePageArt.RADIUS_LARGE, GamePageArt.WarningEdge, -GamePageArt.BUTTON_DEPTH).ReceivesPointer = false;
        Layered(banner, "Face", GamePageArt.RADIUS_LARGE, GamePageArt.Warning, 0f).ReceivesPointer = false;
        var label = Child(banner, "Text");
        UIRect.Of(label).FillParent();
        Text(label, NO_MORE_MOVES_TEXT, GamePageArt.TEXT_LARGE, GamePageArt.Paper, bold: true);
        // One opacity on the parent fades edge, face and text together, so they need no separate
        // alphas.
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
        Text(label, STAGE_COMPLETE_TEXT, GamePageArt.TEXT_TITLE * 1.2f, GamePageArt.Ink, bold: true);
        // Fully transparent and, two lines on, inactive as well: showing the fade takes activating
        // the object and raising this alpha.
        fade.AddComponent<UIGroupOpacity>().Alpha = 0f;
        var popup = fade.AddComponent<StageCompletePopup>();
        fade.SetActive(false);
        return popup;
    }

    static ReplayPopupBehavior BuildReplayPopup(SceneObject pageObject)
    {
        var root = Child(pageObject, "Replay Popup");
        var layer = root.AddComponent<UILayer>();
        // A nested layer with its own order lifts the popup above the game page although it is a
        // child of it.
        layer.SortOrder = PageLayout.UI_ROOT_SORT_ORDER + REPLAY_POPUP_SORT_ORDER;

        var backdrop = Child(root, "Fade");
        UIRect.Of(backdrop).FillParent();
        var fadeImage = backdrop.AddComponent<UIImage>();
        // Black from the start with zero alpha, so darkening the screen only means raising the
        // alpha.
        fadeImage.Color = Color.Black.WithAlpha(0f);

        // The panel sits in a portrait column of its own, so it keeps its shape in a landscape window.
        var column = Child(root, "Safe Area");
        var columnRect = UIRect.Of(column).FillParent();
        // The fitter is looked up on the page's parent, so the page must already be attached to
        // the UI root; otherwise the column is not registered and only fills its layer.
        if (pageObject.Node.Parent?.Object.GetComponent<NotchSaveArea>() is { } fitter) fitter.safePanels = [.. fitter.safePanels, columnRect];
        var panelObject = Child(column, "Panel");
        var panel = UIRect.Of(panelObject).Place(Centre, Centre, Vector2.Zero, new Vector2(900, 860));
        Layered(panelObject, "Shadow", GamePageArt.RADIUS_LARGE, GamePageArt.Shadow, -14f);
        Layered(panelObject, "Face", GamePageArt.RADIUS_LARGE, GamePageArt.Paper, 0f);

        var title = Child(panelObject, "Title");
        UIRect.Of(title).Place(Top, Top, new Vector2(0, -70), new Vector2(760, 110));
        Text(title, REPLAY_TITLE, GamePageArt.TEXT_TITLE * 0.9f, GamePageArt.Ink, bold: true);
        var body = Child(panelObject, "Body");
        UIRect.Of(body).Place(Top, Top, new Vector2(0, -190), new Vector2(760, 90));
        Text(body, REPLAY_BODY, GamePageArt.TEXT_BODY, GamePageArt.InkSoft, bold: false);

        var coinsButton = Button(panelObject, "Coins Button", GamePageArt.Green, GamePageArt.GreenEdge, new Vector2(680, 170));
        // Offsets run from the panel's centre. This button covers 45 down to -125 and the video
        // button -175 down to -345, inside a panel that ends at -430.
        UIRect.Of(coinsButton.Object).AnchoredPosition = new Vector2(0, -40);
        var coin = Child(coinsButton.Object, "Coin");
        UIRect.Of(coin).Place(Centre, Centre, new Vector2(-90, 4), new Vector2(96, 96));
        Image(coin, GamePageArt.CoinIcon(), Color.White).ReceivesPointer = false;
        var price = Child(coinsButton.Object, "Price");
        // The pivot is the middle of the left edge, so the price starts 20 units left of centre,
        // 22 after the coin ends at -42, and longer prices grow to the right without touching the
        // coin.
        UIRect.Of(price).Place(Centre, new Vector2(0f, 0.5f), new Vector2(-20, 4), new Vector2(300, 120));
        var priceText = Text(price, "0", GamePageArt.TEXT_LARGE * 1.1f, GamePageArt.Paper, bold: true);
        priceText.Alignment = UIAlignment.MiddleLeft;

        var adButton = Button(panelObject, "Video Button", GamePageArt.Violet, GamePageArt.VioletEdge, new Vector2(680, 170));
        UIRect.Of(adButton.Object).AnchoredPosition = new Vector2(0, -260);
        var play = Child(adButton.Object, "Play");
        UIRect.Of(play).Place(Centre, Centre, new Vector2(-200, 4), new Vector2(80, 80));
        Image(play, GamePageArt.PlayIcon(), GamePageArt.Paper).ReceivesPointer = false;
        var videoLabel = Child(adButton.Object, "Text");
        UIRect.Of(videoLabel).Place(Centre, Centre, new Vector2(40, 4), new Vector2(440, 120));
        Text(videoLabel, REPLAY_VIDEO_TEXT, GamePageArt.TEXT_BODY * 1.1f, GamePageArt.Paper, bold: true);

        var close = Child(panelObject, "Close Button");
        // Centred on a point 20 units inside the panel's top right corner; being 110 wide, it
        // sticks out 35 units past both edges.
        UIRect.Of(close).Place(TopRight, Centre, new Vector2(-20, -20), new Vector2(110, 110));
        var closeFace = Image(close, GamePageArt.Circle(), GamePageArt.Warning);
        var closeIcon = Child(close, "Icon");
        UIRect.Of(closeIcon).Place(Centre, Centre, Vector2.Zero, new Vector2(70, 70));
        Image(closeIcon, GamePageArt.CloseIcon(), GamePageArt.Paper).ReceivesPointer = false;
        var closeButton = close.AddComponent<UIButton>();
        closeButton.TargetGraphic = closeFace;

        // The component is filled in before it is attached, so its references are in place from
        // the moment it joins the object.
        var popup = root.AddComponent(new ReplayPopupBehavior
        {
            canvas = layer,
            fadeImage = fadeImage,
            panel = panel,
            adButton = adButton,
            coinsButton = coinsButton,
            coinsText = priceText,
            exitButton = closeButton,
        });
        // Hidden by switching off the layer, not the object: the popup's object stays active and
        // enabling the layer brings it into view.
        layer.Enabled = false;
        return popup;
    }

    /// <summary>A rounded plate filling its parent, moved down by <paramref name="drop"/> (edges and shadows).</summary>
    static UIImage Layered(SceneObject parent, string name, int radius, Color color, float drop)
    {
        var o = Child(parent, name);
        // The drop goes straight into Y, which points up, so callers pass negative values: -10
        // lowers the plate by 10 without changing its size.
        UIRect.Of(o).FillParent().AnchoredPosition = new Vector2(0, drop);
        return Sliced(o, GamePageArt.Panel(radius), color);
    }

    static UIRect Container(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size) =>
        UIRect.Of(Child(parent, name)).Place(anchor, anchor, position, size);

    static SceneObject Child(SceneObject parent, string name) => PageLayout.Child(parent, name);

    static UIImage Image(SceneObject o, UISprite sprite, Color color)
    {
        // The colour tints the sprite, so white art such as the circle takes the colour given, and
        // white leaves a picture such as the coin as painted. Keeping the aspect stops art from
        // stretching in a rectangle of another shape.
        var image = o.AddComponent<UIImage>();
        image.Sprite = sprite;
        image.PreserveAspect = true;
        image.Color = color;
        return image;
    }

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
