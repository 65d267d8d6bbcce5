using System.Numerics;
using Korvanex.Engine.Platform;

namespace Korvanex.Engine.UI;

/// <summary>
/// Fits its rectangle's anchors to the window's safe area (<see cref="ScreenInfo.SafeArea"/>: the whole window on
/// desktop), following it when the window or the safe area changes. An axis with conform off spans the whole window.
/// </summary>
public sealed class SafeArea : Component
{
    UIRect? rect;
    PixelRect applied;
    int appliedWidth, appliedHeight;
    bool conformX = true, conformY = true, stale = true;

    public UIRect Rect => rect ??= UIRect.Of(Object);

    public bool ConformX { get => conformX; set { conformX = value; stale = true; } }
    public bool ConformY { get => conformY; set { conformY = value; stale = true; } }

    /// <summary>Applies the current safe area now if it changed (or always, with <paramref name="force"/>).</summary>
    public void Refresh(bool force = false)
    {
        var area = ScreenInfo.SafeArea;
        int w = ScreenInfo.Width, h = ScreenInfo.Height;
        if (!force && !stale && area == applied && w == appliedWidth && h == appliedHeight) return;
        stale = false;
        applied = area;
        appliedWidth = w;
        appliedHeight = h;
        if (w < 1 || h < 1) return;
        // the window's y runs down, the layer's up
        var min = new Vector2(conformX ? area.X / w : 0, conformY ? 1 - area.YMax / h : 0);
        var max = new Vector2(conformX ? area.XMax / w : 1, conformY ? 1 - area.Y / h : 1);
        var r = Rect;
        r.SetAnchors(min, max);
        r.SizeDelta = Vector2.Zero;
        r.AnchoredPosition = Vector2.Zero;
    }

    protected internal override void OnCreated() => rect ??= UIRect.Of(Object);
    protected internal override void OnEnabled() => Refresh(force: true);
    protected internal override void OnUpdate() => Refresh();
}
