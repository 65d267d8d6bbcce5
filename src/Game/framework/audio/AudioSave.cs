namespace Korvanex;

/// <summary>The saved volumes (key "audio"); a new record has no array, so every volume starts at 1. A record from before
/// the sliders (volumes 1 or 0, no last volume) still loads.</summary>
public sealed class AudioSave : ISaveObject
{
    public const string SAVE_KEY = "audio";

    public VolumeData[]? VolumeDatas;

    public AudioSave() { }

    /// <summary>Rewrites the array from the live volumes, one element per type in enumeration order.</summary>
    public void Flush()
    {
        var types = Enum.GetValues<AudioType>();
        var datas = new VolumeData[types.Length];
        for (int i = 0; i < types.Length; i++) datas[i] = new VolumeData(types[i], AudioController.GetVolume(types[i]), AudioController.GetAudibleVolume(types[i]));
        VolumeDatas = datas;
    }
}
