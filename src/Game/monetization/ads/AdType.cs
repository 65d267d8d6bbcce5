namespace Korvanex;

/// <summary>The three kinds of adverts.</summary>
public enum AdType
{
    Banner,
    Interstitial,
    RewardedVideo,
}
