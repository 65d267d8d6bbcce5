/*
 * Runs the level prover on single level files and checks its outcome, reason and moves. Some tests
 * use the real game as the worker process, while others put a shell script in its place to print
 * chosen lines, exit with chosen codes or hang. Prove blocks until it has an answer, whereas the
 * cancel test creates a prover and works with its task, progress and worker id. Level files are
 * made in a folder owned by the test instance, and the static log and save state is reset around
 * every test.
 */
using System.Diagnostics;
using Korvanex.Engine.Hosting;
using Korvanex.Engine.Logging;
using Korvanex.Tests.Autoplay;

namespace Korvanex.Tests.Prove;

/// <summary>Prove on level files: the real game as the worker process, the real solver, the real physics.</summary>
public sealed class LevelProverTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor's body, so this holds the setting as it was
    /// before the constructor turns it off.
    /// </summary>
    readonly bool echo = Log.EchoToConsole;
    readonly ProveFolder folder = new();

    /// <summary>
    /// xUnit creates a new instance for each test, so every test starts with a quiet console and no
    /// save state left by another.
    /// </summary>
    public LevelProverTests()
    {
        Log.EchoToConsole = false;
        SaveController.ResetForTests();
    }

    /// <summary>
    /// Shared base limits; tests that need another value copy the record with "with" and leave this
    /// one unchanged.
    /// </summary>
    static readonly ProverLimits Quick = new() { DifficultyRuns = 10, WallSeconds = 120 };

    [Fact]
    public void A_shipped_level_is_clearable_with_the_way_the_solver_finds_through_each_stage()
    {
        // Level 8: two stages, the second one's way depending on how the first left the planks' pushes.
        string file = folder.CopyShipped(8, "two-stages.json");

        var answer = LevelProver.Prove(file, Quick);

        // Assert.True is used for its message: on failure the whole answer is printed, not just
        // two enum names.
        Assert.True(answer.Outcome == ProofOutcome.Clearable, answer.ToString());
        // the same way, move for move, as the solver takes playing the file as a one-level set in this process
        string set = Path.Combine(folder.Path, "set");
        Directory.CreateDirectory(set);
        // The autoplay command takes a folder of levels, so the file becomes level 1 of a set
        // whose index lists nothing else.
        File.Copy(file, Path.Combine(set, "level_0001.json"));
        File.WriteAllText(Path.Combine(set, LevelIndexFile.FileName), "{ \"levels\": [\"level_0001.json\"] }");
        Assert.True(AutoplayCommand.TryParse(["--autoplay", "--levels-dir", set, "--moves"], out var options, out string? error), error);
        var output = new StringWriter();
        Assert.Equal(0, AutoplayCommand.Run(options, new HostOptions { Headless = true }, output));
        var lines = output.ToString().Split('\n', StringSplitOptions.TrimEntries);
        // Gathers one array of moves per stage in printed order, so it can be compared with the
        // prover's answer stage by stage.
        var way = new List<ScrewMove[]>();
        foreach (var line in lines)
            if (LevelResult.TryParseMoves(line, out _, out _, out var stage)) way.Add(stage);
        Assert.True(LevelResult.TryParse(lines.First(l => l.StartsWith("level ", StringComparison.Ordinal)), out var solved));
        Assert.Equal(2, answer.Moves.Count);
        Assert.Equal(way, answer.Moves);
        Assert.Equal(solved.Moves, answer.MoveCount);
        Assert.Equal($"clearable in {solved.Moves} moves", answer.Text);
        // The run count is fixed by the limits, but how many runs get stuck is not pinned, only
        // that it cannot exceed the runs.
        Assert.Equal((10, true), (answer.Runs, answer.StuckRuns <= answer.Runs));
        Assert.Equal(LevelProver.HashOf(File.ReadAllBytes(file)), answer.LevelHash);
    }

    [Fact]
    public void A_hand_made_level_with_a_stage_no_screw_can_leave_is_not_found_clearable_and_names_that_stage()
    {
        string file = folder.Write("stuck.json", ProveFolder.StuckOnTheSecondStage());

        var answer = LevelProver.Prove(file, Quick);

        Assert.True(answer.Outcome == ProofOutcome.NoWayFound, answer.ToString());
        Assert.Equal("no way found within the limits", answer.Text);
        // The first stage can be cleared, so the answer must name stage 2 of 2 and not simply the
        // start of the level.
        Assert.Equal((2, 2), (answer.StuckStage, answer.Stages));
        Assert.StartsWith("stuck at stage 2 of 2", answer.Detail);
        Assert.Empty(answer.Moves);
        // With no way through there is no rate to give, and null keeps that apart from a rate of
        // 0.
        Assert.Null(answer.TrapRate);
    }

    [Fact]
    public async Task Cancel_kills_the_worker_and_answers_cancelled()
    {
        // Level 45 keeps the worker busy for seconds.
        string file = folder.CopyShipped(45, "long.json");
        using var prover = new LevelProver(file, ProverLimits.Default);
        var task = prover.Start();
        // Waits for the first progress, so the cancel meets a worker already at work. The deadline
        // ends the loop if none ever comes.
        var until = DateTime.UtcNow.AddSeconds(60);
        while (prover.Progress <= 0 && !task.IsCompleted && DateTime.UtcNow < until) Thread.Sleep(20);
        Assert.False(task.IsCompleted, "the proof ended before it could be cancelled: " + prover.Answer);
        // The id has to be taken now, since it is null once the proof is cancelled.
        int pid = prover.WorkerId ?? throw new InvalidOperationException("no worker while the proof runs");
        // Opened before the cancel, because GetProcessById throws for a process that has already
        // ended.
        using var worker = Process.GetProcessById(pid);

        prover.Cancel();

        // the whole proof takes several seconds more: a worker left to finish is still there after these
        Assert.True(worker.WaitForExit(3000), "the worker still runs after the cancel");
        var answer = await task.WaitAsync(TimeSpan.FromSeconds(3));
        Assert.Equal(ProofOutcome.Cancelled, answer.Outcome);
        Assert.Null(prover.WorkerId);
    }

    [Fact]
    public void A_level_that_does_not_load_is_answered_with_the_loaders_line_and_no_worker()
    {
        // The closing brace is missing, so loading fails before there is anything to prove.
        string file = Path.Combine(folder.Path, "broken.json");
        File.WriteAllText(file, "{ \"stages\": [] ");
        // This path cannot be started, so any attempt to launch it would show up as a different
        // reason from the loader's line.
        var never = new ProverWorker("/nonexistent/worker", []);

        var answer = LevelProver.Prove(file, Quick, never);

        Assert.Equal(ProofOutcome.Failed, answer.Outcome);
        Assert.StartsWith(file + ": $", answer.Reason);
    }

    /// <summary>
    /// These pieces are joined into shell scripts, hence the closing semicolon and space. Way gives
    /// two moves for stage 1, and Result reports the same total of 2, so together they agree; the
    /// failing cases drop or alter one of them.
    /// </summary>
    const string Way = "echo 'moves: level 1 stage 1: 0->2 1->3'; ";
    const string Result = "echo 'level 1: stages 1, planks 1, moves 2, simulated 5.0 s, difficulty 0.33 (1 of 3 runs stuck)'; ";

    /// <summary>Workers that print their own lines (a shell), then end with a code: what each says, what Prove makes of it.</summary>
    [Theory]
    // the worker's lines as the game prints them: the only case that may answer clearable
    [InlineData("echo 'progress: level 1 stage 1 of 1, nodes 1 of 600'; " + Way + Result + "exit 0", null)]
    [InlineData("echo hello; " + Way + Result + "exit 0", "the worker printed 'hello'")]
    [InlineData("exit 3", "the worker ended with code 3 without an answer")]
    [InlineData("echo 'progress: level 1 stage 1 of 1, nodes 1 of 600'; kill -9 $$", "the worker ended with code 137 without an answer")]
    [InlineData("echo 'Segmentation fault' >&2; exit 139", "the worker ended with code 139 without an answer: Segmentation fault")]
    [InlineData(Way + Result + "exit 134", "the worker said the level was cleared but ended with code 134")]
    [InlineData(Result + "exit 0", "the worker gave no moves for stage 1")]
    [InlineData("echo 'moves: level 1 stage 1: 0->2'; " + Result + "exit 0", "the worker's moves add up to 1, not the 2 it reported")]
    [InlineData("echo 'moves: level 1 stage 1: 0->9 1->3'; " + Result + "exit 0", "move 0->9 on a stage of 4 holes")]
    [InlineData("echo 'moves: level 1 stage 2: 0->2 1->3'; " + Result + "exit 0", "moves of stage 2 in a level of 1 stages")]
    [InlineData(Way + "echo 'level 1: stages 2, planks 1, moves 2, simulated 5.0 s, difficulty 0.33 (1 of 3 runs stuck)'; exit 0", "another board")]
    [InlineData(Way + "echo 'level 1: stages 1, planks 1, moves 2, simulated 5.0 s'; exit 0", "0 of 0 random runs stuck, 3 runs asked")]
    [InlineData(Way + "echo 'level 1: stages 1, planks 1, moves 99999999999, simulated 5.0 s'; exit 0", "a number out of range")]
    [InlineData("echo 'progress: level 1 stage 3 of 1, nodes 1 of 600'; " + Way + Result + "exit 0", "stage 3 of 1")]
    [InlineData("echo 'level 1: stages 1, planks 1, FAILED at stage 4: stuck (simulated 5.0 s)'; exit 1", "stuck at stage 4 of a level of 1 stages")]
    public void A_worker_that_dies_or_prints_nonsense_gives_a_failure_never_clearable(string script, string? failure)
    {
        string file = folder.Write("two-moves.json", AutoplayFixtures.TwoMoves());
        // After -c and the script, the shell takes "worker" as its own name, $0. In the case that
        // kills itself, code 137 is 128 plus signal 9.
        var shell = new ProverWorker("/bin/sh", ["-c", script, "worker"]);

        // Three runs are asked for to match the "1 of 3" in Result. A line without the difficulty
        // part therefore counts as 0 runs and is refused.
        var answer = LevelProver.Prove(file, Quick with { DifficultyRuns = 3 }, shell);

        if (failure is null)
        {
            Assert.True(answer.Outcome == ProofOutcome.Clearable, answer.ToString());
            Assert.Equal([new ScrewMove(0, 2), new ScrewMove(1, 3)], answer.Moves[0]);
            // The rate must come from the counts 1 and 3; the rounded 0.33 in the printed line
            // would not equal it.
            Assert.Equal(1.0 / 3, answer.TrapRate);
            return;
        }
        Assert.Equal(ProofOutcome.Failed, answer.Outcome);
        Assert.Contains(failure, answer.Reason);
    }

    [Fact]
    public void A_worker_that_hangs_is_stopped_at_the_real_time_limit_and_proves_nothing()
    {
        string file = folder.Write("two-moves.json", AutoplayFixtures.TwoMoves());
        // The progress line tells the prover which stage was being worked on. With exec, sleep
        // takes over the shell's process, so stopping the worker leaves no child sleeping on.
        var hang = new ProverWorker("/bin/sh", ["-c", "echo 'progress: level 1 stage 1 of 1, nodes 5 of 600'; exec sleep 60", "worker"]);

        var clock = Stopwatch.StartNew();
        var answer = LevelProver.Prove(file, Quick with { WallSeconds = 1 }, hang);

        // Running out of time says nothing about the level, so it counts as no way found and not
        // as a failure.
        Assert.Equal(ProofOutcome.NoWayFound, answer.Outcome);
        Assert.Equal((1, 1), (answer.StuckStage, answer.Stages));
        Assert.Contains("real-time limit", answer.Reason);
        // The limit is 1 second and the sleep 60, so finishing within 30 shows the worker was
        // stopped, with room for a slow machine.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(30), "the hung worker was waited for");
    }

    /// <summary>
    /// xUnit calls this after each test, passed or failed, so the static settings do not leak into
    /// the next one.
    /// </summary>
    public void Dispose()
    {
        folder.Dispose();
        Log.EchoToConsole = echo;
        SaveController.ResetForTests();
    }
}
