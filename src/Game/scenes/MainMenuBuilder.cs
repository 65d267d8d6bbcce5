using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.UI;

namespace Korvanex;

/// <summary>
/// The main menu's hierarchy, on the 1080×1920 reference in the portrait safe column, over the level map (which
/// keeps its own column behind every page): the coin balance and the lives badge under the shared level label, the
/// tap-to-play sign with the play button near the bottom, and the skin store's side button at the right edge. The
/// page has no backdrop: a press that misses its content goes to the map.
/// </summary>
public static class MainMenuBuilder
{
    public const string PAGE_NAME = "Main Menu Page";
    /// <summary>Over the game page, under the shared level label.</summary>
    public const int PAGE_SORT_ORDER = 12;

    const float MARGIN = 36f;
    /// <summary>The coin and the heart stand out past their pills' ends: room for them inside the column.</summary>
    const float BADGE_MARGIN = 84f;
    /// <summary>Below the level label, which sits at the top of the column.</summary>
    const float BAR_TOP = 182f;
    static readonly Vector2 PlayButtonSize = new(660, UIStyle.BUTTON_HEIGHT_LARGE);
    // low enough that the map's first levels stay in sight above it (the banner keeps its own strip below the column)
    const float PLAY_Y = 175f;
    /// <summary>The header's soft shade: the label and the badges stay readable over whatever part of the map passes under them.</summary>
    const float HEADER_SHADE_HEIGHT = 560f;
    const float SIDE_BUTTON = 170f;
    /// <summary>The gear stands in the level label's row at the right, clear of the lives badge below it.</summary>
    const float SETTINGS_BUTTON = 130f;
    /// <summary>
    /// The bars' pill, solid: the shade fades out over the bars, and a see-through pill let the map's level buttons
    /// show through it.
    /// </summary>
    static readonly Color SolidPill = Color.Lerp(UIStyle.Panel, UIStyle.Pill.WithAlpha(1f), 0.7f);
    static readonly Vector2 TopLeft = new(0f, 1f), TopRight = new(1f, 1f), Bottom = new(0.5f, 0f), Right = new(1f, 0.5f);

    public static UIMainMenu Build(UIController root, IAddLivesPanel? addLivesPanel)
    {
        var page = PageLayout.AddPage<UIMainMenu>(root, PAGE_NAME, PAGE_SORT_ORDER);
        var safe = PageLayout.AddSafeArea(page);
        page.safeAreaRectTransform = safe;
        var content = safe.Object;

        BuildHeaderShade(content);
        var coins = WidgetTemplates.CoinCounter(content);
        coins.RectTransform.Place(TopLeft, TopLeft, new Vector2(BADGE_MARGIN, -BAR_TOP), WidgetTemplates.CoinCounterSize);
        page.coinsPanel = coins;

        var lives = WidgetTemplates.LivesBadge(content, addLivesPanel);
        UIRect.Of(lives.Object).Place(TopRight, TopRight, new Vector2(-MARGIN - 8, -BAR_TOP), WidgetTemplates.LivesBadgeSize);
        page.livesIndicator = lives;
        page.livesIndicatorScalable = new UIScaleAnimation(lives.Object);
        page.addLivesPanel = addLivesPanel;
        MakePillSolid(coins.Object);
        MakePillSolid(lives.Object);

        var settings = SettingsPageBuilder.AddSettingsButton(content, size: SETTINGS_BUTTON);
        settings.Rect.Place(TopRight, TopRight, new Vector2(-MARGIN, -MARGIN), new Vector2(SETTINGS_BUTTON, SETTINGS_BUTTON));

        BuildPlay(page, content);
        BuildStoreButton(page, content);
        BuildPlayerLevelButtons(page, content);
        page.starterPack = StarterPackBuilder.Build(content, root);
        return page;
    }

    static void MakePillSolid(SceneObject bar)
    {
        for (int i = 0; i < bar.Node.ChildCount; i++)
            if (bar.Node.GetChild(i).Object is { Name: "Pill" } pill && pill.GetComponent<UIImage>() is { } image) image.Color = SolidPill;
    }

    static void BuildHeaderShade(SceneObject content)
    {
        var shade = UIKit.Child(content, "Header Shade");
        var rect = UIRect.Of(shade);
        rect.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = new Vector2(0, HEADER_SHADE_HEIGHT);
        var image = shade.AddComponent<UIImage>();
        image.Sprite = UIArtCache.Current.VerticalGradient(UIStyle.Panel.WithAlpha(1f), UIStyle.Panel.WithAlpha(0f));
        image.ReceivesPointer = false; // a drag that starts under it still moves the map
    }

    /// <summary>The sign that pulses is the play button's own root, so the whole button breathes and pops.</summary>
    static void BuildPlay(UIMainMenu page, SceneObject content)
    {
        var sign = UIKit.Child(content, "Tap To Play");
        page.tapToPlayRect = UIRect.Of(sign).Place(Bottom, new Vector2(0.5f, 0.5f), new Vector2(0, PLAY_Y), PlayButtonSize);

        var play = UIKit.Button(sign, "Play Button", UIStyle.Green, PlayButtonSize, UIStyle.RADIUS_LARGE);
        play.Rect.FillParent();
        // the page plays the button sound itself, once per press
        play.Look.playsButtonSound = false;
        float iconSize = 110f;
        var icon = UIKit.Icon(play.Content, "Icon", UIIconType.Play, iconSize, UIStyle.TextLight,
            new Vector2(-PlayButtonSize.X * 0.5f + UIStyle.RADIUS_LARGE + iconSize * 0.5f, 0));
        play.Icon = icon;
        var label = UIKit.Label(play.Content, "Label", UIMainMenu.PLAY_CAPTION + "1", UIStyle.TEXT_TITLE, UIStyle.TextLight);
        label.Rect.OffsetMin = new Vector2(UIStyle.RADIUS_LARGE + iconSize, 6);
        label.Rect.OffsetMax = new Vector2(-UIStyle.RADIUS_LARGE, -6);
        play.Label = label;
        page.playButton = play.Button;
        page.playButtonText = label;
    }

    public const string EDITOR_BUTTON_NAME = "Editor Button", MY_LEVELS_BUTTON_NAME = "My Levels Button";
    static readonly Vector2 PlayerLevelButtonSize = new(300, 130);

    /// <summary>The editor and the player's own levels, at the left edge below the starter pack's gift; not while a level starts.</summary>
    static void BuildPlayerLevelButtons(UIMainMenu page, SceneObject content)
    {
        var left = new Vector2(0f, 0.5f);
        var editor = UIKit.TextButton(content, EDITOR_BUTTON_NAME, "Editor", UIStyle.Orange, PlayerLevelButtonSize, UIStyle.TEXT_CAPTION);
        editor.Rect.Place(left, left, new Vector2(MARGIN, -60), PlayerLevelButtonSize);
        editor.Button.Clicked += () =>
        {
            if (page.PlayTakesPresses) UIEditor.Open(null, EditorOrigin.MainMenu);
        };
        var mine = UIKit.TextButton(content, MY_LEVELS_BUTTON_NAME, "My levels", UIStyle.Blue, PlayerLevelButtonSize, UIStyle.TEXT_CAPTION);
        mine.Rect.Place(left, left, new Vector2(MARGIN, -220), PlayerLevelButtonSize);
        mine.Button.Clicked += () =>
        {
            if (page.PlayTakesPresses) UIMyLevels.Open();
        };
    }

    /// <summary>The skin store's side button at the right edge.</summary>
    static void BuildStoreButton(UIMainMenu page, SceneObject content)
    {
        var b = UIKit.IconButton(content, "Skins Store Button", UIIconType.Star, UIStyle.Purple, SIDE_BUTTON);
        b.Rect.Place(Right, new Vector2(1f, 0.5f), new Vector2(-MARGIN, 240), new Vector2(SIDE_BUTTON, SIDE_BUTTON));
        // the page plays the button sound itself, once per press
        b.Look.playsButtonSound = false;
        page.skinsStoreButton.rect = b.Rect;
        page.skinsStoreButton.button = b.Button;
    }
}
