namespace Korvanex.Engine.Audio;

/// <summary>What a sound file's header says: format ("wav", "ogg"), channels, sample rate and length in sample frames.</summary>
public readonly record struct AudioFileInfo(string Format, int Channels, int SampleRate, long Frames)
{
    public float Duration => SampleRate > 0 ? (float)((double)Frames / SampleRate) : 0f;
}
