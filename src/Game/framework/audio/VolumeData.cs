namespace Korvanex;

/// <summary>One saved volume, and the last one above 0 (what its switch turns on again to; 0 when not known).</summary>
public sealed class VolumeData
{
    public AudioType AudioType;
    public float Volume;
    public float LastVolume;

    public VolumeData() { }

    public VolumeData(AudioType audioType, float volume, float lastVolume = 0f)
    {
        AudioType = audioType;
        Volume = volume;
        LastVolume = lastVolume;
    }
}
