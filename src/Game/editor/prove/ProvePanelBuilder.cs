using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.UI;

namespace Korvanex;

/// <summary>
/// Prove's popup on a layer of its own over every page: the dim, a panel with the level's name, a progress bar and
/// what the solver is at, the answer in large type with its detail and the trap rate, and a row of buttons (Cancel
/// while it runs; Watch and Close, or Close, once answered). Wide windows keep its size against the window's height.
/// </summary>
public static class ProvePanelBuilder
{
    public const string OBJECT_NAME = "Prove Panel";
    public const string TITLE_TEXT = "Prove";
    /// <summary>Over the pages and their popups, under the screen overlay and the system message.</summary>
    public const int SORT_ORDER = PageLayout.UI_ROOT_SORT_ORDER + 120;
    public static readonly Vector2 PanelSize = new(920, 1120);
    public static readonly Vector2 ButtonSize = new(340, UIStyle.BUTTON_HEIGHT);
    const float BAR_WIDTH = 720, BAR_HEIGHT = 56;

    static readonly Vector2 Top = new(0.5f, 1f), Bottom = new(0.5f, 0f), Centre = new(0.5f, 0.5f);

    public static ProvePanel Build()
    {
        var root = new SceneObject(OBJECT_NAME, active: false);
        UIRect.Of(root);
        root.AddComponent<UILayer>().SortOrder = SORT_ORDER;
        root.AddComponent<UIScaler>().ReferenceResolution = UIScaler.DefaultReference;

        var popup = UIKit.Popup(root, "Popup", TITLE_TEXT, PanelSize);
        var body = popup.Body;

        var name = UIKit.Label(body, "Level Name", "", UIStyle.TEXT_BODY, UIStyle.InkSoft);
        name.Rect.Place(Top, Top, new Vector2(0, 0), new Vector2(BAR_WIDTH, 70));

        var track = UIKit.Placed(body, "Progress Bar", Vector2.Zero, new Vector2(BAR_WIDTH, BAR_HEIGHT));
        UIRect.Of(track).Place(Top, Top, new Vector2(0, -110), new Vector2(BAR_WIDTH, BAR_HEIGHT));
        UIKit.Image(track, "Track", UIArt.Rounded(BAR_HEIGHT * 0.5f), UIStyle.PanelInset);
        var fillObject = UIKit.Child(track, "Fill");
        UIRect.Of(fillObject).FillParent();
        // a filled picture: the plain rounded plate, which a fill cuts, not the kit's crisp one
        var fill = fillObject.AddComponent<UIImage>();
        fill.Sprite = UIArtCache.Current.RoundedPanel((int)(BAR_HEIGHT * 0.5f), Color.White);
        fill.Type = UIImageType.Filled;
        fill.FillMethod = UIFillMethod.Horizontal;
        fill.SlicedFill = true;
        fill.FillAmount = 0f;
        fill.Color = UIStyle.Blue;
        fill.ReceivesPointer = false;

        var activity = UIKit.Label(body, "Activity", "", UIStyle.TEXT_CAPTION, UIStyle.InkSoft, bold: false);
        activity.Rect.Place(Top, Top, new Vector2(0, -180), new Vector2(BAR_WIDTH, 60));

        var answer = UIKit.Label(body, "Answer", "", UIStyle.TEXT_TITLE * 0.72f, UIStyle.Ink);
        answer.Rect.Place(Top, Top, new Vector2(0, -270), new Vector2(PanelSize.X - 120, 110));
        var detail = UIKit.Label(body, "Detail", "", UIStyle.TEXT_CAPTION, UIStyle.InkSoft, bold: false);
        detail.Wrap = true;
        detail.Rect.Place(Top, Top, new Vector2(0, -390), new Vector2(PanelSize.X - 140, 170));

        var trapPlate = UIKit.Child(body, "Trap Rate");
        UIRect.Of(trapPlate).Place(Top, Top, new Vector2(0, -590), new Vector2(BAR_WIDTH, 96));
        UIKit.Image(trapPlate, "Plate", UIArt.Rounded(UIStyle.RADIUS_SMALL), UIStyle.PanelInset);
        var trap = UIKit.Label(trapPlate, "Label", "", UIStyle.TEXT_CAPTION, UIStyle.Ink);
        trap.Rect.SizeDelta = new Vector2(-UIStyle.RADIUS_MEDIUM, -12);

        var cancel = UIKit.TextButton(body, "Cancel Button", "Cancel", UIStyle.Red, ButtonSize);
        cancel.Rect.Place(Bottom, Bottom, new Vector2(0, 40), ButtonSize);
        var watch = UIKit.TextButton(body, "Watch Button", "Watch", UIStyle.Green, ButtonSize);
        watch.Rect.Place(Bottom, Bottom, new Vector2(-ButtonSize.X * 0.5f - 20, 40), ButtonSize);
        var close = UIKit.TextButton(body, "Done Button", "Close", UIStyle.Blue, ButtonSize);
        close.Rect.Place(Bottom, Bottom, new Vector2(ButtonSize.X * 0.5f + 20, 40), ButtonSize);

        var panel = root.AddComponent<ProvePanel>();
        panel.scaler = root.GetComponent<UIScaler>()!;
        panel.panel = popup.Panel.Root;
        panel.levelNameText = name;
        panel.progressFill = fill;
        panel.activityText = activity;
        panel.answerText = answer;
        panel.detailText = detail;
        panel.trapRatePlate = trapPlate;
        panel.trapRateText = trap;
        panel.cancelButton = cancel;
        panel.watchButton = watch;
        panel.closeButton = close;
        panel.closeCorner = popup.CloseButton.Button;
        return panel;
    }
}
