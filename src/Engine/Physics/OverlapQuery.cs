/*
 * Finds the colliders that a point or a circle overlaps. Each query puts its inputs into fields
 * through Begin, has the world hand the fixtures near a bounding box to a callback, and lets End
 * order and count the hits. The callbacks read those shared fields, so one instance can run only
 * one query at a time.
 */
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
        // A negative radius would turn the box inside out, so it counts as 0.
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
            // With Ids 5, 2, 9, the 5 shifts right to let 2 in front, and 9 stays put.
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
        // The stamp check lists a collider with several fixtures only once per query. Layer 3
        // tests bit value 8, so a mask of 8 admits it and a mask of 4 does not.
        return collider is not null && collider.QueryStamp != stamp && (mask & (1 << collider.Layer)) != 0;
    }

    bool OnPointCandidate(Fixture f)
    {
        if (Accept(f, out var c) && f.TestPoint(ref center))
        {
            // Stamped only on a hit, so a miss on one fixture still leaves the collider's other
            // fixtures to be tested.
            c.QueryStamp = stamp;
            results!.Add(c);
        }
        return true;
    }

    bool OnCircleCandidate(Fixture f)
    {
        if (Accept(f, out var c) && ShapeOverlap.CircleTouches(f, center, radius))
        {
            c.QueryStamp = stamp;
            results!.Add(c);
        }
        // True asks for the next candidate; false would end the search early.
        return true;
    }
}
