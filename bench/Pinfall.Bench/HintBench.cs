using System.Collections;
using System.Diagnostics;
using Korvanex.Engine;
using Korvanex.Engine.Logging;

namespace Korvanex.Bench;

/// <summary>
/// How long a hint takes, from the press to its answer, on the heaviest shipped stages (most planks and screws): a
/// player on each stage's fresh board asks, plays the move shown and asks again, searched by the real worker
/// processes. The first press starts its workers cold; later ones find them started ahead, as a player's second hint
/// does. Prints each hint's time and answer, then the median and the slowest of the started-ahead ones.
/// </summary>
internal static class HintBench
{
    const int STAGES = 3;
    const int HINTS_PER_STAGE = 12;

    public static void Run()
    {
        Log.EchoToConsole = false;
        var database = LevelDatabase.LoadFrom(LevelDatabase.DefaultFolder);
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
            string dataDir = Path.Combine(Path.GetTempPath(), "pinfall-bench-hint-" + Environment.ProcessId + "-" + levelIndex);
            Directory.CreateDirectory(dataDir);
            var host = BoardBench.Boot(dataDir);
            try
            {
                // frames run faster than the clock on the wall while the hint thinks: no countdown may end the level
                RelaxedMode.SetActive(true);
                var stage = LevelController.Instance!.database.GetLevel(levelIndex)!.stages[stageIndex];
                Build(host, levelIndex, stage);
                Console.WriteLine($"# hint: level {levelIndex + 1} stage {stageIndex + 1}: {stage.planksData.Count} planks, {stage.holePositions.Count(h => h.hasScrew)} screws");
                var player = new BoardPlayer(new InjectedTouch(host.Input));
                ScrewMove? back = null;
                // a player who follows every hint, asking again after each move
                for (int ask = 0; ask < HINTS_PER_STAGE && BoardPlayer.IsBoardOf(LevelController.StageId) && LevelController.StageLoader.Stage == stage; ask++)
                {
                    var (level, board) = HintRequest.OfCurrentStage();
                    var clock = Stopwatch.StartNew();
                    HintAnswer? answer;
                    using (var run = HintRun.Start(level, board, avoid: back is { } b ? [b] : null))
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
                        $"# hint: hint {ask + 1}: {answer.Kind} {answer.Move} in {seconds:0.00} s{(wasCold ? " (workers started cold)" : "")}{(answer.Detail.Length > 0 ? " (" + answer.Detail + ")" : "")}"));
                    if (answer.Kind != HintAnswer.Verdict.Move) break;
                    HintRun.Warm();
                    // the workers started ahead boot while the player makes the move and looks
                    var look = Stopwatch.StartNew();
                    RunRoutine(host, player.Play(answer.Move));
                    back = new ScrewMove(answer.Move.To, answer.Move.From);
                    if (player.LastOutcome != MoveOutcome.Moved)
                    {
                        Console.WriteLine($"# hint: the hint's move {answer.Move} did not go in: {player.LastOutcome}");
                        break;
                    }
                    while (look.Elapsed.TotalSeconds < 1.5)
                    {
                        host.Step();
                        Thread.Sleep(2);
                    }
                }
            }
            finally
            {
                host.Dispose();
                SaveController.ResetForTests();
                Korvanex.Engine.Platform.DataFolder.UseDefault();
                try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
            }
        }
        HintRun.StopWaiting();
        Stats.Print("hint.cold_first", cold ?? double.NaN, "s");
        Stats.Print("hint.median", Stats.Median(warm), "s");
        Stats.Print("hint.slowest", warm.Count == 0 ? double.NaN : warm.Max(), "s");
        Console.WriteLine($"# hint: {moves} moves shown, {lost} boards with no way out, {unfinished} unfinished, of {moves + lost + unfinished}");
    }

    /// <summary>The level loaded afresh (its plank count at 0) with the stage built on its board, physics on.</summary>
    static void Build(Korvanex.Engine.Hosting.HeadlessHost host, int levelIndex, StageData stage)
    {
        var e = BuildRoutine(levelIndex, stage);
        RunRoutine(host, e);
    }

    static IEnumerator BuildRoutine(int levelIndex, StageData stage)
    {
        UIController.ResetPages();
        GameController.LoadLevel(levelIndex, null);
        yield return null;
        var loader = LevelController.StageLoader;
        loader.UnloadStage(false);
        loader.LoadStage(stage);
        yield return new WaitSeconds(StageLoader.ASSEMBLY_TIME + 0.2f);
    }

    static void RunRoutine(Korvanex.Engine.Hosting.HeadlessHost host, IEnumerator routine)
    {
        var running = LevelController.Instance!.StartRoutine(routine);
        for (int i = 0; running.IsRunning && i < 60 * 600; i++) host.Step();
    }
}
