using System.Runtime.InteropServices;
using Korvanex.Engine.Logging;
using Korvanex.Engine.Platform;

namespace Korvanex.Engine.Hosting;

/// <summary>Start-up steps shared by both hosts.</summary>
internal static class HostServices
{
    /// <summary>
    /// Takes the data folder for this game and opens its log there. Null when another game holds the folder: then
    /// nothing in it is touched (not even the log) and <paramref name="busy"/> says so for the player.
    /// </summary>
    public static IDisposable? Prepare(HostOptions options, out string? busy)
    {
        if (options.DataDir is not null) DataFolder.Use(options.DataDir);
        AppEvents.Reset();
        ScreenInfo.Reset();
        var hold = DataFolderLock.TryHold(DataFolder.Path);
        if (hold is null)
        {
            busy = DataFolderLock.AlreadyRunningMessage(DataFolder.Path);
            Log.Info(busy);
            return null;
        }
        busy = null;
        Log.AttachFile(DataFolder.Combine("pinfall.log"));
        return hold;
    }

    /// <summary>The window opens the sound device (silent when there is none); the headless host never does.</summary>
    public static void StartAudio(bool silent)
    {
        if (silent) Audio.Audio.UseSilent();
        else Audio.Audio.UseDevice();
    }

    /// <summary>Turns SIGTERM and Ctrl+C into a clean quit request instead of an abrupt exit.</summary>
    public static IDisposable OnTerminate(Action requestQuit)
    {
        var regs = new List<PosixSignalRegistration>();
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT })
        {
            try
            {
                regs.Add(PosixSignalRegistration.Create(signal, ctx =>
                {
                    ctx.Cancel = true;
                    requestQuit();
                }));
            }
            catch (PlatformNotSupportedException) { }
        }
        return new Registrations(regs);
    }

    sealed class Registrations(List<PosixSignalRegistration> regs) : IDisposable
    {
        public void Dispose()
        {
            foreach (var r in regs) r.Dispose();
        }
    }
}
