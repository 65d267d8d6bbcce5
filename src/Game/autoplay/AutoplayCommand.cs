using System.Globalization;
using Korvanex.Engine;
using Korvanex.Engine.Hosting;
using Korvanex.Engine.Logging;
using Korvanex.Engine.Platform;

namespace Korvanex;

/// <summary>
/// <c>pinfall --autoplay</c>: plays levels through the real game (taps on screws and holes, real physics) with the
/// solver, prints one line per level and exits non-zero when a level could not be cleared.
/// </summary>
public static class AutoplayCommand
{
    public const string FLAG = "--autoplay";

    public const string Usage = """
        Autoplay: pinfall --autoplay [--levels A-B] [--headless] [options]
          --levels A-B        play levels A to B (1-based, both included; "7" plays one); default: all
          --difficulty        also play each level 50 times with random moves and print the share that got stuck
          --boosters          also play each level at random with the boosters a fresh player has there, one
                              spent on each jam, and print the share still stuck and the boosters used
          --runs N            random-play runs per level for --difficulty and --boosters (default 50)
          --seed N            seed of the random play (default 1)
          --node-limit N      board states the solver may visit per stage (default 600)
          --time-limit S      give a level up after S simulated seconds of solving
          --jobs N            headless: play levels in N worker processes at once (default 1)
          --levels-dir DIR    play the level set in DIR (its levels.json and level files) instead of the shipped one
          --progress          print "progress: ..." lines as the solver and the random play go
          --moves             print each cleared level's moves, a "moves: ..." line per stage
        """;

    /// <summary>The command line asks for the autoplay.</summary>
    public static bool IsRequested(IReadOnlyList<string> rest)
    {
        for (int i = 0; i < rest.Count; i++)
            if (rest[i] == FLAG) return true;
        return false;
    }

    /// <summary>Reads the autoplay's options from what the host's options left over (the <c>--autoplay</c> flag included).</summary>
    public static bool TryParse(IReadOnlyList<string> rest, out AutoplayOptions options, out string? error)
    {
        options = new AutoplayOptions();
        error = null;
        bool requested = false;
        for (int i = 0; i < rest.Count; i++)
        {
            string a = rest[i];
            string? value = i + 1 < rest.Count ? rest[i + 1] : null;
            switch (a)
            {
                case FLAG:
                    requested = true;
                    break;
                case "--difficulty":
                    options.Difficulty = true;
                    break;
                case "--boosters":
                    options.Boosters = true;
                    break;
                case "--progress":
                    options.Progress = true;
                    break;
                case "--moves":
                    options.Moves = true;
                    break;
                case "--levels":
                    if (!LevelRange.TryParse(value, out var range, out error)) return false;
                    options.Levels = range;
                    i++;
                    break;
                case "--levels-dir":
                    if (string.IsNullOrWhiteSpace(value)) return Fail("--levels-dir needs a folder", out error);
                    options.LevelsFolder = value;
                    i++;
                    break;
                case "--runs":
                case "--seed":
                case "--node-limit":
                case "--time-limit":
                case "--jobs":
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || (n <= 0 && a != "--seed"))
                        return Fail($"{a} needs a positive whole number", out error);
                    if (a == "--runs") options.DifficultyRuns = n;
                    else if (a == "--seed") options.Seed = n;
                    else if (a == "--node-limit") options.NodeLimit = n;
                    else if (a == "--time-limit") options.TimeLimit = n;
                    else options.Jobs = n;
                    i++;
                    break;
                default:
                    return Fail($"unknown option {a}", out error);
            }
        }
        if (!requested) return Fail("the autoplay options need " + FLAG, out error);
        return true;
    }

    static bool Fail(string message, out string? error)
    {
        error = message;
        return false;
    }

    /// <summary>
    /// Runs the autoplay; the process's exit code: 0 all cleared, 1 a level was not, 2 nothing could be played,
    /// 128 + the signal's number when SIGTERM or Ctrl+C stopped it.
    /// </summary>
    public static int Run(AutoplayOptions options, HostOptions hostOptions) => Run(options, hostOptions, Console.Out);

    public static int Run(AutoplayOptions options, HostOptions hostOptions, TextWriter output)
    {
        using var interrupt = new InterruptSignal();
        return Run(options, hostOptions, output, interrupt);
    }

    public static int Run(AutoplayOptions options, HostOptions hostOptions, TextWriter output, InterruptSignal interrupt)
    {
        // The given folder is the run's from its first game to its last, so nothing gets in between two of them.
        using var hold = hostOptions.DataDir is null ? null : DataFolderLock.TryHold(hostOptions.DataDir);
        if (hostOptions.DataDir is not null && hold is null)
        {
            if (!hostOptions.Headless) return new DesktopHost(new PinfallSetup(), hostOptions).Run(); // says so in the window
            Log.Info(DataFolderLock.AlreadyRunningMessage(Path.GetFullPath(hostOptions.DataDir)));
            return 0;
        }
        if (hostOptions.Headless && options.Jobs > 1) return AutoplayWorkers.Run(options, hostOptions, output, interrupt);
        return hostOptions.Headless ? RunHeadless(options, hostOptions, output, interrupt) : RunInWindow(options, hostOptions, output, interrupt);
    }

    /// <summary>The levels the run plays: the asked range, checked against the set, or the whole set.</summary>
    internal static bool TryResolveRange(AutoplayOptions options, TextWriter output, out LevelRange range)
    {
        range = default;
        int count;
        try
        {
            count = LevelIndexFile.Read(options.LevelsFolder ?? LevelDatabase.DefaultFolder).Count;
        }
        catch (LevelDataException e)
        {
            output.WriteLine("autoplay: " + e.Message);
            return false;
        }
        range = options.Levels ?? new LevelRange(1, count);
        if (range.Last > count)
        {
            output.WriteLine($"autoplay: --levels {range}: the set has {count} levels");
            return false;
        }
        return true;
    }

    /// <summary>
    /// Each level in a game of its own, started afresh as a worker process starts one: what an earlier level left
    /// behind (pooled objects, the order of bodies in the physics world, the clocks) never reaches the next, so a
    /// level plays the same alone, in a range, in a worker, and whatever the data folder held.
    /// </summary>
    static int RunHeadless(AutoplayOptions options, HostOptions hostOptions, TextWriter output, InterruptSignal interrupt)
    {
        if (!TryResolveRange(options, output, out var range)) return 2;
        using var data = new AutoplayDataFolder(hostOptions.DataDir);
        var results = new List<LevelResult>();
        for (int number = range.First; number <= range.Last && !interrupt.Requested; number++)
        {
            var one = options.ForLevels(new LevelRange(number, number));
            var (error, played) = PlayInFreshGame(one, hostOptions, data.Path, interrupt, r =>
            {
                if (options.Moves) WriteMoves(output, r);
                Report(output, r, results);
            }, output);
            if (error is not null && !interrupt.Requested) return Summarise(output, results, error);
            if (!played) break;
        }
        if (interrupt.Requested) return Interrupted(output, interrupt, results, range.Count);
        return Summarise(output, results, null);
    }

    /// <summary>One game from its start-up to its quit (which writes the save); the error is why nothing was played.</summary>
    static (string? Error, bool Played) PlayInFreshGame(AutoplayOptions options, HostOptions hostOptions, string dataDir,
        InterruptSignal interrupt, Action<LevelResult> reported, TextWriter output)
    {
        var host = new HeadlessHost(new PinfallSetup(), WithDataDir(hostOptions, dataDir));
        try
        {
            var runtime = host.Runtime;
            using var stop = interrupt.OnRequest(() => runtime.RequestQuit());
            Action<string>? progressed = options.Progress ? line =>
            {
                output.WriteLine(line);
                output.Flush();
            } : null;
            var driver = AutoplayDriver.Create(options, new InjectedTouch(host.Input), 0f, reported, progressed);
            while (!driver.Finished && !runtime.QuitRequested) host.Step();
            if (!driver.Finished) return (driver.Error ?? $"the game quit with code {runtime.ExitCode} before the level was played", false);
            return (driver.Error, driver.Error is null);
        }
        finally
        {
            host.Dispose();
            // The next game in this process (the next level, the level tools, tests) starts from a fresh launch.
            SaveController.ResetForTests();
            DataFolder.UseDefault();
        }
    }

    /// <summary>A stopped run proves nothing: it says so, with what it had played, and exits as the signal asks.</summary>
    internal static int Interrupted(TextWriter output, InterruptSignal interrupt, IReadOnlyList<LevelResult> results, int planned)
    {
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"autoplay: interrupted by {interrupt.SignalName} after {results.Count} of {planned} levels; the run proves nothing"));
        output.Flush();
        return interrupt.ExitCode;
    }

    static int RunInWindow(AutoplayOptions options, HostOptions hostOptions, TextWriter output, InterruptSignal interrupt)
    {
        using var data = new AutoplayDataFolder(hostOptions.DataDir);
        var results = new List<LevelResult>();
        AutoplayDriver? driver = null;
        var setup = new DrivenSetup(new PinfallSetup(), () =>
        {
            driver = AutoplayDriver.Create(options, new DirectTouch(), AutoplayDriver.WINDOW_PAUSE_SECONDS, r => Report(output, r, results));
            driver.QuitWhenDone = true;
        });
        int code = new DesktopHost(setup, WithDataDir(hostOptions, data.Path)).Run();
        if (interrupt.Requested && driver is not { Finished: true })
            return Interrupted(output, interrupt, results, TryResolveRange(options, TextWriter.Null, out var planned) ? planned.Count : results.Count);
        if (driver is not { Finished: true }) return code == 0 ? 2 : code;
        return Summarise(output, driver.Results, driver.Error);
    }

    /// <summary>With boosters measured: the random runs still stuck with them, beside those stuck without.</summary>
    static void WriteBoosterTotals(TextWriter output, IReadOnlyList<LevelResult> results)
    {
        int runs = 0, stuck = 0, used = 0, plainRuns = 0, plainStuck = 0;
        foreach (var r in results)
        {
            runs += r.BoosterRuns;
            stuck += r.BoosterStuckRuns;
            used += r.BoostersUsed;
            plainRuns += r.Runs;
            plainStuck += r.StuckRuns;
        }
        if (runs == 0) return;
        var c = CultureInfo.InvariantCulture;
        string line = string.Create(c, $"autoplay: with boosters {stuck} of {runs} random runs stuck, {used} boosters used");
        if (plainRuns > 0) line += string.Create(c, $"; without them {plainStuck} of {plainRuns}");
        output.WriteLine(line);
    }

    /// <summary>The way through each stage of a cleared level, as <see cref="LevelResult.FormatMoves"/> writes it.</summary>
    static void WriteMoves(TextWriter output, LevelResult result)
    {
        if (!result.Cleared) return;
        for (int s = 0; s < result.StageMoves.Count; s++) output.WriteLine(result.FormatMoves(s));
    }

    internal static void Report(TextWriter output, LevelResult result, List<LevelResult> results)
    {
        results.Add(result);
        output.WriteLine(result.Format());
        output.Flush();
    }

    /// <summary>The closing line and the exit code.</summary>
    internal static int Summarise(TextWriter output, IReadOnlyList<LevelResult> results, string? error)
    {
        if (error is not null)
        {
            output.WriteLine("autoplay: " + error);
            return 2;
        }
        int failed = 0;
        double seconds = 0;
        foreach (var r in results)
        {
            if (!r.Cleared) failed++;
            seconds += r.PrintedSeconds;
        }
        var c = CultureInfo.InvariantCulture;
        if (failed == 0)
        {
            output.WriteLine(string.Create(c, $"autoplay: all {results.Count} levels cleared, {seconds:0.0} simulated seconds"));
            WriteBoosterTotals(output, results);
            return 0;
        }
        var names = string.Join(", ", results.Where(r => !r.Cleared).Select(r => r.Level.ToString(c)));
        output.WriteLine(string.Create(c, $"autoplay: {failed} of {results.Count} levels not cleared: {names}"));
        return 1;
    }

    static HostOptions WithDataDir(HostOptions source, string dataDir)
    {
        var o = new HostOptions
        {
            Headless = source.Headless,
            Frames = source.Frames,
            ScreenshotPath = source.ScreenshotPath,
            DataDir = dataDir,
            Width = source.Width,
            Height = source.Height,
        };
        return o;
    }
}
