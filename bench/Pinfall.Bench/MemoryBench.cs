namespace Korvanex.Bench;

/// <summary>
/// Resident memory of the game's window against the bare Raylib-cs program's, both on the same display, read from
/// /proc <see cref="SECONDS_IN_WINDOW"/> s after each drew its first frame (a new player: a fresh install opens on
/// the first level's lesson, every picture of its board made). Runs alternate between the two; medians and their
/// ratio. The last run of the game also lists its live pictures and font atlases, largest first, with the code that
/// made each, so the figure can be read picture by picture.
/// </summary>
internal static class MemoryBench
{
    const int RUNS = 5;
    public const double SECONDS_IN_WINDOW = 10;

    const string TEXTURE_REPORT = "PINFALL_TEXTURE_REPORT";
    const int LISTED_PICTURES = 16;

    public static void Run()
    {
        string reportFile = Path.Combine(Path.GetTempPath(), $"pinfall-bench-textures-{Environment.ProcessId}.txt");
        try
        {
            Measure(reportFile);
            PrintPictures(reportFile);
        }
        finally
        {
            File.Delete(reportFile);
        }
    }

    static void PrintPictures(string reportFile)
    {
        if (!File.Exists(reportFile))
        {
            Console.WriteLine("# memory: the game wrote no list of its pictures");
            return;
        }
        var lines = File.ReadAllLines(reportFile);
        Console.WriteLine($"# memory: the game's pictures and font atlases at that moment, largest first ({lines[^1]}):");
        foreach (var l in lines[..^1].Take(LISTED_PICTURES)) Console.WriteLine("#   " + l.Trim());
        if (lines.Length - 1 > LISTED_PICTURES) Console.WriteLine($"#   ... {lines.Length - 1 - LISTED_PICTURES} smaller");
    }

    static void Measure(string reportFile)
    {
        using var display = BenchDisplay.Open();
        if (display is null) return;
        var rss = new Dictionary<string, List<double>> { ["game"] = [], ["bare"] = [] };
        var threads = new Dictionary<string, List<double>> { ["game"] = [], ["bare"] = [] };
        for (int i = 0; i < RUNS; i++)
            foreach (var program in new[] { WindowProgram.Game, WindowProgram.Bare })
            {
                bool list = i == RUNS - 1 && program == WindowProgram.Game;
                using var run = list ? program.Start(display, new Dictionary<string, string> { [TEXTURE_REPORT] = reportFile }) : program.Start(display);
                if (!run.ReadStartup().ContainsKey("first_frame")) continue;
                Thread.Sleep(TimeSpan.FromSeconds(SECONDS_IN_WINDOW));
                if (run.Memory() is not { } m) continue;
                rss[program.Name].Add(m.RssMiB);
                threads[program.Name].Add(m.Threads);
                if (list) run.Stop();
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
