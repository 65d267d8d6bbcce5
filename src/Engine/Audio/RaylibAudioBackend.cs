/*
 * Maps voice ids to raylib sounds and music streams. Play loads or reuses the clip's ClipData,
 * takes a slot from VoiceSlots and fills the entry of voices at the same index; later calls turn
 * the id back into that slot. Update has to run regularly, since it feeds music, restarts looped
 * sounds and releases voices that ended. Stop, Unload and Dispose end voices through StopSlot, and
 * Release is the one place that gives a slot back.
 */
using Korvanex.Engine.Logging;
using Raylib_cs;

namespace Korvanex.Engine.Audio;

/// <summary>
/// Sounds through raylib's device. A clip is loaded on its first play; overlapping plays of one clip use sound
/// aliases (sharing its samples), made only when every copy is busy. Streamed clips are raylib music streams, fed
/// in <see cref="Update"/>; one stream plays one voice at a time.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend
{
    sealed class ClipData
    {
        public bool Failed;
        public Sound Sound;
        public readonly List<Sound> Copies = new(2);
        public Music Music;
        /// <summary>
        /// Id of the voice now playing this stream, or 0; Play uses it to end that voice before
        /// starting the stream again.
        /// </summary>
        public int MusicVoice;
    }

    struct Voice
    {
        public ClipData Data;
        public Sound Sound;
        public bool IsMusic, Loop;
    }

    readonly Dictionary<AudioClip, ClipData> clips = new();
    readonly VoiceSlots slots = new();
    /// <summary>
    /// Indexed by slot, in step with slots; an entry has meaning only while its slot is in use.
    /// </summary>
    Voice[] voices = new Voice[16];
    float masterVolume = 1f;
    bool disposed;

    RaylibAudioBackend() { }

    /// <summary>
    /// Opens the default device; none when it cannot be opened. raylib's own trace output is held at
    /// <paramref name="traceLevelAfter"/> (the host's choice) after probing, which runs quietly.
    /// </summary>
    public static RaylibAudioBackend? TryOpen(TraceLogLevel traceLevelAfter = TraceLogLevel.Warning)
    {
        AlsaQuiet.Install();
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        // The finally block restores the trace level even if opening the device throws.
        try
        {
            Raylib.InitAudioDevice();
        }
        finally
        {
            Raylib.SetTraceLogLevel(traceLevelAfter);
        }
        return Raylib.IsAudioDeviceReady() ? new RaylibAudioBackend() : null;
    }

    public bool IsSilent => false;

    public float MasterVolume
    {
        get => masterVolume;
        set
        {
            masterVolume = Math.Clamp(value, 0f, 1f);
            Raylib.SetMasterVolume(masterVolume);
        }
    }

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        if (disposed || clip.Path is null) return 0;
        var data = Load(clip);
        if (data.Failed) return 0;

        if (clip.Streamed)
        {
            // Has to come before the new start: both voices would share one raylib stream, so
            // stopping the old one later would silence the new one. With MusicVoice at 0 the id
            // does not resolve and nothing happens.
            Stop(data.MusicVoice);
            int id = Take(out int slot);
            // Set on the stored struct, because raylib gets Music by value and reads the flag from
            // the copy that Update passes.
            data.Music.Looping = loop;
            Raylib.SetMusicVolume(data.Music, volume);
            Raylib.SetMusicPitch(data.Music, pitch);
            Raylib.PlayMusicStream(data.Music);
            voices[slot] = new Voice { Data = data, IsMusic = true, Loop = loop };
            data.MusicVoice = id;
            return id;
        }

        var sound = FreeCopy(data);
        int voiceId = Take(out int s);
        Raylib.SetSoundVolume(sound, volume);
        Raylib.SetSoundPitch(sound, pitch);
        Raylib.PlaySound(sound);
        voices[s] = new Voice { Data = data, Sound = sound, Loop = loop };
        return voiceId;
    }

    int Take(out int slot)
    {
        int id = slots.Acquire(out slot);
        // One doubling is enough, as Acquire adds at most one slot beyond those handed out before:
        // slot 16 with 16 entries grows the array to 32.
        if (slot >= voices.Length) Array.Resize(ref voices, voices.Length * 2);
        return id;
    }

    /// <summary>
    /// Tries the original sound, then the existing aliases, and only then makes a new alias.
    /// Aliases are kept until the clip is freed, so three overlapping plays leave two of them for
    /// reuse.
    /// </summary>
    Sound FreeCopy(ClipData data)
    {
        if (!Busy(data.Sound)) return data.Sound;
        for (int i = 0; i < data.Copies.Count; i++)
            if (!Busy(data.Copies[i])) return data.Copies[i];
        var copy = Raylib.LoadSoundAlias(data.Sound);
        data.Copies.Add(copy);
        return copy;
    }

    /// <summary>A sound copy is busy while a voice holds it (raylib may report a just-started sound as idle).</summary>
    unsafe bool Busy(Sound sound)
    {
        // Compares buffer pointers, because each alias has its own audio buffer even though the
        // samples are shared. Music voices are skipped, as their Sound is left unset.
        for (int i = 0; i < slots.Capacity; i++)
            if (slots.InUse(i) && !voices[i].IsMusic && voices[i].Sound.Stream.Buffer == sound.Stream.Buffer) return true;
        return false;
    }

    /// <summary>
    /// The entry stays in the cache even when loading fails, so a bad file is tried and logged once
    /// and later plays return 0 at once. Unload removes the entry, and the next play tries the file
    /// again.
    /// </summary>
    ClipData Load(AudioClip clip)
    {
        if (clips.TryGetValue(clip, out var data)) return data;
        data = new ClipData();
        clips.Add(clip, data);
        if (clip.Streamed)
        {
            data.Music = Raylib.LoadMusicStream(clip.Path!);
            data.Failed = !Raylib.IsMusicValid(data.Music);
        }
        else
        {
            data.Sound = Raylib.LoadSound(clip.Path!);
            data.Failed = !Raylib.IsSoundValid(data.Sound);
        }
        if (data.Failed) Log.Error($"[Audio]: {clip.Path}: the sound device cannot decode this file; it stays silent");
        return data;
    }

    public void Stop(int voice)
    {
        if (slots.TryResolve(voice, out int slot)) StopSlot(slot);
    }

    /// <summary>
    /// Goes by the slot, not the device: a sound that has run out still counts as playing until
    /// Update releases it.
    /// </summary>
    public bool IsPlaying(int voice) => slots.TryResolve(voice, out _);

    public void SetVolume(int voice, float volume)
    {
        if (!slots.TryResolve(voice, out int slot)) return;
        ref var v = ref voices[slot];
        if (v.IsMusic) Raylib.SetMusicVolume(v.Data.Music, volume);
        else Raylib.SetSoundVolume(v.Sound, volume);
    }

    public void SetPitch(int voice, float pitch)
    {
        if (!slots.TryResolve(voice, out int slot)) return;
        ref var v = ref voices[slot];
        if (v.IsMusic) Raylib.SetMusicPitch(v.Data.Music, pitch);
        else Raylib.SetSoundPitch(v.Sound, pitch);
    }

    public void Update(float delta)
    {
        for (int i = 0; i < slots.Capacity; i++)
        {
            if (!slots.InUse(i)) continue;
            ref var v = ref voices[i];
            if (v.IsMusic)
            {
                Raylib.UpdateMusicStream(v.Data.Music);
                if (!Raylib.IsMusicStreamPlaying(v.Data.Music)) Release(i);
            }
            else if (!Raylib.IsSoundPlaying(v.Sound))
            {
                // raylib sounds have no loop flag, so a looped voice is started again on the first
                // Update after it ends, keeping its id.
                if (v.Loop) Raylib.PlaySound(v.Sound);
                else Release(i);
            }
        }
    }

    void Release(int slot)
    {
        ref var v = ref voices[slot];
        // Clears MusicVoice only if it still names this slot. This must come before the two lines
        // below, since TryResolve needs the slot in use and v.Data is about to be wiped.
        if (v.IsMusic && slots.TryResolve(v.Data.MusicVoice, out int s) && s == slot) v.Data.MusicVoice = 0;
        v = default;
        slots.Release(slot);
    }

    public void Unload(AudioClip clip)
    {
        // A clip that is not loaded is ignored. Its voices are stopped before Free, because they
        // still use the native sound or stream.
        if (!clips.Remove(clip, out var data)) return;
        for (int i = 0; i < slots.Capacity; i++)
            if (slots.InUse(i) && voices[i].Data == data) StopSlot(i);
        Free(data, clip.Streamed);
    }

    void StopSlot(int slot)
    {
        ref var v = ref voices[slot];
        if (v.IsMusic) Raylib.StopMusicStream(v.Data.Music);
        else Raylib.StopSound(v.Sound);
        // Comes last, because it clears the entry that v refers to.
        Release(slot);
    }

    static void Free(ClipData data, bool streamed)
    {
        if (data.Failed) return;
        if (streamed)
        {
            Raylib.UnloadMusicStream(data.Music);
            return;
        }
        // Aliases go first, since they borrow the samples that UnloadSound frees.
        for (int i = 0; i < data.Copies.Count; i++) Raylib.UnloadSoundAlias(data.Copies[i]);
        Raylib.UnloadSound(data.Sound);
    }

    public void Dispose()
    {
        if (disposed) return;
        // From here Play returns 0, and the loop below leaves no id that resolves. Clips are freed
        // while the device is still open, and it is closed last.
        disposed = true;
        for (int i = 0; i < slots.Capacity; i++)
            if (slots.InUse(i)) StopSlot(i);
        foreach (var (clip, data) in clips) Free(data, clip.Streamed);
        clips.Clear();
        Raylib.CloseAudioDevice();
    }
}
