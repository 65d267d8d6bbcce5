using System.ComponentModel;
using System.Diagnostics;
using Korvanex.Engine.Logging;

namespace Korvanex.Engine.Platform;

/// <summary>Hands the address (or a checked file's path) to the desktop's own opener as a single argument, never through a shell.</summary>
public sealed class SystemWebOpener : IWebOpenerBackend
{
    public bool Open(Uri address)
    {
        var start = new ProcessStartInfo(OpenerProgram()) { UseShellExecute = false };
        // a file goes as its full path (every opener takes one; it starts with the root, never with a dash)
        start.ArgumentList.Add(address.IsFile ? address.LocalPath : address.AbsoluteUri);
        try
        {
            using Process? process = Process.Start(start);
            return process is not null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            // No opener installed is the machine's problem, not a reason to stop the game.
            Log.Warning($"[Platform]: cannot open {address.AbsoluteUri} with {start.FileName}: {e.Message}");
            return false;
        }
    }

    static string OpenerProgram()
    {
        if (OperatingSystem.IsWindows()) return "explorer";
        if (OperatingSystem.IsMacOS()) return "open";
        return "xdg-open";
    }
}
