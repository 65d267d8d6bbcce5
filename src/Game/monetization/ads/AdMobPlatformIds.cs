namespace Korvanex;

/// <summary>One platform's app id and advert unit ids on the primary network.</summary>
public sealed class AdMobPlatformIds
{
    public string AppID = "";
    public string BannerID = "";
    public string InterstitialID = "";
    public string RewardedVideoID = "";
    public string AppOpenAdID = "";
}
