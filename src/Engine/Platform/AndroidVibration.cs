using Korvanex.Engine.Logging;

namespace Korvanex.Engine.Platform;

/// <summary>
/// Vibration through the Android vibrator service, reached over the Java bridge.
/// API level 26 and later take a VibrationEffect; older levels take the raw milliseconds or timings.
/// Every bridge call is guarded: a failure logs an error and the game goes on without vibration.
/// </summary>
public sealed class AndroidVibration : IVibrationBackend
{
    public const string DEFAULT_PLAYER_CLASS = "com.korvanex.player.GamePlayer";
    public const int EFFECT_API_LEVEL = 26;

    const string BUILD_VERSION_CLASS = "android.os.Build$VERSION";
    const string VIBRATION_EFFECT_CLASS = "android.os.VibrationEffect";

    readonly IJavaBridge bridge;
    readonly IJavaObject? vibrationService;

    /// <param name="playerClass">The Java class whose static "currentActivity" is the running activity.</param>
    public AndroidVibration(IJavaBridge bridge, string playerClass = DEFAULT_PLAYER_CLASS)
    {
        this.bridge = bridge ?? throw new ArgumentNullException(nameof(bridge));
        try
        {
            IJavaObject? activity = bridge.GetStaticObject(playerClass, "currentActivity");
            if (activity is not null) vibrationService = bridge.Call(activity, "getSystemService", "vibrator");
            SdkVersion = bridge.GetStaticInt(BUILD_VERSION_CLASS, "SDK_INT");
        }
        catch (Exception e)
        {
            Fail("Failed to Initialize haptic module!", e);
        }
    }

    /// <summary>False when the vibrator service could not be obtained; every call then does nothing.</summary>
    public bool IsAvailable => vibrationService is not null;

    public bool CanVibrate => IsAvailable;

    /// <summary>The platform's API level (0 if it could not be read).</summary>
    public int SdkVersion { get; }

    public void Vibrate(long milliseconds, int amplitude)
    {
        if (vibrationService is null) return;
        try
        {
            if (SdkVersion >= EFFECT_API_LEVEL)
            {
                IJavaObject? effect = bridge.CallStatic(VIBRATION_EFFECT_CLASS, "createOneShot", milliseconds, amplitude);
                bridge.Call(vibrationService, "vibrate", effect!);
            }
            else
            {
                bridge.Call(vibrationService, "vibrate", milliseconds);
            }
        }
        catch (Exception e)
        {
            Fail("Failed to play haptic!", e);
        }
    }

    public void VibrateWaveform(long[] timings, int[] amplitudes, int repeat)
    {
        if (vibrationService is null) return;
        try
        {
            if (SdkVersion >= EFFECT_API_LEVEL)
            {
                IJavaObject? effect = bridge.CallStatic(VIBRATION_EFFECT_CLASS, "createWaveform", timings, amplitudes, repeat);
                bridge.Call(vibrationService, "vibrate", effect!);
            }
            else
            {
                bridge.Call(vibrationService, "vibrate", timings, repeat);
            }
        }
        catch (Exception e)
        {
            Fail("Failed to play haptic pattern!", e);
        }
    }

    static void Fail(string message, Exception e)
    {
        Log.Error("[Haptic]: " + message);
        Log.Error(e.ToString());
    }
}
