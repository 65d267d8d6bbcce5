using Korvanex.Engine.Audio;

namespace Korvanex.Tests.Audio;

/// <summary>A silent audio backend that keeps every play in order, with its clip, loudness and pitch.</summary>
sealed class SoundLog : IAudioBackend
{
    readonly SilentAudioBackend inner = new();
    readonly List<(AudioClip Clip, float Volume, float Pitch)> plays = new();

    /// <summary>Puts a fresh log in as the running game's audio.</summary>
    public static SoundLog Install()
    {
        var log = new SoundLog();
        Korvanex.Engine.Audio.Audio.Current.SetBackend(log);
        return log;
    }

    public IReadOnlyList<(AudioClip Clip, float Volume, float Pitch)> Plays => plays;

    /// <summary>Plays of <paramref name="clip"/> so far.</summary>
    public int Count(AudioClip? clip) => plays.Count(p => p.Clip == clip);

    /// <summary>The pitches <paramref name="clip"/> was played at, in order.</summary>
    public float[] Pitches(AudioClip? clip) => plays.Where(p => p.Clip == clip).Select(p => p.Pitch).ToArray();

    public void Clear() => plays.Clear();

    public bool IsSilent => true;
    public float MasterVolume { get => inner.MasterVolume; set => inner.MasterVolume = value; }

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        plays.Add((clip, volume, pitch));
        return inner.Play(clip, volume, pitch, loop);
    }

    public void Stop(int voice) => inner.Stop(voice);
    public bool IsPlaying(int voice) => inner.IsPlaying(voice);
    public void SetVolume(int voice, float volume) => inner.SetVolume(voice, volume);
    public void SetPitch(int voice, float pitch) => inner.SetPitch(voice, pitch);
    public void Update(float delta) => inner.Update(delta);
    public void Unload(AudioClip clip) => inner.Unload(clip);
    public void Dispose() => inner.Dispose();
}
