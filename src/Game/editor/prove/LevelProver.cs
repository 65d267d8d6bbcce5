using System.Diagnostics;
using System.Globalization;
using System.Security.Cryptography;
using Korvanex.Engine.Logging;

namespace Korvanex;

/// <summary>
/// Proves a level file clearable by running the game's solver on it in a worker process: the headless autoplay on
/// that one level, with a node and a time limit, then random play for its trap rate. The worker's progress and answer
/// come back as lines, read on a thread of their own; the game reads <see cref="Progress"/> and <see cref="Answer"/>
/// once a frame. Cancelling kills the worker.
/// </summary>
public sealed class LevelProver : IDisposable
{
    /// <summary>The level's name inside the worker's folder.</summary>
    public const string LEVEL_NAME = "level_0001.json";

    readonly ProverWorker worker;
    readonly object gate = new();
    readonly TaskCompletionSource<ProofAnswer> done = new(TaskCreationOptions.RunContinuationsAsynchronously);
    WorkerOutput? output;
    Process? process;
    bool cancelled, started;
    ProofAnswer? answer;

    /// <summary>Provers with a worker running: a game that quits leaves none of them behind.</summary>
    static readonly List<LevelProver> Running = new();

    static LevelProver() => AppDomain.CurrentDomain.ProcessExit += (_, _) => CancelAll();

    static void CancelAll()
    {
        LevelProver[] running;
        lock (Running) running = Running.ToArray();
        foreach (var prover in running) prover.Cancel();
    }

    public LevelProver(string levelFile, ProverLimits? limits = null, ProverWorker? worker = null)
    {
        LevelFile = levelFile;
        Limits = limits ?? ProverLimits.Default;
        this.worker = worker ?? ProverWorker.Game();
    }

    public string LevelFile { get; }
    public ProverLimits Limits { get; }

    /// <summary>0..1 while it runs; 1 once answered.</summary>
    public double Progress
    {
        get
        {
            lock (gate) return answer is not null ? 1 : output?.Progress ?? 0;
        }
    }

    /// <summary>What the worker is at ("stage 1 of 2", "random run 3 of 50"), or null before its first word.</summary>
    public string? Activity
    {
        get
        {
            lock (gate) return output?.Activity;
        }
    }

    /// <summary>The answer, or null while the proof runs.</summary>
    public ProofAnswer? Answer
    {
        get
        {
            lock (gate) return answer;
        }
    }

    public bool IsRunning
    {
        get
        {
            lock (gate) return started && answer is null;
        }
    }

    /// <summary>The worker's process id while it runs (what a cancel must stop), else null.</summary>
    public int? WorkerId
    {
        get
        {
            lock (gate) return process is { } p && answer is null ? p.Id : null;
        }
    }

    /// <summary>Completes with the answer, whatever it is (a failure and a cancel included); never throws.</summary>
    public Task<ProofAnswer> Completion => done.Task;

    /// <summary>Proves the level and waits for the answer (the level tools, tests and the bench).</summary>
    public static ProofAnswer Prove(string levelFile, ProverLimits? limits = null, ProverWorker? worker = null)
    {
        using var prover = new LevelProver(levelFile, limits, worker);
        return prover.Start().GetAwaiter().GetResult();
    }

    /// <summary>Starts the worker; the level is read here, so a level that does not load is answered at once.</summary>
    public Task<ProofAnswer> Start()
    {
        lock (gate)
        {
            if (started) return done.Task;
            started = true;
        }
        if (Limits.Problem() is { } limitProblem) return Answered(ProofAnswer.Failure("Prove's limits: " + limitProblem));

        byte[] bytes;
        LevelData level;
        try
        {
            bytes = Korvanex.LevelFile.ReadBytes(LevelFile);
            level = Korvanex.LevelFile.Parse(bytes, LevelFile);
        }
        catch (LevelDataException e)
        {
            return Answered(ProofAnswer.Failure(e.Message));
        }
        string hash = HashOf(bytes);

        string folder = Path.Combine(Path.GetTempPath(), "pinfall-prove-" + Guid.NewGuid().ToString("N"));
        Process running;
        try
        {
            Directory.CreateDirectory(folder);
            File.WriteAllBytes(Path.Combine(folder, LEVEL_NAME), bytes);
            File.WriteAllText(Path.Combine(folder, LevelIndexFile.FileName), "{ \"levels\": [\"" + LEVEL_NAME + "\"] }");
            var start = worker.StartInfo(Arguments(folder));
            lock (gate)
            {
                output = new WorkerOutput(level, Limits);
                if (cancelled)
                {
                    DeleteFolder(folder);
                    return Answered(new ProofAnswer { Outcome = ProofOutcome.Cancelled, LevelHash = hash });
                }
                running = Process.Start(start) ?? throw new InvalidOperationException("no process was started");
                process = running;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            DeleteFolder(folder);
            return Answered(ProofAnswer.Failure("the solver's worker could not be started: " + e.Message, hash));
        }

        lock (Running) Running.Add(this);
        var reader = new Thread(() => Watch(running, folder, hash)) { IsBackground = true, Name = "Prove worker" };
        reader.Start();
        return done.Task;
    }

    IEnumerable<string> Arguments(string folder)
    {
        var c = CultureInfo.InvariantCulture;
        var args = new List<string>
        {
            AutoplayCommand.FLAG, "--headless", "--levels", "1", "--levels-dir", folder,
            "--node-limit", Limits.NodeLimit.ToString(c), "--time-limit", Limits.SimulatedSeconds.ToString(c),
            "--seed", "1", "--progress", "--moves", "--data-dir", Path.Combine(folder, "data"),
        };
        if (Limits.DifficultyRuns > 0) args.AddRange(["--difficulty", "--runs", Limits.DifficultyRuns.ToString(c)]);
        return args;
    }

    void Watch(Process p, string folder, string hash)
    {
        string? lastError = null;
        bool timedOut = false;
        try
        {
            p.ErrorDataReceived += (_, e) =>
            {
                if (!string.IsNullOrWhiteSpace(e.Data)) lastError = e.Data;
            };
            p.BeginErrorReadLine();
            using var watchdog = new Timer(_ =>
            {
                lock (gate) timedOut = true;
                Kill(p);
            }, null, TimeSpan.FromSeconds(Limits.WallSeconds), Timeout.InfiniteTimeSpan);
            string? line;
            while ((line = p.StandardOutput.ReadLine()) is not null)
                lock (gate) output!.Accept(line);
            p.WaitForExit();
            watchdog.Change(Timeout.Infinite, Timeout.Infinite);

            ProofAnswer a;
            lock (gate)
            {
                if (cancelled) a = new ProofAnswer { Outcome = ProofOutcome.Cancelled, LevelHash = hash };
                else if (timedOut)
                    a = new ProofAnswer
                    {
                        Outcome = ProofOutcome.NoWayFound,
                        StuckStage = output!.Stage,
                        Stages = output.Stages,
                        Reason = string.Create(CultureInfo.InvariantCulture, $"the real-time limit of {Limits.WallSeconds:0} s ran out"),
                        LevelHash = hash,
                    };
                else a = output!.Finish(p.ExitCode, lastError, hash);
            }
            Answered(a);
        }
        catch (Exception e)
        {
            Kill(p);
            Answered(ProofAnswer.Failure("reading the solver's worker failed: " + e.Message, hash));
        }
        finally
        {
            lock (gate) process = null;
            lock (Running) Running.Remove(this);
            p.Dispose();
            DeleteFolder(folder);
        }
    }

    /// <summary>Stops the proof: the worker is killed and the answer is "cancelled". Nothing once answered.</summary>
    public void Cancel()
    {
        Process? p;
        lock (gate)
        {
            if (answer is not null) return;
            cancelled = true;
            p = process;
        }
        if (p is not null) Kill(p);
    }

    static void Kill(Process p)
    {
        try
        {
            if (!p.HasExited) p.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException) { }
        catch (System.ComponentModel.Win32Exception) { }
    }

    Task<ProofAnswer> Answered(ProofAnswer a)
    {
        lock (gate) answer ??= a;
        if (a.Outcome == ProofOutcome.Failed)
            Log.Warning("[Prove]: " + (a.Reason!.StartsWith(LevelFile, StringComparison.Ordinal) ? a.Reason : LevelFile + ": " + a.Reason));
        done.TrySetResult(Answer!);
        return done.Task;
    }

    /// <summary>SHA-256 of a level file's bytes, lower-case hex: what a proof mark is tied to.</summary>
    public static string HashOf(byte[] levelBytes) => Convert.ToHexStringLower(SHA256.HashData(levelBytes));

    static void DeleteFolder(string folder)
    {
        try
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    public void Dispose()
    {
        Cancel();
        // a worker being killed still closes its output; the reader thread answers and clears up after it
        if (started) done.Task.Wait(TimeSpan.FromSeconds(10));
    }
}
