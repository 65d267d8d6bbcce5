namespace Korvanex;

/// <summary>The primary network's standard banner sizes.</summary>
public enum AdMobBannerType
{
    Banner,
    MediumRectangle,
    IABBanner,
    Leaderboard,
}
