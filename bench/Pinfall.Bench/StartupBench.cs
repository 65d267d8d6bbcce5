namespace Korvanex.Bench;

/// <summary>
/// Process start to the first drawn frame in the window, the game beside the bare Raylib-cs program on the same
/// display (a private Xvfb when there is none): the game's steps on the way (the window shown, its setup done, the
/// first update, the first frame drawn), the bare program's first frame and the ratio of the two. Runs alternate
/// between the two so a busy machine weighs on both alike; the first run of each only warms the disk cache. The game
/// starts for a new player (an empty data folder) and for a returning one (a save past the lessons: the save read and
/// the menu built before the first frame).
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
        string save = Path.Combine(Path.GetTempPath(), $"pinfall-bench-startup-{Environment.ProcessId}");
        try
        {
            IdleBench.WriteReturningPlayersSave(save);
            for (int i = 0; i <= RUNS; i++)
            {
                var g = Once(WindowProgram.Game, display);
                var b = Once(WindowProgram.Bare, display);
                var r = Returning(display, save);
                if (i == 0) continue;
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
        if (returning.Count == 0) return;
        Stats.Print("startup.returning.first_frame_median", Stats.Median(returning), "ms");
        Stats.Print("startup.returning.first_frame_ratio", Stats.Median(returning) / bareMedian, "x");
    }

    /// <summary>The game over a copy of a returning player's save (the last --data-dir is the one the game takes).</summary>
    static Dictionary<string, double> Returning(BenchDisplay display, string save)
    {
        string data = Path.Combine(Path.GetTempPath(), $"pinfall-bench-startup-returning-{Environment.ProcessId}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(data);
        try
        {
            File.Copy(Path.Combine(save, "save"), Path.Combine(data, "save"));
            using var run = WindowProgram.Game.Start(display, "--frames", "2", "--data-dir", data);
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
