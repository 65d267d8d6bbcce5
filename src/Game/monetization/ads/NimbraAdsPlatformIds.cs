namespace Korvanex;

/// <summary>One platform's app id and placement ids on the legacy video network (the network's usual placement names to start with).</summary>
public sealed class NimbraAdsPlatformIds
{
    public string AppID = "";
    public string BannerID = "Banner_Android";
    public string InterstitialID = "Interstitial_Android";
    public string RewardedVideoID = "Rewarded_Android";
}
