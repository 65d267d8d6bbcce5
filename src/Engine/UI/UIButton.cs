namespace Korvanex.Engine.UI;

/// <summary>
/// A button: <see cref="Clicked"/> runs when a press and its release both land on it, with no drag in between.
/// While pressed it shrinks to <see cref="PressedScale"/> around its pivot and its graphic takes
/// <see cref="PressedTint"/>; when not interactable (itself or a group above) it takes <see cref="DisabledTint"/>,
/// never clicks, and still blocks the pointer.
/// </summary>
public sealed class UIButton : Component, IUIPointerHandler
{
    UIRect? rect;
    UIGraphic? target;
    bool pressed;

    public event Action? Clicked;

    public bool Interactable { get; set; } = true;

    /// <summary>The graphic that shows the button's state; by default the one on the button's object.</summary>
    public UIGraphic? TargetGraphic
    {
        get => target;
        set
        {
            if (target is not null && target.StateSource == this) target.StateSource = null;
            target = value;
            if (target is not null && IsLive) target.StateSource = this;
        }
    }

    public float PressedScale { get; set; } = 0.95f;
    public Color NormalTint { get; set; } = Color.White;
    public Color PressedTint { get; set; } = new(0.82f, 0.82f, 0.82f);
    public Color DisabledTint { get; set; } = new(0.62f, 0.62f, 0.62f, 0.75f);

    public bool IsPressed => pressed;

    public UIRect Rect => rect ??= UIRect.Of(Object);

    /// <summary>Interactable itself and not switched off by a group above.</summary>
    public bool IsInteractable => Interactable && UIGroupOpacity.AllowsInteraction(Node);

    /// <summary>Runs the click as if the player had tapped the button (nothing happens when it is not interactable).</summary>
    public void Click()
    {
        if (IsLive && IsInteractable) Clicked?.Invoke();
    }

    internal Color CurrentTint =>
        !Interactable || !Rect.EffectiveInteractable ? DisabledTint : pressed ? PressedTint : NormalTint;

    void SetPressed(bool value)
    {
        pressed = value;
        Rect.PressScale = value ? PressedScale : 1f;
    }

    void IUIPointerHandler.OnPointerDown(in UIPointerEvent e)
    {
        if (IsInteractable) SetPressed(true);
    }

    void IUIPointerHandler.OnPointerUp(in UIPointerEvent e) => SetPressed(false);
    void IUIPointerHandler.OnPointerCancel() => SetPressed(false);

    void IUIPointerHandler.OnPointerClick(in UIPointerEvent e)
    {
        if (IsInteractable) Clicked?.Invoke();
    }

    protected internal override void OnCreated()
    {
        rect ??= UIRect.Of(Object);
        target ??= GetComponent<UIGraphic>();
    }

    protected internal override void OnEnabled()
    {
        Rect.AddHandler(this);
        if (target is not null) target.StateSource = this;
    }

    protected internal override void OnDisabled()
    {
        Rect.RemoveHandler(this);
        SetPressed(false);
        if (target is not null && target.StateSource == this) target.StateSource = null;
    }
}
