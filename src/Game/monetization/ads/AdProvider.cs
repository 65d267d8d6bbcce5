namespace Korvanex;

/// <summary>The advert networks a type of advert can be served by; `Disable` serves none.</summary>
public enum AdProvider
{
    Disable,
    Dummy,
    AdMob,
    NimbraAdsLegacy,
    LevelPlay,
}
