using System.Runtime.InteropServices;

namespace Korvanex.Engine.Audio;

/// <summary>
/// On a Linux machine with no sound card, ALSA prints a screen of configuration errors while the device is probed.
/// A no-op error handler keeps them out of the log; our own line says what happened.
/// </summary>
internal static unsafe class AlsaQuiet
{
    static bool installed;

    [DllImport("libasound.so.2")]
    static extern int snd_lib_error_set_handler(delegate* unmanaged<nint, int, nint, int, nint, void> handler);

    // the real handler is variadic; ignoring the trailing arguments is safe for the callee
    [UnmanagedCallersOnly]
    static void Ignore(nint file, int line, nint function, int error, nint format) { }

    public static void Install()
    {
        if (installed || !OperatingSystem.IsLinux()) return;
        installed = true;
        try
        {
            snd_lib_error_set_handler(&Ignore);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // no ALSA here: nothing to quieten
        }
    }
}
