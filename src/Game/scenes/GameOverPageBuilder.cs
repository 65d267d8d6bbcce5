/*
 * Creates the page component first, then hangs the widgets under it and stores in its fields the
 * ones it needs at run time. Build attaches no click handler itself: the buttons are only handed
 * over, so a control whose assignment is dropped still shows but is out of the page's reach. The
 * backdrop is added before the safe area, and the title, badge, card and buttons go under the safe
 * area, not under the backdrop.
 */
using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.UI;

namespace Korvanex;

/// <summary>
/// The game-over page's hierarchy on the 1080×1920 reference, in the portrait safe column: the title, the lives
/// badge (its plus opens the add-lives panel), a card offering the revive for a video with the extra seconds, and the
/// menu and replay buttons at the bottom. The dim fills the window.
/// </summary>
public static class GameOverPageBuilder
{
    public const string PAGE_NAME = "Game Over Page";
    public const int PAGE_SORT_ORDER = 20;
    public const string TITLE_TEXT = "Time's up!";
    public const string REVIVE_CAPTION = "Keep going?";
    public const string SECONDS_TEXT = "sec";
    public const string REPLAY_TEXT = "Replay";

    static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>
    /// The panel may be null; it is passed on unchecked to both the lives badge and the page, so
    /// both must get the same one.
    /// </summary>
    public static UIGameOver Build(UIController root, IAddLivesPanel? addLivesPanel)
    {
        var page = PageLayout.AddPage<UIGameOver>(root, PAGE_NAME, PAGE_SORT_ORDER);
        var dim = PageLayout.AddBackdrop(page, UIStyle.Dim.WithAlpha(0.82f));
        // The opacity group sits on the backdrop's own object, so the dim can be faded apart from
        // the title, card and buttons.
        page.backdrop = dim.Object.AddComponent<UIGroupOpacity>();
        var safe = PageLayout.AddSafeArea(page);
        page.safeAreaRectTransform = safe;
        var content = safe.Object;

        var title = UIKit.Placed(content, "Title", new Vector2(0, 580), new Vector2(1000, 200));
        UIKit.Label(title, "Text", TITLE_TEXT, UIStyle.TEXT_HUGE, UIStyle.TextLight);
        page.title = title;

        page.livesIndicator = WidgetTemplates.LivesBadge(content, addLivesPanel);
        // Offsets grow upwards from the centre: the card is 520 high around 0 and so reaches y
        // 260, which leaves the badge at 380 between it and the title at 580.
        UIRect.Of(page.livesIndicator.Object).AnchoredPosition = new Vector2(0, 380);
        page.addLivesPanel = addLivesPanel;

        var card = UIKit.Panel(content, "Card", UIStyle.Panel);
        card.Rect.Place(Centre, Centre, new Vector2(0, 0), new Vector2(860, 520));
        var caption = UIKit.Label(card.Root, "Caption", REVIVE_CAPTION, UIStyle.TEXT_BODY + 8, UIStyle.Ink);
        caption.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(760, 100));

        var holder = UIKit.Placed(card.Root, "Revive", new Vector2(0, -50), new Vector2(640, 220));
        var revive = UIKit.Button(holder, "Revive Button", UIStyle.Green, new Vector2(640, 220));
        UIKit.RewardedIcon(revive.Content, "Video", 120, UIStyle.TextLight, new Vector2(-190, 4));
        // The text is a starting value; the page keeps this label in additionalTimeText and can
        // rewrite it, while the unit stays a separate label.
        var seconds = UIKit.Label(revive.Content, "Time", "+30", UIStyle.TEXT_HUGE * 0.75f, UIStyle.TextLight);
        seconds.Rect.OffsetMin = new Vector2(150, 10);
        seconds.Rect.OffsetMax = new Vector2(-150, -6);
        var unit = UIKit.Label(revive.Content, "Unit", SECONDS_TEXT, UIStyle.TEXT_BODY, UIStyle.TextLight);
        unit.Rect.Place(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-50, -6), new Vector2(120, 80));
        revive.Look.playsButtonSound = false; // the page plays it
        page.reviveButton = revive.Button;
        // The holder is as large as the button (640 by 220) and wraps it, so the page can act on
        // the whole offer through one object.
        page.reviveButtonHolder = holder;
        page.additionalTimeText = seconds;

        var menu = UIKit.IconButton(content, "Menu Button", UIIconType.Home, UIStyle.Blue, UIStyle.BUTTON_HEIGHT_LARGE);
        menu.Rect.AnchoredPosition = new Vector2(-300, -560);
        menu.Look.playsButtonSound = false;
        page.menuButton = menu.Button;

        var replay = UIKit.Button(content, "Replay Button", UIStyle.Orange, new Vector2(520, UIStyle.BUTTON_HEIGHT_LARGE));
        // Centred on x 110 and 520 wide, the button spans -150 to 370; widening it eats into the
        // gap to the menu button at -300.
        replay.Rect.AnchoredPosition = new Vector2(110, -560);
        UIKit.Icon(replay.Content, "Icon", UIIconType.Replay, 100, UIStyle.TextLight, new Vector2(-170, 4));
        var replayLabel = UIKit.Label(replay.Content, "Label", REPLAY_TEXT, UIStyle.TEXT_BUTTON + 8, UIStyle.TextLight);
        // Equal side insets of 110 keep the caption centred between the replay icon at -170 and
        // the heart at 180.
        replayLabel.Rect.OffsetMin = new Vector2(110, 4);
        replayLabel.Rect.OffsetMax = new Vector2(-110, -4);
        UIKit.Icon(replay.Content, "Heart", UIIconType.Heart, 92, position: new Vector2(180, 4));
        replay.Look.playsButtonSound = false;
        page.replayButton = replay.Button;
        return page;
    }
}
