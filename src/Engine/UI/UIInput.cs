using System.Numerics;
using Korvanex.Engine.Rendering;

namespace Korvanex.Engine.UI;

/// <summary>
/// Routes the pointer to the UI (a service; it adds itself to the runtime's after-input stages). A press goes to the
/// topmost element that takes it: layers from the highest sort order down (only live ones that receive input), and
/// within a layer from the last drawn element back. An element takes a press when it has a pointer handler or a graphic
/// that receives the pointer; the press then belongs to the nearest rectangle with handlers at or above it (none: it
/// is simply blocked). <see cref="Pointer.TakenByUI"/> is set, so the world ignores it until the next press.
/// The following frames deliver drag, up and click to the same element.
/// </summary>
public sealed class UIInput
{
    readonly ScreenDrawables drawables;
    readonly List<IUIPointerHandler> deliver = new(4);

    UIRect? hit, owner, dragOwner;
    Vector2 pressPosition;
    bool pressing, dragging, cancelled;

    public UIInput()
    {
        var rt = GameRuntime.Current;
        drawables = rt.Service<ScreenDrawables>();
        rt.AfterInputStages.Add(Route);
    }

    /// <summary>Window pixels the pointer must travel from the press before it becomes a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The element that took the press in progress (null when none, or the world has it).</summary>
    public UIRect? Pressed => pressing ? hit : null;

    public bool IsDragging => dragging;

    /// <summary>The topmost UI element under a window-pixel point that would take a press, or null.</summary>
    public UIRect? HitTest(Vector2 screen)
    {
        var list = drawables.Sorted();
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (list[i] is not UILayer { IsLive: true, ReceivesInput: true } layer) continue;
            layer.Refresh();
            var r = layer.HitTest(screen);
            if (r is not null) return r;
        }
        return null;
    }

    public bool IsOverUI(Vector2 screen) => HitTest(screen) is not null;

    /// <summary>Drops the press in progress: its handlers see a cancel, nothing clicks.</summary>
    public void CancelPress()
    {
        if (!pressing) return;
        if (dragging) Send(dragOwner, Phase.DragEnd, new UIPointerEvent(Pointer.Position, Vector2.Zero, pressPosition));
        if (!cancelled) Send(owner, Phase.Cancel, default);
        Clear();
    }

    enum Phase { Down, Up, Click, Cancel, PressWithin, DragStart, Drag, DragEnd }

    void Route()
    {
        var pos = Pointer.Position;
        if (Pointer.Down)
        {
            if (pressing) CancelPress();
            Begin(pos);
        }
        else if (pressing)
        {
            if (Pointer.Held || Pointer.Up) Move(pos);
            if (Pointer.Up) End(pos);
            else if (!Pointer.Held) CancelPress();
        }
        if (Pointer.Scroll != 0) Wheel(pos, Pointer.Scroll);
    }

    void Begin(Vector2 pos)
    {
        var target = HitTest(pos);
        if (target is null) return;
        Pointer.TakenByUI = true;
        pressing = true;
        dragging = cancelled = false;
        hit = target;
        pressPosition = pos;
        owner = HandlerAtOrAbove(target, false);
        dragOwner = HandlerAtOrAbove(owner ?? target, true);
        var e = new UIPointerEvent(pos, Vector2.Zero, pos);
        Send(dragOwner, Phase.PressWithin, e);
        Send(owner, Phase.Down, e);
    }

    void Move(Vector2 pos)
    {
        var e = new UIPointerEvent(pos, Pointer.Delta, pressPosition);
        if (!dragging)
        {
            if (dragOwner is null || Vector2.Distance(pos, pressPosition) <= DragThreshold) return;
            dragging = true;
            if (owner is not null && owner != dragOwner)
            {
                // the drag belongs to a scroll view above: the pressed element lets go without a click
                Send(owner, Phase.Cancel, e);
                cancelled = true;
            }
            Send(dragOwner, Phase.DragStart, e);
            return;
        }
        if (Pointer.Delta != Vector2.Zero) Send(dragOwner, Phase.Drag, e);
    }

    void End(Vector2 pos)
    {
        var e = new UIPointerEvent(pos, Pointer.Delta, pressPosition);
        bool wasDragging = dragging;
        var pressedOwner = owner;
        if (wasDragging) Send(dragOwner, Phase.DragEnd, e);
        if (!cancelled && pressedOwner is not null)
        {
            Send(pressedOwner, Phase.Up, e);
            if (!wasDragging && pressedOwner.IsLive)
            {
                var up = HitTest(pos);
                if (up is not null && HandlerAtOrAbove(up, false) == pressedOwner) Send(pressedOwner, Phase.Click, e);
            }
        }
        Clear();
    }

    void Wheel(Vector2 pos, float amount)
    {
        var target = HitTest(pos);
        if (target is null) return;
        for (var r = target; r is not null; r = r.DrivingLayer is null ? r.ParentRect : null)
        {
            var handlers = r.Handlers;
            if (handlers is null) continue;
            for (int i = 0; i < handlers.Count; i++)
            {
                if (!handlers[i].HandlesScroll) continue;
                handlers[i].OnScroll(amount);
                return;
            }
        }
    }

    void Clear()
    {
        pressing = dragging = cancelled = false;
        hit = owner = dragOwner = null;
    }

    /// <summary>The nearest rectangle at or above <paramref name="from"/> (within its layer) with handlers (that drag).</summary>
    static UIRect? HandlerAtOrAbove(UIRect from, bool drag)
    {
        for (var r = from; r is not null; r = r.DrivingLayer is null ? r.ParentRect : null)
        {
            var handlers = r.Handlers;
            if (handlers is null || handlers.Count == 0) continue;
            if (!drag) return r;
            for (int i = 0; i < handlers.Count; i++)
                if (handlers[i].HandlesDrag) return r;
        }
        return null;
    }

    /// <summary>Sends to every handler of the rectangle; a copy, since a handler may switch others off.</summary>
    void Send(UIRect? r, Phase phase, in UIPointerEvent e)
    {
        if (r?.Handlers is not { Count: > 0 } handlers) return;
        deliver.Clear();
        deliver.AddRange(handlers);
        for (int i = 0; i < deliver.Count; i++)
        {
            var h = deliver[i];
            switch (phase)
            {
                case Phase.Down: h.OnPointerDown(e); break;
                case Phase.Up: h.OnPointerUp(e); break;
                case Phase.Click: h.OnPointerClick(e); break;
                case Phase.Cancel: h.OnPointerCancel(); break;
                case Phase.PressWithin: if (h.HandlesDrag) h.OnPressWithin(e); break;
                case Phase.DragStart: if (h.HandlesDrag) h.OnDragStart(e); break;
                case Phase.Drag: if (h.HandlesDrag) h.OnDrag(e); break;
                case Phase.DragEnd: if (h.HandlesDrag) h.OnDragEnd(e); break;
            }
        }
        deliver.Clear();
    }
}
