using System.Collections;
using Korvanex.Engine;

namespace Korvanex;

/// <summary>
/// Clears the stage on the board by a depth-first search over real moves. Going back to an earlier board means
/// building the stage afresh and replaying the moves that led there. Boards already seen (same screw holes, same
/// planks left) are not searched twice, and the search gives up after a set number of boards. A way may hold only a
/// few moves that free no plank hole (a screw that holds nothing, or one that pins as much as it frees), which keeps
/// every way short.
/// </summary>
public sealed class StageSolver(BoardPlayer player, int nodeLimit, double deadline = double.PositiveInfinity,
    Func<IEnumerator>? rebuild = null, Func<bool>? outOfTime = null)
{
    /// <summary>Moves that free no plank hole allowed along one way.</summary>
    public const int SIDEWAYS_MOVES = 3;

    /// <summary>A replayed path that keeps ending elsewhere is given up after this many tries.</summary>
    public const int MAX_REPLAY_FAILURES = 2;

    readonly MoveChooser chooser = new();

    /// <summary>Hears every step of the search (the level tools' trace).</summary>
    public static Action<string>? Trace { get; set; }

    sealed class Frame(BoardKey key, List<MoveCandidate> moves, int sideways)
    {
        public BoardKey Key { get; } = key;
        /// <summary>Sideways moves on the way to this board.</summary>
        public int Sideways { get; } = sideways;
        public List<MoveCandidate> Moves { get; } = moves;
        public int Next { get; set; }
        public int ReplayFailures { get; set; }
    }

    public IEnumerator Solve(StageResult result)
    {
        int stageId = LevelController.StageId;
        if (LevelController.StageLoader.BaseHoles.Count > BoardKey.MAX_HOLES || LevelController.StageLoader.Planks.Count > BoardKey.MAX_PLANKS)
        {
            result.Failure = $"the board is larger than the solver handles ({BoardKey.MAX_HOLES} holes, {BoardKey.MAX_PLANKS} planks)";
            yield break;
        }

        bool cutShort = false;
        var visited = new HashSet<BoardKey>();
        var path = new List<ScrewMove>();
        var stack = new List<Frame>();
        var root = BoardProbe.Key();
        visited.Add(root);
        stack.Add(new Frame(root, chooser.List(root), 0));
        bool onTop = true;

        while (stack.Count > 0)
        {
            if (result.Nodes >= nodeLimit)
            {
                result.Failure = $"no way found within {nodeLimit} board states";
                yield break;
            }
            if (Clock.Elapsed > deadline || outOfTime?.Invoke() == true)
            {
                result.Failure = "the time limit ran out";
                yield break;
            }
            var top = stack[^1];
            if (top.Next >= top.Moves.Count)
            {
                stack.RemoveAt(stack.Count - 1);
                if (path.Count > 0) path.RemoveAt(path.Count - 1);
                onTop = false;
                continue;
            }
            var candidate = top.Moves[top.Next++];
            if (visited.Contains(candidate.Expected)) continue;
            int sideways = top.Sideways + (candidate.IsForward ? 0 : 1);
            if (sideways > SIDEWAYS_MOVES)
            {
                cutShort = true;
                continue;
            }
            if (!onTop) Trace?.Invoke($"  next {candidate.Move} releases {candidate.Releases}");

            if (!onTop)
            {
                Trace?.Invoke($"rebuild to depth {path.Count}");
                result.Rebuilds++;
                yield return rebuild is null ? player.Rebuild() : rebuild();
                bool replayed = true;
                for (int i = 0; i < path.Count && replayed; i++)
                {
                    yield return player.Play(path[i]);
                    replayed = player.LastOutcome == MoveOutcome.Moved && LevelController.StageId == stageId;
                }
                if (replayed && BoardProbe.Key() != top.Key) replayed = false;
                if (LevelController.StageId != stageId)
                {
                    Cleared(result, path);
                    yield break;
                }
                if (!replayed)
                {
                    // The board came out differently this time (a plank swung another way): try this branch later.
                    if (!LevelController.IsRaycastEnabled)
                    {
                        result.Failure = ClosedReason();
                        yield break;
                    }
                    top.Next--;
                    if (++top.ReplayFailures >= MAX_REPLAY_FAILURES)
                    {
                        top.Next = top.Moves.Count;
                        cutShort = true;
                    }
                    continue;
                }
                onTop = true;
            }

            yield return player.Play(candidate.Move);
            Trace?.Invoke($"depth {path.Count} try {candidate.Move} score {candidate.Score:0} releases {candidate.Releases}: {player.LastOutcome}, planks {BoardProbe.PlanksOnBoard()}, open {chooser.OpenHoles.Count}");
            switch (player.LastOutcome)
            {
                case MoveOutcome.BoardClosed:
                    result.Failure = ClosedReason();
                    yield break;
                case MoveOutcome.NoScrew:
                case MoveOutcome.Refused:
                    // Nothing changed on the board (the screw was put back); the next candidate starts from here.
                    continue;
            }

            if (LevelController.StageId != stageId)
            {
                path.Add(candidate.Move);
                Cleared(result, path);
                yield break;
            }
            if (BoardProbe.PlanksOnBoard() == 0)
            {
                // The last plank is on its way down; the stage is counted once it is caught.
                double until = Clock.Elapsed + BoardPlayer.MAX_SETTLE_SECONDS;
                while (LevelController.StageId == stageId && Clock.Elapsed < until) yield return null;
                if (LevelController.StageId != stageId)
                {
                    path.Add(candidate.Move);
                    Cleared(result, path);
                    yield break;
                }
            }

            result.Nodes++;
            var key = BoardProbe.Key();
            if (!visited.Add(key))
            {
                Trace?.Invoke("  seen before");
                onTop = false;
                continue;
            }
            var next = chooser.List(key);
            if (next.Count == 0)
            {
                if (Trace is { } trace)
                {
                    trace("  no move left; open " + string.Join(",", chooser.OpenHoles));
                    foreach (var plank in LevelController.StageLoader.Planks)
                        if (BoardProbe.IsOnBoard(plank))
                            trace($"    {plank.Data!.plankType} layer {plank.Layer} at {plank.Position} holes {plank.CountActiveHoles()}/{plank.Holes.Count} {plank.Body.Type} v {plank.Body.Velocity.Length():0.00}");
                    foreach (var screw in LevelController.StageLoader.Screws)
                        trace($"    screw in {BoardProbe.HoleOf(screw)} holds {screw.ConnectedHoles.Count - 1}");
                }
                onTop = false;
                continue;
            }
            path.Add(candidate.Move);
            stack.Add(new Frame(key, next, sideways));
            onTop = true;
        }
        result.Failure = "every way ends with no move left";
        result.Exhausted = !cutShort;
    }

    static string ClosedReason() =>
        LevelController.GameplayTimer.CurrentTime <= 0f ? "the countdown ran out" : "the board stopped taking taps";

    static void Cleared(StageResult result, List<ScrewMove> path)
    {
        result.Cleared = true;
        result.Moves.Clear();
        result.Moves.AddRange(path);
    }
}
