using Korvanex.Engine.Logging;

namespace Korvanex.Engine.Audio;

/// <summary>
/// The runtime's sound service: the backend in use (silent until the host opens a device), the active listener,
/// the master volume, and the after-update stage that feeds streams and ends finished voices each frame.
/// Reach it as <see cref="Current"/>; from code inside the Korvanex.Engine namespaces the type is
/// <c>Audio.Audio</c>, as the namespace of the same name hides it there.
/// </summary>
public sealed class Audio : IDisposable
{
    public const string NoDeviceMessage = "[Audio]: no audio device could be opened; sound is off";

    readonly List<AudioSource> sources = new();
    IAudioBackend backend = new SilentAudioBackend();
    float masterVolume = 1f;

    public Audio() => GameRuntime.Current.AfterUpdateStages.Add(Step);

    public static Audio Current => GameRuntime.Current.Service<Audio>();

    public IAudioBackend Backend => backend;
    public bool IsSilent => backend.IsSilent;
    public AudioListener? Listener { get; private set; }

    /// <summary>0..1, multiplies every sound.</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set
        {
            masterVolume = Math.Clamp(value, 0f, 1f);
            backend.MasterVolume = masterVolume;
        }
    }

    /// <summary>For headless runs: every call works and keeps time, nothing is heard.</summary>
    public static void UseSilent() => Current.SetBackend(new SilentAudioBackend());

    /// <summary>Opens the sound device; without one, logs one line and plays silently. True when a device opened.</summary>
    public static bool UseDevice()
    {
        if (Current.backend is RaylibAudioBackend) return true;
        var device = RaylibAudioBackend.TryOpen();
        if (device is null)
        {
            Log.Info(NoDeviceMessage);
            UseSilent();
            return false;
        }
        Current.SetBackend(device);
        return true;
    }

    /// <summary>Switches backends: playing sounds stop, the old backend is released.</summary>
    public void SetBackend(IAudioBackend next)
    {
        if (next == backend) return;
        for (int i = 0; i < sources.Count; i++) sources[i].Stop();
        var old = backend;
        backend = next;
        backend.MasterVolume = masterVolume;
        old.Dispose();
    }

    internal void Register(AudioSource source)
    {
        if (!sources.Contains(source)) sources.Add(source);
    }

    internal void Unregister(AudioSource source) => sources.Remove(source);

    internal void Attach(AudioListener listener)
    {
        if (Listener is not null && Listener != listener)
            Log.Warning($"[Audio]: {listener.Object.Name} is a second audio listener; it replaces {Listener.Object.Name}");
        Listener = listener;
    }

    internal void Detach(AudioListener listener)
    {
        if (Listener == listener) Listener = null;
    }

    void Step()
    {
        backend.Update(Clock.Delta);
        for (int i = 0; i < sources.Count; i++) sources[i].FollowListener();
    }

    public void Dispose()
    {
        sources.Clear();
        backend.Dispose();
    }
}
