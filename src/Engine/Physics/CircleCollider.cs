/*
 * Supplies a collider with one circle, its centre and radius mapped into the body's frame in
 * AddShapes; the setters store first, then Rebuild.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Korvanex.Engine.Physics;

/// <summary>A circle of <see cref="Radius"/> centred at <see cref="Offset"/>; the radius scales with the node's larger scale axis.</summary>
public sealed class CircleCollider : Collider
{
    float radius = 0.5f;
    Vector2 offset;

    public float Radius
    {
        get => radius;
        set
        {
            // The negated test also rejects NaN.
            if (!(value > 0)) throw new ArgumentOutOfRangeException(nameof(value), "a circle needs a positive radius");
            radius = value;
            Rebuild();
        }
    }

    public Vector2 Offset
    {
        get => offset;
        set
        {
            offset = value;
            Rebuild();
        }
    }

    private protected override void AddShapes(in Matrix3x2 toBody, float density, List<Shape> shapes)
    {
        // The matrix rows are the mapped local x and y axes, so their lengths give the scale
        // without rotation or sign: scale (-2, 3) gives 3, and radius 0.5 becomes 1.5.
        float scale = MathF.Max(new Vector2(toBody.M11, toBody.M12).Length(), new Vector2(toBody.M21, toBody.M22).Length());
        shapes.Add(new CircleShape(radius * scale, density) { Position = Vector2.Transform(offset, toBody).ToAether() });
    }
}
