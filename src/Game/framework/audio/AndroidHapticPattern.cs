namespace Korvanex;

/// <summary>A pattern in the vibrator's own form: alternating timings (ms) and amplitudes, 0 for a pause.</summary>
public sealed class AndroidHapticPattern
{
    public long[] Pattern;
    public int[] Amplitudes;

    public AndroidHapticPattern(long[] pattern, int[] amplitudes)
    {
        Pattern = pattern;
        Amplitudes = amplitudes;
    }

    /// <summary>Walks the events in order; a gap before an event becomes a pause. Sharpness has no counterpart.</summary>
    public static AndroidHapticPattern From(HapticPattern pattern)
    {
        var timings = new List<long>(pattern.Pattern.Length * 2);
        var amplitudes = new List<int>(pattern.Pattern.Length * 2);
        float cursor = 0f;
        foreach (var e in pattern.Pattern)
        {
            if (cursor < e.StartTime)
            {
                timings.Add(HapticUnits.Milliseconds(e.StartTime - cursor));
                amplitudes.Add(0);
            }
            timings.Add(HapticUnits.Milliseconds(e.Duration));
            amplitudes.Add(HapticUnits.Amplitude(e.Intensity));
            cursor = e.StartTime + e.Duration;
        }
        return new AndroidHapticPattern(timings.ToArray(), amplitudes.ToArray());
    }
}
