using System.Runtime.InteropServices;

namespace Korvanex.Engine.Hosting;

/// <summary>
/// Gives the C library's freed heap back to the system. A scene's pictures pass through the native heap on their way
/// to the rasteriser (images decoded, glyphs drawn, pixels converted); once uploaded they are freed, but the freed
/// pages stay in the process until the heap is trimmed.
/// </summary>
internal static partial class NativeHeap
{
    /// <summary>How often the window trims it besides after a scene settles (a trim takes well under a millisecond).</summary>
    public const double TRIM_SECONDS = 5;

    static bool unavailable;

    /// <summary>Heaps the C library keeps for threads that allocate at once; by default eight a core, each holding freed memory of its own.</summary>
    public const int ARENAS = 2;
    const int M_ARENA_MAX = -8;

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int parameter, int value);

    /// <summary>
    /// Before the window's threads start (the rasteriser's one a core, the sound device's): few of them allocate
    /// often enough to need a heap of their own, and each heap keeps what its thread freed.
    /// </summary>
    public static void LimitArenas()
    {
        if (unavailable || !OperatingSystem.IsLinux()) return;
        try { MallOpt(M_ARENA_MAX, ARENAS); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
        }
    }

    public static void Trim()
    {
        if (unavailable || !OperatingSystem.IsLinux()) return;
        try { MallocTrim(0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true; // not glibc: its allocator keeps its own counsel
        }
    }
}
