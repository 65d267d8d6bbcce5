using System.Collections;
using System.Diagnostics;
using Korvanex.Engine;
using Korvanex.Engine.Logging;

namespace Korvanex.Bench;

/// <summary>
/// How long a hint takes, from the press to its answer, on the heaviest shipped stages (most planks and screws):
/// each stage fresh and at points along the solver's way through it, searched by the real worker processes. The
/// first press of a game starts its workers cold; later ones find them started ahead, as a player's second hint
/// does. Prints each board's time and answer, then the median and the slowest of the started-ahead ones.
/// </summary>
internal static class HintBench
{
    const int STAGES = 3;
    static readonly double[] Points = [0.0, 0.25, 0.5, 0.75];

    public static void Run()
    {
        Log.EchoToConsole = false;
        string dataDir = Path.Combine(Path.GetTempPath(), "pinfall-bench-hint-" + Environment.ProcessId);
        Directory.CreateDirectory(dataDir);
        try
        {
            using var host = BoardBench.Boot(dataDir);
            var database = LevelController.Instance!.database;
            var heaviest = new List<(int Level, int Stage, int Weight)>();
            for (int i = 0; i < database.AmountOfLevels; i++)
            {
                var level = database.GetLevel(i)!;
                for (int s = 0; s < level.stages.Count; s++)
                    heaviest.Add((i, s, level.stages[s].planksData.Count * 2 + level.stages[s].holePositions.Count(h => h.hasScrew)));
            }
            heaviest = heaviest.OrderByDescending(h => h.Weight).Take(STAGES).ToList();
            var warm = new List<double>();
            double? cold = null;
            int moves = 0, lost = 0, unfinished = 0;
            foreach (var (levelIndex, stageIndex, _) in heaviest)
            {
                var stage = database.GetLevel(levelIndex)!.stages[stageIndex];
                var way = SolveStage(host, stage);
                Console.WriteLine($"# hint: level {levelIndex + 1} stage {stageIndex + 1}: {stage.planksData.Count} planks, {stage.holePositions.Count(h => h.hasScrew)} screws; the solver's way {(way is null ? "not found" : way.Count + " moves")}");
                foreach (double point in Points)
                {
                    int upTo = way is null ? 0 : (int)(way.Count * point);
                    Build(host, stage);
                    var player = new BoardPlayer(new InjectedTouch(host.Input));
                    for (int m = 0; m < upTo; m++) RunRoutine(host, player.Play(way![m]));
                    var (level, board) = HintRequest.OfCurrentStage();
                    var clock = Stopwatch.StartNew();
                    HintAnswer? answer;
                    using (var run = HintRun.Start(level, board))
                    {
                        while ((answer = run.Poll()) is null)
                        {
                            host.Step();
                            Thread.Sleep(1);
                        }
                    }
                    double seconds = clock.Elapsed.TotalSeconds;
                    bool wasCold = cold is null;
                    if (wasCold) cold = seconds;
                    else warm.Add(seconds);
                    if (answer.Kind == HintAnswer.Verdict.Move) moves++;
                    else if (answer.Kind == HintAnswer.Verdict.NoWayOut) lost++;
                    else unfinished++;
                    Console.WriteLine(FormattableString.Invariant(
                        $"# hint: after {upTo} moves: {answer.Kind} {answer.Move} in {seconds:0.00} s{(wasCold ? " (workers started cold)" : "")}{(answer.Detail.Length > 0 ? " (" + answer.Detail + ")" : "")}"));
                    HintRun.Warm();
                    // the workers started ahead boot before the next press, as they would while a player looks
                    var boot = Stopwatch.StartNew();
                    while (boot.Elapsed.TotalSeconds < 1.5)
                    {
                        host.Step();
                        Thread.Sleep(2);
                    }
                }
            }
            HintRun.StopWaiting();
            Stats.Print("hint.cold_first", cold ?? double.NaN, "s");
            Stats.Print("hint.median", Stats.Median(warm), "s");
            Stats.Print("hint.slowest", warm.Count == 0 ? double.NaN : warm.Max(), "s");
            Console.WriteLine($"# hint: {moves} moves shown, {lost} boards with no way out, {unfinished} unfinished, of {moves + lost + unfinished}");
        }
        finally
        {
            try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>The stage built on the board of the level in play, its physics on.</summary>
    static void Build(Korvanex.Engine.Hosting.HeadlessHost host, StageData stage)
    {
        var loader = LevelController.StageLoader;
        loader.UnloadStage(false);
        host.Step();
        loader.LoadStage(stage);
        host.StepSeconds(StageLoader.ASSEMBLY_TIME + 0.2f);
    }

    static void RunRoutine(Korvanex.Engine.Hosting.HeadlessHost host, IEnumerator routine)
    {
        var running = LevelController.Instance!.StartRoutine(routine);
        for (int i = 0; running.IsRunning && i < 60 * 600; i++) host.Step();
    }

    /// <summary>The solver's way through the stage from its fresh board, or null.</summary>
    static List<ScrewMove>? SolveStage(Korvanex.Engine.Hosting.HeadlessHost host, StageData stage)
    {
        Build(host, stage);
        var player = new BoardPlayer(new InjectedTouch(host.Input));
        var result = new StageResult();
        IEnumerator Rebuild()
        {
            LevelController.StageLoader.UnloadStage(false);
            yield return null;
            LevelController.StageLoader.LoadStage(stage);
            yield return new WaitSeconds(StageLoader.ASSEMBLY_TIME + 0.2f);
        }
        RunRoutine(host, new StageSolver(player, AutoplayOptions.DEFAULT_NODE_LIMIT, rebuild: Rebuild).Solve(result));
        return result.Cleared ? result.Moves.ToList() : null;
    }
}
