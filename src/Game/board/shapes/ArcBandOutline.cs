using System.Numerics;

namespace Korvanex;

/// <summary>
/// A curved plank: a band of the given half width along a circular arc around the origin, from
/// <c>startAngle</c> counter-clockwise to <c>endAngle</c> (radians), with round ends.
/// </summary>
internal sealed class ArcBandOutline(float radius, float halfWidth, float startAngle, float endAngle) : ShapeOutline
{
    public override Vector2[] At(float inset)
    {
        float sweep = endAngle - startAngle;
        float cap = halfWidth - inset;
        var points = new List<Vector2>();
        ArcPoints.Add(points, Vector2.Zero, radius + cap, startAngle, sweep);
        ArcPoints.Add(points, End(endAngle), cap, endAngle, MathF.PI);
        ArcPoints.Add(points, Vector2.Zero, radius - cap, endAngle, -sweep);
        ArcPoints.Add(points, End(startAngle), cap, startAngle + MathF.PI, MathF.PI);
        return ArcPoints.Close(points);
    }

    Vector2 End(float angle) => radius * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
}
