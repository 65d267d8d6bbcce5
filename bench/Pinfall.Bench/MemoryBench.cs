namespace Korvanex.Bench;

/// <summary>
/// Resident memory of the game's window against the bare Raylib-cs program's, both on the same display, read from
/// /proc <see cref="SECONDS_IN_WINDOW"/> s after each drew its first frame (a new player: the game is on its first
/// level by then, every picture of the board made). Runs alternate between the two; medians and their ratio.
/// </summary>
internal static class MemoryBench
{
    const int RUNS = 5;
    public const double SECONDS_IN_WINDOW = 10;

    public static void Run()
    {
        using var display = BenchDisplay.Open();
        if (display is null) return;
        var rss = new Dictionary<string, List<double>> { ["game"] = [], ["bare"] = [] };
        var threads = new Dictionary<string, List<double>> { ["game"] = [], ["bare"] = [] };
        for (int i = 0; i < RUNS; i++)
            foreach (var program in new[] { WindowProgram.Game, WindowProgram.Bare })
            {
                using var run = program.Start(display);
                if (!run.ReadStartup().ContainsKey("first_frame")) continue;
                Thread.Sleep(TimeSpan.FromSeconds(SECONDS_IN_WINDOW));
                if (run.Memory() is not { } m) continue;
                rss[program.Name].Add(m.RssMiB);
                threads[program.Name].Add(m.Threads);
            }
        if (rss["game"].Count == 0 || rss["bare"].Count == 0)
        {
            Console.Error.WriteLine("memory: a program did not stay open in its window (is Xvfb installed?)");
            return;
        }
        Console.WriteLine(FormattableString.Invariant($"# memory: resident set {SECONDS_IN_WINDOW} s after the first frame, {rss["game"].Count} runs of each; game {WindowProgram.Game.Dll}"));
        double game = Stats.Median(rss["game"]), bare = Stats.Median(rss["bare"]);
        Stats.Print("memory.rss_median", game, "MiB");
        Stats.Print("memory.bare.rss_median", bare, "MiB");
        Stats.Print("memory.rss_ratio", game / bare, "x");
        Stats.Print("memory.threads_median", Stats.Median(threads["game"]), "threads");
        Stats.Print("memory.bare.threads_median", Stats.Median(threads["bare"]), "threads");
    }
}
