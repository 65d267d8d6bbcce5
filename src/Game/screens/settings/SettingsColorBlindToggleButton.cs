namespace Korvanex;

/// <summary>The "Colour-blind" switch: off by default; on, plank layers carry patterns and screws a bold rim.</summary>
public sealed class SettingsColorBlindToggleButton : SettingsButtonBase
{
    public SettingsToggleLook toggle = new();

    bool isActive;
    SimpleBoolCallback? onModeChanged;

    public bool IsActive => isActive;

    public override void Init() { }

    protected override void OnEnabled()
    {
        isActive = ColorBlindMode.IsOn;
        toggle.Redraw(isActive);
        onModeChanged ??= OnModeChanged;
        ColorBlindMode.Changed += onModeChanged;
    }

    protected override void OnDisabled()
    {
        if (onModeChanged is not null) ColorBlindMode.Changed -= onModeChanged;
    }

    public override void OnClick()
    {
        ColorBlindMode.Set(!isActive);
        // the record may be missing (no save storage): show what is in force
        isActive = ColorBlindMode.IsOn;
        toggle.Redraw(isActive);
        UISounds.PlayButtonSound();
    }

    void OnModeChanged(bool on)
    {
        isActive = on;
        toggle.Redraw(isActive);
    }
}
