using System.Runtime.InteropServices;

namespace Korvanex.Engine.Hosting;

/// <summary>
/// Gives the C library's freed heap back to the system. A scene's pictures pass through the native heap on their way
/// to the rasteriser (images decoded, glyphs drawn, pixels converted); once uploaded they are freed, but the freed
/// pages stay in the process until the heap is trimmed.
/// </summary>
internal static partial class NativeHeap
{
    /// <summary>How often the window trims it besides after a scene settles.</summary>
    public const double TRIM_SECONDS = 5;

    static bool unavailable;

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);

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
