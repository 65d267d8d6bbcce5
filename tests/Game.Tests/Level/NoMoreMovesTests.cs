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
        var shown = new List<double>();
        var hidden = new List<double>();
        double start = 0;
        GamePageSeam.ShowNoMoreMovesIndicator = () => shown.Add(Clock.Elapsed - start);
        GamePageSeam.HideNoMoreMovesIndicator = instantly => { Assert.False(instantly); hidden.Add(Clock.Elapsed - start); };
        start = Clock.Elapsed;
        world.Controller.LoadLevel(0, null);

        world.Seconds(2.9f);
        Assert.Empty(shown);
        world.Seconds(0.2f);
        Assert.Single(shown);
        Assert.Equal(3.0, shown[0], 1);
        world.Seconds(3f);
        Assert.Single(shown); // not again while nothing changes
        Assert.Empty(hidden);

        double opened = Clock.Elapsed - start;
        LevelController.PlaceAdditionalBaseHole(new System.Numerics.Vector3(3, -5, 0));
        world.Seconds(0.55f);
        Assert.NotEmpty(hidden);
        Assert.InRange(hidden[0] - opened, 0, 0.5);
    }

    [Fact]
    public void The_check_waits_while_no_game_is_active_and_stops_with_the_level()
    {
        using var world = new LevelWorld(null, LevelOf(CoveredFreeHole()));
        int shown = 0;
        bool active = false;
        GamePageSeam.ShowNoMoreMovesIndicator = () => shown++;
        GameControllerSeam.IsGameActive = () => active;
        world.Controller.LoadLevel(0, null);

        world.Seconds(5f);
        Assert.Equal(0, shown);
        active = true;
        world.Seconds(2.9f); // five failed checks: the count starts from where it was, at zero
        Assert.Equal(0, shown);
        world.Seconds(0.2f);
        Assert.Equal(1, shown);

        LevelController.UnloadLevel();
        world.Controller.LoadLevel(0, null);
        world.Seconds(2.9f);
        Assert.Equal(1, shown); // a new level starts a new count
    }
}
