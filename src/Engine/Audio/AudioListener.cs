namespace Korvanex.Engine.Audio;

/// <summary>The ears of the scene: positioned sounds are heard relative to it. One is active; the newest wins.</summary>
public sealed class AudioListener : Component
{
    /// <summary>The master volume of every sound, 0..1.</summary>
    public static float GlobalVolume
    {
        get => Audio.Current.MasterVolume;
        set => Audio.Current.MasterVolume = value;
    }

    protected internal override void OnEnabled() => Audio.Current.Attach(this);

    protected internal override void OnDisabled()
    {
        if (GameRuntime.IsRunning) Audio.Current.Detach(this);
    }
}
