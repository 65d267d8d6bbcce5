/*
 * Checks the exact Java calls AndroidHapticWrapper makes by handing it a RecordingJavaBridge,
 * which writes each call down as text and can be told to throw at a named one. Started runs Init,
 * which records the Setup calls, and the plays that follow add theirs after them. AudioWorld
 * collects the logged errors, so failure tests can check that an exception ends up in the log
 * instead of reaching the caller. Two theories test the unit conversions in HapticUnits directly.
 */
using Korvanex.Engine.Platform;

namespace Korvanex.Tests.Audio;

/// <summary>The Android vibrator over the Java bridge: the calls it makes, and the failures it survives.</summary>
public sealed class AndroidHapticWrapperTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the error list starts empty
    /// every time.
    /// </summary>
    readonly AudioWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The calls of a successful Init, in order: activity, then vibrator service, then SDK version.
    /// Changing that order in the wrapper breaks the comparisons that start with this list.
    /// </summary>
    static readonly string[] Setup =
    [
        "static com.korvanex.player.GamePlayer.currentActivity",
        "activity.getSystemService(\"vibrator\")",
        "static int android.os.Build$VERSION.SDK_INT",
    ];

    static AndroidHapticWrapper Started(RecordingJavaBridge bridge)
    {
        var wrapper = new AndroidHapticWrapper(bridge);
        wrapper.Init();
        return wrapper;
    }

    /// <summary>
    /// 26 is the first Android API level with VibrationEffect, so it tests the boundary itself; 34
    /// stands for later levels.
    /// </summary>
    [Theory]
    [InlineData(26)]
    [InlineData(34)]
    public void FromApiLevel26VibrationGoesThroughEffects(int sdk)
    {
        var bridge = new RecordingJavaBridge { Sdk = sdk };
        var wrapper = Started(bridge);
        wrapper.RegisterPattern(Haptic.PATTERN_LIGHT);

        // 0.08 seconds becomes 80 ms and intensity 0.4 becomes 0.4 * 255 = 102. The light pattern
        // is a single 300 ms event at full strength, and the -1 tells Android not to repeat it.
        wrapper.Play(0.08f, 0.4f);
        wrapper.Play("light");

        Assert.Equal(Setup.Concat(
        [
            "android.os.VibrationEffect.createOneShot(long 80, int 102)",
            "vibrator.vibrate(effect)",
            "android.os.VibrationEffect.createWaveform(long[] {300}, int[] {255}, int -1)",
            "vibrator.vibrate(effect)",
        ]), bridge.Calls);
        Assert.Equal(sdk, wrapper.SdkVersion);
    }

    [Fact]
    public void BelowApiLevel26TheServiceTakesRawTimings()
    {
        var bridge = new RecordingJavaBridge { Sdk = 25 };
        var wrapper = Started(bridge);
        wrapper.RegisterPattern(Haptic.PATTERN_LIGHT);

        // The intensity of 0.6 appears in no call below: the older service takes a duration only,
        // so strength is lost on these devices.
        wrapper.Play(0.12f, 0.6f);
        wrapper.Play("light");

        Assert.Equal(Setup.Concat(
        [
            "vibrator.vibrate(long 120)",
            "vibrator.vibrate(long[] {300}, int -1)",
        ]), bridge.Calls);
    }

    /// <summary>
    /// Intensity is clamped, scaled by 255 and rounded, so 0.5 gives 127.5 and then 128. The result
    /// never drops below 1, because Android accepts one-shot amplitudes only from 1 to 255.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.4f, 102)]
    [InlineData(0.5f, 128)]
    [InlineData(0.6f, 153)]
    [InlineData(1f, 255)]
    [InlineData(1.7f, 255)]
    [InlineData(-0.3f, 1)]
    public void IntensityBecomesAnAmplitudeFrom1To255(float intensity, int amplitude)
    {
        Assert.Equal(amplitude, HapticUnits.Amplitude(intensity));
    }

    /// <summary>
    /// 12.5 ms is cut to 12. The 0.08 case guards the arithmetic: 0.08f lies slightly under 0.08,
    /// so multiplying in double and truncating would give 79, while a float product rounds to
    /// exactly 80.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 50)]
    [InlineData(0.08f, 80)]
    [InlineData(0.12f, 120)]
    [InlineData(0.3f, 300)]
    [InlineData(0.0125f, 12)]
    public void SecondsBecomeTruncatedMilliseconds(float seconds, long milliseconds)
    {
        Assert.Equal(milliseconds, HapticUnits.Milliseconds(seconds));
    }

    /// <summary>
    /// Events are intensity, sharpness, start and duration. The first starts at 125 ms, so a 125 ms
    /// pause leads. It ends at 375, just where the second starts, so no pause goes between them.
    /// The second ends at 437.5, leaving 62.5 before the third at 500. Pauses have amplitude 0,
    /// while the third event's zero intensity becomes 1.
    /// </summary>
    [Fact]
    public void APatternWithGapsGetsPausesBetweenItsEvents()
    {
        var wrapper = Started(new RecordingJavaBridge());
        wrapper.RegisterPattern(new HapticPattern("knock",
        [
            new HapticEvent(0.5f, 0.9f, 0.125f, 0.25f),
            new HapticEvent(1f, 0f, 0.375f, 0.0625f),
            new HapticEvent(0f, 0f, 0.5f, 0.125f),
        ]));

        var converted = wrapper.GetPattern("knock")!;

        // 62.5 ms truncates to 62; sharpness is not used
        Assert.Equal([125L, 250, 62, 62, 125], converted.Pattern);
        Assert.Equal([0, 128, 255, 0, 1], converted.Amplitudes);
    }

    [Fact]
    public void RegisteringAnIdTwiceKeepsTheFirstConversion()
    {
        var wrapper = Started(new RecordingJavaBridge());
        wrapper.RegisterPattern(Haptic.PATTERN_LIGHT);
        // Had this one second event replaced the first registration, the pattern would read 1000
        // instead of 300.
        wrapper.RegisterPattern(new HapticPattern("light", [new HapticEvent(0.2f, 0f, 0f, 1f)]));

        Assert.Equal([300L], wrapper.GetPattern("light")!.Pattern);
        Assert.Equal([255], wrapper.GetPattern("light")!.Amplitudes);
    }

    [Fact]
    public void AnUnregisteredPatternMakesNoCall()
    {
        var bridge = new RecordingJavaBridge();
        var wrapper = Started(bridge);
        // Drops the start-up calls, so the empty list below speaks for Play alone.
        bridge.Calls.Clear();

        wrapper.Play("light");

        Assert.Empty(bridge.Calls);
    }

    [Theory]
    [InlineData("getSystemService")]
    [InlineData("currentActivity")]
    public void WithoutTheVibratorServiceStartUpLogsOnceAndLaterPlaysDoNothing(string failingCall)
    {
        var bridge = new RecordingJavaBridge { ThrowAt = failingCall };
        var wrapper = Started(bridge);
        // How many calls are recorded depends on which one throws, so the count is taken here
        // instead of being compared with Setup.
        int setupCalls = bridge.Calls.Count;
        wrapper.RegisterPattern(Haptic.PATTERN_LIGHT);

        wrapper.Play(0.05f, 0f);
        wrapper.Play("light");

        Assert.False(wrapper.HasVibrationService);
        Assert.Equal(setupCalls, bridge.Calls.Count);
        // Both lines come from Init, a message followed by the exception; the two plays add none.
        Assert.Equal(2, world.Errors.Count);
        Assert.Equal("[Haptic]: Failed to Initialize haptic module!", world.Errors[0]);
        Assert.Contains("java.lang.SecurityException: " + failingCall, world.Errors[1]);
    }

    [Fact]
    public void NoCurrentActivityIsAFailedStartUp()
    {
        var bridge = new RecordingJavaBridge { NoActivity = true };
        var wrapper = Started(bridge);

        Assert.False(wrapper.HasVibrationService);
        Assert.Equal("[Haptic]: Failed to Initialize haptic module!", world.Errors[0]);
    }

    [Fact]
    public void AFailedPlayIsLoggedAndTheNextOneStillVibrates()
    {
        // createOneShot is not among the start-up calls, so Init succeeds and only the play fails.
        var bridge = new RecordingJavaBridge { ThrowAt = "createOneShot" };
        var wrapper = Started(bridge);

        wrapper.Play(0.05f, 0f);
        Assert.Equal("[Haptic]: Failed to play haptic!", world.Errors[0]);
        Assert.Contains("SecurityException", world.Errors[1]);

        // The same wrapper is used again without another Init, which shows that a failed play does
        // not switch vibration off.
        bridge.ThrowAt = null;
        bridge.Calls.Clear();
        wrapper.Play(0.05f, 0f);
        Assert.Equal(["android.os.VibrationEffect.createOneShot(long 50, int 1)", "vibrator.vibrate(effect)"], bridge.Calls);
    }

    [Fact]
    public void AFailedPatternNamesItsId()
    {
        var bridge = new RecordingJavaBridge { ThrowAt = "createWaveform" };
        var wrapper = Started(bridge);
        wrapper.RegisterPattern(Haptic.PATTERN_LIGHT);

        wrapper.Play("light");

        Assert.Equal("[Haptic]: Failed to play pattern with ID: light!", world.Errors[0]);
        Assert.Equal(2, world.Errors.Count);
    }
}
