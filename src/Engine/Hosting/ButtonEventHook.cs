using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Korvanex.Engine.Logging;

namespace Korvanex.Engine.Hosting;

/// <summary>
/// Counts the left button's presses and releases as the window system delivers them. raylib keeps only the button's
/// state as of each poll, so a press and release inside one frame (a touchpad's tap, a scripted click) leaves no trace
/// in its flags. This sits in front of raylib's own button callback, which it still calls, and remembers that the
/// press happened. The window library's setter is not exported: it is found in the raylib library's symbol table,
/// which only an unstripped build has (the Linux one); elsewhere the input reads raylib's flags alone.
/// </summary>
internal static unsafe class ButtonEventHook
{
    const int LEFT_BUTTON = 0, ACTION_RELEASE = 0, ACTION_PRESS = 1;

    static delegate* unmanaged[Cdecl]<nint, int, int, int, void> previous;
    static int presses, releases;

    public static bool IsInstalled { get; private set; }

    /// <summary>Left-button presses and releases delivered since the last call.</summary>
    public static (int Presses, int Releases) Take()
    {
        var taken = (presses, releases);
        presses = releases = 0;
        return taken;
    }

    /// <summary>Once the window is open, on the main thread.</summary>
    public static void TryInstall()
    {
        if (IsInstalled || !OperatingSystem.IsLinux() || !Environment.Is64BitProcess) return;
        string? failed;
        try
        {
            failed = Install();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or EntryPointNotFoundException or DllNotFoundException or ArgumentException)
        {
            failed = e.Message;
        }
        if (failed is not null) Log.Info($"[Host]: clicks are read once a frame only, so a press and release inside one frame is missed ({failed}).");
    }

    /// <summary>Null once installed, else why not.</summary>
    static string? Install()
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out nint library)) return "raylib's library was not found";
        nint exported = NativeLibrary.GetExport(library, "IsMouseButtonDown");
        string? file = MappedFileOf(exported);
        if (file is null) return "raylib's library file was not found";
        var symbols = ElfSymbols(file, "IsMouseButtonDown", "glfwGetCurrentContext", "glfwSetMouseButtonCallback");
        if (symbols is null) return $"{file} carries no symbol table";
        // where the library was loaded: the exported function's address less its place in the file
        nint bias = exported - (nint)symbols[0];
        var currentContext = (delegate* unmanaged[Cdecl]<nint>)(bias + (nint)symbols[1]);
        var setCallback = (delegate* unmanaged[Cdecl]<nint, nint, nint>)(bias + (nint)symbols[2]);
        nint window = currentContext();
        if (window == 0) return "no window is open";
        nint raylibs = setCallback(window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnButton);
        if (raylibs == 0)
        {
            // raylib set no callback of its own to pass the events on to: put things back as they were
            setCallback(window, 0);
            return "raylib reads no button events";
        }
        previous = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)raylibs;
        IsInstalled = true;
        return null;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnButton(nint window, int button, int action, int mods)
    {
        if (button == LEFT_BUTTON)
        {
            if (action == ACTION_PRESS) presses++;
            else if (action == ACTION_RELEASE) releases++;
        }
        previous(window, button, action, mods);
    }

    /// <summary>The file mapped at <paramref name="address"/> in this process, from /proc/self/maps.</summary>
    static string? MappedFileOf(nint address)
    {
        ulong at = (ulong)address;
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            int dash = line.IndexOf('-'), space = line.IndexOf(' ');
            if (dash <= 0 || space <= dash) continue;
            ulong from = Convert.ToUInt64(line[..dash], 16), to = Convert.ToUInt64(line[(dash + 1)..space], 16);
            if (at < from || at >= to) continue;
            int slash = line.IndexOf('/');
            return slash >= 0 ? line[slash..] : null;
        }
        return null;
    }

    /// <summary>The values of the named symbols in a 64-bit little-endian ELF file's symbol table, or null when any is missing.</summary>
    static ulong[]? ElfSymbols(string file, params string[] names)
    {
        byte[] elf = File.ReadAllBytes(file);
        ReadOnlySpan<byte> s = elf;
        // "\x7fELF", 64-bit, little-endian
        if (s.Length < 64 || s[0] != 0x7f || s[1] != (byte)'E' || s[2] != (byte)'L' || s[3] != (byte)'F' || s[4] != 2 || s[5] != 1) return null;
        long shoff = (long)BinaryPrimitives.ReadUInt64LittleEndian(s[0x28..]);
        int shentsize = BinaryPrimitives.ReadUInt16LittleEndian(s[0x3A..]);
        int shnum = BinaryPrimitives.ReadUInt16LittleEndian(s[0x3C..]);
        var found = new ulong[names.Length];
        int left = names.Length;
        for (int i = 0; i < shnum && left > 0; i++)
        {
            var sh = s.Slice((int)(shoff + (long)i * shentsize), 64);
            const uint SHT_SYMTAB = 2;
            if (BinaryPrimitives.ReadUInt32LittleEndian(sh[4..]) != SHT_SYMTAB) continue;
            long offset = (long)BinaryPrimitives.ReadUInt64LittleEndian(sh[0x18..]);
            long size = (long)BinaryPrimitives.ReadUInt64LittleEndian(sh[0x20..]);
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(sh[0x28..]);
            long entsize = (long)BinaryPrimitives.ReadUInt64LittleEndian(sh[0x38..]);
            var strtab = s.Slice((int)(shoff + (long)link * shentsize), 64);
            long stroff = (long)BinaryPrimitives.ReadUInt64LittleEndian(strtab[0x18..]);
            if (entsize < 24) return null;
            for (long at = offset; at + entsize <= offset + size && left > 0; at += entsize)
            {
                var sym = s.Slice((int)at, 24);
                int nameAt = (int)(stroff + BinaryPrimitives.ReadUInt32LittleEndian(sym));
                int end = s[nameAt..].IndexOf((byte)0);
                if (end <= 0) continue;
                var name = s.Slice(nameAt, end);
                ulong value = BinaryPrimitives.ReadUInt64LittleEndian(sym[8..]);
                if (value == 0) continue;
                for (int n = 0; n < names.Length; n++)
                {
                    if (found[n] != 0 || !name.SequenceEqual(Encoding.ASCII.GetBytes(names[n]))) continue;
                    found[n] = value;
                    left--;
                }
            }
        }
        return left == 0 ? found : null;
    }
}
