namespace Korvanex.Engine.UI;

/// <summary>
/// A component that receives the pointer when its rectangle takes a press. Register it with
/// <see cref="UIRect.AddHandler"/> while live. A press goes to the nearest rectangle with handlers at or above the
/// hit element; a drag goes to the nearest one whose handler <see cref="HandlesDrag"/>. A click is a press and a
/// release on the same element with no drag in between.
/// </summary>
public interface IUIPointerHandler
{
    bool HandlesDrag => false;
    bool HandlesScroll => false;

    void OnPointerDown(in UIPointerEvent e) { }
    void OnPointerUp(in UIPointerEvent e) { }
    void OnPointerClick(in UIPointerEvent e) { }
    /// <summary>The press was handed to a drag elsewhere (a scroll view): no up or click follows.</summary>
    void OnPointerCancel() { }

    /// <summary>A press began on this drag handler or inside it (a coasting scroll view stops).</summary>
    void OnPressWithin(in UIPointerEvent e) { }
    void OnDragStart(in UIPointerEvent e) { }
    void OnDrag(in UIPointerEvent e) { }
    void OnDragEnd(in UIPointerEvent e) { }

    /// <summary>Mouse wheel over this element; positive is away from the user.</summary>
    void OnScroll(float amount) { }
}
