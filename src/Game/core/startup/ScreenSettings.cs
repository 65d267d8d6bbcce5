using Korvanex.Engine;
using Korvanex.Engine.Platform;

namespace Korvanex;

/// <summary>The "Screen Settings" module: the frame rate the game aims for and the screen's sleep timeout.</summary>
[RegisterModule(MODULE_NAME)]
public sealed class ScreenSettings : InitModule
{
    public const string MODULE_NAME = "Screen Settings";

    public bool setFrameRateAutomatically;
    public AllowedFrameRates defaultFrameRate = AllowedFrameRates.Rate60;
    /// <summary>Kept for the battery saver; the start-up does not use it.</summary>
    public AllowedFrameRates batterySaveFrameRate = AllowedFrameRates.Rate30;
    /// <summary>Seconds; −1 keeps the screen on.</summary>
    public int sleepTimeout = ScreenInfo.NEVER_SLEEP;

    public override string ModuleName => MODULE_NAME;

    public override void CreateComponent()
    {
        ScreenInfo.SleepTimeout = sleepTimeout;
        Clock.TargetFrameRate = TargetFrameRate(ScreenInfo.RefreshRateNumerator, ScreenInfo.RefreshRateDenominator);
    }

    /// <summary>The display's rate (rounded, halves to even) when asked for and known, else <see cref="defaultFrameRate"/>.</summary>
    public int TargetFrameRate(int refreshNumerator, int refreshDenominator)
    {
        if (setFrameRateAutomatically && refreshNumerator != 0 && refreshDenominator != 0)
            return (int)Math.Round((double)refreshNumerator / refreshDenominator, MidpointRounding.ToEven);
        return (int)defaultFrameRate;
    }
}
