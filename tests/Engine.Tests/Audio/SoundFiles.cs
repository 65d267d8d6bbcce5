using System.Text;

namespace Korvanex.Engine.Tests.Audio;

/// <summary>Writes small sound files byte by byte, well formed or damaged on purpose.</summary>
static class SoundFiles
{
    /// <summary>A RIFF/WAVE file; <paramref name="extraChunk"/> (odd-sized) goes between fmt and data when set.</summary>
    public static byte[] Wav(int channels, int sampleRate, int bits, int frames, int format = 1,
        bool extraChunk = false, bool openSize = false, bool withFmt = true, bool withData = true)
    {
        int blockAlign = channels * bits / 8;
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        w.Write(0); // patched below
        w.Write("WAVE"u8);
        if (withFmt)
        {
            w.Write("fmt "u8);
            w.Write(16);
            w.Write((short)format);
            w.Write((short)channels);
            w.Write(sampleRate);
            w.Write(sampleRate * blockAlign);
            w.Write((short)blockAlign);
            w.Write((short)bits);
        }
        if (extraChunk)
        {
            w.Write("LIST"u8);
            w.Write(5);
            w.Write("INFOx"u8);
            w.Write((byte)0); // pad to even
        }
        if (withData)
        {
            w.Write("data"u8);
            w.Write(openSize ? -1 : frames * blockAlign);
            w.Write(new byte[frames * blockAlign]);
        }
        w.Flush();
        var bytes = ms.ToArray();
        BitConverter.TryWriteBytes(bytes.AsSpan(4), bytes.Length - 8);
        return bytes;
    }

    /// <summary>Two Ogg pages: a Vorbis identification header, then a last page at <paramref name="lastGranule"/>.</summary>
    public static byte[] Ogg(int channels, int sampleRate, long lastGranule, string codec = "vorbis")
    {
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        var id = new MemoryStream();
        var iw = new BinaryWriter(id);
        iw.Write((byte)1);
        iw.Write(Encoding.ASCII.GetBytes(codec));
        iw.Write(0);                // version
        iw.Write((byte)channels);
        iw.Write(sampleRate);
        iw.Write(0); iw.Write(128000); iw.Write(0);
        iw.Write((byte)0xB8);
        iw.Write((byte)1);
        Page(w, 2, 0, id.ToArray());
        Page(w, 0, lastGranule / 2, new byte[40]);
        Page(w, 4, lastGranule, new byte[40]);
        return ms.ToArray();
    }

    static void Page(BinaryWriter w, byte type, long granule, byte[] body)
    {
        w.Write("OggS"u8);
        w.Write((byte)0);
        w.Write(type);
        w.Write(granule);
        w.Write(0x1234);  // serial
        w.Write(0);       // sequence
        w.Write(0);       // checksum (not checked)
        w.Write((byte)1);
        w.Write((byte)body.Length);
        w.Write(body);
    }
}
