using System.Diagnostics;
using Korvanex.Engine;
using Korvanex.Engine.Hosting;
using Korvanex.Engine.Logging;

namespace Korvanex.Bench;

/// <summary>
/// The real game, headless, on its heaviest shipped level while a player clears it over and over: frame time
/// (update and physics) and bytes allocated per frame, a stage build from warm pools, one no-more-moves scan; then
/// the same level cleared by the autoplay inside the frames, and the window under Xvfb on that level while the
/// autoplay clears it (<see cref="BoardWindowBench"/>). The main figures come from a plain player that decides
/// between frames (<see cref="BenchBoardPlayer"/>), so they hold only the game's own work.
/// Set PINFALL_BENCH_VERBOSE=1 to list the frames that allocated and what they allocated; PINFALL_BENCH_LEVELS to a
/// level folder to measure its heaviest level instead; PINFALL_BENCH_NO_WINDOW=1 to leave the window part out.
/// </summary>
internal static class BoardBench
{
    const int WARMUP_FRAMES = 3600;
    const int MEASURED_FRAMES = 7200;
    const int BUILD_SAMPLES = 41;
    const int SCAN_EVERY = 7;
    const int AUTOPLAY_FRAMES = 3600;
    /// <summary>A level the autoplay takes longer than this over (about 8 minutes of game time) is left unfinished.</summary>
    const int AUTOPLAY_FRAME_BUDGET = 30_000;
    /// <summary>Names a level folder (an index and its files) to measure instead of the shipped levels.</summary>
    public const string LEVELS_VARIABLE = "PINFALL_BENCH_LEVELS";
    /// <summary>Set to 1 to leave out the window part (headless figures only).</summary>
    public const string NO_WINDOW_VARIABLE = "PINFALL_BENCH_NO_WINDOW";

    public static void Run()
    {
        Log.EchoToConsole = false;
        string dataDir = Path.Combine(Path.GetTempPath(), "pinfall-bench-board-" + Environment.ProcessId);
        Directory.CreateDirectory(dataDir);
        int levelIndex;
        try
        {
            levelIndex = RunHeadless(dataDir);
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
        if (Environment.GetEnvironmentVariable(NO_WINDOW_VARIABLE) != "1") BoardWindowBench.Run(levelIndex);
    }

    /// <summary>The level whose biggest stage has the most planks (then the most planks in all), 0-based.</summary>
    public static int HeaviestLevel(LevelDatabase database, out int stageIndex)
    {
        int best = -1, bestStagePlanks = -1, bestTotal = -1;
        stageIndex = 0;
        for (int i = 0; i < database.AmountOfLevels; i++)
        {
            var level = database.GetLevel(i)!;
            int total = 0, most = 0, mostAt = 0;
            for (int s = 0; s < level.stages.Count; s++)
            {
                int n = level.stages[s].planksData.Count;
                total += n;
                if (n > most) (most, mostAt) = (n, s);
            }
            if (most > bestStagePlanks || (most == bestStagePlanks && total > bestTotal))
            {
                (best, bestStagePlanks, bestTotal, stageIndex) = (i, most, total, mostAt);
            }
        }
        return best;
    }

    /// <summary>Boots the game in a headless host over <paramref name="dataDir"/> and waits for its first level.</summary>
    public static HeadlessHost Boot(string dataDir)
    {
        var host = new HeadlessHost(new PinfallSetup(), new HostOptions { Headless = true, DataDir = dataDir });
        // the game opens on its menu: the level is loaded from there through the game controller
        if (host.StepUntil(AutoplayDriver.IsGameUp, 60 * 60) && !LevelController.IsLevelLoaded)
        {
            LevelSolver.LeaveMenu();
            GameController.LoadLevel(LevelController.DisplayedLevelIndex, null);
        }
        if (!host.StepUntil(() => LevelController.IsLevelLoaded && LevelController.Instance is not null, 60 * 60))
        {
            host.Dispose();
            throw new InvalidOperationException("the game never loaded its first level");
        }
        return host;
    }

    static int RunHeadless(string dataDir)
    {
        using var host = Boot(dataDir);
        var controller = LevelController.Instance!;
        if (Environment.GetEnvironmentVariable(LEVELS_VARIABLE) is { Length: > 0 } folder) controller.database = LevelDatabase.LoadFrom(folder);
        int levelIndex = HeaviestLevel(controller.database, out int heavyStage);
        var level = controller.database.GetLevel(levelIndex)!;
        int planks = level.stages[heavyStage].planksData.Count;
        Console.WriteLine(FormattableString.Invariant(
            $"# board: level {levelIndex + 1} of {controller.database.AmountOfLevels}, {level.stages.Count} stage(s), {planks} planks on stage {heavyStage + 1}"));

        // The bench keeps replaying this level, with the game screen up, instead of the game moving on: a level
        // ended when the game controller no longer counts one in play.
        GameController.LoadLevel(levelIndex, null);
        host.StepSeconds(1f);
        MeasureStageBuild(host, level.stages[heavyStage]);
        var player = new BenchBoardPlayer(host.Input.Tap, seed: 11) { Script = SolveOnce(host, levelIndex) };
        // The solver's run ended the level, and the game went on to the next one: back to this one. Its level-complete
        // page may still be up, over the board, and would take the player's taps.
        if (UIController.IsDisplayed<UIComplete>()) UIController.DisablePage<UIComplete>();
        GameController.LoadLevel(levelIndex, null);
        Console.WriteLine(FormattableString.Invariant(
            $"# board: game screen up: {UIController.IsDisplayed<UIGame>()}, countdown label shown: {UIController.GetPage<UIGame>()?.GameplayTimer?.IsShown == true}"));
        var frameTimes = new List<double>(MEASURED_FRAMES);
        var scanTimes = new List<double>(MEASURED_FRAMES / SCAN_EVERY + 1);
        var allocFrames = new List<(int Frame, long Bytes)>();
        long allocated = 0;
        int counted = 0, buildFrames = 0, levelsPlayed = 0, planksFallen = 0;
        int gcBefore = 0;
        bool verbose = Environment.GetEnvironmentVariable("PINFALL_BENCH_VERBOSE") == "1";
        using var sampler = verbose ? new AllocationSampler() : null;

        for (int frame = 0; frame < WARMUP_FRAMES + MEASURED_FRAMES; frame++)
        {
            bool measuring = frame >= WARMUP_FRAMES;
            if (frame == WARMUP_FRAMES)
            {
                GC.Collect();
                GC.WaitForPendingFinalizers();
                gcBefore = GC.CollectionCount(0);
                sampler?.Start();

            }
            if (!GameController.IsGameActive)
            {
                if (measuring) levelsPlayed++;
                GameController.LoadLevel(levelIndex, null);
                player.Reset();
            }
            int left = PlanksOnBoard();
            player.BetweenFrames(left);
            if (measuring && frame % SCAN_EVERY == 0 && LevelController.StageLoader.StageLoaded)
            {
                long s0 = Stopwatch.GetTimestamp();
                LevelController.HasPossibleMove();
                scanTimes.Add(Stopwatch.GetElapsedTime(s0).TotalMilliseconds);
            }

            var stageBefore = LevelController.Stage;
            bool loadedBefore = LevelController.StageLoader.StageLoaded;
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            host.Step();
            double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - a0;
            if (!measuring) continue;

            frameTimes.Add(ms);
            if (PlanksOnBoard() < left) planksFallen += left - PlanksOnBoard();
            // A board built inside this frame (the next stage, a replay) is a stage build, not a play frame.
            bool built = LevelController.StageLoader.StageLoaded && (!loadedBefore || LevelController.Stage != stageBefore);
            if (built)
            {
                buildFrames++;
                continue;
            }
            counted++;
            allocated += bytes;
            if (bytes > 0) allocFrames.Add((frame - WARMUP_FRAMES, bytes));
        }
        int gcs = GC.CollectionCount(0) - gcBefore;
        sampler?.Stop();


        Stats.Print("board.frame_median", Stats.Median(frameTimes), "ms");
        Stats.Print("board.frame_p99", Stats.Percentile(frameTimes, 0.99), "ms");
        Stats.Print("board.frame_max", Stats.Percentile(frameTimes, 1.0), "ms");
        Stats.Print("board.frame_alloc", counted == 0 ? double.NaN : allocated / (double)counted, "B/frame");
        Stats.Print("board.frames_allocating", allocFrames.Count, "frames");
        Stats.Print("board.gc_gen0_during_play", gcs, "collections");
        Stats.Print("board.no_more_moves_scan", Stats.Median(scanTimes), "ms");
        Stats.Print("board.no_more_moves_scan_p99", Stats.Percentile(scanTimes, 0.99), "ms");
        Console.WriteLine(FormattableString.Invariant(
            $"# board: {MEASURED_FRAMES} frames, {player.Moves} moves ({player.Refused} refused), {planksFallen} planks fell, {levelsPlayed} level(s) cleared, {player.Rebuilds} stage replays, {buildFrames} build frames left out of the allocation figure"));
        if (verbose)
        {
            for (int i = 0; i < Math.Min(allocFrames.Count, 40); i++) Console.WriteLine($"#   frame {allocFrames[i].Frame}: {allocFrames[i].Bytes} B");
            Thread.Sleep(500); // the allocation ticks arrive late
            sampler!.PrintTop(25);
        }

        MeasureCountdownLabel();
        MeasureAutoplay(host, levelIndex);
        return levelIndex;
    }

    /// <summary>The game screen's countdown label drawing every second of an hour, once warm: bytes per change.</summary>
    static void MeasureCountdownLabel()
    {
        var label = UIController.GetPage<UIGame>()?.GameplayTimer;
        if (label is null)
        {
            Console.WriteLine("# board: no countdown label on the game screen");
            return;
        }
        for (int i = 0; i < 60; i++) label.OnTimeChanged(TimeSpan.FromSeconds(i));
        long a0 = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < TimerVisualiser.SECONDS_PER_HOUR; i++) label.OnTimeChanged(TimeSpan.FromSeconds(TimerVisualiser.SECONDS_PER_HOUR - 1 - i));
        long bytes = GC.GetAllocatedBytesForCurrentThread() - a0;
        Stats.Print("board.countdown_label_alloc", bytes / (double)TimerVisualiser.SECONDS_PER_HOUR, "B/change");
    }

    /// <summary>
    /// The same level cleared by the autoplay inside the frames (its search and taps run in the game's routines),
    /// so these figures include the autoplay's own work.
    /// </summary>
    static void MeasureAutoplay(HeadlessHost host, int levelIndex)
    {
        var times = new List<double>(AUTOPLAY_FRAMES + 2000);
        long allocated = 0;
        int counted = 0, runs = 0, cleared = 0;
        while (times.Count < AUTOPLAY_FRAMES && runs < 20)
        {
            int budget = times.Count + AUTOPLAY_FRAME_BUDGET;
            var options = new AutoplayOptions { Levels = new LevelRange(levelIndex + 1, levelIndex + 1) };
            var driver = AutoplayDriver.Create(options, new InjectedTouch(host.Input));
            runs++;
            while (!driver.Finished && !host.Runtime.QuitRequested && times.Count < budget)
            {
                var stageBefore = LevelController.Stage;
                bool loadedBefore = LevelController.StageLoader.StageLoaded;
                long a0 = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                host.Step();
                double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                long bytes = GC.GetAllocatedBytesForCurrentThread() - a0;
                times.Add(ms);
                // The autoplay builds stages again to go back: those frames are stage builds.
                if (LevelController.StageLoader.StageLoaded && (!loadedBefore || LevelController.Stage != stageBefore)) continue;
                counted++;
                allocated += bytes;
            }
            if (driver.Results.Count > 0 && driver.Results[0].Cleared) cleared++;
            driver.Object.Destroy();
            host.Step();
        }
        Stats.Print("board.autoplay_frame_median", Stats.Median(times), "ms");
        Stats.Print("board.autoplay_frame_p99", Stats.Percentile(times, 0.99), "ms");
        Stats.Print("board.autoplay_frame_alloc", counted == 0 ? double.NaN : allocated / (double)counted, "B/frame");
        Console.WriteLine(FormattableString.Invariant($"# board: autoplay {runs} run(s) of the level, {cleared} cleared, {times.Count} frames"));
    }

    /// <summary>The solver's way through each stage of the level, found once before anything is measured.</summary>
    static List<ScrewMove[]>? SolveOnce(HeadlessHost host, int levelIndex)
    {
        var options = new AutoplayOptions { Levels = new LevelRange(levelIndex + 1, levelIndex + 1) };
        var driver = AutoplayDriver.Create(options, new InjectedTouch(host.Input));
        for (int frame = 0; !driver.Finished && frame < AUTOPLAY_FRAME_BUDGET; frame++) host.Step();
        var result = driver.Results.Count > 0 ? driver.Results[0] : null;
        driver.Object.Destroy();
        host.StepSeconds(LevelSolver.AFTER_LEVEL_SECONDS);
        Console.WriteLine(result is { Cleared: true }
            ? $"# board: the player follows the solver's way ({result.Moves} moves) and chooses its own moves where the board goes another way"
            : "# board: the solver found no way through the level; the player chooses every move");
        return result is { Cleared: true } ? result.StageMoves : null;
    }

    static int PlanksOnBoard()
    {
        var planks = LevelController.StageLoader.Planks;
        int n = 0;
        for (int i = 0; i < planks.Count; i++)
            if (planks[i].Object.ActiveSelf && !planks[i].IsBeingDisabled) n++;
        return n;
    }

    /// <summary>Clears and builds the stage again and again: the pools are warm after the first build.</summary>
    static void MeasureStageBuild(HeadlessHost host, StageData stage)
    {
        var loader = LevelController.StageLoader;
        var times = new List<double>(BUILD_SAMPLES);
        var bytes = new List<double>(BUILD_SAMPLES);
        for (int i = 0; i <= BUILD_SAMPLES; i++)
        {
            loader.UnloadStage(false);
            host.Step(2);
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            loader.LoadStage(stage);
            double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            long b = GC.GetAllocatedBytesForCurrentThread() - a0;
            if (i > 0)
            {
                times.Add(ms);
                bytes.Add(b);
            }
            host.StepSeconds(StageLoader.ASSEMBLY_TIME + 0.1f);
        }
        Stats.Print("board.stage_build_warm", Stats.Median(times), "ms");
        Stats.Print("board.stage_build_warm_p90", Stats.Percentile(times, 0.9), "ms");
        Stats.Print("board.stage_build_alloc", Stats.Median(bytes), "B");
    }
}
