/*
 * Plays single pulses and registered patterns on an Android device. Init must come first: it
 * obtains the vibrator service and the API level, and without the service both Play overloads
 * return early. Each Play stores its arguments in the pending fields and hands a cached delegate
 * to Try; that delegate reads the fields back and picks the bridge call by API level. Patterns are
 * converted once at registration and looked up by the hash of their ID.
 */
using Korvanex.Engine.Platform;

namespace Korvanex;

/// <summary>
/// Vibration through the Android vibrator service over the Java bridge. API level 26 and later take a
/// VibrationEffect; older levels take the raw milliseconds or timings. Every bridge call runs inside Try.
/// </summary>
public sealed class AndroidHapticWrapper : BaseHapticWrapper
{
    public const int EFFECT_API_LEVEL = 26;
    /// <summary>
    /// The dollar sign is Java's separator for a nested class, so this names VERSION inside Build.
    /// </summary>
    const string BUILD_VERSION_CLASS = "android.os.Build$VERSION";
    const string VIBRATION_EFFECT_CLASS = "android.os.VibrationEffect";

    readonly IJavaBridge bridge;
    readonly string playerClass;
    Dictionary<int, AndroidHapticPattern> registeredPatterns = new();
    IJavaObject? vibrationService;
    int sdkVersion;

    // The calls run through cached delegates reading these fields, so a vibration allocates nothing of ours.
    readonly SimpleCallback initNow, playOneShotNow, playWaveformNow;
    /// <summary>
    /// Shared by all plays: each Play must fill its fields before calling Try, because the cached
    /// delegates take no arguments and a later Play overwrites them.
    /// </summary>
    long pendingMilliseconds;
    int pendingAmplitude;
    AndroidHapticPattern? pendingPattern;

    /// <param name="playerClass">The Java class whose static "currentActivity" is the running activity.</param>
    public AndroidHapticWrapper(IJavaBridge bridge, string playerClass = AndroidVibration.DEFAULT_PLAYER_CLASS)
    {
        this.bridge = bridge ?? throw new ArgumentNullException(nameof(bridge));
        this.playerClass = playerClass;
        initNow = InitNow;
        playOneShotNow = PlayOneShotNow;
        playWaveformNow = PlayWaveformNow;
    }

    /// <summary>False until the vibrator service was obtained; plays do nothing without it.</summary>
    public bool HasVibrationService => vibrationService is not null;

    public override bool CanVibrate => HasVibrationService;
    public int SdkVersion => sdkVersion;
    public bool IsRegistered(string patternID) => registeredPatterns.ContainsKey(KeyHash.Of(patternID));
    public AndroidHapticPattern? GetPattern(string patternID) => registeredPatterns.GetValueOrDefault(KeyHash.Of(patternID));

    public override void Init()
    {
        // Starts with an empty table, so patterns have to be registered after Init; earlier ones
        // are dropped.
        registeredPatterns = new Dictionary<int, AndroidHapticPattern>();
        Try(initNow, "Failed to Initialize haptic module!");
    }

    void InitNow()
    {
        IJavaObject activity = bridge.GetStaticObject(playerClass, "currentActivity")
            ?? throw new InvalidOperationException($"{playerClass}.currentActivity is null");
        // A null result is not an error here: CanVibrate stays false and plays do nothing.
        vibrationService = bridge.Call(activity, "getSystemService", "vibrator");
        sdkVersion = bridge.GetStaticInt(BUILD_VERSION_CLASS, "SDK_INT");
    }

    public override void Play(float duration = 0.3f, float intensity = 1f)
    {
        if (vibrationService is null) return;
        pendingMilliseconds = HapticUnits.Milliseconds(duration);
        pendingAmplitude = HapticUnits.Amplitude(intensity);
        Try(playOneShotNow, "Failed to play haptic!");
    }

    void PlayOneShotNow()
    {
        if (sdkVersion >= EFFECT_API_LEVEL)
        {
            IJavaObject? effect = bridge.CallStatic(VIBRATION_EFFECT_CLASS, "createOneShot", pendingMilliseconds, pendingAmplitude);
            bridge.Call(vibrationService!, "vibrate", effect!);
        }
        else
        {
            // This older call has no amplitude parameter, so the requested intensity is ignored.
            bridge.Call(vibrationService!, "vibrate", pendingMilliseconds);
        }
    }

    public override void RegisterPattern(HapticPattern pattern)
    {
        int key = KeyHash.Of(pattern.ID);
        // The first registration of an ID wins; a repeat is skipped before any conversion, so
        // changed events under the same ID have no effect.
        if (registeredPatterns.ContainsKey(key)) return;
        // Two events with a gap between them, the first at time 0, become three entries: pulse,
        // pause with amplitude 0, pulse.
        registeredPatterns[key] = AndroidHapticPattern.From(pattern);
    }

    public override void Play(string patternID)
    {
        if (!registeredPatterns.TryGetValue(KeyHash.Of(patternID), out var pattern) || vibrationService is null) return;
        pendingPattern = pattern;
        Try(playWaveformNow, $"Failed to play pattern with ID: {patternID}!");
    }

    void PlayWaveformNow()
    {
        var pattern = pendingPattern!;
        if (sdkVersion >= EFFECT_API_LEVEL)
        {
            // The two arrays must have equal length, which the conversion keeps by adding to both
            // together; -1 means the waveform plays once without repeating.
            IJavaObject? effect = bridge.CallStatic(VIBRATION_EFFECT_CLASS, "createWaveform", pattern.Pattern, pattern.Amplitudes, -1);
            bridge.Call(vibrationService!, "vibrate", effect!);
        }
        else
        {
            bridge.Call(vibrationService!, "vibrate", pattern.Pattern, -1);
        }
    }
}
