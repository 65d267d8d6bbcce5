using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Korvanex.Engine.Physics;

/// <summary>
/// Exact overlap tests between placed circles and convex polygons, touching included and a polygon's thin contact
/// skin left out. They allocate nothing, unlike the library's general test, so they can run at every step.
/// </summary>
internal static class ShapeOverlap
{
    /// <summary>The library never makes a polygon with more corners than this.</summary>
    const int MaxCorners = 16;

    public static bool Touches(Fixture a, Fixture b)
    {
        a.Body.GetTransform(out Transform xa);
        b.Body.GetTransform(out Transform xb);
        return (a.Shape, b.Shape) switch
        {
            (CircleShape ca, CircleShape cb) => CirclesTouch(ToWorld(ca.Position, xa), ca.Radius, ToWorld(cb.Position, xb), cb.Radius),
            (CircleShape ca, PolygonShape pb) => CircleTouches(pb, ref xb, ToWorld(ca.Position, xa), ca.Radius),
            (PolygonShape pa, CircleShape cb) => CircleTouches(pa, ref xa, ToWorld(cb.Position, xb), cb.Radius),
            (PolygonShape pa, PolygonShape pb) => PolygonsTouch(pa, ref xa, pb, ref xb),
            _ => false,
        };
    }

    /// <summary>Whether the circle (world centre and radius) touches the placed circle or polygon of <paramref name="f"/>.</summary>
    public static bool CircleTouches(Fixture f, AVector2 worldCenter, float radius)
    {
        f.Body.GetTransform(out Transform xf);
        return f.Shape switch
        {
            CircleShape c => CirclesTouch(ToWorld(c.Position, xf), c.Radius, worldCenter, radius),
            PolygonShape p => CircleTouches(p, ref xf, worldCenter, radius),
            _ => false,
        };
    }

    static bool CirclesTouch(AVector2 a, float ra, AVector2 b, float rb)
    {
        float reach = ra + rb;
        return (a - b).LengthSquared() <= reach * reach;
    }

    static bool CircleTouches(PolygonShape polygon, ref Transform xf, AVector2 worldCenter, float r)
    {
        var p = Transform.Divide(ref worldCenter, ref xf);
        var v = polygon.Vertices;
        var n = polygon.Normals;
        bool inside = true;
        for (int i = 0; i < v.Count && inside; i++)
            if (Dot(n[i], p - v[i]) > 0) inside = false;
        if (inside) return true;
        float best = float.MaxValue;
        for (int i = 0; i < v.Count; i++)
            best = MathF.Min(best, SegmentDistanceSquared(p, v[i], v[(i + 1) % v.Count]));
        return best <= r * r;
    }

    /// <summary>Separating axes: two convex polygons are apart exactly when an edge normal of one parts them.</summary>
    static bool PolygonsTouch(PolygonShape a, ref Transform xa, PolygonShape b, ref Transform xb)
    {
        int na = a.Vertices.Count, nb = b.Vertices.Count;
        if (na > MaxCorners || nb > MaxCorners) return false;
        Span<AVector2> wa = stackalloc AVector2[na];
        Span<AVector2> wb = stackalloc AVector2[nb];
        for (int i = 0; i < na; i++) wa[i] = ToWorld(a.Vertices[i], xa);
        for (int i = 0; i < nb; i++) wb[i] = ToWorld(b.Vertices[i], xb);
        return !Parts(wa, wb) && !Parts(wb, wa);
    }

    /// <summary>True when an edge of <paramref name="edges"/> (counter-clockwise) has every point of <paramref name="points"/> outside it.</summary>
    static bool Parts(ReadOnlySpan<AVector2> edges, ReadOnlySpan<AVector2> points)
    {
        for (int i = 0; i < edges.Length; i++)
        {
            var from = edges[i];
            var along = edges[(i + 1) % edges.Length] - from;
            var outward = new AVector2(along.Y, -along.X);
            bool allOutside = true;
            for (int j = 0; j < points.Length && allOutside; j++)
                if (Dot(outward, points[j] - from) <= 0) allOutside = false;
            if (allOutside) return true;
        }
        return false;
    }

    static AVector2 ToWorld(AVector2 v, in Transform xf) =>
        new(xf.q.R * v.X - xf.q.i * v.Y + xf.p.X, xf.q.i * v.X + xf.q.R * v.Y + xf.p.Y);

    static float Dot(AVector2 a, AVector2 b) => a.X * b.X + a.Y * b.Y;

    static float SegmentDistanceSquared(AVector2 p, AVector2 a, AVector2 b)
    {
        var ab = b - a;
        float len = ab.LengthSquared();
        float t = len > 0 ? Math.Clamp(Dot(p - a, ab) / len, 0f, 1f) : 0f;
        var closest = a + ab * t;
        return (p - closest).LengthSquared();
    }
}
