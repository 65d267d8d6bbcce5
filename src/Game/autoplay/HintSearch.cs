using System.Collections;
using Korvanex.Engine;

namespace Korvanex;

/// <summary>
/// Looks for a move after which the stage can still be cleared, from the board as the player sees it (put back from a
/// snapshot on a freshly built stage). Each first move is played, then the solver searches on from the board it
/// leaves; the move is given only when the stage clears whichever way the planks it frees are pushed. When every
/// first move's search ran to its end without a clear, the board has no way out; anything short of that is not
/// known, and is said so.
/// </summary>
public sealed class HintSearch(BoardPlayer player, HintRequest request, Func<bool> outOfTime)
{
    enum Outcome { Clear, Lost, Unknown }

    readonly MoveChooser chooser = new();
    readonly PushSequence pushes = new(PUSH_SEED);
    const int PUSH_SEED = 7919;
    bool boardTaken;

    /// <summary>Searches and fills <paramref name="answer"/>.</summary>
    public IEnumerator Run(HintAnswer answer)
    {
        var previousPush = PlankBehavior.PushRandom;
        PlankBehavior.PushRandom = pushes;
        try
        {
            var e = Search(answer);
            while (e.MoveNext()) yield return e.Current;
        }
        finally
        {
            PlankBehavior.PushRandom = previousPush;
        }
    }

    IEnumerator Search(HintAnswer answer)
    {
        string? problem = null;
        yield return Restore(0, answer, p => problem = p);
        if (problem is not null)
        {
            answer.Kind = HintAnswer.Verdict.Failed;
            answer.Detail = problem;
            yield break;
        }
        if (!OnBoard)
        {
            answer.Kind = HintAnswer.Verdict.Cleared;
            yield break;
        }
        var root = BoardProbe.Key();
        var all = chooser.List(root);
        // undoing the player's last move comes last: a hint that goes round in circles helps nobody
        all = all.Where(c => !request.Avoid.Contains(c.Move)).Concat(all.Where(c => request.Avoid.Contains(c.Move))).ToList();
        answer.FirstMoves = all.Count;
        answer.RootKey = HintAnswer.KeyText(root);
        var mine = new List<MoveCandidate>();
        for (int i = 0; i < all.Count; i++)
            if (i % request.Shares == request.Share) mine.Add(all[i]);

        bool unknown = false;
        var lostFirst = new List<(MoveCandidate Move, int Patterns)>();
        foreach (var candidate in mine)
        {
            if (outOfTime())
            {
                Unfinished(answer, "the time ran out");
                yield break;
            }
            var first = new Result();
            yield return Evaluate(candidate.Move, 0, first);
            if (first.Outcome == Outcome.Lost)
            {
                lostFirst.Add((candidate, first.Patterns));
                Trace?.Invoke($"{candidate.Move}: lost");
                continue;
            }
            if (first.Outcome == Outcome.Unknown)
            {
                unknown = true;
                Trace?.Invoke($"{candidate.Move}: not known ({first.Why})");
                continue;
            }
            bool safe = true;
            for (int p = 1; p < first.Patterns && safe; p++)
            {
                var other = new Result();
                yield return Evaluate(candidate.Move, p, other);
                safe = other.Outcome == Outcome.Clear;
                if (!safe) Trace?.Invoke($"{candidate.Move}: with pushes {p} {other.Outcome} ({other.Why})");
            }
            if (safe)
            {
                answer.Kind = HintAnswer.Verdict.Move;
                answer.Move = candidate.Move;
                yield break;
            }
            // clears with some pushes and not with others: no sure move, and no lost board either
            unknown = true;
        }
        if (unknown)
        {
            Unfinished(answer, "no first move is sure, and not every one is lost");
            yield break;
        }
        // every first move lost with the first pushes tried: lost only if the other pushes lose too
        foreach (var (candidate, patterns) in lostFirst)
        {
            for (int p = 1; p < patterns; p++)
            {
                if (outOfTime())
                {
                    Unfinished(answer, "the time ran out");
                    yield break;
                }
                var other = new Result();
                yield return Evaluate(candidate.Move, p, other);
                if (other.Outcome != Outcome.Lost)
                {
                    Unfinished(answer, $"{candidate.Move} is not lost with every push");
                    yield break;
                }
            }
        }
        answer.Kind = HintAnswer.Verdict.NoWayOut;
    }

    static void Unfinished(HintAnswer answer, string why)
    {
        answer.Kind = HintAnswer.Verdict.Unfinished;
        answer.Detail = why;
    }

    /// <summary>Hears how each first move fared (the level tools' trace).</summary>
    public static Action<string>? Trace { get; set; }

    sealed class Result
    {
        public Outcome Outcome = Outcome.Unknown;
        public string Why = "";
        /// <summary>Push patterns that cover the planks this move frees.</summary>
        public int Patterns = 1;
    }

    /// <summary>The board put back, <paramref name="move"/> played with push pattern <paramref name="pattern"/>, the solver on from there.</summary>
    IEnumerator Evaluate(ScrewMove move, int pattern, Result result)
    {
        string? problem = null;
        yield return Restore(pattern, null, p => problem = p);
        if (problem is not null || !OnBoard)
        {
            result.Why = problem ?? "no board";
            yield break;
        }
        int stage = LevelController.StageId;
        yield return player.Play(move);
        if (player.LastOutcome != MoveOutcome.Moved)
        {
            result.Why = "the move did not go in: " + player.LastOutcome;
            yield break;
        }
        result.Patterns = PushSequence.PatternsFor(pushes.Calls);
        yield return WaitForLastPlank(stage);
        if (LevelController.StageId != stage)
        {
            result.Outcome = Outcome.Clear;
            yield break;
        }
        var search = new StageResult();
        yield return new StageSolver(player, request.NodeLimit, rebuild: () => RestoreAndPlay(pattern, move), outOfTime: outOfTime).Solve(search);
        result.Outcome = search.Cleared ? Outcome.Clear : search.Exhausted ? Outcome.Lost : Outcome.Unknown;
        result.Why = search.Failure ?? "";
    }

    /// <summary>With no plank left on the board, the stage counts once the last one is caught.</summary>
    static IEnumerator WaitForLastPlank(int stage)
    {
        if (LevelController.StageId != stage || BoardProbe.PlanksOnBoard() > 0) yield break;
        double until = Clock.Elapsed + BoardPlayer.MAX_SETTLE_SECONDS;
        while (LevelController.StageId == stage && Clock.Elapsed < until) yield return null;
    }

    /// <summary>The board of the stage in play stands (the worker's level repeats the player's stage, one copy per clear).</summary>
    static bool OnBoard => BoardPlayer.IsBoardOf(LevelController.StageId);

    IEnumerator RestoreAndPlay(int pattern, ScrewMove move)
    {
        yield return Restore(pattern, null, null);
        if (OnBoard) yield return player.Play(move);
    }

    /// <summary>
    /// The stage built afresh and the player's board put on it. A clear moves the worker's level on to the next copy
    /// of the stage, which is then the one built.
    /// </summary>
    IEnumerator Restore(int pattern, HintAnswer? answer, Action<string>? failed)
    {
        int stage = LevelController.StageId;
        if (BoardPlayer.IsBoardOf(stage)) yield return player.Rebuild();
        else yield return player.WaitForBoard(stage);
        if (!OnBoard)
        {
            failed?.Invoke("the stage's board never appeared");
            yield break;
        }
        pushes.Restart(pattern);
        if (!request.Board.Apply(out string? problem))
        {
            failed?.Invoke("the board does not fit the stage: " + problem);
            yield break;
        }
        if (answer is not null && !boardTaken)
        {
            boardTaken = true;
            answer.Board = BoardSnapshot.Take(request.Level.stages[0].holePositions.Count);
        }
        yield return player.Settle();
    }
}
