using System.Diagnostics;

namespace Korvanex.Tools.Fuzz;

/// <summary>
/// Runs the inputs on worker threads. Input i is made from its own random source, seeded from the run's seed
/// and i, so a run is the same whatever the number of threads and any input can be made again alone.
/// A watchdog flags an input that runs past the time limit even when it never returns.
/// </summary>
static class Harness
{
    public static FuzzReport Run(ITarget target, FuzzOptions options)
    {
        var report = new FuzzReport(target, options);
        int jobs = options.Jobs;
        long next = -1;
        var startedAt = new long[jobs];
        var inputOf = new long[jobs];
        var flagged = new bool[jobs];
        long limitTicks = options.TimeLimitMs * Stopwatch.Frequency / 1000;
        var clock = Stopwatch.StartNew();

        var threads = new Thread[jobs];
        for (int w = 0; w < jobs; w++)
        {
            int worker = w;
            threads[w] = new Thread(() =>
            {
                long i;
                while ((i = Interlocked.Increment(ref next)) < options.Count)
                {
                    Random random = InputRandom(options.Seed, i);
                    Seed seed = target.Seeds[random.Next(target.Seeds.Count)];
                    byte[] input = target.Mutate(seed, random);

                    inputOf[worker] = i;
                    long allocated = GC.GetAllocatedBytesForCurrentThread();
                    long start = Stopwatch.GetTimestamp();
                    Volatile.Write(ref startedAt[worker], start);
                    object? read = null;
                    Exception? crash = null;
                    try
                    {
                        read = target.Read(input);
                    }
                    catch (Exception e) // anything the reader let through is a finding
                    {
                        crash = e;
                    }
                    Volatile.Write(ref startedAt[worker], 0);
                    long took = Stopwatch.GetTimestamp() - start;
                    report.Allocated(GC.GetAllocatedBytesForCurrentThread() - allocated);
                    Outcome outcome = read is null ? Outcome.Rejected : Compare(target, seed, read, report);

                    bool hung;
                    lock (flagged)
                    {
                        hung = flagged[worker] || took > limitTicks;
                        flagged[worker] = false;
                    }
                    if (hung) report.Hang(i, seed, input, took * 1000.0 / Stopwatch.Frequency);
                    if (crash is not null) report.Crash(i, seed, input, crash);
                    else report.Count(i, seed, input, outcome);
                }
            })
            { IsBackground = true, Name = "fuzz " + w };
        }

        foreach (Thread thread in threads) thread.Start();

        var stuck = new HashSet<int>();
        while (true)
        {
            bool running = false;
            for (int w = 0; w < jobs; w++)
            {
                if (!threads[w].IsAlive) continue;
                running = true;
                long start = Volatile.Read(ref startedAt[w]);
                if (start == 0 || Stopwatch.GetTimestamp() - start <= limitTicks) continue;
                lock (flagged)
                {
                    if (flagged[w] || stuck.Contains(w)) continue;
                    flagged[w] = true;
                }
                report.Note($"input {inputOf[w]} is still running after {options.TimeLimitMs} ms");
            }
            if (!running) break;

            // Every worker not stuck has finished: give the stuck ones a while, then report without them.
            int alive = 0, flaggedAlive = 0;
            for (int w = 0; w < jobs; w++)
            {
                if (!threads[w].IsAlive) continue;
                alive++;
                lock (flagged) if (flagged[w]) flaggedAlive++;
            }
            if (alive > 0 && alive == flaggedAlive && Interlocked.Read(ref next) >= options.Count)
            {
                Thread.Sleep(10 * options.TimeLimitMs);
                for (int w = 0; w < jobs; w++)
                    if (threads[w].IsAlive) report.NeverReturned(inputOf[w]);
                break;
            }
            Thread.Sleep(50);
        }

        report.Finish(clock.Elapsed);
        return report;
    }

    static Outcome Compare(ITarget target, Seed seed, object read, FuzzReport report)
    {
        try
        {
            return target.Same(seed, read) ? Outcome.ReadSame : Outcome.ReadChanged;
        }
        catch (Exception e) // the comparison is ours, not the reader's: what it cannot compare counts as changed
        {
            report.Note("comparing a read input failed: " + e.Message);
            return Outcome.ReadChanged;
        }
    }

    static Random InputRandom(int seed, long input)
    {
        // splitmix64 of (seed, input): neighbouring inputs get unrelated sources.
        ulong z = ((ulong)(uint)seed << 40) ^ (ulong)input;
        z += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        z ^= z >> 31;
        return new Random((int)(z ^ (z >> 32)));
    }
}
