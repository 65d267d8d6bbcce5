using Korvanex.Engine;
using Korvanex.Engine.Audio;

namespace Korvanex;

/// <summary>
/// A music track: sits on an object that also carries the audio source with the track. One source is active at a
/// time; activating another stops the previous one. The source's own (edited) volume scales the music volume.
/// </summary>
public sealed class MusicSource : Component
{
    public const float DEFAULT_FADE_DURATION = 0.3f;

    static MusicSource? defaultMusicSource;
    static MusicSource? activeMusicSource;

    AudioSource? audioSource;
    TweenCase? fadeTweenCase;
    float volumeMultiplier = 1f;
    bool subscribed;
    readonly OnVolumeChangedCallback onVolumeChanged;
    readonly SimpleFloatCallback applyFade;

    public MusicSource()
    {
        // Made once so subscribing and fading allocate no delegates.
        onVolumeChanged = OnVolumeChanged;
        applyFade = ApplyFade;
    }

    public AudioSource? AudioSource => audioSource;
    public float VolumeMultiplier => volumeMultiplier;
    public TweenCase? FadeTweenCase => fadeTweenCase;
    public static MusicSource? DefaultMusicSource => defaultMusicSource;
    public static MusicSource? ActiveMusicSource => activeMusicSource;

    /// <summary>Builds a scene object carrying the track (streamed, at its edited volume) and its music source; call <see cref="Init"/> next.</summary>
    public static MusicSource CreateObject(string name, AudioClip? track, float editedVolume = 1f)
    {
        var musicObject = new SceneObject(name);
        var source = musicObject.AddComponent<AudioSource>();
        source.Clip = track;
        source.Volume = editedVolume;
        return musicObject.AddComponent<MusicSource>();
    }

    public void Init()
    {
        audioSource = Object.GetComponent<AudioSource>();
        if (audioSource is null)
        {
            Engine.Logging.Log.Error($"[AudioController]: {Object.Name} has a music source but no audio source with the track");
            return;
        }
        audioSource.Loop = true;
        audioSource.PlayOnEnable = false;
        volumeMultiplier = audioSource.Volume;
        audioSource.Volume = AudioController.GetVolume(AudioType.Music) * volumeMultiplier;
        if (!subscribed)
        {
            AudioController.VolumeChanged += onVolumeChanged;
            subscribed = true;
        }
    }

    public void Unload()
    {
        if (!subscribed) return;
        AudioController.VolumeChanged -= onVolumeChanged;
        subscribed = false;
    }

    void OnVolumeChanged(AudioType type, float volume)
    {
        // the track keeps its own edited level under the music volume
        if (type == AudioType.Music && audioSource is not null) audioSource.Volume = volume * volumeMultiplier;
    }

    public void SetAsDefault() => defaultMusicSource = this;

    public static void ActivateDefault()
    {
        if (defaultMusicSource is not null && !defaultMusicSource.IsActive()) defaultMusicSource.Activate();
    }

    public bool IsActive() => activeMusicSource == this;

    public void Activate()
    {
        if (activeMusicSource == this || audioSource is null) return;
        if (activeMusicSource?.audioSource is { } previous)
        {
            activeMusicSource.fadeTweenCase.KillActive();
            previous.Volume = 0f;
            previous.Stop();
        }
        audioSource.Play();
        Fade(1f, DEFAULT_FADE_DURATION);
        activeMusicSource = this;
    }

    public void SetVolume(float volume)
    {
        if (audioSource is not null) audioSource.Volume = AudioController.GetVolume(AudioType.Music) * volume * volumeMultiplier;
    }

    /// <summary>Moves the track's level to <paramref name="value"/> (of the music volume) over game time.</summary>
    public void Fade(float value, float duration, float delay = 0f, SimpleCallback? onComplete = null)
    {
        fadeTweenCase.KillActive();
        if (audioSource is null) return;
        fadeTweenCase = Tween.DoFloat(audioSource.Volume, value, duration, applyFade, delay).OnComplete(onComplete);
    }

    void ApplyFade(float value)
    {
        if (audioSource is not null) audioSource.Volume = AudioController.GetVolume(AudioType.Music) * value * volumeMultiplier;
    }

    /// <summary>Forgets the default and active sources, as at program start (tests).</summary>
    internal static void ResetForTests()
    {
        defaultMusicSource = null;
        activeMusicSource = null;
    }

    protected override void OnDestroyed()
    {
        Unload();
        fadeTweenCase.KillActive();
        if (activeMusicSource == this) activeMusicSource = null;
        if (defaultMusicSource == this) defaultMusicSource = null;
    }
}
