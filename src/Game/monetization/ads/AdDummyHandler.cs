/*
 * Plays the part of an ad network with no network behind it: a request only sets a loaded flag and
 * reports it to AdsManager. InitProviderAsync comes first, because it creates the controller that
 * draws the adverts. Showing an interstitial or rewarded video clears its flag and opens a panel,
 * and the button pressed there comes back through OnInterstitialClosed or OnRewardedClosed. Those
 * two pass the outcome to AdsManager, report the close and request again, which sets the flag for
 * the next show.
 */
using Korvanex.Engine.Logging;

namespace Korvanex;

/// <summary>
/// The test provider: placeholder adverts drawn on screen by <see cref="AdDummyController"/>. Requests load at once;
/// the player's buttons on the panels decide the outcome.
/// </summary>
public sealed class AdDummyHandler : AdProviderHandler
{
    AdDummyController? controller;
    bool isInterstitialLoaded, isRewardVideoLoaded;

    public AdDummyHandler(AdProvider providerType) : base(providerType) { }

    /// <summary>The on-screen adverts, once initialised.</summary>
    public AdDummyController? Controller => controller is { IsDestroyed: false } ? controller : null;

    public override Task<bool> InitProviderAsync()
    {
        if (Monetization.VerboseLogging) Log.Info("[AdsManager]: Dummy Ads is trying to initialize!");
        // With the test provider switched off in the settings, or no settings at all, controller
        // stays null, yet the task still yields true.
        if (adsSettings is not null && adsSettings.IsDummyEnabled())
        {
            controller = AdDummyController.Create(this, adsSettings.dummyContainer.bannerPosition, Initializer.RootNode);
            if (Monetization.VerboseLogging) Log.Info("[AdsManager]: Dummy Ads initialization complete");
        }
        return Task.FromResult(true);
    }

    public override void ShowBanner()
    {
        Controller?.ShowBanner();
        AdsManager.OnProviderAdDisplayed(providerType, AdType.Banner);
    }

    public override void HideBanner()
    {
        Controller?.HideBanner();
        AdsManager.OnProviderAdClosed(providerType, AdType.Banner);
    }

    public override void DestroyBanner()
    {
        // Only hides the strip: its object stays under the controller, so a later ShowBanner can
        // bring it back.
        Controller?.HideBanner();
        AdsManager.OnProviderAdClosed(providerType, AdType.Banner);
    }

    public override void RequestInterstitial()
    {
        isInterstitialLoaded = true;
        AdsManager.OnProviderAdLoaded(providerType, AdType.Interstitial);
    }

    public override void ShowInterstitial(AdvertisementCallback? callback)
    {
        isInterstitialLoaded = false;
        Controller?.ShowInterstitial();
        AdsManager.OnProviderAdDisplayed(providerType, AdType.Interstitial);
    }

    public override bool IsInterstitialLoaded() => isInterstitialLoaded;

    public override void RequestRewardedVideo()
    {
        isRewardVideoLoaded = true;
        AdsManager.OnProviderAdLoaded(providerType, AdType.RewardedVideo);
    }

    public override void ShowRewardedVideo(AdvertisementCallback? callback)
    {
        // Cleared before the panel opens, so IsRewardedVideoLoaded answers false until the
        // player's choice leads to the next request.
        isRewardVideoLoaded = false;
        if (Controller is not { } panels)
        {
            AdsManager.ExecuteRewardVideoCallback(false); // no panel to watch
            return;
        }
        panels.ShowRewardedVideo();
        AdsManager.OnProviderAdDisplayed(providerType, AdType.RewardedVideo);
    }

    public override bool IsRewardedVideoLoaded() => isRewardVideoLoaded;

    /// <summary>"CLOSE" on the interstitial: it was shown.</summary>
    internal void OnInterstitialClosed()
    {
        AdsManager.ExecuteInterstitialCallback(true);
        AdsManager.OnProviderAdClosed(providerType, AdType.Interstitial);
        RequestInterstitial(); // the next one is ready at once
    }

    /// <summary>"GET REWARD" (true) or "CLOSE" (false) on the rewarded video.</summary>
    internal void OnRewardedClosed(bool rewarded)
    {
        // The caller gets its answer first, then the close is reported; the new request comes last
        // and turns the loaded flag on again.
        AdsManager.ExecuteRewardVideoCallback(rewarded);
        AdsManager.OnProviderAdClosed(providerType, AdType.RewardedVideo);
        RequestRewardedVideo();
    }

    internal override void ResetState()
    {
        base.ResetState();
        // Controller answers null from here on, until InitProviderAsync creates a new one.
        controller = null;
        isInterstitialLoaded = isRewardVideoLoaded = false;
    }
}
