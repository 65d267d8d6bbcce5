using System.Numerics;

namespace Korvanex;

/// <summary>A disc, or a ring when <c>innerRadius</c> is above zero.</summary>
internal sealed class RingOutline(float outerRadius, float innerRadius = 0f) : ShapeOutline
{
    public override Vector2[] At(float inset) => Circle(outerRadius - inset);

    public override Vector2[]? InnerAt(float inset) => innerRadius > 0f ? Circle(innerRadius + inset) : null;

    /// <summary>A ring collides as its two halves: each is a plain outline, together they are the solid.</summary>
    public override IReadOnlyList<Vector2[]> ColliderPaths()
    {
        if (innerRadius <= 0f) return [At(0f)];
        return [Half(0f), Half(MathF.PI)];
    }

    Vector2[] Half(float start)
    {
        var points = new List<Vector2>();
        ArcPoints.Add(points, Vector2.Zero, outerRadius, start, MathF.PI);
        ArcPoints.Add(points, Vector2.Zero, innerRadius, start + MathF.PI, -MathF.PI);
        return ArcPoints.Close(points);
    }

    static Vector2[] Circle(float r)
    {
        var points = new List<Vector2>();
        ArcPoints.Add(points, Vector2.Zero, r, 0f, MathF.Tau);
        return ArcPoints.Close(points);
    }
}
