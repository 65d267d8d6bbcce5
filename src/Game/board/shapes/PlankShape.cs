using System.Numerics;

namespace Korvanex;

/// <summary>
/// One plank type's geometry in world units at scale 1, centred on the plank's origin (the pivot its level record
/// places): the outline both the collider and the picture are made from, and the slots where its holes may go.
/// The arrays are shared: read them, do not change them.
/// </summary>
public sealed class PlankShape
{
    internal PlankShape(PlankType type, ShapeOutline geometry, Vector2[] slots)
    {
        Type = type;
        Geometry = geometry;
        Outline = geometry.At(0f);
        InnerOutline = geometry.InnerAt(0f);
        ColliderPaths = geometry.ColliderPaths();
        HoleSlots = slots;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in Outline)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        BoundsMin = min;
        BoundsMax = max;
        Area = PolygonMath.SignedArea(Outline) - (InnerOutline is null ? 0f : MathF.Abs(PolygonMath.SignedArea(InnerOutline)));
    }

    public PlankType Type { get; }

    /// <summary>The visible silhouette, counter-clockwise.</summary>
    public Vector2[] Outline { get; }

    /// <summary>The see-through middle of a ring (the Donut); null for every other shape.</summary>
    public Vector2[]? InnerOutline { get; }

    /// <summary>Outlines for <c>PolygonCollider.SetPaths</c>: without interior holes, together exactly the solid.</summary>
    public IReadOnlyList<Vector2[]> ColliderPaths { get; }

    /// <summary>Local positions where plank holes (and so screws) can go; levels place their holes on these.</summary>
    public IReadOnlyList<Vector2> HoleSlots { get; }

    /// <summary>Size of the outline's bounding box.</summary>
    public Vector2 Bounds => BoundsMax - BoundsMin;
    public Vector2 BoundsMin { get; }
    public Vector2 BoundsMax { get; }

    /// <summary>Area of the solid in square world units.</summary>
    public float Area { get; }

    /// <summary>Radius of the see-through hole cut at a slot (the same on every plank).</summary>
    public float HoleRadius => PlankShapes.HoleRadius;

    internal ShapeOutline Geometry { get; }

    /// <summary>Whether a local point lies on the solid.</summary>
    public bool Contains(Vector2 p) =>
        PolygonMath.Contains(Outline, p) && (InnerOutline is null || !PolygonMath.Contains(InnerOutline, p));

    /// <summary>How far a local point inside the solid is from its nearest edge (outer or inner); 0 outside.</summary>
    public float EdgeDistance(Vector2 p)
    {
        if (!Contains(p)) return 0f;
        float d = PolygonMath.DistanceToEdges(Outline, p);
        return InnerOutline is null ? d : MathF.Min(d, PolygonMath.DistanceToEdges(InnerOutline, p));
    }

    /// <summary>The index of the slot within <paramref name="tolerance"/> of a local point, or −1.</summary>
    public int FindSlot(Vector2 p, float tolerance = 0.01f)
    {
        for (int i = 0; i < HoleSlots.Count; i++)
            if (Vector2.Distance(HoleSlots[i], p) <= tolerance) return i;
        return -1;
    }

    public override string ToString() => $"PlankShape {Type} {Bounds.X:0.##}x{Bounds.Y:0.##}, {HoleSlots.Count} slots";
}
