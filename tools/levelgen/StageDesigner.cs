using System.Numerics;
using Korvanex;

namespace Korvanex.Tools.LevelGen;

/// <summary>
/// Lays out one stage from a <see cref="StageRecipe"/> and a seed: planks layer by layer as twin pairs (mirror images
/// about the board's middle, or for a pinwheel turned half round its centre) or single planks that are their own
/// twin, laid over screws already placed where they can share them, then free holes, also in twin pairs.
/// </summary>
sealed class StageDesigner(StageRecipe recipe, int seed)
{
    const int TRIES_PER_PLANK = 500;

    readonly Random random = new(seed);

    public StageDraft? Design()
    {
        var draft = new StageDraft();
        var featured = new Queue<PlankType>(recipe.Featured);
        for (int layer = 0; layer < recipe.Layers; layer++)
        {
            int want = recipe.PlanksPerLayer[layer];
            int placed = 0;
            for (int tries = 0; placed < want && tries < TRIES_PER_PLANK * want; tries++)
            {
                bool single = want - placed == 1;
                var type = featured.Count > 0 && tries % 3 == 0 ? featured.Peek() : recipe.Palette[random.Next(recipe.Palette.Length)];
                var pieces = Propose(draft, type, layer, single);
                if (pieces is null || placed + pieces.Length > want) continue;
                if (!draft.TryAdd(pieces)) continue;
                placed += pieces.Length;
                if (featured.Count > 0 && featured.Peek() == type) featured.Dequeue();
            }
            if (placed < want) return null;
        }
        if (featured.Count > 0) return null;
        if (!AddFreeHoles(draft)) return null;
        for (int i = 0; i < draft.Pieces.Count; i++)
            if (!StageDraft.IsHeld(draft.Pieces[i], draft.ScrewsOn(draft.Pieces[i]))) return null;
        return draft;
    }

    /// <summary>A plank and its mirror image, or one plank that is its own, anchored on a screw or on the hole grid.</summary>
    Piece[]? Propose(StageDraft draft, PlankType type, int layer, bool single)
    {
        var use = ShapeCatalog.Uses[type];
        var shape = PlankShapes.Get(type);
        var turns = StraightTurns(type, layer) ?? use.Turns;
        float turn = turns[random.Next(turns.Length)];
        var holes = use.HoleSets[random.Next(use.HoleSets.Length)];
        int slot = holes[random.Next(holes.Length)];
        Vector2 anchor;
        if (draft.Holes.Count > 0 && random.NextDouble() < (layer == 0 ? recipe.Sharing * 0.4f : recipe.Sharing))
        {
            var screwed = Enumerable.Range(0, draft.Holes.Count).Where(i => draft.Screwed[i]).ToList();
            anchor = draft.Holes[screwed[random.Next(screwed.Count)]];
        }
        else
        {
            anchor = EmptySpot(draft);
        }
        var offset = Pose.Rotate(shape.HoleSlots[slot] * use.Scale, turn);
        var pivot = anchor - offset;
        bool pinwheel = recipe.Layout == Layout.Pinwheel;
        if (single)
        {
            // A single plank is its own twin: on the middle line for a mirror, on the centre for a pinwheel.
            pivot.X = 0;
            if (pinwheel) pivot.Y = 0;
        }
        var piece = new Piece(type, layer, new Pose(Snap(pivot), turn, use.Scale), holes);
        if (!InArea(piece)) return null;
        bool onMiddle = MathF.Abs(piece.Pose.Position.X) < 0.01f && (!pinwheel || MathF.Abs(piece.Pose.Position.Y) < 0.01f);
        if (onMiddle) return IsOwnTwin(piece) ? [piece] : null;
        if (single) return null;
        var twin = pinwheel ? HalfTurn(piece) : Mirror(piece);
        return twin is null ? null : [piece, twin];
    }

    /// <summary>Straight planks lie as the layout wants them; null: the shape's own turns.</summary>
    float[]? StraightTurns(PlankType type, int layer)
    {
        if (type > PlankType.Normal_size_6) return null;
        return recipe.Layout switch
        {
            // uprights and floors at the bottom, crossed braces above
            Layout.Tower => layer == 0 ? [90f, 90f, 0f] : [45f, -45f, 45f, -45f, 90f],
            Layout.Bridge => [0f, 0f, 0f, 45f, -45f],
            _ => null,
        };
    }

    /// <summary>The part of the board the layout's planks keep to.</summary>
    Vector2 Area() => recipe.Layout switch
    {
        Layout.Tower => new Vector2(2.95f, Board.PlankArea.Y),
        Layout.Bridge => new Vector2(Board.PlankArea.X, 4.2f),
        _ => Board.PlankArea,
    };

    bool InArea(Piece piece)
    {
        var area = Area();
        foreach (var v in piece.Outline)
            if (MathF.Abs(v.X) > area.X || MathF.Abs(v.Y) > area.Y) return false;
        return true;
    }

    /// <summary>A hole's twin under the layout.</summary>
    Vector2 Twin(Vector2 p) => recipe.Layout == Layout.Pinwheel ? -p : new Vector2(-p.X, p.Y);

    /// <summary>The plank turned half round the board's centre: the same shape, its holes on the turned holes.</summary>
    public static Piece HalfTurn(Piece piece)
    {
        var p = piece.Pose;
        return new Piece(piece.Type, piece.Layer, new Pose(-p.Position, p.Rotation + 180f, p.Scale), piece.Slots);
    }

    bool IsOwnTwin(Piece piece) => recipe.Layout == Layout.Pinwheel ? IsOwnHalfTurn(piece) : IsOwnMirror(piece);

    /// <summary>The plank, turned half round the centre, covers itself and its holes land on its own holes.</summary>
    static bool IsOwnHalfTurn(Piece piece)
    {
        foreach (var v in piece.Outline)
            if (MathF.Abs(piece.SignedDistance(-v)) > 0.02f) return false;
        foreach (var h in piece.HolesWorld)
        {
            int s = piece.SlotAt(-h, 0.02f);
            if (s < 0 || !piece.Slots.Contains(s)) return false;
        }
        return true;
    }

    /// <summary>The emptiest of a few grid points: boards fill evenly instead of crowding one corner.</summary>
    Vector2 EmptySpot(StageDraft draft)
    {
        var best = Vector2.Zero;
        float bestRoom = -1f;
        var (rx, ry) = Region();
        for (int i = 0; i < 6; i++)
        {
            var p = new Vector2(random.Next(-rx, rx + 1), random.Next(-ry, ry + 1));
            float room = 10f;
            foreach (var piece in draft.Pieces) room = MathF.Min(room, MathF.Max(0f, piece.SignedDistance(p)));
            if (room > bestRoom)
            {
                bestRoom = room;
                best = p;
            }
        }
        return best;
    }

    /// <summary>Small boards gather in the middle; the grid they use grows with the number of planks.</summary>
    (int X, int Y) Region()
    {
        int x = Math.Min(4, 1 + (int)MathF.Round(0.3f * recipe.Planks)), y = Math.Min(6, 2 + (int)MathF.Round(0.45f * recipe.Planks));
        return recipe.Layout switch
        {
            Layout.Tower => (Math.Min(2, x), 6),
            Layout.Bridge => (4, Math.Min(3, y)),
            _ => (x, y),
        };
    }

    static Vector2 Snap(Vector2 p) => new(MathF.Round(p.X * 1000f) / 1000f, MathF.Round(p.Y * 1000f) / 1000f);

    /// <summary>The plank's mirror image across x = 0, found among the turns that could give it.</summary>
    public static Piece? Mirror(Piece piece)
    {
        var p = piece.Pose;
        var position = new Vector2(-p.Position.X, p.Position.Y);
        foreach (float turn in new[] { -p.Rotation, 180f - p.Rotation, 90f - p.Rotation, -90f - p.Rotation })
        {
            var pose = new Pose(position, turn, p.Scale);
            var candidate = new Piece(piece.Type, piece.Layer, pose, []);
            if (!SameOutline(piece, candidate)) continue;
            var slots = new List<int>();
            foreach (var h in piece.HolesWorld)
            {
                int s = candidate.SlotAt(new Vector2(-h.X, h.Y), 0.02f);
                if (s < 0) break;
                slots.Add(s);
            }
            if (slots.Count != piece.Slots.Count) continue;
            return new Piece(piece.Type, piece.Layer, pose, slots);
        }
        return null;
    }

    /// <summary>Every corner of the mirrored outline lies on the candidate's edge.</summary>
    static bool SameOutline(Piece original, Piece candidate)
    {
        foreach (var v in original.Outline)
            if (MathF.Abs(candidate.SignedDistance(new Vector2(-v.X, v.Y))) > 0.02f) return false;
        return true;
    }

    /// <summary>The plank, mirrored across x = 0, covers itself and its holes land on its own holes.</summary>
    static bool IsOwnMirror(Piece piece)
    {
        if (!SameOutline(piece, piece)) return false;
        foreach (var h in piece.HolesWorld)
        {
            int s = piece.SlotAt(new Vector2(-h.X, h.Y), 0.02f);
            if (s < 0 || !piece.Slots.Contains(s)) return false;
        }
        return true;
    }

    bool AddFreeHoles(StageDraft draft)
    {
        // Plank holes left empty: each plank there must still be held.
        for (int n = 0; n < recipe.EmptyPlankHoles; n++)
        {
            var choices = Enumerable.Range(0, draft.Holes.Count).Where(i => draft.Screwed[i] && CanEmpty(draft, i)).ToList();
            if (choices.Count == 0) return false;
            int h = choices[random.Next(choices.Count)];
            draft.Screwed[h] = false;
            int twin = draft.FindHole(Twin(draft.Holes[h]));
            if (twin >= 0 && twin != h && draft.Screwed[twin] && CanEmpty(draft, twin))
            {
                draft.Screwed[twin] = false;
                n++;
            }
        }
        return AddGridHoles(draft, recipe.OpenHoles, open: true) && AddGridHoles(draft, recipe.LockedHoles, open: false);
    }

    static bool CanEmpty(StageDraft draft, int hole)
    {
        draft.Screwed[hole] = false;
        bool ok = draft.Pieces.All(p => StageDraft.IsHeld(p, draft.ScrewsOn(p)));
        draft.Screwed[hole] = true;
        return ok;
    }

    bool AddGridHoles(StageDraft draft, int count, bool open)
    {
        int added = 0;
        for (int tries = 0; added < count && tries < 400; tries++)
        {
            var (rx, ry) = Region();
            rx = Math.Min(4, rx + 1);
            ry = Math.Min(6, ry + 1);
            bool middle = count - added == 1 || random.Next(4) == 0;
            float x = middle ? 0f : random.Next(1, 2 * rx + 1) * 0.5f;
            var p = new Vector2(x, random.Next(-2 * ry, 2 * ry + 1) * 0.5f);
            // A pinwheel's one hole that is its own twin is the centre; past a few tries the middle line will do.
            if (middle && recipe.Layout == Layout.Pinwheel && tries < 200) p.Y = 0f;
            if (!draft.CanAddFreeHole(p, open)) continue;
            var q = Twin(p);
            if (x == 0f && (Vector2.Distance(p, q) < 0.01f || recipe.Layout == Layout.Pinwheel))
            {
                draft.AddFreeHole(p);
                added++;
                continue;
            }
            if (x == 0f) continue;
            if (count - added < 2) continue;
            draft.AddFreeHole(p);
            if (!draft.CanAddFreeHole(q, open))
            {
                draft.Holes.RemoveAt(draft.Holes.Count - 1);
                draft.Screwed.RemoveAt(draft.Screwed.Count - 1);
                continue;
            }
            draft.AddFreeHole(q);
            added += 2;
        }
        return added == count;
    }
}
