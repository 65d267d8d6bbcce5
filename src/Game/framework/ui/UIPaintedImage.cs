using System.Globalization;
using Korvanex.Engine;
using Korvanex.Engine.Rendering;
using Korvanex.Engine.UI;

namespace Korvanex;

/// <summary>
/// An image whose picture is painted in code at the pixel size its layer shows it at, as the kit's crisp images are:
/// it looks again when the window or the rectangle changes size. Pictures are shared through the UI art cache under
/// their name and size, so each is painted once per size.
/// </summary>
public sealed class UIPaintedImage : Component
{
    /// <summary>Names the picture in the cache; one name, one painter.</summary>
    public string pictureName = "painted";
    public Action<PixelCanvas>? painter;

    UIImage? image;
    int drawnWidth = -1, drawnHeight = -1;

    public UIImage Image => image ??= GetComponent<UIImage>() ?? Object.AddComponent<UIImage>();
    public int DrawnWidth => drawnWidth;

    /// <summary>Adds the component to an image's object with its painter.</summary>
    public static UIPaintedImage On(UIImage image, string name, Action<PixelCanvas> painter)
    {
        var painted = image.Object.GetComponent<UIPaintedImage>() ?? image.Object.AddComponent<UIPaintedImage>();
        painted.image = image;
        painted.pictureName = name;
        painted.painter = painter;
        image.PreserveAspect = true;
        return painted;
    }

    protected override void OnEnabled() => Refresh();

    protected override void OnAfterUpdate() => Refresh();

    void Refresh()
    {
        if (painter is null) return;
        var rect = Image.Rect;
        var size = rect.Size;
        if (size.X <= 0f || size.Y <= 0f) return;
        float scale = UIArt.ScaleStep(rect.Layer?.ScaleFactor ?? 1f);
        int w = UIArt.IconPixels(size.X, scale), h = UIArt.IconPixels(size.Y, scale);
        if (w == drawnWidth && h == drawnHeight && Image.Sprite is not null) return;
        drawnWidth = w;
        drawnHeight = h;
        string key = pictureName + " " + w.ToString(CultureInfo.InvariantCulture) + "x" + h.ToString(CultureInfo.InvariantCulture);
        Image.Sprite = UIArtCache.Current.Picture(key, w, h, painter);
    }
}
