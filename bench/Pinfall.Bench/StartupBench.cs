namespace Korvanex.Bench;

/// <summary>
/// Process start to the first drawn frame in the window, the game beside the bare Raylib-cs program on the same
/// display (a private Xvfb when there is none): the game's steps on the way (the window shown, its setup done, the
/// first update, the first frame drawn), the bare program's first frame and the ratio of the two. Runs alternate
/// between the two so a busy machine weighs on both alike; the first run of each only warms the disk cache. The game
/// starts for a new player (an empty data folder) and for a returning one (a save past the lessons: the save read and
/// the menu built before the first frame). The game and the bare window compiled with Native AOT run beside them in
/// the same rounds; their ratios are against the bare JIT window.
/// </summary>
internal static class StartupBench
{
    const int RUNS = 7;
    static readonly string[] Steps = ["window_shown", "setup_done", "first_update", "first_frame"];

    public static void Run()
    {
        using var display = BenchDisplay.Open();
        if (display is null) return;
        var game = Steps.ToDictionary(s => s, _ => new List<double>());
        var bare = new List<double>();
        var returning = new List<double>();
        var native = NativeBuilds.Get();
        var nativeGame = new List<double>();
        var nativeReturning = new List<double>();
        var nativeBare = new List<double>();
        string save = Path.Combine(Path.GetTempPath(), $"pinfall-bench-startup-{Environment.ProcessId}");
        try
        {
            IdleBench.WriteReturningPlayersSave(save);
            for (int i = 0; i <= RUNS; i++)
            {
                var g = Once(WindowProgram.Game, display);
                var b = Once(WindowProgram.Bare, display);
                var r = Returning(WindowProgram.Game, display, save);
                var ng = native is { } n1 ? Once(n1.Game, display) : null;
                var nb = native is { } n2 ? Once(n2.Bare, display) : null;
                var nr = native is { } n3 ? Returning(n3.Game, display, save) : null;
                if (i == 0) continue;
                if (ng?.TryGetValue("first_frame", out double ngMs) == true) nativeGame.Add(ngMs);
                if (nb?.TryGetValue("first_frame", out double nbMs) == true) nativeBare.Add(nbMs);
                if (nr?.TryGetValue("first_frame", out double nrMs) == true) nativeReturning.Add(nrMs);
                foreach (var step in Steps)
                    if (g.TryGetValue(step, out double ms)) game[step].Add(ms);
                if (b.TryGetValue("first_frame", out double bareMs)) bare.Add(bareMs);
                if (r.TryGetValue("first_frame", out double returningMs)) returning.Add(returningMs);
            }
        }
        finally
        {
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
        if (game["first_frame"].Count == 0 || bare.Count == 0)
        {
            Console.Error.WriteLine("startup: a program printed no start-up figure (is Xvfb installed?)");
            return;
        }
        foreach (var step in Steps)
            if (game[step].Count > 0) Stats.Print($"startup.{step}_median", Stats.Median(game[step]), "ms");
        double gameMedian = Stats.Median(game["first_frame"]), bareMedian = Stats.Median(bare);
        Stats.Print("startup.bare.first_frame_median", bareMedian, "ms");
        Stats.Print("startup.first_frame_ratio", gameMedian / bareMedian, "x");
        PrintAgainst("startup.returning", returning, bareMedian);
        PrintAgainst("startup.aot", nativeGame, bareMedian);
        PrintAgainst("startup.aot.returning", nativeReturning, bareMedian);
        PrintAgainst("startup.bare_aot", nativeBare, bareMedian);
    }

    static void PrintAgainst(string key, List<double> runs, double bareMedian)
    {
        if (runs.Count == 0) return;
        Stats.Print(key + ".first_frame_median", Stats.Median(runs), "ms");
        Stats.Print(key + ".first_frame_ratio", Stats.Median(runs) / bareMedian, "x");
    }

    /// <summary>The game over a copy of a returning player's save (the last --data-dir is the one the game takes).</summary>
    static Dictionary<string, double> Returning(WindowProgram game, BenchDisplay display, string save)
    {
        string data = Path.Combine(Path.GetTempPath(), $"pinfall-bench-startup-returning-{Environment.ProcessId}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(data);
        try
        {
            File.Copy(Path.Combine(save, "save"), Path.Combine(data, "save"));
            using var run = game.Start(display, "--frames", "2", "--data-dir", data);
            var figures = run.ReadStartup();
            run.Process.StandardOutput.ReadToEnd();
            return figures;
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }

    static Dictionary<string, double> Once(WindowProgram program, BenchDisplay display)
    {
        using var run = program.Start(display, "--frames", "2");
        var figures = run.ReadStartup();
        run.Process.StandardOutput.ReadToEnd();
        return figures;
    }
}
