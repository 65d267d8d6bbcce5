namespace Korvanex.Engine.Audio;

/// <summary>
/// Where sounds go. A voice is one playing clip, named by the id <see cref="Play"/> returns (0: it did not start);
/// a voice that ended is simply no longer playing, and calls with its id do nothing.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>True when nothing is heard (no device, or headless).</summary>
    bool IsSilent { get; }

    int Play(AudioClip clip, float volume, float pitch, bool loop);
    void Stop(int voice);
    bool IsPlaying(int voice);
    void SetVolume(int voice, float volume);
    void SetPitch(int voice, float pitch);

    /// <summary>Multiplies every voice (the listener's volume).</summary>
    float MasterVolume { get; set; }

    /// <summary>Once a frame, with the frame's scaled time: feeds streams, ends finished voices.</summary>
    void Update(float delta);

    /// <summary>Frees what the backend holds for a clip; a later play loads it again.</summary>
    void Unload(AudioClip clip);
}
