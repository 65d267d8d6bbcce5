/*
 * Rasterises sprites in software into a float buffer that starts as an opaque gradient. The
 * constructor fixes the world rectangle and the scale; each Draw then blends one picture over what
 * is already there, so later calls cover earlier ones, and Save converts the result to bytes and
 * exports it. World y points up while rows run down, so rows are measured from WorldTop.
 */
using System.Numerics;
using Korvanex.Engine;
using Raylib_cs;
using Color = Korvanex.Engine.Color;

namespace Korvanex.Tools.ArtPreview;

/// <summary>
/// A CPU stand-in for the board renderer, enough to judge the art: sprites placed by world position, turn and
/// pivot, tinted like the sprite renderer tints them, with circles cut out of a sprite like the hole masks do.
/// </summary>
sealed class SheetCanvas
{
    readonly float[] px; // premultiplied RGBA
    readonly Vector2 worldMin;
    readonly float ppu;

    public SheetCanvas(Vector2 worldMin, Vector2 worldMax, float pixelsPerUnit, Color background)
    {
        this.worldMin = worldMin;
        ppu = pixelsPerUnit;
        // Rounded up so that a partly covered last pixel is kept: 11.2 units at 72 pixels per unit
        // is 806.4, so 807 columns.
        Width = (int)MathF.Ceiling((worldMax.X - worldMin.X) * ppu);
        Height = (int)MathF.Ceiling((worldMax.Y - worldMin.Y) * ppu);
        WorldTop = worldMax.Y;
        px = new float[Width * Height * 4];
        for (int y = 0; y < Height; y++)
        {
            // the game's backdrop runs top to bottom between these two
            var c = Color.Lerp(background, Color.Hex("#C9B6F2"), (float)y / Height);
            for (int x = 0; x < Width; x++)
            {
                int i = (y * Width + x) * 4;
                px[i] = c.R; px[i + 1] = c.G; px[i + 2] = c.B; px[i + 3] = 1f;
            }
        }
    }

    public int Width { get; }
    public int Height { get; }
    float WorldTop { get; }

    /// <summary>Lays a sprite picture (straight-alpha RGBA) over the sheet.</summary>
    public void Draw(Picture pic, Vector2 position, float degrees, Color tint, ReadOnlySpan<Vector3> cutouts = default, float scale = 1f)
    {
        float a = degrees * MathF.PI / 180f, cos = MathF.Cos(a), sin = MathF.Sin(a);
        float spriteW = pic.Width / pic.PixelsPerUnit, spriteH = pic.Height / pic.PixelsPerUnit;
        float w = spriteW * scale, h = spriteH * scale;
        // The pivot is a fraction of the sprite's size measured from its bottom left; 0.5 puts the
        // position at the middle.
        float left = -pic.Pivot.X * w, bottom = -pic.Pivot.Y * h;
        Span<Vector2> corners = [new(left, bottom), new(left + w, bottom), new(left + w, bottom + h), new(left, bottom + h)];
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var c in corners)
        {
            // The turned corners give an upright box around the sprite, which limits the pixels
            // visited below.
            var p = position + new Vector2(c.X * cos - c.Y * sin, c.X * sin + c.Y * cos);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        // The end bounds are exclusive and the cast drops the fraction, so adding 2 keeps the last
        // touched pixel and one spare. The clamps keep every index inside the buffer.
        int x0 = Math.Max(0, (int)((min.X - worldMin.X) * ppu)), x1 = Math.Min(Width, (int)((max.X - worldMin.X) * ppu) + 2);
        int y0 = Math.Max(0, (int)((WorldTop - max.Y) * ppu)), y1 = Math.Min(Height, (int)((WorldTop - min.Y) * ppu) + 2);
        for (int y = y0; y < y1; y++)
        for (int x = x0; x < x1; x++)
        {
            // Tests the pixel's centre, half a pixel in from its corner.
            var world = new Vector2(worldMin.X + (x + 0.5f) / ppu, WorldTop - (y + 0.5f) / ppu);
            // Skipping leaves the buffer as it was, so whatever was drawn earlier shows through
            // the hole.
            if (InsideAny(world, cutouts)) continue;
            var d = world - position;
            // Undoes the turn, then the scale, so that the sprite's unscaled size applies below.
            var local = new Vector2(d.X * cos + d.Y * sin, -d.X * sin + d.Y * cos) / scale;
            float sx = (local.X / spriteW + pic.Pivot.X) * pic.Width;
            // Picture rows run down from the top, hence the flip: a point on the sprite's top edge
            // gives 0, one on its bottom edge gives Height.
            float sy = (1f - (local.Y / spriteH + pic.Pivot.Y)) * pic.Height;
            // Sample expects texel centres at whole numbers, whereas here the first centre is at
            // 0.5.
            var s = pic.Sample(sx - 0.5f, sy - 0.5f);
            float sa = s.W * tint.A;
            if (sa <= 0f) continue;
            int i = (y * Width + x) * 4;
            float k = 1f - sa;
            // The sample already carries its own alpha, so only the tint's is multiplied in. White
            // at alpha 0.25 over black gives 0.25 + 0 * 0.75.
            px[i] = s.X * tint.R * tint.A + px[i] * k;
            px[i + 1] = s.Y * tint.G * tint.A + px[i + 1] * k;
            px[i + 2] = s.Z * tint.B * tint.A + px[i + 2] * k;
            px[i + 3] = sa + px[i + 3] * k;
        }
    }

    /// <summary>
    /// Each circle holds its centre in X and Y and its radius in Z, in world units; a point exactly
    /// on the rim counts as outside. No circles means nothing is cut.
    /// </summary>
    static bool InsideAny(Vector2 p, ReadOnlySpan<Vector3> circles)
    {
        foreach (var c in circles)
            if (Vector2.DistanceSquared(p, new Vector2(c.X, c.Y)) < c.Z * c.Z) return true;
        return false;
    }

    public unsafe void Save(string path)
    {
        var bytes = new byte[Width * Height * 4];
        for (int i = 0; i < px.Length; i += 4)
        {
            float alpha = px[i + 3];
            // Divides the alpha back out, since the exported format holds straight colours; zero
            // alpha would otherwise divide by zero.
            float inv = alpha > 0 ? 1f / alpha : 0f;
            bytes[i] = ToByte(px[i] * inv);
            bytes[i + 1] = ToByte(px[i + 1] * inv);
            bytes[i + 2] = ToByte(px[i + 2] * inv);
            bytes[i + 3] = ToByte(alpha);
        }
        fixed (byte* p = bytes)
        {
            // The image only borrows the managed array, so the export has to finish while the
            // array is pinned.
            var image = new Image { Data = p, Width = Width, Height = Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            if (!Raylib.ExportImage(image, path)) throw new IOException("cannot write " + path);
        }
    }

    /// <summary>
    /// Adding a half rounds to nearest, so 0.5 becomes 128; the clamp stops values outside 0 to 1
    /// from wrapping in the cast.
    /// </summary>
    static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
