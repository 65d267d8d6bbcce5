using Korvanex.Engine;
using Korvanex.Engine.Logging;
using Korvanex.Engine.UI;

namespace Korvanex;

/// <summary>A button clicked from code as a tap would, and pointer events of any element.</summary>
public static class UIExtensions
{
    /// <summary>Seconds (game time) the clicked button stays selected after its click.</summary>
    public const float SELECTION_TIME = 0.2f;

    static SceneObject? selectedObject;
    static TweenCase? clearSelectionCase;

    /// <summary>The object a code click selected, until it lets go.</summary>
    public static SceneObject? SelectedObject => selectedObject;

    /// <summary>Selects the button, clicks it on the next frame, and lets go of the selection 0.2 s later.</summary>
    public static void ClickButton(this UIButton button)
    {
        selectedObject = button.Object;
        clearSelectionCase.KillActive();
        Tween.NextFrame(() =>
        {
            if (button.IsDestroyed) return;
            button.Click();
            clearSelectionCase = Tween.DelayedCall(SELECTION_TIME, ClearSelection);
        });
    }

    static void ClearSelection()
    {
        selectedObject = null;
        clearSelectionCase = null;
    }

    /// <summary>Calls <paramref name="handler"/> for every <paramref name="kind"/> event of the component's object.</summary>
    public static void AddEvent(this Component component, PointerEventKind kind, Action<UIPointerEvent> handler) =>
        AddEvent(component.Object, kind, handler);

    /// <summary>Calls <paramref name="handler"/> for every <paramref name="kind"/> event of the object; it gets a pointer-event relay when it has none.</summary>
    public static void AddEvent(this SceneObject gameObject, PointerEventKind kind, Action<UIPointerEvent> handler)
    {
        var relay = gameObject.GetComponent<UIPointerRelay>() ?? gameObject.AddComponent<UIPointerRelay>();
        switch (kind)
        {
            case PointerEventKind.PointerDown: relay.PointerDown += handler; break;
            case PointerEventKind.PointerUp: relay.PointerUp += handler; break;
            case PointerEventKind.PointerClick: relay.Clicked += handler; break;
            case PointerEventKind.BeginDrag: relay.DragStarted += handler; break;
            case PointerEventKind.Drag: relay.Dragged += handler; break;
            case PointerEventKind.EndDrag: relay.DragEnded += handler; break;
            default: Log.Warning($"{UIController.LOG_PREFIX}no pointer event of kind {kind}"); break;
        }
    }
}
