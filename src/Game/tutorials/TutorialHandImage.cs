using System.Globalization;
using Korvanex.Engine;
using Korvanex.Engine.UI;

namespace Korvanex;

/// <summary>
/// Keeps the hand's (or the ring's) picture drawn at the pixel size its layer shows it at, as the kit's crisp
/// images do: it looks again when the window or the rectangle changes size. Pictures are shared through the UI art
/// cache, so the hand is painted once per size.
/// </summary>
public sealed class TutorialHandImage : Component
{
    public bool ring;

    UIImage? image;
    int drawnWidth = -1, drawnHeight = -1;

    public UIImage Image => image ??= GetComponent<UIImage>() ?? Object.AddComponent<UIImage>();
    public int DrawnWidth => drawnWidth;

    protected override void OnEnabled() => Refresh();

    protected override void OnAfterUpdate() => Refresh();

    void Refresh()
    {
        var rect = Image.Rect;
        var size = rect.Size;
        if (size.X <= 0f || size.Y <= 0f) return;
        float scale = UIArt.ScaleStep(rect.Layer?.ScaleFactor ?? 1f);
        int w = UIArt.IconPixels(size.X, scale), h = UIArt.IconPixels(size.Y, scale);
        if (w == drawnWidth && h == drawnHeight && Image.Sprite is not null) return;
        drawnWidth = w;
        drawnHeight = h;
        string key = (ring ? "tutorial ring " : "tutorial hand ") + w.ToString(CultureInfo.InvariantCulture) + "x" + h.ToString(CultureInfo.InvariantCulture);
        Image.Sprite = ring
            ? UIArtCache.Current.Picture(key, w, h, TutorialHandPainter.PaintRing)
            : UIArtCache.Current.Picture(key, w, h, TutorialHandPainter.PaintHand);
        Image.PreserveAspect = true;
    }
}
