using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.UI;

namespace Korvanex;

/// <summary>
/// The add-lives panel on a layer of its own over every page (under the overlay and the adverts): the dim over the
/// window, and in the portrait safe column a panel with the title, a big heart with the count, the time to the next
/// life, the video button for a life and the close button on its corner. Built open, then closed.
/// </summary>
public static class AddLivesPanelBuilder
{
    public const string OBJECT_NAME = "Add Lives Panel";
    public const int SORT_ORDER = 80;
    public const string TITLE_TEXT = "More lives";
    public const string NEXT_LIFE_TEXT = "Next life in";
    public const string VIDEO_TEXT = "+1";
    public static readonly Vector2 PanelSize = new(860, 1000);

    static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static AddLivesPanel Build(UIController root)
    {
        var o = PageLayout.Child(root.Object, OBJECT_NAME);
        UIRect.Of(o).FillParent();
        o.AddComponent<UILayer>().SortOrder = PageLayout.UI_ROOT_SORT_ORDER + SORT_ORDER;
        PopupScale.On(o);

        var dim = UIKit.Dim(o, "Backdrop");
        // The panel sits in a portrait column of its own, so it keeps its shape in a landscape window.
        var column = UIKit.Child(o, PageLayout.SAFE_AREA_NAME);
        var columnRect = UIRect.Of(column).FillParent();
        if (root.Object.GetComponent<NotchSaveArea>() is { } fitter) fitter.safePanels = [.. fitter.safePanels, columnRect];

        var popup = UIKit.Panel(column, "Panel", UIStyle.Panel);
        popup.Rect.Place(Centre, Centre, Vector2.Zero, PanelSize);
        var title = UIKit.Label(popup.Root, "Title", TITLE_TEXT, UIStyle.TEXT_TITLE, UIStyle.Ink);
        title.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -UIKit.POPUP_TITLE_TOP), new Vector2(PanelSize.X - 2 * UIStyle.ICON_BUTTON_SIZE, UIKit.POPUP_TITLE_HEIGHT));

        var heart = UIKit.Icon(popup.Root, "Heart", UIIconType.Heart, 330, position: new Vector2(0, 170));
        var count = UIKit.Label(heart.Object, "Count", "0", UIStyle.TEXT_HUGE, UIStyle.TextLight);
        count.Rect.OffsetMin = new Vector2(60, 60);
        count.Rect.OffsetMax = new Vector2(-60, -40);

        var caption = UIKit.Label(popup.Root, "Caption", NEXT_LIFE_TEXT, UIStyle.TEXT_BODY, UIStyle.InkSoft);
        caption.Rect.Place(Centre, Centre, new Vector2(0, -60), new Vector2(700, 70));
        var time = UIKit.Label(popup.Root, "Time", "", UIStyle.TEXT_TITLE * 0.8f, UIStyle.Ink);
        time.Rect.Place(Centre, Centre, new Vector2(0, -140), new Vector2(700, 100));

        var video = UIKit.Button(popup.Root, "Video Button", UIStyle.Green, new Vector2(600, UIStyle.BUTTON_HEIGHT_LARGE));
        video.Rect.AnchoredPosition = new Vector2(0, -330);
        UIKit.RewardedIcon(video.Content, "Video", 110, UIStyle.TextLight, new Vector2(-140, 4));
        var label = UIKit.Label(video.Content, "Label", VIDEO_TEXT, UIStyle.TEXT_TITLE, UIStyle.TextLight);
        label.Rect.OffsetMin = new Vector2(230, 4);
        label.Rect.OffsetMax = new Vector2(-190, -4);
        UIKit.Icon(video.Content, "Heart", UIIconType.Heart, 100, position: new Vector2(150, 4));

        var close = UIKit.IconButton(popup.Root, "Close Button", UIIconType.Close, UIStyle.Red, UIKit.POPUP_CLOSE_SIZE);
        close.Rect.Place(Vector2.One, Centre, new Vector2(-UIKit.POPUP_CLOSE_SIZE * 0.25f, -UIKit.POPUP_CLOSE_SIZE * 0.25f), new Vector2(UIKit.POPUP_CLOSE_SIZE, UIKit.POPUP_CLOSE_SIZE));

        var panel = o.AddComponent(new AddLivesPanel
        {
            panel = popup.Rect,
            backgroundImage = dim,
            button = video.Button,
            closeButton = close.Button,
            livesAmountText = count,
            timeText = time,
        });
        o.SetActive(false);
        return panel;
    }
}
