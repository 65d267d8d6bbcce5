using System.Diagnostics;
using System.Globalization;

namespace Korvanex.Bench;

/// <summary>
/// Process start to the first drawn frame in the window (under Xvfb when there is no display), with the steps on the
/// way: the window shown, the game's setup (start-up scene built), the first update, the first frame drawn.
/// </summary>
internal static class StartupBench
{
    static readonly string[] Steps = ["window_shown", "setup_done", "first_update", "first_frame"];

    public static void Run()
    {
        string dll = Path.Combine(AppContext.BaseDirectory, "pinfall.dll");
        var samples = Steps.ToDictionary(s => s, _ => new List<double>());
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
            // The first run pays for a cold disk cache.
            if (i == 0) continue;
            foreach (var line in output.Split('\n'))
            {
                var parts = line.Split(' ');
                if (parts.Length >= 2 && parts[0].StartsWith("startup.", StringComparison.Ordinal)
                    && samples.TryGetValue(parts[0]["startup.".Length..], out var list)
                    && double.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out double ms))
                    list.Add(ms);
            }
        }
        Directory.Delete(data, true);
        if (samples["first_frame"].Count == 0)
        {
            Console.Error.WriteLine("startup: the game printed no start-up figure (is Xvfb installed?)");
            return;
        }
        foreach (var step in Steps)
            if (samples[step].Count > 0) Stats.Print($"startup.{step}_median", Stats.Median(samples[step]), "ms");
    }
}
