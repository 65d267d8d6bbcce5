using Korvanex.Engine;
using static Korvanex.Tests.Level.LevelFixtures;

namespace Korvanex.Tests.Level;

/// <summary>The half-second check for a possible move and the indicator it shows and hides.</summary>
public class NoMoreMovesTests
{
    /// <summary>
    /// Screws at (±1, 0) pin a plank lying over the only free hole, at (0, 0); <paramref name="holeOffset"/> places a
    /// hole of that plank that far from the free hole (none when negative).
    /// </summary>
    static StageData CoveredFreeHole(float holeOffset = -1f)
    {
        var holes = new List<System.Numerics.Vector2> { V(-1, 0), V(1, 0) };
        if (holeOffset >= 0) holes.Add(V(holeOffset, 0));
        return Stage([Hole(-1, 0, true), Hole(1, 0, true), Hole(0, 0)],
            Plank(PlankType.Normal_size_2, 0, 0, 0, 0, holes.ToArray()));
    }

    [Theory]
    [InlineData(-1f, false)]
    [InlineData(0.05f, true)]
    [InlineData(0.15f, false)] // a plank hole there, but not centred on the base hole
    public void A_free_hole_is_a_possible_move_when_every_plank_over_it_has_a_hole_centred_there(float holeOffset, bool possible)
    {
        using var world = new LevelWorld(null, LevelOf(CoveredFreeHole(holeOffset)));
        world.Load(0);
        Assert.Equal(possible, LevelController.HasPossibleMove());
    }

    [Fact]
    public void The_indicator_shows_at_the_sixth_check_without_a_move_and_hides_at_the_first_check_after_a_spot_opened()
    {
        using var world = new LevelWorld(null, LevelOf(CoveredFreeHole()));
        var indicator = world.Page.noMoreMovesIndicator!;
        double start = Clock.Elapsed;
        GameController.LoadLevel(0, null);

        Assert.True(world.StepUntil(() => world.Page.IsNoMoreMovesIndicatorShown, 3.5f), "the indicator never showed");
        Assert.Equal(3.0, Clock.Elapsed - start, 1);
        world.Seconds(UIGame.INDICATOR_FADE_DURATION + 0.05f);
        Assert.Equal(1f, indicator.Alpha);
        // Not faded in again while nothing changes: the indicator stays fully shown at every frame.
        for (int i = 0; i < 180; i++)
        {
            world.Frames(1);
            Assert.Equal(1f, indicator.Alpha);
        }

        double opened = Clock.Elapsed;
        LevelController.PlaceAdditionalBaseHole(new System.Numerics.Vector3(3, -5, 0));
        Assert.True(world.StepUntil(() => indicator.Alpha < 1f, 0.55f), "the next check did not hide the indicator");
        Assert.InRange(Clock.Elapsed - opened, 0, 0.55);
        world.Seconds(UIGame.INDICATOR_FADE_DURATION + 0.05f);
        Assert.False(world.Page.IsNoMoreMovesIndicatorShown);
    }

    [Fact]
    public void The_check_waits_while_no_game_is_active_and_stops_with_the_level()
    {
        using var world = new LevelWorld(null, LevelOf(CoveredFreeHole()));
        // A level on the board while no game is in play (as behind the menu).
        GameController.ReturnToMenu();
        world.Controller.LoadLevel(0, null);
        Assert.False(GameController.IsGameActive);

        world.Seconds(5f);
        Assert.False(world.Page.IsNoMoreMovesIndicatorShown);
        GameController.Revive();
        world.Seconds(2.9f); // five failed checks: the count starts from where it was, at zero
        Assert.False(world.Page.IsNoMoreMovesIndicatorShown);
        world.Seconds(0.2f);
        Assert.True(world.Page.IsNoMoreMovesIndicatorShown);

        world.Page.HideNoMoreMovesIndicator(true);
        LevelController.UnloadLevel();
        world.Controller.LoadLevel(0, null);
        world.Seconds(2.9f);
        Assert.False(world.Page.IsNoMoreMovesIndicatorShown); // a new level starts a new count
    }
}
