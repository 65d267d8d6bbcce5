namespace Korvanex;

/// <summary>Settings of the primary mobile-ads network: ids per platform, the app-open advert and the banner's size and place.</summary>
public sealed class AdMobContainer
{
    public AdMobPlatformIds androidIds = new();
    public AdMobPlatformIds iosIds = new();
    public bool useAppOpenAd;
    /// <summary>Hours a loaded app-open advert stays usable.</summary>
    public int appOpenAdExpirationHoursTime = 4;
    public AdMobBannerType bannerType = AdMobBannerType.Banner;
    public BannerPosition bannerPosition = BannerPosition.Bottom;

    /// <summary>The ids this platform uses (the Android set; the desktop stands in for Android).</summary>
    public AdMobPlatformIds Ids => androidIds;
}
