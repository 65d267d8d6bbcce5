/*
 * Checks how a plank's body reacts as its screws are taken out, and what happens once it falls, by
 * running a small board in a real physics world. Each test builds a BoardWorld in the same order:
 * base holes, planks, layer rules where two planks share the board, screws, then StartPhysics. It
 * then steps frames at 60 per second and reads the plank's body, holes and node, or the world's
 * counters. Pulling a screw changes the body type at once, but the push comes a frame later, so a
 * push is read exactly one frame after the pull.
 */
using System.Numerics;
using Korvanex.Engine.Physics;

namespace Korvanex.Tests.Board;

/// <summary>Planks under real physics: held, swinging, falling, caught, and which planks touch.</summary>
public class PlankPhysicsTests
{
    /// <summary>A Normal_size_4 plank lying along x at the origin with screws in the given slots.</summary>
    static (PlankBehavior Plank, List<ScrewBehavior> Screws) LongPlank(BoardWorld w, params float[] screwXs)
    {
        foreach (float x in screwXs) w.Hole(x, 0);
        var plank = w.Plank(PlankType.Normal_size_4, 0, Vector2.Zero, 0, screwXs.Select(x => new Vector2(x, 0)).ToArray());
        // The screws go in last because a new screw takes the holes already lying under it, in the
        // board and in the plank; made earlier, it would not pin the plank.
        var screws = screwXs.Select(x => w.Screw(x, 0)).ToList();
        w.StartPhysics();
        w.Step(5);
        return (plank, screws);
    }

    [Theory]
    [InlineData(3, 1, BodyType.Kinematic, false)]
    [InlineData(3, 2, BodyType.Dynamic, true)]
    [InlineData(2, 1, BodyType.Dynamic, true)]
    [InlineData(1, 1, BodyType.Dynamic, false)]
    public void LosingAScrewSetsTheBodyAndPushesNextFrameOnlyWhenOneScrewIsLeft(int screwCount, int pulled, BodyType expected, bool pushed)
    {
        using var w = new BoardWorld();
        // The order decides what is left: with three screws and two pulled, −2 and 2 go and the
        // middle one stays; with two screws and one pulled, the one at 2 stays.
        float[] xs = [-2f, 2f, 0f];
        var (plank, screws) = LongPlank(w, xs[..screwCount]);

        for (int i = 0; i < pulled; i++)
        {
            w.Pull(screws[i]);
            Assert.Equal(0f, plank.Body.AccumulatedTorque);
            Assert.Equal(screwCount - (i + 1) > 1 ? BodyType.Kinematic : BodyType.Dynamic, plank.Body.Type);
            // The push is decided on the next frame, after that frame's physics steps: it waits for the step after.
            w.Step();
            // Skipped after the last pull, so that the torque is still waiting on the body when it
            // is read below.
            if (i + 1 < pulled) w.Step(10);
        }

        Assert.Equal(expected, plank.Body.Type);
        float torque = plank.Body.AccumulatedTorque;
        if (pushed) Assert.Equal(PlankBehavior.PUSH_TORQUE, MathF.Abs(torque));
        else Assert.Equal(0f, torque);
        Assert.Equal(screwCount - pulled, plank.CountActiveHoles());
    }

    [Fact]
    public void TheRandomPushGoesBothWays()
    {
        var seen = new HashSet<float>();
        // If both signs are equally likely, 40 runs that all push one way have a chance of 2 ×
        // 0.5^40, about 2 in a million million. The loop stops as soon as two different values are
        // seen.
        for (int run = 0; run < 40 && seen.Count < 2; run++)
        {
            using var w = new BoardWorld();
            var (plank, screws) = LongPlank(w, -2f, 2f);
            w.Pull(screws[1]);
            w.Step();
            seen.Add(plank.Body.AccumulatedTorque);
        }
        // A torque of 0 in the set fails this too, so a missing push cannot pass for a direction.
        Assert.Equal(new HashSet<float> { PlankBehavior.PUSH_TORQUE, -PlankBehavior.PUSH_TORQUE }, seen);
    }

    [Fact]
    public void KinematicPlankStaysPutWhereADynamicOneSwingsAndSettles()
    {
        using var w = new BoardWorld();
        var (plank, screws) = LongPlank(w, -2f, 2f, 0f);
        w.Pull(screws[2]);
        w.Seconds(1f);
        Assert.Equal(BodyType.Kinematic, plank.Body.Type);
        // The length also counts the plank's offset in depth, so its bound is wider than that of
        // Y, which is checked alone on the next line.
        Assert.InRange(plank.Node.Position.Length(), 0f, 0.011f);
        Assert.InRange(plank.Node.Position.Y, -1e-4f, 1e-4f);

        w.Pull(screws[1]);
        w.Seconds(0.8f);
        Assert.InRange(Vector2.Distance(new(plank.Holes[0].Position.X, plank.Holes[0].Position.Y), new(-2, 0)), 0f, 0.02f);
        Assert.True(plank.Node.Position.Y < -0.5f, "the plank swings down about its last screw");
        // Damping brings the pendulum to rest hanging straight down from the pivot.
        w.Seconds(8f);
        Assert.InRange(MathF.Abs(plank.Body.AngularVelocity), 0f, 5f);
        // The plank's centre is 2 units from the hole at (−2, 0), so at rest it hangs at about
        // (−2, −2).
        Assert.InRange(plank.Node.Position.X, -2.1f, -1.9f);
        Assert.InRange(plank.Node.Position.Y, -2.1f, -1.9f);
    }

    [Fact]
    public void ThePlankThatLosesItsLastScrewGetsNoPushFallsAndIsCaughtOnce()
    {
        using var w = new BoardWorld();
        w.Catcher(new Vector2(0, -9), new Vector2(40, 4));
        w.Hole(-1, 0);
        w.Hole(1, 0);
        var plank = w.Plank(PlankType.Normal_size_2, 0, Vector2.Zero, 0, new(-1, 0), new(1, 0));
        var a = w.Screw(-1, 0);
        var b = w.Screw(1, 0);
        w.StartPhysics();
        w.Step(5);
        w.Pull(b);
        w.Seconds(0.4f);
        Assert.False(plank.IsFlying());

        w.Pull(a);
        w.Step();
        Assert.Equal(0f, plank.Body.AccumulatedTorque);
        Assert.True(plank.IsFlying());

        // 240 frames give the fall 4 s. The plank is counted at the moment it is caught, while its
        // object stays active and the confetti waits for the 0.3 s delay to run out.
        Assert.True(w.Host.StepUntil(() => w.PlanksLeft > 0, 240), "the falling plank reaches the catcher");
        Assert.True(plank.IsBeingDisabled);
        Assert.True(plank.Object.ActiveSelf);
        Assert.Equal(0, w.Count(BoardFeedback.CONFETTI));

        w.Step(15); // 0.25 s
        Assert.True(plank.Object.ActiveSelf);
        w.Step(5); // past 0.3 s
        Assert.False(plank.Object.ActiveSelf);
        Assert.Equal(1, w.Count(BoardFeedback.CONFETTI));
        Assert.Equal(1, w.Count(BoardFeedback.PLANK_COMPLETE));
        Assert.Empty(plank.Holes);
        Assert.All(w.PooledPlankHoles, h => Assert.False(h.Object.ActiveSelf));

        w.Seconds(1f);
        Assert.Equal(1, w.PlanksLeft);
    }

    [Fact]
    public void APlankHangingIntoTheCatcherCountsOnlyOnceItsLastScrewIsGone()
    {
        using var w = new BoardWorld();
        // Upright from a screw at the origin, its lower end reaches below y = −6.3, inside the zone.
        w.Catcher(new Vector2(0, -6.6f), new Vector2(20, 1.2f));
        w.Hole(0, 0);
        // Turned by 90 degrees, the slot at (3, 0) points up to (0, 3); with the plank's centre at
        // (0, −3) it falls on the screw hole at the origin.
        var plank = w.Plank(PlankType.Normal_size_6, 0, new Vector2(0, -3), 90, new Vector2(3, 0));
        var screw = w.Screw(0, 0);
        w.StartPhysics();
        w.Seconds(1.5f);
        Assert.Equal(0, w.PlanksLeft);
        Assert.False(plank.IsBeingDisabled);

        w.Pull(screw);
        Assert.True(w.Host.StepUntil(() => w.PlanksLeft > 0, 240), "leaving the zone at its bottom counts the plank");
        w.Seconds(1f);
        Assert.Equal(1, w.PlanksLeft);
        Assert.False(plank.Object.ActiveSelf);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void OnlyPlanksOfOneLayerTouch(int upperLayer, bool rests)
    {
        using var w = new BoardWorld();
        w.Hole(-2, 0);
        w.Hole(2, 0);
        var lower = w.Plank(PlankType.Normal_size_4, 0, Vector2.Zero, 0, new(-2, 0), new(2, 0));
        // A short plank above the middle, clear of the lower plank's screws; nothing holds it.
        var upper = w.Plank(PlankType.Normal_size_1, upperLayer, new Vector2(0, 1.5f), 0);
        w.ApplyLayerRules();
        w.Screw(-2, 0);
        w.Screw(2, 0);
        w.StartPhysics();
        w.Seconds(2f);

        float y = upper.Node.Position.Y;
        if (rests) Assert.InRange(y, 0.4f, 0.8f);
        else Assert.True(y < -5f, $"the upper plank should have passed through, it is at {y}");
        Assert.InRange(lower.Node.Position.Y, -0.01f, 0.01f);
    }

    [Fact]
    public void ABoxPlankWithPrimitiveCollidersFollowsTheSameRules()
    {
        using var w = new BoardWorld();
        // The box is 0.6 high, so its half height is 0.3: a point at y = 0.2 is inside and one at
        // 0.5 outside, and a second box resting on it has its centre at 0.3 + 0.3 = 0.6.
        var box = BoardWorld.BoxPlank(new Vector2(3f, 0.6f));
        w.Hole(-1, 0);
        w.Hole(1, 0);
        var plank = w.Plank(box, 0, Vector2.Zero, 0, new(-1, 0), new(1, 0));
        var falling = w.Plank(box, 0, new Vector2(0, 1.5f), 0);
        w.ApplyLayerRules();
        w.Screw(-1, 0);
        var right = w.Screw(1, 0);
        w.StartPhysics();
        w.Seconds(1f);
        Assert.False(plank.IsColliderTypePolygon());
        Assert.True(plank.DoesPointOverlapsCollider(new Vector3(0.5f, 0.2f, 0)));
        Assert.False(plank.DoesPointOverlapsCollider(new Vector3(0.5f, 0.5f, 0)));
        Assert.InRange(falling.Node.Position.Y, 0.55f, 0.65f);

        w.Pull(right);
        w.Step();
        Assert.Equal(PlankBehavior.PUSH_TORQUE, MathF.Abs(plank.Body.AccumulatedTorque));
    }
}
