using System.Numerics;

namespace Korvanex;

/// <summary>
/// A plank silhouette that can be drawn grown or shrunk: <see cref="At"/> gives the outline moved inwards by
/// <c>inset</c> world units (negative grows it), so the picture's rim, bevel and shadow are the same shape as
/// the collider. Outlines are counter-clockwise, y up, centred on the plank origin.
/// </summary>
internal abstract class ShapeOutline
{
    /// <summary>The outer outline moved inwards by <paramref name="inset"/>.</summary>
    public abstract Vector2[] At(float inset);

    /// <summary>The outline of the see-through middle (only a ring has one), moved into the solid by <paramref name="inset"/>.</summary>
    public virtual Vector2[]? InnerAt(float inset) => null;

    /// <summary>Outlines without interior holes that together form the solid.</summary>
    public virtual IReadOnlyList<Vector2[]> ColliderPaths() => [At(0f)];
}
