using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.Rendering;
using Korvanex.Engine.UI;

namespace Korvanex;

/// <summary>
/// The hint on the game screen: a light bulb in the corner buttons' look with its price in a pill along its foot, a
/// ring that turns while it thinks, and the notice card it shows when it found no move in time. It stands in the game
/// screen's free slot (under pause in the portrait column, beside replay in a wide window) and comes and goes with
/// the replay button.
/// </summary>
public static class HintButtonBuilder
{
    public const string BUTTON_NAME = "Hint Button";
    public const float SIZE = 118f;
    const float ICON = 74f, PILL_HEIGHT = 40f, PILL_WIDTH = 104f;
    static readonly Vector2 Centre = new(0.5f, 0.5f), Top = new(0.5f, 1f), Bottom = new(0.5f, 0f);

    public static HintButton Build(UIGame page, UIButton replayButton, UIRect slot)
    {
        var parent = replayButton.Object.Node.Parent!.Object;
        var holder = PageLayout.Child(parent, "Hint");
        UIRect.Of(holder).FillParent();

        var b = UIKit.Button(slot.Object, BUTTON_NAME, UIStyle.Panel, new Vector2(SIZE, SIZE));
        b.Rect.Place(Centre, Centre, Vector2.Zero, new Vector2(SIZE, SIZE));
        b.Look.playsButtonSound = false;
        b.Icon = UIKit.Icon(b.Content, "Icon", UIIconType.Bulb, ICON, UIStyle.Purple, new Vector2(0, 12));

        var ring = UIKit.Placed(b.Content, "Busy", new Vector2(0, 12), new Vector2(ICON + 20, ICON + 20));
        var ringImage = ring.AddComponent<UIImage>();
        ringImage.ReceivesPointer = false;
        ringImage.Color = UIStyle.Purple;
        UIPaintedImage.On(ringImage, "hint busy ring", PaintBusyRing);

        var pill = UIKit.Placed(b.Root, "Price", Vector2.Zero, new Vector2(PILL_WIDTH, PILL_HEIGHT));
        // inside the button's foot, clear of the board under it
        UIRect.Of(pill).Place(Bottom, Centre, new Vector2(0, PILL_HEIGHT * 0.5f + 8f), new Vector2(PILL_WIDTH, PILL_HEIGHT));
        UIKit.Image(pill, "Plate", UIArt.Rounded(PILL_HEIGHT * 0.5f), UIStyle.Orange);
        var price = UIKit.Label(pill, "Text", "0", UIStyle.TEXT_CAPTION * 0.8f, UIStyle.TextLight);
        price.Rect.FillParent();
        b.Label = price;

        var card = UIKit.Panel(holder, "Hint Notice", UIStyle.TimerPlate, UIStyle.RADIUS_MEDIUM);
        card.Rect.Place(Top, Top, new Vector2(0, -330), new Vector2(820, 120));
        card.Face.ReceivesPointer = false;
        var noticeText = UIKit.Label(card.Root, "Text", HintButton.NO_MOVE_IN_TIME_TEXT, UIStyle.TEXT_BODY, UIStyle.TextLight);
        noticeText.Rect.FillParent();
        var notice = card.Root.AddComponent<UIGroupOpacity>();
        notice.BlocksInput = false;

        return holder.AddComponent(new HintButton
        {
            button = b.Button,
            priceText = price,
            icon = b.Icon,
            busyRing = ring,
            notice = notice,
            noticeText = noticeText,
            replayButton = replayButton,
            page = page,
        });
    }

    /// <summary>Three quarters of a ring with a round head: the hint is thinking.</summary>
    static void PaintBusyRing(PixelCanvas c)
    {
        float r = MathF.Min(c.Width, c.Height) * 0.5f;
        float w = r * 0.12f;
        var points = new Vector2[49];
        for (int i = 0; i < points.Length; i++)
        {
            float a = (-90f + 270f * i / (points.Length - 1)) * MathF.PI / 180f;
            points[i] = new Vector2(c.Width * 0.5f + MathF.Cos(a) * (r - w), c.Height * 0.5f + MathF.Sin(a) * (r - w));
        }
        c.StrokePolygon(points, w * 2f, Color.White, closed: false);
        c.FillCircle(points[^1].X, points[^1].Y, w * 1.4f, Color.White);
    }
}
