namespace Korvanex.Engine.Platform;

/// <summary>The device's vibrator. Amplitudes are 1..255 (0 is a pause inside a waveform).</summary>
public interface IVibrationBackend
{
    /// <summary>The device has a vibrator to drive (the settings show the vibration switch only then).</summary>
    bool CanVibrate => true;

    void Vibrate(long milliseconds, int amplitude);

    /// <summary>Alternating timings in milliseconds with their amplitudes; <paramref name="repeat"/> is the index to loop from, −1 for once.</summary>
    void VibrateWaveform(long[] timings, int[] amplitudes, int repeat);
}
