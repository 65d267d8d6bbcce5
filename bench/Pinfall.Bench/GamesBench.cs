using System.Diagnostics;
using System.Globalization;
using Korvanex.Engine.Hosting;

namespace Korvanex.Bench;

/// <summary>
/// Many games in one process: whole-set passes of the headless autoplay (each level a fresh game from start-up to
/// quit), with the managed heap after a full collection and the process's thread count after each pass. What a
/// finished game leaves reachable shows as a heap that climbs pass after pass. PINFALL_BENCH_GAMES_PASSES and
/// PINFALL_BENCH_GAMES_LEVELS ("A-B") shorten a run while looking into it.
/// </summary>
internal static class GamesBench
{
    const int PASSES = 20;

    public static void Run()
    {
        int passes = int.TryParse(Environment.GetEnvironmentVariable("PINFALL_BENCH_GAMES_PASSES"), NumberStyles.None, CultureInfo.InvariantCulture, out int p) && p > 0 ? p : PASSES;
        LevelRange? levels = null;
        if (Environment.GetEnvironmentVariable("PINFALL_BENCH_GAMES_LEVELS") is { } text)
        {
            if (!LevelRange.TryParse(text, out var range, out string? error))
            {
                Console.Error.WriteLine("games: PINFALL_BENCH_GAMES_LEVELS: " + error);
                return;
            }
            levels = range;
        }

        Korvanex.Engine.Logging.Log.EchoToConsole = false;
        string dataDir = Path.Combine(Path.GetTempPath(), "pinfall-bench-games-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        var heap = new List<double>();
        var threads = new List<int>();
        try
        {
            Console.WriteLine($"# games: {passes} autoplay passes over {(levels is { } r ? "levels " + r : "the whole set")} in one process; " +
                              "managed heap after a full collection and threads after each pass");
            for (int pass = 1; pass <= passes; pass++)
            {
                var options = new AutoplayOptions { Levels = levels };
                var host = new HostOptions { Headless = true, DataDir = dataDir };
                var sw = Stopwatch.StartNew();
                int code = AutoplayCommand.Run(options, host, TextWriter.Null);
                sw.Stop();
                if (code != 0)
                {
                    Console.Error.WriteLine($"games: pass {pass}: the autoplay exited {code}");
                    return;
                }
                double mib = HeapAfterFullCollection() / (1024.0 * 1024.0);
                int count = Process.GetCurrentProcess().Threads.Count;
                heap.Add(mib);
                threads.Add(count);
                Console.WriteLine(FormattableString.Invariant($"games.pass_{pass} heap {mib:0.0} MiB threads {count} ({sw.Elapsed.TotalSeconds:0.0} s)"));
            }
            Stats.Print("games.heap_first_pass", heap[0], "MiB");
            Stats.Print("games.heap_last_pass", heap[^1], "MiB");
            if (heap.Count >= 2)
            {
                // the first pass also warms what a process keeps once (code, the shared pictures): growth counts from pass 2
                Stats.Print("games.heap_growth_from_pass_2", heap[^1] - heap[1], "MiB");
                Stats.Print("games.heap_growth_per_pass", (heap[^1] - heap[1]) / Math.Max(1, heap.Count - 2), "MiB/pass");
                Stats.Print("games.threads_change_from_pass_2", threads[^1] - threads[1], "threads");
            }
            Stats.Print("games.threads_last_pass", threads[^1], "threads");
        }
        finally
        {
            try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
        }
    }

    static long HeapAfterFullCollection()
    {
        // finalisers can free what they hold only on the next collection
        for (int i = 0; i < 3; i++)
        {
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
            GC.WaitForPendingFinalizers();
        }
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
