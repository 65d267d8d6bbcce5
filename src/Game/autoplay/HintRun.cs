using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Korvanex.Engine.Logging;

namespace Korvanex;

/// <summary>
/// One hint being searched: worker processes (this game again, headless), each searching a share of the first moves
/// from the same board, and their answers put together. The first sure move wins and the others are stopped; "no way
/// out" needs every share to have searched to its end; anything else, or no answer in time, is an unfinished search.
/// Workers report on their own threads; the game asks <see cref="Poll"/> on its main thread.
/// </summary>
public sealed class HintRun : IDisposable
{
    /// <summary>The longest a hint may think, from the press to its answer.</summary>
    public const float SECONDS = 2f;
    /// <summary>What a worker may spend from its start (its game's boot included), leaving time to answer.</summary>
    public const int WORKER_BUDGET_MS = 1750;

    readonly object gate = new();
    readonly List<Process> workers = new();
    readonly HintAnswer?[] answers;
    readonly List<string> folders = new();
    readonly Stopwatch clock = Stopwatch.StartNew();
    readonly double seconds;
    HintAnswer? merged;
    bool cancelled;

    /// <summary>How many workers share a search on this machine.</summary>
    public static int DefaultShares => Math.Clamp(Environment.ProcessorCount / 4, 1, 2);

    HintRun(int shares, double seconds)
    {
        answers = new HintAnswer?[shares];
        this.seconds = seconds;
    }

    /// <summary>Seconds since the press.</summary>
    public double Elapsed => clock.Elapsed.TotalSeconds;

    /// <summary>The worker processes (stopped ones included), for whoever watches them go.</summary>
    public IReadOnlyList<Process> Workers
    {
        get
        {
            lock (gate) return workers.ToArray();
        }
    }

    public bool IsCancelled => cancelled;

    /// <summary>Starts the search on this board, on workers started ahead where there are any; <paramref name="seconds"/> bounds the whole hint.</summary>
    public static HintRun Start(LevelData level, BoardSnapshot board, int shares = 0, double seconds = SECONDS, int workerBudgetMs = WORKER_BUDGET_MS,
        IReadOnlyList<ScrewMove>? avoid = null)
    {
        if (shares <= 0) shares = DefaultShares;
        var run = new HintRun(shares, seconds);
        for (int share = 0; share < shares; share++)
        {
            var request = new HintRequest { Level = level, Board = board, Share = share, Shares = shares, BudgetMs = workerBudgetMs, Avoid = avoid ?? [] };
            run.Launch(request);
        }
        return run;
    }

    // --- workers started ahead, booted and waiting for a request ---

    sealed class Worker(Process process, string dataDir)
    {
        public Process Process { get; } = process;
        public string DataDir { get; } = dataDir;
        public volatile string? LastError;
    }

    static readonly object poolGate = new();
    static readonly List<Worker> waiting = new();
    static readonly string poolFolder = Path.Combine(Path.GetTempPath(), "pinfall-hint-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "-" + Guid.NewGuid().ToString("N")[..8]);
    static bool exitHooked;

    /// <summary>Workers waiting now (started ahead, not yet given a search).</summary>
    public static int WaitingWorkers
    {
        get
        {
            lock (poolGate)
            {
                waiting.RemoveAll(w => w.Process.HasExited);
                return waiting.Count;
            }
        }
    }

    /// <summary>Starts workers until <paramref name="count"/> are waiting, so the next hint does not wait for their start-up.</summary>
    public static void Warm(int count = 0)
    {
        if (count <= 0) count = DefaultShares;
        lock (poolGate)
        {
            waiting.RemoveAll(w => w.Process.HasExited);
            while (waiting.Count < count && StartWorker() is { } worker) waiting.Add(worker);
        }
    }

    /// <summary>The waiting workers stopped (the game goes).</summary>
    public static void StopWaiting()
    {
        lock (poolGate)
        {
            foreach (var w in waiting)
            {
                Kill(w.Process);
                try
                {
                    w.Process.WaitForExit(1000);
                }
                catch (InvalidOperationException) { }
                DeleteFolder(w.DataDir);
            }
            waiting.Clear();
        }
    }

    static void DeleteFolder(string folder)
    {
        try
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    static Worker? TakeWaiting()
    {
        lock (poolGate)
        {
            while (waiting.Count > 0)
            {
                var w = waiting[0];
                waiting.RemoveAt(0);
                if (!w.Process.HasExited) return w;
            }
            return null;
        }
    }

    static Worker? StartWorker()
    {
        if (!exitHooked)
        {
            exitHooked = true;
            AppDomain.CurrentDomain.ProcessExit += (_, _) =>
            {
                StopWaiting();
                // the folder of this game's workers, once the last has gone
                try
                {
                    if (Directory.Exists(poolFolder) && !Directory.EnumerateFileSystemEntries(poolFolder).Any()) Directory.Delete(poolFolder);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            };
        }
        string dataDir = Path.Combine(poolFolder, Guid.NewGuid().ToString("N")[..12]);
        var start = WorkerStart();
        start.ArgumentList.Add(HintWorker.FLAG);
        start.ArgumentList.Add("--headless");
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(dataDir);
        start.RedirectStandardInput = true;
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;
        try
        {
            Directory.CreateDirectory(dataDir);
            var process = Process.Start(start)!;
            var worker = new Worker(process, dataDir);
            process.ErrorDataReceived += (_, e) =>
            {
                if (!string.IsNullOrWhiteSpace(e.Data)) worker.LastError = e.Data;
            };
            process.BeginErrorReadLine();
            return worker;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            Log.Error("[Hint]: a hint worker could not start: " + e.Message);
            return null;
        }
    }

    void Launch(HintRequest request)
    {
        var worker = TakeWaiting() ?? StartWorker();
        if (worker is null)
        {
            lock (gate) answers[request.Share] = new HintAnswer { Kind = HintAnswer.Verdict.Failed, Detail = "no worker could start" };
            return;
        }
        lock (gate)
        {
            workers.Add(worker.Process);
            folders.Add(worker.DataDir);
        }
        int share = request.Share;
        var process = worker.Process;
        var reader = new Thread(() => Read(process, share, () => worker.LastError)) { IsBackground = true, Name = "hint worker " + share };
        reader.Start();
        try
        {
            process.StandardInput.WriteLine(request.ToJson());
            process.StandardInput.Close();
        }
        catch (IOException) { } // the worker already went; its reader says so
    }

    void Read(Process process, int share, Func<string?> lastError)
    {
        HintAnswer? found = null;
        try
        {
            string? line;
            while ((line = process.StandardOutput.ReadLine()) is not null)
                if (found is null && HintAnswer.TryParse(line, out var answer)) found = answer;
            process.WaitForExit();
        }
        catch (Exception e) when (e is IOException or InvalidOperationException) { }
        lock (gate)
        {
            // the answer is in, or nobody wants one: a worker stopped for it has nothing to say
            if (cancelled || merged is not null) return;
            if (found is null)
            {
                string code = process.HasExited ? process.ExitCode.ToString(CultureInfo.InvariantCulture) : "?";
                found = new HintAnswer { Kind = HintAnswer.Verdict.Failed, Detail = $"the worker ended with code {code}" + (lastError() is { } err ? ": " + err : "") };
                Log.Warning("[Hint]: " + found.Detail);
            }
            answers[share] = found;
        }
    }

    /// <summary>Null while the hint thinks; then its answer, once (every worker stopped by then).</summary>
    public HintAnswer? Poll()
    {
        lock (gate)
        {
            if (merged is not null || cancelled) return null;
            for (int i = 0; i < answers.Length; i++)
                if (answers[i] is { Kind: HintAnswer.Verdict.Move } move) return Done(move);
            if (Elapsed > seconds) return Done(new HintAnswer { Kind = HintAnswer.Verdict.Unfinished, Detail = "no answer in time" });
            for (int i = 0; i < answers.Length; i++)
                if (answers[i] is null) return null;
            return Done(Merge());
        }
    }

    /// <summary>Every share answered and none has a sure move.</summary>
    HintAnswer Merge()
    {
        var first = answers[0]!;
        bool sameBoard = answers.All(a => a!.RootKey == first.RootKey && a.FirstMoves == first.FirstMoves);
        if (answers.All(a => a!.Kind == HintAnswer.Verdict.NoWayOut) && sameBoard) return first;
        if (answers.Any(a => a!.Kind == HintAnswer.Verdict.Cleared)) return new HintAnswer { Kind = HintAnswer.Verdict.Cleared };
        var reason = answers.FirstOrDefault(a => a!.Kind != HintAnswer.Verdict.NoWayOut) ?? first;
        return new HintAnswer
        {
            Kind = HintAnswer.Verdict.Unfinished,
            Detail = sameBoard ? reason.Detail : "the workers did not see the same board",
            Board = first.Board,
        };
    }

    HintAnswer Done(HintAnswer answer)
    {
        merged = answer;
        StopWorkers();
        return answer;
    }

    /// <summary>The player moved on: the workers are killed and no answer comes.</summary>
    public void Cancel()
    {
        lock (gate)
        {
            if (cancelled) return;
            cancelled = true;
            StopWorkers();
        }
    }

    void StopWorkers()
    {
        foreach (var p in workers) Kill(p);
    }

    static void Kill(Process p)
    {
        try
        {
            if (!p.HasExited) p.Kill(entireProcessTree: true);
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception) { }
    }

    public void Dispose()
    {
        Cancel();
        foreach (var p in Workers)
        {
            try
            {
                p.WaitForExit(1000);
            }
            catch (InvalidOperationException) { }
            p.Dispose();
        }
        foreach (var folder in folders) DeleteFolder(folder);
    }

    /// <summary>
    /// This game again: the running executable when it is the game (a packaged build, or <c>dotnet pinfall.dll</c>);
    /// from tests and benchmarks, the game's own dll beside them.
    /// </summary>
    static ProcessStartInfo WorkerStart()
    {
        var game = typeof(HintWorker).Assembly;
        string self = Environment.ProcessPath ?? "dotnet";
        var start = new ProcessStartInfo();
        if (Assembly.GetEntryAssembly() == game && Path.GetFileNameWithoutExtension(self) != "dotnet")
        {
            start.FileName = self;
            return start;
        }
        start.FileName = Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, game.GetName().Name + ".dll"));
        return start;
    }
}
