using System.Collections;
using Korvanex.Engine;

namespace Korvanex.Tests.Hints;

/// <summary>
/// Hints on shipped stages after prepared moves, searched by the real worker processes: a move given keeps the stage
/// clearable (the solver clears it from the board the move leaves), a lost board gets "no way out", and the worker's
/// board is the player's.
/// </summary>
public sealed class HintTests
{
    /// <summary>Generous bounds: these tests are about what a hint says; its speed is the bench's.</summary>
    const double SECONDS = 60;
    const int WORKER_BUDGET_MS = 50_000;

    static List<ScrewMove> Moves(string text) =>
        text.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(m => m.Split("->")).Select(p => new ScrewMove(int.Parse(p[0]), int.Parse(p[1]))).ToList();

    /// <summary>The level started from the menu with the planks' pushes seeded, so the prepared moves give the same board each run.</summary>
    static HintGameWorld Start(int level, int pushSeed, string moves)
    {
        var world = new HintGameWorld(level, relaxed: true);
        PlankBehavior.PushRandom = new Random(pushSeed);
        world.PlayFromMenu();
        world.PlayMoves(Moves(moves));
        return world;
    }

    static HintAnswer Ask(HintGameWorld world, out BoardSnapshot asked)
    {
        var (level, board) = HintRequest.OfCurrentStage();
        asked = board;
        using var run = HintRun.Start(level, board, seconds: SECONDS, workerBudgetMs: WORKER_BUDGET_MS);
        HintAnswer? answer = null;
        world.WaitForReal(() => answer is not null || (answer = run.Poll()) is not null, SECONDS + 5, "the hint's answer");
        return answer!;
    }

    /// <summary>The solver on the live board, going back by building the stage afresh and putting this board on it.</summary>
    static StageResult SolveFromHere(HintGameWorld world)
    {
        var board = BoardSnapshot.Take(LevelController.StageLoader.Stage!.holePositions.Count);
        IEnumerator Rebuild()
        {
            yield return world.Player.Rebuild();
            Assert.True(board.Apply(out string? problem), problem);
            yield return world.Player.Settle();
        }
        var result = new StageResult();
        world.Run(new StageSolver(world.Player, AutoplayOptions.DEFAULT_NODE_LIMIT, rebuild: Rebuild).Solve(result), seconds: 3000);
        return result;
    }

    public static TheoryData<int, int, string, bool> Boards => new()
    {
        // still clearable, some moves in
        { 12, 2, "4->11 5->13 13->5", false },
        { 35, 1, "1->10 10->4 9->1 7->6 0->7", false },
        { 40, 1, "8->10 6->11 3->13 7->6 2->8", false },
        // both free holes taken by screws that free nothing: no screw can go anywhere, planks left on the board
        { 30, 2, "16->22 17->21", true },
    };

    [Theory]
    [MemberData(nameof(Boards))]
    public void A_hint_gives_a_move_that_keeps_the_stage_clearable_or_says_there_is_no_way_out(int level, int pushSeed, string moves, bool lost)
    {
        using var world = Start(level, pushSeed, moves);
        try
        {
            var answer = Ask(world, out _);
            if (lost)
            {
                Assert.Equal(HintAnswer.Verdict.NoWayOut, answer.Kind);
                // the solver agrees: nothing clears this board
                var check = SolveFromHere(world);
                Assert.False(check.Cleared);
                return;
            }
            Assert.True(answer.Kind == HintAnswer.Verdict.Move, $"{answer.Kind}: {answer.Detail}");
            world.PlayMoves([answer.Move]);
            if (LevelController.StageId != 0) return; // the move itself cleared the stage
            var proof = SolveFromHere(world);
            Assert.True(proof.Cleared, $"after the hint's {answer.Move} the solver found no way: {proof.Failure}");
        }
        finally
        {
            PlankBehavior.PushRandom = Random.Shared;
        }
    }

    [Fact]
    public void The_workers_board_is_the_players_poses_motion_and_screws_alike()
    {
        using var world = Start(12, 2, "");
        // a screw taken out from under a plank's end, looked at while the plank still swings
        var screw = BoardProbe.ScrewIn(4)!;
        world.Run(world.Player.Tap(screw.Position));
        world.Run(world.Player.Tap(LevelController.StageLoader.BaseHoles[11].Position));
        world.Frames(4);
        var answer = Ask(world, out var asked);
        Assert.True(asked.Planks.Any(p => p.OnBoard && MathF.Abs(p.Spin) > 1f), "no plank was moving when the hint was asked");
        Assert.NotNull(answer.Board);
        Assert.Null(asked.Difference(answer.Board, 1e-3f));
    }

    [Fact]
    public void A_board_put_back_from_a_snapshot_moves_on_as_the_players_did()
    {
        using var world = Start(12, 2, "");
        var screw = BoardProbe.ScrewIn(4)!;
        world.Run(world.Player.Tap(screw.Position));
        world.Run(world.Player.Tap(LevelController.StageLoader.BaseHoles[11].Position));
        world.Frames(4);
        int holes = LevelController.StageLoader.Stage!.holePositions.Count;
        var before = BoardSnapshot.Take(holes);
        world.Seconds(0.5f);
        var players = BoardSnapshot.Take(holes);

        world.Run(world.Player.Rebuild());
        Assert.True(before.Apply(out string? problem), problem);
        world.Seconds(0.5f);
        var rebuilt = BoardSnapshot.Take(holes);

        // a swing half a second on: where it went depends on the speed it had and the pin it hangs from
        Assert.NotNull(players.Difference(before, 0.05f));
        Assert.Null(players.Difference(rebuilt, 0.05f));
    }
}
