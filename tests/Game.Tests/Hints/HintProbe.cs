/*
 * Plays random moves on real levels and, before each one, logs what the hint search answers for
 * the current board and how long it took. The answers are only written out, not asserted. A run
 * ends after 40 steps, when the first stage is left, when the answer is NoWayOut, or when no screw
 * or open hole remains.
 */
using System.Diagnostics;
using Xunit.Abstractions;

namespace Korvanex.Tests.Hints;

public sealed class HintProbe(ITestOutputHelper output)
{
    [Theory]
    [InlineData(8, 1)]
    [InlineData(8, 2)]
    [InlineData(12, 1)]
    [InlineData(12, 2)]
    [InlineData(20, 1)]
    [InlineData(20, 3)]
    [InlineData(26, 1)]
    [InlineData(33, 2)]
    public void Probe(int level, int seed)
    {
        using var world = new HintGameWorld(level, relaxed: true);
        PlankBehavior.PushRandom = new Random(seed);
        world.PlayFromMenu();
        // Seed and level together fix the move choices: level 8 with seed 1 gives 39.
        var random = new Random(seed * 31 + level);
        var played = new List<ScrewMove>();
        var open = new List<int>();
        for (int step = 0; step < 40 && LevelController.StageId == 0; step++)
        {
            var (data, board) = HintRequest.OfCurrentStage();
            var sw = Stopwatch.StartNew();
            using (var run = HintRun.Start(data, board, seconds: 20, workerBudgetMs: 15000))
            {
                HintAnswer? answer;
                while ((answer = run.Poll()) is null) Thread.Sleep(5);
                output.WriteLine($"level {level} seed {seed} after [{string.Join(" ", played)}]: {answer.Kind} {answer.Move} first {answer.FirstMoves} {answer.Detail} in {sw.Elapsed.TotalSeconds:0.00} s");
                if (answer.Kind == HintAnswer.Verdict.NoWayOut) break;
            }
            BoardProbe.OpenHoles(open);
            var screws = LevelController.StageLoader.Screws.Where(s => s.Object.ActiveSelf && BoardProbe.HoleOf(s) >= 0).ToList();
            if (open.Count == 0 || screws.Count == 0) break;
            // One number picks a screw and a hole together. With 3 screws and 2 holes, 5 means
            // screw index 2 and hole index 1.
            int pick = random.Next(screws.Count * open.Count);
            var move = new ScrewMove(BoardProbe.HoleOf(screws[pick / open.Count]), open[pick % open.Count]);
            world.Run(world.Player.Play(move));
            if (world.Player.LastOutcome == MoveOutcome.Moved) played.Add(move);
        }
        PlankBehavior.PushRandom = Random.Shared;
    }
}
