/*
 * Follows planks off the board by each route and back out of the pool. DestroyPlank removes a
 * plank at once and counts it as having left, Disable counts it at once but removes it after a
 * delay, and Discard clears it without counting, with confetti if asked. The tests tell these
 * apart through the PlanksLeft counter and the list of played effects in BoardWorld, then check
 * that a reused plank carries nothing over.
 */
using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.Physics;

namespace Korvanex.Tests.Board;

/// <summary>Planks leaving the board and coming back from their pool.</summary>
public class PlankLifecycleTests
{
    [Fact]
    public void ThePowerUpDestroysAPlankAtOnceWithoutConfettiOrSound()
    {
        using var w = new BoardWorld();
        w.Hole(-1, 0);
        w.Hole(1, 0);
        var plank = w.Plank(PlankType.Normal_size_2, 0, Vector2.Zero, 0, new(-1, 0), new(1, 0));
        var screws = new[] { w.Screw(-1, 0), w.Screw(1, 0) };
        w.StartPhysics();
        w.Step(3);
        // Copied first, because DestroyPlank empties the plank's own list and the checks on the
        // holes would then run over nothing and pass.
        var holes = plank.Holes.ToList();

        plank.DestroyPlank();
        Assert.Equal(1, w.PlanksLeft);
        Assert.False(plank.Object.ActiveSelf);
        Assert.Empty(plank.Holes);
        Assert.Null(plank.Data);
        Assert.Equal(Vector3.Zero, plank.Node.Position);
        Assert.False(plank.Body.Simulated);
        Assert.False(plank.GetCollider(0).Enabled);
        Assert.All(holes, h => Assert.False(h.Object.ActiveSelf));
        Assert.All(holes, h => Assert.False(h.JointBehavior.IsSimulated));
        // Time passes so that a late effect or a second count would show.
        w.Seconds(1f);
        Assert.Equal(0, w.Count(BoardFeedback.CONFETTI));
        Assert.Equal(0, w.Count(BoardFeedback.PLANK_COMPLETE));
        Assert.Equal(1, w.PlanksLeft);
        // The screws still stand in their base holes; only the plank went.
        Assert.All(screws, s => Assert.True(((BaseHoleBehavior)s.ConnectedHoles[0]).IsActive));
    }

    [Fact]
    public void ClearingTheBoardWithParticlesBurstsConfettiAimedUpTheBoard()
    {
        using var w = new BoardWorld();
        // The confetti effect is registered under its name so that a burst creates a real particle
        // whose place and aim can be read.
        ParticlesController.RegisterParticle(EffectTemplates.CONFETTI, EffectTemplates.Confetti());
        var plank = w.Plank(PlankType.Normal_size_2, 0, new Vector2(3, 0), 0);
        var quiet = w.Plank(PlankType.Normal_size_2, 0, new Vector2(-3, 0), 0);
        // Destroying this plank must leave no particles, so the single burst found later can only
        // belong to the other plank.
        quiet.DestroyPlank();
        Assert.Empty(ParticlesController.ActiveParticles);

        plank.Discard(true);
        Assert.Equal(1, w.Count(BoardFeedback.CONFETTI));
        Assert.Equal(1, w.PlanksLeft); // only the destroyed one counted
        Assert.False(plank.Object.ActiveSelf);
        var burst = Assert.Single(ParticlesController.ActiveParticles);
        Assert.Equal(new Vector2(3, 0), new Vector2(burst.Effect.Node.Position.X, burst.Effect.Node.Position.Y));
        // The effect's up axis is turned by its rotation to get the aim. From (3, 0) toward (0,
        // 10) that is (-3, 10) divided by its length of about 10.44, or (-0.29, 0.96), within both
        // limits.
        var aim = Vector3.Transform(new Vector3(0f, 1f, 0f), burst.Effect.Node.Rotation);
        Assert.True(aim.Y > 0.9f && aim.X < -0.2f, $"the burst should point up and toward the middle, it points {aim}");

        // From (3, 0) the effect's up axis points to (0, 10).
        var up = Vector3.Transform(new Vector3(0f, 1f, 0f), PlankBehavior.ConfettiRotation(new Vector3(3, 0, -0.02f)));
        var expected = Vector3.Normalize(new Vector3(-3, 10, 0));
        Assert.Equal(expected.X, up.X, 4);
        Assert.Equal(expected.Y, up.Y, 4);
        // A plank exactly at the target has no direction toward it, so the rotation must fall back
        // to identity.
        Assert.Equal(Quaternion.Identity, PlankBehavior.ConfettiRotation(new Vector3(0, 10, -0.05f)));
    }

    [Fact]
    public void ClearingTheBoardWhileACaughtPlankWaitsCancelsItsDelayedRemoval()
    {
        using var w = new BoardWorld();
        var plank = w.Plank(PlankType.Normal_size_2, 0, Vector2.Zero, 0);
        w.StartPhysics();
        // Disable raises the count straight away, while the effects and the return to the pool are
        // still to come.
        plank.Disable();
        Assert.True(plank.IsBeingDisabled);
        Assert.Equal(1, w.PlanksLeft);
        plank.Discard(false);
        // Gives a removal that was not cancelled time to fire, which would add confetti or the
        // completion sound to the list.
        w.Seconds(0.5f);
        Assert.Equal(0, w.Count(BoardFeedback.CONFETTI));
        Assert.Equal(0, w.Count(BoardFeedback.PLANK_COMPLETE));
        Assert.False(plank.IsBeingDisabled);
    }

    [Fact]
    public void APlankFromThePoolStartsOverWhateverItsLastBoardDidToIt()
    {
        using var w = new BoardWorld();
        foreach (float x in new[] { -2f, 0f, 2f }) w.Hole(x, 0);
        var first = w.Plank(PlankType.Normal_size_4, 0, Vector2.Zero, 0, new(-2, 0), new(0, 0), new(2, 0));
        var other = w.Plank(PlankType.Normal_size_4, 1, new Vector2(0, 3), 0);
        w.ApplyLayerRules();
        var screws = new[] { w.Screw(-2, 0), w.Screw(0, 0), w.Screw(2, 0) };
        w.StartPhysics();
        // Leaves the plank on two screws and so kinematic. Together with the ignored collision
        // pairs, this is the state that must not survive the pool.
        w.Pull(screws[2]);
        w.Step(2);
        Assert.Equal(BodyType.Kinematic, first.Body.Type);
        Assert.True(PhysicsWorld.Current.IsCollisionIgnored(first.GetCollider(0), other.GetCollider(0)));
        Assert.True(PhysicsWorld.Current.IsCollisionIgnored(first.GetCollider(0), screws[0].ScrewCollider));
        first.Discard(false);

        // The build index is the length of this list, so clearing it gives the next plank index 0
        // and sorting order 0, even on layer 2.
        w.Planks.Clear();
        var again = w.Plank(PlankType.Normal_size_4, 2, new Vector2(1, -1), 45);
        // Both planks share a shape and so a pool, and only the first was returned to it, so the
        // same object must come back.
        Assert.Same(first, again);
        Assert.Equal(BodyType.Dynamic, again.Body.Type);
        Assert.False(again.IsBeingDisabled);
        Assert.Equal(0, again.SortingOrder);
        Assert.Equal(2, again.Layer);
        Assert.Equal(DefaultLayerColors.All[2], again.Color);
        Assert.Equal(new Vector3(1, -1, 3 * PlankBehavior.LAYER_DEPTH_STEP), again.Position);
        Assert.Equal(45f, Angles.ZOf(again.Node.Rotation), 3);
        Assert.False(PhysicsWorld.Current.IsCollisionIgnored(again.GetCollider(0), other.GetCollider(0)));
        Assert.False(PhysicsWorld.Current.IsCollisionIgnored(again.GetCollider(0), screws[0].ScrewCollider));
        // A reused plank waits with simulation and colliders off until physics is started for its
        // new board.
        Assert.False(again.Body.Simulated);
        Assert.False(again.GetCollider(0).Enabled);
    }
}
