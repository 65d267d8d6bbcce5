using System.Numerics;
using Korvanex;

namespace Korvanex.Tools.LevelGen;

/// <summary>
/// A stage being designed: planks added one by one (each checked against the rules), then free holes. Every hole a
/// plank is cut with stands on a base hole, every plank that covers a screwed hole has a hole there (the screw goes
/// through all of them), and no plank edge grazes a hole.
/// </summary>
sealed class StageDraft
{
    public List<Piece> Pieces { get; } = new();
    public List<Vector2> Holes { get; } = new();
    public List<bool> Screwed { get; } = new();

    public int FindHole(Vector2 p)
    {
        for (int i = 0; i < Holes.Count; i++)
            if (Vector2.Distance(Holes[i], p) <= Board.SAME_HOLE) return i;
        return -1;
    }

    float NearestHole(Vector2 p)
    {
        float best = float.MaxValue;
        foreach (var h in Holes) best = MathF.Min(best, Vector2.Distance(h, p));
        return best;
    }

    /// <summary>
    /// Adds the planks together if every rule holds, cutting extra holes where they meet existing screwed holes;
    /// otherwise changes nothing and returns false.
    /// </summary>
    public bool TryAdd(params Piece[] candidates)
    {
        // Work on copies of the slot sets, so a refusal leaves everything as it was.
        var extra = new Dictionary<Piece, SortedSet<int>>();
        SortedSet<int> SlotsOf(Piece p) => extra.TryGetValue(p, out var s) ? s : extra[p] = new SortedSet<int>(p.Slots);

        var newHoles = new List<Vector2>();
        for (int c = 0; c < candidates.Length; c++)
        {
            var piece = candidates[c];
            if (!Board.Inside(piece.Outline)) return false;
            foreach (var other in Pieces.Concat(candidates.Take(c)))
                if (other.Layer == piece.Layer && PlankGeometry.Gap(other.Outline, piece.Outline) < Board.LAYER_GAP) return false;
            foreach (var h in piece.HolesWorld)
            {
                if (!Board.HoleInside(h)) return false;
                if (FindHole(h) >= 0) continue;
                int known = newHoles.FindIndex(n => Vector2.Distance(n, h) <= Board.SAME_HOLE);
                if (known >= 0) continue;
                if (NearestHole(h) < Board.HOLE_SPACING) return false;
                foreach (var n in newHoles)
                    if (Vector2.Distance(n, h) < Board.HOLE_SPACING) return false;
                newHoles.Add(h);
            }
        }

        // Every plank against every hole, old and new: cover it with a hole of its own there, or keep clear of it.
        var allHoles = Holes.Concat(newHoles).ToList();
        foreach (var piece in Pieces.Concat(candidates))
        {
            foreach (var h in allHoles)
            {
                float d = piece.SignedDistance(h);
                if (d >= Board.INNER_RADIUS + Board.CLEARANCE) continue;
                int slot = piece.SlotAt(h, Board.SAME_HOLE);
                if (slot >= 0)
                {
                    SlotsOf(piece).Add(slot);
                    continue;
                }
                // Covering a screwed hole without a hole of its own, or grazing one: not allowed.
                return false;
            }
        }

        foreach (var (piece, slots) in extra)
        {
            piece.Slots.Clear();
            piece.Slots.UnionWith(slots);
        }
        Pieces.AddRange(candidates);
        foreach (var h in newHoles)
        {
            Holes.Add(h);
            Screwed.Add(true);
        }
        return true;
    }

    /// <summary>A free hole no plank covers (open) or one that planks cover without a hole (locked), clear of every edge.</summary>
    public bool CanAddFreeHole(Vector2 p, bool open)
    {
        if (!Board.HoleInside(p) || NearestHole(p) < Board.HOLE_SPACING) return false;
        bool covered = false;
        foreach (var piece in Pieces)
        {
            float d = piece.SignedDistance(p);
            if (d >= Board.INNER_RADIUS + Board.CLEARANCE) continue;
            if (d > Board.INNER_RADIUS - Board.CLEARANCE) return false;
            if (piece.SlotAt(p, Board.SAME_HOLE) >= 0) return false;
            covered = true;
        }
        return covered != open;
    }

    public void AddFreeHole(Vector2 p)
    {
        Holes.Add(p);
        Screwed.Add(false);
    }

    /// <summary>A plank stays put when two screws hold it, or one at its centre of mass.</summary>
    public static bool IsHeld(Piece piece, int screws)
    {
        if (screws >= 2) return true;
        if (screws == 0) return false;
        var c = piece.Pose.ToWorld(PlankGeometry.Centroid(piece.Shape));
        foreach (var h in piece.HolesWorld)
            if (Vector2.Distance(h, c) < 0.05f) return true;
        return false;
    }

    public int ScrewsOn(Piece piece)
    {
        int n = 0;
        foreach (var h in piece.HolesWorld)
        {
            int i = FindHole(h);
            if (i >= 0 && Screwed[i]) n++;
        }
        return n;
    }

    public StageData ToStageData(float? timer)
    {
        var stage = new StageData();
        for (int i = 0; i < Holes.Count; i++)
            stage.holePositions.Add(new HoleData(new Vector3(Piece.Round(Holes[i].X), Piece.Round(Holes[i].Y), 0), Screwed[i]));
        foreach (var p in Pieces.OrderBy(p => p.Layer)) stage.planksData.Add(p.ToLevelData());
        stage.timerOverride = timer is { } t ? new FloatToggle(true, t) : new FloatToggle(false, 0);
        return stage;
    }
}
