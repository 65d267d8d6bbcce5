/*
 * Starts an Xvfb server on a free display number from 150 to 249 and publishes its name, such as
 * :150, in Display for the programs that draw or click there. The constructor tries the numbers in
 * order and waits up to ten seconds for the server's socket to appear. Dispose kills the server,
 * so the display lasts as long as this object.
 */
using System.Diagnostics;

namespace Korvanex.EndToEnd;

/// <summary>A private Xvfb display for the window tests, started once per test run.</summary>
public sealed class VirtualScreen : IDisposable
{
    readonly Process xvfb;

    public VirtualScreen()
    {
        string? exe = FindOnPath("Xvfb")
            ?? throw new InvalidOperationException("Xvfb is not installed: run .ci/run (or apt-get install xvfb xdotool) to run the window tests");
        for (int n = 150; n < 250; n++)
        {
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) continue;
            var psi = new ProcessStartInfo(exe) { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { $":{n}", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
            var p = Process.Start(psi)!;
            var sw = Stopwatch.StartNew();
            while (sw.Elapsed < TimeSpan.FromSeconds(10) && !p.HasExited && !File.Exists($"/tmp/.X11-unix/X{n}")) Thread.Sleep(50);
            // Xvfb quits when it cannot take the display, for example if another process claimed
            // it after the check above, so the next number is tried.
            if (p.HasExited) continue;
            xvfb = p;
            Display = $":{n}";
            return;
        }
        throw new InvalidOperationException("could not start Xvfb on any display from :150 to :249");
    }

    public string Display { get; } = "";

    public static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':'))
        {
            var full = Path.Combine(dir, name);
            if (File.Exists(full)) return full;
        }
        return null;
    }

    public void Dispose()
    {
        try { xvfb.Kill(); xvfb.WaitForExit(5000); } catch (InvalidOperationException) { }
        xvfb.Dispose();
    }
}
