using System.Numerics;
using Korvanex;

namespace Korvanex.Tools.LevelGen;

/// <summary>A plank being designed: its shape in a pose on a layer, and which of its shape's hole slots are cut.</summary>
sealed class Piece
{
    public Piece(PlankType type, int layer, Pose pose, IEnumerable<int> slots)
    {
        Type = type;
        Shape = PlankShapes.Get(type);
        Layer = layer;
        Pose = pose;
        Slots = new SortedSet<int>(slots);
        Outline = PlankGeometry.WorldOutline(Shape, pose);
        Reach = 0f;
        foreach (var p in Shape.Outline) Reach = MathF.Max(Reach, p.Length() * pose.Scale);
    }

    public PlankType Type { get; }
    public PlankShape Shape { get; }
    public int Layer { get; }
    public Pose Pose { get; }
    public SortedSet<int> Slots { get; }
    public Vector2[] Outline { get; }
    /// <summary>Farthest point of the solid from the pivot.</summary>
    public float Reach { get; }

    public Vector2 SlotWorld(int slot) => Pose.ToWorld(Shape.HoleSlots[slot]);

    public IEnumerable<Vector2> HolesWorld => Slots.Select(SlotWorld);

    /// <summary>The slot whose world position is within <paramref name="tolerance"/> of a point, or −1.</summary>
    public int SlotAt(Vector2 world, float tolerance)
    {
        for (int i = 0; i < Shape.HoleSlots.Count; i++)
            if (Vector2.Distance(SlotWorld(i), world) <= tolerance) return i;
        return -1;
    }

    public float SignedDistance(Vector2 world) =>
        Vector2.Distance(world, Pose.Position) > Reach + 1f ? Vector2.Distance(world, Pose.Position) - Reach : PlankGeometry.SignedDistance(Shape, Pose, world);

    public PlankLevelData ToLevelData()
    {
        var offsets = new List<Vector3>();
        foreach (int s in Slots)
        {
            var o = Shape.HoleSlots[s] * Pose.Scale;
            offsets.Add(new Vector3(Round(o.X), Round(o.Y), 0));
        }
        var p = Pose.Position;
        return new PlankLevelData(Type, Layer, new Vector3(Round(p.X), Round(p.Y), 0), new Vector3(0, 0, Round(Normalise(Pose.Rotation))),
            new Vector3(Pose.Scale, Pose.Scale, 1f), offsets);
    }

    static float Normalise(float degrees)
    {
        float d = degrees % 360f;
        if (d > 180f) d -= 360f;
        if (d <= -180f) d += 360f;
        return d;
    }

    /// <summary>Four decimals keep the files tidy and well inside the 0.05 the holes must meet by.</summary>
    public static float Round(float v)
    {
        float r = MathF.Round(v * 10000f) / 10000f;
        return r == 0f ? 0f : r;
    }
}
