using System.Numerics;
using Korvanex.Engine.Logging;
using Raylib_cs;

namespace Korvanex.Engine.Rendering;

/// <summary>
/// An RGBA picture on the CPU for drawing the game's art at start-up: anti-aliased shapes, gradients, outlines,
/// soft shadows and grain, then <see cref="ToTexture"/>. Coordinates are pixels, origin top left, y down; pixel
/// (x, y) covers [x, x+1) × [y, y+1). Pixels are kept premultiplied, so blending and blurring stay correct.
/// </summary>
public sealed partial class PixelCanvas
{
    readonly float[] px;
    float[]? coverage;

    public PixelCanvas(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentException($"canvas size {width}x{height}");
        Width = width;
        Height = height;
        px = new float[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }

    public void Clear() => Array.Clear(px);

    public void Clear(Color c)
    {
        for (int i = 0; i < px.Length; i += 4)
        {
            px[i] = c.R * c.A;
            px[i + 1] = c.G * c.A;
            px[i + 2] = c.B * c.A;
            px[i + 3] = c.A;
        }
    }

    /// <summary>The pixel's colour with straight (not premultiplied) alpha; transparent outside the canvas.</summary>
    public Color GetPixel(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return Color.Clear;
        int i = (y * Width + x) * 4;
        float a = px[i + 3];
        if (a <= 0f) return Color.Clear;
        return new Color(px[i] / a, px[i + 1] / a, px[i + 2] / a, a);
    }

    public PixelCanvas Clone()
    {
        var c = new PixelCanvas(Width, Height);
        px.CopyTo(c.px, 0);
        return c;
    }

    /// <summary>Lays <paramref name="source"/> over this canvas with its top-left corner at (dx, dy), multiplied by <paramref name="tint"/>.</summary>
    public void Draw(PixelCanvas source, int dx, int dy, Color? tint = null)
    {
        var t = tint ?? Color.White;
        float tr = t.R * t.A, tg = t.G * t.A, tb = t.B * t.A;
        int x0 = Math.Max(0, dx), y0 = Math.Max(0, dy);
        int x1 = Math.Min(Width, dx + source.Width), y1 = Math.Min(Height, dy + source.Height);
        for (int y = y0; y < y1; y++)
        {
            int d = (y * Width + x0) * 4;
            int s = ((y - dy) * source.Width + (x0 - dx)) * 4;
            for (int x = x0; x < x1; x++, d += 4, s += 4)
            {
                float sa = source.px[s + 3] * t.A;
                if (sa <= 0f) continue;
                float k = 1f - sa;
                px[d] = source.px[s] * tr + px[d] * k;
                px[d + 1] = source.px[s + 1] * tg + px[d + 1] * k;
                px[d + 2] = source.px[s + 2] * tb + px[d + 2] * k;
                px[d + 3] = sa + px[d + 3] * k;
            }
        }
    }

    /// <summary>Blends a colour over pixel i (index of its red channel) with the given coverage.</summary>
    void Blend(int i, float cover, Color c)
    {
        float a = c.A * cover;
        if (a <= 0f) return;
        float k = 1f - a;
        px[i] = c.R * a + px[i] * k;
        px[i + 1] = c.G * a + px[i + 1] * k;
        px[i + 2] = c.B * a + px[i + 2] * k;
        px[i + 3] = a + px[i + 3] * k;
    }

    float[] Coverage => coverage ??= new float[Width * Height];

    /// <summary>Straight-alpha RGBA bytes, rows top to bottom. Fully clear pixels take their neighbours' colour,
    /// so filtering and mipmaps do not draw dark fringes around shapes.</summary>
    public byte[] ToRgba()
    {
        var bytes = new byte[Width * Height * 4];
        CopyRgba(bytes);
        return bytes;
    }

    public void CopyRgba(Span<byte> rgba)
    {
        if (rgba.Length < px.Length) throw new ArgumentException($"{rgba.Length} bytes for a {Width}x{Height} canvas");
        for (int i = 0; i < px.Length; i += 4)
        {
            float a = px[i + 3];
            if (a <= 0.5f / 255f)
            {
                rgba[i] = rgba[i + 1] = rgba[i + 2] = rgba[i + 3] = 0;
                continue;
            }
            float inv = 1f / a;
            rgba[i] = ToByte(px[i] * inv);
            rgba[i + 1] = ToByte(px[i + 1] * inv);
            rgba[i + 2] = ToByte(px[i + 2] * inv);
            rgba[i + 3] = ToByte(a);
        }
        EdgeBleed.Apply(rgba, Width, Height);
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    /// <summary>Uploads the canvas; leave out <paramref name="mipmaps"/> for a picture never drawn below its size.</summary>
    public TextureHandle ToTexture(IDrawBackend backend, bool smooth = true, bool mipmaps = true) => backend.CreateTexture(Width, Height, ToRgba(), smooth, mipmaps);

    /// <summary>Uploads the canvas and makes a sprite of it (pivot: centre unless given; see <see cref="Sprite"/>).</summary>
    public Sprite ToSprite(IDrawBackend backend, float pixelsPerUnit = Sprite.DefaultPixelsPerUnit, Vector2? pivot = null, string name = "", bool mipmaps = true) =>
        Sprite.FromTexture(ToTexture(backend, mipmaps: mipmaps), pixelsPerUnit, pivot, name);

    /// <summary>Writes the canvas as a PNG (content tools, or to look at a picture); false, logged, when it cannot.</summary>
    public unsafe bool SavePng(string path)
    {
        string full = Path.GetFullPath(path);
        try { Directory.CreateDirectory(Path.GetDirectoryName(full)!); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[Rendering]: cannot write {full}: {e.Message}");
            return false;
        }
        var bytes = ToRgba();
        bool ok;
        fixed (byte* p = bytes)
        {
            var image = new Image { Data = p, Width = Width, Height = Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            ok = Raylib.ExportImage(image, full);
        }
        if (!ok) Log.Error($"[Rendering]: cannot write {full}");
        return ok;
    }
}
