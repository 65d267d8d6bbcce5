/*
 * Checks that hinges hold a plank, let it swing, and release or catch it when switched at run
 * time. Plank builds the body with its pins in one of two ways: hinges on the plank itself, or
 * hinges on static child bodies that connect back to it. The first two tests run both ways and
 * expect the same motion. PhysicsScene supplies the world and the simulated time.
 */
using System.Numerics;
using Korvanex.Engine.Physics;

namespace Korvanex.Engine.Tests.Physics;

/// <summary>
/// A hinge on the plank has no connected body and therefore pins it to the world, while an anchor's
/// hinge names the plank as its ConnectedBody.
/// </summary>
public sealed class HingeJointTests
{
    /// <summary>A 4 × 0.4 plank at the origin pinned at local x = each pin, either to the world or, as the board does it,
    /// through a static anchor body on a child object whose hinge holds the plank.</summary>
    static RigidBody Plank(PhysicsScene scene, bool throughAnchors, List<HingeJoint> hinges, params float[] pins)
    {
        var plank = scene.Box("plank", Vector2.Zero, new Vector2(4f, 0.4f));
        // Damping takes energy out of the swing; without it the plank would keep swinging and the
        // tests that wait for rest could not pass.
        plank.AngularDamping = 1f;
        plank.LinearDamping = 1f;
        foreach (float x in pins)
        {
            if (throughAnchors)
            {
                var anchor = new SceneObject("anchor");
                anchor.Node.SetParent(plank.Node, keepWorldPosition: false);
                // The plank is still unturned at the origin, so the local x of the pin is also its
                // world x. The anchor is placed before its body and hinge are added.
                anchor.Node.LocalPosition = new Vector3(x, 0, -0.005f);
                anchor.AddComponent<RigidBody>().Type = BodyType.Static;
                var hinge = anchor.AddComponent<HingeJoint>();
                hinge.ConnectedBody = plank;
                // Hinges are added in the order of the pins, so with pins -1.5 and 1.5, index 0 is
                // the left one and index 1 the right one.
                hinges.Add(hinge);
            }
            else
            {
                var hinge = plank.Object.AddComponent<HingeJoint>();
                hinge.Anchor = new Vector2(x, 0);
                hinges.Add(hinge);
            }
        }
        return plank;
    }

    /// <summary>
    /// The centre starts 1.5 to the left of the pivot, level with it, and must end 1.5 below it, at
    /// (1.5, -1.5).
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_plank_on_one_off_centre_hinge_swings_through_and_settles_under_the_pivot(bool throughAnchors)
    {
        using var scene = new PhysicsScene();
        var plank = Plank(scene, throughAnchors, new List<HingeJoint>(), 1.5f);
        var pivot = new Vector2(1.5f, 0);

        // The rest position alone would not show a real swing, so the largest x of the first 120
        // frames (2 s) is kept as well.
        float furthestRight = float.MinValue;
        for (int i = 0; i < 120; i++)
        {
            scene.Frame();
            furthestRight = MathF.Max(furthestRight, plank.Node.Position.X);
        }
        scene.Run(25f);

        Assert.True(furthestRight > pivot.X + 0.5f, $"the plank should swing past the pivot, got x = {furthestRight}");
        var centre = PhysicsScene.Flat(plank.Node.Position);
        Assert.Equal(pivot.X, centre.X, 0.03f);
        Assert.Equal(pivot.Y - 1.5f, centre.Y, 0.03f);
        Assert.True(MathF.Abs(plank.AngularVelocity) < 2f, $"still turning at {plank.AngularVelocity}°/s");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Two_hinges_hold_a_plank_still(bool throughAnchors)
    {
        using var scene = new PhysicsScene();
        var plank = Plank(scene, throughAnchors, new List<HingeJoint>(), -1.5f, 1.5f);

        scene.Run(5f);

        Assert.Equal(0f, plank.Node.Position.X, 0.01f);
        Assert.Equal(0f, plank.Node.Position.Y, 0.01f);
        float turn = Angles.ZOf(plank.Node.Rotation);
        // The angle may be read just under 360 for a slight clockwise turn, so both ends of the
        // range count as level.
        Assert.True(turn < 0.5f || turn > 359.5f, $"turned by {turn}°");
    }

    [Fact]
    public void Switching_hinges_off_frees_the_plank_and_switching_one_on_pins_it_where_it_is()
    {
        using var scene = new PhysicsScene();
        var hinges = new List<HingeJoint>();
        var plank = Plank(scene, throughAnchors: true, hinges, -1.5f, 1.5f);
        scene.Run(1f);

        hinges[0].Enabled = false;
        Assert.False(hinges[0].IsActive);
        scene.Run(1f);
        float turn = Angles.ZOf(plank.Node.Rotation);
        // With the left pin gone, the plank turns counter-clockwise about the right one, and 90°
        // is hanging straight down. The wide range accepts any point of the swing around that.
        Assert.InRange(turn, 20f, 160f); // hanging from the right-hand pin: the left end went down

        hinges[1].Enabled = false;
        scene.Run(0.5f);
        float fallingAt = plank.Node.Position.Y;
        Assert.True(fallingAt < -2f, $"a plank without pins should fall, y = {fallingAt}");

        hinges[1].Enabled = true;
        Assert.True(hinges[1].IsActive);
        // Taken before time runs on, so the later comparison shows drift away from the place of
        // re-enabling.
        var pinnedAt = hinges[1].WorldAnchor;
        scene.Run(3f);
        Assert.True(Vector2.Distance(pinnedAt, hinges[1].WorldAnchor) < 0.05f, "the re-enabled pin should hold where it was switched on");
        // The centre stays 1.5 from the pin, so it can drop by at most 3, from straight above the
        // pin to straight below; three seconds of free fall would be over 40.
        Assert.True(plank.Node.Position.Y > fallingAt - 3f, "the plank should hang, not keep falling");
    }

    [Fact]
    public void A_hinge_without_a_body_on_its_object_holds_nothing()
    {
        using var scene = new PhysicsScene();
        var lonely = new SceneObject("lonely").AddComponent<HingeJoint>();
        scene.Run(0.1f);
        Assert.False(lonely.IsActive);
    }
}
