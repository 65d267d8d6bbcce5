/*
 * Checks what a screw does when it is tapped, moved, removed by the power-up, hit by a pick ray or
 * highlighted. A new screw takes the base hole and the plank holes under it; ChangeHoles swaps
 * that list at once, and the picture glides after it. The selection is held in the static
 * ScrewBehavior.SelectedScrew, so it is shared by the screws of a board. Tests that need moving
 * planks call StartPhysics; those that check how ChangeHoles turns a plank leave it out, so that
 * nothing else moves the plank. A frame is 1/60 s, which is how the frame counts turn into
 * seconds.
 */
using System.Globalization;
using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.Physics;
using Korvanex.Engine.Picking;

namespace Korvanex.Tests.Board;

/// <summary>Screws: selection, moving between holes, the planks they pin, the power-up removal and the highlight.</summary>
public class ScrewTests
{
    static string StateOf(ScrewBehavior screw) => screw.AnimationPlayer.CurrentState.Name;

    /// <summary>Two screws in free base holes, nothing over them.</summary>
    static (ScrewBehavior A, ScrewBehavior B) TwoScrews(BoardWorld w)
    {
        w.Hole(-2, 3);
        w.Hole(2, 3);
        var a = w.Screw(-2, 3);
        var b = w.Screw(2, 3);
        w.StartPhysics();
        w.Step(2);
        return (a, b);
    }

    [Fact]
    public void TappingAThenBLeavesOnlyBSelectedAndPutsABack()
    {
        using var w = new BoardWorld();
        var (a, b) = TwoScrews(w);
        // One list serves both screws, so that the order of events across them is checked: A must
        // be put back before B is reported as selected.
        var events = new List<string>();
        a.Selected += () => events.Add("A selected");
        a.Deselected += () => events.Add("A deselected");
        b.Selected += () => events.Add("B selected");

        a.OnObjectClicked(a.Position);
        w.Step();
        Assert.Same(a, ScrewBehavior.SelectedScrew);
        Assert.Equal("Unscrew", StateOf(a));
        Assert.Equal(1, w.Count(BoardFeedback.SCREW_PICK));
        Assert.Equal(1, w.Count(BoardFeedback.HAPTIC_LIGHT));

        b.OnObjectClicked(b.Position);
        w.Step();
        Assert.Same(b, ScrewBehavior.SelectedScrew);
        Assert.Equal("Screw In", StateOf(a));
        Assert.Equal("Unscrew", StateOf(b));
        Assert.Equal(["A selected", "A deselected", "B selected"], events);
        Assert.Equal(1, w.Count(BoardFeedback.SCREW_PLACE));
        Assert.Equal(2, w.Count(BoardFeedback.SCREW_PICK));
    }

    [Fact]
    public void TappingTheSelectedScrewPutsItBackWhereItWas()
    {
        using var w = new BoardWorld();
        var (a, _) = TwoScrews(w);
        var hole = (BaseHoleBehavior)a.ConnectedHoles[0];
        a.OnObjectClicked(a.Position);
        w.Seconds(0.3f);
        var head = a.Visuals.Node.GetChild(1);
        Assert.Equal(BoardTemplates.HEAD, head.Object.Name);
        Assert.InRange(head.LocalPosition.Y, BoardTemplates.LIFT_HEIGHT - 0.001f, BoardTemplates.LIFT_HEIGHT + 0.001f);

        a.OnObjectClicked(a.Position);
        w.Seconds(0.3f);
        Assert.Null(ScrewBehavior.SelectedScrew);
        Assert.Equal(new Vector3(-2, 3, 0), a.Position);
        Assert.Equal(0f, head.LocalPosition.Y, 4);
        Assert.True(hole.IsActive);
        Assert.Equal([hole], a.ConnectedHoles);
    }

    [Fact]
    public void AMovedScrewSwapsHolesAtOnceAndIsPutBackOnlyWhenItsGlideEnds()
    {
        using var w = new BoardWorld();
        var from = w.Hole(-2, -1);
        var to = w.Hole(1, 2);
        var screw = w.Screw(-2, -1);
        w.StartPhysics();
        w.Step(2);
        // The listeners are added after the screw is placed, so the list holds the changes made by
        // the move alone.
        var heard = new List<string>();
        from.StateChanged += v => heard.Add("from " + v);
        to.StateChanged += v => heard.Add("to " + v);
        int deselected = 0;
        screw.Deselected += () => deselected++;
        screw.Select();
        w.Step();
        // Selecting the screw has already given a light haptic, so the move is measured against
        // this count.
        int hapticsBefore = w.Count(BoardFeedback.HAPTIC_LIGHT);

        screw.ChangeHoles([to]);
        Assert.Equal(["from False", "to True"], heard);
        Assert.False(from.IsActive);
        Assert.True(to.IsActive);
        Assert.Equal(new Vector3(1, 2, 0), screw.Position);
        // The picture has not jumped with the screw.
        Assert.Equal(new Vector3(-2, -1, 0), screw.Visuals.Node.Position);
        Assert.Equal(hapticsBefore + 1, w.Count(BoardFeedback.HAPTIC_LIGHT));
        Assert.True(screw.IsMoving);

        w.Step(6); // 0.1 s, half the glide
        var half = screw.Visuals.Node.Position;
        // Halfway from (−2, −1) to (1, 2) is (−0.5, 0.5); the ranges leave room around it, so the
        // glide need not run at an even speed.
        Assert.InRange(half.X, -1f, 0f);
        Assert.InRange(half.Y, -0.2f, 1.2f);
        screw.OnObjectClicked(screw.Position); // ignored while it glides
        Assert.Same(screw, ScrewBehavior.SelectedScrew);
        Assert.Equal(0, deselected);

        w.Step(7);
        Assert.False(screw.IsMoving);
        Assert.Equal(new Vector3(1, 2, 0), screw.Visuals.Node.Position);
        Assert.Null(ScrewBehavior.SelectedScrew);
        Assert.Equal(1, deselected);
        Assert.Equal(1, w.Count(BoardFeedback.SCREW_PLACE));
        Assert.Equal([to], screw.ConnectedHoles);
        // Nothing is added when the glide ends: the holes changed hands at its start, and the end
        // puts the screw down and clears the selection.
        Assert.Equal(["from False", "to True"], heard);
    }

    [Fact]
    public void TheGlideTakesTheConfiguredTime()
    {
        using var w = new BoardWorld(GameData.Parse("{ \"screwMovementDuration\": 0.5 }", "test.json"));
        w.Hole(0, 0);
        var to = w.Hole(3, 0);
        var screw = w.Screw(0, 0);
        w.Step(2);
        screw.Select();
        screw.ChangeHoles([to]);
        // 27 frames are 0.45 s, short of the configured 0.5 s; the 5 after them bring it to 0.533
        // s.
        w.Step(27);
        Assert.True(screw.IsMoving);
        Assert.Same(screw, ScrewBehavior.SelectedScrew);
        w.Step(5);
        Assert.False(screw.IsMoving);
        Assert.Null(ScrewBehavior.SelectedScrew);
    }

    [Fact]
    public void AScrewPinningTwoPlanksReleasesBothWhenItMoves()
    {
        using var w = new BoardWorld();
        w.Hole(0, 0);
        w.Hole(-2, 0);
        w.Hole(0, 2);
        var elsewhere = w.Hole(3, -3);
        // A flat plank and an upright one above it cross at the shared screw; each has one more screw of its own.
        var flat = w.Plank(PlankType.Normal_size_2, 0, new Vector2(-1, 0), 0, new(1, 0), new(-1, 0));
        // Turned by 90 degrees about (0, 1), the slot at (−1, 0) lands on (0, 0), where the flat
        // plank's first hole is, and the slot at (1, 0) lands on (0, 2).
        var upright = w.Plank(PlankType.Normal_size_2, 1, new Vector2(0, 1), 90, new(-1, 0), new(1, 0));
        w.ApplyLayerRules();
        var shared = w.Screw(0, 0);
        w.Screw(-2, 0);
        w.Screw(0, 2);
        Assert.Equal(3, shared.ConnectedHoles.Count);
        // The base hole stands first in the list and the plank holes follow, here layer 0 before
        // layer 1. The cast of ConnectedHoles[0] in another test relies on that first place.
        Assert.IsType<BaseHoleBehavior>(shared.ConnectedHoles[0]);
        Assert.Same(flat.Holes[0], shared.ConnectedHoles[1]);
        Assert.Same(upright.Holes[0], shared.ConnectedHoles[2]);
        w.StartPhysics();
        w.Seconds(0.5f);
        // Two screws hold this plank and its body is dynamic: having two screws is not enough to
        // make a plank kinematic.
        Assert.Equal(BodyType.Dynamic, flat.Body.Type);

        shared.ChangeHoles([elsewhere]);
        Assert.False(flat.Holes[0].IsActive);
        Assert.False(upright.Holes[0].IsActive);
        // A released plank must be able to hit the screw again, so no ignored pair of colliders
        // may be left behind.
        Assert.False(PhysicsWorld.Current.IsCollisionIgnored(flat.GetCollider(0), shared.ScrewCollider));
        Assert.False(PhysicsWorld.Current.IsCollisionIgnored(upright.GetCollider(0), shared.ScrewCollider));
        w.Step();
        Assert.Equal(PlankBehavior.PUSH_TORQUE, MathF.Abs(flat.Body.AccumulatedTorque));
        Assert.Equal(PlankBehavior.PUSH_TORQUE, MathF.Abs(upright.Body.AccumulatedTorque));
        w.Seconds(1f);
        // The flat one swings down about (−2, 0); the upright one, hanging from (0, 2), stays near its pivot.
        Assert.True(flat.Holes[0].Position.Y < -1f);
        Assert.InRange(Vector2.Distance(new(upright.Holes[1].Position.X, upright.Holes[1].Position.Y), new(0, 2)), 0f, 0.02f);
    }

    [Fact]
    public void APlankHoleNotUnderTheScrewIsNotTaken()
    {
        using var w = new BoardWorld();
        w.Hole(0, 0);
        // The first slot is 0.15 from the screw, too far to count as under it, so the screw takes
        // the base hole alone and the plank's hole stays free.
        var plank = w.Plank(PlankType.Normal_size_2, 0, Vector2.Zero, 0, new(0.15f, 0), new(1, 0));
        var screw = w.Screw(0, 0);
        Assert.Single(screw.ConnectedHoles);
        Assert.False(plank.Holes[0].IsActive);
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(-60f)]
    [InlineData(150f)]
    [InlineData(-170f)]
    public void APlankHangingFromOneScrewTurnsUntilTheNewHoleMeetsTheScrew(float angle)
    {
        using var w = new BoardWorld();
        w.Hole(-1, 0);
        float rad = angle * MathF.PI / 180f;
        // The slots are 2 apart, so the second one can reach any point on a circle of radius 2
        // round the pivot at (−1, 0). For 30 degrees the target is (−1 + 1.732, 1) = (0.732, 1).
        var target = new Vector2(-1 + 2 * MathF.Cos(rad), 2 * MathF.Sin(rad));
        var spot = w.Hole(target.X, target.Y);
        w.Hole(4, 4);
        var plank = w.Plank(PlankType.Normal_size_2, 0, Vector2.Zero, 0, new(-1, 0), new(1, 0));
        w.Screw(-1, 0);
        var mover = w.Screw(4, 4);
        // Physics time must have passed 0.1 s; the plank stays unsimulated so only the turn moves it.
        w.Step(10);

        // The plank hole is still at (1, 0) when it is handed over. The call itself turns the
        // plank about its one screw, so the result is read without another frame.
        mover.ChangeHoles([plank.Holes[1], spot]);
        var hole = plank.Holes[1].Position;
        Assert.InRange(Vector2.Distance(new(hole.X, hole.Y), target), 0f, 0.005f);
        var pivot = plank.Holes[0].Position;
        Assert.InRange(Vector2.Distance(new(pivot.X, pivot.Y), new(-1, 0)), 0f, 1e-4f);
        Assert.Equal(Angles.Wrap(angle), Angles.Wrap(Angles.ZOf(plank.Node.Rotation)), 1);
        Assert.True(plank.Holes[1].IsActive);
    }

    [Theory]
    [InlineData(0.04f, 10)]
    [InlineData(1f, 0)]
    [InlineData(1f, 4)]
    public void NoTurnWhenTheHoleIsAlreadyCloseOrPhysicsHasJustStarted(float dy, int frames)
    {
        using var w = new BoardWorld();
        w.Hole(-1, 0);
        // With dy = 0.04 enough time has passed, but the hole is near enough to be left as it is;
        // with dy = 1 the hole is far off, and the short physics time is what holds the turn back.
        var spot = w.Hole(1, dy);
        w.Hole(4, 4);
        var plank = w.Plank(PlankType.Normal_size_2, 0, Vector2.Zero, 0, new(-1, 0), new(1, 0));
        w.Screw(-1, 0);
        var mover = w.Screw(4, 4);
        w.Step(frames); // 4 frames: 0.08 s of physics time

        mover.ChangeHoles([plank.Holes[1], spot]);
        Assert.Equal(Quaternion.Identity, plank.Node.Rotation);
        // Layer 0 already lies one depth step away from zero, so an untouched plank has this z and
        // not 0.
        Assert.Equal(new Vector3(0, 0, PlankBehavior.LAYER_DEPTH_STEP), plank.Position);
    }

    [Fact]
    public void APlankHeldByTwoScrewsIsNotTurned()
    {
        using var w = new BoardWorld();
        foreach (var (x, y) in new[] { (-2f, 0f), (2f, 0f), (0f, 1f), (4f, 4f) }) w.Hole(x, y);
        var plank = w.Plank(PlankType.Normal_size_4, 0, Vector2.Zero, 0, new(-2, 0), new(2, 0), new(0, 0));
        w.Screw(-2, 0);
        w.Screw(2, 0);
        var mover = w.Screw(4, 4);
        w.Step(10);
        // The third base hole made is at (0, 1), one unit from the plank's middle slot. Distance
        // and time would both allow a turn; the second screw rules it out, as a plank can turn
        // about one fixed point but not about two.
        mover.ChangeHoles([plank.Holes[2], w.BaseHoles[2]]);
        Assert.Equal(Quaternion.Identity, plank.Node.Rotation);
    }

    [Fact]
    public void ThePowerUpRemovalSpinsTheScrewOutThenFreesItsHolesAndPoolsIt()
    {
        using var w = new BoardWorld();
        w.Hole(-1, 0);
        var spot = w.Hole(1, 0);
        var plank = w.Plank(PlankType.Normal_size_2, 0, Vector2.Zero, 0, new(-1, 0), new(1, 0));
        w.Screw(-1, 0);
        var screw = w.Screw(1, 0);
        w.StartPhysics();
        w.Step(5);
        int unscrewed = 0, selected = 0;
        screw.Unscrewed += () => unscrewed++;
        screw.Selected += () => selected++;

        screw.UnscrewAndDiscard();
        w.Step(3);
        Assert.Equal("Unscrew PU", StateOf(screw));
        // The holes are still taken while the spin plays; by the time the screw is pooled they are
        // free and Unscrewed has been raised once.
        Assert.True(spot.IsActive);
        Assert.True(screw.Object.ActiveSelf);

        Assert.True(w.Host.StepUntil(() => !screw.Object.ActiveSelf, 60));
        Assert.Equal(1, unscrewed);
        Assert.False(spot.IsActive);
        Assert.False(plank.Holes[1].IsActive);
        Assert.Empty(screw.ConnectedHoles);
        Assert.False(screw.ScrewCollider.Enabled);

        // Taken again from the pool, it is whole: resting pose, visible, collider off until the board's physics starts.
        var again = w.Screw(-3, 3);
        Assert.Same(screw, again);
        w.Step();
        var head = again.Visuals.Node.GetChild(1);
        Assert.Equal(1f, head.LocalScale.X, 4);
        Assert.Equal(1f, head.Object.GetComponent<Korvanex.Engine.Rendering.SpriteRenderer>()!.Color.A, 4);
        Assert.Equal(BoardTemplates.IDLE_STATE, StateOf(again));
        Assert.False(again.ScrewCollider.Enabled);
        // Both counters were hooked to the screw before it was pooled. Selecting and unscrewing it
        // now must leave them at 0 and 1, which shows that its old listeners were dropped.
        again.Select();
        again.Unscrew();
        Assert.Equal(0, selected);
        Assert.Equal(1, unscrewed);
    }

    [Fact]
    public void TheScrewTakesTapsThroughThePickRayEvenUnderPlanks()
    {
        using var w = new BoardWorld();
        w.Hole(1, 0);
        w.Plank(PlankType.Normal_size_2, 3, Vector2.Zero, 0, new Vector2(1, 0));
        var screw = w.Screw(1, 0);
        // Starts at z = −10 and runs along +z, passing about 0.11 from the screw's centre. The
        // plank of layer 3 over the screw must not take the hit.
        var ray = new Ray(new Vector3(1.1f, 0.05f, -10f), Vector3.UnitZ);
        Assert.True(PickWorld.Current.Raycast(ray, out var hit));
        Assert.Same(screw, hit.Collider.Object.GetComponent<IClickableObject>());
        Assert.False(PickWorld.Current.Raycast(new Ray(new Vector3(2f, 0f, -10f), Vector3.UnitZ), out _));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheHighlightBreathesOnlyWhenTheSettingsSaySo(bool breathing)
    {
        string json = "{ \"highlightBreathingEffect\": " + (breathing ? "true" : "false") + " }";
        var data = GameData.Parse(json, "test.json");
        using var w = new BoardWorld(data);
        w.Hole(0, 0);
        var screw = w.Screw(0, 0);
        var shadow = screw.ShadowSprite;
        Assert.Equal(data.ScrewShadowColor, shadow.Color);

        screw.Highlight();
        Assert.Equal(ScrewBehavior.DEFAULT_HIGHLIGHT_SIZE * data.HighlightSizeMultiplier, shadow.Node.LocalScale);
        var alphas = new List<float>();
        for (int i = 0; i < 100; i++)
        {
            w.Step();
            alphas.Add(shadow.Color.A);
            var expected = data.ScrewHighlightColor;
            if (breathing)
            {
                // Rebuilds the expected phase from the engine clock as a triangle wave, which
                // rises from 0 to 1 and falls back while t grows by 2. At t = 0.5 it is 1 − |0.5 −
                // 1| = 0.5, at t = 1 it is 1, and at t = 2.5 it is 0.5 again. Time is not counted
                // from the Highlight call, so the first frame may fall anywhere on the wave.
                double t = Clock.Elapsed * ScrewBehavior.HIGHLIGHT_BREATHING_SPEED;
                float phase = 1f - MathF.Abs((float)(t - 2 * Math.Floor(t / 2)) - 1f);
                Assert.Equal(phase, screw.HighlightBreathingState, 4);
                expected = Color.Lerp(expected, expected.WithAlpha(0.5f), phase);
            }
            Assert.Equal(expected.R, shadow.Color.R, 4);
            Assert.Equal(expected.A, shadow.Color.A, 4);
        }
        // The lower limit makes sure that the alpha really moved over the 100 frames, about 1.67
        // s; matching the formula frame by frame would not show that by itself.
        if (breathing) Assert.InRange(alphas.Max() - alphas.Min(), 0.4f, 0.5f);
        else Assert.All(alphas, a => Assert.Equal(data.ScrewHighlightColor.A, a));

        screw.Unhighlight();
        w.Step();
        Assert.Equal(data.ScrewShadowColor, shadow.Color);
        Assert.Equal(ScrewBehavior.DEFAULT_HIGHLIGHT_SIZE, shadow.Node.LocalScale);
        Assert.Equal(0f, screw.HighlightBreathingState);
    }

    [Fact]
    public void SpeedSettingsPaceTheirAnimations()
    {
        var data = GameData.Parse(string.Create(CultureInfo.InvariantCulture,
            $"{{ \"unscrewAnimationSpeedMultiplier\": 2, \"screwInAnimationSpeedMultiplier\": 0.5 }}"), "test.json");
        using var w = new BoardWorld(data);
        var (a, _) = TwoScrews(w);
        a.Select();
        w.Step(7); // 0.117 s at twice the pace covers the whole 0.2 s lift
        // 7 frames at double pace cover 0.233 s of a 0.2 s animation, and the normalized time
        // stays at 1 instead of running past it.
        Assert.Equal(1f, a.AnimationPlayer.CurrentState.NormalizedTime, 3);
        a.Deselect();
        w.Step(13); // 0.217 s at half the pace: about half of the screw-in
        Assert.InRange(a.AnimationPlayer.CurrentState.NormalizedTime, 0.45f, 0.6f);
    }
}
