using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.Rendering;

namespace Korvanex;

/// <summary>
/// Paints the tutorial's pointing hand (a cartoon hand, index finger up, in a blue cuff) and the ring a tap sends
/// out, at the pixel size they are shown at. The hand is laid out on a 100 × 100 design square with the fingertip at
/// <see cref="FingertipX"/>, <see cref="FingertipY"/>; the outline is the screens' ink, so it reads on the fade and
/// on the board alike.
/// </summary>
public static class TutorialHandPainter
{
    /// <summary>The fingertip in design units (y down): the point the hand points at.</summary>
    public const float FingertipX = 47f, FingertipY = 3f;

    static readonly Color Skin = Color.Hex("#FFD9B8");
    static readonly Color SkinShade = Color.Hex("#F2B28C");
    static readonly Color Outline = UIStyle.Ink;
    static readonly Color Cuff = UIStyle.Blue;
    static readonly Color CuffDark = UIStyle.BlueDark;
    static readonly Color HandShadow = Color.Hex("#241A52").WithAlpha(0.35f);
    const float LINE = 4.5f;

    public static void PaintHand(PixelCanvas target)
    {
        float k = MathF.Min(target.Width, target.Height) / 100f;
        var shape = new PixelCanvas(target.Width, target.Height);
        // the outline: every part drawn grown by the line's width, then the parts over it
        Parts(shape, k, LINE, Outline, Outline, Outline);
        Parts(shape, k, 0f, Skin, Cuff, SkinShade);
        Details(shape, k);
        target.DrawShadow(shape, 0, Math.Max(1, (int)MathF.Round(3f * k)), MathF.Max(1f, 4f * k), HandShadow);
        target.Draw(shape, 0, 0);
    }

    static void Parts(PixelCanvas c, float k, float grow, Color skin, Color cuff, Color fingers)
    {
        // curled fingers behind the palm's edge
        Capsule(c, k, 60, 44, 66, 52, 7.5f + grow, fingers);
        Capsule(c, k, 67, 52, 73, 60, 7f + grow, fingers);
        Capsule(c, k, 72, 61, 76, 68, 6.5f + grow, fingers);
        // the palm and the index finger
        Rounded(c, k, 30, 40, 48, 46, 15, grow, skin);
        Capsule(c, k, 47, 10, 47, 52, 8.5f + grow, skin);
        // the thumb across the palm's left
        Capsule(c, k, 36, 66, 24, 50, 8f + grow, skin);
        // the cuff
        Rounded(c, k, 30, 82, 50, 16, 6, grow, cuff);
    }

    static void Details(PixelCanvas c, float k)
    {
        // knuckle creases, a nail and a light stroke down the finger
        c.DrawLine(P(k, 56, 56), P(k, 62, 62), 2.2f * k, SkinShade);
        c.DrawLine(P(k, 62, 64), P(k, 68, 69), 2.2f * k, SkinShade);
        c.FillRoundedRect(42.5f * k, 4.5f * k, 9f * k, 8f * k, 4f * k, Color.White.WithAlpha(0.55f));
        c.DrawLine(P(k, 43.5f, 18), P(k, 43.5f, 40), 2.4f * k, Color.White.WithAlpha(0.45f));
        c.FillRect(30 * k, 86 * k, 50 * k, 3.5f * k, CuffDark.WithAlpha(0.8f));
        c.FillCircle(38 * k, 92 * k, 2.2f * k, Color.White.WithAlpha(0.8f));
    }

    /// <summary>A thin ring, the ripple of a tap.</summary>
    public static void PaintRing(PixelCanvas target)
    {
        float r = MathF.Min(target.Width, target.Height) * 0.5f;
        target.StrokeCircle(target.Width * 0.5f, target.Height * 0.5f, r * 0.86f, r * 0.12f, Color.White);
    }

    static Vector2 P(float k, float x, float y) => new(x * k, y * k);

    static void Capsule(PixelCanvas c, float k, float x0, float y0, float x1, float y1, float radius, Color color) =>
        c.DrawLine(P(k, x0, y0), P(k, x1, y1), radius * 2f * k, color);

    static void Rounded(PixelCanvas c, float k, float x, float y, float w, float h, float radius, float grow, Color color) =>
        c.FillRoundedRect((x - grow) * k, (y - grow) * k, (w + 2 * grow) * k, (h + 2 * grow) * k, (radius + grow) * k, color);
}
