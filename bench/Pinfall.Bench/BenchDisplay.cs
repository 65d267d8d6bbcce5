using System.Diagnostics;

namespace Korvanex.Bench;

/// <summary>
/// The one X display every window run of a bench shares: the session's own when DISPLAY is set, otherwise a private
/// Xvfb started for the bench (big enough for a 1920×1080 window), so the game and the bare program are measured on
/// the same server.
/// </summary>
internal sealed class BenchDisplay : IDisposable
{
    readonly Process? xvfb;

    BenchDisplay(string name, Process? server)
    {
        Name = name;
        xvfb = server;
    }

    public string Name { get; }

    /// <summary>The display to use, or null (said on standard error) when there is none and Xvfb cannot start.</summary>
    public static BenchDisplay? Open()
    {
        if (Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } display) return new BenchDisplay(display, null);
        for (int n = 260; n < 360; n++)
        {
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) continue;
            var psi = new ProcessStartInfo("Xvfb") { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { $":{n}", "-screen", "0", "2560x1600x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
            Process p;
            try { p = Process.Start(psi)!; }
            catch (System.ComponentModel.Win32Exception e)
            {
                Console.Error.WriteLine($"# window benches skipped: Xvfb cannot be started ({e.Message})");
                return null;
            }
            _ = p.StandardError.ReadToEndAsync();
            _ = p.StandardOutput.ReadToEndAsync();
            var sw = Stopwatch.StartNew();
            while (sw.Elapsed < TimeSpan.FromSeconds(10) && !p.HasExited && !File.Exists($"/tmp/.X11-unix/X{n}")) Thread.Sleep(20);
            if (p.HasExited) continue;
            return new BenchDisplay($":{n}", p);
        }
        Console.Error.WriteLine("# window benches skipped: no free display for Xvfb from :260 to :359");
        return null;
    }

    public void Dispose()
    {
        if (xvfb is null) return;
        try { xvfb.Kill(); xvfb.WaitForExit(5000); } catch (InvalidOperationException) { }
        xvfb.Dispose();
    }
}
