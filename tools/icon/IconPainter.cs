using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.Rendering;

namespace Korvanex.Tools.Icon;

/// <summary>
/// The icon: a small square plank in the first layer colour with a screw in its centre, on a rounded tile of the
/// board's backdrop. Painted once large and shrunk, so the small sizes keep the same drawing.
/// </summary>
static class IconPainter
{
    public const int MasterSize = 1024;

    /// <summary>Straight-alpha RGBA of the icon at <paramref name="size"/> pixels square.</summary>
    public static byte[] Paint(int size)
    {
        var icon = new PixelCanvas(size, size);
        float s = size / 1024f;
        // the tile: lilac like the board's backdrop, lighter at the top
        float inset = 40f * s, corner = 200f * s;
        icon.FillRoundedRect(inset, inset + 10f * s, size - 2 * inset, size - 2 * inset, corner, Color.Hex("#5A3FA0").WithAlpha(0.35f));
        icon.FillRoundedRect(inset, inset, size - 2 * inset, size - 2 * inset, corner,
            Korvanex.Engine.Rendering.Paint.Linear(new Vector2(0, inset), Color.Hex("#F3EFFA"), new Vector2(0, size - inset), Color.Hex("#C9B6F2")));

        // each picture is painted at the scale it is shown at, so it lands on whole pixels without resampling; the
        // screw is drawn larger than on a board so it still reads as a screw at 16 px
        float ppu = 380f * s, screwPpu = ppu * 1.7f;
        var centre = new Vector2(size / 2f, size / 2f + 8f * s);
        var plank = DefaultBoardPictures.Plank(PlankType.Custom_shape_Square_small, ppu);
        var shadow = DefaultBoardPictures.ScrewShadow(screwPpu);
        var head = DefaultBoardPictures.ScrewHead(screwPpu);
        var ring = DefaultBoardPictures.PlankHoleRing(screwPpu);
        var layer = DefaultLayerColors.All[1];
        Place(icon, plank, centre, Vector2.Zero, layer);
        Place(icon, ring, centre, Vector2.Zero, layer);
        Place(icon, shadow, centre, new Vector2(0.02f, -0.05f) * screwPpu, new Color(0.1f, 0.05f, 0.2f, 0.38f));
        Place(icon, head, centre, Vector2.Zero, Color.White);
        return icon.ToRgba();
    }

    /// <summary>Lays a picture with its pivot at <paramref name="at"/> (+ an offset in pixels, y up as in the world).</summary>
    static void Place(PixelCanvas icon, ArtPicture picture, Vector2 at, Vector2 offset, Color tint)
    {
        var c = picture.Canvas;
        int x = (int)MathF.Round(at.X + offset.X - picture.Pivot.X * c.Width);
        int y = (int)MathF.Round(at.Y - offset.Y - (1f - picture.Pivot.Y) * c.Height);
        icon.Draw(c, x, y, tint);
    }

    /// <summary>Box-filters straight-alpha RGBA from <paramref name="from"/> square down to <paramref name="to"/> square.</summary>
    public static byte[] Shrink(byte[] rgba, int from, int to)
    {
        if (from == to) return rgba;
        var result = new byte[to * to * 4];
        double step = (double)from / to;
        for (int y = 0; y < to; y++)
        for (int x = 0; x < to; x++)
        {
            int x0 = (int)(x * step), x1 = Math.Max(x0 + 1, (int)((x + 1) * step));
            int y0 = (int)(y * step), y1 = Math.Max(y0 + 1, (int)((y + 1) * step));
            double r = 0, g = 0, b = 0, a = 0;
            for (int sy = y0; sy < y1; sy++)
            for (int sx = x0; sx < x1; sx++)
            {
                int i = (sy * from + sx) * 4;
                double pa = rgba[i + 3] / 255.0;
                r += rgba[i] * pa; g += rgba[i + 1] * pa; b += rgba[i + 2] * pa; a += pa;
            }
            int o = (y * to + x) * 4, n = (x1 - x0) * (y1 - y0);
            if (a > 0)
            {
                result[o] = ToByte(r / a); result[o + 1] = ToByte(g / a); result[o + 2] = ToByte(b / a);
            }
            result[o + 3] = ToByte(a / n * 255.0);
        }
        return result;
    }

    static byte ToByte(double v) => (byte)Math.Clamp((int)Math.Round(v), 0, 255);
}
