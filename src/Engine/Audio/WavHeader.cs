/*
 * Finds a WAV file's length by walking its chunks. Read checks the RIFF and WAVE tags, then visits
 * each chunk, keeping the format fields, the fact chunk's frame count and the size of the sample
 * data. It stops once it has both format and data, or when the file ends, and only then judges
 * whether something is missing. The stream must be seekable and stand at the start of the file.
 */
using System.Buffers.Binary;

namespace Korvanex.Engine.Audio;

/// <summary>Reads the length of a RIFF/WAVE file from its chunks, without decoding the samples.</summary>
public static class WavHeader
{
    const int FormatPcm = 1, FormatFloat = 3, FormatExtensible = 0xFFFE;

    public static AudioFileInfo Read(string path)
    {
        using var stream = AudioFileHeader.Open(path);
        return Read(stream, path);
    }

    public static AudioFileInfo Read(Stream stream, string path)
    {
        Span<byte> head = stackalloc byte[12];
        if (!TryFill(stream, head)) throw new AudioFileException(path, "too short for a WAV header");
        if (!head[..4].SequenceEqual("RIFF"u8)) throw new AudioFileException(path, "not a WAV file (no RIFF header)");
        if (!head.Slice(8, 4).SequenceEqual("WAVE"u8)) throw new AudioFileException(path, "not a WAV file (RIFF type is not WAVE)");

        int channels = 0, sampleRate = 0, blockAlign = 0, format = 0;
        // -1 means the chunk was not seen, which keeps an empty data chunk (0 frames) apart from a
        // missing one.
        long dataBytes = -1, factFrames = -1;
        Span<byte> chunk = stackalloc byte[8];
        Span<byte> fmt = stackalloc byte[16];
        Span<byte> fact = stackalloc byte[4];
        while (TryFill(stream, chunk))
        {
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
            long bodyStart = stream.Position;
            long remaining = stream.Length - bodyStart;
            var id = chunk[..4];
            if (id.SequenceEqual("fmt "u8))
            {
                // Only the first 16 bytes are needed; the seek at the end of the loop skips any
                // extension.
                if (size < 16 || !TryFill(stream, fmt)) throw new AudioFileException(path, "damaged WAV header (fmt chunk too short)");
                format = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
                sampleRate = (int)Math.Min(int.MaxValue, BinaryPrimitives.ReadUInt32LittleEndian(fmt[4..]));
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(fmt[12..]);
                if (channels == 0 || sampleRate == 0 || blockAlign == 0)
                    throw new AudioFileException(path, $"damaged WAV header ({channels} channels, {sampleRate} Hz, {blockAlign} bytes per frame)");
            }
            else if (id.SequenceEqual("fact"u8) && size >= 4 && TryFill(stream, fact))
            {
                factFrames = BinaryPrimitives.ReadUInt32LittleEndian(fact);
            }
            else if (id.SequenceEqual("data"u8))
            {
                // writers that stream often leave the size open (0 or 0xFFFFFFFF): the samples run to the end of the file
                dataBytes = size == 0 || size > remaining ? remaining : size;
                // If data comes before fmt, the walk goes on, because the frame size is still
                // unknown.
                if (format != 0) break;
            }
            // Chunks are padded to an even length: a body of 5 bytes puts the next chunk 6 bytes
            // on. The sum is a long, so a size near the 32-bit limit does not wrap.
            long next = bodyStart + size + (size & 1);
            if (next > stream.Length) break;
            stream.Position = next;
        }

        if (format == 0) throw new AudioFileException(path, "damaged WAV header (no fmt chunk)");
        if (dataBytes < 0) throw new AudioFileException(path, "damaged WAV file (no data chunk)");
        // For these formats the length is bytes over frame size: 176400 bytes at 4 per frame give
        // 44100 frames, and a partial last frame is dropped. Other formats use the fact count, or
        // the same division without one. blockAlign cannot be 0 here, as the fmt branch rejects
        // that.
        long frames = format is FormatPcm or FormatFloat or FormatExtensible || factFrames < 0
            ? dataBytes / blockAlign
            : factFrames;
        return new AudioFileInfo("wav", channels, sampleRate, frames);
    }

    /// <summary>
    /// Loops because Read may return fewer bytes than asked. False means the stream ended first,
    /// which is also how the chunk walk finishes.
    /// </summary>
    static bool TryFill(Stream stream, Span<byte> buffer)
    {
        int read = 0;
        while (read < buffer.Length)
        {
            int n = stream.Read(buffer[read..]);
            if (n == 0) return false;
            read += n;
        }
        return true;
    }
}
