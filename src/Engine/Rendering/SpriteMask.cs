namespace Korvanex.Engine.Rendering;

/// <summary>
/// A circle that cuts a see-through hole out of the sprites on its <see cref="SortingLayer"/> whose drawing order lies
/// in <see cref="MinOrder"/>..<see cref="MaxOrder"/> (both inclusive). Its centre is the node's world position, its
/// radius <see cref="Radius"/> times the larger of the node's world x and y scale. Sprites of other orders (an
/// outline ring drawn just above, the layer below) stay whole.
/// </summary>
public sealed class SpriteMask : Component
{
    SpriteRegistry? registry;
    internal int Slot = -1;

    /// <summary>Radius in world units, before the node's scale.</summary>
    public float Radius { get; set; } = 0.5f;
    public int SortingLayer { get; set; }
    public int MinOrder { get; set; }
    public int MaxOrder { get; set; }

    /// <summary>Cuts only the one order.</summary>
    public void SetOrder(int order) => MinOrder = MaxOrder = order;

    public void SetOrderRange(int minOrder, int maxOrder)
    {
        MinOrder = minOrder;
        MaxOrder = maxOrder;
    }

    /// <summary>Radius in world units with the node's scale.</summary>
    public float WorldRadius
    {
        get
        {
            var s = Node.LossyScale;
            return Radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
        }
    }

    /// <summary>Whether this mask cuts <paramref name="sprite"/> (by layer, order range and the sprite's own switch).</summary>
    public bool Affects(SpriteRenderer sprite) =>
        sprite.CutByMasks && sprite.SortingLayer == SortingLayer && sprite.Order >= MinOrder && sprite.Order <= MaxOrder;

    protected internal override void OnEnabled()
    {
        registry = GameRuntime.Current.Service<SpriteRegistry>();
        registry.Add(this);
    }

    protected internal override void OnDisabled()
    {
        registry?.Remove(this);
        registry = null;
    }
}
