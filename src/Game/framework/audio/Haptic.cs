using Korvanex.Engine.Logging;

namespace Korvanex;

/// <summary>
/// Vibration: three presets, named patterns and the saved on/off switch (key "haptic"). Started by the "Haptic"
/// init module after the save storage. The platform's wrapper does the vibrating; on a computer that is the
/// engine's vibration backend, on Android the host installs an <see cref="AndroidHapticWrapper"/> over its Java bridge.
/// </summary>
public static class Haptic
{
    public static readonly HapticData HAPTIC_LIGHT = new(0.05f, 0.0f);
    public static readonly HapticData HAPTIC_MEDIUM = new(0.08f, 0.4f);
    public static readonly HapticData HAPTIC_HARD = new(0.12f, 0.6f);

    public static readonly HapticPattern PATTERN_LIGHT = new("light", [new HapticEvent(1f, 0f, 0f, 0.3f)]);

    static bool isActive;
    static HapticSave? save;
    static BaseHapticWrapper? wrapper = PlatformWrapper();

    /// <summary>The switch changed (the settings screen listens).</summary>
    public static event SimpleBoolCallback? StateChanged;

    public static bool IsInitialized { get; private set; }

    /// <summary>The platform can vibrate at all (a desktop cannot): the settings offer the switch only then.</summary>
    public static bool CanVibrate => wrapper?.CanVibrate ?? false;
    public static bool VerboseLogging { get; private set; }

    /// <summary>The platform's wrapper; none on a platform without one.</summary>
    public static BaseHapticWrapper? WRAPPER => wrapper;

    /// <summary>Vibration on or off; saved. Changes only after <see cref="Init"/>, which reads the saved switch.</summary>
    public static bool IsActive
    {
        get => isActive;
        set
        {
            if (save is null)
            {
                Log.Warning("[Haptic]: the vibration switch cannot change before Haptic.Init()");
                return;
            }
            isActive = value;
            save.IsActive = value;
            SaveController.MarkAsSaveIsRequired();
            if (VerboseLogging) Log.Info("[Haptic]: Haptic state changed: " + (value ? "Active" : "Disabled"));
            StateChanged?.Invoke(value);
        }
    }

    /// <summary>Replaces the platform's wrapper before <see cref="Init"/> (the Android host, tests); null: unsupported.</summary>
    public static void UseWrapper(BaseHapticWrapper? platformWrapper)
    {
        wrapper = platformWrapper;
        IsInitialized = false;
    }

    public static void EnableVerboseLogging() => VerboseLogging = true;

    public static void Init()
    {
        // Without the storage the switch still works for this run; it is just not kept.
        save = SaveController.GetSaveObject<HapticSave>(HapticSave.SAVE_KEY) ?? new HapticSave();
        isActive = save.IsActive;
        if (wrapper is null)
        {
            Log.Warning("[Haptic]: Unsupported platform");
            return;
        }
        IsInitialized = true;
        wrapper.Init();
        wrapper.RegisterPattern(PATTERN_LIGHT);
    }

    public static void Play(HapticData hapticData) => Play(hapticData.Duration, hapticData.Intensity);

    public static void Play(float duration, float intensity = 1f)
    {
        if (isActive && duration > 0f && wrapper is not null) wrapper.Play(duration, intensity);
    }

    public static void Play(HapticPattern pattern) => Play(pattern.ID);

    public static void Play(string patternID)
    {
        if (isActive && wrapper is not null) wrapper.Play(patternID);
    }

    public static void RegisterPattern(HapticPattern hapticPattern) => wrapper?.RegisterPattern(hapticPattern);

    /// <summary>The record under "haptic" (tests and tools).</summary>
    internal static HapticSave? Save => save;

    static BaseHapticWrapper? PlatformWrapper() =>
        OperatingSystem.IsLinux() || OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD()
            ? new DesktopHapticWrapper()
            : null;

    /// <summary>Back to the state at program start (tests).</summary>
    internal static void ResetForTests()
    {
        isActive = false;
        save = null;
        wrapper = PlatformWrapper();
        IsInitialized = false;
        VerboseLogging = false;
        StateChanged = null;
    }
}
