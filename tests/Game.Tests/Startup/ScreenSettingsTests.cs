/*
 * Checks how ScreenSettings turns a display's refresh rate, given as a fraction, into a target
 * frame rate, and that CreateComponent hands this rate and the sleep timeout to the engine.
 * Automatic mode rounds the fraction to a whole number; a zero in either part, or automatic off,
 * gives the default. The second test writes to the static ScreenInfo, so it resets it before and
 * after.
 */
using Korvanex.Engine;
using Korvanex.Engine.Platform;

namespace Korvanex.Tests.Startup;

public class ScreenSettingsTests
{
    [Theory]
    [InlineData(true, 60000, 1001, AllowedFrameRates.Rate30, 60)] // 59.94 Hz
    [InlineData(true, 60, 0, AllowedFrameRates.Rate90, 90)] // no denominator: the default
    [InlineData(true, 0, 1, AllowedFrameRates.Rate60, 60)] // no numerator: the default
    [InlineData(true, 144, 1, AllowedFrameRates.Rate60, 144)]
    [InlineData(true, 119, 2, AllowedFrameRates.Rate30, 60)] // 59.5: halves go to the even neighbour
    [InlineData(true, 121, 2, AllowedFrameRates.Rate30, 60)] // 60.5
    [InlineData(true, 61, 2, AllowedFrameRates.Rate60, 30)] // 30.5
    [InlineData(false, 144, 1, AllowedFrameRates.Rate120, 120)] // automatic off: the default whatever the display says
    public void TargetFrameRate(bool automatic, int numerator, int denominator, AllowedFrameRates defaultRate, int expected)
    {
        var settings = new ScreenSettings { setFrameRateAutomatically = automatic, defaultFrameRate = defaultRate };
        Assert.Equal(expected, settings.TargetFrameRate(numerator, denominator));
    }

    [Fact]
    public void CreateComponentHandsTheDisplayRateAndSleepTimeoutToTheEngine()
    {
        using var runtime = new GameRuntime(new InjectedInput());
        ScreenInfo.Reset();
        try
        {
            // 60000 / 1001 is about 59.94, which rounds to the 60 expected below.
            ScreenInfo.RefreshRateNumerator = 60000;
            ScreenInfo.RefreshRateDenominator = 1001;
            new ScreenSettings { setFrameRateAutomatically = true, sleepTimeout = 120 }.CreateComponent();
            Assert.Equal(60, Clock.TargetFrameRate);
            Assert.Equal(120, ScreenInfo.SleepTimeout);

            ScreenInfo.RefreshRateDenominator = 0;
            // Leaves sleepTimeout unset, so the second call must also replace the earlier 120 with
            // the never-sleep default.
            new ScreenSettings { setFrameRateAutomatically = true, defaultFrameRate = AllowedFrameRates.Rate30 }.CreateComponent();
            Assert.Equal(30, Clock.TargetFrameRate);
            Assert.Equal(ScreenInfo.NEVER_SLEEP, ScreenInfo.SleepTimeout);
        }
        finally
        {
            ScreenInfo.Reset();
        }
    }
}
