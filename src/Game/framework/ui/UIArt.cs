using Korvanex.Engine;
using Korvanex.Engine.Rendering;
using Korvanex.Engine.UI;

namespace Korvanex;

/// <summary>
/// A picture of the UI kit, described rather than stored: an icon, a rounded panel, a button face or a soft
/// shadow, with its corner radius and blur in layer units. <see cref="UICrispImage"/> has it drawn at the pixel size
/// its layer is shown at; the drawn pictures are shared through the UI art cache.
/// </summary>
public readonly record struct UIArt(UIArtKind Kind, UIIconType Icon = default, float Radius = 0f, float Blur = 0f)
{
    public static UIArt IconOf(UIIconType icon) => new(UIArtKind.Icon, icon);
    public static UIArt Rounded(float radius) => new(UIArtKind.Rounded, Radius: radius);
    public static UIArt Face(float radius) => new(UIArtKind.ButtonFace, Radius: radius);
    public static UIArt Shadow(float radius, float blur) => new(UIArtKind.SoftShadow, Radius: radius, Blur: blur);

    /// <summary>How far a soft shadow's picture reaches past its shape on each side, in layer units.</summary>
    public static float ShadowReach(float blur) => blur * 1.5f + 2f;

    /// <summary>Steps of the scale pictures are drawn at: twelve per doubling, so a picture is never enlarged and
    /// shrunk by at most 6 %; 0.5 and 1 (540×960 and 1080×1920 windows) are steps, drawn pixel for pixel.</summary>
    public const int SCALE_STEPS_PER_OCTAVE = 12;

    public static float ScaleStep(float scale)
    {
        if (!(scale > 0f) || !float.IsFinite(scale)) return 1f;
        float steps = MathF.Ceiling(MathF.Log2(scale) * SCALE_STEPS_PER_OCTAVE - 1e-3f);
        return MathF.Pow(2f, steps / SCALE_STEPS_PER_OCTAVE);
    }

    /// <summary>The icon's side in pixels for a rectangle of <paramref name="units"/> at a drawing scale.</summary>
    public static int IconPixels(float units, float scale) => Math.Clamp((int)MathF.Ceiling(units * scale - 1e-3f), 4, 1024);

    /// <summary>
    /// The picture at a drawing scale (window pixels per layer unit, from <see cref="ScaleStep"/>); an icon is drawn
    /// <paramref name="iconPixels"/> wide. <paramref name="borderScale"/> is what an image's border scale must be
    /// for a sliced picture's corners to keep their size in layer units.
    /// </summary>
    public UISprite Draw(float scale, int iconPixels, out float borderScale)
    {
        var cache = UIArtCache.Current;
        borderScale = 1f;
        switch (Kind)
        {
            case UIArtKind.Icon:
            {
                var icon = Icon;
                return cache.Picture(IconKey(icon, iconPixels), iconPixels, iconPixels, canvas => UIIconPainter.Paint(icon, canvas));
            }
            case UIArtKind.Rounded:
            {
                int r = Math.Max(1, (int)MathF.Round(Radius * scale));
                borderScale = Radius / r;
                return cache.RoundedPanel(r, Color.White);
            }
            case UIArtKind.ButtonFace:
            {
                int r = Math.Max(1, (int)MathF.Round(Radius * scale));
                borderScale = Radius / r;
                int size = FaceSize(r);
                return cache.Picture("kit face " + r, size, size, UIEdges.All(r + 1), canvas => PaintFace(canvas, r));
            }
            default:
            {
                int r = Math.Max(1, (int)MathF.Round(Radius * scale));
                int blur = Math.Max(1, (int)MathF.Round(Blur * scale));
                int reach = Math.Max(2, (int)MathF.Round(ShadowReach(Blur) * scale));
                // the picture's border covers the reach, the corner and the blur's inner spread
                int border = reach + r + blur;
                int size = border * 2 + 4;
                borderScale = 1f / scale;
                return cache.Picture($"kit shadow {r} {blur} {reach}", size, size, UIEdges.All(border), canvas => PaintShadow(canvas, r, blur, reach));
            }
        }
    }

    static string IconKey(UIIconType icon, int pixels) => "icon " + IconNames[(int)icon] + " " + pixels.ToString(System.Globalization.CultureInfo.InvariantCulture);

    static readonly string[] IconNames = Enum.GetNames<UIIconType>();

    static int FaceSize(int r) => r * 2 + 6;

    /// <summary>
    /// A white rounded face that darkens towards its lower edge: sliced, its top corners stay light and its bottom
    /// ones dim, so a tinted button looks lit from above.
    /// </summary>
    public static void PaintFace(PixelCanvas canvas, int radius)
    {
        int size = canvas.Height;
        canvas.FillRoundedRect(0, 0, canvas.Width, size, radius, Paint.Vertical(radius * 0.4f, Color.White, size, new Color(0.86f, 0.86f, 0.88f)));
        // a thin light rim just inside the top edge
        canvas.StrokeRoundedRect(1.5f, 1.5f, canvas.Width - 3f, size - 3f, MathF.Max(1f, radius - 1.5f), MathF.Max(1f, radius * 0.08f),
            Paint.Vertical(0, Color.White, radius, Color.White.WithAlpha(0f)));
    }

    /// <summary>A black rounded shape blurred by <paramref name="blur"/> pixels, <paramref name="reach"/> pixels in from the canvas edge.</summary>
    public static void PaintShadow(PixelCanvas canvas, int radius, int blur, int reach)
    {
        canvas.FillRoundedRect(reach, reach, canvas.Width - 2 * reach, canvas.Height - 2 * reach, radius, Color.Black);
        canvas.Blur(blur);
    }
}
