using System.Runtime.InteropServices;
using Korvanex.Engine.Logging;
using Korvanex.Engine.Platform;

namespace Korvanex.Engine.Hosting;

/// <summary>Start-up steps shared by both hosts.</summary>
internal static class HostServices
{
    public static void Prepare(HostOptions options)
    {
        if (options.DataDir is not null) DataFolder.Use(options.DataDir);
        AppEvents.Reset();
        ScreenInfo.Reset();
        Log.AttachFile(DataFolder.Combine("pinfall.log"));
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
