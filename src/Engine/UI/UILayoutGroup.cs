using System.Numerics;

namespace Korvanex.Engine.UI;

/// <summary>
/// Places the active child rectangles of its object (those not marked <see cref="UIRect.IgnoreLayout"/>): it sets
/// their anchors to its top-left corner, their size and their position. It arranges again only when its own
/// rectangle, a setting, the set of children or a child's placement values changed. With <see cref="FitWidth"/> or
/// <see cref="FitHeight"/> it sizes its own rectangle to its children (scroll view content).
/// </summary>
public abstract class UILayoutGroup : Component
{
    struct Placed
    {
        public UIRect Rect;
        public Vector2 AnchorMin, AnchorMax, Pivot, SizeDelta, Position;
    }

    UIRect? rect;
    UIEdges padding;
    UIAlignment childAlignment = UIAlignment.UpperLeft;
    bool fitWidth, fitHeight, dirty = true;
    int arrangedVersion = -1;
    readonly List<UIRect> children = new();
    readonly List<Placed> placed = new();

    public UIRect Rect => rect ??= UIRect.Of(Object);

    public UIEdges Padding { get => padding; set => Change(ref padding, value); }
    public UIAlignment ChildAlignment { get => childAlignment; set => Change(ref childAlignment, value); }
    public bool FitWidth { get => fitWidth; set => Change(ref fitWidth, value); }
    public bool FitHeight { get => fitHeight; set => Change(ref fitHeight, value); }

    /// <summary>The size the children need, padding included.</summary>
    public Vector2 PreferredSize
    {
        get
        {
            var own = Rect.Rect;
            Gather();
            return Preferred(children, own.Size);
        }
    }

    protected void Change<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        dirty = true;
    }

    internal void MarkDirty() => dirty = true;

    internal abstract Vector2 Preferred(List<UIRect> items, Vector2 ownSize);
    internal abstract void Arrange(List<UIRect> items, Vector2 ownSize);

    /// <summary>Arranges the children if anything changed; true when it resized its own rectangle (resolve it and call again).</summary>
    internal bool EnsureArranged(UIRect own)
    {
        Gather();
        if (!dirty && own.Version == arrangedVersion && Unchanged()) return false;
        var size = own.CachedRect.Size;
        if (fitWidth || fitHeight)
        {
            var want = Preferred(children, size);
            bool resized = false;
            if (fitWidth && MathF.Abs(size.X - want.X) > 0.001f)
            {
                own.SetSizeWithCurrentAnchors(UIAxis.Horizontal, want.X);
                resized = true;
            }
            if (fitHeight && MathF.Abs(size.Y - want.Y) > 0.001f)
            {
                own.SetSizeWithCurrentAnchors(UIAxis.Vertical, want.Y);
                resized = true;
            }
            if (resized) return true;
        }
        Arrange(children, size);
        dirty = false;
        arrangedVersion = own.Version;
        placed.Clear();
        foreach (var c in children)
            placed.Add(new Placed { Rect = c, AnchorMin = c.AnchorMin, AnchorMax = c.AnchorMax, Pivot = c.Pivot, SizeDelta = c.SizeDelta, Position = c.AnchoredPosition });
        return false;
    }

    void Gather()
    {
        children.Clear();
        var node = Node;
        for (int i = 0; i < node.ChildCount; i++)
        {
            var obj = node.GetChild(i).Object;
            if (!obj.ActiveSelf || obj.IsDestroyed) continue;
            var r = obj.GetComponent<UIRect>();
            if (r is null || !r.Enabled || r.IgnoreLayout || r.DrivingLayer is not null) continue;
            children.Add(r);
        }
    }

    bool Unchanged()
    {
        if (placed.Count != children.Count) return false;
        for (int i = 0; i < placed.Count; i++)
        {
            var p = placed[i];
            var c = children[i];
            if (p.Rect != c || p.AnchorMin != c.AnchorMin || p.AnchorMax != c.AnchorMax || p.Pivot != c.Pivot ||
                p.SizeDelta != c.SizeDelta || p.Position != c.AnchoredPosition) return false;
        }
        return true;
    }

    /// <summary>A child's size from its own values (no resolving: the group is part of resolving).</summary>
    protected static Vector2 SizeOf(UIRect child, Vector2 ownSize) => (child.AnchorMax - child.AnchorMin) * ownSize + child.SizeDelta;

    /// <summary>Places a child by its top-left corner, measured from the group's top-left corner downwards.</summary>
    protected static void Put(UIRect child, float left, float top, float width, float height)
    {
        var corner = new Vector2(0, 1);
        child.AnchorMin = corner;
        child.AnchorMax = corner;
        child.SizeDelta = new Vector2(width, height);
        var p = child.Pivot;
        child.AnchoredPosition = new Vector2(left + p.X * width, -(top + (1 - p.Y) * height));
    }

    protected internal override void OnCreated() => rect ??= UIRect.Of(Object);
    protected internal override void OnEnabled()
    {
        Rect.LayoutGroup = this;
        dirty = true;
    }

    protected internal override void OnDisabled()
    {
        if (Rect.LayoutGroup == this) Rect.LayoutGroup = null;
    }
}
