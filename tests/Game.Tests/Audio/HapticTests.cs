/*
 * Checks what Haptic asks of the vibration backend for presets, durations and registered patterns,
 * and when it asks nothing: switched off, not started or without a platform wrapper. The
 * constructor installs the RecordingVibration only after the AudioWorld field is built, because
 * building the world sets a desktop backend. Tests start Haptic directly or through
 * HapticInitModule, act, and compare the recorded calls as strings. The Android test swaps the
 * wrapper, so its calls go to a RecordingJavaBridge.
 */
using Korvanex.Engine.Platform;

namespace Korvanex.Tests.Audio;

/// <summary>Vibration presets, patterns and the switch, on a computer: calls reach the engine's vibration backend.</summary>
public sealed class HapticTests : IDisposable
{
    readonly AudioWorld world = new();
    readonly RecordingVibration vibrator = new();

    public HapticTests() => Vibration.Backend = vibrator;

    public void Dispose() => world.Dispose();

    public static TheoryData<string, string> Presets => new()
    {
        { nameof(Haptic.HAPTIC_LIGHT), "vibrate 50 ms at 1" },
        { nameof(Haptic.HAPTIC_MEDIUM), "vibrate 80 ms at 102" },
        { nameof(Haptic.HAPTIC_HARD), "vibrate 120 ms at 153" },
    };

    /// <summary>
    /// A name other than the first two falls through to HAPTIC_HARD, so a new row in Presets needs
    /// its own arm here.
    /// </summary>
    static HapticData Preset(string name) => name switch
    {
        nameof(Haptic.HAPTIC_LIGHT) => Haptic.HAPTIC_LIGHT,
        nameof(Haptic.HAPTIC_MEDIUM) => Haptic.HAPTIC_MEDIUM,
        _ => Haptic.HAPTIC_HARD,
    };

    [Theory]
    [MemberData(nameof(Presets))]
    public void APresetVibratesForItsDurationAtItsAmplitude(string preset, string expected)
    {
        Haptic.Init();
        Haptic.Play(Preset(preset));
        Assert.Equal([expected], vibrator.Calls);
    }

    [Fact]
    public void SwitchedOffNothingVibrates()
    {
        Haptic.Init();
        Haptic.IsActive = false;

        // The preset, the plain duration and the pattern are separate ways in, and each has to
        // respect the switch.
        Haptic.Play(Haptic.HAPTIC_LIGHT);
        Haptic.Play(0.2f);
        Haptic.Play(Haptic.PATTERN_LIGHT);

        Assert.Empty(vibrator.Calls);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-0.1f)]
    public void ANonPositiveDurationDoesNothing(float duration)
    {
        Haptic.Init();
        Haptic.Play(duration, 1f);
        Assert.Empty(vibrator.Calls);
    }

    [Fact]
    public void BeforeStartUpNothingVibratesAndTheSwitchCannotChange()
    {
        Haptic.Play(Haptic.HAPTIC_HARD);
        // Before Init the setter is ignored: the switch still reads false and the save is not
        // marked.
        Haptic.IsActive = true;

        Assert.Empty(vibrator.Calls);
        Assert.False(Haptic.IsActive);
        Assert.False(SaveController.IsSaveRequired);
    }

    [Fact]
    public void TheLightPatternIsRegisteredAtStartAndPlaysAsOneWaveform()
    {
        Haptic.Init();
        Haptic.Play("light");
        // An unknown pattern name is dropped without an exception, so the one recorded call
        // belongs to "light".
        Haptic.Play("never registered");
        Assert.Equal(["waveform [300] at [255] repeat -1"], vibrator.Calls);
    }

    [Fact]
    public void TheSwitchRaisesStateChangedAndLogsWhenVerbose()
    {
        new HapticInitModule { verboseLogging = true }.CreateComponent();
        var seen = new List<bool>();
        Haptic.StateChanged += seen.Add;

        Haptic.IsActive = false;
        Haptic.IsActive = true;

        Assert.Equal([false, true], seen);
        Assert.Contains("[Haptic]: Haptic state changed: Disabled", world.Infos);
        Assert.Contains("[Haptic]: Haptic state changed: Active", world.Infos);
    }

    [Fact]
    public void QuietByDefault()
    {
        new HapticInitModule().CreateComponent();
        Haptic.IsActive = false;
        Haptic.Play(Haptic.HAPTIC_LIGHT);
        Assert.DoesNotContain(world.Infos, l => l.StartsWith("[Haptic]"));
    }

    [Fact]
    public void WithoutAPlatformWrapperStartUpWarnsAndPlaysDoNothing()
    {
        Haptic.UseWrapper(null);
        Haptic.Init();

        Assert.Equal(["[Haptic]: Unsupported platform"], world.Warnings);
        Assert.False(Haptic.IsInitialized);
        // Here the switch reads true, unlike before Init, so it is the missing wrapper that keeps
        // the play below silent.
        Assert.True(Haptic.IsActive);
        Haptic.Play(Haptic.HAPTIC_HARD);
        Assert.Empty(vibrator.Calls);
    }

    [Fact]
    public void OnAndroidTheLightPresetAsksForA50msOneShotAtAmplitude1()
    {
        var bridge = new RecordingJavaBridge { Sdk = 30 };
        Haptic.UseWrapper(new AndroidHapticWrapper(bridge));
        Haptic.Init();
        // Drops whatever start-up asked of the bridge, so that only the calls made by Play are
        // compared.
        bridge.Calls.Clear();

        Haptic.Play(Haptic.HAPTIC_LIGHT);

        Assert.Equal(["android.os.VibrationEffect.createOneShot(long 50, int 1)", "vibrator.vibrate(effect)"], bridge.Calls);
        Assert.Empty(vibrator.Calls);
    }
}
