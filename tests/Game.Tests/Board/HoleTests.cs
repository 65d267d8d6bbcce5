/*
 * Builds small boards in a headless BoardWorld and checks how base holes and plank holes are
 * sized, placed, drawn, pinned and pooled. Base holes must exist before a screw is placed, because
 * the screw looks for its holes among the base holes and planks already on the board. A screw
 * activates the holes it stands in and switches on the plank hole's joint; pulling it undoes both.
 * Physics runs only after StartPhysics, so asserts made before that see the board as it was built.
 */
using System.Globalization;
using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.Physics;

namespace Korvanex.Tests.Board;

/// <summary>Base holes and plank holes: size, pooling, placement on planks, drawing order and the pin.</summary>
public class HoleTests
{
    /// <summary>
    /// A radius of 0 means the collider keeps the size from its template, and a null fraction means
    /// the initial setting of 0.9. So 0.5 gives 0.5 × 0.9 = 0.45, and with a fraction of 0.8 it
    /// gives 0.4.
    /// </summary>
    [Theory]
    [InlineData(0.5f, null, 0.45f)]
    [InlineData(0.5f, 0.8f, 0.4f)]
    [InlineData(0f, null, BoardArt.DefaultBaseHoleRadius * 0.9f)]
    public void PhysicsRadiusIsTheColliderRadiusTimesTheVisibleFraction(float radius, float? fraction, float expected)
    {
        // The invariant culture keeps the decimal point; under a culture with decimal commas 0.8
        // would become "0,8" and break the JSON.
        var data = fraction is null ? new GameData() : GameData.Parse("{ \"holeVisibleAmountToEnableScrew\": " + fraction.Value.ToString(CultureInfo.InvariantCulture) + " }", "test.json");
        using var w = new BoardWorld(data);
        var hole = w.Hole(0, 0);
        if (radius > 0) hole.CircleCollider.Radius = radius;
        Assert.Equal(expected, hole.PhysicsRadius, 5);
        Assert.Equal(radius > 0 ? radius : BoardArt.DefaultBaseHoleRadius, hole.ColliderRadius, 5);
    }

    [Fact]
    public void APooledBaseHoleComesBackFreeWithoutItsOldListeners()
    {
        using var w = new BoardWorld();
        var hole = w.Hole(1, 2);
        Assert.Equal(new Vector3(1, 2, BaseHoleBehavior.DEPTH), hole.Position);
        var heard = new List<bool>();
        hole.StateChanged += heard.Add;
        hole.SetActive(true);
        // Discard frees an active hole and still tells its listeners, hence the closing false in
        // the list.
        hole.Discard();
        Assert.Equal([true, false], heard);
        Assert.False(hole.Object.ActiveSelf);

        var again = w.TakeBaseHole();
        Assert.Same(hole, again);
        // The depth of 7 must give way to DEPTH, and the true flag must leave the hole inactive.
        again.Init(new HoleData(new Vector3(-3, 4, 7), true));
        Assert.False(again.IsActive);
        Assert.Equal(new Vector3(-3, 4, BaseHoleBehavior.DEPTH), again.Position);
        again.SetActive(true);
        // The list has not grown although the hole was activated again, so the old listener was
        // dropped.
        Assert.Equal([true, false], heard);
    }

    [Theory]
    [InlineData(0f, 1f, 1f, 1f)]
    [InlineData(90f, 1f, 1f, 1f)]
    [InlineData(90f, 2f, 0.5f, 1f)]
    [InlineData(-30f, 1.5f, 1.5f, 2f)]
    public void HoleOffsetsAreWorldUnitsAlongTheTurnedPlankWhateverItsScale(float rotation, float sx, float sy, float sz)
    {
        using var w = new BoardWorld();
        var offset = new Vector2(1f, 0.25f);
        var plank = w.ScaledPlank(PlankType.Normal_size_2, 2, new Vector2(0.5f, -1f), rotation, new Vector3(sx, sy, sz), offset);
        var hole = plank.Holes[0];

        // The expected place is worked out without the scale. At 90 degrees the offset (1, 0.25)
        // turns into (-0.25, 1), which puts the hole at (0.25, 0), and the row with scale 2 by 0.5
        // must give the same point.
        var turned = Vector2.Transform(offset, Matrix3x2.CreateRotation(rotation * MathF.PI / 180f));
        var expected = new Vector2(0.5f, -1f) + turned;
        Assert.Equal(expected.X, hole.Position.X, 4);
        Assert.Equal(expected.Y, hole.Position.Y, 4);
        Assert.Equal(plank.Position.Z + PlankHoleBehavior.DEPTH_OFFSET, hole.Position.Z, 5);
        // Depth counts from one step for layer 0, so layer 2 lies at 3 steps.
        Assert.Equal(3 * PlankBehavior.LAYER_DEPTH_STEP, plank.Position.Z, 6);
        Assert.Same(plank, hole.Plank);
        Assert.Same(plank.Node, hole.Node.Parent);
    }

    [Fact]
    public void AHoleCutsOnlyItsOwnPlankAndItsRingDrawsJustAboveIt()
    {
        using var w = new BoardWorld();
        var lower = w.Plank(PlankType.Normal_size_2, 0, Vector2.Zero, 0, new Vector2(1, 0));
        var upper = w.Plank(PlankType.Normal_size_2, 1, Vector2.Zero, 0, new Vector2(1, 0));
        var lowerHole = lower.Holes[0];
        var upperHole = upper.Holes[0];

        // The order is twice the build index, which leaves a free slot above each plank for its
        // hole rings: planks at 0 and 2, rings at 1 and 3.
        Assert.Equal(0, lower.SortingOrder);
        Assert.Equal(2, upper.SortingOrder);
        Assert.Equal(1, lowerHole.OutlineSprite.Order);
        Assert.Equal(3, upperHole.OutlineSprite.Order);
        Assert.Equal(upper.Color, upperHole.OutlineSprite.Color);
        Assert.NotEqual(lower.Color, upperHole.OutlineSprite.Color);

        Assert.True(upperHole.Mask.Affects(upper.SpriteView));
        Assert.False(upperHole.Mask.Affects(lower.SpriteView));
        // Through the upper hole the lower plank's ring must stay whole.
        Assert.False(upperHole.Mask.Affects(lowerHole.OutlineSprite));
        Assert.False(upperHole.Mask.Affects(upperHole.OutlineSprite));
        Assert.True(lowerHole.Mask.Affects(lower.SpriteView));
        Assert.False(lowerHole.Mask.Affects(upper.SpriteView));
    }

    [Fact]
    public void ThePinHoldsOnlyWhileAScrewStandsInTheHole()
    {
        using var w = new BoardWorld();
        w.Hole(-1, 0);
        var plank = w.Plank(PlankType.Normal_size_2, 0, Vector2.Zero, 0, new(-1, 0), new(1, 0));
        var pinned = plank.Holes[0];
        var free = plank.Holes[1];
        Assert.False(pinned.JointBehavior.IsSimulated);

        var screw = w.Screw(-1, 0);
        Assert.True(pinned.IsActive);
        Assert.True(pinned.JointBehavior.IsSimulated);
        Assert.Same(plank.Body, pinned.JointBehavior.Joint!.ConnectedBody);
        Assert.False(free.IsActive);
        Assert.False(free.JointBehavior.IsSimulated);
        // The plank must not collide with the screw that holds it. The pair is ignored while the
        // screw stands and restored once it is pulled.
        Assert.True(PhysicsWorld.Current.IsCollisionIgnored(plank.GetCollider(0), screw.ScrewCollider));

        w.StartPhysics();
        // The free hole is 2 units from the pin, so it reaches y = -2 when the plank hangs
        // straight down. The lowest point is kept because the plank may swing up again within the
        // 60 steps.
        float drift = 0f, lowest = 0f;
        for (int i = 0; i < 60; i++)
        {
            w.Step();
            drift = MathF.Max(drift, Vector2.Distance(new(pinned.Position.X, pinned.Position.Y), new(-1, 0)));
            lowest = MathF.Min(lowest, free.Position.Y);
        }
        // Hanging from one pin, the plank swings down about it; the pinned hole stays put.
        Assert.InRange(drift, 0f, 0.02f);
        Assert.True(lowest < -1.9f, $"the free end should swing down to about −2, it reached {lowest}");

        w.Pull(screw);
        Assert.False(pinned.IsActive);
        Assert.False(pinned.JointBehavior.IsSimulated);
        Assert.False(PhysicsWorld.Current.IsCollisionIgnored(plank.GetCollider(0), screw.ScrewCollider));
        w.Seconds(0.5f);
        Assert.True(pinned.Position.Y < -0.5f, "free of its pin, the plank falls");
    }

    [Fact]
    public void FreeingAHoleWithoutTellingThePlankLeavesThePlankAlone()
    {
        using var w = new BoardWorld();
        foreach (float x in new[] { -2f, 0f, 2f }) w.Hole(x, 0);
        var plank = w.Plank(PlankType.Normal_size_4, 0, Vector2.Zero, 0, new(-2, 0), new(0, 0), new(2, 0));
        var screws = new[] { w.Screw(-2, 0), w.Screw(0, 0), w.Screw(2, 0) };
        w.StartPhysics();
        w.Step(5);
        // With two of the three screws left, the plank is held at two points and its body becomes
        // kinematic.
        w.Pull(screws[0]);
        w.Step(3);
        Assert.Equal(BodyType.Kinematic, plank.Body.Type);

        // The false keeps the plank from being told. Its hole count drops to 1, but its body stays
        // kinematic and gets no torque, since nothing made it look at its holes again.
        plank.Holes[1].DisableJoint(null, false);
        w.Step();
        Assert.Equal(BodyType.Kinematic, plank.Body.Type);
        Assert.Equal(0f, plank.Body.AccumulatedTorque);
        Assert.Equal(1, plank.CountActiveHoles());
    }

    [Fact]
    public void ADiscardedPlankHoleLeavesItsPlankFreeAndOffAtTheSceneRoot()
    {
        using var w = new BoardWorld();
        w.Hole(1, 0);
        var plank = w.Plank(PlankType.Normal_size_2, 0, Vector2.Zero, 0, new Vector2(1, 0));
        w.Screw(1, 0);
        var hole = plank.Holes[0];
        Assert.True(hole.IsActive);

        w.StartPhysics();
        w.Seconds(0.5f); // it swings about its one screw, turning the hole with it
        // The hole must really be turned at this point, or the zero angle checked after reuse
        // would prove nothing.
        Assert.NotEqual(0f, Angles.ZOf(hole.Node.Rotation), 1);

        hole.Discard();
        Assert.False(hole.IsActive);
        Assert.False(hole.JointBehavior.IsSimulated);
        Assert.Null(hole.Node.Parent);
        Assert.False(hole.Object.ActiveSelf);
        // The plank has lost its only pinned hole, so it must be free to fall.
        Assert.Equal(BodyType.Dynamic, plank.Body.Type);

        // The hole comes out of the pool on a plank turned by 30 degrees, yet must read angle 0
        // and scale 1, with nothing left of its earlier swing.
        var other = w.Plank(PlankType.Normal_size_3, 1, new Vector2(2, 2), 30, new Vector2(1, 0));
        Assert.Same(hole, other.Holes[0]);
        Assert.Equal(0f, Angles.ZOf(hole.Node.Rotation), 3);
        Assert.Equal(1f, hole.Node.LossyScale.X, 4);
    }
}
