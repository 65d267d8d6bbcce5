using System.Diagnostics;

namespace Korvanex.Bench;

/// <summary>
/// Runs this bench again, under <c>xvfb-run</c>, as one of its window child commands, and passes its figures on:
/// the window benches need a real window and a frame loop of their own.
/// </summary>
internal static class XvfbChild
{
    /// <param name="label">The bench's name, which starts every line it says about the run.</param>
    public static void Run(string label, string command, int timeoutMs, params string[] args)
    {
        string self = Environment.ProcessPath!;
        var psi = new ProcessStartInfo("xvfb-run") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24", self }) psi.ArgumentList.Add(a);
        // Run through "dotnet Pinfall.Bench.dll" or the bench's own launcher alike.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") psi.ArgumentList.Add(typeof(XvfbChild).Assembly.Location);
        psi.ArgumentList.Add(command);
        foreach (var a in args) psi.ArgumentList.Add(a);

        Process child;
        try
        {
            child = Process.Start(psi)!;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            Console.WriteLine($"# {label}: window figures skipped: xvfb-run cannot be started ({e.Message})");
            return;
        }
        using (child)
        {
            var errors = child.StandardError.ReadToEndAsync();
            string? line;
            while ((line = child.StandardOutput.ReadLine()) is not null) Console.WriteLine(line);
            if (!child.WaitForExit(timeoutMs))
            {
                child.Kill(entireProcessTree: true);
                Console.WriteLine($"# {label}: the window run did not end in time");
            }
            else if (child.ExitCode != 0)
            {
                Console.WriteLine($"# {label}: the window run ended with code {child.ExitCode}");
                foreach (var l in errors.Result.Split('\n').TakeLast(10)) Console.WriteLine("#   " + l);
            }
        }
    }
}
