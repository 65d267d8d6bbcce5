using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.Rendering;
using Korvanex.Engine.UI;

namespace Korvanex;

/// <summary>
/// Puts a UI rectangle where the main camera sees a world node, scaled as that node, so a floating text (a world
/// object) can draw its labels with the UI text of its own small layer. It runs after every per-frame hook, once
/// the node has been moved for the frame. The labels stay upright: only the node's position and scale carry over.
/// </summary>
public sealed class FloatingTextAnchor : Component
{
    /// <summary>The world node to stand over; none: this object's nearest ancestor without a UI rectangle.</summary>
    public Node? target;

    UIRect rect = null!;
    UILayer? layer;

    public UIRect Rect => rect;

    protected override void OnCreated()
    {
        rect = UIRect.Of(Object);
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = Vector2.Zero;
        layer = Object.GetComponentInParent<UILayer>();
        target ??= FindWorldNode();
    }

    Node? FindWorldNode()
    {
        for (var n = Node.Parent; n is not null; n = n.Parent)
            if (n.Object.GetComponent<UIRect>() is null) return n;
        return null;
    }

    protected override void OnEnabled()
    {
        Anchors.Current.Add(this);
        Place();
    }

    protected override void OnDisabled()
    {
        if (GameRuntime.IsRunning) Anchors.Current.Remove(this);
    }

    /// <summary>Moves the rectangle over the target now.</summary>
    public void Place()
    {
        var camera = Camera.Main;
        if (target is null || layer is null || camera is null) return;
        rect.AnchoredPosition = layer.ScreenToLayer(camera.WorldToScreen(target.Position));
        var s = target.LossyScale;
        Node.LocalScale = new Vector3(s.X, s.Y, 1f);
    }

    /// <summary>The live anchors of a runtime, placed in one after-update stage.</summary>
    sealed class Anchors
    {
        readonly List<FloatingTextAnchor> live = new(16);

        public Anchors() => GameRuntime.Current.AfterUpdateStages.Add(PlaceAll);

        public static Anchors Current => GameRuntime.Current.Service<Anchors>();

        public void Add(FloatingTextAnchor anchor)
        {
            if (!live.Contains(anchor)) live.Add(anchor);
        }

        public void Remove(FloatingTextAnchor anchor) => live.Remove(anchor);

        void PlaceAll()
        {
            for (int i = 0; i < live.Count; i++) live[i].Place();
        }
    }
}
