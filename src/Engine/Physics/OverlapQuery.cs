using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Korvanex.Engine.Physics;

/// <summary>
/// Point and circle overlap queries: the broad phase finds candidates by box, then each shape is tested exactly
/// (a polygon's thin contact skin is not counted). The callbacks are made once; a query allocates nothing.
/// </summary>
internal sealed class OverlapQuery
{
    readonly World world;
    readonly QueryReportFixtureDelegate pointCallback, circleCallback;
    List<Collider>? results;
    AVector2 center;
    float radius;
    int mask, stamp;

    public OverlapQuery(World world)
    {
        this.world = world;
        pointCallback = OnPointCandidate;
        circleCallback = OnCircleCandidate;
    }

    public int Point(AVector2 point, int layerMask, List<Collider> into)
    {
        Begin(point, 0f, layerMask, into);
        var e = new AVector2(Settings.Epsilon, Settings.Epsilon);
        var box = new AABB(point - e, point + e);
        world.QueryAABB(pointCallback, ref box);
        return End();
    }

    public int Circle(AVector2 c, float r, int layerMask, List<Collider> into)
    {
        Begin(c, MathF.Max(0f, r), layerMask, into);
        var e = new AVector2(radius + Settings.Epsilon, radius + Settings.Epsilon);
        var box = new AABB(c - e, c + e);
        world.QueryAABB(circleCallback, ref box);
        return End();
    }

    void Begin(AVector2 c, float r, int layerMask, List<Collider> into)
    {
        into.Clear();
        results = into;
        center = c;
        radius = r;
        mask = layerMask;
        stamp++;
    }

    int End()
    {
        var list = results!;
        results = null;
        // Insertion sort by creation order: short lists, and no comparer to allocate.
        for (int i = 1; i < list.Count; i++)
        {
            var item = list[i];
            int j = i - 1;
            while (j >= 0 && list[j].Id > item.Id)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
        return list.Count;
    }

    bool Accept(Fixture f, out Collider collider)
    {
        collider = (f.Tag as Collider)!;
        return collider is not null && collider.QueryStamp != stamp && (mask & (1 << collider.Layer)) != 0;
    }

    bool OnPointCandidate(Fixture f)
    {
        if (Accept(f, out var c) && f.TestPoint(ref center))
        {
            c.QueryStamp = stamp;
            results!.Add(c);
        }
        return true;
    }

    bool OnCircleCandidate(Fixture f)
    {
        if (Accept(f, out var c) && CircleTouches(f, center, radius))
        {
            c.QueryStamp = stamp;
            results!.Add(c);
        }
        return true;
    }

    static bool CircleTouches(Fixture f, AVector2 worldCenter, float r)
    {
        f.Body.GetTransform(out Transform xf);
        var p = Transform.Divide(ref worldCenter, ref xf);
        switch (f.Shape)
        {
            case CircleShape circle:
            {
                float reach = r + circle.Radius;
                return (p - circle.Position).LengthSquared() <= reach * reach;
            }
            case PolygonShape polygon:
            {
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
            default:
                return false;
        }
    }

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
