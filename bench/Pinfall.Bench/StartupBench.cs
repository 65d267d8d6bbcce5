namespace Korvanex.Bench;

/// <summary>
/// Process start to the first drawn frame in the window, the game beside the bare Raylib-cs program on the same
/// display (a private Xvfb when there is none): the game's steps on the way (the window shown, its setup done, the
/// first update, the first frame drawn), the bare program's first frame and the ratio of the two. Runs alternate
/// between the two so a busy machine weighs on both alike; the first run of each only warms the disk cache.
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
        for (int i = 0; i <= RUNS; i++)
        {
            var g = Once(WindowProgram.Game, display);
            var b = Once(WindowProgram.Bare, display);
            if (i == 0) continue;
            foreach (var step in Steps)
                if (g.TryGetValue(step, out double ms)) game[step].Add(ms);
            if (b.TryGetValue("first_frame", out double bareMs)) bare.Add(bareMs);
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
    }

    static Dictionary<string, double> Once(WindowProgram program, BenchDisplay display)
    {
        using var run = program.Start(display, "--frames", "2");
        var figures = run.ReadStartup();
        run.Process.StandardOutput.ReadToEnd();
        return figures;
    }
}
