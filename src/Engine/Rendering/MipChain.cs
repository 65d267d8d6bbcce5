namespace Korvanex.Engine.Rendering;

/// <summary>
/// The smaller levels of a texture, made on the CPU: the software GL here builds them with a shader it must first
/// compile, which cost the first picture about 100 ms of start-up. Each level halves the one above (at least one
/// pixel) with a 2×2 box weighted by alpha, so clear texels never darken the edges of shapes.
/// </summary>
public static class MipChain
{
    /// <summary>Number of levels down to 1×1, the first (full size) included.</summary>
    public static int LevelCount(int width, int height)
    {
        int n = 1;
        while (width > 1 || height > 1)
        {
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
            n++;
        }
        return n;
    }

    /// <summary>Bytes of every level together, laid out one after the other as GL uploads them.</summary>
    public static int TotalBytes(int width, int height)
    {
        int total = 0;
        for (int i = LevelCount(width, height); i > 0; i--)
        {
            total += width * height * 4;
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
        }
        return total;
    }

    /// <summary>The full picture followed by every smaller level (straight-alpha RGBA8, rows top to bottom).</summary>
    public static byte[] Build(ReadOnlySpan<byte> rgba, int width, int height, out int levels)
    {
        if (width <= 0 || height <= 0) throw new ArgumentException($"texture size {width}x{height}");
        if (rgba.Length < width * height * 4) throw new ArgumentException($"{rgba.Length} bytes for a {width}x{height} RGBA texture");
        levels = LevelCount(width, height);
        var all = new byte[TotalBytes(width, height)];
        rgba[..(width * height * 4)].CopyTo(all);
        int src = 0, w = width, h = height;
        for (int level = 1; level < levels; level++)
        {
            int dst = src + w * h * 4;
            int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
            Halve(all.AsSpan(src, w * h * 4), w, h, all.AsSpan(dst, nw * nh * 4), nw, nh);
            src = dst;
            w = nw;
            h = nh;
        }
        return all;
    }

    static void Halve(ReadOnlySpan<byte> from, int w, int h, Span<byte> to, int nw, int nh)
    {
        for (int y = 0; y < nh; y++)
        {
            int y0 = Math.Min(2 * y, h - 1), y1 = Math.Min(2 * y + 1, h - 1);
            for (int x = 0; x < nw; x++)
            {
                int x0 = Math.Min(2 * x, w - 1), x1 = Math.Min(2 * x + 1, w - 1);
                int a = (y0 * w + x0) * 4, b = (y0 * w + x1) * 4, c = (y1 * w + x0) * 4, d = (y1 * w + x1) * 4;
                int wa = from[a + 3], wb = from[b + 3], wc = from[c + 3], wd = from[d + 3];
                int sum = wa + wb + wc + wd;
                int o = (y * nw + x) * 4;
                for (int k = 0; k < 3; k++)
                {
                    // clear texels carry the colour bled into them; they count only where all four are clear
                    to[o + k] = sum > 0
                        ? (byte)((from[a + k] * wa + from[b + k] * wb + from[c + k] * wc + from[d + k] * wd + sum / 2) / sum)
                        : (byte)((from[a + k] + from[b + k] + from[c + k] + from[d + k] + 2) / 4);
                }
                to[o + 3] = (byte)((sum + 2) / 4);
            }
        }
    }
}
