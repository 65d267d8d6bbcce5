/*
 * Gathers the results of a fuzz run, saves sample inputs and prints the summary. Harness's worker
 * threads report into it concurrently while its watchdog loop adds notes and the inputs that never
 * came back, so counters change through Interlocked and each collection is locked on itself.
 * Crashes, hangs and changed reads also pass through Keep, which writes the files that Replay
 * reads. Finish has to run before Print, or time and peak memory print as zero.
 */
using System.Diagnostics;
using System.Globalization;

namespace Korvanex.Tools.Fuzz;

/// <summary>Counts of a run, and the first few inputs of each kind of finding written out for a rerun by hand.</summary>
sealed class FuzzReport(ITarget target, FuzzOptions options)
{
    /// <summary>
    /// With the kinds "changed", "crash" and "hang", a run saves at most 60 inputs, each as a .bin
    /// and a .txt.
    /// </summary>
    const int KEPT_PER_KIND = 20;

    long rejected, readSame, readChanged, crashes, hangs, maxAllocated;
    readonly Dictionary<string, long> crashTypes = new();
    readonly Dictionary<string, int> kept = new();
    readonly List<string> notes = new();
    readonly List<long> neverReturned = new();
    TimeSpan elapsed;
    long peakResident;

    /// <summary>
    /// Becomes the exit code in Program. Changed reads count only where ChangeIsFault is true, so a
    /// level run with 500 of them and nothing else is clean.
    /// </summary>
    public bool Clean => crashes == 0 && hangs == 0 && neverReturned.Count == 0 && (!target.ChangeIsFault || readChanged == 0);

    /// <summary>
    /// Harness calls this or Crash for an input that came back, and Hang before either if it was
    /// late.
    /// </summary>
    public void Count(long input, Seed seed, byte[] bytes, Outcome outcome)
    {
        switch (outcome)
        {
            case Outcome.Rejected: Interlocked.Increment(ref rejected); break;
            case Outcome.ReadSame: Interlocked.Increment(ref readSame); break;
            case Outcome.ReadChanged:
                Interlocked.Increment(ref readChanged);
                Keep("changed", input, seed, bytes, null);
                break;
        }
    }

    public void Crash(long input, Seed seed, byte[] bytes, Exception e)
    {
        Interlocked.Increment(ref crashes);
        // The first stack line is the innermost frame, which keeps equal messages thrown from
        // different places apart.
        string where = e.StackTrace?.Split('\n').FirstOrDefault()?.Trim() ?? "";
        lock (crashTypes) crashTypes[e.GetType().Name + ": " + e.Message + " " + where] = crashTypes.GetValueOrDefault(e.GetType().Name + ": " + e.Message + " " + where) + 1;
        Keep("crash", input, seed, bytes, e.ToString());
    }

    public void Hang(long input, Seed seed, byte[] bytes, double ms)
    {
        Interlocked.Increment(ref hangs);
        Keep("hang", input, seed, bytes, string.Create(CultureInfo.InvariantCulture, $"{ms:F0} ms"));
    }

    /// <summary>
    /// Only the number is recorded: Harness can derive the input again from the run seed and this
    /// number.
    /// </summary>
    public void NeverReturned(long input)
    {
        lock (neverReturned) neverReturned.Add(input);
    }

    public void Note(string text)
    {
        lock (notes) notes.Add(text);
    }

    public void Allocated(long bytes)
    {
        long seen;
        // The exchange fails if another thread moved the maximum in between, and the loop then
        // compares afresh. With 5 stored and 8 and 9 arriving, if 9 wins, the retry for 8 sees 9
        // and stops.
        while (bytes > (seen = Interlocked.Read(ref maxAllocated)) && Interlocked.CompareExchange(ref maxAllocated, bytes, seen) != seen) { }
    }

    public void Finish(TimeSpan time)
    {
        elapsed = time;
        using var self = Process.GetCurrentProcess();
        self.Refresh();
        peakResident = self.PeakWorkingSet64;
    }

    void Keep(string kind, long input, Seed seed, byte[] bytes, string? detail)
    {
        // Only claiming a slot needs the lock; the disk writes happen outside it, so they don't
        // hold up other workers.
        lock (kept)
        {
            int n = kept.GetValueOrDefault(kind);
            if (n >= KEPT_PER_KIND) return;
            kept[kind] = n + 1;
        }
        string folder = options.FindingsFolder ?? Path.Combine(Environment.CurrentDirectory, "fuzz-findings");
        try
        {
            Directory.CreateDirectory(folder);
            string stem = Path.Combine(folder, $"{target.Name}-{kind}-{input}");
            File.WriteAllBytes(stem + ".bin", bytes);
            // Replay finds the seed by matching the start of this line up to the comma after the
            // name, so both must change together.
            File.WriteAllText(stem + ".txt", $"seed file {seed.Name}, run seed {options.Seed}, input {input}\n{detail}\n");
        }
        catch (IOException) { }
    }

    public void Print(TextWriter o)
    {
        CultureInfo inv = CultureInfo.InvariantCulture;
        // Hangs are left out because a late input is already in one of these four; inputs that
        // never returned are in none.
        long total = rejected + readSame + readChanged + crashes;
        string names = target.Seeds.Count <= 4
            ? string.Join(", ", target.Seeds.Select(s => s.Name))
            : $"{target.Seeds[0].Name} to {target.Seeds[^1].Name}";
        o.WriteLine(string.Create(inv, $"fuzz {target.Name}: {total} inputs mutated from {target.Seeds.Count} real files ({names})"));
        o.WriteLine(string.Create(inv, $"  seed {options.Seed}, {options.Jobs} threads, time limit {options.TimeLimitMs} ms per input"));
        o.WriteLine(string.Create(inv, $"  rejected by the reader   {rejected,10}"));
        o.WriteLine(string.Create(inv, $"  read, unchanged          {readSame,10}"));
        o.WriteLine(string.Create(inv, $"  read but changed         {readChanged,10}{(target.ChangeIsFault ? "  (undetected changes: must be 0)" : "  (informational: the format has no digest)")}"));
        o.WriteLine(string.Create(inv, $"  crashes                  {crashes,10}"));
        foreach (var (type, n) in crashTypes.OrderByDescending(p => p.Value).Take(10))
            o.WriteLine(string.Create(inv, $"      {n,8} x {type}"));
        o.WriteLine(string.Create(inv, $"  hangs (> {options.TimeLimitMs} ms)         {hangs + neverReturned.Count,10}"));
        foreach (long input in neverReturned) o.WriteLine(string.Create(inv, $"      input {input} never returned"));
        foreach (string note in notes.Take(10)) o.WriteLine("      " + note);
        o.WriteLine(string.Create(inv, $"  peak memory              {peakResident / (1024.0 * 1024.0),10:F0} MiB resident; one input allocated at most {maxAllocated / (1024.0 * 1024.0):F1} MiB"));
        // The floor of 1e-9 seconds avoids a division by zero.
        o.WriteLine(string.Create(inv, $"  time                     {elapsed.TotalSeconds,10:F1} s ({total / Math.Max(elapsed.TotalSeconds, 1e-9):F0} inputs/s)"));
        if (kept.Count > 0)
            o.WriteLine($"  inputs of the findings are in {options.FindingsFolder ?? Path.Combine(Environment.CurrentDirectory, "fuzz-findings")}");
    }
}
