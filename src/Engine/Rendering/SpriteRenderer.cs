using System.Numerics;

namespace Korvanex.Engine.Rendering;

/// <summary>
/// Draws a sprite in the world with its node's full world matrix (a 3D turn squashes it as it should).
/// Sprites draw by <see cref="SortingLayer"/>, then <see cref="Order"/>, then the order their renderers first appeared.
/// Drawn while enabled and its object is active.
/// </summary>
public sealed class SpriteRenderer : Component
{
    Sprite? sprite;
    int sortingLayer, order;
    SpriteRegistry? registry;
    internal int Slot = -1;
    internal int RegistrationIndex = -1;

    public Sprite? Sprite
    {
        get => sprite;
        set => sprite = value;
    }

    /// <summary>Multiplies the sprite's pixels; alpha 0 skips the draw.</summary>
    public Color Color { get; set; } = Color.White;

    public int SortingLayer
    {
        get => sortingLayer;
        set
        {
            if (sortingLayer == value) return;
            sortingLayer = value;
            registry?.MarkOrderChanged();
        }
    }

    /// <summary>Drawing order within the sorting layer: higher draws later (on top).</summary>
    public int Order
    {
        get => order;
        set
        {
            if (order == value) return;
            order = value;
            registry?.MarkOrderChanged();
        }
    }

    /// <summary>Mirrors the picture about the pivot.</summary>
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    /// <summary>Drawn size in world units (before the node's scale); null: the sprite's own size.</summary>
    public Vector2? Size { get; set; }

    /// <summary>False: sprite masks never cut this sprite.</summary>
    public bool CutByMasks { get; set; } = true;

    public Vector2 DrawnSize => Size ?? sprite?.Size ?? Vector2.Zero;

    /// <summary>
    /// The local corners (top-left, top-right, bottom-right, bottom-left of the picture) in world units around the pivot,
    /// with the flips applied.
    /// </summary>
    public void GetLocalCorners(Span<Vector2> corners)
    {
        var size = DrawnSize;
        var pivot = sprite?.Pivot ?? new Vector2(0.5f);
        float left = -pivot.X * size.X, right = left + size.X;
        float bottom = -pivot.Y * size.Y, top = bottom + size.Y;
        if (FlipX) (left, right) = (-left, -right);
        if (FlipY) (top, bottom) = (-top, -bottom);
        corners[0] = new Vector2(left, top);
        corners[1] = new Vector2(right, top);
        corners[2] = new Vector2(right, bottom);
        corners[3] = new Vector2(left, bottom);
    }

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
