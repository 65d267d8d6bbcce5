namespace Korvanex;

/// <summary>One platform's app id and placement ids on the legacy video network.</summary>
public sealed class NimbraAdsPlatformIds
{
    public string AppID = "";
    public string BannerID = "";
    public string InterstitialID = "";
    public string RewardedVideoID = "";
}
