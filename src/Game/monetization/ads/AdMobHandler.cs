/*
 * Turns the game's ad requests into loads on the shared SimulatedAdNetwork, and that network's
 * events into reports and answers through AdsManager. InitProviderAsync sets the network field;
 * before that, ShowBanner and the request methods return at once. Interstitials and rewarded
 * videos run in a cycle: a request drops the old advert and loads another, the load result stores
 * it and subscribes to its events, and the end of a show requests the next. App-open adverts
 * reload in the same way but are shown by focus changes, and closing one of the other two kinds
 * blocks them for one such change.
 */
using Korvanex.Engine.Logging;
using Korvanex.Engine.Platform;

namespace Korvanex;

/// <summary>
/// The primary mobile-ads network: banner, interstitial, rewarded video and an optional app-open advert shown when
/// the game comes back to the foreground. The network's events arrive on its own thread; each is handed to the
/// main thread before it touches the game.
/// </summary>
public sealed class AdMobHandler : AdProviderHandler
{
    SimulatedAdNetwork? network;
    SimulatedBannerView? bannerView;
    SimulatedFullScreenAd? interstitialAd, rewardedAd, appOpenAd;
    // the rewarded video on screen: its close without the reward answers false
    SimulatedFullScreenAd? showingRewardedAd;
    /// <summary>
    /// UTC moment from which the loaded app-open advert counts as stale; set on each successful
    /// load.
    /// </summary>
    DateTime appOpenExpireTime;
    bool isAppOpenAdShowingAllowed = true;
    /// <summary>
    /// Set false when a rewarded video starts and true when its reward arrives; the close handler
    /// reads it to decide whether the caller is still owed a false.
    /// </summary>
    bool rewardEarned;
    /// <summary>
    /// Remembers the subscription to FocusChanged, so a second initialisation adds no second
    /// handler and ResetState knows whether to remove one.
    /// </summary>
    bool listensToAppState;

    public AdMobHandler(AdProvider providerType) : base(providerType) { }

    internal SimulatedBannerView? BannerView => bannerView;
    internal SimulatedFullScreenAd? AppOpenAd => appOpenAd;

    /// <summary>
    /// The handler's fields are written in these callbacks without locks, which relies on each
    /// network event passing through here first. Wrap any new event the same way.
    /// </summary>
    static void OnMain(SimpleCallback call) => AdsManager.CallEventInMainThread(call);

    static bool Verbose => Monetization.VerboseLogging;

    AdMobPlatformIds Ids => adsSettings?.adMobContainer.Ids ?? new AdMobPlatformIds();

    public override Task<bool> InitProviderAsync()
    {
        // Assigned before Initialize has finished, so the null checks in the request methods pass
        // from this point, not from the moment the task completes.
        var sdk = network = SimulatedAdNetwork.Shared;
        // Bridges the network's callback to a task: it completes with the network's own ok value,
        // after the app-open set-up has run on the main thread.
        var done = new TaskCompletionSource<bool>();
        sdk.SetAppPauseOnBackground(true);
        sdk.SetRequestConfiguration("unspecified", monetizationSettings?.testDevices ?? []);
        sdk.Initialize(ok => OnMain(() =>
        {
            if (ok && adsSettings is { adMobContainer.useAppOpenAd: true })
            {
                LoadAppOpenAd();
                if (!listensToAppState) AppEvents.FocusChanged += OnAppStateChanged;
                listensToAppState = true;
            }
            done.TrySetResult(ok);
        }));
        return done.Task;
    }

    // ---- banner

    public override void ShowBanner()
    {
        if (network is null) return;
        // The view is built and subscribed once, then reused by later calls; only after
        // DestroyBanner or ResetState is a new one made. Subscribing outside this block would add
        // the handlers again on each show.
        if (bannerView is null)
        {
            var container = adsSettings!.adMobContainer;
            var view = bannerView = network.CreateBanner(Ids.BannerID, container.bannerType.ToString(), container.bannerPosition.ToString());
            view.Loaded += () => OnMain(() =>
            {
                if (Verbose) Log.Info("[AdsManager]: Banner ad loaded");
                AdsManager.OnProviderAdLoaded(providerType, AdType.Banner);
            });
            view.Closed += () => OnMain(() =>
            {
                if (Verbose) Log.Info("[AdsManager]: Banner ad closed");
                AdsManager.OnProviderAdClosed(providerType, AdType.Banner);
            });
            view.Clicked += () => OnMain(() => { if (Verbose) Log.Info("[AdsManager]: Banner ad clicked"); });
            view.Paid += (value, currency) => OnMain(() => { if (Verbose) Log.Info(string.Format("[AdsManager]: Banner ad paid {0} {1}", value, currency)); });
            view.LoadFailed += message => OnMain(() => { if (Verbose) Log.Error("[AdsManager]: Failed to load banner ad. Error: " + message); });
            view.Load();
        }
        bannerView.Show();
    }

    public override void HideBanner() => bannerView?.Hide();

    public override void DestroyBanner()
    {
        bannerView?.Destroy();
        // Null makes the next ShowBanner create and load a fresh view instead of showing the
        // destroyed one.
        bannerView = null;
    }

    // ---- interstitial

    public override void RequestInterstitial()
    {
        if (network is null) return;
        interstitialAd?.Destroy();
        // Cleared before the load starts, so IsInterstitialLoaded answers false until the new
        // advert arrives.
        interstitialAd = null;
        network.LoadFullScreen(SimulatedAdFormat.Interstitial, Ids.InterstitialID, (ad, error) => OnMain(() => OnInterstitialLoaded(ad, error)));
    }

    void OnInterstitialLoaded(SimulatedFullScreenAd? ad, string? error)
    {
        if (ad is null)
        {
            // The request method goes along as the retry action, and the counter by ref so that
            // its new value is kept in the field. A successful load puts the counter back to its
            // default.
            HandleAdLoadFailure(AdType.Interstitial, error ?? "", ref interstitialRetryAttempt, RequestInterstitial);
            return;
        }
        interstitialAd = ad;
        interstitialRetryAttempt = RETRY_ATTEMPT_DEFAULT_VALUE;
        AdsManager.OnProviderAdLoaded(providerType, AdType.Interstitial);
        ad.Opened += () => OnMain(() =>
        {
            if (Verbose) Log.Info("[AdsManager]: Interstitial ad opened");
            AdsManager.OnProviderAdDisplayed(providerType, AdType.Interstitial);
        });
        ad.Closed += () => OnMain(() =>
        {
            isAppOpenAdShowingAllowed = false; // coming back from this advert is no moment for another one
            if (Verbose) Log.Info("[AdsManager]: Interstitial ad closed");
            AdsManager.OnProviderAdClosed(providerType, AdType.Interstitial);
            AdsManager.ExecuteInterstitialCallback(true);
            AdsManager.ResetInterstitialDelayTime();
            // Comes last because it destroys this advert and clears the field; by then the close
            // is reported, the caller answered and the delay restarted.
            RequestInterstitial();
        });
        ad.Clicked += () => OnMain(() => { if (Verbose) Log.Info("[AdsManager]: Interstitial ad clicked"); });
        // A failed show answers the caller false, then takes the same path as a failed load to get
        // another advert.
        ad.ShowFailed += message => OnMain(() =>
        {
            AdsManager.ExecuteInterstitialCallback(false);
            HandleAdLoadFailure(AdType.Interstitial, message, ref interstitialRetryAttempt, RequestInterstitial);
        });
    }

    /// <summary>
    /// The callback argument is not used: the answer goes through
    /// AdsManager.ExecuteInterstitialCallback when the advert closes or fails to show.
    /// </summary>
    public override void ShowInterstitial(AdvertisementCallback? callback) => interstitialAd?.Show();

    public override bool IsInterstitialLoaded() => interstitialAd is not null && interstitialAd.CanShow();

    // ---- rewarded video

    public override void RequestRewardedVideo()
    {
        if (network is null) return;
        rewardedAd?.Destroy();
        rewardedAd = null;
        network.LoadFullScreen(SimulatedAdFormat.Rewarded, Ids.RewardedVideoID, (ad, error) => OnMain(() => OnRewardedLoaded(ad, error)));
    }

    void OnRewardedLoaded(SimulatedFullScreenAd? ad, string? error)
    {
        if (ad is null)
        {
            HandleAdLoadFailure(AdType.RewardedVideo, error ?? "", ref rewardedRetryAttempt, RequestRewardedVideo);
            return;
        }
        rewardedAd = ad;
        rewardedRetryAttempt = RETRY_ATTEMPT_DEFAULT_VALUE;
        AdsManager.OnProviderAdLoaded(providerType, AdType.RewardedVideo);
        ad.Opened += () => OnMain(() => { if (Verbose) Log.Info("[AdsManager]: Rewarded video opened"); });
        ad.Closed += () => OnMain(() =>
        {
            isAppOpenAdShowingAllowed = false;
            if (Verbose) Log.Info("[AdsManager]: Rewarded video closed");
            AdsManager.OnProviderAdClosed(providerType, AdType.RewardedVideo);
            AdsManager.ResetInterstitialDelayTime();
            // Compared with showingRewardedAd, since rewardedAd may have moved on. Reward earned:
            // the reward handler has answered true and requested the next video, so this close
            // only clears the field. Closed early: rewardEarned is still false, so the caller
            // hears false and the next video is requested below.
            if (ReferenceEquals(showingRewardedAd, ad))
            {
                showingRewardedAd = null;
                // closed before the reward: the caller hears false, not nothing
                if (!rewardEarned) AdsManager.ExecuteRewardVideoCallback(false);
            }
            // a video closed before its reward leaves nothing loaded: fetch the next one here
            if (!rewardEarned && ReferenceEquals(rewardedAd, ad)) RequestRewardedVideo();
        });
        ad.ShowFailed += message => OnMain(() =>
        {
            // Forgetting the advert here keeps a later Closed event from answering false a second
            // time.
            if (ReferenceEquals(showingRewardedAd, ad)) showingRewardedAd = null;
            AdsManager.ExecuteRewardVideoCallback(false);
            HandleAdLoadFailure(AdType.RewardedVideo, message, ref rewardedRetryAttempt, RequestRewardedVideo);
        });
    }

    public override void ShowRewardedVideo(AdvertisementCallback? callback)
    {
        var ad = rewardedAd;
        if (ad is null)
        {
            AdsManager.ExecuteRewardVideoCallback(false);
            return;
        }
        // Both fields are set before Show, because the reward and close handlers depend on them.
        rewardEarned = false;
        showingRewardedAd = ad;
        ad.Show((_, _) => OnMain(() =>
        {
            rewardEarned = true;
            // Display is reported with the reward, not on Opened, so a video closed early is never
            // reported as displayed.
            AdsManager.OnProviderAdDisplayed(providerType, AdType.RewardedVideo);
            AdsManager.ExecuteRewardVideoCallback(true);
            if (Verbose) Log.Info("[AdsManager]: Rewarded video completed");
            AdsManager.ResetInterstitialDelayTime();
            RequestRewardedVideo();
        }));
    }

    public override bool IsRewardedVideoLoaded() => rewardedAd is not null && rewardedAd.CanShow();

    // ---- app-open advert

    public void LoadAppOpenAd()
    {
        if (network is null) return;
        appOpenAd?.Destroy();
        appOpenAd = null;
        Log.Info("[AdsManager]: Loading the app open ad.");
        network.LoadFullScreen(SimulatedAdFormat.AppOpen, Ids.AppOpenAdID, (ad, error) => OnMain(() => OnAppOpenLoaded(ad, error)));
    }

    void OnAppOpenLoaded(SimulatedFullScreenAd? ad, string? error)
    {
        if (ad is null)
        {
            // A failed app-open load is only logged; it does not go through the retry counter the
            // other formats use.
            Log.Error(string.Format("[AdsManager]: App open ad failed to load with error: {0}", error));
            return;
        }
        appOpenAd = ad;
        // With the default of 4 hours, an advert loaded at 10:00 UTC can be shown until just
        // before 14:00. Without settings the span is 0 hours, so it is stale at once.
        appOpenExpireTime = LocalTime.UtcNow.AddHours(adsSettings?.adMobContainer.appOpenAdExpirationHoursTime ?? 0);
        ad.Closed += () => OnMain(() =>
        {
            if (Verbose) Log.Info("[AdsManager]: App open ad closed.");
            LoadAppOpenAd();
        });
        ad.ShowFailed += message => OnMain(() =>
        {
            Log.Error(string.Format("[AdsManager]: App open ad failed to open with error: {0}", message));
            LoadAppOpenAd();
        });
        ad.Opened += () => OnMain(() => { if (Verbose) Log.Info("[AdsManager]: App open ad opened."); });
        ad.Clicked += () => OnMain(() => { if (Verbose) Log.Info("[AdsManager]: App open ad clicked."); });
        ad.Impression += () => OnMain(() => { if (Verbose) Log.Info("[AdsManager]: App open ad recorded an impression."); });
        ad.Paid += (value, currency) => OnMain(() => { if (Verbose) Log.Info(string.Format("[AdsManager]: App open ad paid {0} {1}.", value, currency)); });
    }

    bool IsAppOpenAdAvailable => appOpenAd is not null && appOpenAd.CanShow() && LocalTime.UtcNow < appOpenExpireTime;

    /// <summary>The window gained (foreground) or lost (background) focus.</summary>
    void OnAppStateChanged(bool hasFocus)
    {
        string state = hasFocus ? "Foreground" : "Background";
        if (Verbose) Log.Info(string.Format("[AdsManager]: App State changed to : {0}", state));
        Log.Info(string.Format("[AdsManager]: State: {0}; CanShow: {1}", state, isAppOpenAdShowingAllowed));
        if (hasFocus && isAppOpenAdShowingAllowed && IsAppOpenAdAvailable) appOpenAd!.Show();
        // Restored on loss as well as gain of focus, so a block lasts for a single change.
        // Example: an interstitial closes and sets false, the next event is the focus coming back,
        // no app-open advert shows, and the return after that may show one.
        isAppOpenAdShowingAllowed = true;
    }

    internal override void ResetState()
    {
        base.ResetState();
        // FocusChanged is a static event: left subscribed, this handler would stay referenced and
        // keep reacting to focus after the reset.
        if (listensToAppState) AppEvents.FocusChanged -= OnAppStateChanged;
        listensToAppState = false;
        network = null;
        bannerView = null;
        interstitialAd = rewardedAd = appOpenAd = showingRewardedAd = null;
        isAppOpenAdShowingAllowed = true;
        rewardEarned = false;
    }
}
