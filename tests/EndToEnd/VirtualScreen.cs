using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Korvanex.EndToEnd;

/// <summary>A private Xvfb display for the window tests, started once per test run.</summary>
public sealed class VirtualScreen : IDisposable
{
    const int SIGTERM = 15;

    readonly Process xvfb;

    public VirtualScreen()
    {
        string? exe = FindOnPath("Xvfb")
            ?? throw new InvalidOperationException("Xvfb is not installed: run .ci/run (or apt-get install xvfb xdotool) to run the window tests");
        // The server picks a free display itself and writes its number: it knows a lock left by a killed server from
        // one in use, which a look at /tmp does not.
        var psi = new ProcessStartInfo(exe) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
        var p = Process.Start(psi)!;
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        var line = p.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(20)) || !int.TryParse(line.Result, out int n) || n < 0)
        {
            try { p.Kill(); } catch (InvalidOperationException) { }
            throw new InvalidOperationException("Xvfb did not start a display within 20 s");
        }
        xvfb = p;
        Display = $":{n}";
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

    [DllImport("libc", SetLastError = true)]
    static extern int kill(int pid, int sig);

    public void Dispose()
    {
        // a terminated server takes its lock and socket with it; a killed one leaves them behind
        try
        {
            if (!xvfb.HasExited && kill(xvfb.Id, SIGTERM) == 0 && xvfb.WaitForExit(5000)) { }
            else if (!xvfb.HasExited) xvfb.Kill();
            xvfb.WaitForExit(5000);
        }
        catch (InvalidOperationException) { }
        xvfb.Dispose();
    }
}
