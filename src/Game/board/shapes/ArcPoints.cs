using System.Numerics;

namespace Korvanex;

/// <summary>Samples circular arcs finely enough that chords stay within a fraction of a pixel of the true curve.</summary>
internal static class ArcPoints
{
    // world units: about a third of a pixel at the board's resolution
    const float MaxChordError = 0.0025f;
    const int MaxSegments = 96;

    public static int Segments(float radius, float sweep)
    {
        float s = MathF.Abs(sweep);
        if (radius <= MaxChordError || s < 1e-5f) return 1;
        float step = 2f * MathF.Acos(1f - MaxChordError / radius);
        return Math.Clamp((int)MathF.Ceiling(s / step), 1, MaxSegments);
    }

    /// <summary>Appends the arc's points from <paramref name="start"/> (radians) through <paramref name="sweep"/>, both ends included.</summary>
    public static void Add(List<Vector2> into, Vector2 centre, float radius, float start, float sweep)
    {
        int n = Segments(radius, sweep);
        for (int k = 0; k <= n; k++)
        {
            float a = start + sweep * k / n;
            Append(into, centre + radius * new Vector2(MathF.Cos(a), MathF.Sin(a)));
        }
    }

    /// <summary>Appends a point unless it repeats the last one (arcs that meet share their end points).</summary>
    public static void Append(List<Vector2> into, Vector2 p)
    {
        if (into.Count > 0 && Vector2.DistanceSquared(into[^1], p) < 1e-10f) return;
        into.Add(p);
    }

    public static Vector2[] Close(List<Vector2> points)
    {
        while (points.Count > 1 && Vector2.DistanceSquared(points[^1], points[0]) < 1e-10f) points.RemoveAt(points.Count - 1);
        return points.ToArray();
    }
}
