namespace Korvanex;

/// <summary>The "Countdown" switch: on (the default) levels are timed; off is relaxed mode.</summary>
public sealed class SettingsCountdownToggleButton : SettingsButtonBase
{
    public SettingsToggleLook toggle = new();

    bool isActive = true;
    SimpleBoolCallback? onRelaxedModeChanged;

    public bool IsActive => isActive;

    public override void Init() { }

    protected override void OnEnabled()
    {
        isActive = !RelaxedMode.IsActive;
        toggle.Redraw(isActive);
        onRelaxedModeChanged ??= OnRelaxedModeChanged;
        RelaxedMode.Changed += onRelaxedModeChanged;
    }

    protected override void OnDisabled()
    {
        if (onRelaxedModeChanged is not null) RelaxedMode.Changed -= onRelaxedModeChanged;
    }

    public override void OnClick()
    {
        bool on = !isActive;
        RelaxedMode.SetActive(!on);
        // the record may be missing (no save storage): show what is in force
        isActive = !RelaxedMode.IsActive;
        toggle.Redraw(isActive);
        UISounds.PlayButtonSound();
    }

    void OnRelaxedModeChanged(bool relaxed)
    {
        isActive = !relaxed;
        toggle.Redraw(isActive);
    }
}
