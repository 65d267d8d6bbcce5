using System.Numerics;

namespace Korvanex;

/// <summary>
/// Lists the moves open on the live board, each with the board it should lead to, best first: moves that let a
/// plank fall, then ones that leave a plank hanging from its last screw, higher layers first; moves that pin a plank
/// again or put a screw in the way of a plank's fall come last. A screw that holds nothing is only moved when a
/// fallen plank lies caught on it.
/// </summary>
public sealed class MoveChooser
{
    public const float FALLS = 100f;
    public const float BLOCKED_FALL = 25f;
    public const float OBSTACLE = 5f;
    public const float HANGS = 30f;
    public const float LOOSENS = 10f;
    public const float PER_LAYER = 6f;
    public const float PINS_AGAIN = -45f;
    /// <summary>A screw put under a plank is in its way when it falls, and may catch it.</summary>
    public const float UNDER_PLANK = -30f;

    readonly List<int> open = new(16);
    readonly List<PlankBehavior> pinned = new(4);
    readonly List<PlankBehavior> resting = new(4);
    readonly List<(Vector2 Min, Vector2 Max)> extents = new(32);
    readonly List<List<PlankBehavior>> through = new();
    readonly Dictionary<BoardKey, int> byKey = new();

    static StageLoader Loader => LevelController.StageLoader;

    /// <summary>The open holes found by the last <see cref="List"/>.</summary>
    public IReadOnlyList<int> OpenHoles => open;

    /// <summary>Every move open now, best first; moves that lead to the same board are listed once.</summary>
    public List<MoveCandidate> List(BoardKey current)
    {
        BoardProbe.OpenHoles(open);
        while (through.Count < open.Count) through.Add(new List<PlankBehavior>(4));
        for (int k = 0; k < open.Count; k++) BoardProbe.AcceptsScrew(open[k], through[k]);

        var moves = new List<MoveCandidate>();
        byKey.Clear();
        var screws = Loader.Screws;
        var planks = Loader.Planks;
        extents.Clear();
        for (int i = 0; i < planks.Count; i++)
            if (BoardProbe.IsOnBoard(planks[i])) extents.Add(BoardProbe.Extent(planks[i]));
        for (int s = 0; s < screws.Count; s++)
        {
            var screw = screws[s];
            if (!screw.Object.ActiveSelf) continue;
            int from = BoardProbe.HoleOf(screw);
            if (from < 0) continue;
            BoardProbe.PinnedBy(screw, pinned);
            BoardProbe.RestingOn(screw, resting);
            // A screw that holds nothing and catches nothing can only shuffle holes around.
            if (pinned.Count == 0 && resting.Count == 0) continue;
            for (int k = 0; k < open.Count; k++)
            {
                int to = open[k];
                var expected = current.WithoutHole(from).WithHole(to);
                float score = 0f;
                for (int r = 0; r < resting.Count; r++)
                {
                    score += FALLS + resting[r].Layer * PER_LAYER;
                    expected = expected.WithoutPlank(planks.IndexOf(resting[r]));
                }
                for (int p = 0; p < pinned.Count; p++)
                {
                    var plank = pinned[p];
                    int left = plank.CountActiveHoles() - 1 + (through[k].Contains(plank) ? 1 : 0);
                    float layer = plank.Layer * PER_LAYER;
                    if (left == 0)
                    {
                        // A plank with screws under it would only drop onto them.
                        int obstacles = FallPath.Obstacles(plank, from, to);
                        if (obstacles == 0)
                        {
                            score += FALLS + layer;
                            expected = expected.WithoutPlank(planks.IndexOf(plank));
                        }
                        else score += BLOCKED_FALL + layer - OBSTACLE * obstacles;
                    }
                    else if (left == 1) score += HANGS + layer;
                    else score += LOOSENS + layer;
                }
                // A plank the screw would go through again keeps its hold, even the one it just left.
                int releases = pinned.Count + resting.Count - through[k].Count;
                score += PINS_AGAIN * through[k].Count;
                var target = Loader.BaseHoles[to].Position;
                for (int e = 0; e < extents.Count; e++)
                {
                    var (min, max) = extents[e];
                    if (target.X > min.X - 0.3f && target.X < max.X + 0.3f && target.Y < min.Y) score += UNDER_PLANK;
                }

                var candidate = new MoveCandidate(new ScrewMove(from, to), expected, score, releases);
                if (byKey.TryGetValue(expected, out int at))
                {
                    if (moves[at].Score < score) moves[at] = candidate;
                    continue;
                }
                byKey[expected] = moves.Count;
                moves.Add(candidate);
            }
        }
        // Stable: equal scores keep the board's own order, so a run repeats.
        var order = moves.Select((m, i) => (m, i)).OrderByDescending(x => x.m.Score).ThenBy(x => x.i).Select(x => x.m).ToList();
        return order;
    }
}
