namespace Korvanex;

/// <summary>Settings of the legacy video network: app and placement ids per platform, and the banner's position.</summary>
public sealed class NimbraAdsLegacyContainer
{
    public NimbraAdsPlatformIds androidIds = new();
    public NimbraAdsPlatformIds iosIds = new() { BannerID = "Banner_iOS", InterstitialID = "Interstitial_iOS", RewardedVideoID = "Rewarded_iOS" };
    public BannerPlacement bannerPosition = BannerPlacement.BOTTOM_CENTER;

    public NimbraAdsPlatformIds Ids => androidIds;
}
