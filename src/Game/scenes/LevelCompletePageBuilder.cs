/*
 * Builds the level-complete page once and hands it back ready to use. Build gets a page on its own
 * layer from PageLayout, hangs the dim on the page itself and everything else in the safe column,
 * and stores each part the page works with later in a field of UIComplete. No click is wired here;
 * the page receives the buttons and acts on them. BuildRewardTile is not run by Build: it goes
 * into a template that builds one booster tile at a time.
 */
using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.UI;

namespace Korvanex;

/// <summary>
/// The level-complete page's hierarchy on the 1080×1920 reference, in the portrait safe column: the title with its
/// stars, the coin balance in the top corner, a card with the reward line and the triple-reward video button, an
/// empty place for the power-up reward panel, and the home and next buttons at the bottom, clear of the banner's room. The dim fills the window.
/// </summary>
public static class LevelCompletePageBuilder
{
    public const string PAGE_NAME = "Level Complete Page";
    /// <summary>
    /// AddPage adds this to the root's 100, so the page draws at 120, over the main menu at 112.
    /// </summary>
    public const int PAGE_SORT_ORDER = 20;
    public const string TITLE_TEXT = "Level complete!";
    public const string REWARD_CAPTION = "Your reward";
    public const string TRIPLE_TEXT = "x3";
    public const string NEXT_TEXT = "Next";
    public const string POWER_UPS_REWARD_NAME = "Power Ups Reward Panel";

    static readonly Vector2 Centre = new(0.5f, 0.5f), TopRight = new(1f, 1f);

    public static UIComplete Build(UIController root)
    {
        var page = PageLayout.AddPage<UIComplete>(root, PAGE_NAME, PAGE_SORT_ORDER);
        var dim = PageLayout.AddBackdrop(page, UIStyle.Dim.WithAlpha(0.78f));
        // The group sits on the dim's object alone. The safe column is its sibling, so changing
        // this opacity leaves the content as it is.
        page.backdrop = dim.Object.AddComponent<UIGroupOpacity>();
        var safe = PageLayout.AddSafeArea(page);
        page.safeAreaRectTransform = safe;
        var content = safe.Object;

        page.coinsPanelUI = WidgetTemplates.CoinCounter(content);
        // Anchor and pivot are both the top right corner, so negative offsets move inward: 40 to
        // the left and 24 down.
        UIRect.Of(page.coinsPanelUI.Object).Place(TopRight, TopRight, new Vector2(-40, -24), WidgetTemplates.CoinCounterSize);

        var title = UIKit.Placed(content, "Title", new Vector2(0, 520), new Vector2(1000, 360));
        // low over the title: the coin balance keeps the column's top corner, also where the banner leaves a shorter column
        UIKit.Icon(title, "Star Left", UIIconType.Star, 150, position: new Vector2(-190, 75));
        UIKit.Icon(title, "Star Middle", UIIconType.Star, 210, position: new Vector2(0, 105));
        UIKit.Icon(title, "Star Right", UIIconType.Star, 150, position: new Vector2(190, 75));
        var titleText = UIKit.Label(title, "Text", TITLE_TEXT, UIStyle.TEXT_TITLE * 1.15f, UIStyle.TextLight);
        titleText.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 0), new Vector2(1000, 150));
        page.title = title;

        var card = UIKit.Panel(content, "Card", UIStyle.Panel);
        card.Rect.Place(Centre, Centre, new Vector2(0, 40), new Vector2(880, 600));
        page.rewardCard = card.Rect;
        var caption = UIKit.Label(card.Root, "Caption", REWARD_CAPTION, UIStyle.TEXT_BODY, UIStyle.InkSoft);
        caption.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -50), new Vector2(700, 80));

        var line = UIKit.Placed(card.Root, "Reward Line", new Vector2(0, 70), new Vector2(560, 190));
        UIKit.Image(line, "Well", UIArt.Rounded(UIStyle.RADIUS_LARGE), UIStyle.PanelInset);
        UIKit.Icon(line, "Coin", UIIconType.Coin, 150, position: new Vector2(-170, 0));
        var amount = UIKit.Label(line, "Amount", "+0", UIStyle.TEXT_HUGE * 0.8f, UIStyle.Ink);
        // Insets from the line's edges: 560 - 170 - 30 leaves 360 for the amount, beside the coin
        // at the left.
        amount.Rect.OffsetMin = new Vector2(170, 10);
        amount.Rect.OffsetMax = new Vector2(-30, -10);
        page.rewardLine = UIRect.Of(line);
        page.rewardAmountText = amount;

        var triple = UIKit.Button(card.Root, "Triple Reward Button", UIStyle.Purple, new Vector2(620, UIStyle.BUTTON_HEIGHT_LARGE));
        triple.Rect.AnchoredPosition = new Vector2(0, -160);
        UIKit.RewardedIcon(triple.Content, "Video", 110, UIStyle.TextLight, new Vector2(-170, 4));
        var tripleLabel = UIKit.Label(triple.Content, "Label", TRIPLE_TEXT, UIStyle.TEXT_TITLE, UIStyle.TextLight);
        // Equal insets keep the text centred, with 620 - 440 = 180 of width between the video icon
        // and the coin.
        tripleLabel.Rect.OffsetMin = new Vector2(220, 4);
        tripleLabel.Rect.OffsetMax = new Vector2(-220, -4);
        UIKit.Icon(triple.Content, "Coin", UIIconType.Coin, 96, position: new Vector2(160, 4));
        triple.Look.playsButtonSound = false; // the page plays it
        page.multiplyRewardButton = triple.Button;

        // The card ends at 40 - 300 = -260 and this row starts at -370 + 90 = -280, so 20 stays
        // free between them.
        var rewards = UIKit.Placed(content, POWER_UPS_REWARD_NAME, new Vector2(0, -370), new Vector2(900, 180));
        page.powerUpsRewardPanelContainer = UIRect.Of(rewards);
        var tiles = rewards.AddComponent<UILinearLayout>();
        tiles.Axis = UIAxis.Horizontal;
        // Four tiles of 170 with three gaps take 770 of the row's 900; a fifth would need 970.
        tiles.Spacing = 30f;
        tiles.ChildAlignment = UIAlignment.MiddleCenter;
        page.powerUpsRewardPanel.containerTransform = rewards.Node;
        // Only the method is passed here; it runs on a new object whenever the template makes a
        // tile.
        page.powerUpsRewardPanel.powerUpTemplate = new SceneObjectTemplate("Power Up Reward", BuildRewardTile);
        // Hidden while it has no tiles. The page holds the container and can show it.
        rewards.SetActive(false);

        var home = UIKit.IconButton(content, "Home Button", UIIconType.Home, UIStyle.Blue, UIStyle.BUTTON_HEIGHT_LARGE);
        home.Rect.AnchoredPosition = new Vector2(-300, -600);
        home.Look.playsButtonSound = false;
        page.homeButton = home.Button;

        var next = UIKit.TextButton(content, "Next Button", NEXT_TEXT, UIStyle.Green, new Vector2(520, UIStyle.BUTTON_HEIGHT_LARGE), UIStyle.TEXT_TITLE * 0.85f);
        // Next reaches left to 110 - 260 = -150. Home is centred at -300, so it can be up to 300
        // wide before the two touch.
        next.Rect.AnchoredPosition = new Vector2(110, -600);
        next.Look.playsButtonSound = false;
        page.nextLevelButton = next.Button;
        return page;
    }

    /// <summary>A booster won for the first completion: its icon on a light disc with the amount on a badge.</summary>
    static void BuildRewardTile(SceneObject tile)
    {
        UIRect.Of(tile).SizeDelta = new Vector2(170, 170);
        // A radius of 85 is half the tile's 170, which turns the rounded square into a disc. The
        // badge's 32 is half its height, for a pill.
        UIKit.Image(tile, "Disc", UIArt.Rounded(85), UIStyle.Panel);
        var icon = UIKit.Icon(tile, "Icon", UIIconType.Plus, 120);
        var badge = UIKit.Child(tile, "Badge");
        // The badge is placed by its centre, 20 left of and 24 above the tile's bottom right
        // corner, so it stands out past the disc.
        UIRect.Of(badge).Place(new Vector2(1f, 0f), Centre, new Vector2(-20, 24), new Vector2(96, 64));
        UIKit.Image(badge, "Face", UIArt.Rounded(32), UIStyle.Green);
        var amount = UIKit.Label(badge, "Amount", "x1", UIStyle.TEXT_CAPTION, UIStyle.TextLight);
        var behavior = tile.AddComponent<PURewardUIBehavior>();
        behavior.iconImage = icon;
        behavior.amountText = amount;
    }
}
