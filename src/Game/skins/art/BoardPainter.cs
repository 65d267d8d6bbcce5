using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.Rendering;

namespace Korvanex;

/// <summary>The base board (a rounded tray with a soft frame and shadow) and its holes (dark recesses with a light rim).</summary>
internal static class BoardPainter
{
    const float Corner = 0.55f, Frame = 0.25f, ShadowRoom = 0.34f, ShadowDrop = 0.12f;

    static readonly Color FrameOuter = Color.Hex("#D8CDEE");
    static readonly Color FrameInner = Color.Hex("#EEE8F8");
    static readonly Color FaceTop = Color.Hex("#FBF9FE");
    static readonly Color FaceBottom = Color.Hex("#EFEAF8");
    static readonly Color FrameLine = Color.Hex("#B9AAD8");
    static readonly Color RecessTop = Color.Hex("#2B2540");
    static readonly Color RecessBottom = Color.Hex("#4A4266");

    public static ArtPicture Board(Vector2 size, float pixelsPerUnit)
    {
        var half = size * 0.5f;
        var frame = new CanvasFrame(-half, half, pixelsPerUnit, ShadowRoom, ShadowRoom, ShadowRoom);
        var canvas = frame.NewCanvas();
        var topLeft = frame.ToPixels(new Vector2(-half.X, half.Y));
        float w = frame.Pixels(size.X), h = frame.Pixels(size.Y), r = frame.Pixels(Corner);

        // soft shadow: rings of falling strength around the board's outline, nudged down
        float drop = frame.Pixels(ShadowDrop), spread = frame.Pixels(ShadowRoom - ShadowDrop);
        const int steps = 14;
        for (int i = steps; i >= 1; i--)
        {
            float grow = spread * i / steps;
            float t = 1f - (float)i / steps;
            canvas.FillRoundedRect(topLeft.X - grow, topLeft.Y - grow + drop, w + 2 * grow, h + 2 * grow, r + grow,
                new Color(0.16f, 0.1f, 0.32f, 0.028f + 0.05f * t * t));
        }

        canvas.FillRoundedRect(topLeft.X, topLeft.Y, w, h, r, Paint.Vertical(topLeft.Y, FrameInner, topLeft.Y + h, FrameOuter));
        canvas.StrokeRoundedRect(topLeft.X + 1f, topLeft.Y + 1f, w - 2f, h - 2f, r, 2f, FrameLine.WithAlpha(0.8f));
        float f = frame.Pixels(Frame);
        // the play area sits a little lower than the frame: a darker line above it, a light one below
        canvas.FillRoundedRect(topLeft.X + f, topLeft.Y + f - 2f, w - 2 * f, h - 2 * f, r - f * 0.5f, FrameLine.WithAlpha(0.55f));
        canvas.FillRoundedRect(topLeft.X + f, topLeft.Y + f + 2f, w - 2 * f, h - 2 * f, r - f * 0.5f, Color.White.WithAlpha(0.9f));
        canvas.FillRoundedRect(topLeft.X + f, topLeft.Y + f, w - 2 * f, h - 2 * f, r - f * 0.5f,
            Paint.Vertical(topLeft.Y + f, FaceTop, topLeft.Y + h - f, FaceBottom));
        return new ArtPicture(canvas, frame.Pivot, "base board");
    }

    public static ArtPicture Hole(float radius, float pixelsPerUnit)
    {
        var frame = new CanvasFrame(new Vector2(-radius), new Vector2(radius), pixelsPerUnit, 0.03f, 0.03f, 0.03f);
        var canvas = frame.NewCanvas();
        var c = frame.ToPixels(Vector2.Zero);
        float r = frame.Pixels(radius);
        // light rim (brighter at the bottom, where light falls on the board's edge of the hole)
        canvas.FillCircle(c.X, c.Y, r, Paint.Vertical(c.Y - r, Color.Hex("#D9D1EC"), c.Y + r, Color.White));
        float inner = r - frame.Pixels(0.03f);
        canvas.FillCircle(c.X, c.Y, inner, Paint.Vertical(c.Y - inner, RecessTop, c.Y + inner, RecessBottom));
        // the shadow the upper wall throws into the recess
        canvas.FillCircle(c.X, c.Y - inner * 0.18f, inner * 0.8f, Paint.Radial(new Vector2(c.X, c.Y - inner * 0.3f), inner, RecessTop.WithAlpha(0f), RecessTop.WithAlpha(0.9f)));
        canvas.StrokeCircle(c.X, c.Y, inner, 1.5f, Color.Hex("#1E1930").WithAlpha(0.8f));
        return new ArtPicture(canvas, frame.Pivot, "base hole");
    }
}
