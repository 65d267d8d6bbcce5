using System.Numerics;
using Korvanex.Engine.Rendering;

namespace Korvanex.Engine.UI;

/// <summary>
/// A UI layer (canvas): the root of a UI tree, drawn over the world in <see cref="SortOrder"/> while it is live
/// (switch it with the object's active flag or the component's enabled flag). Its rectangle covers the window in layer
/// units (window pixels ÷ <see cref="ScaleFactor"/>, from a <see cref="UIScaler"/> on the same object, else the
/// nearest layer above, else 1). Its children with <see cref="UIRect"/>s form the tree; nodes without one are not
/// part of it. A layer inside another layer's tree is a tree of its own (full window, own sort order).
/// <see cref="ReceivesInput"/> off lets every press through.
/// </summary>
public sealed class UILayer : Component, IScreenDrawable
{
    UIRect? rect;
    int sortOrder;
    float scaleFactor = 1f;
    readonly List<UIRect> order = new(64);
    readonly UIRenderContext context = new();
    int[] clipEnds = new int[8];

    internal Matrix3x2 BaseMatrix = Matrix3x2.Identity;

    public int SortOrder
    {
        get => sortOrder;
        set
        {
            if (sortOrder == value) return;
            sortOrder = value;
            if (IsLive) GameRuntime.Current.Service<ScreenDrawables>().MarkOrderChanged();
        }
    }

    /// <summary>The layer's own input receiver: off, presses pass through to what lies below.</summary>
    public bool ReceivesInput { get; set; } = true;

    public bool IsVisible => IsLive;

    public UIRect Rect => rect ??= MakeRect();

    /// <summary>Window pixels per layer unit.</summary>
    public float ScaleFactor
    {
        get
        {
            ResolveRoot();
            return scaleFactor;
        }
    }

    internal float CachedScale => scaleFactor;

    /// <summary>The layer's size in layer units.</summary>
    public Vector2 Size => Rect.Size;

    /// <summary>Window pixels (origin top left) to layer units (origin bottom left, y up).</summary>
    public Vector2 ScreenToLayer(Vector2 screen)
    {
        ResolveRoot();
        return new Vector2(screen.X / scaleFactor, (UIScreen.Height - screen.Y) / scaleFactor);
    }

    public Vector2 LayerToScreen(Vector2 layer)
    {
        ResolveRoot();
        return new Vector2(layer.X * scaleFactor, UIScreen.Height - layer.Y * scaleFactor);
    }

    UIRect MakeRect()
    {
        var r = UIRect.Of(Object);
        r.DrivingLayer = this;
        return r;
    }

    protected internal override void OnCreated() => rect ??= MakeRect();

    protected internal override void OnEnabled()
    {
        var rt = GameRuntime.Current;
        rt.Service<ScreenDrawables>().Add(this);
        rt.Service<UIInput>();
    }

    protected internal override void OnDisabled()
    {
        if (GameRuntime.IsRunning) GameRuntime.Current.Service<ScreenDrawables>().Remove(this);
    }

    internal float ComputeScale(int width, int height)
    {
        var scaler = GetComponent<UIScaler>();
        float s = scaler is { Enabled: true } ? scaler.ScaleFactorFor(width, height)
            : Node.Parent?.Object.GetComponentInParent<UILayer>()?.ComputeScale(width, height) ?? 1f;
        return s > 0 && float.IsFinite(s) ? s : 1f;
    }

    /// <summary>Sizes the root rectangle to the window.</summary>
    internal void ResolveRoot()
    {
        var r = Rect;
        int w = UIScreen.Width, h = UIScreen.Height;
        float s = ComputeScale(w, h);
        scaleFactor = s;
        BaseMatrix = Matrix3x2.CreateScale(s, -s) * Matrix3x2.CreateTranslation(0, h);
        var size = new Vector2(w / s, h / s);
        var parent = r.ParentRect;
        r.SetComputed(new RectF(0, 0, size.X, size.Y), size * r.Pivot, parent is null ? Vector2.Zero : parent.CachedPivotPosition);
    }

    /// <summary>Brings the whole tree up to date: rectangles (only where something changed), matrices, opacity, draw order.</summary>
    public void Refresh()
    {
        order.Clear();
        var root = Rect;
        if (!root.IsLive) return;
        float alpha = 1f;
        bool interactable = true, blocks = true;
        // groups above a nested layer still fade and block it
        for (var n = Node.Parent; n is not null; n = n.Parent)
        {
            var g = n.Object.GetComponent<UIGroupOpacity>();
            if (g is not { IsLive: true }) continue;
            alpha *= g.Alpha;
            interactable &= g.Interactable;
            blocks &= g.BlocksInput;
        }
        root.ResolveInWalk(root);
        Visit(root, BaseMatrix, alpha, interactable, blocks, default, false);
    }

    void Visit(UIRect r, in Matrix3x2 parentMatrix, float alpha, bool interactable, bool blocks, RectF clip, bool hasClip)
    {
        r.CachedLayer = this;
        r.ScreenMatrix = r.LocalMatrix() * parentMatrix;
        var g = r.Group;
        if (g is not null)
        {
            alpha *= g.Alpha;
            interactable &= g.Interactable;
            blocks &= g.BlocksInput;
        }
        r.EffectiveAlpha = alpha;
        r.EffectiveInteractable = interactable;
        r.EffectiveBlocks = blocks;
        r.ClipRect = clip;
        r.HasClip = hasClip;
        order.Add(r);

        if (r.ClipChildren)
        {
            var box = UIRect.Bounds(r.CachedRect, r.ScreenMatrix);
            clip = hasClip ? clip.Intersect(box) : box;
            hasClip = true;
        }

        var node = r.Node;
        for (int i = 0; i < node.ChildCount; i++)
        {
            var obj = node.GetChild(i).Object;
            if (!obj.ActiveInHierarchy) continue;
            var child = obj.GetComponent<UIRect>();
            if (child is null || !child.IsLive || child.DrivingLayer is not null) continue;
            child.ResolveInWalk(r);
            Visit(child, r.ScreenMatrix, alpha, interactable, blocks, clip, hasClip);
        }
        r.SubtreeEnd = order.Count;
    }

    /// <summary>The topmost element under a window-pixel point that takes presses, or null.</summary>
    internal UIRect? HitTest(Vector2 screen)
    {
        for (int i = order.Count - 1; i >= 0; i--)
        {
            var r = order[i];
            if (!r.EffectiveBlocks || !r.IsHitTarget) continue;
            if (r.HasClip && !r.ClipRect.Contains(screen)) continue;
            if (r.ContainsCached(screen)) return r;
        }
        return null;
    }

    /// <summary>Rectangles of the last walk in draw order (parents before children, siblings in order).</summary>
    internal IReadOnlyList<UIRect> DrawOrder => order;

    public void Draw(IDrawBackend backend)
    {
        Refresh();
        context.Backend = backend;
        int clips = 0;
        for (int i = 0; i < order.Count; i++)
        {
            while (clips > 0 && clipEnds[clips - 1] <= i)
            {
                backend.PopClip();
                clips--;
            }
            var r = order[i];
            if (r.EffectiveAlpha <= 0f)
            {
                i = r.SubtreeEnd - 1; // nothing below shows either
                continue;
            }
            var graphics = r.Graphics;
            if (graphics is not null)
                for (int k = 0; k < graphics.Count; k++) graphics[k].Render(context, r);
            if (r.ClipChildren && r.SubtreeEnd > i + 1)
            {
                var box = UIRect.Bounds(r.CachedRect, r.ScreenMatrix);
                backend.PushClip(box.X, box.Y, box.Width, box.Height);
                if (clips == clipEnds.Length) Array.Resize(ref clipEnds, clips * 2);
                clipEnds[clips++] = r.SubtreeEnd;
            }
        }
        while (clips-- > 0) backend.PopClip();
    }
}
