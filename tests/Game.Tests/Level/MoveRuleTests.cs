using System.Numerics;
using static Korvanex.Tests.Level.LevelFixtures;

namespace Korvanex.Tests.Level;

/// <summary>The move rule, driven by taps on real boards: which spots take the selected screw.</summary>
public class MoveRuleTests
{
    static readonly Vector2 Mover = new(2, -3);
    static readonly Vector2 Target = new(0, 0);

    [Fact]
    public void A_free_hole_with_no_plank_over_it_takes_the_selected_screw()
    {
        using var world = new LevelWorld(null, LevelOf(HeldPlankAndFreeHole()));
        world.Load(0);
        var screw = world.ScrewAt(-1, 2);

        world.Tap(-1, 2);
        Assert.Same(screw, ScrewBehavior.SelectedScrew);
        world.Tap(0, -3);

        Assert.Equal(new Vector2(0, -3), new Vector2(screw.Position.X, screw.Position.Y));
        Assert.True(world.HoleAt(0, -3).IsActive);
        Assert.False(world.HoleAt(-1, 2).IsActive);
        world.Seconds(0.3f);
        Assert.Null(ScrewBehavior.SelectedScrew);
    }

    /// <summary>
    /// Two crossing planks over the target hole, each pinned by two screws of its own; the flags say which of them
    /// has a hole (0.05 off the hole's centre) over the target.
    /// </summary>
    static StageData CrossingPlanks(bool lowerHasHole, bool upperHasHole)
    {
        var lowerHoles = new List<Vector2> { V(-1, 0), V(1, 0) };
        if (lowerHasHole) lowerHoles.Add(V(0.05f, 0));
        // Turned a quarter: offset (x, y) lands at (−y, x).
        var upperHoles = new List<Vector2> { V(1, 0), V(-1, 0) };
        if (upperHasHole) upperHoles.Add(V(0.05f, 0));
        return Stage(
            [Hole(-1, 0, true), Hole(1, 0, true), Hole(0, 1, true), Hole(0, -1, true), Hole(Target.X, Target.Y), Hole(Mover.X, Mover.Y, true)],
            Plank(PlankType.Normal_size_2, 0, 0, 0, 0, lowerHoles.ToArray()),
            Plank(PlankType.Normal_size_2, 1, 0, 0, 90, upperHoles.ToArray()));
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    [InlineData(false, false, false)]
    public void A_covered_hole_takes_the_screw_only_when_every_plank_over_it_has_a_hole_there(bool lowerHasHole, bool upperHasHole, bool moves)
    {
        using var world = new LevelWorld(null, LevelOf(CrossingPlanks(lowerHasHole, upperHasHole)));
        world.Load(0);
        var screw = world.ScrewAt(Mover.X, Mover.Y);

        world.Tap(Mover);
        world.Tap(Target);
        // A spot the screw cannot take answers with the blocked cue; a move does not.
        Assert.Equal(!moves, screw.IsShaking);
        world.Seconds(0.3f);

        var at = new Vector2(screw.Position.X, screw.Position.Y);
        if (moves)
        {
            Assert.Equal(Target, at);
            Assert.Equal(3, screw.ConnectedHoles.Count);
            Assert.All(world.Loader.Planks, p => Assert.Contains(p.Holes, h => h.IsActive && Vector2.Distance(new Vector2(h.Position.X, h.Position.Y), Target) < 0.1f));
            Assert.Null(ScrewBehavior.SelectedScrew);
        }
        else
        {
            Assert.Equal(Mover, at);
            Assert.False(world.HoleAt(Target.X, Target.Y).IsActive);
            Assert.Same(screw, ScrewBehavior.SelectedScrew);
        }
    }

    /// <summary>A plank pinned below the target hole with its top edge <paramref name="edgeDistance"/> from the hole's centre (radius 0.3).</summary>
    [Theory]
    [InlineData(0.285f, 0.9f, true)]   // only the outer 10 % of the hole is covered
    [InlineData(0.285f, 1f, false)]    // the whole hole must be clear
    [InlineData(0.2f, 0.9f, false)]
    public void A_plank_reaching_only_the_rim_of_a_hole_does_not_block_it(float edgeDistance, float holeVisible, bool moves)
    {
        float half = PlankShapes.Thickness / 2;
        float y = Target.Y - edgeDistance - half;
        var stage = Stage(
            [Hole(-1, y, true), Hole(1, y, true), Hole(Target.X, Target.Y), Hole(Mover.X, Mover.Y, true)],
            Plank(PlankType.Normal_size_2, 0, 0, y, 0, V(-1, 0), V(1, 0)));
        using var world = new LevelWorld(Settings(holeVisible: holeVisible), LevelOf(stage));
        world.Load(0);
        var screw = world.ScrewAt(Mover.X, Mover.Y);

        world.Tap(Mover);
        world.Tap(Target);

        Assert.Equal(moves, world.HoleAt(Target.X, Target.Y).IsActive);
        Assert.Equal(moves ? Target : Mover, new Vector2(screw.Position.X, screw.Position.Y));
    }

    [Fact]
    public void With_a_screw_selected_a_tap_on_a_plank_away_from_holes_moves_nothing_and_only_shakes_the_screw_picture()
    {
        using var world = new LevelWorld(null, LevelOf(HeldPlankAndFreeHole()));
        world.Load(0);
        var screw = world.ScrewAt(-1, 2);
        world.Tap(-1, 2);
        var rest = screw.Visuals.Node.LocalPosition;
        var plank = world.Loader.Planks[0].Node.Position;

        world.Tap(0, 2); // the plank's middle: no base hole under it
        Assert.True(screw.IsShaking);
        world.Frames(5);
        Assert.NotEqual(rest.X, screw.Visuals.Node.LocalPosition.X);
        Assert.Equal(rest.Y, screw.Visuals.Node.LocalPosition.Y);

        world.Seconds(ScrewBehavior.BLOCKED_SHAKE_DURATION + 0.05f);
        Assert.False(screw.IsShaking);
        Assert.Equal(rest, screw.Visuals.Node.LocalPosition);
        Assert.Same(screw, ScrewBehavior.SelectedScrew);
        Assert.Equal(new Vector2(-1, 2), new Vector2(screw.Position.X, screw.Position.Y));
        Assert.True(world.HoleAt(-1, 2).IsActive);
        Assert.Equal(plank, world.Loader.Planks[0].Node.Position);
    }

    [Fact]
    public void A_move_started_during_the_blocked_cue_glides_from_the_rest_position()
    {
        using var world = new LevelWorld(null, LevelOf(HeldPlankAndFreeHole()));
        world.Load(0);
        var screw = world.ScrewAt(-1, 2);
        world.Tap(-1, 2);
        var rest = screw.Visuals.Node.LocalPosition;

        world.Tap(0, 2);
        world.Frames(5);
        world.Tap(0, -3);
        Assert.False(screw.IsShaking);
        world.Seconds(0.5f);

        Assert.Equal(new Vector2(0, -3), new Vector2(screw.Position.X, screw.Position.Y));
        Assert.Equal(rest, screw.Visuals.Node.LocalPosition);
    }
}
