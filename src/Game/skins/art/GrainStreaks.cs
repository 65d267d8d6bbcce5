using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.Rendering;

namespace Korvanex;

/// <summary>
/// Faint wood grain: short thin streaks, lighter and darker, along the plank's x axis, each kept wholly inside
/// the given region so none runs over a rim. Far cheaper than per-pixel noise on pictures this size.
/// </summary>
internal static class GrainStreaks
{
    const float PerSquareUnit = 26f;

    /// <summary>How many streaks, how long and wide, and how strong (1 is the default plank's faint grain).</summary>
    public readonly record struct Look(float Density = 1f, float Length = 1f, float Width = 1f, float Strength = 1f);

    public static void Draw(PixelCanvas canvas, CanvasFrame frame, Vector2[] outer, Vector2[]? inner, float area, int seed) =>
        Draw(canvas, frame, outer, inner, area, seed, new Look(1f, 1f, 1f, 1f));

    public static void Draw(PixelCanvas canvas, CanvasFrame frame, Vector2[] outer, Vector2[]? inner, float area, int seed, Look look)
    {
        var random = new Random(seed);
        float minY = float.MaxValue, maxY = float.MinValue;
        foreach (var p in outer)
        {
            minY = MathF.Min(minY, p.Y);
            maxY = MathF.Max(maxY, p.Y);
        }
        var crossings = new List<float>(16);
        int count = (int)(area * PerSquareUnit * look.Density);
        for (int i = 0; i < count; i++)
        {
            float y = minY + (maxY - minY) * random.NextSingle();
            float width = frame.Pixels(0.006f + 0.012f * random.NextSingle()) * look.Width;
            float length = (0.25f + 1.1f * random.NextSingle() * random.NextSingle()) * look.Length;
            bool light = random.Next(3) == 0;
            float alpha = (light ? 0.16f + 0.16f * random.NextSingle() : 0.035f + 0.045f * random.NextSingle()) * look.Strength;
            crossings.Clear();
            AddCrossings(outer, y, crossings);
            if (inner is not null) AddCrossings(inner, y, crossings);
            if (crossings.Count < 2) continue;
            crossings.Sort();
            int span = random.Next(crossings.Count / 2);
            float keep = width / frame.PixelsPerUnit;
            float a = crossings[2 * span] + keep, b = crossings[2 * span + 1] - keep;
            if (b - a < 0.1f) continue;
            float centre = a + (b - a) * random.NextSingle();
            float x0 = MathF.Max(a, centre - length * 0.5f), x1 = MathF.Min(b, centre + length * 0.5f);
            var color = light ? Color.White.WithAlpha(alpha) : new Color(0.25f, 0.2f, 0.15f, alpha);
            canvas.DrawLine(frame.ToPixels(new Vector2(x0, y)), frame.ToPixels(new Vector2(x1, y)), width, color);
        }
    }

    static void AddCrossings(Vector2[] p, float y, List<float> into)
    {
        for (int i = 0, j = p.Length - 1; i < p.Length; j = i++)
            if ((p[i].Y > y) != (p[j].Y > y))
                into.Add(p[j].X + (y - p[j].Y) * (p[i].X - p[j].X) / (p[i].Y - p[j].Y));
    }
}
