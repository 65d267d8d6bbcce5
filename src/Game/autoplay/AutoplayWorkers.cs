using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Korvanex.Engine.Hosting;

namespace Korvanex;

/// <summary>
/// A headless run over many levels shared among worker processes (this program again, one level each), so a large
/// set is played on every core. Lines come out in level order, as the single-process run prints them.
/// </summary>
public static partial class AutoplayWorkers
{
    /// <summary>Seconds a worker has to save and stop after the signal is passed on, before it is killed.</summary>
    public const int STOP_SECONDS = 30;

    public static int Run(AutoplayOptions options, HostOptions hostOptions, TextWriter output, InterruptSignal interrupt)
    {
        if (!AutoplayCommand.TryResolveRange(options, output, out var range)) return 2;
        // Each worker keeps its save in a folder of its own inside the run's: two games never write one file.
        using var data = new AutoplayDataFolder(hostOptions.DataDir);

        var results = new LevelResult?[range.Count];
        int next = 0, printed = 0;
        var gate = new object();
        var printedResults = new List<LevelResult>();
        var running = new List<Process>();
        Timer? killLate = null;
        using var forward = interrupt.OnRequest(() =>
        {
            // A signal sent to this process alone reaches the workers too, so each saves and stops as a lone run would;
            // one that has not stopped a while later is killed, so the run always ends.
            lock (gate)
            {
                foreach (var p in running) SendSignal(p, interrupt.SignalNumber);
                killLate ??= new Timer(_ => KillAll(running, gate), null, STOP_SECONDS * 1000, Timeout.Infinite);
            }
        });
        var workers = new Thread[Math.Min(options.Jobs, range.Count)];
        for (int w = 0; w < workers.Length; w++)
        {
            string workerData = Path.Combine(data.Path, "worker-" + (w + 1).ToString(CultureInfo.InvariantCulture));
            workers[w] = new Thread(() =>
            {
                while (true)
                {
                    int mine;
                    lock (gate)
                    {
                        if (next >= range.Count || interrupt.Requested) return;
                        mine = next++;
                    }
                    var result = PlayInWorker(range.First + mine, options, hostOptions, workerData, interrupt, running, gate);
                    lock (gate)
                    {
                        if (result is null) return;
                        results[mine] = result;
                        while (printed < results.Length && results[printed] is { } ready)
                        {
                            AutoplayCommand.Report(output, ready, printedResults);
                            printed++;
                        }
                    }
                }
            });
            workers[w].Start();
        }
        foreach (var t in workers) t.Join();
        killLate?.Dispose();
        if (interrupt.Requested) return AutoplayCommand.Interrupted(output, interrupt, printedResults, range.Count);
        return AutoplayCommand.Summarise(output, printedResults, null);
    }

    /// <summary>The worker's result; null when the worker was stopped by a signal before it had one.</summary>
    static LevelResult? PlayInWorker(int level, AutoplayOptions options, HostOptions hostOptions, string dataDir,
        InterruptSignal interrupt, List<Process> running, object gate)
    {
        var start = new ProcessStartInfo
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        string self = Environment.ProcessPath ?? "dotnet";
        start.FileName = self;
        // under `dotnet pinfall.dll` the worker needs the game's dll; a packaged single-file or native build is the executable itself
        if (Path.GetFileNameWithoutExtension(self) == "dotnet")
            start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, typeof(AutoplayWorkers).Assembly.GetName().Name + ".dll"));
        foreach (var a in WorkerArguments(level, options, hostOptions)) start.ArgumentList.Add(a);
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(dataDir);

        Process process;
        lock (gate)
        {
            if (interrupt.Requested) return null;
            process = Process.Start(start)!;
            running.Add(process);
        }
        try
        {
            string? lastError = null;
            process.ErrorDataReceived += (_, e) =>
            {
                if (!string.IsNullOrWhiteSpace(e.Data)) lastError = e.Data;
            };
            process.BeginErrorReadLine();
            LevelResult? found = null;
            string? line;
            while ((line = process.StandardOutput.ReadLine()) is not null)
                if (found is null && LevelResult.TryParse(line, out var r)) found = r;
            process.WaitForExit();
            if (found is null && interrupt.Requested) return null;
            return found ?? new LevelResult
            {
                Level = level,
                FailedStage = 1,
                Failure = $"the worker ended with code {process.ExitCode}" + (lastError is null ? "" : ": " + lastError),
            };
        }
        finally
        {
            lock (gate) running.Remove(process);
            process.Dispose();
        }
    }

    static void SendSignal(Process p, int signal)
    {
        try
        {
            if (!OperatingSystem.IsWindows() && !p.HasExited) _ = Kill(p.Id, signal);
        }
        catch (InvalidOperationException) { }
    }

    static void KillAll(List<Process> running, object gate)
    {
        lock (gate)
            foreach (var p in running)
            {
                try
                {
                    p.Kill();
                }
                catch (InvalidOperationException) { }
            }
    }

    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static partial int Kill(int pid, int signal);

    public static List<string> WorkerArguments(int level, AutoplayOptions options, HostOptions hostOptions)
    {
        var c = CultureInfo.InvariantCulture;
        var args = new List<string> { AutoplayCommand.FLAG, "--headless", "--levels", level.ToString(c) };
        if (options.Difficulty) args.Add("--difficulty");
        if (options.Boosters) args.Add("--boosters");
        if (options.Difficulty || options.Boosters) args.AddRange(["--runs", options.DifficultyRuns.ToString(c)]);
        args.AddRange(["--seed", options.Seed.ToString(c), "--node-limit", options.NodeLimit.ToString(c)]);
        if (options.TimeLimit is { } limit) args.AddRange(["--time-limit", ((int)limit).ToString(c)]);
        if (options.LevelsFolder is not null) args.AddRange(["--levels-dir", Path.GetFullPath(options.LevelsFolder)]);
        if (hostOptions.Width is int w && hostOptions.Height is int h) args.AddRange(["--size", $"{w}x{h}"]);
        return args;
    }
}
