using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.UI;

namespace Korvanex;

/// <summary>
/// A horizontal slider of the kit: a rounded track, the part up to the knob filled in the slider's colour and a
/// round knob. Its value runs 0..1 in steps of <see cref="Step"/>: a press or a drag puts the knob under the pointer,
/// the mouse wheel over it and Left/Right (while it is hovered, or was the last slider touched) move it a step.
/// </summary>
public sealed class UIKitSlider : Component, IUIPointerHandler
{
    public const float STEP = 0.05f;

    // the last slider the player touched takes the arrow keys while it shows, unless the pointer is over another
    static UIKitSlider? focused;
    static readonly List<UIKitSlider> enabled = new();

    public UIRect fill = null!, knob = null!;
    public float knobRadius;

    UIRect? rect;
    float value;

    /// <summary>The player moved the knob: the new value (already snapped).</summary>
    public event Action<float>? ValueChanged;

    public float Step { get; set; } = STEP;
    public UIRect Rect => rect ??= UIRect.Of(Object);
    public float Value => value;
    public bool IsFocused => focused == this;

    bool IUIPointerHandler.HandlesDrag => true;
    bool IUIPointerHandler.HandlesScroll => true;

    /// <summary>Shows <paramref name="v"/> without telling anyone (the volume changed elsewhere).</summary>
    public void SetValueWithoutNotify(float v)
    {
        value = Snap(v);
        Place();
    }

    void Move(float v)
    {
        v = Snap(v);
        if (v == value) return;
        value = v;
        Place();
        ValueChanged?.Invoke(value);
    }

    float Snap(float v)
    {
        if (!float.IsFinite(v)) return 0f;
        int steps = (int)MathF.Round(1f / Step);
        return Math.Clamp(MathF.Round(v * steps) / steps, 0f, 1f);
    }

    /// <summary>The knob's centre runs from one radius in from the left end to one radius in from the right.</summary>
    void Place()
    {
        float width = Rect.Rect.Width;
        float x = knobRadius + value * MathF.Max(0f, width - 2f * knobRadius);
        knob.AnchoredPosition = new Vector2(x, 0f);
        // the fill reaches under the knob's centre, never thinner than its rounded ends
        fill.OffsetMax = new Vector2(x, fill.OffsetMax.Y);
    }

    void FromPointer(Vector2 screen)
    {
        var local = Rect.ScreenToLocal(screen);
        var r = Rect.Rect;
        float range = r.Width - 2f * knobRadius;
        if (range <= 0f) return;
        Move((local.X - r.X - knobRadius) / range);
    }

    void IUIPointerHandler.OnPointerDown(in UIPointerEvent e)
    {
        focused = this;
        FromPointer(e.Position);
    }

    void IUIPointerHandler.OnDrag(in UIPointerEvent e) => FromPointer(e.Position);
    void IUIPointerHandler.OnDragEnd(in UIPointerEvent e) => FromPointer(e.Position);

    void IUIPointerHandler.OnScroll(float amount)
    {
        focused = this;
        if (amount != 0f) Move(value + MathF.Sign(amount) * Step);
    }

    protected override void OnEnabled()
    {
        Rect.AddHandler(this);
        if (!enabled.Contains(this)) enabled.Add(this);
        Place();
    }

    protected override void OnDisabled()
    {
        Rect.RemoveHandler(this);
        enabled.Remove(this);
        if (focused == this) focused = null;
    }

    protected override void OnUpdate()
    {
        if (KeyTarget() != this) return;
        if (Keyboard.Consume(Key.Left)) Move(value - Step);
        if (Keyboard.Consume(Key.Right)) Move(value + Step);
    }

    /// <summary>The slider the arrow keys move now: the one under the pointer, else the one last touched; it must show.</summary>
    static UIKitSlider? KeyTarget()
    {
        var at = Pointer.Position;
        for (int i = 0; i < enabled.Count; i++)
            if (enabled[i].Shows() && enabled[i].Rect.Contains(at)) return enabled[i];
        return focused is not null && focused.Shows() ? focused : null;
    }

    /// <summary>Its page is up and nothing above it in the tree switches input off.</summary>
    bool Shows()
    {
        if (!IsLive || !UIGroupOpacity.AllowsInteraction(Node)) return false;
        return Rect.Layer is { IsLive: true, ReceivesInput: true };
    }

    protected override void OnDestroyed()
    {
        enabled.Remove(this);
        if (focused == this) focused = null;
    }
}
