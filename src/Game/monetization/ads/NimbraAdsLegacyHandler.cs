/*
 * Starting, loading and showing adverts are all requests to the shared network object, and their
 * outcomes come back later through the listener to the internal On... methods. Those methods
 * compare the reported placement name with the configured ids, update the loaded flags and pass
 * results on to AdsManager. InitProviderAsync must run first, because it sets the network
 * reference that loads and shows go through. There are two callback sets, a newer one and an older
 * one, and both work on the same flags.
 */
using Korvanex.Engine;
using Korvanex.Engine.Logging;
using Korvanex.Engine.Platform;

namespace Korvanex;

/// <summary>
/// The legacy video network: placements for banner, interstitial and rewarded video, started with the user's
/// consent handed over as metadata. Its listener lives on the persistent start-up object and takes the network's
/// reports onto the main thread.
/// </summary>
public sealed class NimbraAdsLegacyHandler : AdProviderHandler
{
    /// <summary>
    /// Counts the first start too: failures one to five each start the network again, and the sixth
    /// ends the start with false.
    /// </summary>
    public const int MAX_INIT_ATTEMPTS = 6;

    /// <summary>
    /// Null until InitProviderAsync gets past both its checks, and again after ResetState; the
    /// null-conditional calls below do nothing meanwhile.
    /// </summary>
    SimulatedVideoAdNetwork? network;
    NimbraAdsListener? listener;
    /// <summary>
    /// Stays pending across failed attempts, so whoever awaits the start sees only the final
    /// outcome.
    /// </summary>
    TaskCompletionSource<bool>? initResult;
    int initAttempts;
    /// <summary>
    /// Set by a load report and cleared by a failed load, a failed show or a finished show.
    /// Starting a show does not clear them.
    /// </summary>
    bool isInterstitialLoaded, isRewardedVideoLoaded;
    // a rewarded show asked for and not started yet: an error now is its failure (the older callbacks name no placement)
    bool rewardedShowPending;
    /// <summary>
    /// Taken once at the start, so that each retry uses the same id as the first attempt.
    /// </summary>
    string appId = "";

    public NimbraAdsLegacyHandler(AdProvider providerType) : base(providerType) { }

    static bool Verbose => Monetization.VerboseLogging;

    /// <summary>
    /// Read afresh on each access, so a changed id takes effect at the next request or comparison.
    /// Without settings, the default placement names of a new NimbraAdsPlatformIds apply.
    /// </summary>
    NimbraAdsPlatformIds Ids => adsSettings?.nimbraAdsContainer.Ids ?? new NimbraAdsPlatformIds();

    internal string InterstitialPlacement => Ids.InterstitialID;
    internal string RewardedPlacement => Ids.RewardedVideoID;
    internal string BannerPlacement => Ids.BannerID;

    /// <summary>
    /// Returns a task that completes when the listener reports success or the last failed attempt.
    /// An unsupported network gives false at once, and one already initialized gives true at once,
    /// with no new listener.
    /// </summary>
    public override Task<bool> InitProviderAsync()
    {
        if (Verbose) Log.Info("[AdsManager]: Nimbra Ads is trying to initialize!");
        var sdk = SimulatedVideoAdNetwork.Shared;
        if (!sdk.IsSupported)
        {
            Log.Error("[AdsManager]: Nimbra Ads Legacy isn't supported!");
            return Task.FromResult(false);
        }
        if (sdk.IsInitialized)
        {
            Log.Error("[AdsManager]: Nimbra Ads Legacy is already initialized!");
            return Task.FromResult(true);
        }
        network = sdk;
        appId = Ids.AppID;
        // The consent answer is read here once and set before Initialize; the retries do not set
        // it again.
        sdk.SetMetaData("gdpr", "consent", AdsManager.CanRequestAds() ? "true" : "false");

        listener = CreateListener();
        initAttempts = 0;
        // Created before Initialize, so that a report finds a task to complete however early it
        // arrives.
        initResult = new TaskCompletionSource<bool>();
        sdk.Initialize(appId, Monetization.DebugMode, listener);
        // The enum needs its namespace here, because the plain name means this class's string
        // property. The position is sent as the member's name, so renaming a member changes what
        // the network receives.
        sdk.SetBannerPosition((adsSettings?.nimbraAdsContainer.bannerPosition ?? Korvanex.BannerPlacement.BOTTOM_CENTER).ToString());
        if (Verbose)
        {
            Log.Info("[AdsManager]: Nimbra Ads is supported: " + sdk.IsSupported);
            Log.Info("[AdsManager]: Nimbra Ads version: " + sdk.Version);
        }
        return initResult.Task;
    }

    /// <summary>
    /// Reuses a listener already on the root object and points it at this handler, so a repeated
    /// start does not add a second one. With no usable root, it makes its own object that outlives
    /// scene changes.
    /// </summary>
    NimbraAdsListener CreateListener()
    {
        var root = Initializer.RootObject;
        if (root is null || root.IsDestroyed)
        {
            root = new SceneObject("[Nimbra Ads Listener]");
            root.SurviveSceneChanges();
        }
        var l = root.GetComponent<NimbraAdsListener>() ?? root.AddComponent<NimbraAdsListener>();
        l.handler = this;
        return l;
    }

    // ---- what the listener reports (main thread)

    internal void OnInitializationComplete() => initResult?.TrySetResult(true);

    /// <summary>
    /// Restarts with the same app id and listener while attempts remain. After a reset, network and
    /// initResult are null, so a late failure starts nothing and completes nothing.
    /// </summary>
    internal void OnInitializationFailed(string error, string message)
    {
        initAttempts++;
        if (Verbose) Log.Info("[AdsManager]: OnInitializationFailed event error:" + error + " message: " + message);
        if (initAttempts < MAX_INIT_ATTEMPTS && network is not null && listener is not null)
        {
            network.Initialize(appId, Monetization.DebugMode, listener);
            return;
        }
        if (Verbose) Log.Info("[AdsManager]: OnInitializationFailed in every attempt");
        initResult?.TrySetResult(false);
    }

    internal void OnAdLoaded(string placement)
    {
        if (placement == BannerPlacement)
        {
            if (Verbose) Log.Info("[AdsManager]: OnNimbraAdsAdLoaded - banner loaded");
            // A banner appears as soon as it has loaded, whereas the full-screen adverts only
            // become available and wait for a show call.
            network?.ShowBanner(placement);
        }
        else if (placement == InterstitialPlacement)
        {
            if (Verbose) Log.Info("[AdsManager]: OnNimbraAdsAdLoaded - interstitial loaded");
            isInterstitialLoaded = true;
            interstitialRetryAttempt = RETRY_ATTEMPT_DEFAULT_VALUE;
        }
        else if (placement == RewardedPlacement)
        {
            if (Verbose) Log.Info("[AdsManager]: OnNimbraAdsAdLoaded - rewardVideo loaded");
            isRewardedVideoLoaded = true;
            rewardedRetryAttempt = RETRY_ATTEMPT_DEFAULT_VALUE;
        }
    }

    /// <summary>
    /// Each full-screen type hands over its own retry counter by reference, together with the
    /// request to repeat, so failures of one do not count against the other. A banner failure is
    /// only logged.
    /// </summary>
    internal void OnAdFailedToLoad(string placement, string error, string message)
    {
        if (Verbose) Log.Info("[AdsManager]: OnNimbraAdsFailedToLoad - " + placement + ". Error - " + error + " .Message: " + message);
        if (placement == InterstitialPlacement)
        {
            isInterstitialLoaded = false;
            HandleAdLoadFailure(AdType.Interstitial, message, ref interstitialRetryAttempt, RequestInterstitial);
        }
        else if (placement == RewardedPlacement)
        {
            isRewardedVideoLoaded = false;
            HandleAdLoadFailure(AdType.RewardedVideo, message, ref rewardedRetryAttempt, RequestRewardedVideo);
        }
    }

    internal void OnShowStart(string placement)
    {
        if (Verbose) Log.Info("[AdsManager]: OnNimbraAdsShowStart - " + placement);
        if (placement == InterstitialPlacement) AdsManager.OnProviderAdLoaded(providerType, AdType.Interstitial);
        else if (placement == RewardedPlacement)
        {
            rewardedShowPending = false;
            AdsManager.OnProviderAdLoaded(providerType, AdType.RewardedVideo);
        }
    }

    internal void OnShowFailure(string placement, SimulatedVideoShowError error, string message)
    {
        if (Verbose) Log.Info("[AdsManager]: OnNimbraAdsShowFailure - " + placement + " - " + message);
        // nothing was shown: the caller hears false, whatever the reason
        if (placement == InterstitialPlacement)
        {
            isInterstitialLoaded = false;
            AdsManager.ExecuteInterstitialCallback(false);
        }
        else if (placement == RewardedPlacement)
        {
            isRewardedVideoLoaded = false;
            rewardedShowPending = false;
            AdsManager.ExecuteRewardVideoCallback(false);
        }
        // Past this point only NotReady remains, where the placement had nothing to show, so a new
        // load is requested.
        if (error != SimulatedVideoShowError.NotReady) return;
        if (placement == InterstitialPlacement) RequestInterstitial();
        else if (placement == RewardedPlacement) RequestRewardedVideo();
    }

    internal void OnShowComplete(string placement, bool completed, string state, bool requestNext)
    {
        if (Verbose) Log.Info("[AdsManager]: OnNimbraAdsDidFinish - " + placement + ". Result - " + state);
        if (placement == InterstitialPlacement)
        {
            // Cleared before the manager and the caller's callback run, so code reached from them
            // does not see the finished advert as still loaded.
            isInterstitialLoaded = false;
            AdsManager.OnProviderAdClosed(providerType, AdType.Interstitial);
            AdsManager.ExecuteInterstitialCallback(completed);
            AdsManager.ResetInterstitialDelayTime();
            if (requestNext) RequestInterstitial();
        }
        else if (placement == RewardedPlacement)
        {
            isRewardedVideoLoaded = false;
            rewardedShowPending = false;
            // The reward outcome is delivered before the close is reported; the interstitial
            // branch does these two the other way round.
            AdsManager.ExecuteRewardVideoCallback(completed);
            AdsManager.OnProviderAdClosed(providerType, AdType.RewardedVideo);
            AdsManager.ResetInterstitialDelayTime();
            if (requestNext) RequestRewardedVideo();
        }
    }

    // the older callback set

    internal void OnReady(string placement)
    {
        if (Verbose) Log.Info("[AdsManager]: OnNimbraAdsReady - " + placement);
        // Reuses the newer load handling for the flags and retry counters; the manager is then
        // told about full-screen adverts only.
        OnAdLoaded(placement);
        if (placement == InterstitialPlacement) AdsManager.OnProviderAdLoaded(providerType, AdType.Interstitial);
        else if (placement == RewardedPlacement) AdsManager.OnProviderAdLoaded(providerType, AdType.RewardedVideo);
    }

    internal void OnDidStart(string placement)
    {
        if (Verbose) Log.Info("[AdsManager]: OnNimbraAdsDidStart - " + placement);
        if (placement == InterstitialPlacement) AdsManager.OnProviderAdDisplayed(providerType, AdType.Interstitial);
        else if (placement == RewardedPlacement)
        {
            rewardedShowPending = false;
            AdsManager.OnProviderAdDisplayed(providerType, AdType.RewardedVideo);
        }
    }

    internal void OnDidError(string message)
    {
        if (Verbose) Log.Info("[AdsManager]: OnNimbraAdsDidError - " + message);
        // The message names no placement, so the pending flag decides: with no rewarded show
        // waiting to start, the error is only logged.
        if (!rewardedShowPending) return;
        // the rewarded show failed before it started
        rewardedShowPending = false;
        isRewardedVideoLoaded = false;
        AdsManager.ExecuteRewardVideoCallback(false);
    }

    // ---- the handler contract

    public override void ShowBanner()
    {
        if (network is null) return;
        // Loads only when no banner is visible; when that load is reported, OnAdLoaded calls
        // ShowBanner on the network again.
        if (network.VisibleBanner is null) network.LoadBanner(BannerPlacement);
        network.ShowBanner(BannerPlacement);
    }

    public override void HideBanner() => network?.HideBanner(false);

    /// <summary>
    /// Differs from HideBanner only in the true it passes to the network.
    /// </summary>
    public override void DestroyBanner() => network?.HideBanner(true);

    public override void RequestInterstitial() => network?.Load(InterstitialPlacement);

    /// <summary>
    /// The callback argument is not used here: the outcome reaches the caller through
    /// AdsManager.ExecuteInterstitialCallback, once the listener reports a finished or failed show.
    /// </summary>
    public override void ShowInterstitial(AdvertisementCallback? callback) => network?.Show(InterstitialPlacement);

    public override bool IsInterstitialLoaded() => isInterstitialLoaded;

    public override void RequestRewardedVideo() => network?.Load(RewardedPlacement);

    public override void ShowRewardedVideo(AdvertisementCallback? callback)
    {
        if (network is null)
        {
            AdsManager.ExecuteRewardVideoCallback(false);
            return;
        }
        // Set before Show, so that an error reported during the call already counts as this show's
        // failure.
        rewardedShowPending = true;
        network.Show(RewardedPlacement);
    }

    public override bool IsRewardedVideoLoaded() => isRewardedVideoLoaded;

    internal override void ResetState()
    {
        base.ResetState();
        network = null;
        listener = null;
        initResult = null;
        initAttempts = 0;
        isInterstitialLoaded = isRewardedVideoLoaded = rewardedShowPending = false;
    }
}
