using System.Diagnostics;

namespace Korvanex.Bench;

/// <summary>Process start to the first drawn frame in the window (under Xvfb when there is no display).</summary>
internal static class StartupBench
{
    public static void Run()
    {
        string dll = Path.Combine(AppContext.BaseDirectory, "pinfall.dll");
        var samples = new List<double>();
        var shown = new List<double>();
        string data = Path.Combine(Path.GetTempPath(), "pinfall-bench-" + Environment.ProcessId);
        for (int i = 0; i < 6; i++)
        {
            var psi = Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 }
                ? new ProcessStartInfo("dotnet")
                : new ProcessStartInfo("xvfb-run", ["-a", "-s", "-screen 0 1280x1024x24", "dotnet"]);
            foreach (var a in new[] { dll, "--frames", "2", "--report-startup", "--data-dir", data }) psi.ArgumentList.Add(a);
            psi.RedirectStandardOutput = true;
            psi.RedirectStandardError = true;
                using var p = Process.Start(psi)!;
            string output = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            foreach (var line in output.Split('\n'))
            {
                if (line.StartsWith("startup.first_frame ") && double.TryParse(line.Split(' ')[1], out double ms))
                    samples.Add(ms);
                if (line.StartsWith("startup.window_shown ") && double.TryParse(line.Split(' ')[1], out double ws))
                    shown.Add(ws);
            }
        }
        Directory.Delete(data, true);
        if (samples.Count == 0)
        {
            Console.Error.WriteLine("startup: the game printed no start-up figure (is Xvfb installed?)");
            return;
        }
        samples.RemoveAt(0); // the first run pays for a cold disk cache
        if (shown.Count > 1) shown.RemoveAt(0);
        Stats.Print("startup.window_shown_median", Stats.Median(shown), "ms");
        Stats.Print("startup.first_frame_median", Stats.Median(samples), "ms");
    }
}
