/*
 * Works out an Ogg Vorbis file's length from its two ends, without decoding or walking the pages
 * between. Read takes the stream's serial number, channels and sample rate from the first page,
 * then LastGranule searches the end of the file for that serial's final sample position. The
 * stream must be seekable and stand at the start of the file.
 */
using System.Buffers.Binary;

namespace Korvanex.Engine.Audio;

/// <summary>
/// Reads the length of an Ogg Vorbis file: the sample rate from the identification header on the first page, the
/// frame count from the granule position of the stream's last page.
/// </summary>
public static class OggHeader
{
    const int PageHeader = 27;
    const int TailSearch = 64 * 1024;

    public static AudioFileInfo Read(string path)
    {
        using var stream = AudioFileHeader.Open(path);
        return Read(stream, path);
    }

    public static AudioFileInfo Read(Stream stream, string path)
    {
        // 27 fixed bytes, a segment table of at most 255 entries (its count is one byte) and 30
        // bytes of packet: 312 bytes reach the identification header whatever the table's size.
        var first = new byte[PageHeader + 255 + 30];
        int got = ReadUpTo(stream, first);
        if (got < PageHeader || !first.AsSpan(0, 4).SequenceEqual("OggS"u8))
            throw new AudioFileException(path, "not an OGG file (no OggS page)");
        uint serial = BinaryPrimitives.ReadUInt32LittleEndian(first.AsSpan(14));
        int segments = first[26];
        int packet = PageHeader + segments;
        // The sample rate, the last field used, fills bytes 12 to 15 of the packet, so 16 bytes
        // must be there.
        if (got < packet + 16) throw new AudioFileException(path, "damaged OGG header (first page too short)");
        if (first[packet] != 1 || !first.AsSpan(packet + 1, 6).SequenceEqual("vorbis"u8))
            throw new AudioFileException(path, "not an Ogg Vorbis file (first packet is not a Vorbis identification header)");
        int channels = first[packet + 11];
        int sampleRate = (int)Math.Min(int.MaxValue, BinaryPrimitives.ReadUInt32LittleEndian(first.AsSpan(packet + 12)));
        if (channels == 0 || sampleRate == 0)
            throw new AudioFileException(path, $"damaged OGG header ({channels} channels, {sampleRate} Hz)");

        long frames = LastGranule(stream, serial);
        if (frames < 0) throw new AudioFileException(path, "damaged OGG file (no final page with a sample position)");
        return new AudioFileInfo("ogg", channels, sampleRate, frames);
    }

    /// <summary>
    /// Scans backwards so that the first match is the last page. Pages with another serial are
    /// passed over, as are negative granules, which mark a page on which no packet ends. Returns -1
    /// when the tail has no match.
    /// </summary>
    static long LastGranule(Stream stream, uint serial)
    {
        long length = stream.Length;
        long start = Math.Max(0, length - TailSearch);
        var tail = new byte[length - start];
        stream.Position = start;
        int got = ReadUpTo(stream, tail);
        // Starting a whole page header before the end keeps the reads at i + 6 and i + 14 inside
        // the bytes read; with fewer than 27 bytes the loop does not run.
        for (int i = got - PageHeader; i >= 0; i--)
        {
            if (tail[i] != 'O' || !tail.AsSpan(i, 4).SequenceEqual("OggS"u8)) continue;
            if (BinaryPrimitives.ReadUInt32LittleEndian(tail.AsSpan(i + 14)) != serial) continue;
            long granule = BinaryPrimitives.ReadInt64LittleEndian(tail.AsSpan(i + 6));
            if (granule >= 0) return granule;
        }
        return -1;
    }

    static int ReadUpTo(Stream stream, byte[] buffer)
    {
        int read = 0;
        while (read < buffer.Length)
        {
            int n = stream.Read(buffer, read, buffer.Length - read);
            if (n == 0) break;
            read += n;
        }
        return read;
    }
}
