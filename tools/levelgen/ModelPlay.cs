/*
 * Plays a puzzle model without the game: Solve looks for a clearing sequence by backtracking, and
 * StuckRate measures how often random moves run into a dead end. Both take states from the model
 * and leave the rules to it.
 */
namespace Korvanex.Tools.LevelGen;

/// <summary>Searches and random play over a <see cref="PuzzleModel"/>.</summary>
static class ModelPlay
{
    /// <summary>A depth-first search with the solver's move order; the moves that clear the stage, or null.</summary>
    public static List<(int From, int To)>? Solve(PuzzleModel model, int nodeLimit, out int nodes)
    {
        // A null result means either no solution or a search cut short; nodes above nodeLimit
        // tells the second case.
        nodes = 0;
        var visited = new HashSet<(UInt128, ulong)>();
        var path = new List<(int, int)>();
        return Search(model, model.Start, visited, path, nodeLimit, ref nodes) ? path : null;
    }

    static bool Search(PuzzleModel model, PuzzleModel.State s, HashSet<(UInt128, ulong)> visited, List<(int, int)> path, int limit, ref int nodes)
    {
        if (s.Cleared) return true;
        // A state seen before has failed already or is still open on this path, so it is not
        // searched again or counted.
        if (!visited.Add(s.Key()) || ++nodes > limit) return false;
        var moves = model.Moves(s);
        var ordered = moves.Select((m, i) => (m, i, score: model.Score(s, m.From, m.To)))
            .OrderByDescending(x => x.score).ThenBy(x => x.i).Select(x => x.m).ToList();
        foreach (var (from, to) in ordered)
        {
            var next = model.Play(s, from, to);
            path.Add((from, to));
            if (Search(model, next, visited, path, limit, ref nodes)) return true;
            path.RemoveAt(path.Count - 1);
            if (nodes > limit) return false;
        }
        return false;
    }

    /// <summary>The share of random-play runs that end with no move left.</summary>
    public static double StuckRate(PuzzleModel model, int runs, Random random)
    {
        int stuck = 0;
        int screws = model.ScrewCount(model.Start);
        // Ten screws allow 100 moves. A run that reaches the limit uncleared does not count as
        // stuck.
        int limit = 8 * screws + 20;
        for (int r = 0; r < runs; r++)
        {
            var s = model.Start;
            for (int m = 0; m < limit && !s.Cleared; m++)
            {
                var moves = model.Moves(s);
                if (moves.Count == 0)
                {
                    stuck++;
                    break;
                }
                var (from, to) = moves[random.Next(moves.Count)];
                s = model.Play(s, from, to);
            }
        }
        return (double)stuck / runs;
    }
}
