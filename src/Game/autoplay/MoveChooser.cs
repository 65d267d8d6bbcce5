namespace Korvanex;

/// <summary>
/// Lists the moves open on the live board, each with the board it should lead to, best first: moves that let a
/// plank fall, then ones that leave a plank hanging from its last screw, higher layers first; moves that pin a plank
/// again or take a screw that holds nothing come last.
/// </summary>
public sealed class MoveChooser
{
    public const float FALLS = 100f;
    public const float HANGS = 30f;
    public const float LOOSENS = 10f;
    public const float PER_LAYER = 6f;
    public const float HOLDS_NOTHING = -60f;
    public const float PINS_AGAIN = -45f;
    /// <summary>Among equal moves, lower holes are filled first: hanging planks swing down and cover low holes.</summary>
    public const float LOW_TARGET = 0.4f;

    readonly List<int> open = new(16);
    readonly List<PlankBehavior> pinned = new(4);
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
        for (int s = 0; s < screws.Count; s++)
        {
            var screw = screws[s];
            if (!screw.Object.ActiveSelf) continue;
            int from = BoardProbe.HoleOf(screw);
            if (from < 0) continue;
            BoardProbe.PinnedBy(screw, pinned);
            for (int k = 0; k < open.Count; k++)
            {
                int to = open[k];
                var expected = current.WithoutHole(from).WithHole(to);
                float score = pinned.Count == 0 ? HOLDS_NOTHING : 0f;
                for (int p = 0; p < pinned.Count; p++)
                {
                    var plank = pinned[p];
                    int left = plank.CountActiveHoles() - 1 + (through[k].Contains(plank) ? 1 : 0);
                    float layer = plank.Layer * PER_LAYER;
                    if (left == 0)
                    {
                        score += FALLS + layer;
                        expected = expected.WithoutPlank(planks.IndexOf(plank));
                    }
                    else if (left == 1) score += HANGS + layer;
                    else score += LOOSENS + layer;
                }
                for (int t = 0; t < through[k].Count; t++)
                    if (!pinned.Contains(through[k][t])) score += PINS_AGAIN;
                score -= LOW_TARGET * Loader.BaseHoles[to].Position.Y;

                var candidate = new MoveCandidate(new ScrewMove(from, to), expected, score);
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
