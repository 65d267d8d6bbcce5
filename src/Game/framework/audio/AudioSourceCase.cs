using Korvanex.Engine;
using Korvanex.Engine.Audio;

namespace Korvanex;

/// <summary>
/// One pooled sound-effect source on a persistent object of its own, with the type and volume factor of the
/// clip it plays so a volume change can rescale it while it plays.
/// </summary>
public sealed class AudioSourceCase
{
    public const string OBJECT_NAME = "[AUDIO SOURCE OBJECT]";

    internal readonly AudioSource audioSource;
    internal readonly SceneObject sceneObject;
    internal AudioType audioType;
    internal float clipVolume = 1f;

    public AudioSourceCase()
    {
        sceneObject = new SceneObject(OBJECT_NAME);
        sceneObject.SurviveSceneChanges();
        audioSource = sceneObject.AddComponent<AudioSource>();
        audioSource.PlayOnEnable = false;
        AudioController.ApplyDefaultSettings(audioSource);
    }

    public bool IsPlaying => audioSource.IsPlaying;
    public AudioSource AudioSource => audioSource;
    public SceneObject SceneObject => sceneObject;
    public AudioType AudioType => audioType;
    public float ClipVolume => clipVolume;

    public void Play(AudioClip? clip, float volumePercentage, AudioType type)
    {
        audioType = type;
        clipVolume = volumePercentage;
        audioSource.Clip = clip;
        audioSource.Volume = AudioController.GetVolume(type) * volumePercentage;
        audioSource.Play();
    }
}
