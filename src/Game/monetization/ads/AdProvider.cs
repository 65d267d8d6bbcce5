namespace Korvanex;

/// <summary>The advert networks a type of advert can be served by; `Disable` serves none.</summary>
public enum AdProvider
{
    Disable,
    Dummy,
    AdMob,
    NimbraAdsLegacy,
    LevelPlay,
    /// <summary>The desktop's own rewarded offer: a plain "Bonus" panel, no video; rewarded offers only.</summary>
    Desktop,
}
