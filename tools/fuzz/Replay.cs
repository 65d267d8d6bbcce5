using System.Diagnostics;
using System.Globalization;

namespace Korvanex.Tools.Fuzz;

/// <summary>One kept input read alone, against every seed of its format (a finding's .txt names the one it came from).</summary>
static class Replay
{
    public static void One(ITarget target, string file, TextWriter o)
    {
        byte[] input = File.ReadAllBytes(file);
        Seed seed = target.Seeds[0];
        string? named = File.Exists(Path.ChangeExtension(file, ".txt")) ? File.ReadLines(Path.ChangeExtension(file, ".txt")).FirstOrDefault() : null;
        foreach (Seed s in target.Seeds)
            if (named is not null && named.StartsWith("seed file " + s.Name + ",", StringComparison.Ordinal)) seed = s;

        long allocated = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        string outcome;
        try
        {
            object? read = target.Read(input);
            clock.Stop();
            outcome = read is null ? "rejected" : target.Same(seed, read) ? "read, unchanged" : "read but changed";
        }
        catch (Exception e) // a crash is what a replay is for
        {
            outcome = "crash: " + e;
        }
        double mib = (GC.GetAllocatedBytesForCurrentThread() - allocated) / (1024.0 * 1024.0);
        o.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{file}: {input.Length} bytes, {outcome}, {clock.Elapsed.TotalMilliseconds:F0} ms, {mib:F1} MiB allocated (against {seed.Name})"));
    }
}
