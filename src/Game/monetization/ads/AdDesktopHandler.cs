using Korvanex.Engine.Logging;

namespace Korvanex;

/// <summary>
/// The desktop provider: a rewarded offer made plainly on a "Bonus" panel (<see cref="AdDesktopController"/>), no
/// video behind it. It serves rewarded offers only; banners and interstitials chosen for it never load.
/// </summary>
public sealed class AdDesktopHandler : AdProviderHandler
{
    public const string REWARDED_ONLY_WARNING = "[AdsManager]: Desktop serves rewarded offers only; its banners and interstitials never show.";

    AdDesktopController? controller;
    bool isRewardVideoLoaded;

    public AdDesktopHandler(AdProvider providerType) : base(providerType) { }

    public override bool RewardsWithVideo => false;

    /// <summary>The on-screen offer, once initialised.</summary>
    public AdDesktopController? Controller => controller is { IsDestroyed: false } ? controller : null;

    public override Task<bool> InitProviderAsync()
    {
        if (adsSettings is not null && (adsSettings.bannerType == providerType || adsSettings.interstitialType == providerType))
            Log.Warning(REWARDED_ONLY_WARNING);
        controller = AdDesktopController.Create(this, Initializer.RootNode);
        return Task.FromResult(true);
    }

    public override void ShowBanner() { }

    public override void HideBanner() { }

    public override void DestroyBanner() { }

    public override void RequestInterstitial() { }

    public override void ShowInterstitial(AdvertisementCallback? callback) => AdsManager.ExecuteInterstitialCallback(false);

    public override bool IsInterstitialLoaded() => false;

    public override void RequestRewardedVideo()
    {
        isRewardVideoLoaded = true;
        AdsManager.OnProviderAdLoaded(providerType, AdType.RewardedVideo);
    }

    public override void ShowRewardedVideo(AdvertisementCallback? callback)
    {
        isRewardVideoLoaded = false;
        if (Controller is not { } panel)
        {
            AdsManager.ExecuteRewardVideoCallback(false); // no panel to answer on
            return;
        }
        panel.Show();
        AdsManager.OnProviderAdDisplayed(providerType, AdType.RewardedVideo);
    }

    public override bool IsRewardedVideoLoaded() => isRewardVideoLoaded;

    /// <summary>"Take it" (true) or "No thanks" (false).</summary>
    internal void OnAnswered(bool rewarded)
    {
        AdsManager.ExecuteRewardVideoCallback(rewarded);
        AdsManager.OnProviderAdClosed(providerType, AdType.RewardedVideo);
        RequestRewardedVideo(); // the next offer is ready at once
    }

    internal override void ResetState()
    {
        base.ResetState();
        controller = null;
        isRewardVideoLoaded = false;
    }
}
