namespace Korvanex;

/// <summary>Which network serves each kind of advert, the interstitial pacing, the consent step and each network's settings.</summary>
public sealed class AdsSettings
{
    public const string DEFAULT_TRACKING_DESCRIPTION = "Your data will be used to deliver personalized ads to you.";

    public AdProvider bannerType = AdProvider.Dummy;
    public AdProvider interstitialType = AdProvider.Dummy;
    public AdProvider rewardedVideoType = AdProvider.Dummy;
    public bool loadAdsOnStart = true;
    /// <summary>Seconds before the first interstitial on the very first launch.</summary>
    public float interstitialFirstStartDelay = 40f;
    /// <summary>Seconds before the first interstitial on later launches.</summary>
    public float interstitialStartDelay = 40f;
    /// <summary>Least seconds between full-screen adverts.</summary>
    public float interstitialShowingDelay = 30f;
    public bool autoShowInterstitial;
    public bool isUMPEnabled = true;
    public bool umpTagForUnderAgeOfConsent;
    public bool umpDebugMode;
    public DebugGeography umpDebugGeography = DebugGeography.Disabled;
    public bool isIDFAEnabled;
    public string trackingDescription = DEFAULT_TRACKING_DESCRIPTION;
    public AdMobContainer adMobContainer = new();
    public NimbraAdsLegacyContainer nimbraAdsContainer = new();
    public LevelPlayContainer levelPlayContainer = new();
    public AdDummyContainer dummyContainer = new();

    public AdProvider ProviderOf(AdType type) => type switch
    {
        AdType.Banner => bannerType,
        AdType.Interstitial => interstitialType,
        _ => rewardedVideoType,
    };

    public bool IsDummyEnabled() =>
        bannerType == AdProvider.Dummy || interstitialType == AdProvider.Dummy || rewardedVideoType == AdProvider.Dummy;
}
