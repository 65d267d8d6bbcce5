using System.Numerics;

namespace Korvanex.Tools.LevelGen;

/// <summary>
/// A quick stand-in for the game's physics, for judging designs by the thousand: planks held by two screws stay put,
/// a plank left with one screw swings down about it until it hangs or rests on a screw or a plank of its layer, and a
/// plank with none falls away. A free hole takes a screw when every plank over it has a hole there. The real game
/// has the last word (the autoplay); this only ranks candidates.
/// </summary>
sealed class PuzzleModel
{
    const float SWING_STEP = 4f;
    const float ALIGN = 0.1f;

    readonly Piece[] pieces;
    readonly Vector2[] holes;
    readonly Vector2[] centroids;
    // Original poses: which holes each plank covers and which of its slots sit on which hole.
    readonly bool[,] covers;
    readonly int[,] slotOnHole;

    public PuzzleModel(StageDraft draft)
    {
        pieces = draft.Pieces.ToArray();
        holes = draft.Holes.ToArray();
        centroids = pieces.Select(p => PlankGeometry.Centroid(p.Shape)).ToArray();
        covers = new bool[pieces.Length, holes.Length];
        slotOnHole = new int[pieces.Length, holes.Length];
        for (int p = 0; p < pieces.Length; p++)
        for (int h = 0; h < holes.Length; h++)
        {
            covers[p, h] = pieces[p].SignedDistance(holes[h]) < Board.INNER_RADIUS;
            int slot = pieces[p].SlotAt(holes[h], ALIGN);
            slotOnHole[p, h] = slot >= 0 && pieces[p].Slots.Contains(slot) ? slot : -1;
        }
        Start = new State(draft.Screwed.ToArray(), pieces.Length);
        for (int p = 0; p < pieces.Length; p++)
        for (int h = 0; h < holes.Length; h++)
            if (Start.Screws[h] && slotOnHole[p, h] >= 0) Start.Pins[p].Add(h);
        Settle(Start);
    }

    public int PlankCount => pieces.Length;
    public int HoleCount => holes.Length;
    public State Start { get; }

    public sealed class State
    {
        public State(bool[] screws, int planks)
        {
            Screws = screws;
            Present = Enumerable.Repeat(true, planks).ToArray();
            Poses = new Pose?[planks];
            Pins = Enumerable.Range(0, planks).Select(_ => new List<int>(4)).ToArray();
        }

        State(State s)
        {
            Screws = (bool[])s.Screws.Clone();
            Present = (bool[])s.Present.Clone();
            Poses = (Pose?[])s.Poses.Clone();
            Pins = s.Pins.Select(p => new List<int>(p)).ToArray();
        }

        public bool[] Screws { get; }
        public bool[] Present { get; }
        /// <summary>Null while a plank lies where it was built.</summary>
        public Pose?[] Poses { get; }
        /// <summary>The holes whose screws hold each plank.</summary>
        public List<int>[] Pins { get; }

        public State Copy() => new(this);

        public bool Cleared => !Present.Contains(true);

        public (UInt128, ulong) Key()
        {
            UInt128 h = 0;
            for (int i = 0; i < Screws.Length; i++) if (Screws[i]) h |= UInt128.One << i;
            ulong p = 0;
            for (int i = 0; i < Present.Length; i++) if (Present[i]) p |= 1UL << i;
            return (h, p);
        }
    }

    Pose PoseOf(State s, int p) => s.Poses[p] ?? pieces[p].Pose;

    bool Covers(State s, int p, Vector2 point, out bool aligned)
    {
        aligned = false;
        var piece = pieces[p];
        var pose = PoseOf(s, p);
        if (s.Poses[p] is null) return CoversOriginal(p, point, out aligned);
        if (Vector2.Distance(point, pose.Position) > piece.Reach + Board.INNER_RADIUS) return false;
        if (PlankGeometry.SignedDistance(piece.Shape, pose, point) >= Board.INNER_RADIUS) return false;
        foreach (int slot in piece.Slots)
            if (Vector2.Distance(pose.ToWorld(piece.Shape.HoleSlots[slot]), point) <= ALIGN) aligned = true;
        return true;
    }

    bool CoversOriginal(int p, Vector2 point, out bool aligned)
    {
        aligned = false;
        int h = Array.FindIndex(holes, x => x == point);
        if (h >= 0)
        {
            aligned = slotOnHole[p, h] >= 0;
            return covers[p, h];
        }
        return PlankGeometry.SignedDistance(pieces[p].Shape, pieces[p].Pose, point) < Board.INNER_RADIUS;
    }

    /// <summary>Free holes that would take a screw.</summary>
    public List<int> OpenHoles(State s)
    {
        var open = new List<int>();
        for (int h = 0; h < holes.Length; h++)
            if (!s.Screws[h] && IsOpen(s, h)) open.Add(h);
        return open;
    }

    bool IsOpen(State s, int h)
    {
        for (int p = 0; p < pieces.Length; p++)
        {
            if (!s.Present[p]) continue;
            bool covered = s.Poses[p] is null ? covers[p, h] : Covers(s, p, holes[h], out _);
            if (!covered) continue;
            bool aligned = s.Poses[p] is null ? slotOnHole[p, h] >= 0 : AlignedAt(s, p, holes[h]);
            if (!aligned) return false;
        }
        return true;
    }

    bool AlignedAt(State s, int p, Vector2 point)
    {
        Covers(s, p, point, out bool aligned);
        return aligned;
    }

    public int ScrewCount(State s) => s.Screws.Count(x => x);

    /// <summary>Moves the screw from hole <paramref name="from"/> into free hole <paramref name="to"/>.</summary>
    public State Play(State s, int from, int to)
    {
        var n = s.Copy();
        n.Screws[from] = false;
        n.Screws[to] = true;
        for (int p = 0; p < pieces.Length; p++)
        {
            if (!n.Present[p]) continue;
            n.Pins[p].Remove(from);
            bool aligned = n.Poses[p] is null ? slotOnHole[p, to] >= 0 : AlignedAt(n, p, holes[to]);
            if (aligned) n.Pins[p].Add(to);
            if (n.Pins[p].Count == 0) n.Present[p] = false;
        }
        Settle(n);
        return n;
    }

    /// <summary>Every plank hanging from one screw swings as far down as it can.</summary>
    void Settle(State s)
    {
        for (int p = 0; p < pieces.Length; p++)
            if (s.Present[p] && s.Pins[p].Count == 1) Swing(s, p, holes[s.Pins[p][0]]);
    }

    void Swing(State s, int p, Vector2 pivot)
    {
        var piece = pieces[p];
        var pose = PoseOf(s, p);
        for (int step = 0; step < 180f / SWING_STEP + 2; step++)
        {
            var c = pose.ToWorld(centroids[p]) - pivot;
            if (c.Length() < 0.05f) break;
            // Gravity turns the centre of mass toward straight below the pivot.
            float angle = MathF.Atan2(c.X, -c.Y) * 180f / MathF.PI;
            if (MathF.Abs(angle) < SWING_STEP * 0.5f) break;
            float turn = -MathF.Sign(angle) * MathF.Min(SWING_STEP, MathF.Abs(angle));
            var next = pose.TurnedAbout(pivot, turn);
            if (Blocked(s, p, next, pivot)) break;
            pose = next;
        }
        s.Poses[p] = pose == piece.Pose ? s.Poses[p] : pose;
    }

    bool Blocked(State s, int p, Pose pose, Vector2 pivot)
    {
        var piece = pieces[p];
        for (int h = 0; h < holes.Length; h++)
        {
            if (!s.Screws[h] || Vector2.Distance(holes[h], pivot) < 0.01f) continue;
            if (Vector2.Distance(holes[h], pose.Position) > piece.Reach + Board.SCREW_RADIUS) continue;
            if (PlankGeometry.SignedDistance(piece.Shape, pose, holes[h]) < Board.SCREW_RADIUS) return true;
        }
        Vector2[]? outline = null;
        for (int q = 0; q < pieces.Length; q++)
        {
            if (q == p || !s.Present[q] || pieces[q].Layer != piece.Layer) continue;
            var other = PoseOf(s, q);
            if (Vector2.Distance(other.Position, pose.Position) > piece.Reach + pieces[q].Reach) continue;
            outline ??= PlankGeometry.WorldOutline(piece.Shape, pose);
            if (PlankGeometry.Gap(outline, PlankGeometry.WorldOutline(pieces[q].Shape, other)) < 0.01f) return true;
        }
        return false;
    }

    /// <summary>All moves open in a state: (from, to) for every screw and every open hole.</summary>
    public List<(int From, int To)> Moves(State s)
    {
        var open = OpenHoles(s);
        var moves = new List<(int, int)>();
        for (int h = 0; h < holes.Length; h++)
            if (s.Screws[h])
                foreach (int o in open) moves.Add((h, o));
        return moves;
    }

    /// <summary>Scores a move as the game's solver does: planks that fall first, then those left hanging.</summary>
    public float Score(State s, int from, int to)
    {
        float score = 0;
        bool holds = false;
        for (int p = 0; p < pieces.Length; p++)
        {
            if (!s.Present[p] || !s.Pins[p].Contains(from)) continue;
            holds = true;
            bool again = s.Poses[p] is null ? slotOnHole[p, to] >= 0 : AlignedAt(s, p, holes[to]);
            int left = s.Pins[p].Count - 1 + (again ? 1 : 0);
            score += left == 0 ? 100 + 6 * pieces[p].Layer : left == 1 ? 30 + 6 * pieces[p].Layer : 10 + 6 * pieces[p].Layer;
        }
        if (!holds) score -= 60;
        return score - 0.4f * holes[to].Y;
    }
}
