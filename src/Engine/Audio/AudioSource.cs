using System.Numerics;
using Korvanex.Engine.Animation;
using Korvanex.Engine.Logging;

namespace Korvanex.Engine.Audio;

/// <summary>
/// Plays clips from its object: one main clip (<see cref="Play"/>) and any number of overlapping one-shots.
/// Volume, pitch and mute apply at once to everything it plays. With a <see cref="SpatialBlend"/> above 0 the
/// loudness falls with the distance to the listener along <see cref="Rolloff"/> (normalised by
/// <see cref="MaxDistance"/>). Switching the object off stops its sounds.
/// </summary>
public sealed class AudioSource : Component
{
    readonly List<int> shots = new(2);
    readonly List<float> shotScales = new(2);
    int voice;
    float volume = 1f, pitch = 1f, spatialBlend;
    bool mute;
    Audio? audio;

    public AudioClip? Clip { get; set; }
    /// <summary>Applies from the next <see cref="Play"/>.</summary>
    public bool Loop { get; set; }
    public bool PlayOnEnable { get; set; }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => volume;
        set { volume = Math.Clamp(value, 0f, 1f); ApplyVolumes(); }
    }

    /// <summary>Playback speed (2: an octave up and half as long).</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            pitch = Math.Clamp(value, 0.01f, 8f);
            var b = audio?.Backend;
            if (b is null) return;
            b.SetPitch(voice, pitch);
            for (int i = 0; i < shots.Count; i++) b.SetPitch(shots[i], pitch);
        }
    }

    public bool Mute
    {
        get => mute;
        set { mute = value; ApplyVolumes(); }
    }

    /// <summary>0: heard the same everywhere; 1: fully by distance to the listener.</summary>
    public float SpatialBlend
    {
        get => spatialBlend;
        set { spatialBlend = Math.Clamp(value, 0f, 1f); ApplyVolumes(); }
    }

    /// <summary>Distance at which a positioned sound reaches the end of its roll-off.</summary>
    public float MaxDistance { get; set; } = 30f;
    /// <summary>Loudness over normalised distance 0..1; none: linear from 1 to 0.</summary>
    public AnimationCurve? Rolloff { get; set; }

    /// <summary>The main clip or any one-shot is still playing.</summary>
    public bool IsPlaying
    {
        get
        {
            var b = audio?.Backend;
            if (b is null) return false;
            if (b.IsPlaying(voice)) return true;
            for (int i = 0; i < shots.Count; i++)
                if (b.IsPlaying(shots[i])) return true;
            return false;
        }
    }

    internal int MainVoice => voice;
    internal IReadOnlyList<int> OneShotVoices => shots;

    /// <summary>Starts <see cref="Clip"/> from its beginning (restarting it if it plays).</summary>
    public void Play()
    {
        if (!Ready()) return;
        var b = audio!.Backend;
        b.Stop(voice);
        voice = 0;
        if (Clip is null) return;
        voice = b.Play(Clip, Loudness(1f), pitch, Loop);
    }

    /// <summary>Plays a clip over whatever plays, at <paramref name="volumeScale"/> × the source volume.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !Ready()) return;
        var b = audio!.Backend;
        for (int i = shots.Count - 1; i >= 0; i--)
        {
            if (b.IsPlaying(shots[i])) continue;
            shots.RemoveAt(i);
            shotScales.RemoveAt(i);
        }
        float scale = Math.Max(0f, volumeScale);
        int id = b.Play(clip, Loudness(scale), pitch, false);
        if (id == 0) return;
        shots.Add(id);
        shotScales.Add(scale);
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        var b = audio?.Backend;
        if (b is not null)
        {
            b.Stop(voice);
            for (int i = 0; i < shots.Count; i++) b.Stop(shots[i]);
        }
        voice = 0;
        shots.Clear();
        shotScales.Clear();
    }

    bool Ready()
    {
        if (IsLive && audio is not null) return true;
        Log.Warning($"[Audio]: {Object?.Name} cannot play while its audio source is switched off");
        return false;
    }

    float Loudness(float scale)
    {
        if (mute) return 0f;
        float v = volume * scale;
        if (spatialBlend <= 0f || audio?.Listener is not { } listener) return v;
        var d = Node.Position - listener.Node.Position;
        float distance = new Vector2(d.X, d.Y).Length();
        float u = MaxDistance > 0 ? Math.Clamp(distance / MaxDistance, 0f, 1f) : 1f;
        float fall = Rolloff?.Evaluate(u) ?? 1f - u;
        return v * (1f + (fall - 1f) * spatialBlend);
    }

    void ApplyVolumes()
    {
        var b = audio?.Backend;
        if (b is null) return;
        b.SetVolume(voice, Loudness(1f));
        for (int i = 0; i < shots.Count; i++) b.SetVolume(shots[i], Loudness(shotScales[i]));
    }

    /// <summary>Each frame: positioned sounds follow the listener's distance.</summary>
    internal void FollowListener()
    {
        if (spatialBlend > 0f) ApplyVolumes();
    }

    protected internal override void OnEnabled()
    {
        audio = Audio.Current;
        audio.Register(this);
        if (PlayOnEnable) Play();
    }

    protected internal override void OnDisabled()
    {
        Stop();
        audio?.Unregister(this);
        audio = null;
    }
}
