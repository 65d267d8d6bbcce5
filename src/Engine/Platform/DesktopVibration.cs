namespace Korvanex.Engine.Platform;

/// <summary>A desktop has no vibrator: every call does nothing.</summary>
public sealed class DesktopVibration : IVibrationBackend
{
    public bool CanVibrate => false;

    public void Vibrate(long milliseconds, int amplitude) { }

    public void VibrateWaveform(long[] timings, int[] amplitudes, int repeat) { }
}
