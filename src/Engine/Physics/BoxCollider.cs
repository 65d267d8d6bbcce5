/*
 * Supplies a collider with one four-corner polygon, made in AddShapes when the base class builds
 * fixtures. Both setters store the value before Rebuild, because a collider on a body reads it
 * back at once.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Vector2 = System.Numerics.Vector2;

namespace Korvanex.Engine.Physics;

/// <summary>A rectangle of <see cref="Size"/> centred at <see cref="Offset"/> in the node's local space.</summary>
public sealed class BoxCollider : Collider
{
    Vector2 size = Vector2.One, offset;

    public Vector2 Size
    {
        get => size;
        set
        {
            // Written as a negated test so that NaN is rejected along with zero and negatives.
            if (!(value.X > 0 && value.Y > 0)) throw new ArgumentOutOfRangeException(nameof(value), "a box needs a positive width and height");
            size = value;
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
        var h = size * 0.5f;
        var corners = new Vertices(4)
        {
            Vector2.Transform(offset + new Vector2(-h.X, -h.Y), toBody).ToAether(),
            Vector2.Transform(offset + new Vector2(h.X, -h.Y), toBody).ToAether(),
            Vector2.Transform(offset + new Vector2(h.X, h.Y), toBody).ToAether(),
            Vector2.Transform(offset + new Vector2(-h.X, h.Y), toBody).ToAether(),
        };
        // A mirroring scale such as (-1, 1) reverses the corner order, so the winding is restored
        // before the polygon is made.
        corners.ForceCounterClockWise();
        shapes.Add(new PolygonShape(corners, density));
    }
}
