using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.UI;

namespace Korvanex;

/// <summary>The pause page: a panel with continue and quit over a darkened backdrop, and the quit question inside it.</summary>
public static class PausePageBuilder
{
    public const string PAGE_NAME = "Pause Page";
    /// <summary>
    /// LevelQuitPopUpBuilder reads this size for its own panel and text width, so a change here
    /// resizes both.
    /// </summary>
    public static readonly Vector2 PanelSize = new(860, 760);
    public static readonly Vector2 ContinueSize = new(640, UIStyle.BUTTON_HEIGHT_LARGE);
    public static readonly Vector2 QuitSize = new(640, UIStyle.BUTTON_HEIGHT);

    const float SETTINGS_MARGIN = 40f;

    static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static UIPause Build(UIController root, int sortOrder)
    {
        var page = PageLayout.AddPage<UIPause>(root, PAGE_NAME, sortOrder);
        page.backgroundImage = PageLayout.AddBackdrop(page, UIStyle.Dim.WithAlpha(UISlideAnimation.BACKDROP_ALPHA));
        page.backgroundImage.ReceivesPointer = true;
        var safe = PageLayout.AddSafeArea(page);

        var panel = UIKit.Panel(safe.Object, "Panel", UIStyle.Panel);
        panel.Rect.Place(Centre, Centre, Vector2.Zero, PanelSize);
        page.panel = panel.Rect;

        var title = UIKit.Label(panel.Root, "Title", "Paused", UIStyle.TEXT_TITLE, UIStyle.Ink);
        title.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -UIKit.POPUP_TITLE_TOP), new Vector2(PanelSize.X - 2 * UIStyle.ICON_BUTTON_SIZE, UIKit.POPUP_TITLE_HEIGHT));
        UIKit.Icon(panel.Root, "Pause Icon", UIIconType.Pause, 150, UIStyle.Purple, new Vector2(0, 150));

        var continueButton = UIKit.TextButton(panel.Root, "Continue Button", "Continue", UIStyle.Green, ContinueSize, UIStyle.TEXT_BUTTON);
        continueButton.Rect.AnchoredPosition = new Vector2(0, -70);
        var quitButton = UIKit.TextButton(panel.Root, "Quit Button", "Quit level", UIStyle.Red, QuitSize, UIStyle.TEXT_BUTTON * 0.85f);
        quitButton.Rect.AnchoredPosition = new Vector2(0, -270);
        var close = UIKit.IconButton(panel.Root, "Close Button", UIIconType.Close, UIStyle.Red, UIKit.POPUP_CLOSE_SIZE);
        close.Rect.Place(Vector2.One, Centre, new Vector2(-UIKit.POPUP_CLOSE_SIZE * 0.25f, -UIKit.POPUP_CLOSE_SIZE * 0.25f), new Vector2(UIKit.POPUP_CLOSE_SIZE, UIKit.POPUP_CLOSE_SIZE));
        // the page plays the button sound itself, in the order its steps need
        continueButton.Look.playsButtonSound = quitButton.Look.playsButtonSound = close.Look.playsButtonSound = false;
        page.continueButton = continueButton.Button;
        page.quitButton = quitButton.Button;
        page.closeButton = close.Button;

        // in the title's row, opposite the close corner, inside the panel so the quit question covers it
        var settings = SettingsPageBuilder.AddSettingsButton(panel.Root, size: UIKit.POPUP_CLOSE_SIZE);
        settings.Rect.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(SETTINGS_MARGIN, -UIKit.POPUP_TITLE_TOP), new Vector2(UIKit.POPUP_CLOSE_SIZE, UIKit.POPUP_CLOSE_SIZE));

        // over the whole window, so its dim covers the backdrop too
        page.levelQuitPopUp = LevelQuitPopUpBuilder.Build(page.Object);
        return page;
    }
}
