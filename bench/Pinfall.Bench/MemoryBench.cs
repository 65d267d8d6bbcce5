using System.Diagnostics;

namespace Korvanex.Bench;

/// <summary>
/// Resident memory of the game's window against the bare Raylib-cs program's, both on the same display, read from
/// /proc <see cref="SECONDS_IN_WINDOW"/> s after each drew its first frame: a new player at 540×960 (a fresh install
/// opens on the first level's lesson, every picture of its board made), a returning player on the menu at 540×960 and
/// at 1920×1080 (the wide layout), and that wide menu after the window went to 540×960 and back (both layouts' pictures
/// made on the way). The game and the bare window run under the JIT and compiled with Native AOT; every ratio is
/// against the bare JIT window of the same size. Runs alternate between the programs; medians. The last wide run after
/// the flips also lists the game's live pictures and font atlases, largest first, with the code that made each.
/// </summary>
internal static class MemoryBench
{
    const int RUNS = 3;
    public const double SECONDS_IN_WINDOW = 10;
    /// <summary>Seconds the wide menu stands at each size on the way back to 1920×1080.</summary>
    const double SECONDS_PER_FLIP = 3;

    const string TEXTURE_REPORT = "PINFALL_TEXTURE_REPORT";
    const int LISTED_PICTURES = 16;
    const string PORTRAIT = "540x960", WIDE = "1920x1080";

    /// <summary>One program measured: its figure's name, the bare JIT window it is set against, its size and save.</summary>
    sealed record Case(string Key, string? Against, WindowProgram Program, string Size, bool Returning = false, bool Flip = false);

    public static void Run()
    {
        string reportFile = Path.Combine(Path.GetTempPath(), $"pinfall-bench-textures-{Environment.ProcessId}.txt");
        string save = Path.Combine(Path.GetTempPath(), $"pinfall-bench-memory-{Environment.ProcessId}");
        try
        {
            IdleBench.WriteReturningPlayersSave(save);
            Measure(reportFile, save);
            PrintPictures(reportFile);
        }
        finally
        {
            File.Delete(reportFile);
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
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
        Console.WriteLine($"# memory: the game's pictures and font atlases on the wide menu after the flips, largest first ({lines[^1]}):");
        foreach (var l in lines[..^1].Take(LISTED_PICTURES)) Console.WriteLine("#   " + l.Trim());
        if (lines.Length - 1 > LISTED_PICTURES) Console.WriteLine($"#   ... {lines.Length - 1 - LISTED_PICTURES} smaller");
    }

    static List<Case> Cases()
    {
        var cases = new List<Case>
        {
            new("memory", "memory.bare", WindowProgram.Game, PORTRAIT),
            new("memory.bare", null, WindowProgram.Bare, PORTRAIT),
            new("memory.menu", "memory.bare", WindowProgram.Game, PORTRAIT, Returning: true),
            new("memory.wide", "memory.wide.bare", WindowProgram.Game, WIDE, Returning: true),
            new("memory.wide.bare", null, WindowProgram.Bare, WIDE),
            new("memory.wide_flipped", "memory.wide.bare", WindowProgram.Game, WIDE, Returning: true, Flip: true),
        };
        if (NativeBuilds.Get() is { } native)
            cases.AddRange(
            [
                new("memory.aot", "memory.bare", native.Game, PORTRAIT),
                new("memory.bare_aot", "memory.bare", native.Bare, PORTRAIT),
                new("memory.menu.aot", "memory.bare", native.Game, PORTRAIT, Returning: true),
                new("memory.wide.aot", "memory.wide.bare", native.Game, WIDE, Returning: true),
                new("memory.wide.bare_aot", "memory.wide.bare", native.Bare, WIDE),
            ]);
        return cases;
    }

    static void Measure(string reportFile, string save)
    {
        var cases = Cases();
        using var display = BenchDisplay.Open();
        if (display is null) return;
        var rss = cases.ToDictionary(c => c.Key, _ => new List<double>());
        var threads = cases.ToDictionary(c => c.Key, _ => new List<double>());
        for (int i = 0; i < RUNS; i++)
            foreach (var c in cases)
            {
                bool list = i == RUNS - 1 && c.Flip;
                if (Once(display, c, save, list ? reportFile : null) is not { } m) continue;
                rss[c.Key].Add(m.RssMiB);
                threads[c.Key].Add(m.Threads);
            }
        if (rss["memory"].Count == 0 || rss["memory.bare"].Count == 0)
        {
            Console.Error.WriteLine("memory: a program did not stay open in its window (is Xvfb installed?)");
            return;
        }
        Console.WriteLine(FormattableString.Invariant($"# memory: resident set {SECONDS_IN_WINDOW} s after the first frame, {RUNS} runs of each; game {WindowProgram.Game.Dll}; ratios against the bare JIT window of the same size"));
        foreach (var c in cases)
        {
            if (rss[c.Key].Count == 0) continue;
            double median = Stats.Median(rss[c.Key]);
            Stats.Print($"{c.Key}.rss_median", median, "MiB");
            if (c.Against is { } against && rss[against].Count > 0) Stats.Print($"{c.Key}.rss_ratio", median / Stats.Median(rss[against]), "x");
        }
        Stats.Print("memory.threads_median", Stats.Median(threads["memory"]), "threads");
        Stats.Print("memory.bare.threads_median", Stats.Median(threads["memory.bare"]), "threads");
    }

    static (double RssMiB, int Threads)? Once(BenchDisplay display, Case c, string save, string? reportFile)
    {
        string? data = null;
        var extra = new List<string> { "--size", c.Size };
        if (c.Returning)
        {
            // the last --data-dir is the one the game takes
            data = Path.Combine(Path.GetTempPath(), $"pinfall-bench-memory-returning-{Environment.ProcessId}-{Guid.NewGuid():N}");
            Directory.CreateDirectory(data);
            File.Copy(Path.Combine(save, "save"), Path.Combine(data, "save"));
            extra.AddRange(["--data-dir", data]);
        }
        try
        {
            var environment = reportFile is null ? null : new Dictionary<string, string> { [TEXTURE_REPORT] = reportFile };
            using var run = c.Program.Start(display, environment, [.. extra]);
            if (!run.ReadStartup().ContainsKey("first_frame")) return null;
            _ = run.Process.StandardOutput.ReadToEndAsync();
            if (c.Flip)
            {
                Thread.Sleep(TimeSpan.FromSeconds(SECONDS_PER_FLIP));
                Resize(display, run.Process.Id, PORTRAIT);
                Thread.Sleep(TimeSpan.FromSeconds(SECONDS_PER_FLIP));
                Resize(display, run.Process.Id, c.Size);
            }
            Thread.Sleep(TimeSpan.FromSeconds(SECONDS_IN_WINDOW));
            var m = run.Memory();
            if (reportFile is not null) run.Stop();
            return m;
        }
        finally
        {
            if (data is not null) try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>Sets the window of process <paramref name="pid"/> to <paramref name="size"/> (WxH) with xdotool.</summary>
    static void Resize(BenchDisplay display, int pid, string size)
    {
        var wh = size.Split('x');
        var (found, windows) = Xdotool(display, "search", "--pid", pid.ToString(System.Globalization.CultureInfo.InvariantCulture));
        foreach (var window in windows.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            if (Xdotool(display, "windowsize", window, wh[0], wh[1]).Code == 0) return;
        Console.Error.WriteLine($"# memory: xdotool could not resize the game's window to {size} (search: {found}, {windows.Trim()})");
    }

    static (int Code, string Output) Xdotool(BenchDisplay display, params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.Environment["DISPLAY"] = display.Name;
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        _ = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit(10_000);
        return (p.ExitCode, output);
    }
}
