namespace Korvanex;

/// <summary>The vibrator's units: amplitudes 1..255 and whole milliseconds.</summary>
internal static class HapticUnits
{
    /// <summary>0 → 1, 0.4 → 102, 0.6 → 153, 1 → 255; a negative intensity gives 1.</summary>
    public static int Amplitude(float intensity) => intensity >= 0f ? (int)(1f + 254f * MathF.Min(intensity, 1f)) : 1;

    /// <summary>Seconds to milliseconds, truncated (0.05 → 50, 0.08 → 80). Kept in float, where 0.08 × 1000 is exactly 80.</summary>
    public static long Milliseconds(float seconds)
    {
        float ms = seconds * 1000f;
        return (long)ms;
    }
}
