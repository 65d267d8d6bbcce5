using System.Diagnostics;
using System.Globalization;
using Korvanex.Engine;
using Korvanex.Engine.Hosting;
using Korvanex.Engine.Logging;

namespace Korvanex.Bench;

/// <summary>
/// The real window under Xvfb on one level while the autoplay clears it twice: this bench starts itself again as
/// <c>board-window-child</c> under <c>xvfb-run</c>, and that process runs the desktop host with the game and the
/// autoplay driver. Frame time is the time from one frame to the next (update, physics, drawing and the wait for
/// the frame rate), counted only while the level's board is in play.
/// </summary>
internal static class BoardWindowBench
{
    public const string CHILD_COMMAND = "board-window-child";
    /// <summary>The longest one clear is played in the window; the autoplay is stopped there and the next one starts.</summary>
    public const float MAX_CLEAR_SECONDS = 90f;
    const int CHILD_TIMEOUT_MS = 10 * 60 * 1000;

    public static void Run(int levelIndex)
    {
        string dataDir = Path.Combine(Path.GetTempPath(), "pinfall-bench-window-" + Environment.ProcessId);
        Directory.CreateDirectory(dataDir);
        try
        {
            RunChild(levelIndex, dataDir);
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    static void RunChild(int levelIndex, string dataDir) =>
        XvfbChild.Run("board", CHILD_COMMAND, CHILD_TIMEOUT_MS, levelIndex.ToString(CultureInfo.InvariantCulture), dataDir);

    /// <summary>
    /// The process under Xvfb: the game in its window, the autoplay clearing the level twice (each clear given at most
    /// <see cref="MAX_CLEAR_SECONDS"/>), the frames watched. The first clear meets everything for the first time
    /// (code, pictures, pools); the second is the steady game.
    /// </summary>
    public static int Child(string[] args)
    {
        int levelIndex = int.Parse(args[0], CultureInfo.InvariantCulture);
        string dataDir = args[1];
        Log.EchoToConsole = false;

        FrameWatch? watch = null;
        var setup = new DrivenSetup(new PinfallSetup(), () =>
        {
            var o = new SceneObject("Bench Frame Watch");
            o.SurviveSceneChanges();
            watch = o.AddComponent<FrameWatch>();
            watch.levelIndex = levelIndex;
        });
        int code = new DesktopHost(setup, new HostOptions { DataDir = dataDir, Width = HostOptions.DefaultWidth, Height = HostOptions.DefaultHeight }).Run();

        if (watch is null || watch.Runs[CLEARS - 1].InPlay.Count == 0)
        {
            Console.WriteLine($"# board: the window never showed level {levelIndex + 1} in play {CLEARS} times (exit code {code})");
            return 1;
        }
        var first = watch.Runs[0];
        var steady = watch.Runs[CLEARS - 1];
        Stats.Print("board.window_frame_median", Stats.Median(steady.InPlay), "ms");
        Stats.Print("board.window_frame_p99", Stats.Percentile(steady.InPlay, 0.99), "ms");
        Stats.Print("board.window_fps_median", 1000.0 / Stats.Median(steady.InPlay), "fps");
        if (steady.Falling.Count > 0)
        {
            Stats.Print("board.window_frame_p99_falling", Stats.Percentile(steady.Falling, 0.99), "ms");
            Stats.Print("board.window_fps_median_falling", 1000.0 / Stats.Median(steady.Falling), "fps");
        }
        Stats.Print("board.window_update_p99", Stats.Percentile(steady.Update, 0.99), "ms");
        Stats.Print("board.window_frame_p99_first_clear", Stats.Percentile(first.InPlay, 0.99), "ms");
        Stats.Print("board.window_update_p99_first_clear", Stats.Percentile(first.Update, 0.99), "ms");
        Console.WriteLine(FormattableString.Invariant(
            $"# board: window, second clear: {steady.InPlay.Count} frames in play ({steady.Falling.Count} with a plank falling); first clear: {first.InPlay.Count} frames; frame rate target {Clock.TargetFrameRate}; cleared {watch.Cleared} of {CLEARS}"));
        return 0;
    }

    const int CLEARS = 2;

    /// <summary>The frames of one clear of the level.</summary>
    internal sealed class ClearFrames
    {
        public List<double> InPlay { get; } = new(1 << 13);
        public List<double> Falling { get; } = new(1 << 13);
        /// <summary>The game's own part of each frame in play: from input to the end of the update, physics included.</summary>
        public List<double> Update { get; } = new(1 << 13);
    }

    /// <summary>
    /// Starts the autoplay on the level, again once it is done, and times each frame to the next one while the
    /// level's board is in play; quits after the last clear.
    /// </summary>
    internal sealed class FrameWatch : Component
    {
        public int levelIndex;
        long last;
        double playSeconds;
        int run = -1;
        AutoplayDriver? driver;

        public ClearFrames[] Runs { get; } = [new(), new()];
        public int Cleared { get; private set; }

        long updateStart;
        double lastUpdateMs;
        Action onInput = null!, onUpdated = null!;

        protected override void OnCreated()
        {
            onInput = () => updateStart = Stopwatch.GetTimestamp();
            onUpdated = () => lastUpdateMs = Stopwatch.GetElapsedTime(updateStart).TotalMilliseconds;
            var runtime = GameRuntime.Current;
            runtime.AfterInputStages.Insert(0, onInput);
            runtime.AfterUpdateStages.Add(onUpdated);
        }

        protected override void OnDestroyed()
        {
            var runtime = GameRuntime.Current;
            runtime.AfterInputStages.Remove(onInput);
            runtime.AfterUpdateStages.Remove(onUpdated);
        }

        protected override void OnUpdate()
        {
            long now = Stopwatch.GetTimestamp();
            if (driver is null || driver.Finished || playSeconds > MAX_CLEAR_SECONDS) NextClear();
            if (run >= 0 && run < CLEARS && last != 0 && IsInPlay(out bool falling))
            {
                double ms = Stopwatch.GetElapsedTime(last, now).TotalMilliseconds;
                Runs[run].InPlay.Add(ms);
                Runs[run].Update.Add(lastUpdateMs);
                if (falling) Runs[run].Falling.Add(ms);
                if (ms > 18 && Environment.GetEnvironmentVariable("PINFALL_BENCH_VERBOSE") == "1")
                    Console.WriteLine(FormattableString.Invariant($"#   slow frame {Clock.Frame} (clear {run + 1}): {ms:0.0} ms (the frame before updated in {lastUpdateMs:0.00} ms), stage {LevelController.StageId}, falling {falling}, gen0 {GC.CollectionCount(0)}"));
                playSeconds += ms / 1000.0;
            }
            last = now;
        }

        void NextClear()
        {
            playSeconds = 0;
            if (driver is not null)
            {
                if (driver.Results.Count > 0 && driver.Results[0].Cleared) Cleared++;
                driver.Object.Destroy();
                driver = null;
            }
            if (++run >= CLEARS)
            {
                GameRuntime.Current.RequestQuit();
                return;
            }
            var options = new AutoplayOptions { Levels = new LevelRange(levelIndex + 1, levelIndex + 1) };
            if (Environment.GetEnvironmentVariable(BoardBench.LEVELS_VARIABLE) is { Length: > 0 } folder) options.LevelsFolder = folder;
            driver = AutoplayDriver.Create(options, new DirectTouch(), AutoplayDriver.WINDOW_PAUSE_SECONDS);
        }
        bool IsInPlay(out bool falling)
        {
            falling = false;
            var loader = LevelController.StageLoader;
            if (!LevelController.IsLevelLoaded || !loader.StageLoaded || LevelController.Database?.GetLevel(levelIndex) is not { } level
                || LevelController.Level != level) return false;
            var planks = loader.Planks;
            for (int i = 0; i < planks.Count; i++)
                if (planks[i].Object.ActiveSelf && planks[i].Data is not null && planks[i].IsFlying()) falling = true;
            return true;
        }
    }
}
