using System.Diagnostics;
using System.Numerics;

namespace Korvanex.EndToEnd;

/// <summary>Clicks into a game window on a virtual screen, holding the button for a few frames as a hand would.</summary>
public static class Xdotool
{
    public static string Run(string display, params string[] args)
    {
        var exe = VirtualScreen.FindOnPath("xdotool") ?? throw new InvalidOperationException("xdotool is not installed: run .ci/run (or apt-get install xdotool)");
        var psi = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        using var p = Process.Start(psi)!;
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return output.Trim();
    }

    /// <summary>The window of a process, waiting until it is mapped.</summary>
    public static string FindWindow(string display, int pid, TimeSpan limit)
    {
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed < limit)
        {
            var ids = Run(display, "search", "--onlyvisible", "--pid", pid.ToString());
            if (ids.Length > 0) return ids.Split('\n')[0];
            Thread.Sleep(200);
        }
        throw new TimeoutException($"no window of process {pid} appeared within {limit.TotalSeconds} s");
    }

    public static void Click(string display, string window, int x, int y)
    {
        Run(display, "mousemove", "--window", window, x.ToString(), y.ToString());
        Run(display, "mousedown", "1");
        Thread.Sleep(100); // held for a few frames, as a hand holds it (InstantClick has no time between)
        Run(display, "mouseup", "1");
    }

    /// <summary>A click at a window pixel read off the game run headless (the nearest whole pixel).</summary>
    public static void Click(string display, string window, Vector2 at) => Click(display, window, (int)MathF.Round(at.X), (int)MathF.Round(at.Y));

    /// <summary>A click with no time between down and up, as a touchpad's tap or a script sends it: both land inside one frame.</summary>
    public static void InstantClick(string display, string window, int x, int y)
    {
        Run(display, "mousemove", "--window", window, x.ToString(), y.ToString());
        Run(display, "click", "1");
    }

    /// <summary>A key held for a few frames, to the window under the pointer (a virtual screen has no window manager to focus one).</summary>
    public static void Key(string display, string key)
    {
        Run(display, "keydown", key);
        Thread.Sleep(100);
        Run(display, "keyup", key);
    }

    /// <summary>A key held for a few frames to the window, focused first (the game's own keys, F12 say, go to the focused window).</summary>
    public static void KeyTo(string display, string window, string key)
    {
        Run(display, "windowfocus", "--sync", window);
        Key(display, key);
    }
}
