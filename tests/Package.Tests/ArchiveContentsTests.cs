/*
 * Checks the packaged downloads entry by entry, from memory. The archives collection shares one
 * BuiltArchives fixture, which builds the archives and hands out their entries; each theory takes
 * a row of Layouts, turns its root into a name prefix with Root and looks files up by full name.
 * The helpers at the end parse ELF, PE, Mach-O, PNG and ICO headers by hand, so a binary's target
 * is judged from its bytes without running it. The tests only read what the fixture holds, so
 * their order does not matter.
 */
using System.Buffers.Binary;
using System.Text;
using Korvanex.Tools.Package;

namespace Korvanex.Package.Tests;

/// <summary>What each system's download holds: its own entry point and native library only, the icon, content and licences.</summary>
[Collection("archives")]
public sealed class ArchiveContentsTests(BuiltArchives archives)
{
    public enum Binary { ElfX64, PeX64, MachOX64, MachOArm64 }

    /// <summary>
    /// Entry point and library paths are relative to the root folder. The macOS roots hold no {v},
    /// so Root returns them unchanged.
    /// </summary>
    public static TheoryData<string, string, string, string, Binary> Layouts => new()
    {
        // rid, root folder in the archive, entry point, native library, binary kind
        { "linux-x64", "pinfall-{v}-linux-x64/", "pinfall", "libraylib.so", Binary.ElfX64 },
        { "win-x64", "pinfall-{v}-win-x64/", "Pinfall.exe", "raylib.dll", Binary.PeX64 },
        { "osx-x64", "Pinfall.app/Contents/", "MacOS/pinfall", "MacOS/libraylib.dylib", Binary.MachOX64 },
        { "osx-arm64", "Pinfall.app/Contents/", "MacOS/pinfall", "MacOS/libraylib.dylib", Binary.MachOArm64 },
    };

    /// <summary>
    /// Three names cover four rows, as both macOS rows use the same one. A library renamed in
    /// Layouts must be renamed here too, or its presence in another system's archive goes
    /// unnoticed.
    /// </summary>
    static readonly string[] NativeLibraries = ["libraylib.so", "raylib.dll", "libraylib.dylib"];

    /// <summary>
    /// Layouts is static and cannot see the fixture, so the version is filled in here: with 1.2.3,
    /// pinfall-{v}-linux-x64/ becomes pinfall-1.2.3-linux-x64/.
    /// </summary>
    string Root(string root) => root.Replace("{v}", archives.Version);

    [Theory, MemberData(nameof(Layouts))]
    public void The_archive_is_named_for_the_version_and_system(string rid, string root, string entry, string native, Binary kind)
    {
        // Each theory receives the whole row; the discard marks the values this test has no need
        // of as used.
        _ = (root, entry, native, kind);
        string ext = rid.StartsWith("linux") ? ".tar.gz" : ".zip";
        Assert.Equal($"pinfall-{archives.Version}-{rid}{ext}", Path.GetFileName(archives.Paths[rid]));
        // Anchored at the start only: 1.2.3-beta passes, 1.2 does not.
        Assert.Matches(@"^\d+\.\d+\.\d+", archives.Version);
    }

    [Theory, MemberData(nameof(Layouts))]
    public void The_entry_point_and_native_library_are_built_for_that_system(string rid, string root, string entry, string native, Binary kind)
    {
        var files = archives.Entries(rid);
        string r = Root(root);
        // Checked before indexing, so a missing file fails with the list of names the archive does
        // hold instead of a KeyNotFoundException.
        Assert.True(files.ContainsKey(r + entry), $"{rid}: no {r + entry} in\n{string.Join("\n", files.Keys)}");
        Assert.True(files.ContainsKey(r + native), $"{rid}: no {r + native}");
        // Kind gives null for an unknown format, which equals no expected value. A correctly named
        // library for the wrong processor, such as an x64 dylib in the osx-arm64 archive, fails
        // here too.
        Assert.Equal(kind, Kind(files[r + entry].Data));
        Assert.Equal(kind, Kind(files[r + native].Data));
        // Windows does not use Unix execute bits, so its archive is exempt. The mode is printed in
        // octal, as chmod writes it.
        if (kind != Binary.PeX64) Assert.True(files[r + entry].Executable, $"{rid}: {entry} is not executable (mode {Convert.ToString(files[r + entry].Mode, 8)})");
    }

    [Theory, MemberData(nameof(Layouts))]
    public void Nothing_of_another_system_nor_debug_symbols_nor_tests_is_shipped(string rid, string root, string entry, string native, Binary kind)
    {
        _ = (root, entry, kind);
        var names = archives.Entries(rid).Keys.ToList();
        // Libraries are compared by bare file name, so a stray copy is found in whatever folder it
        // lies.
        string own = Path.GetFileName(native);
        foreach (var lib in NativeLibraries.Where(l => l != own))
            Assert.DoesNotContain(names, n => Path.GetFileName(n) == lib);
        // Fails on a second copy as well as on none.
        Assert.Single(names, n => Path.GetFileName(n) == own);
        Assert.DoesNotContain(names, n => n.EndsWith(".pdb") || n.EndsWith(".dbg") || n.Contains(".dSYM"));
        Assert.DoesNotContain(names, n => n.Contains("xunit", StringComparison.OrdinalIgnoreCase) || n.Contains("Tests", StringComparison.Ordinal));
        // one executable: the game's assemblies are inside it, not beside it
        Assert.DoesNotContain(names, n => n.EndsWith(".dll") && Path.GetFileName(n) != own);
        // the other systems' native files (the runtime's own, say)
        if (!rid.StartsWith("linux")) Assert.DoesNotContain(names, n => n.EndsWith(".so"));
        if (!rid.StartsWith("osx")) Assert.DoesNotContain(names, n => n.EndsWith(".dylib"));
        if (!rid.StartsWith("win")) Assert.DoesNotContain(names, n => n.EndsWith(".exe"));
    }

    [Theory, MemberData(nameof(Layouts))]
    public void Content_and_every_licence_are_shipped(string rid, string root, string entry, string native, Binary kind)
    {
        _ = (native, kind);
        var files = archives.Entries(rid);
        string r = Root(root);
        // Content lies beside the entry point. For "pinfall" the directory part is empty and no
        // slash is added, giving root + "content/"; for "MacOS/pinfall" it gives
        // Pinfall.app/Contents/MacOS/content/. The Replace is for Windows, where GetDirectoryName
        // returns backslashes while entry names use slashes.
        string content = r + Path.GetDirectoryName(entry)!.Replace('\\', '/') + (entry.Contains('/') ? "/" : "") + "content/";
        string source = Path.Combine(archives.Repository, "content");
        // Walks the source tree, so a newly added content file is expected in the archives without
        // a change here.
        foreach (var file in Directory.GetFiles(source, "*", SearchOption.AllDirectories))
        {
            string name = content + Path.GetRelativePath(source, file).Replace('\\', '/');
            Assert.True(files.TryGetValue(name, out var shipped), $"{rid}: {name} is missing");
            Assert.Equal(File.ReadAllBytes(file), shipped.Data);
        }
        string licences = rid.StartsWith("osx") ? r + "Resources/licenses/" : r + "licenses/";
        foreach (var licence in new[] { "raylib-LICENSE.txt", "Raylib-cs-LICENSE.txt", "Aether.Physics2D-LICENSE.txt", "dotnet-runtime-LICENSE.txt", "dotnet-runtime-THIRD-PARTY-NOTICES.txt" })
            Assert.True(files.ContainsKey(licences + licence), $"{rid}: no {licences + licence}");
        // The loop above expects only what the source folder holds; this also fails if the font
        // licence is deleted there.
        Assert.True(files.ContainsKey(content + "fonts/OFL.txt"), $"{rid}: the fonts' licence is missing");
    }

    [Fact]
    public void Linux_ships_a_menu_entry_its_icons_and_the_installer()
    {
        var files = archives.Entries("linux-x64");
        string r = Root("pinfall-{v}-linux-x64/");
        string desktop = Encoding.UTF8.GetString(files[r + "pinfall.desktop"].Data);
        Assert.Contains("Icon=pinfall", desktop);
        Assert.Contains("Exec=pinfall", desktop);
        // The size is read from each picture's header, so a picture saved under another size's
        // name fails.
        foreach (int size in new[] { 16, 24, 32, 48, 64, 128, 256, 512 })
            Assert.Equal((size, size), PngSize(files[$"{r}icons/pinfall-{size}.png"].Data));
        Assert.True(files[r + "install.sh"].Executable);
        Assert.True(files[r + "uninstall.sh"].Executable);
    }

    [Fact]
    public void Pinfall_exe_carries_the_game_icon()
    {
        var exe = archives.Entries("win-x64")[Root("pinfall-{v}-win-x64/") + "Pinfall.exe"].Data;
        // the .ico's 256 px entry is a PNG; Windows keeps icon images in the exe's resources byte for byte
        var ico = File.ReadAllBytes(Path.Combine(archives.Repository, "packaging", "icon", "pinfall.ico"));
        // Single throws unless the icon has exactly one 256 px entry.
        var png256 = IcoEntries(ico).Single(e => e.Size == 256).Data;
        Assert.True(exe.AsSpan().IndexOf(png256) >= 0, "Pinfall.exe has no icon resource with the game's 256 px picture");
    }

    [Theory]
    [InlineData("osx-x64")]
    [InlineData("osx-arm64")]
    public void The_app_bundle_names_its_executable_icon_and_version(string rid)
    {
        var files = archives.Entries(rid);
        string plist = Encoding.UTF8.GetString(files["Pinfall.app/Contents/Info.plist"].Data);
        // Matched as exact text: whitespace between key and string in the plist template would
        // fail this.
        Assert.Contains("<key>CFBundleExecutable</key><string>pinfall</string>", plist);
        Assert.Contains("<key>CFBundleIconFile</key><string>pinfall</string>", plist);
        Assert.Contains($"<key>CFBundleShortVersionString</key><string>{archives.Version}</string>", plist);
        // A placeholder left anywhere means the version was not filled in there.
        Assert.DoesNotContain("@VERSION@", plist);
        Assert.Equal(File.ReadAllBytes(Path.Combine(archives.Repository, "packaging", "icon", "pinfall.icns")), files["Pinfall.app/Contents/Resources/pinfall.icns"].Data);
        Assert.Contains("xattr -dr com.apple.quarantine", Encoding.UTF8.GetString(files["README.txt"].Data));
        // Apple silicon kills any unsigned code: there the executable and the library carry at least an ad-hoc signature
        if (rid == "osx-arm64")
            foreach (var name in new[] { "Pinfall.app/Contents/MacOS/pinfall", "Pinfall.app/Contents/MacOS/libraylib.dylib" })
                Assert.True(HasCodeSignature(files[name].Data), $"{rid}: {name} has no code signature");
    }

    /// <summary>Whether a 64-bit Mach-O file has an LC_CODE_SIGNATURE load command.</summary>
    static bool HasCodeSignature(byte[] b)
    {
        // The 64-bit Mach-O header is 32 bytes long, with the number of load commands at offset
        // 16; the commands follow it directly.
        int count = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(16)), at = 32;
        for (int i = 0; i < count; i++)
        {
            if (BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(at)) == 0x1D) return true;
            // A command starts with its type and its size, four bytes each. The size counts those
            // eight bytes, so adding it lands on the next command.
            at += BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(at + 4));
        }
        return false;
    }

    /// <summary>
    /// Tells format and processor from the header, or null when neither is recognised. The length
    /// tests come first so that a short file gives null instead of a read past its end.
    /// </summary>
    internal static Binary? Kind(byte[] b)
    {
        if (b.Length > 20 && b[0] == 0x7F && b[1] == 'E' && b[2] == 'L' && b[3] == 'F' && BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(18)) == 0x3E) return Binary.ElfX64;
        if (b.Length > 0x40 && b[0] == 'M' && b[1] == 'Z')
        {
            // The old DOS header keeps the offset of the PE signature at 0x3C; the processor field
            // comes right after the signature's four bytes.
            int pe = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(0x3C));
            if (b.AsSpan(pe, 4).SequenceEqual("PE\0\0"u8) && BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(pe + 4)) == 0x8664) return Binary.PeX64;
        }
        // Only single-architecture 64-bit files match; a universal binary starts with another
        // magic number and gives null.
        if (b.Length > 8 && BinaryPrimitives.ReadUInt32LittleEndian(b) == 0xFEEDFACF)
            return BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(4)) switch { 0x01000007 => Binary.MachOX64, 0x0100000C => Binary.MachOArm64, _ => null };
        return null;
    }

    internal static (int, int) PngSize(byte[] png)
    {
        Assert.True(png.AsSpan(0, 8).SequenceEqual(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }), "not a PNG");
        Assert.True(png.AsSpan(12, 4).SequenceEqual("IHDR"u8));
        // The eight signature bytes and the chunk's length and type take 16 bytes; width and
        // height follow, big-endian.
        return (BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20)));
    }

    internal static List<(int Size, byte[] Data)> IcoEntries(byte[] ico)
    {
        Assert.Equal(0, BinaryPrimitives.ReadUInt16LittleEndian(ico));
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)));
        int count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        var list = new List<(int, byte[])>();
        for (int i = 0; i < count; i++)
        {
            // A 6-byte header, then 16 bytes per picture: the third entry starts at 38.
            var d = ico.AsSpan(6 + 16 * i);
            // One byte cannot hold 256, so the format writes it as 0.
            int size = d[0] == 0 ? 256 : d[0];
            int length = BinaryPrimitives.ReadInt32LittleEndian(d[8..]), offset = BinaryPrimitives.ReadInt32LittleEndian(d[12..]);
            list.Add((size, ico.AsSpan(offset, length).ToArray()));
        }
        return list;
    }
}
