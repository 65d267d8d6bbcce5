using System.Buffers.Binary;

namespace Korvanex.Tools.Icon;

/// <summary>The two icon containers, both holding PNG images as they are (each system reads PNG entries).</summary>
static class IconFiles
{
    /// <summary>Every size written as a PNG: the freedesktop sizes up to 512, and 1024 for the macOS Retina entry.</summary>
    public static readonly int[] PngSizes = [16, 24, 32, 48, 64, 128, 256, 512, 1024];

    /// <summary>What Windows asks for: 16 and 32 for lists and the title bar, 48 for the desktop, 256 for large views.</summary>
    public static readonly int[] IcoSizes = [16, 32, 48, 256];

    /// <summary>macOS icon types by size: ic04/ic05 (16/32), ic07…ic10 (128…1024), ic11…ic14 the doubled ones.</summary>
    public static readonly (string Type, int Size)[] IcnsTypes =
    [
        ("ic04", 16), ("ic05", 32), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024),
        ("ic11", 32), ("ic12", 64), ("ic13", 256), ("ic14", 512),
    ];

    public static byte[] Ico(IReadOnlyDictionary<int, byte[]> png)
    {
        using var s = new MemoryStream();
        var w = new BinaryWriter(s);
        w.Write((ushort)0); w.Write((ushort)1); w.Write((ushort)IcoSizes.Length);
        int offset = 6 + 16 * IcoSizes.Length;
        foreach (int size in IcoSizes)
        {
            var data = png[size];
            w.Write((byte)(size >= 256 ? 0 : size)); // 0 means 256
            w.Write((byte)(size >= 256 ? 0 : size));
            w.Write((byte)0); w.Write((byte)0);
            w.Write((ushort)1); w.Write((ushort)32);
            w.Write(data.Length);
            w.Write(offset);
            offset += data.Length;
        }
        foreach (int size in IcoSizes) w.Write(png[size]);
        w.Flush();
        return s.ToArray();
    }

    public static byte[] Icns(IReadOnlyDictionary<int, byte[]> png)
    {
        using var body = new MemoryStream();
        Span<byte> word = stackalloc byte[4];
        foreach (var (type, size) in IcnsTypes)
        {
            var data = png[size];
            for (int i = 0; i < 4; i++) body.WriteByte((byte)type[i]);
            BinaryPrimitives.WriteInt32BigEndian(word, data.Length + 8);
            body.Write(word);
            body.Write(data);
        }
        using var s = new MemoryStream();
        s.Write("icns"u8);
        BinaryPrimitives.WriteInt32BigEndian(word, (int)body.Length + 8);
        s.Write(word);
        body.Position = 0;
        body.CopyTo(s);
        return s.ToArray();
    }
}
