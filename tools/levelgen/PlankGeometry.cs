/*
 * Measures planks as polygons, for layout checks and scoring. SignedDistance works in the shape's
 * local space and scales the result, while Gap takes outlines already moved into the world by
 * WorldOutline. Gap narrows the work in steps: bounding boxes, then containment, then each pair of
 * edges.
 */
using System.Numerics;
using Korvanex;

namespace Korvanex.Tools.LevelGen;

/// <summary>Measures of a plank shape in a pose: distances to its solid, overlaps with circles and other planks.</summary>
static class PlankGeometry
{
    /// <summary>Signed distance from a world point to the plank's solid: negative inside, world units.</summary>
    public static float SignedDistance(PlankShape shape, Pose pose, Vector2 world)
    {
        var q = pose.ToLocal(world);
        float d = PolygonMath.DistanceToEdges(shape.Outline, q);
        // Near a ring's hole the inner edge may be the closer one; Contains then decides the sign.
        if (shape.InnerOutline is { } inner) d = MathF.Min(d, PolygonMath.DistanceToEdges(inner, q));
        return (shape.Contains(q) ? -d : d) * pose.Scale;
    }

    public static bool OverlapsCircle(PlankShape shape, Pose pose, Vector2 center, float radius) =>
        SignedDistance(shape, pose, center) < radius;

    /// <summary>The outline's corners in the world.</summary>
    public static Vector2[] WorldOutline(PlankShape shape, Pose pose)
    {
        var local = shape.Outline;
        var world = new Vector2[local.Length];
        for (int i = 0; i < local.Length; i++) world[i] = pose.ToWorld(local[i]);
        return world;
    }

    /// <summary>Gap between two outlines (0 when they overlap); a ring counts as its whole disc.</summary>
    public static float Gap(Vector2[] a, Vector2[] b)
    {
        if (!BoxesNear(a, b, 0.6f)) return 1f;
        // Covers one outline lying wholly inside the other, where no edges cross; one corner is
        // enough, since partial overlaps show up as crossings below.
        if (PolygonMath.Contains(a, b[0]) || PolygonMath.Contains(b, a[0])) return 0f;
        float best = float.MaxValue;
        for (int i = 0, j = a.Length - 1; i < a.Length; j = i++)
        for (int k = 0, l = b.Length - 1; k < b.Length; l = k++)
        {
            float d = SegmentDistance(a[j], a[i], b[l], b[k]);
            if (d < best)
            {
                best = d;
                if (best == 0f) return 0f;
            }
        }
        return best;
    }

    static bool BoxesNear(Vector2[] a, Vector2[] b, float margin)
    {
        var (amin, amax) = Box(a);
        var (bmin, bmax) = Box(b);
        return amin.X - margin <= bmax.X && bmin.X - margin <= amax.X && amin.Y - margin <= bmax.Y && bmin.Y - margin <= amax.Y;
    }

    /// <summary>
    /// An empty array leaves Min above Max.
    /// </summary>
    public static (Vector2 Min, Vector2 Max) Box(Vector2[] p)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var v in p)
        {
            min = Vector2.Min(min, v);
            max = Vector2.Max(max, v);
        }
        return (min, max);
    }

    static float SegmentDistance(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        // The strict signs catch true crossings only. Edges that touch or lie along each other
        // give a zero product and get their 0 from the end-point distances below.
        if (Cross(b - a, c - a) * Cross(b - a, d - a) < 0 && Cross(d - c, a - c) * Cross(d - c, b - c) < 0) return 0f;
        return MathF.Min(MathF.Min(PointSegment(a, c, d), PointSegment(b, c, d)), MathF.Min(PointSegment(c, a, b), PointSegment(d, a, b)));
    }

    static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    static float PointSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        // A zero-length edge counts as its start point, which avoids dividing by zero.
        float t = len2 > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>Centre of mass of the solid in local units (scale 1).</summary>
    public static Vector2 Centroid(PlankShape shape)
    {
        var (c, a) = AreaCentroid(shape.Outline);
        if (shape.InnerOutline is { } inner)
        {
            var (ci, ai) = AreaCentroid(inner);
            // The hole is taken out by area: with 10 outside and 2 inside, the weighted difference
            // is divided by 8.
            return (c * a - ci * ai) / (a - ai);
        }
        return c;
    }

    static (Vector2 Centroid, float Area) AreaCentroid(Vector2[] p)
    {
        double area = 0, cx = 0, cy = 0;
        for (int i = 0, j = p.Length - 1; i < p.Length; j = i++)
        {
            double cross = (double)p[j].X * p[i].Y - (double)p[i].X * p[j].Y;
            area += cross;
            cx += (p[j].X + p[i].X) * cross;
            cy += (p[j].Y + p[i].Y) * cross;
        }
        area *= 0.5;
        // The signed area cancels the winding in the centroid; the returned area is absolute, so
        // Centroid can subtract a hole wound either way. A polygon without area has no valid
        // centroid here.
        return (new Vector2((float)(cx / (6 * area)), (float)(cy / (6 * area))), (float)Math.Abs(area));
    }
}
