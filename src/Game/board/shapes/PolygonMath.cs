/*
 * Measures polygons given as point lists whose last point joins back to the first without being
 * repeated. The measuring loops pair each point i with its predecessor j, starting j at the last
 * point so that the closing edge is included. PlankShape builds its area, hit test and edge
 * distance on these.
 */
using System.Numerics;

namespace Korvanex;

/// <summary>Plain polygon measures for plank outlines (closed implicitly, either winding).</summary>
public static class PolygonMath
{
    /// <summary>Signed area: positive when counter-clockwise (y up).</summary>
    public static float SignedArea(ReadOnlySpan<Vector2> p)
    {
        double sum = 0;
        // Sums the cross product of each edge's end points, twice the signed area: a
        // counter-clockwise unit square sums to 2 and gives 1. An empty list gives 0.
        for (int i = 0, j = p.Length - 1; i < p.Length; j = i++) sum += (double)p[j].X * p[i].Y - (double)p[i].X * p[j].Y;
        return (float)(sum * 0.5);
    }

    /// <summary>Even-odd inside test.</summary>
    public static bool Contains(ReadOnlySpan<Vector2> p, Vector2 q)
    {
        bool inside = false;
        for (int i = 0, j = p.Length - 1; i < p.Length; j = i++)
        {
            // Counts edges crossed by a ray going right from q. A vertex level with q counts as
            // not above it, so a ray through a vertex is not counted twice, and horizontal edges
            // drop out before the division.
            if ((p[i].Y > q.Y) != (p[j].Y > q.Y) &&
                q.X < (p[j].X - p[i].X) * (q.Y - p[i].Y) / (p[j].Y - p[i].Y) + p[i].X)
                inside = !inside;
        }
        return inside;
    }

    /// <summary>Distance from <paramref name="q"/> to the nearest edge.</summary>
    public static float DistanceToEdges(ReadOnlySpan<Vector2> p, Vector2 q)
    {
        float best = float.MaxValue;
        for (int i = 0, j = p.Length - 1; i < p.Length; j = i++)
        {
            var a = p[j];
            var ab = p[i] - a;
            float len2 = ab.LengthSquared();
            // Clamping keeps the nearest point on the edge itself; a zero-length edge is measured
            // as a point.
            float t = len2 > 0f ? Math.Clamp(Vector2.Dot(q - a, ab) / len2, 0f, 1f) : 0f;
            best = MathF.Min(best, Vector2.Distance(q, a + ab * t));
        }
        return best;
    }

    /// <summary>True when no two edges cross or touch except neighbours at their shared corner.</summary>
    public static bool IsSimple(ReadOnlySpan<Vector2> p)
    {
        int n = p.Length;
        if (n < 3) return false;
        for (int i = 0; i < n; i++)
        {
            var a1 = p[i];
            var a2 = p[(i + 1) % n];
            if (Vector2.DistanceSquared(a1, a2) < 1e-12f) return false;
            for (int j = i + 1; j < n; j++)
            {
                // Neighbouring edges share a corner and would always count as meeting, including
                // the last edge with the first.
                if (j == i || (j + 1) % n == i || (i + 1) % n == j) continue;
                if (SegmentsMeet(a1, a2, p[j], p[(j + 1) % n])) return false;
            }
        }
        return true;
    }

    static bool SegmentsMeet(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        float d1 = Cross(d - c, a - c), d2 = Cross(d - c, b - c);
        float d3 = Cross(b - a, c - a), d4 = Cross(b - a, d - a);
        // A proper crossing needs each segment's ends strictly on opposite sides of the other; the
        // zero cases below catch touching ends and collinear overlap.
        if (((d1 > 0 && d2 < 0) || (d1 < 0 && d2 > 0)) && ((d3 > 0 && d4 < 0) || (d3 < 0 && d4 > 0))) return true;
        return (d1 == 0 && OnSegment(c, d, a)) || (d2 == 0 && OnSegment(c, d, b)) ||
               (d3 == 0 && OnSegment(a, b, c)) || (d4 == 0 && OnSegment(a, b, d));
    }

    static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    /// <summary>
    /// A bounding box test is enough only because callers have already found q collinear with the
    /// segment.
    /// </summary>
    static bool OnSegment(Vector2 a, Vector2 b, Vector2 q) =>
        q.X >= MathF.Min(a.X, b.X) && q.X <= MathF.Max(a.X, b.X) && q.Y >= MathF.Min(a.Y, b.Y) && q.Y <= MathF.Max(a.Y, b.Y);
}
