using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.Platform;
using Korvanex.Engine.Rendering;
using Korvanex.Engine.UI;

namespace Korvanex;

/// <summary>
/// Keeps an image's picture drawn at the pixel size its layer shows it at, so icons and rounded corners stay sharp
/// in a small window and a large one. It looks again when the window or the rectangle changes size; while a window
/// is being dragged to a new size the old picture is kept until the size has held for a few frames, so a resize
/// does not draw a picture per frame. Node scales (pulses, pops) are left out on purpose: they are brief.
/// </summary>
public sealed class UICrispImage : Component
{
    /// <summary>Frames a new window size must hold before pictures are redrawn for it.</summary>
    public const int SETTLE_FRAMES = 6;

    UIImage? image;
    UIArt art;
    bool hasArt, artChanged = true;
    int screenW = -1, screenH = -1;
    float scale = 1f;
    float drawnScale = -1f;
    int drawnPixels = -1;
    Vector2 drawnSize = new(-1, -1);
    int pendingFrames;
    UILayer? drawnLayer;

    public UIArt Art
    {
        get => art;
        set
        {
            if (hasArt && art == value) return;
            art = value;
            hasArt = true;
            artChanged = true;
            if (IsLive) Refresh(force: true);
        }
    }

    public UIImage Image => image ??= GetComponent<UIImage>() ?? Object.AddComponent<UIImage>();

    /// <summary>The scale step the current picture was drawn at (window pixels per layer unit).</summary>
    public float DrawnScale => drawnScale;

    /// <summary>An icon's current side in pixels.</summary>
    public int DrawnPixels => drawnPixels;

    /// <summary>Adds the component to an image's object with its picture.</summary>
    public static UICrispImage On(UIImage image, UIArt art)
    {
        var crisp = image.Object.GetComponent<UICrispImage>() ?? image.Object.AddComponent<UICrispImage>();
        crisp.image = image;
        crisp.Art = art;
        if (art.Kind != UIArtKind.Icon) image.Type = UIImageType.Sliced;
        else image.PreserveAspect = true;
        return crisp;
    }

    protected override void OnEnabled() => Refresh(force: Image.Sprite is null);

    protected override void OnAfterUpdate() => Refresh(force: false);

    void Refresh(bool force)
    {
        if (!hasArt) return;
        int w = Graphics.HasBackend ? Graphics.Backend.Width : ScreenInfo.Width;
        int h = Graphics.HasBackend ? Graphics.Backend.Height : ScreenInfo.Height;
        var layer = Image.Rect.Layer;
        if (w != screenW || h != screenH)
        {
            screenW = w;
            screenH = h;
            drawnLayer = layer;
            scale = UIArt.ScaleStep(layer?.ScaleFactor ?? 1f);
            pendingFrames = Image.Sprite is null ? 0 : SETTLE_FRAMES;
        }
        else if (layer != drawnLayer)
        {
            // moved under another layer (a pooled element taken out of its pool): its scale, at once
            drawnLayer = layer;
            scale = UIArt.ScaleStep(layer?.ScaleFactor ?? 1f);
            pendingFrames = 0;
        }
        Vector2 size = art.Kind == UIArtKind.Icon ? Image.Rect.Size : default;
        bool needed = force || artChanged || scale != drawnScale || size != drawnSize;
        if (!needed) return;
        if (!force && !artChanged && pendingFrames > 0)
        {
            pendingFrames--;
            return;
        }
        Draw(size);
    }

    void Draw(Vector2 size)
    {
        // a rectangle not laid out yet: wait for its size rather than draw a picture nobody sees
        if (art.Kind == UIArtKind.Icon && (size.X <= 0f || size.Y <= 0f)) return;
        bool newArt = artChanged;
        artChanged = false;
        drawnScale = scale;
        drawnSize = size;
        int pixels = art.Kind == UIArtKind.Icon ? UIArt.IconPixels(MathF.Min(size.X, size.Y), scale) : 0;
        // the same icon at the same pixel size is already there (another icon of that size is not)
        if (!newArt && art.Kind == UIArtKind.Icon && pixels == drawnPixels && Image.Sprite is not null) return;
        drawnPixels = pixels;
        var sprite = art.Draw(scale, pixels, out float borderScale);
        var img = Image;
        img.Sprite = sprite;
        img.BorderScale = borderScale;
    }
}
