namespace Korvanex.Engine.UI;

/// <summary>
/// Passes the pointer events of its element to whoever subscribes. It takes drags only while someone listens to a
/// drag event; otherwise a drag goes on to a scroll view above.
/// </summary>
public sealed class UIPointerRelay : Component, IUIPointerHandler
{
    UIRect? rect;

    public event Action<UIPointerEvent>? PointerDown;
    public event Action<UIPointerEvent>? PointerUp;
    public event Action<UIPointerEvent>? Clicked;
    public event Action<UIPointerEvent>? DragStarted;
    public event Action<UIPointerEvent>? Dragged;
    public event Action<UIPointerEvent>? DragEnded;

    public UIRect Rect => rect ??= UIRect.Of(Object);

    bool IUIPointerHandler.HandlesDrag => DragStarted is not null || Dragged is not null || DragEnded is not null;

    void IUIPointerHandler.OnPointerDown(in UIPointerEvent e) => PointerDown?.Invoke(e);
    void IUIPointerHandler.OnPointerUp(in UIPointerEvent e) => PointerUp?.Invoke(e);
    void IUIPointerHandler.OnPointerClick(in UIPointerEvent e) => Clicked?.Invoke(e);
    void IUIPointerHandler.OnDragStart(in UIPointerEvent e) => DragStarted?.Invoke(e);
    void IUIPointerHandler.OnDrag(in UIPointerEvent e) => Dragged?.Invoke(e);
    void IUIPointerHandler.OnDragEnd(in UIPointerEvent e) => DragEnded?.Invoke(e);

    protected internal override void OnCreated() => rect ??= UIRect.Of(Object);
    protected internal override void OnEnabled() => Rect.AddHandler(this);
    protected internal override void OnDisabled() => Rect.RemoveHandler(this);
}
