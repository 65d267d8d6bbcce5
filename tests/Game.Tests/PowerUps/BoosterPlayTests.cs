/*
 * Checks the autoplay's use of boosters at three levels. The first test plays a jammed board in a
 * headless level, runs the jam-breaking routine through touch input and compares stock, holes and
 * screws afterwards. The second writes a result line and parses it back, with and without the
 * plain-run figures. The third passes the options through the worker's command line to show that a
 * worker process would play the same way.
 */
using Korvanex.Tests.Level;
using static Korvanex.Tests.Level.LevelFixtures;

namespace Korvanex.Tests.PowerUps;

/// <summary>The autoplay's boosters: a jammed board broken with one booster through the real touch input, and its report line.</summary>
public sealed class BoosterPlayTests
{
    /// <summary>The only free hole lies under the plank's body: no move is left.</summary>
    static StageData Jammed() => Stage(
        [Hole(-1, 2, screw: true), Hole(1, 2, screw: true), Hole(0, 2)],
        Plank(PlankType.Normal_size_2, 0, 0, 2, 0, V(-1, 0), V(1, 0)));

    public enum Breaker { Drill, Screwdriver, Hammer, None }

    /// <summary>
    /// The rows show the order of preference: drill, then screwdriver, then hammer. Stock is taken
    /// away from the front one row at a time, until nothing is left and the jam has to stay.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1, Breaker.Drill)]
    [InlineData(0, 1, 1, Breaker.Screwdriver)]
    [InlineData(0, 0, 1, Breaker.Hammer)]
    [InlineData(0, 0, 0, Breaker.None)]
    public void A_jam_is_broken_with_the_first_booster_in_stock_and_only_one_is_spent(int drills, int screwdrivers, int hammers, Breaker expected)
    {
        using var world = new LevelWorld(null, LevelOf(Jammed()));
        world.Load(0);
        // The board must really be stuck; otherwise the move found after drilling would prove
        // nothing.
        Assert.False(LevelController.HasPossibleMove());
        PUController.SetPowerUpAmount(PUType.AddExtraHole, drills);
        PUController.SetPowerUpAmount(PUType.RemoveScrew, screwdrivers);
        PUController.SetPowerUpAmount(PUType.DestroyPlank, hammers);
        var play = new BoosterPlay();
        var player = new BoardPlayer(new DirectTouch());

        var routine = world.Game.StartRoutine(play.BreakJam(player));
        // The routine advances only as the world is stepped, and the limit turns one that never
        // ends into a failure instead of a hang.
        Assert.True(world.StepUntil(() => !routine.IsRunning, 10f), "the jam break never ended");

        Assert.Equal(expected == Breaker.None ? 0 : 1, play.Used);
        Assert.Equal(expected != Breaker.None, play.LastBroke);
        Assert.Null(PUController.SelectedPU);
        // The board starts with three base holes, and only the drill adds one.
        Assert.Equal(expected == Breaker.Drill ? 4 : 3, world.Loader.BaseHoles.Count);
        // The expected booster goes from 1 to 0, and the others must still hold their starting
        // amount, which shows that a single one was spent.
        Assert.Equal(expected == Breaker.Drill ? 0 : drills, PUController.GetPowerUpBehavior(PUType.AddExtraHole)!.Settings.Save.Amount);
        Assert.Equal(expected == Breaker.Screwdriver ? 0 : screwdrivers, PUController.GetPowerUpBehavior(PUType.RemoveScrew)!.Settings.Save.Amount);
        Assert.Equal(expected == Breaker.Hammer ? 0 : hammers, PUController.GetPowerUpBehavior(PUType.DestroyPlank)!.Settings.Save.Amount);
        if (expected == Breaker.Drill) Assert.True(LevelController.HasPossibleMove());
        // One of the plank's two screws is gone and the other remains.
        if (expected == Breaker.Screwdriver) Assert.Single(world.Loader.Screws, s => s.Object.ActiveSelf);
    }

    [Fact]
    public void A_level_line_with_booster_figures_reads_back_as_it_was_written()
    {
        // The difficulties in the text are derived and not stored: 14 of 20 stuck gives 0.70, and
        // 1 of 20 gives 0.05.
        var result = new LevelResult { Level = 28, Stages = 2, Planks = 16, Moves = 34, SimulatedSeconds = 109.1, Runs = 20, StuckRuns = 14, BoosterRuns = 20, BoosterStuckRuns = 1, BoostersUsed = 32 };
        string line = result.Format();
        Assert.Equal("level 28: stages 2, planks 16, moves 34, simulated 109.1 s, difficulty 0.70 (14 of 20 runs stuck), with boosters 0.05 (1 of 20 runs stuck, 32 boosters used)", line);

        Assert.True(LevelResult.TryParse(line, out var back));
        Assert.Equal((14, 20, 1, 20, 32), (back.StuckRuns, back.Runs, back.BoosterStuckRuns, back.BoosterRuns, back.BoostersUsed));
        // Runs is left at 0 here, so the booster figures have to survive the round trip without
        // any plain runs beside them.
        var alone = new LevelResult { Level = 3, Stages = 1, Planks = 3, Moves = 5, SimulatedSeconds = 9.5, BoosterRuns = 10, BoosterStuckRuns = 0, BoostersUsed = 2 };
        Assert.True(LevelResult.TryParse(alone.Format(), out var aloneBack));
        Assert.Equal((0, 10, 2), (aloneBack.Runs, aloneBack.BoosterRuns, aloneBack.BoostersUsed));
    }

    [Fact]
    public void A_worker_plays_with_boosters_when_the_run_does()
    {
        Assert.True(AutoplayCommand.TryParse(["--autoplay", "--boosters", "--runs", "7"], out var options, out string? error), error);
        Assert.True(options.Boosters);
        Assert.False(options.Difficulty);
        // The arguments take the path of a real worker: the host options parser reads them first,
        // and what it leaves in Rest goes to the autoplay parser. A flag lost in either step shows
        // up in the last check.
        var args = AutoplayWorkers.WorkerArguments(5, options, new Korvanex.Engine.Hosting.HostOptions { Headless = true });
        var host = Korvanex.Engine.Hosting.HostOptions.Parse(args, out _);
        Assert.True(AutoplayCommand.TryParse(host.Rest, out var worker, out error), error);
        Assert.Equal((true, false, 7), (worker.Boosters, worker.Difficulty, worker.DifficultyRuns));
    }
}
