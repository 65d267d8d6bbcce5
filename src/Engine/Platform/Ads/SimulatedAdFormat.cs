namespace Korvanex.Engine.Platform;

/// <summary>The advert kinds the simulated mobile-ads network serves.</summary>
public enum SimulatedAdFormat
{
    Banner,
    Interstitial,
    Rewarded,
    AppOpen,
}
