using Korvanex.Engine.Platform;

namespace Korvanex;

/// <summary>
/// Vibration on a computer: each call goes, in the vibrator's units, to the engine's vibration backend (which does
/// nothing on a desktop) and is logged when verbose logging is on.
/// </summary>
public sealed class DesktopHapticWrapper : BaseHapticWrapper
{
    readonly Dictionary<int, AndroidHapticPattern> registeredPatterns = new();

    /// <summary>Whatever the engine's backend says: a desktop has no vibrator, a test's fake may have one.</summary>
    public override bool CanVibrate => Vibration.Backend.CanVibrate;

    public override void Init() => Log("Init");

    public override void Play(float duration = 0.3f, float intensity = 1f)
    {
        if (Haptic.VerboseLogging) Log($"Play: {duration} s at {intensity}");
        Vibration.Backend.Vibrate(HapticUnits.Milliseconds(duration), HapticUnits.Amplitude(intensity));
    }

    public override void Play(string patternID)
    {
        if (Haptic.VerboseLogging) Log("Play pattern: " + patternID);
        if (registeredPatterns.TryGetValue(KeyHash.Of(patternID), out var pattern))
            Vibration.Backend.VibrateWaveform(pattern.Pattern, pattern.Amplitudes, -1);
    }

    public override void RegisterPattern(HapticPattern pattern)
    {
        if (Haptic.VerboseLogging) Log("Register pattern: " + pattern.ID);
        registeredPatterns.TryAdd(KeyHash.Of(pattern.ID), AndroidHapticPattern.From(pattern));
    }
}
