namespace Korvanex;

/// <summary>
/// The sound or music switch (or, <see cref="universal"/>, both at once): on while the volume is above 0; off sets
/// 0, on goes back to the slider's last volume above 0. The click plays after the change, so switching sound off is silent.
/// </summary>
public sealed class SettingsSoundToggleButton : SettingsButtonBase
{
    public bool universal;
    public AudioType type = AudioType.Sound;
    public SettingsToggleLook toggle = new();
    public AudioType[] availableAudioTypes = [AudioType.Sound];

    bool isActive = true;
    OnVolumeChangedCallback? onVolumeChanged;

    public bool IsActive => isActive;

    public override void Init()
    {
        // Replaces whatever list was set on the field with every audio type.
        if (universal) availableAudioTypes = Enum.GetValues<AudioType>();
    }

    protected override void OnEnabled()
    {
        isActive = CurrentState();
        toggle.Redraw(isActive);
        onVolumeChanged ??= OnVolumeChanged;
        AudioController.VolumeChanged += onVolumeChanged;
    }

    protected override void OnDisabled()
    {
        if (onVolumeChanged is not null) AudioController.VolumeChanged -= onVolumeChanged;
    }

    public override void OnClick()
    {
        // each change redraws this switch from the volumes, so the choice is taken first
        bool on = !isActive;
        isActive = on;
        if (universal)
        {
            for (int i = 0; i < availableAudioTypes.Length; i++) Switch(availableAudioTypes[i], on);
        }
        else
        {
            Switch(type, on);
        }
        UISounds.PlayButtonSound();
    }

    static void Switch(AudioType audioType, bool on) => AudioController.SetVolume(audioType, on ? AudioController.GetAudibleVolume(audioType) : 0f);

    void OnVolumeChanged(AudioType changed, float volume)
    {
        if (!universal && changed != type) return;
        isActive = CurrentState();
        toggle.Redraw(isActive);
    }

    /// <summary>
    /// The universal switch counts as on only when every type is: with sound on and music off it
    /// shows off, and a click turns both on.
    /// </summary>
    bool CurrentState()
    {
        if (!universal) return AudioController.IsAudioTypeActive(type);
        for (int i = 0; i < availableAudioTypes.Length; i++)
            if (!AudioController.IsAudioTypeActive(availableAudioTypes[i])) return false;
        return true;
    }
}
