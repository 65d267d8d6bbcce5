/*
 * Pairs an audio type with its volume; AudioSave.Flush builds a fresh one per type.
 */
namespace Korvanex;

/// <summary>One saved volume.</summary>
public sealed class VolumeData
{
    public AudioType AudioType;
    public float Volume;

    public VolumeData() { }

    public VolumeData(AudioType audioType, float volume)
    {
        AudioType = audioType;
        Volume = volume;
    }
}
