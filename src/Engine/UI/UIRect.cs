using System.Numerics;

namespace Korvanex.Engine.UI;

/// <summary>
/// A UI rectangle placed in its parent's rectangle. Layer units, y up. The anchors (0..1 of the parent) give a
/// reference area; the pivot (0..1 of this rectangle) sits at <see cref="AnchoredPosition"/> from the anchors'
/// reference point; the size is the anchors' span plus <see cref="SizeDelta"/>.
/// The rectangle is recomputed only when a value here or the parent's rectangle changed. The node's local position is
/// kept at the pivot (relative to the parent's pivot), so moving the node moves the rectangle; the node's scale and
/// z rotation are drawn around the pivot and do not change the layout.
/// </summary>
public sealed class UIRect : Component
{
    static readonly Vector2 Half = new(0.5f, 0.5f);

    Vector2 anchorMin = Half, anchorMax = Half, pivot = Half, anchoredPosition, sizeDelta = new(100, 100);
    bool clipChildren, ignoreLayout;

    // computed
    RectF rect;
    Vector2 pivotPosition;
    int version = 1;
    bool dirty = true;
    UIRect? resolvedParent;
    int parentVersionSeen = -1;
    Vector3 writtenLocal;
    bool wroteLocal;

    internal UILayer? DrivingLayer;
    internal UILayer? CachedLayer;
    internal Matrix3x2 ScreenMatrix = Matrix3x2.Identity;
    internal float EffectiveAlpha = 1;
    internal bool EffectiveInteractable = true, EffectiveBlocks = true;
    internal RectF ClipRect;
    internal bool HasClip;
    internal int SubtreeEnd;
    internal float PressScale = 1;

    internal List<UIGraphic>? Graphics;
    internal List<IUIPointerHandler>? Handlers;
    internal UILayoutGroup? LayoutGroup;
    internal UIGroupOpacity? Group;

    /// <summary>The rectangle of <paramref name="obj"/>, added when it has none.</summary>
    public static UIRect Of(SceneObject obj) => obj.GetComponent<UIRect>() ?? obj.AddComponent<UIRect>();

    public Vector2 AnchorMin { get => anchorMin; set => Set(ref anchorMin, value); }
    public Vector2 AnchorMax { get => anchorMax; set => Set(ref anchorMax, value); }
    public Vector2 Pivot { get => pivot; set => Set(ref pivot, value); }

    /// <summary>The pivot's offset from the anchors' reference point, in layer units.</summary>
    public Vector2 AnchoredPosition
    {
        get { CatchNodeMove(); return anchoredPosition; }
        set { CatchNodeMove(); Set(ref anchoredPosition, value); }
    }

    /// <summary>Size beyond the anchors' span (the whole size when both anchors meet).</summary>
    public Vector2 SizeDelta { get => sizeDelta; set => Set(ref sizeDelta, value); }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get { CatchNodeMove(); return anchoredPosition - sizeDelta * pivot; }
        set
        {
            var d = value - OffsetMin;
            SizeDelta = sizeDelta - d;
            AnchoredPosition = anchoredPosition + d * (Vector2.One - pivot);
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get { CatchNodeMove(); return anchoredPosition + sizeDelta * (Vector2.One - pivot); }
        set
        {
            var d = value - OffsetMax;
            SizeDelta = sizeDelta + d;
            AnchoredPosition = anchoredPosition + d * pivot;
        }
    }

    /// <summary>Clips the drawing and the hit tests of the descendants to this rectangle (scroll view viewports).</summary>
    public bool ClipChildren { get => clipChildren; set => clipChildren = value; }

    /// <summary>Layout groups leave this child alone (backgrounds, badges).</summary>
    public bool IgnoreLayout { get => ignoreLayout; set => ignoreLayout = value; }

    /// <summary>The rectangle in layer units (y up), up to date.</summary>
    public RectF Rect { get { Resolve(); return rect; } }
    public Vector2 Size => Rect.Size;

    /// <summary>Where the pivot is, in layer units.</summary>
    public Vector2 PivotPosition { get { Resolve(); return pivotPosition; } }

    /// <summary>Layer units of this rectangle to window pixels, with the nodes' scale and rotation.</summary>
    public Matrix3x2 LocalToScreen
    {
        get
        {
            Resolve();
            return ComputeScreenMatrix();
        }
    }

    /// <summary>The window-pixel box (origin top left) around the drawn rectangle.</summary>
    public RectF ScreenRect
    {
        get
        {
            var r = Rect;
            return Bounds(r, ComputeScreenMatrix());
        }
    }

    /// <summary>Whether a window-pixel point falls inside the drawn (scaled, turned) rectangle.</summary>
    public bool Contains(Vector2 screenPoint)
    {
        var r = Rect;
        return Matrix3x2.Invert(ComputeScreenMatrix(), out var inv) && r.Contains(Vector2.Transform(screenPoint, inv));
    }

    /// <summary>A window-pixel point in this rectangle's layer units.</summary>
    public Vector2 ScreenToLocal(Vector2 screenPoint)
    {
        Resolve();
        return Matrix3x2.Invert(ComputeScreenMatrix(), out var inv) ? Vector2.Transform(screenPoint, inv) : Vector2.Zero;
    }

    /// <summary>Sets the size along one axis, keeping the anchors (the size delta absorbs the difference).</summary>
    public void SetSizeWithCurrentAnchors(UIAxis axis, float size)
    {
        var parent = ParentRect;
        Vector2 parentSize = parent is null ? Vector2.Zero : parent.Rect.Size;
        var sd = sizeDelta;
        int i = (int)axis;
        if (i == 0) sd.X = size - parentSize.X * (anchorMax.X - anchorMin.X);
        else sd.Y = size - parentSize.Y * (anchorMax.Y - anchorMin.Y);
        SizeDelta = sd;
    }

    public void SetAnchors(Vector2 min, Vector2 max)
    {
        AnchorMin = min;
        AnchorMax = max;
    }

    /// <summary>Covers the parent exactly.</summary>
    public UIRect FillParent()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = Vector2.Zero;
        CatchNodeMove();
        anchoredPosition = Vector2.Zero;
        MarkDirty();
        return this;
    }

    /// <summary>Fluent set-up: anchors meet at <paramref name="anchor"/>, pivot, position and size.</summary>
    public UIRect Place(Vector2 anchor, Vector2 pivot, Vector2 anchoredPosition, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot;
        AnchoredPosition = anchoredPosition;
        SizeDelta = size;
        return this;
    }

    public UIRect? ParentRect => Node.Parent?.Object.GetComponent<UIRect>();

    /// <summary>The layer this rectangle belongs to (the nearest one above it).</summary>
    public UILayer? Layer => CachedLayer ??= Object.GetComponentInParent<UILayer>();

    internal int Version => version;

    /// <summary>Times the rectangle was worked out from its parent (for checking that idle frames do no layout).</summary>
    internal int Computations { get; private set; }

    internal void MarkDirty() => dirty = true;

    void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        field = value;
        MarkDirty();
    }

    /// <summary>Game code moved the node itself (tweens, world positions): the anchored position follows.</summary>
    void CatchNodeMove()
    {
        if (!wroteLocal || DrivingLayer is not null || Object is null) return;
        var lp = Node.LocalPosition;
        if (lp.X == writtenLocal.X && lp.Y == writtenLocal.Y) return;
        anchoredPosition += new Vector2(lp.X - writtenLocal.X, lp.Y - writtenLocal.Y);
        writtenLocal = lp;
        MarkDirty();
    }

    /// <summary>Brings this rectangle (and the ones above it) up to date; arranges its children if it has a layout group.</summary>
    internal void Resolve()
    {
        if (DrivingLayer is not null)
        {
            DrivingLayer.ResolveRoot();
        }
        else
        {
            var parent = ParentRect;
            parent?.Resolve();
            ResolveAgainst(parent);
        }
        ArrangeChildren();
    }

    /// <summary>Up to date against a parent already resolved (the layer walk), then arranges the children.</summary>
    internal void ResolveInWalk(UIRect parent)
    {
        if (DrivingLayer is not null) DrivingLayer.ResolveRoot();
        else ResolveAgainst(parent);
        ArrangeChildren();
    }

    void ArrangeChildren()
    {
        var group = LayoutGroup;
        if (group is null) return;
        // a group that fits itself to its children changes this rectangle: settle it (twice is always enough)
        for (int pass = 0; pass < 3 && group.EnsureArranged(this); pass++)
        {
            if (DrivingLayer is null) ResolveAgainst(ParentRect);
        }
    }

    void ResolveAgainst(UIRect? parent)
    {
        CatchNodeMove();
        int pv = parent?.version ?? 0;
        if (!dirty && parent == resolvedParent && pv == parentVersionSeen) return;
        if (parent != resolvedParent) CachedLayer = null;
        resolvedParent = parent;
        parentVersionSeen = pv;
        dirty = false;
        Computations++;

        RectF p = parent?.rect ?? default;
        Vector2 aMin = p.Min + anchorMin * p.Size;
        Vector2 aMax = p.Min + anchorMax * p.Size;
        Vector2 size = aMax - aMin + sizeDelta;
        Vector2 pivotPos = aMin + (aMax - aMin) * pivot + anchoredPosition;
        var r = new RectF(pivotPos.X - pivot.X * size.X, pivotPos.Y - pivot.Y * size.Y, size.X, size.Y);
        SetComputed(r, pivotPos, parent?.pivotPosition ?? Vector2.Zero);
    }

    /// <summary>Stores a computed rectangle and keeps the node's local position at the pivot.</summary>
    internal void SetComputed(RectF r, Vector2 pivotPos, Vector2 parentPivot)
    {
        dirty = false;
        if (r != rect || pivotPos != pivotPosition)
        {
            rect = r;
            pivotPosition = pivotPos;
            version++;
        }
        var lp = Node.LocalPosition;
        var want = new Vector3(pivotPos - parentPivot, lp.Z);
        if (lp != want) Node.LocalPosition = want;
        writtenLocal = want;
        wroteLocal = true;
    }

    /// <summary>This node's own scale and turn around its pivot (identity when it has neither).</summary>
    internal Matrix3x2 LocalMatrix()
    {
        var s = Node.LocalScale;
        var q = Node.LocalRotation;
        float sx = s.X * PressScale, sy = s.Y * PressScale;
        bool turned = q.Z != 0 || q.X != 0 || q.Y != 0;
        if (sx == 1 && sy == 1 && !turned) return Matrix3x2.Identity;
        var m = Matrix3x2.CreateTranslation(-pivotPosition) * Matrix3x2.CreateScale(sx, sy);
        if (turned) m *= Matrix3x2.CreateRotation(Angles.ZOf(q) * Angles.Deg2Rad);
        return m * Matrix3x2.CreateTranslation(pivotPosition);
    }

    Matrix3x2 ComputeScreenMatrix()
    {
        if (DrivingLayer is not null) return LocalMatrix() * DrivingLayer.BaseMatrix;
        var parent = ParentRect;
        if (parent is null) return LocalMatrix() * Matrix3x2.CreateScale(1, -1) * Matrix3x2.CreateTranslation(0, UIScreen.Height);
        return LocalMatrix() * parent.ComputeScreenMatrix();
    }

    /// <summary>Axis-aligned window-pixel box of a layer-unit rectangle under a matrix.</summary>
    internal static RectF Bounds(RectF r, in Matrix3x2 m)
    {
        var a = Vector2.Transform(new Vector2(r.X, r.Y), m);
        var b = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
        var c = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        var d = Vector2.Transform(new Vector2(r.X, r.YMax), m);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return RectF.FromMinMax(min, max);
    }

    /// <summary>Hit test against the matrix of the last layer walk.</summary>
    internal bool ContainsCached(Vector2 screenPoint) =>
        Matrix3x2.Invert(ScreenMatrix, out var inv) && rect.Contains(Vector2.Transform(screenPoint, inv));

    internal RectF CachedRect => rect;
    internal Vector2 CachedPivotPosition => pivotPosition;

    /// <summary>Takes part in hit tests: it has a pointer handler or a graphic that receives the pointer.</summary>
    internal bool IsHitTarget
    {
        get
        {
            if (Handlers is { Count: > 0 }) return true;
            if (Graphics is null) return false;
            for (int i = 0; i < Graphics.Count; i++)
                if (Graphics[i].ReceivesPointer) return true;
            return false;
        }
    }

    public void AddHandler(IUIPointerHandler handler)
    {
        Handlers ??= new List<IUIPointerHandler>(1);
        if (!Handlers.Contains(handler)) Handlers.Add(handler);
    }

    public void RemoveHandler(IUIPointerHandler handler) => Handlers?.Remove(handler);

    internal void AddGraphic(UIGraphic g)
    {
        Graphics ??= new List<UIGraphic>(1);
        if (!Graphics.Contains(g)) Graphics.Add(g);
    }

    internal void RemoveGraphic(UIGraphic g) => Graphics?.Remove(g);

    protected internal override void OnEnabled() => MarkDirty();
}
