/*
 * Holds a picture as rows of RGBA bytes, top row first, and draws on it without blending: a later
 * shape replaces what lies under it. Lines and text are built from Box, and Box, Dot and Fill all
 * write through Set, which does the clipping. Shapes may therefore run over the edge.
 */
namespace Korvanex.Tools.Curve;

/// <summary>An RGBA picture with the few things a chart needs: lines, dots, boxes and small capitals.</summary>
sealed class Canvas(int width, int height)
{
    public int Width { get; } = width;
    public int Height { get; } = height;
    public byte[] Pixels { get; } = new byte[width * height * 4];

    public void Fill(uint rgb)
    {
        for (int y = 0; y < Height; y++)
        for (int x = 0; x < Width; x++) Set(x, y, rgb);
    }

    public void Set(int x, int y, uint rgb)
    {
        // As uint a negative coordinate becomes huge, so one comparison per axis covers both
        // edges.
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        // Four bytes per pixel, opaque once set: 0xE06A1C is stored as 224, 106, 28, 255.
        int i = (y * Width + x) * 4;
        Pixels[i] = (byte)(rgb >> 16);
        Pixels[i + 1] = (byte)(rgb >> 8);
        Pixels[i + 2] = (byte)rgb;
        Pixels[i + 3] = 255;
    }

    public void Box(int x0, int y0, int x1, int y1, uint rgb)
    {
        for (int y = Math.Min(y0, y1); y <= Math.Max(y0, y1); y++)
        for (int x = Math.Min(x0, x1); x <= Math.Max(x0, x1); x++) Set(x, y, rgb);
    }

    /// <summary>A line of the given thickness; <paramref name="dash"/> pixels on, as many off (0: solid).</summary>
    public void Line(float x0, float y0, float x1, float y1, uint rgb, int thickness = 1, int dash = 0)
    {
        // The extra step keeps the divisor above zero for a single point and the spacing under a
        // pixel, so no gaps appear.
        int steps = (int)MathF.Ceiling(MathF.Max(MathF.Abs(x1 - x0), MathF.Abs(y1 - y0))) + 1;
        for (int i = 0; i <= steps; i++)
        {
            if (dash > 0 && i / dash % 2 == 1) continue;
            float t = i / (float)steps;
            int x = (int)MathF.Round(x0 + (x1 - x0) * t), y = (int)MathF.Round(y0 + (y1 - y0) * t);
            // Thickness 3 covers x-1 to x+1; an even thickness leans left and up, so 2 covers x-1
            // and x.
            int r = thickness / 2;
            Box(x - r, y - r, x - r + thickness - 1, y - r + thickness - 1, rgb);
        }
    }

    public void Dot(float cx, float cy, float radius, uint rgb)
    {
        for (int y = (int)(cy - radius); y <= (int)(cy + radius) + 1; y++)
        for (int x = (int)(cx - radius); x <= (int)(cx + radius) + 1; x++)
            if ((x - cx) * (x - cx) + (y - cy) * (y - cy) <= radius * radius) Set(x, y, rgb);
    }

    /// <summary>Text in a 5 × 7 capital font, each font pixel <paramref name="scale"/> pixels; returns its width.</summary>
    public int Text(int x, int y, string text, uint rgb, int scale = 2)
    {
        int left = x;
        foreach (char ch in text.ToUpperInvariant())
        {
            if (Font.Glyphs.TryGetValue(ch, out var rows))
                for (int r = 0; r < 7; r++)
                for (int c = 0; c < 5; c++)
                    if (rows[r][c] == '#') Box(x + c * scale, y + r * scale, x + c * scale + scale - 1, y + r * scale + scale - 1, rgb);
            // Five columns and a blank one; a character without a glyph still takes this space,
            // which keeps TextWidth in agreement.
            x += 6 * scale;
        }
        return x - left;
    }

    public static int TextWidth(string text, int scale = 2) => text.Length * 6 * scale;
}
