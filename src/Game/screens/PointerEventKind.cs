namespace Korvanex;

/// <summary>The pointer events <see cref="UIExtensions.AddEvent(Korvanex.Engine.SceneObject, PointerEventKind, System.Action{Korvanex.Engine.UI.UIPointerEvent})"/> can subscribe to.</summary>
public enum PointerEventKind
{
    PointerDown,
    PointerUp,
    PointerClick,
    BeginDrag,
    Drag,
    EndDrag,
}
