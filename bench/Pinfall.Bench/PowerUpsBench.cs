/*
 * Measures what the boosters cost the main thread in a headless game. One host serves the whole
 * run: Run boots it, picks the level and stage, then takes two frame series, one with a booster
 * armed and one with a freeze running, and after them a set of apply timings per booster. Load
 * rebuilds the board and is the only reader of heavyStage, so that field has to be set before the
 * first call to it. The booster controller is static and carries its state from one phase to the
 * next, which is why each frame series is followed by an unselect or a reset.
 */
using System.Diagnostics;
using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.Hosting;
using Korvanex.Engine.Logging;

namespace Korvanex.Bench;

/// <summary>
/// The boosters in the real game, headless, on the heaviest shipped level with every booster open: frames with the
/// bar up and the screwdriver armed (every screw glowing), frames with a freeze counting down on its button and
/// the countdown label, and the main-thread cost of applying each booster together with the frame in which the
/// board reacts (the plank goes, the hole is made, the screw is released).
/// </summary>
internal static class PowerUpsBench
{
    const int WARMUP_FRAMES = 1800;
    const int MEASURED_FRAMES = 3600;
    /// <summary>
    /// Timed passes per booster; MeasureApply runs one more, 22 in all, and drops the first.
    /// </summary>
    const int APPLY_SAMPLES = 21;

    // the stage of the level with the most planks: each measurement builds it in place of the level's first
    static int heavyStage;

    public static void Run()
    {
        Log.EchoToConsole = false;
        string dataDir = Path.Combine(Path.GetTempPath(), "pinfall-bench-boosters-" + Environment.ProcessId);
        Directory.CreateDirectory(dataDir);
        try
        {
            // Declared inside the try, so the host is disposed before the finally block deletes
            // the data folder it works in.
            using var host = BoardBench.Boot(dataDir);
            var controller = LevelController.Instance!;
            int levelIndex = BoardBench.HeaviestLevel(controller.database, out heavyStage);
            foreach (var b in PUController.ActivePowerUps) b.Settings.IsUnlocked = true;
            PUController.GiveDebugAmount();
            Load(host, levelIndex);
            Console.WriteLine(FormattableString.Invariant(
                $"# boosters: level {levelIndex + 1}, {LevelController.StageLoader.Planks.Count} planks, {LevelController.StageLoader.Screws.Count} screws, bar buttons shown: {CountShown()}"));

            PUController.SelectPowerUp(PUType.RemoveScrew);
            MeasureFrames(host, "boosters.armed");
            PUController.UnselectPowerUp();

            // the countdown is what a freeze holds: a long one, so it never ends in the measured frames
            var freeze = (PUTimerSettings)PUController.GetPowerUpBehavior(PUType.Timer)!.Settings;
            // This writes to the booster's own settings and is not put back, so the Timer passes
            // of MeasureApply further down also run with 600 seconds.
            freeze.timeFreezeDuration = 600f;
            PUController.UsePowerUp(PUType.Timer);
            MeasureFrames(host, "boosters.freeze");
            PUController.ResetBehaviors();

            MeasureApply(host, levelIndex, PUType.DestroyPlank);
            MeasureApply(host, levelIndex, PUType.AddExtraHole);
            MeasureApply(host, levelIndex, PUType.RemoveScrew);
            MeasureApply(host, levelIndex, PUType.Timer);
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    /// <summary>
    /// Counts by ActiveInHierarchy, so a button under a hidden parent is left out even if its own
    /// object is active.
    /// </summary>
    static int CountShown()
    {
        int n = 0;
        foreach (var b in PUController.PowerUpsUIController!.UIBehaviors) if (b.Object.ActiveInHierarchy) n++;
        return n;
    }

    static void Load(HeadlessHost host, int levelIndex)
    {
        UIController.ResetPages();
        GameController.LoadLevel(levelIndex, null);
        EndPagePass.CloseUnlockPanel();
        // Stage 0 is skipped, since LoadLevel has already built the level's first stage; for any
        // other, that stage is unloaded and two frames run before the heavy one is built.
        if (heavyStage > 0 && LevelController.Level is { } level)
        {
            var loader = LevelController.StageLoader;
            loader.UnloadStage(false);
            host.Step(2);
            loader.LoadStage(level.stages[heavyStage]);
        }
        // One second of game time passes here, outside every timing, so building the board is not
        // part of any sample.
        host.StepSeconds(1f);
    }

    static void MeasureFrames(HeadlessHost host, string name)
    {
        var times = new List<double>(MEASURED_FRAMES);
        long allocated = 0;
        for (int frame = 0; frame < WARMUP_FRAMES + MEASURED_FRAMES; frame++)
        {
            // Collects once, just before the first measured frame, so that garbage from loading
            // and warm-up is not charged to the samples.
            if (frame == WARMUP_FRAMES)
            {
                GC.Collect();
                GC.WaitForPendingFinalizers();
            }
            // The counter covers this thread only, so allocations by worker threads do not show.
            // The list is filled after the second reading and does not count either.
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            host.Step();
            double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - a0;
            if (frame < WARMUP_FRAMES) continue;
            times.Add(ms);
            allocated += bytes;
        }
        Stats.Print(name + "_frame_median", Stats.Median(times), "ms");
        Stats.Print(name + "_frame_p99", Stats.Percentile(times, 0.99), "ms");
        Stats.Print(name + "_frame_alloc", allocated / (double)MEASURED_FRAMES, "B/frame");
    }

    /// <summary>Arming, the apply call and the frame the board reacts in, on a freshly built board each time.</summary>
    static void MeasureApply(HeadlessHost host, int levelIndex, PUType type)
    {
        var times = new List<double>(APPLY_SAMPLES);
        // Pass 0 carries first-use costs such as JIT compilation and is thrown away. A negative
        // result means the booster had nowhere to go and is skipped too; if that happens on every
        // pass, NaN is printed.
        for (int i = 0; i <= APPLY_SAMPLES; i++)
        {
            Load(host, levelIndex);
            double ms = ApplyOnce(host, type);
            if (i > 0 && ms >= 0) times.Add(ms);
        }
        Stats.Print("boosters.apply_" + type, times.Count == 0 ? double.NaN : Stats.Median(times), "ms");
        Stats.Print("boosters.apply_" + type + "_max", times.Count == 0 ? double.NaN : Stats.Percentile(times, 1.0), "ms");
    }

    /// <summary>
    /// Returns milliseconds, or -1 when there is no place for a hole. Targets are looked up before
    /// the clock starts, so the search is not timed.
    /// </summary>
    static double ApplyOnce(HeadlessHost host, PUType type)
    {
        var loader = LevelController.StageLoader;
        switch (type)
        {
            case PUType.DestroyPlank:
            {
                var plank = loader.Planks[^1];
                long t0 = Stopwatch.GetTimestamp();
                PUController.SelectPowerUp(type);
                PUController.ApplyToElement(plank, plank.Position);
                host.Step();
                return Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            }
            case PUType.AddExtraHole:
            {
                var board = BaseBoard();
                if (board is null || FreeSpot(board) is not { } spot) return -1;
                long t0 = Stopwatch.GetTimestamp();
                PUController.SelectPowerUp(type);
                PUController.ApplyToElement(board, new Vector3(spot, 0f));
                host.Step();
                return Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            }
            case PUType.RemoveScrew:
            {
                var screw = loader.Screws[0];
                long t0 = Stopwatch.GetTimestamp();
                PUController.SelectPowerUp(type);
                PUController.ApplyToElement(screw, screw.Position);
                host.Step();
                double apply = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                // the screw spins out, then lets go of its planks: that frame is the board's reaction
                double release = 0;
                // Each pass overwrites release, so only the last frame counts: if the screw's
                // object turns inactive on frame 40, the 39 frames before it are left out. The
                // loop gives up after 600 frames, and adds 0 if the object was already inactive.
                for (int f = 0; f < 600 && screw.Object.ActiveSelf; f++)
                {
                    long f0 = Stopwatch.GetTimestamp();
                    host.Step();
                    release = Stopwatch.GetElapsedTime(f0).TotalMilliseconds;
                }
                return apply + release;
            }
            default:
            {
                long t0 = Stopwatch.GetTimestamp();
                PUController.UsePowerUp(type);
                host.Step();
                double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                // Ends the effect after the time is taken, so the reset is not part of the sample.
                PUController.ResetBehaviors();
                return ms;
            }
        }
    }

    /// <summary>
    /// Takes the first board found under the world origin, or null when none lies there.
    /// </summary>
    static BaseBehavior? BaseBoard()
    {
        foreach (var o in RaycastController.OverlapPoint2D(Vector2.Zero, Korvanex.Engine.Physics.PhysicsWorld.AllLayers))
            if (o is BaseBehavior b) return b;
        return null;
    }

    /// <summary>
    /// Scans from the bottom row up, left to right, on a 19 by 25 grid of half-unit steps, and
    /// returns the first point that has nothing but the board under it and that the booster's own
    /// check accepts. Steps of 0.5 are exact in a float, so both end values are tried.
    /// </summary>
    static Vector2? FreeSpot(BaseBehavior board)
    {
        for (float y = -6f; y <= 6f; y += 0.5f)
            for (float x = -4.5f; x <= 4.5f; x += 0.5f)
            {
                var p = new Vector2(x, y);
                var under = RaycastController.OverlapPoint2D(p, Korvanex.Engine.Physics.PhysicsWorld.AllLayers);
                if (under.Count == 1 && under[0] == board && PUExtraHoleBehavior.IsSpotClear(board, p)) return p;
            }
        return null;
    }
}
