using System.Diagnostics;
using System.Runtime.InteropServices;
using Korvanex.Engine.Platform;

namespace Korvanex.Bench;

/// <summary>
/// CPU time over <see cref="SECONDS"/> s of nobody touching anything: the game on its menu (a returning player) with
/// the window focused, then with the focus taken from it (as clicking another program's window does), against the
/// bare Raylib-cs window drawing its own idle frame, all on the same display. Runs alternate between the two; medians
/// and the two ratios to the bare window.
/// </summary>
internal static partial class IdleBench
{
    const int RUNS = 2;
    public const double SECONDS = 20;
    /// <summary>After the first frame: the loading screen stays at least 2 s and fades, then the menu pops in.</summary>
    const double SETTLE_SECONDS = 6;

    public static void Run()
    {
        using var display = BenchDisplay.Open();
        if (display is null) return;
        string save = Path.Combine(Path.GetTempPath(), $"pinfall-bench-idle-{Environment.ProcessId}");
        try
        {
            WriteReturningPlayersSave(save);
            var focused = new List<double>();
            var unfocused = new List<double>();
            var bare = new List<double>();
            for (int i = 0; i < RUNS; i++)
            {
                if (Bare(display) is { } b) bare.Add(b);
                if (Game(display, save) is { } g)
                {
                    focused.Add(g.Focused);
                    unfocused.Add(g.Unfocused);
                }
            }
            if (bare.Count == 0 || focused.Count == 0)
            {
                Console.Error.WriteLine("idle: a program did not stay open in its window (is Xvfb installed?)");
                return;
            }
            Console.WriteLine(FormattableString.Invariant($"# idle: CPU time over {SECONDS} s with no input, in % of one core, {focused.Count} runs of each; game {WindowProgram.Game.Dll}"));
            double bareMedian = Stats.Median(bare), focusedMedian = Stats.Median(focused), unfocusedMedian = Stats.Median(unfocused);
            Stats.Print("idle.bare.cpu_median", bareMedian, "%");
            Stats.Print("idle.menu_focused.cpu_median", focusedMedian, "%");
            Stats.Print("idle.menu_unfocused.cpu_median", unfocusedMedian, "%");
            Stats.Print("idle.focused_ratio", focusedMedian / bareMedian, "x");
            Stats.Print("idle.unfocused_ratio", unfocusedMedian / bareMedian, "x");
        }
        finally
        {
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    }

    static double? Bare(BenchDisplay display)
    {
        using var run = WindowProgram.Bare.Start(display);
        if (!run.ReadStartup().ContainsKey("first_frame")) return null;
        Drain(run);
        Thread.Sleep(TimeSpan.FromSeconds(2));
        return CpuPercent(run.Process);
    }

    static (double Focused, double Unfocused)? Game(BenchDisplay display, string save)
    {
        string data = Path.Combine(Path.GetTempPath(), $"pinfall-bench-idle-game-{Environment.ProcessId}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(data);
        try
        {
            File.Copy(Path.Combine(save, "save"), Path.Combine(data, "save"));
            // the last --data-dir is the one the game takes
            using var run = WindowProgram.Game.Start(display, "--data-dir", data);
            if (!run.ReadStartup().ContainsKey("first_frame")) return null;
            Drain(run);
            Thread.Sleep(TimeSpan.FromSeconds(SETTLE_SECONDS));
            double focused = CpuPercent(run.Process);
            FocusNothing(display.Name);
            Thread.Sleep(TimeSpan.FromSeconds(1));
            double unfocused = CpuPercent(run.Process);
            return (focused, unfocused);
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>Keeps the program's output read, so a full pipe never holds it up.</summary>
    static void Drain(WindowProgram.Running run) => _ = run.Process.StandardOutput.ReadToEndAsync();

    /// <summary>The process's CPU time (every thread, user and system) over the next <see cref="SECONDS"/> s, in % of a core.</summary>
    static double CpuPercent(Process process)
    {
        process.Refresh();
        var before = process.TotalProcessorTime;
        var clock = Stopwatch.StartNew();
        Thread.Sleep(TimeSpan.FromSeconds(SECONDS));
        process.Refresh();
        var used = process.TotalProcessorTime - before;
        return 100.0 * used.TotalSeconds / clock.Elapsed.TotalSeconds;
    }

    /// <summary>A returning player, past the lessons, so the game opens on its menu; written by the game's own save storage.</summary>
    internal static void WriteReturningPlayersSave(string folder)
    {
        Directory.CreateDirectory(folder);
        Serializer.Init(folder);
        SaveController.Load(0);
        TutorialSaves.MarkEveryTutorialFinished();
        SaveController.SaveNow();
        SaveController.WaitForWrites();
        DataFolder.UseDefault();
    }

    /// <summary>Takes the keyboard focus from every window, as clicking another program's window does (no window manager here).</summary>
    static void FocusNothing(string display)
    {
        IntPtr d = XOpenDisplay(display);
        if (d == IntPtr.Zero) throw new InvalidOperationException("cannot open X display " + display);
        try
        {
            XSetInputFocus(d, IntPtr.Zero, 0, IntPtr.Zero); // None, RevertToNone, CurrentTime
            XFlush(d);
        }
        finally { _ = XCloseDisplay(d); }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)] private static partial IntPtr XOpenDisplay(string name);
    [LibraryImport("libX11.so.6")] private static partial int XCloseDisplay(IntPtr display);
    [LibraryImport("libX11.so.6")] private static partial int XSetInputFocus(IntPtr display, IntPtr window, int revertTo, IntPtr time);
    [LibraryImport("libX11.so.6")] private static partial int XFlush(IntPtr display);
}
