using Korvanex.Engine;
using Korvanex.Engine.UI;

namespace Korvanex;

/// <summary>
/// The sound or music slider with its value in per cent. Moving it sets the volume (saved with the settings) and
/// lets the player hear it: the button sound for sound, the music itself for music, a sample at most every
/// <see cref="SAMPLE_GAP"/> seconds so a drag does not rattle; a move inside the gap is heard when it ends, so the
/// last sample is at the volume the knob stopped at.
/// </summary>
public sealed class SettingsVolumeSlider : Component
{
    public const float SAMPLE_GAP = 0.15f;

    public AudioType type = AudioType.Sound;
    public UIKitSlider slider = null!;
    public UIText valueLabel = null!;

    double lastSample = double.NegativeInfinity;
    bool samplePending;
    OnVolumeChangedCallback? onVolumeChanged;
    Action<float>? onMoved;

    protected override void OnEnabled()
    {
        onVolumeChanged ??= OnVolumeChanged;
        onMoved ??= OnMoved;
        AudioController.VolumeChanged += onVolumeChanged;
        slider.ValueChanged += onMoved;
        Show(AudioController.GetVolume(type));
    }

    protected override void OnDisabled()
    {
        if (onVolumeChanged is not null) AudioController.VolumeChanged -= onVolumeChanged;
        if (onMoved is not null) slider.ValueChanged -= onMoved;
        samplePending = false;
    }

    void OnMoved(float value)
    {
        AudioController.SetVolume(type, value);
        samplePending = type == AudioType.Sound && value > 0f;
        PlaySampleWhenDue();
    }

    protected override void OnUpdate() => PlaySampleWhenDue();

    void PlaySampleWhenDue()
    {
        if (!samplePending) return;
        double now = Clock.UnscaledElapsed;
        if (now - lastSample < SAMPLE_GAP) return;
        samplePending = false;
        lastSample = now;
        UISounds.PlayButtonSound();
    }

    void OnVolumeChanged(AudioType changed, float volume)
    {
        if (changed == type) Show(volume);
    }

    void Show(float volume)
    {
        slider.SetValueWithoutNotify(volume);
        valueLabel.Text = $"{MathF.Round(slider.Value * 100f):0} %";
    }
}
