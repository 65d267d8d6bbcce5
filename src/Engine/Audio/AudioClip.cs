namespace Korvanex.Engine.Audio;

/// <summary>
/// A sound loaded from a WAV or OGG file. Its length comes from the file header, so it is known with no audio device.
/// A streamed clip (music) is decoded while it plays instead of held in memory.
/// </summary>
public sealed class AudioClip
{
    AudioClip(string name, string? path, AudioFileInfo info, bool streamed)
    {
        Name = name;
        Path = path;
        Info = info;
        Streamed = streamed;
    }

    /// <summary>The file name without its extension.</summary>
    public string Name { get; }
    /// <summary>None for a clip made in code (silence).</summary>
    public string? Path { get; }
    public AudioFileInfo Info { get; }
    public bool Streamed { get; }
    /// <summary>Seconds at pitch 1.</summary>
    public float Length => Info.Duration;

    /// <summary>Reads the header now; throws <see cref="AudioFileException"/> naming the file when it is missing or damaged.</summary>
    public static AudioClip Load(string path, bool streamed = false)
    {
        var info = AudioFileHeader.Read(path);
        return new AudioClip(System.IO.Path.GetFileNameWithoutExtension(path), path, info, streamed);
    }

    /// <summary>A clip with no file: the silent backend plays it for its length; a device does not play it.</summary>
    public static AudioClip Silence(string name, float seconds) =>
        new(name, null, new AudioFileInfo("none", 1, 1000, (long)Math.Round(Math.Max(0, seconds) * 1000.0)), false);

    public override string ToString() => Name;
}
