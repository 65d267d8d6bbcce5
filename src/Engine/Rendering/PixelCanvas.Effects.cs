namespace Korvanex.Engine.Rendering;

public sealed partial class PixelCanvas
{
    /// <summary>Softens the whole canvas; the blur reaches about <paramref name="radius"/> pixels (three box passes each way).</summary>
    public void Blur(float radius)
    {
        if (radius <= 0f) return;
        int k = Math.Max(1, (int)MathF.Round(radius / 3f));
        var line = new float[Math.Max(Width, Height) * 4];
        for (int pass = 0; pass < 3; pass++)
        {
            for (int y = 0; y < Height; y++) BoxLine(y * Width * 4, 4, Width, k, line);
            for (int x = 0; x < Width; x++) BoxLine(x * 4, Width * 4, Height, k, line);
        }
    }

    /// <summary>A running-sum box filter of half width k along one row or column; outside the canvas counts as clear.</summary>
    void BoxLine(int start, int stride, int count, int k, float[] line)
    {
        for (int i = 0; i < count; i++)
        {
            int s = start + i * stride;
            line[i * 4] = px[s];
            line[i * 4 + 1] = px[s + 1];
            line[i * 4 + 2] = px[s + 2];
            line[i * 4 + 3] = px[s + 3];
        }
        float inv = 1f / (2 * k + 1);
        float r = 0, g = 0, b = 0, a = 0;
        for (int i = 0; i < Math.Min(k, count); i++)
        {
            r += line[i * 4]; g += line[i * 4 + 1]; b += line[i * 4 + 2]; a += line[i * 4 + 3];
        }
        for (int i = 0; i < count; i++)
        {
            int add = i + k, drop = i - k - 1;
            if (add < count) { r += line[add * 4]; g += line[add * 4 + 1]; b += line[add * 4 + 2]; a += line[add * 4 + 3]; }
            if (drop >= 0) { r -= line[drop * 4]; g -= line[drop * 4 + 1]; b -= line[drop * 4 + 2]; a -= line[drop * 4 + 3]; }
            int s = start + i * stride;
            px[s] = MathF.Max(0f, r * inv);
            px[s + 1] = MathF.Max(0f, g * inv);
            px[s + 2] = MathF.Max(0f, b * inv);
            px[s + 3] = Math.Clamp(a * inv, 0f, 1f);
        }
    }

    /// <summary>Takes <paramref name="shape"/>'s coverage out of this canvas (same size, aligned): holes, gaps, cut marks.</summary>
    public void Cut(PixelCanvas shape)
    {
        if (shape.Width != Width || shape.Height != Height) throw new ArgumentException($"cut of {shape.Width}x{shape.Height} on {Width}x{Height}");
        for (int i = 0; i < px.Length; i += 4)
        {
            float keep = 1f - shape.px[i + 3];
            if (keep >= 1f) continue;
            px[i] *= keep;
            px[i + 1] *= keep;
            px[i + 2] *= keep;
            px[i + 3] *= keep;
        }
    }

    /// <summary>Every pixel becomes <paramref name="color"/> with its own coverage (the shape's silhouette).</summary>
    public void Silhouette(Color color)
    {
        for (int i = 0; i < px.Length; i += 4)
        {
            float a = px[i + 3] * color.A;
            px[i] = color.R * a;
            px[i + 1] = color.G * a;
            px[i + 2] = color.B * a;
            px[i + 3] = a;
        }
    }

    /// <summary>Lays a soft shadow of <paramref name="shape"/> (its silhouette in <paramref name="color"/>, blurred) under what is drawn next.</summary>
    public void DrawShadow(PixelCanvas shape, int dx, int dy, float blur, Color color)
    {
        var shadow = new PixelCanvas(Width, Height);
        shadow.Draw(shape, dx, dy);
        shadow.Silhouette(color);
        shadow.Blur(blur);
        Draw(shadow, 0, 0);
    }

    /// <summary>
    /// Grain: brightens and darkens the visible pixels by up to <paramref name="amount"/> (0..1) with smooth value noise
    /// of the given cell size in pixels (a long x cell and a short y cell make wood-like streaks). Alpha is kept.
    /// </summary>
    public void AddNoise(float amount, float cellWidth = 1f, float cellHeight = 1f, int seed = 1)
    {
        float sx = 1f / MathF.Max(cellWidth, 1e-3f), sy = 1f / MathF.Max(cellHeight, 1e-3f);
        for (int y = 0; y < Height; y++)
        {
            int i = y * Width * 4;
            for (int x = 0; x < Width; x++, i += 4)
            {
                float a = px[i + 3];
                if (a <= 0f) continue;
                float nx = (x + 0.5f) * sx, ny = (y + 0.5f) * sy;
                float n = 0.65f * ValueNoise(nx, ny, seed) + 0.35f * ValueNoise(nx * 2f + 17.3f, ny * 2f + 5.1f, seed + 101);
                float f = 1f + amount * n;
                px[i] = Math.Clamp(px[i] * f, 0f, a);
                px[i + 1] = Math.Clamp(px[i + 1] * f, 0f, a);
                px[i + 2] = Math.Clamp(px[i + 2] * f, 0f, a);
            }
        }
    }

    /// <summary>Smooth noise in −1..1 over a unit lattice.</summary>
    static float ValueNoise(float x, float y, int seed)
    {
        int xi = (int)MathF.Floor(x), yi = (int)MathF.Floor(y);
        float fx = x - xi, fy = y - yi;
        fx = fx * fx * (3f - 2f * fx);
        fy = fy * fy * (3f - 2f * fy);
        float a = Lattice(xi, yi, seed), b = Lattice(xi + 1, yi, seed);
        float c = Lattice(xi, yi + 1, seed), d = Lattice(xi + 1, yi + 1, seed);
        float top = a + (b - a) * fx, bottom = c + (d - c) * fx;
        return top + (bottom - top) * fy;
    }

    static float Lattice(int x, int y, int seed)
    {
        uint h = unchecked((uint)(x * 374761393 + y * 668265263 + seed * 1442695041));
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / 8388607.5f - 1f;
    }
}
