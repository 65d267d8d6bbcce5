using System.Diagnostics;
using System.Globalization;
using Korvanex.Engine.Hosting;

namespace Korvanex;

/// <summary>
/// A headless run over many levels shared among worker processes (this program again, one level each), so a large
/// set is played on every core. Lines come out in level order, as the single-process run prints them.
/// </summary>
public static class AutoplayWorkers
{
    public static int Run(AutoplayOptions options, HostOptions hostOptions, TextWriter output)
    {
        int count;
        try
        {
            count = LevelIndexFile.Read(options.LevelsFolder ?? LevelDatabase.DefaultFolder).Count;
        }
        catch (LevelDataException e)
        {
            output.WriteLine("autoplay: " + e.Message);
            return 2;
        }
        var range = options.Levels ?? new LevelRange(1, count);
        if (range.Last > count)
        {
            output.WriteLine($"autoplay: --levels {range}: the set has {count} levels");
            return 2;
        }

        var results = new LevelResult?[range.Count];
        int next = 0, printed = 0;
        var gate = new object();
        var printedResults = new List<LevelResult>();
        var workers = new Thread[Math.Min(options.Jobs, range.Count)];
        for (int w = 0; w < workers.Length; w++)
        {
            workers[w] = new Thread(() =>
            {
                while (true)
                {
                    int mine;
                    lock (gate)
                    {
                        if (next >= range.Count) return;
                        mine = next++;
                    }
                    var result = PlayInWorker(range.First + mine, options, hostOptions);
                    lock (gate)
                    {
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
        return AutoplayCommand.Summarise(output, printedResults, null);
    }

    static LevelResult PlayInWorker(int level, AutoplayOptions options, HostOptions hostOptions)
    {
        var start = new ProcessStartInfo
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        string self = Environment.ProcessPath ?? "dotnet";
        start.FileName = self;
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") start.ArgumentList.Add(typeof(AutoplayWorkers).Assembly.Location);
        foreach (var a in WorkerArguments(level, options, hostOptions)) start.ArgumentList.Add(a);

        using var process = Process.Start(start)!;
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
        return found ?? new LevelResult
        {
            Level = level,
            FailedStage = 1,
            Failure = $"the worker ended with code {process.ExitCode}" + (lastError is null ? "" : ": " + lastError),
        };
    }

    public static List<string> WorkerArguments(int level, AutoplayOptions options, HostOptions hostOptions)
    {
        var c = CultureInfo.InvariantCulture;
        var args = new List<string> { AutoplayCommand.FLAG, "--headless", "--levels", level.ToString(c) };
        if (options.Difficulty) args.AddRange(["--difficulty", "--runs", options.DifficultyRuns.ToString(c)]);
        args.AddRange(["--seed", options.Seed.ToString(c), "--node-limit", options.NodeLimit.ToString(c)]);
        if (options.TimeLimit is { } limit) args.AddRange(["--time-limit", ((int)limit).ToString(c)]);
        if (options.LevelsFolder is not null) args.AddRange(["--levels-dir", Path.GetFullPath(options.LevelsFolder)]);
        if (hostOptions.Width is int w && hostOptions.Height is int h) args.AddRange(["--size", $"{w}x{h}"]);
        return args;
    }
}
