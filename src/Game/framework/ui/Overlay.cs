using Korvanex.Engine;
using Korvanex.Engine.Logging;
using Korvanex.Engine.UI;

namespace Korvanex;

/// <summary>
/// The screen overlay: callers show it, swap what lies below once it covers the screen, then hide it. Its look is the
/// first overlay panel among the UI root's direct children; a root without one gets a plain black fade.
/// </summary>
public static class Overlay
{
    public const string TEMP_OVERLAY_NAME = "[TEMP OVERLAY]";
    public const int TEMP_OVERLAY_SORT_ORDER = 999;

    static IOverlayPanel? overlayPanel;
    static SimpleCallback? pendingHidden;
    static readonly SimpleCallback onHidden = OnHidden;

    public static IOverlayPanel? OverlayPanel => overlayPanel;

    /// <summary>Finds or makes the panel under <paramref name="uiRoot"/> (the object of the game's main UI layer).</summary>
    public static void Init(SceneObject uiRoot)
    {
        ArgumentNullException.ThrowIfNull(uiRoot);
        overlayPanel = FindPanel(uiRoot) ?? CreateTempPanel(uiRoot);
        overlayPanel.Init();
        overlayPanel.SetState(false);
        overlayPanel.SetLoadingState(false);
    }

    public static void Show(float duration, SimpleCallback? onCompleted, bool showLoadingAnimation = false)
    {
        var panel = overlayPanel;
        if (panel is null)
        {
            // the caller's swap must still happen
            Log.Warning("[Overlay]: Show() was called before Init(); nothing covers the screen.");
            onCompleted?.Invoke();
            return;
        }
        panel.SetState(true);
        panel.Show(duration, onCompleted);
        if (showLoadingAnimation) panel.SetLoadingState(true);
    }

    public static void Hide(float duration, SimpleCallback? onCompleted = null)
    {
        var panel = overlayPanel;
        if (panel is null)
        {
            onCompleted?.Invoke();
            return;
        }
        pendingHidden = onCompleted;
        panel.Hide(duration, onHidden);
    }

    /// <summary>The UI root is going away: stop the panel and forget it.</summary>
    public static void Clear()
    {
        if (overlayPanel is null) return;
        overlayPanel.Clear();
        overlayPanel = null;
        pendingHidden = null;
    }

    static void OnHidden()
    {
        var panel = overlayPanel;
        panel?.SetState(false);
        panel?.SetLoadingState(false);
        var callback = pendingHidden;
        pendingHidden = null;
        callback?.Invoke();
    }

    static IOverlayPanel? FindPanel(SceneObject uiRoot)
    {
        var node = uiRoot.Node;
        for (int i = 0; i < node.ChildCount; i++)
        {
            var panel = node.GetChild(i).Object.GetComponent<IOverlayPanel>();
            if (panel is not null) return panel;
        }
        return null;
    }

    static IOverlayPanel CreateTempPanel(SceneObject uiRoot)
    {
        var o = new SceneObject(TEMP_OVERLAY_NAME, active: false);
        o.Node.SetParent(uiRoot.Node, keepWorldPosition: false);
        o.Node.LocalPosition = System.Numerics.Vector3.Zero;
        UIRect.Of(o).FillParent();
        // its own layer, drawn above every page, with its own input receiver
        var layer = o.AddComponent<UILayer>();
        layer.SortOrder = TEMP_OVERLAY_SORT_ORDER;
        layer.ReceivesInput = true;
        var panel = o.AddComponent<DummyOverlayPanel>();
        o.SetActive(true);
        return panel;
    }
}
