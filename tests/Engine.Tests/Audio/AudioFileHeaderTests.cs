/*
 * Checks that AudioClip.Load reads channels, sample rate and length from WAV and Ogg Vorbis
 * headers, and refuses damaged or missing files with an AudioFileException that names the file.
 * SoundFiles builds the bytes in memory, Write puts them into a temporary folder, and the clip is
 * loaded from that path. The two tables feed one theory each, so a new case is a new row.
 */
using Korvanex.Engine.Audio;
using Korvanex.Engine.Tests.Platform;

namespace Korvanex.Engine.Tests.Audio;

public sealed class AudioFileHeaderTests : IDisposable
{
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    string Write(string name, byte[] bytes)
    {
        var path = folder.File(name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    /// <summary>
    /// The expected seconds are the sample count per channel divided by the rate: 55125 / 44100 =
    /// 1.25 for the stereo row, whatever the channels or bits.
    /// </summary>
    public static TheoryData<string, byte[], int, int, float> GoodFiles => new()
    {
        { "click.wav", SoundFiles.Wav(1, 8000, 16, 4000), 1, 8000, 0.5f },
        { "stereo.wav", SoundFiles.Wav(2, 44100, 16, 55125), 2, 44100, 1.25f },
        { "eight.wav", SoundFiles.Wav(1, 22050, 8, 22050), 1, 22050, 1f },
        { "float.wav", SoundFiles.Wav(2, 48000, 32, 12000, format: 3), 2, 48000, 0.25f },
        { "tagged.wav", SoundFiles.Wav(1, 16000, 16, 8000, extraChunk: true), 1, 16000, 0.5f },
        // a writer that never closed the data size: the samples run to the end of the file
        { "open.wav", SoundFiles.Wav(1, 8000, 16, 2000, openSize: true), 1, 8000, 0.25f },
        { "music.ogg", SoundFiles.Ogg(2, 44100, 441000), 2, 44100, 10f },
    };

    [Theory]
    [MemberData(nameof(GoodFiles))]
    public void The_header_gives_the_length(string name, byte[] bytes, int channels, int rate, float seconds)
    {
        var clip = AudioClip.Load(Write(name, bytes));
        Assert.Equal(Path.GetFileNameWithoutExtension(name), clip.Name);
        Assert.Equal(channels, clip.Info.Channels);
        Assert.Equal(rate, clip.Info.SampleRate);
        Assert.Equal(seconds, clip.Length, 4);
    }

    static byte[] ZeroChannels()
    {
        var b = SoundFiles.Wav(1, 8000, 16, 100);
        // The count is a little-endian 16-bit value whose high byte is already 0, so clearing the
        // low byte turns 1 into 0.
        b[22] = 0; // channel count of the fmt chunk
        return b;
    }

    /// <summary>
    /// Replaces the type at bytes 8 to 11 but keeps the leading RIFF tag, so the file passes the
    /// first check and fails on the type.
    /// </summary>
    static byte[] NotWave()
    {
        var b = SoundFiles.Wav(1, 8000, 16, 100);
        "AVI "u8.CopyTo(b.AsSpan(8));
        return b;
    }

    /// <summary>
    /// The rows fail at different depths: plain text has no known tag, while the 6 and 8 byte RIFF
    /// files have the tag but end before the 12 bytes that reach through the type.
    /// </summary>
    public static TheoryData<string, byte[], string> DamagedFiles => new()
    {
        { "empty.wav", [], "not a WAV or OGG file" },
        { "text.wav", "hello, not a sound"u8.ToArray(), "not a WAV or OGG file" },
        { "short.wav", "RIFF\0\0"u8.ToArray(), "too short for a WAV header" },
        { "header-only.wav", "RIFF\0\0\0\0"u8.ToArray(), "too short for a WAV header" },
        { "avi.wav", NotWave(), "RIFF type is not WAVE" },
        { "nofmt.wav", SoundFiles.Wav(1, 8000, 16, 100, withFmt: false), "no fmt chunk" },
        { "nodata.wav", SoundFiles.Wav(1, 8000, 16, 100, withData: false), "no data chunk" },
        { "mute.wav", ZeroChannels(), "0 channels" },
        { "opus.ogg", SoundFiles.Ogg(2, 48000, 48000, codec: "OpusHe"), "not an Ogg Vorbis file" },
        { "silent.ogg", SoundFiles.Ogg(2, 0, 48000), "0 Hz" },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_refused_with_its_name_and_the_problem(string name, byte[] bytes, string problem)
    {
        var path = Write(name, bytes);
        var e = Assert.Throws<AudioFileException>(() => AudioClip.Load(path));
        Assert.Contains(path, e.Message);
        Assert.Contains(problem, e.Message);
        Assert.Equal(path, e.FilePath);
    }

    [Fact]
    public void A_missing_file_is_named()
    {
        // The path is never written to, so the load fails on the missing file and not on its
        // contents.
        var path = folder.File("gone.wav");
        var e = Assert.Throws<AudioFileException>(() => AudioClip.Load(path));
        Assert.Equal($"{path}: sound file not found", e.Message);
    }
}
