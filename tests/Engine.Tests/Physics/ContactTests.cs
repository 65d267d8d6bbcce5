/*
 * Checks when two colliders touch and when they pass through each other: ignored pairs, layer
 * rules, disabled colliders, rebuilt fixtures and concave outlines. The tests build bodies through
 * PhysicsScene, run simulated time, and read the result from the height at which a falling body
 * ends up. Several tests change a rule while the bodies rest on or overlap each other, so the
 * change must act on existing contacts as well as on new ones.
 */
using System.Numerics;
using Korvanex.Engine.Physics;

namespace Korvanex.Engine.Tests.Physics;

/// <summary>A 1 × 1 box dropped on a static floor whose top is at y = 0.5: resting, its centre is at y = 1.</summary>
public sealed class ContactTests
{
    const float RestY = 1f;

    /// <summary>
    /// The pair is ignored in one order and queried in the other, so the rule has to be symmetric.
    /// The box has already come to rest, so ignoring must also end a contact that exists.
    /// </summary>
    [Fact]
    public void An_ignored_pair_passes_through_and_collides_again_when_restored()
    {
        using var scene = new PhysicsScene();
        var floor = scene.StaticBox("floor", Vector2.Zero, new Vector2(20, 1));
        var box = scene.Box("box", new Vector2(0, 3), Vector2.One);
        var boxCollider = box.GetComponent<BoxCollider>()!;
        scene.Run(2f);
        Assert.Equal(RestY, box.Node.Position.Y, 0.03f);

        scene.World.IgnoreCollision(boxCollider, floor);
        Assert.True(scene.World.IsCollisionIgnored(floor, boxCollider));
        scene.Run(1f);
        // Below -1 the top of the box is under the floor's bottom at -0.5, so it has gone right
        // through and not merely sunk in.
        Assert.True(box.Node.Position.Y < -1f, $"the resting box should drop through, y = {box.Node.Position.Y}");

        scene.World.IgnoreCollision(boxCollider, floor, ignore: false);
        box.Node.LocalPosition = new Vector3(0, 3, 0);
        // Moving the node does not stand in for stopping the body: without this reset the box
        // could begin its second drop with the speed of the first.
        box.Velocity = Vector2.Zero;
        scene.Run(2f);
        Assert.Equal(RestY, box.Node.Position.Y, 0.03f);
    }

    [Fact]
    public void Restoring_a_pair_that_already_overlaps_pushes_them_apart()
    {
        using var scene = new PhysicsScene();
        var floor = scene.StaticBox("floor", Vector2.Zero, new Vector2(20, 1));
        var box = scene.Box("box", new Vector2(0, RestY), Vector2.One);
        var boxCollider = box.GetComponent<BoxCollider>()!;
        scene.Run(1f);

        scene.World.IgnoreCollision(boxCollider, floor);
        // Six frames of free fall are about 0.05 units, enough to pass the 0.02 threshold while
        // box and floor still overlap deeply.
        scene.Run(0.1f);
        float sunk = box.Node.Position.Y;
        Assert.True(sunk < RestY - 0.02f, $"ignored, the box starts sinking into the floor: y = {sunk}");

        // Nothing new comes close in the broad phase here: only re-checking the pair brings the contact back.
        scene.World.IgnoreCollision(boxCollider, floor, ignore: false);
        scene.Run(2f);
        Assert.Equal(RestY, box.Node.Position.Y, 0.03f);
    }

    [Fact]
    public void Clearing_a_collider_ignore_rules_makes_it_collide_with_everything_again()
    {
        using var scene = new PhysicsScene();
        var floor = scene.StaticBox("floor", Vector2.Zero, new Vector2(20, 1));
        // Far out of the box's reach; it exists only to give the collider a second rule, which is
        // checked by query and not by collision.
        var other = scene.StaticBox("other", new Vector2(30, 0), Vector2.One);
        var box = scene.Box("box", new Vector2(0, 3), Vector2.One);
        var boxCollider = box.GetComponent<BoxCollider>()!;
        scene.World.IgnoreCollision(floor, boxCollider);
        scene.World.IgnoreCollision(other, boxCollider);

        // Neither rule was registered with boxCollider as the first argument, so clearing has to
        // find rules in which it is the second one.
        scene.World.ClearIgnoredCollisions(boxCollider);
        scene.Run(2f);

        Assert.False(scene.World.IsCollisionIgnored(floor, boxCollider));
        Assert.False(scene.World.IsCollisionIgnored(boxCollider, other));
        Assert.Equal(RestY, box.Node.Position.Y, 0.03f);
    }

    /// <summary>
    /// The cases cover a matching pair, a rule for another pair that must have no effect, a layer
    /// switched off against itself, and the two ends of the 0 to 31 range given in reverse order.
    /// </summary>
    [Theory]
    [InlineData(3, 5, 3, 5, true)]
    [InlineData(3, 5, 3, 4, false)]
    [InlineData(7, 7, 7, 7, true)]
    [InlineData(0, 31, 31, 0, true)]
    public void Layers_set_not_to_collide_pass_through(int boxLayer, int floorLayer, int offA, int offB, bool passes)
    {
        using var scene = new PhysicsScene();
        var floor = scene.StaticBox("floor", Vector2.Zero, new Vector2(20, 1));
        floor.Layer = floorLayer;
        var box = scene.Box("box", new Vector2(0, 3), Vector2.One);
        box.GetComponent<BoxCollider>()!.Layer = boxLayer;

        scene.World.SetLayerCollision(offA, offB, false);
        // Reads the rule with its arguments swapped, as the setting must hold for both orders.
        Assert.False(scene.World.GetLayerCollision(offB, offA));
        scene.Run(2f);

        if (passes) Assert.True(box.Node.Position.Y < -1f, $"expected to fall through, y = {box.Node.Position.Y}");
        else Assert.Equal(RestY, box.Node.Position.Y, 0.03f);
    }

    /// <summary>
    /// The layer version of restoring an overlapping pair: the box sinks for 0.1 s, and allowing
    /// the layers again must bring the contact back although the two never separated.
    /// </summary>
    [Fact]
    public void Layers_allowed_again_collide_again()
    {
        using var scene = new PhysicsScene();
        var floor = scene.StaticBox("floor", Vector2.Zero, new Vector2(20, 1));
        floor.Layer = 9;
        var box = scene.Box("box", new Vector2(0, RestY), Vector2.One);
        box.GetComponent<BoxCollider>()!.Layer = 11;
        scene.World.SetLayerCollision(9, 11, false);
        scene.Run(0.1f);
        Assert.True(box.Node.Position.Y < RestY - 0.02f);

        scene.World.SetLayerCollision(9, 11, true);
        scene.Run(2f);
        Assert.Equal(RestY, box.Node.Position.Y, 0.03f);
    }

    /// <summary>
    /// The floor is switched off before the first frame, so it must not collide even once;
    /// switching it on later must make it solid for a new drop.
    /// </summary>
    [Fact]
    public void A_disabled_collider_does_not_collide_and_an_enabled_one_does()
    {
        using var scene = new PhysicsScene();
        var floor = scene.StaticBox("floor", Vector2.Zero, new Vector2(20, 1));
        floor.Enabled = false;
        var box = scene.Box("box", new Vector2(0, 3), Vector2.One);
        scene.Run(1.5f);
        Assert.True(box.Node.Position.Y < -1f, $"no floor: y = {box.Node.Position.Y}");

        floor.Enabled = true;
        box.Node.LocalPosition = new Vector3(0, 3, 0);
        box.Velocity = Vector2.Zero;
        scene.Run(2f);
        Assert.Equal(RestY, box.Node.Position.Y, 0.03f);
    }

    /// <summary>
    /// A size or scale change needs a new fixture that reaches further. A trigger change also gives
    /// a new fixture, but of the same extent. With "nothing" no switch case applies, and the old
    /// fixture must come back.
    /// </summary>
    [Theory]
    [InlineData("nothing", true, false)]
    [InlineData("size", false, true)]
    [InlineData("scale", false, true)]
    [InlineData("trigger", false, false)]
    public void A_collider_switched_on_again_keeps_its_shape_only_when_nothing_about_it_changed(string change, bool sameFixture, bool reachesFurther)
    {
        using var scene = new PhysicsScene();
        var box = scene.StaticBox("box", Vector2.Zero, Vector2.One);
        // A frame runs before the fixture is read, so that the reference compared later comes from
        // a settled scene.
        scene.Frame();
        var before = box.Fixtures[0];

        box.Enabled = false;
        switch (change)
        {
            case "size": box.Size = new Vector2(2, 2); break;
            case "scale": box.Node.LocalScale = new Vector3(2, 2, 1); break;
            case "trigger": box.IsTrigger = true; break;
        }
        box.Enabled = true;
        scene.Frame();

        Assert.Single(box.Fixtures);
        Assert.Equal(sameFixture, ReferenceEquals(before, box.Fixtures[0]));
        // The half width is 0.5 at first and 1 after doubling, so x = 0.8 is inside only the
        // enlarged box, while x = 0.4 below is inside both.
        Assert.Equal(reachesFurther, box.ContainsPoint(new Vector2(0.8f, 0)));
        Assert.True(box.ContainsPoint(new Vector2(0.4f, 0)));
        Assert.Equal(change == "trigger", box.Fixtures[0].IsSensor);
    }

    /// <summary>
    /// With its node at x = -1 the arch spans -1 to 1 and its notch -0.5 to 0.5, which leaves 0.2
    /// on each side of the 0.6 wide post. Standing, the notch's roof is at 2, clear of the post's
    /// top at 1.5.
    /// </summary>
    [Fact]
    public void A_concave_polygon_straddles_a_post_that_fits_in_its_notch()
    {
        using var scene = new PhysicsScene();
        scene.StaticBox("floor", Vector2.Zero, new Vector2(20, 1));
        scene.StaticBox("post", new Vector2(0, 1f), new Vector2(0.6f, 1f)); // top at 1.5
        var o = new SceneObject("arch");
        o.Node.LocalPosition = new Vector3(-1, 3, 0);
        var arch = o.AddComponent<PolygonCollider>();
        // 2 × 2 with a 1 wide, 1.5 high notch open at the bottom, centred on the post.
        arch.Points = [new(0, 0), new(0.5f, 0), new(0.5f, 1.5f), new(1.5f, 1.5f), new(1.5f, 0), new(2, 0), new(2, 2), new(0, 2)];
        o.AddComponent<RigidBody>();
        // A concave outline cannot be a single convex shape, so at least two pieces are needed,
        // and they must be available before the first frame.
        Assert.True(arch.ConvexPieces.Count >= 2);

        scene.Run(3f);

        // Its legs stand on the floor (top 0.5); a filled outline would sit on the post at 1.5.
        Assert.Equal(0.5f, o.Node.Position.Y, 0.05f);
        // The outline starts at local (0, 0), so the node marks the lower left corner. An
        // unchanged X shows that the arch came straight down without being pushed aside by the
        // post.
        Assert.Equal(-1f, o.Node.Position.X, 0.05f);
    }
}
