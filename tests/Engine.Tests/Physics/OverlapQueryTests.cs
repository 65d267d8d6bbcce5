/*
 * Checks point and circle queries against the exact shapes of colliders, filtered by layer mask.
 * Board sets up a fixed scene of named colliders, and Names turns a result list into a string, so
 * order is tested along with content. Other tests move, scale, turn or disable a collider and
 * query again, mostly without a frame in between, because queries have to reflect such changes at
 * once. The last test measures that repeated queries allocate no memory.
 */
using System.Numerics;
using Korvanex.Engine.Physics;

namespace Korvanex.Engine.Tests.Physics;

public sealed class OverlapQueryTests
{
    /// <summary>
    /// The layers of A, T and B, but not the layer of C, which shares A's place and so shows
    /// whether the mask is applied.
    /// </summary>
    const int BoardLayers = (1 << 9) | (1 << 11); // 2560

    /// <summary>
    /// A: circle r 0.5 at (0, 0), layer 9.   C: circle r 0.5 at (0, 0), layer 2.   B: box 2 × 1 at (3, 0), layer 11.
    /// T: trigger circle r 1 at (6, 0), layer 9.   R: box 2 × 0.2 at (0, 4) turned 45°.   L: an L at (10, 0), arms 2 long, 0.5 thick.
    /// </summary>
    static PhysicsScene Board()
    {
        // The order of creation is A, B, C, T, R, L, and the circle tests rely on it for their
        // expected strings.
        var scene = new PhysicsScene();
        scene.StaticCircle("A", Vector2.Zero, 0.5f, layer: 9);
        var b = scene.StaticBox("B", new Vector2(3, 0), new Vector2(2, 1));
        b.Layer = 11;
        scene.StaticCircle("C", Vector2.Zero, 0.5f, layer: 2);
        scene.StaticCircle("T", new Vector2(6, 0), 1f, layer: 9, trigger: true);
        var r = scene.StaticBox("R", new Vector2(0, 4), new Vector2(2, 0.2f));
        r.Node.LocalRotation = Angles.FromZ(45);
        var l = new SceneObject("L");
        l.Node.LocalPosition = new Vector3(10, 0, 0);
        l.AddComponent<PolygonCollider>().Points = [new(0, 0), new(2, 0), new(2, 0.5f), new(0.5f, 0.5f), new(0.5f, 2), new(0, 2)];
        return scene;
    }

    static string Names(List<Collider> found) => string.Join(",", found.Select(c => c.Object.Name));

    /// <summary>
    /// Points lie close to the borders: B ends at x = 4, so 3.9 is inside and 4.1 outside. For R,
    /// (0.6, 4) is about 0.42 from its long axis, beyond its half thickness of 0.1, yet within the
    /// bounding box's half width of about 0.78.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, PhysicsWorld.AllLayers, "A,C")]
    [InlineData(0f, 0f, 1 << 9, "A")]
    [InlineData(0f, 0f, BoardLayers, "A")]
    [InlineData(0f, 0f, 0, "")]
    [InlineData(0.6f, 0f, PhysicsWorld.AllLayers, "")]
    [InlineData(3.9f, 0.4f, PhysicsWorld.AllLayers, "B")]
    [InlineData(3.9f, 0.4f, 1 << 9, "")]
    [InlineData(4.1f, 0f, PhysicsWorld.AllLayers, "")]
    [InlineData(6.5f, 0f, BoardLayers, "T")]
    [InlineData(0.5f, 4.5f, PhysicsWorld.AllLayers, "R")]
    [InlineData(0.6f, 4f, PhysicsWorld.AllLayers, "")]   // inside R's bounding box, outside R
    [InlineData(10.25f, 1.5f, PhysicsWorld.AllLayers, "L")]
    [InlineData(11.5f, 0.25f, PhysicsWorld.AllLayers, "L")]
    [InlineData(11.5f, 1.5f, PhysicsWorld.AllLayers, "")] // in the L's notch
    public void Point_queries_test_exact_shapes_on_the_mask_layers(float x, float y, int mask, string expected)
    {
        using var scene = Board();
        // The list starts with a stale null entry. The query must remove it; otherwise Names would
        // fail on it.
        var found = new List<Collider> { null! };
        int n = scene.World.OverlapPoint(new Vector2(x, y), mask, found);
        Assert.Equal(expected, Names(found));
        Assert.Equal(found.Count, n);
    }

    /// <summary>
    /// A hit needs a radius larger than the gap to the shape. From (1.8, 0.7) to B's corner at (2,
    /// 0.5) the gap is about 0.283, so 0.25 misses and 0.3 hits. From (11.5, 1.5) both arms of L
    /// are 1 away, so 1.01 is just enough.
    /// </summary>
    [Theory]
    [InlineData(0.75f, 0f, 0.3f, PhysicsWorld.AllLayers, "A,C")]
    [InlineData(0.75f, 0f, 0.2f, PhysicsWorld.AllLayers, "")]
    [InlineData(0f, 0f, 0.1f, BoardLayers, "A")]
    [InlineData(1.8f, 0f, 0.25f, PhysicsWorld.AllLayers, "B")]
    [InlineData(1.8f, 0f, 0.15f, PhysicsWorld.AllLayers, "")]
    [InlineData(1.8f, 0.7f, 0.25f, PhysicsWorld.AllLayers, "")] // near B's corner, within its box but not its shape
    [InlineData(1.8f, 0.7f, 0.3f, PhysicsWorld.AllLayers, "B")]
    [InlineData(1.5f, 0f, 2f, BoardLayers, "A,B")]
    [InlineData(1.5f, 0f, 2f, PhysicsWorld.AllLayers, "A,B,C")]
    [InlineData(4.8f, 0f, 0.5f, PhysicsWorld.AllLayers, "T")]
    [InlineData(11.5f, 1.5f, 0.5f, PhysicsWorld.AllLayers, "")]
    [InlineData(11.5f, 1.5f, 1.01f, PhysicsWorld.AllLayers, "L")]
    public void Circle_queries_respect_radius_and_mask_in_creation_order(float x, float y, float radius, int mask, string expected)
    {
        using var scene = Board();
        var found = new List<Collider>();
        scene.World.OverlapCircle(new Vector2(x, y), radius, mask, found);
        Assert.Equal(expected, Names(found));
    }

    [Fact]
    public void A_disabled_collider_is_not_found_until_enabled_again()
    {
        using var scene = Board();
        var found = new List<Collider>();
        // Only A is on layer 9 at this point, so a single result has to be A; anything else stops
        // the test here.
        var a = scene.World.OverlapPoint(Vector2.Zero, 1 << 9, found) == 1 ? found[0] : throw new Exception("A missing");

        a.Enabled = false;
        Assert.Equal(0, scene.World.OverlapPoint(Vector2.Zero, 1 << 9, found));
        // Enabled and the object's active state are separate switches, and a collider is found
        // only while both are on. The lines below turn off the second one alone.
        a.Object.SetActive(true);
        a.Enabled = true;
        Assert.Equal(1, scene.World.OverlapPoint(Vector2.Zero, 1 << 9, found));
        a.Object.SetActive(false);
        Assert.Equal(0, scene.World.OverlapCircle(Vector2.Zero, 1f, 1 << 9, found));
    }

    /// <summary>
    /// No frame runs in this test, so the query itself has to notice the move.
    /// </summary>
    [Fact]
    public void A_static_collider_moved_by_the_game_is_found_at_its_new_place_at_once()
    {
        using var scene = Board();
        var found = new List<Collider>();
        // Querying before the move makes sure that B has already been registered at its old place,
        // which must then be given up.
        scene.World.OverlapPoint(new Vector2(3, 0), PhysicsWorld.AllLayers, found);
        var b = Assert.Single(found);

        // The changed z must make no difference, since the queries work in the x-y plane.
        b.Node.LocalPosition = new Vector3(-3, 0, 0.9f);
        Assert.Equal(0, scene.World.OverlapPoint(new Vector2(3, 0), PhysicsWorld.AllLayers, found));
        Assert.Equal(1, scene.World.OverlapPoint(new Vector2(-3.9f, 0.4f), PhysicsWorld.AllLayers, found));
    }

    /// <summary>
    /// The child has no body of its own, so its collider belongs to the plank's. Being kinematic,
    /// the plank does not fall, and the expected positions follow from its transform alone.
    /// </summary>
    [Fact]
    public void A_collider_on_a_child_sits_on_the_parent_body_at_the_child_place_and_follows_it()
    {
        using var scene = new PhysicsScene();
        var plank = scene.Box("plank", new Vector2(1, 1), new Vector2(4, 0.4f), BodyType.Kinematic);
        var hole = new SceneObject("hole");
        var ring = hole.AddComponent<CircleCollider>();
        ring.Radius = 0.1f;
        ring.IsTrigger = true;
        hole.Node.SetParent(plank.Node, keepWorldPosition: false);
        hole.Node.LocalPosition = new Vector3(1.5f, 0, -0.005f);

        var found = new List<Collider>();
        Assert.Same(plank, ring.AttachedBody);
        // Mask 1 selects layer 0. The plank lies under the same point, so the test looks for the
        // ring among the results and does not expect it alone.
        scene.World.OverlapPoint(new Vector2(2.5f, 1), 1, found);
        Assert.Contains(ring, found);

        // The turn takes the local offset (1.5, 0) to (0, 1.5), which moves the ring from (2.5, 1)
        // to (1, 2.5).
        plank.Rotation = 90;
        scene.Frame();
        scene.World.OverlapPoint(new Vector2(1, 2.5f), 1, found);
        Assert.Contains(ring, found);

        // Under the 90° turn, local x = -1 is one unit down, at (1, 0). This time the query
        // follows directly, without a frame.
        hole.Node.LocalPosition = new Vector3(-1f, 0, -0.005f);
        scene.World.OverlapPoint(new Vector2(1, 0), 1, found);
        Assert.Contains(ring, found);
        Assert.True(ring.ContainsPoint(new Vector2(1, 0.05f)));
        Assert.False(ring.ContainsPoint(new Vector2(1, 2.5f)));
    }

    [Fact]
    public void A_scaled_node_scales_its_collider()
    {
        using var scene = new PhysicsScene();
        var c = scene.StaticCircle("c", Vector2.Zero, 0.5f);
        var found = new List<Collider>();
        // Querying at the original size first means that the scale change has to update a collider
        // that is already in use.
        Assert.Equal(0, scene.World.OverlapPoint(new Vector2(0.8f, 0), -1, found));

        c.Node.LocalScale = new Vector3(2, 2, 1);
        Assert.Equal(1, scene.World.OverlapPoint(new Vector2(0.8f, 0), -1, found));

        var box = scene.StaticBox("box", new Vector2(5, 0), Vector2.One);
        // Only x is scaled: the box now spans 3.5 to 6.5, so 6.4 is inside, while its half height
        // is still 0.5 and y = 0.6 is outside.
        box.Node.LocalScale = new Vector3(3, 1, 1);
        Assert.Equal(1, scene.World.OverlapPoint(new Vector2(6.4f, 0), -1, found));
        Assert.Equal(0, scene.World.OverlapPoint(new Vector2(5, 0.6f), -1, found));
    }

    [Fact]
    public void Queries_allocate_nothing_once_warm()
    {
        using var scene = Board();
        // Room for 16 results, more than the six colliders on the board, so the list never has to
        // grow while it is measured.
        var found = new List<Collider>(16);
        // The warm-up calls make any one-time allocations before the counter is read, and their
        // mask is at least as wide as those in the loop.
        scene.World.OverlapCircle(new Vector2(1.5f, 0), 2f, -1, found);
        scene.World.OverlapPoint(Vector2.Zero, -1, found);

        // This counter covers only the current thread, so tests running in parallel on other
        // threads do not disturb the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            scene.World.OverlapCircle(new Vector2(1.5f, 0), 2f, BoardLayers, found);
            scene.World.OverlapPoint(Vector2.Zero, -1, found);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
