/*
 * Checks which Java calls the Android vibration code makes and how it behaves when they fail. A
 * RecordingJavaBridge stands in for the device: it writes down each call as text, reports a chosen
 * SDK level and can throw at a named call or offer no vibrator. The constructor does the setup
 * calls, and later plays reuse what it found, so tests compare the bridge's list with Setup
 * followed by the calls of each play. Failures are read from a LogCapture, which must exist before
 * the code that may log.
 */
using Korvanex.Engine.Logging;
using Korvanex.Engine.Platform;

namespace Korvanex.Engine.Tests.Platform;

public sealed class AndroidVibrationTests
{
    /// <summary>
    /// The calls the constructor makes, in order. They appear once at the head of the list, so a
    /// play that looked up the service or SDK level again would break the comparisons.
    /// </summary>
    static readonly string[] Setup =
    {
        "static com.korvanex.player.GamePlayer.currentActivity",
        "activity.getSystemService(\"vibrator\")",
        "static int android.os.Build$VERSION.SDK_INT",
    };

    [Theory]
    [InlineData(26)]
    [InlineData(34)]
    public void From_API_26_vibration_goes_through_effects(int sdk)
    {
        var bridge = new RecordingJavaBridge { Sdk = sdk };
        var vibration = new AndroidVibration(bridge);

        vibration.Vibrate(50, 1);
        // Timings and amplitudes pair up by index: 0 ms at 0, then 300 ms at 255. The last
        // argument is the repeat index, where -1 means play once on Android.
        vibration.VibrateWaveform(new long[] { 0, 300 }, new[] { 0, 255 }, -1);

        Assert.Equal(Setup.Concat(new[]
        {
            "android.os.VibrationEffect.createOneShot(long 50, int 1)",
            "vibrator.vibrate(effect)",
            "android.os.VibrationEffect.createWaveform(long[] {0,300}, int[] {0,255}, int -1)",
            "vibrator.vibrate(effect)",
        }), bridge.Calls);
    }

    [Fact]
    public void Below_API_26_the_vibrator_takes_raw_milliseconds_and_timings()
    {
        var bridge = new RecordingJavaBridge { Sdk = 25 };
        var vibration = new AndroidVibration(bridge);

        // The amplitude 153, like the amplitude array below, has no counterpart in the expected
        // calls: the old API takes durations alone, so strength is dropped.
        vibration.Vibrate(120, 153);
        vibration.VibrateWaveform(new long[] { 0, 300 }, new[] { 0, 255 }, -1);

        Assert.Equal(Setup.Concat(new[]
        {
            "vibrator.vibrate(long 120)",
            "vibrator.vibrate(long[] {0,300}, int -1)",
        }), bridge.Calls);
    }

    [Fact]
    public void The_player_class_is_a_setting()
    {
        var bridge = new RecordingJavaBridge();

        _ = new AndroidVibration(bridge, "org.example.Player");

        Assert.Equal("static org.example.Player.currentActivity", bridge.Calls[0]);
    }

    [Theory]
    [InlineData("createOneShot", "[Haptic]: Failed to play haptic!")]
    [InlineData("vibrate", "[Haptic]: Failed to play haptic!")]
    public void A_throwing_play_is_logged_and_later_plays_still_try(string throwAt, string message)
    {
        var bridge = new RecordingJavaBridge { ThrowAt = throwAt };
        var vibration = new AndroidVibration(bridge);
        using var log = new LogCapture();

        vibration.Vibrate(50, 1);
        // Clears the failure, so the second play shows that one exception does not switch
        // vibration off.
        bridge.ThrowAt = null;
        vibration.Vibrate(80, 102);

        var errors = log.Of(LogLevel.Error).ToList();
        // One failure gives two error lines, first the fixed message and then the exception. The
        // successful second play adds none.
        Assert.Equal(2, errors.Count);
        Assert.Equal(message, errors[0]);
        Assert.Contains("java.lang.SecurityException: " + throwAt, errors[1]);
        Assert.Equal("vibrator.vibrate(effect)", bridge.Calls[^1]);
        Assert.Equal("android.os.VibrationEffect.createOneShot(long 80, int 102)", bridge.Calls[^2]);
    }

    [Fact]
    public void A_throwing_waveform_is_logged_not_thrown()
    {
        var bridge = new RecordingJavaBridge { ThrowAt = "createWaveform" };
        var vibration = new AndroidVibration(bridge);
        using var log = new LogCapture();

        vibration.VibrateWaveform(new long[] { 300 }, new[] { 255 }, -1);

        Assert.Equal("[Haptic]: Failed to play haptic pattern!", log.Of(LogLevel.Error).First());
    }

    [Theory]
    [InlineData("currentActivity")]
    [InlineData("getSystemService")]
    public void Without_the_vibrator_service_setup_failure_is_logged_and_plays_do_nothing(string throwAt)
    {
        var bridge = new RecordingJavaBridge { ThrowAt = throwAt };
        using var log = new LogCapture();

        var vibration = new AndroidVibration(bridge);
        // Taken after the constructor, so any call made by the two plays would show as a higher
        // count.
        int setupCalls = bridge.Calls.Count;
        vibration.Vibrate(50, 1);
        vibration.VibrateWaveform(new long[] { 300 }, new[] { 255 }, -1);

        Assert.False(vibration.IsAvailable);
        Assert.Equal(setupCalls, bridge.Calls.Count);
        Assert.Equal("[Haptic]: Failed to Initialize haptic module!", log.Of(LogLevel.Error).First());
        // Both lines come from the failed setup; the plays return without logging again.
        Assert.Equal(2, log.Of(LogLevel.Error).Count());
    }

    [Fact]
    public void A_device_without_a_vibrator_makes_plays_do_nothing_quietly()
    {
        var bridge = new RecordingJavaBridge { NoVibrator = true };
        using var log = new LogCapture();

        var vibration = new AndroidVibration(bridge);
        vibration.Vibrate(50, 1);

        Assert.False(vibration.IsAvailable);
        // A missing vibrator is not an exception: setup still makes its three calls and, unlike a
        // throwing setup, logs nothing at any level.
        Assert.Equal(Setup, bridge.Calls);
        Assert.Empty(log.Lines);
    }
}
