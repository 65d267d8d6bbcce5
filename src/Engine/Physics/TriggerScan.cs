using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;

namespace Korvanex.Engine.Physics;

/// <summary>
/// Finds the touching trigger pairs after each step with <see cref="ShapeOverlap"/>, looking out from every live
/// collider that has a trigger listener. The library's own trigger contacts run a test that allocates at every
/// step, and a falling plank crosses the catcher for many steps; so the library makes no trigger contacts at all
/// and this scan tells <see cref="TriggerPairs"/> what began and ended.
/// </summary>
internal sealed class TriggerScan
{
    readonly World world;
    readonly Func<Collider, Collider, bool> ignored;
    readonly QueryReportFixtureDelegate onCandidate;
    Dictionary<long, (Collider A, Collider B)> now = new(64), before = new(64);
    Collider? looking;
    Fixture? lookingFixture;

    public TriggerScan(World world, Func<Collider, Collider, bool> ignored)
    {
        this.world = world;
        this.ignored = ignored;
        onCandidate = OnCandidate;
    }

    public void Scan(List<Collider> colliders, TriggerPairs into)
    {
        (now, before) = (before, now);
        now.Clear();
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.IsLive || !c.HasTriggerListeners) continue;
            looking = c;
            for (int f = 0; f < c.Fixtures.Count; f++)
            {
                var fixture = c.Fixtures[f];
                if (fixture.Body is null || !fixture.Body.Enabled) continue;
                lookingFixture = fixture;
                // The fixture's own stored box can lag behind a moved static body; the shape's box here cannot.
                fixture.Body.GetTransform(out Transform xf);
                fixture.Shape.ComputeAABB(out AABB box, ref xf, 0);
                world.QueryAABB(onCandidate, ref box);
            }
        }
        looking = null;
        lookingFixture = null;

        foreach (var (key, pair) in now)
            if (!before.ContainsKey(key)) into.Began(pair.A, pair.B);
        foreach (var (key, pair) in before)
            if (!now.ContainsKey(key)) into.Ended(pair.A, pair.B);
    }

    bool OnCandidate(Fixture other)
    {
        var mine = lookingFixture!;
        if (other.Tag is not Collider them || them == looking) return true;
        if (!mine.IsSensor && !other.IsSensor) return true;
        long key = PhysicsWorld.PairKey(looking!, them);
        if (now.ContainsKey(key) || !MayTouch(mine, other) || ignored(looking!, them)) return true;
        if (ShapeOverlap.Touches(mine, other)) now[key] = (looking!, them);
        return true;
    }

    /// <summary>The library's own rules for a pair: layers, two bodies, one of them moving, not hinged together.</summary>
    static bool MayTouch(Fixture a, Fixture b)
    {
        if ((a.CollisionCategories & b.CollidesWith) == 0 || (b.CollisionCategories & a.CollidesWith) == 0) return false;
        var ba = a.Body;
        var bb = b.Body;
        if (ba == bb || !bb.Enabled) return false;
        if (ba.BodyType != nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic && bb.BodyType != nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic) return false;
        for (var edge = ba.JointList; edge is not null; edge = edge.Next)
            if (edge.Other == bb && !edge.Joint.CollideConnected) return false;
        return true;
    }
}
