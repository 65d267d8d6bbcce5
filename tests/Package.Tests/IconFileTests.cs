/*
 * Checks the icon files under packaging/icon from their raw bytes. The ico and icns tests take the
 * container apart and pass the embedded PNGs to ArchiveContentsTests.PngSize, while the third test
 * decodes the loose PNGs through Pixels to look at their alpha. The tests share nothing but the
 * folder path.
 */
using System.Buffers.Binary;
using System.Text;

namespace Korvanex.Package.Tests;

/// <summary>The committed icon files: the sizes each system asks for, in containers the systems read.</summary>
public sealed class IconFileTests
{
    static readonly string Folder = Path.Combine(Tools.Package.Packager.FindRepository(AppContext.BaseDirectory)!, "packaging", "icon");

    [Fact]
    public void The_ico_holds_16_32_48_and_256_as_pngs_of_those_sizes()
    {
        var entries = ArchiveContentsTests.IcoEntries(File.ReadAllBytes(Path.Combine(Folder, "pinfall.ico")));
        Assert.Equal(new[] { 16, 32, 48, 256 }, entries.Select(e => e.Size).ToArray());
        foreach (var (size, data) in entries) Assert.Equal((size, size), ArchiveContentsTests.PngSize(data));
    }

    [Fact]
    public void The_icns_lists_each_icon_type_with_a_png_of_its_size_and_a_true_length()
    {
        var icns = File.ReadAllBytes(Path.Combine(Folder, "pinfall.icns"));
        Assert.Equal("icns", Encoding.ASCII.GetString(icns, 0, 4));
        // The big-endian total at offset 4 counts the 8-byte file header too, so it must equal the
        // whole file length.
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        var expected = new Dictionary<string, int>
        {
            ["ic04"] = 16, ["ic05"] = 32, ["ic07"] = 128, ["ic08"] = 256, ["ic09"] = 512, ["ic10"] = 1024,
            ["ic11"] = 32, ["ic12"] = 64, ["ic13"] = 256, ["ic14"] = 512,
        };
        var seen = new List<string>();
        for (int at = 8; at < icns.Length;)
        {
            string type = Encoding.ASCII.GetString(icns, at, 4);
            int length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
            // A chunk's length includes its own 8-byte header: length 108 at offset 8 means 100
            // PNG bytes from 16 and the next chunk at 116. Requiring more than 8 also keeps the
            // loop moving forward.
            Assert.True(length > 8 && at + length <= icns.Length, $"{type}: length {length} runs past the file");
            Assert.True(expected.TryGetValue(type, out int size), $"unexpected icon type {type}");
            Assert.Equal((size, size), ArchiveContentsTests.PngSize(icns.AsSpan(at + 8, length - 8).ToArray()));
            seen.Add(type);
            at += length;
        }
        // Both sides are sorted, so chunk order is free, but a missing or repeated type fails.
        Assert.Equal(expected.Keys.Order(), seen.Order());
    }

    [Fact]
    public void Each_png_size_is_an_opaque_drawing_with_a_clear_corner()
    {
        foreach (int size in new[] { 16, 24, 32, 48, 64, 128, 256, 512, 1024 })
        {
            var png = File.ReadAllBytes(Path.Combine(Folder, $"pinfall-{size}.png"));
            Assert.Equal((size, size), ArchiveContentsTests.PngSize(png));
            var rgba = Pixels(png, size);
            Assert.Equal(0, rgba[3]);                                     // top-left corner: outside the rounded tile
            Assert.Equal(255, rgba[((size / 2) * size + size / 2) * 4 + 3]); // the screw in the middle
        }
    }

    /// <summary>RGBA of an unfiltered 8-bit RGBA PNG, the kind the icon tool writes.</summary>
    static byte[] Pixels(byte[] png, int size)
    {
        // The IDAT chunks together carry one zlib stream, so their data is joined before
        // inflating.
        using var idat = new MemoryStream();
        for (int at = 8; at < png.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            if (Encoding.ASCII.GetString(png, at + 4, 4) == "IDAT") idat.Write(png, at + 8, length);
            // Beyond its data a chunk has 12 bytes: length, type and CRC, four each.
            at += 12 + length;
        }
        idat.Position = 0;
        using var z = new System.IO.Compression.ZLibStream(idat, System.IO.Compression.CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        var rows = raw.ToArray();
        var rgba = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        {
            // A filter byte leads each row, so a 16 px row takes 65 bytes. Filter 0 means the
            // bytes are plain pixels, which the copy below relies on.
            Assert.Equal(0, rows[y * (size * 4 + 1)]);
            Array.Copy(rows, y * (size * 4 + 1) + 1, rgba, y * size * 4, size * 4);
        }
        return rgba;
    }
}
