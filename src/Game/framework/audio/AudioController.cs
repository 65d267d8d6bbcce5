using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.Animation;
using Korvanex.Engine.Audio;
using Korvanex.Engine.Logging;

namespace Korvanex;

/// <summary>
/// Sound effects through a pool of persistent audio sources, the music and sound volumes (saved under "audio")
/// and the scene's audio listener. Started by the "Audio Controller" init module; main thread only.
/// A sound costs no allocation while a pooled source is free; the pool grows only when more sounds overlap.
/// </summary>
public static class AudioController
{
    public const string LISTENER_OBJECT_NAME = "[AUDIO LISTENER]";

    static readonly List<AudioSourceCase> audioSourcesPool = new();
    static readonly Dictionary<AudioType, float> volumeDictionary = new();
    // the last volume above 0 of each type: a switch turned on again goes back to it
    static readonly Dictionary<AudioType, float> audibleDictionary = new();
    static AudioClips? audioClips;
    static AudioListener? audioListener;
    static AudioSave? save;
    static float maxDistance = 30f;
    static float spread = 180f;
    static AnimationCurve rolloffCurve = AnimationCurve.Linear(0f, 1f, 1f, 0f);
    // Pooled objects belong to one run of the engine; a new run (a restarted host, the next test) starts over.
    static GameRuntime? runtime;
    static bool initialized;

    public static event OnVolumeChangedCallback? VolumeChanged;

    public static AudioClips? AudioClips => audioClips;
    public static AudioListener? AudioListener => audioListener;
    public static IReadOnlyList<AudioSourceCase> Sources => audioSourcesPool;
    public static float MaxDistance => maxDistance;
    /// <summary>Kept for positioned sounds; the engine mixes in mono, so it changes nothing heard.</summary>
    public static float Spread => spread;
    public static AnimationCurve RolloffCurve => rolloffCurve;
    /// <summary>The record under "audio" (tests and tools).</summary>
    internal static AudioSave? Save => save;

    /// <summary>True once <see cref="Init"/> has built the source pool in the running game.</summary>
    public static bool IsInitialized => initialized && IsCurrentRun();

    public static void OverrideDefault3DAudioSettings(float maxDistance, float spread, AnimationCurve rolloffCurve)
    {
        AudioController.maxDistance = maxDistance;
        AudioController.spread = spread;
        AudioController.rolloffCurve = rolloffCurve ?? throw new ArgumentNullException(nameof(rolloffCurve));
    }

    public static void Init(AudioClips? audioClips, int audioSourcesPoolSize)
    {
        if (audioClips is null)
        {
            Log.Error("[AudioController]: Audio Clips is NULL! Please assign the audio clips set in the Audio Controller init module.");
            return;
        }
        if (!IsCurrentRun()) ForgetRun();
        runtime = GameRuntime.Current;

        // Without the storage the volumes still work for this run; they are just not kept.
        save = SaveController.GetSaveObject<AudioSave>(AudioSave.SAVE_KEY) ?? new AudioSave();
        volumeDictionary.Clear();
        audibleDictionary.Clear();
        if (save.VolumeDatas is { } datas)
        {
            foreach (var data in datas)
            {
                if (data is null) continue;
                if (float.IsFinite(data.Volume)) volumeDictionary[data.AudioType] = Math.Clamp(data.Volume, 0f, 1f);
                // a save from before the sliders has no last volume: the switch turns on at full volume
                if (float.IsFinite(data.LastVolume) && data.LastVolume > 0f) audibleDictionary[data.AudioType] = Math.Clamp(data.LastVolume, 0f, 1f);
            }
        }

        CreateAudioListener();
        AudioController.audioClips = audioClips;
        for (int i = audioSourcesPool.Count; i < audioSourcesPoolSize; i++) audioSourcesPool.Add(new AudioSourceCase());
        initialized = true;
    }

    /// <summary>Plays a clip heard the same everywhere (what every caller in the game uses). <paramref name="minDelay"/> has no effect.</summary>
    public static void PlaySound(AudioClip? clip, float volumePercentage = 1f, float pitch = 1f, float minDelay = 0f)
    {
        if (!IsInitialized) return;
        if (clip is null) Log.Warning("[AudioController]: Audio clip is null");
        var source = GetAudioSource();
        source.audioSource.SpatialBlend = 0f;
        source.audioSource.Pitch = pitch;
        source.Play(clip, volumePercentage, AudioType.Sound);
    }

    /// <summary>Plays a clip at a world position, fading with its distance to the listener.</summary>
    public static void PlaySound(AudioClip? clip, Vector3 position, float volumePercentage = 1f, float pitch = 1f, float minDelay = 0f)
    {
        if (!IsInitialized) return;
        if (clip is null) Log.Warning("[AudioController]: Audio clip is null");
        var source = GetAudioSource();
        source.sceneObject.Node.Position = position;
        source.audioSource.SpatialBlend = 1f;
        source.audioSource.Pitch = pitch;
        source.Play(clip, volumePercentage, AudioType.Sound);
    }

    /// <summary>The first pooled source that is not playing; when all are busy a new one joins the pool for good.</summary>
    public static AudioSourceCase GetAudioSource()
    {
        for (int i = 0; i < audioSourcesPool.Count; i++)
            if (!audioSourcesPool[i].IsPlaying) return audioSourcesPool[i];
        var added = new AudioSourceCase();
        audioSourcesPool.Add(added);
        return added;
    }

    public static void SetVolume(AudioType audioType, float volume)
    {
        volume = float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 0f;
        if (volume > 0f) audibleDictionary[audioType] = volume;
        for (int i = 0; i < audioSourcesPool.Count; i++)
        {
            var source = audioSourcesPool[i];
            if (source.audioType == audioType && source.IsPlaying) source.audioSource.Volume = source.clipVolume * volume;
        }
        volumeDictionary[audioType] = volume;
        SaveController.MarkAsSaveIsRequired();
        VolumeChanged?.Invoke(audioType, volume);
    }

    public static float GetVolume(AudioType audioType) => volumeDictionary.TryGetValue(audioType, out float v) ? v : 1f;

    /// <summary>On while the volume is above 0.</summary>
    public static bool IsAudioTypeActive(AudioType audioType) => GetVolume(audioType) > 0f;

    /// <summary>The volume a switch turned on goes back to: the last one above 0 (full volume when there was none).</summary>
    public static float GetAudibleVolume(AudioType audioType)
    {
        if (audibleDictionary.TryGetValue(audioType, out float v) && v > 0f) return v;
        float now = GetVolume(audioType);
        return now > 0f ? now : 1f;
    }

    public static void ApplyDefaultSettings(AudioSource source)
    {
        source.MaxDistance = maxDistance;
        source.Rolloff = rolloffCurve;
    }

    public static void CreateAudioListener()
    {
        if (audioListener is not null && audioListener.IsLive && IsCurrentRun()) return;
        var listenerObject = new SceneObject(LISTENER_OBJECT_NAME);
        listenerObject.SurviveSceneChanges();
        audioListener = listenerObject.AddComponent<AudioListener>();
    }

    /// <summary>Moves the listener under <paramref name="parentObject"/> at its origin; returns the listener's node.</summary>
    public static Node? AttachAudioListener(Node parentObject)
    {
        if (audioListener is null) return null;
        var node = audioListener.Node;
        node.SetParent(parentObject, keepWorldPosition: false);
        node.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        return node;
    }

    /// <summary>Back to the scene root, kept across scene loads.</summary>
    public static void ResetAudioLisenerParent() => audioListener?.Object.SurviveSceneChanges();

    public static void ReleaseSources()
    {
        for (int i = 0; i < audioSourcesPool.Count; i++)
            if (audioSourcesPool[i].IsPlaying) audioSourcesPool[i].audioSource.Stop();
    }

    static bool IsCurrentRun() => runtime is not null && GameRuntime.IsRunning && ReferenceEquals(runtime, GameRuntime.Current);

    static void ForgetRun()
    {
        audioSourcesPool.Clear();
        audioListener = null;
        runtime = null;
        initialized = false;
    }

    /// <summary>The run ended: its pooled sources and listener went with its scene objects.</summary>
    internal static void ReleaseRun() => ForgetRun();

    /// <summary>Back to the state at program start: no pool, no volumes, no listeners (tests).</summary>
    internal static void ResetForTests()
    {
        ForgetRun();
        volumeDictionary.Clear();
        audibleDictionary.Clear();
        audioClips = null;
        save = null;
        VolumeChanged = null;
        maxDistance = 30f;
        spread = 180f;
        rolloffCurve = AnimationCurve.Linear(0f, 1f, 1f, 0f);
    }
}
