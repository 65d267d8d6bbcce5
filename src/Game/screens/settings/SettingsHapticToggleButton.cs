namespace Korvanex;

/// <summary>The vibration switch; shown only where the platform can vibrate.</summary>
public sealed class SettingsHapticToggleButton : SettingsButtonBase
{
    public SettingsToggleLook toggle = new();

    bool isActive = true;
    SimpleBoolCallback? onStateChanged;

    public bool IsActive => isActive;

    // A computer has no vibrator: the switch would change nothing a player can feel.
    public override void Init()
    {
        if (!Haptic.CanVibrate) Entry.SetActive(false);
    }

    protected override void OnEnabled()
    {
        isActive = Haptic.IsActive;
        toggle.Redraw(isActive);
        onStateChanged ??= OnStateChanged;
        Haptic.StateChanged += onStateChanged;
    }

    protected override void OnDisabled()
    {
        if (onStateChanged is not null) Haptic.StateChanged -= onStateChanged;
    }

    public override void OnClick()
    {
        Haptic.IsActive = !isActive;
        UISounds.PlayButtonSound();
    }

    void OnStateChanged(bool active)
    {
        isActive = active;
        toggle.Redraw(isActive);
    }
}
