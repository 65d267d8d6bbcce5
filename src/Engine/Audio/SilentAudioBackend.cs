namespace Korvanex.Engine.Audio;

/// <summary>
/// Plays nothing but keeps time: a voice plays for its clip's length (divided by its pitch) in the frame time the
/// runtime feeds it, so game logic that waits for a sound to end behaves as with a device.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    struct Voice
    {
        public float Length, Elapsed, Pitch, Volume;
        public bool Loop, Fresh;
    }

    readonly VoiceSlots slots = new();
    Voice[] voices = new Voice[16];

    public bool IsSilent => true;
    public float MasterVolume { get; set; } = 1f;

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        int id = slots.Acquire(out int slot);
        if (slot >= voices.Length) Array.Resize(ref voices, voices.Length * 2);
        voices[slot] = new Voice { Length = clip.Length, Pitch = pitch, Volume = volume, Loop = loop, Fresh = true };
        return id;
    }

    public void Stop(int voice)
    {
        if (slots.TryResolve(voice, out int slot)) slots.Release(slot);
    }

    public bool IsPlaying(int voice) => slots.TryResolve(voice, out _);

    public void SetVolume(int voice, float volume)
    {
        if (slots.TryResolve(voice, out int slot)) voices[slot].Volume = volume;
    }

    public void SetPitch(int voice, float pitch)
    {
        if (slots.TryResolve(voice, out int slot)) voices[slot].Pitch = pitch;
    }

    /// <summary>The volume a voice was last given, for checks; −1 when it is not playing.</summary>
    public float VolumeOf(int voice) => slots.TryResolve(voice, out int slot) ? voices[slot].Volume : -1f;

    public float PitchOf(int voice) => slots.TryResolve(voice, out int slot) ? voices[slot].Pitch : -1f;

    public void Update(float delta)
    {
        for (int i = 0; i < slots.Capacity; i++)
        {
            if (!slots.InUse(i)) continue;
            ref var v = ref voices[i];
            // the frame that started a voice does not count towards its length
            if (v.Fresh) { v.Fresh = false; continue; }
            v.Elapsed += delta * MathF.Max(0f, v.Pitch);
            if (!v.Loop && v.Elapsed >= v.Length - 1e-6f) slots.Release(i);
        }
    }

    public void Unload(AudioClip clip) { }

    public void Dispose() { }
}
