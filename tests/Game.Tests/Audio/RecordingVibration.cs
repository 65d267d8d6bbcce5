using Korvanex.Engine.Platform;

namespace Korvanex.Tests.Audio;

/// <summary>A vibrator that writes down what it was asked to do.</summary>
sealed class RecordingVibration : IVibrationBackend
{
    public readonly List<string> Calls = new();

    public void Vibrate(long milliseconds, int amplitude) => Calls.Add($"vibrate {milliseconds} ms at {amplitude}");

    public void VibrateWaveform(long[] timings, int[] amplitudes, int repeat) =>
        Calls.Add($"waveform [{string.Join(",", timings)}] at [{string.Join(",", amplitudes)}] repeat {repeat}");
}
