using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.Rendering;

namespace Korvanex;

/// <summary>The base board (a rounded tray with a soft frame and shadow) and its holes (dark recesses with a light rim).</summary>
internal static class BoardPainter
{
    const float Corner = 0.55f, Frame = 0.25f, ShadowRoom = 0.34f, ShadowDrop = 0.12f;

    const float ShadowStrength = 0.3f;

    public static ArtPicture Board(BoardSkinStyle style, Vector2 size, float pixelsPerUnit)
    {
        Color FrameOuter = style.frameOuter, FrameInner = style.frameInner, FaceTop = style.faceTop, FaceBottom = style.faceBottom;
        Color FrameLine = style.frameLine, ShadowColor = style.boardShadow;
        var half = size * 0.5f;
        var frame = new CanvasFrame(-half, half, pixelsPerUnit, ShadowRoom, ShadowRoom, ShadowRoom);
        var canvas = frame.NewCanvas();
        var topLeft = frame.ToPixels(new Vector2(-half.X, half.Y));
        float w = frame.Pixels(size.X), h = frame.Pixels(size.Y), r = frame.Pixels(Corner);

        // soft shadow: a faint plate nudged down, then bands of falling strength around it (bands are cheap to fill:
        // only pixels near an outline are visited)
        float drop = frame.Pixels(ShadowDrop), spread = frame.Pixels(ShadowRoom - ShadowDrop);
        // only the plate's lower edge shows below the board, so only that strip is filled
        canvas.FillRoundedRect(topLeft.X, topLeft.Y + h - 2f * r, w, 2f * r + drop, r, ShadowColor.WithAlpha(ShadowStrength));
        const int steps = 12;
        float band = spread / steps;
        for (int i = 0; i < steps; i++)
        {
            float t = (i + 0.5f) / steps;
            float falloff = (1f - t) * (1f - t);
            float grow = band * (i + 0.5f);
            canvas.StrokeRoundedRect(topLeft.X - grow, topLeft.Y - grow + drop, w + 2 * grow, h + 2 * grow, r + grow, band + 0.6f,
                ShadowColor.WithAlpha(ShadowStrength * falloff));
        }

        float f = frame.Pixels(Frame);
        // the frame is a band: the play area covers everything inside it
        canvas.StrokeRoundedRect(topLeft.X + f * 0.5f - 1f, topLeft.Y + f * 0.5f - 1f, w - f + 2f, h - f + 2f, r - f * 0.5f + 1f, f + 2f,
            Paint.Vertical(topLeft.Y, FrameInner, topLeft.Y + h, FrameOuter));
        canvas.StrokeRoundedRect(topLeft.X + 1f, topLeft.Y + 1f, w - 2f, h - 2f, r, 2f, FrameLine.WithAlpha(0.8f));
        // the play area sits a little lower than the frame: a shaded lip along its top, a light one along its bottom
        float ix = topLeft.X + f, iy = topLeft.Y + f, iw = w - 2 * f, ih = h - 2 * f, ir = r - f;
        FillVertical(canvas, ix, iy, iw, ih, ir, FaceTop, FaceBottom);
        canvas.StrokeRoundedRect(ix + 1.5f, iy + 1.5f, iw - 3f, ih - 3f, ir, 5f, Paint.Vertical(iy, FrameLine.WithAlpha(0.6f), iy + ih, Color.White.WithAlpha(0.9f)));
        canvas.StrokeRoundedRect(ix, iy, iw, ih, ir, 1.6f, FrameLine.WithAlpha(0.7f));
        BoardSurfaces.Draw(canvas, style, ix, iy, iw, ih, ir, frame.PixelsPerUnit);
        if (style.cornerBolts) BoardSurfaces.CornerBolts(canvas, style, topLeft.X, topLeft.Y, w, h, f);
        if (style.HasGlow) BoardSurfaces.GlowLine(canvas, style, ix, iy, iw, ih, ir, frame.PixelsPerUnit);
        return new ArtPicture(canvas, frame.Pivot, frame.PixelsPerUnit, "base board");
    }

    /// <summary>
    /// A rounded rectangle with a gentle top-to-bottom gradient, as solid bands: the steps are far below one colour
    /// level, and a solid fill costs a fraction of a per-pixel gradient on a picture this big.
    /// </summary>
    static void FillVertical(PixelCanvas canvas, float x, float y, float w, float h, float r, Color top, Color bottom)
    {
        canvas.FillRoundedRect(x, y, w, 2f * r, r, Paint.Vertical(y, top, y + 2f * r, Color.Lerp(top, bottom, 2f * r / h)));
        canvas.FillRoundedRect(x, y + h - 2f * r, w, 2f * r, r, Paint.Vertical(y + h - 2f * r, Color.Lerp(top, bottom, 1f - 2f * r / h), y + h, bottom));
        // bands start and end on whole pixels, so neighbours meet without a seam
        const int band = 12;
        int first = (int)MathF.Floor(y + r), last = (int)MathF.Ceiling(y + h - r);
        for (int by = first; by < last; by += band)
        {
            int bh = Math.Min(band, last - by);
            canvas.FillRect(x, by, w, bh, Color.Lerp(top, bottom, (by + bh * 0.5f - y) / h));
        }
    }

    public static ArtPicture Hole(BoardSkinStyle style, float radius, float pixelsPerUnit)
    {
        Color RecessTop = style.recessTop, RecessBottom = style.recessBottom;
        var frame = new CanvasFrame(new Vector2(-radius), new Vector2(radius), pixelsPerUnit, 0.03f, 0.03f, 0.03f);
        var canvas = frame.NewCanvas();
        var c = frame.ToPixels(Vector2.Zero);
        float r = frame.Pixels(radius);
        // light rim (brighter at the bottom, where light falls on the board's edge of the hole)
        canvas.FillCircle(c.X, c.Y, r, Paint.Vertical(c.Y - r, style.holeRimTop, c.Y + r, style.holeRimBottom));
        float inner = r - frame.Pixels(0.03f);
        canvas.FillCircle(c.X, c.Y, inner, Paint.Vertical(c.Y - inner, RecessTop, c.Y + inner, RecessBottom));
        // the shadow the upper wall throws into the recess
        canvas.FillCircle(c.X, c.Y - inner * 0.18f, inner * 0.8f, Paint.Radial(new Vector2(c.X, c.Y - inner * 0.3f), inner, RecessTop.WithAlpha(0f), RecessTop.WithAlpha(0.9f)));
        canvas.StrokeCircle(c.X, c.Y, inner, 1.5f, style.recessLine.WithAlpha(0.8f));
        if (style.HasGlow)
        {
            // a lit ring just inside the rim, fading into the recess
            canvas.StrokeCircle(c.X, c.Y, r - frame.Pixels(0.012f), frame.Pixels(0.022f), style.glow);
            canvas.StrokeCircle(c.X, c.Y, inner - frame.Pixels(0.02f), frame.Pixels(0.04f), style.glow.WithAlpha(style.glow.A * 0.25f));
        }
        return new ArtPicture(canvas, frame.Pivot, frame.PixelsPerUnit, "base hole");
    }
}
