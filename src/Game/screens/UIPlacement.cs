using System.Numerics;
using Korvanex.Engine.UI;

namespace Korvanex;

/// <summary>Where a UI rectangle stands: its parent, anchors, pivot, position, size and scale.</summary>
public readonly record struct UIPlacement(UIRect Parent, Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position, Vector2 Size, Vector3 Scale)
{
    /// <summary>Anchored at one point of <paramref name="parent"/>, unscaled.</summary>
    public static UIPlacement At(UIRect parent, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size) =>
        new(parent, anchor, anchor, pivot, position, size, Vector3.One);

    /// <summary>Where <paramref name="rect"/> stands now.</summary>
    public static UIPlacement Of(UIRect rect) =>
        new(rect.ParentRect!, rect.AnchorMin, rect.AnchorMax, rect.Pivot, rect.AnchoredPosition, rect.SizeDelta, rect.Node.LocalScale);

    public UIPlacement WithScale(float scale) => this with { Scale = new Vector3(scale, scale, 1f) };

    public void ApplyTo(UIRect rect, bool keepScale = false)
    {
        if (rect.Node.Parent != Parent.Node) rect.Node.SetParent(Parent.Node, keepWorldPosition: false);
        rect.AnchorMin = AnchorMin;
        rect.AnchorMax = AnchorMax;
        rect.Pivot = Pivot;
        rect.AnchoredPosition = Position;
        rect.SizeDelta = Size;
        if (!keepScale) rect.Node.LocalScale = Scale;
    }
}
