/*
 * Picks the header reader by a file's first four bytes, so the extension plays no part. Read opens
 * the file, checks the tag and hands the same stream to WavHeader or OggHeader, which do the
 * parsing. Their own path overloads also open files through Open.
 */
namespace Korvanex.Engine.Audio;

/// <summary>Tells a sound file's format by its first bytes and reads its header.</summary>
public static class AudioFileHeader
{
    public static AudioFileInfo Read(string path)
    {
        using var stream = Open(path);
        Span<byte> magic = stackalloc byte[4];
        int n = stream.Read(magic);
        // Both readers check the tag again themselves, so they need the stream back at its start.
        stream.Position = 0;
        if (n == 4 && magic.SequenceEqual("RIFF"u8)) return WavHeader.Read(stream, path);
        if (n == 4 && magic.SequenceEqual("OggS"u8)) return OggHeader.Read(stream, path);
        throw new AudioFileException(path, "not a WAV or OGG file");
    }

    internal static FileStream Open(string path)
    {
        try
        {
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 4096);
        }
        catch (FileNotFoundException) { throw new AudioFileException(path, "sound file not found"); }
        catch (DirectoryNotFoundException) { throw new AudioFileException(path, "sound file not found"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new AudioFileException(path, "cannot read the sound file: " + e.Message);
        }
    }
}
