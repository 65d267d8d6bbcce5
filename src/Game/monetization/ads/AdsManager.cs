using System.Collections;
using Korvanex.Engine;
using Korvanex.Engine.Logging;
using Korvanex.Engine.Platform;

namespace Korvanex;

/// <summary>
/// The one entry point for adverts: when an interstitial may appear, the banner on or off, the persisted forced-ad
/// switch, the consent step before any request, the first loads with growing pauses, and the outcome of every
/// full-screen advert delivered to its caller. Outcomes never reach a caller synchronously: networks may answer on
/// other threads, so every outcome is queued under a lock and run on the main thread by the per-frame executor.
/// </summary>
public static class AdsManager
{
    public const string FIRST_LAUNCH_PREFS = "FIRST_LAUNCH";
    public const string NETWORK_ERROR_MESSAGE = "Network error. Please try again later";
    public const float NETWORK_ERROR_DURATION = 2.5f;
    public const string DISABLED_WARNING = "[AdsManager]: Mobile monetization is disabled!";
    public const string EXECUTOR_OBJECT_NAME = "[AdsManager Executor]";

    static readonly AdProviderHandler[] AD_PROVIDERS =
    [
        new AdDummyHandler(AdProvider.Dummy),
        new AdMobHandler(AdProvider.AdMob),
        new NimbraAdsLegacyHandler(AdProvider.NimbraAdsLegacy),
        new AdDesktopHandler(AdProvider.Desktop),
    ];

    /// <summary>
    /// Holds only the handlers Init found enabled for this run, so a failed lookup here is how the
    /// other methods notice an unused network.
    /// </summary>
    static readonly Dictionary<AdProvider, AdProviderHandler> advertisingActiveModules = new();
    static readonly object mainThreadLock = new();
    static readonly object rewardLock = new();
    /// <summary>
    /// Writers add to this list while Update walks the other one. The two swap roles each pass, so
    /// no new list is allocated per frame.
    /// </summary>
    static List<SimpleCallback> mainThreadEvents = new(16);
    static List<SimpleCallback> drainingEvents = new(16);
    static readonly List<LoadingTask> loadingTasks = new();

    static AdsSettings? settings;
    static MonetizationSettings? monetizationAsset;
    static AdSave? save;
    static bool isModuleInitialized;
    static GameRuntime? runtime;
    static double lastInterstitialTime;
    static AdvertisementCallback? interstitalCallback;
    static AdvertisementCallback? rewardedVideoCallback;
    static bool waitingForRewardVideoCallback;
    static bool isFirstAdLoaded;
    static bool isBannerActive = true;
    static bool firstAdsRequested;
    static Routine? loadingRoutine;
    static AdsManagerExecutor? executor;
    static GameRuntime? executorRuntime;

    /// <summary>
    /// These four events are raised directly inside the OnProvider methods, not through the queue,
    /// so listeners run on whatever thread made the report.
    /// </summary>
    public static event Action<AdProvider>? AdProviderInitialized;
    public static event Action<AdProvider, AdType>? AdLoaded;
    public static event Action<AdProvider, AdType>? AdDisplayed;
    public static event Action<AdProvider, AdType>? AdClosed;
    /// <summary>
    /// The forced-ad switch changed (a purchase that removes adverts). The page system's safe area listens, to give
    /// back the banner's room at the bottom of the screen.
    /// </summary>
    public static event SimpleBoolCallback? ForcedAdStateChanged;

    /// <summary>Every function must return true before an interstitial may appear (no one registers any yet).</summary>
    public static readonly List<Func<bool>> InterstitialConditions = new();

    public static AdsSettings? Settings => settings;
    public static bool IsFirstAdLoaded => isFirstAdLoaded;
    public static bool IsBannerActive => isBannerActive;

    /// <summary>The layout keeps the bottom of the window for the banner: a banner network is set and forced adverts are on.</summary>
    public static bool IsBannerRoomKept => IsReady && Monetization.IsActive && settings is { bannerType: not (AdProvider.Disable or AdProvider.Desktop) } && IsForcedAdEnabled();
    public static bool WaitingForRewardVideoCallback => waitingForRewardVideoCallback;
    /// <summary>The icon a rewarded offer's button wears: a camera for a video network, a present for a plain bonus.</summary>
    public static UIIconType RewardedOfferIcon =>
        settings is not null && GetAdProvider(settings.rewardedVideoType) is { RewardsWithVideo: false } ? UIIconType.Gift : UIIconType.Video;
    /// <summary>Engine time (seconds) after which the next interstitial may appear.</summary>
    public static double LastInterstitialTime => lastInterstitialTime;
    public static IReadOnlyList<LoadingTask> LoadingTasks => loadingTasks;

    static double Now => Clock.Elapsed;

    /// <summary>
    /// Becomes true early in Init, before the settings are checked, so code that needs settings
    /// tests them for null as well.
    /// </summary>
    static bool IsReady => isModuleInitialized && IsCurrentRun();

    /// <summary>
    /// Compares by reference, so a flag left set by an earlier run does not pass for the present
    /// one.
    /// </summary>
    static bool IsCurrentRun() => runtime is not null && GameRuntime.IsRunning && ReferenceEquals(runtime, GameRuntime.Current);

    public static void Init(MonetizationSettings monetizationSettings)
    {
        ArgumentNullException.ThrowIfNull(monetizationSettings);
        if (isModuleInitialized && !IsCurrentRun()) ForgetRun(); // a new run of the game in this process
        else if (!isModuleInitialized && executorRuntime is not null && !(GameRuntime.IsRunning && ReferenceEquals(executorRuntime, GameRuntime.Current)))
            ForgetRun(); // an earlier run answered requests without the module
        if (isModuleInitialized)
        {
            Log.Warning("[AdsManager]: Module already exists!");
            return;
        }

        isModuleInitialized = true;
        runtime = GameRuntime.Current;
        isFirstAdLoaded = false;
        settings = monetizationSettings.adsSettings;
        monetizationAsset = monetizationSettings;
        save = SaveController.GetSaveObject<AdSave>(AdSave.SAVE_KEY) ?? new AdSave();

        if (settings is null)
        {
            Log.Error("[AdsManager]: Settings don't exist!");
            return;
        }

        var prefs = PreferencesStore.Current;
        if (!prefs.HasKey(FIRST_LAUNCH_PREFS))
        {
            lastInterstitialTime = Now + settings.interstitialFirstStartDelay;
            prefs.SetInt(FIRST_LAUNCH_PREFS, 1);
            prefs.Save();
        }
        else lastInterstitialTime = Now + settings.interstitialStartDelay;

        executor = CreateExecutor();
        executorRuntime = runtime;

        foreach (var handler in AD_PROVIDERS)
        {
            if (!IsModuleEnabled(handler.ProviderType)) continue;
            handler.LinkSettings(monetizationSettings);
            advertisingActiveModules[handler.ProviderType] = handler;
        }

        if (Monetization.VerboseLogging)
        {
            WarnInactive(settings.bannerType, "[AdsManager]: Banner type (");
            WarnInactive(settings.interstitialType, "[AdsManager]: Interstitial type (");
            WarnInactive(settings.rewardedVideoType, "[AdsManager]: Rewarded Video type (");
        }

        loadingTasks.Clear();
        if (settings.isUMPEnabled) loadingTasks.Add(new UMPLoadingTask(settings, monetizationSettings));
        if (settings.isIDFAEnabled) loadingTasks.Add(new IDFALoadingTask());
        foreach (var task in loadingTasks) task.OnTaskCompleted += LoadingTaskCompleted;

        if (loadingTasks.Count > 0) GameLoading.AddTask(loadingTasks[0]);
        else InitializeModules(settings.loadAdsOnStart);
    }

    static void WarnInactive(AdProvider provider, string prefix)
    {
        if (provider != AdProvider.Disable && !advertisingActiveModules.ContainsKey(provider))
            Log.Warning(prefix + provider + ") is selected, but isn't active!");
    }

    static AdsManagerExecutor CreateExecutor()
    {
        var root = Initializer.RootObject;
        if (root is null || root.IsDestroyed)
        {
            // no start-up object (a tool or test that starts the ads alone): a persistent object of its own
            root = new SceneObject(EXECUTOR_OBJECT_NAME);
            root.SurviveSceneChanges();
        }
        // An executor already on the object is reused, since a second one would drive Update twice
        // per frame.
        return root.GetComponent<AdsManagerExecutor>() ?? root.AddComponent<AdsManagerExecutor>();
    }

    /// <summary>
    /// The status is not looked at, so the chain moves on whatever a task's result was. With two
    /// tasks, the first completion adds the second, and the second completion finds none left and
    /// queues the network start.
    /// </summary>
    static void LoadingTaskCompleted(CompleteStatus status)
    {
        for (int i = 0; i < loadingTasks.Count; i++)
        {
            // Relies on the task that has just completed reporting itself active or finished by
            // now; otherwise it would be added a second time.
            if (loadingTasks[i].IsActive || loadingTasks[i].IsFinished) continue;
            GameLoading.AddTask(loadingTasks[i]);
            return;
        }
        bool loadAds = settings?.loadAdsOnStart ?? false;
        // Queued so that the networks are started from Update, on the main thread, and not inside
        // the task's completion event.
        CallEventInMainThread(() => InitializeModules(loadAds));
    }

    /// <summary>
    /// Nobody can await an async void method, so the catch below has to take every exception; one
    /// that escaped would reach no caller. Networks start one at a time, and one that reports
    /// failure is logged without holding back the next.
    /// </summary>
    static async void InitializeModules(bool loadAds)
    {
        try
        {
            foreach (var handler in AD_PROVIDERS)
            {
                if (!advertisingActiveModules.ContainsKey(handler.ProviderType)) continue;
                Log.Info(string.Format("[AdsManager]: {0} is trying to initialize!", handler.ProviderType));
                bool ok = await handler.InitAsync();
                if (!IsReady) return; // the run ended while the network was starting
                if (!ok) Log.Error(string.Format("[AdsManager]: {0} failed to initialize.", handler.ProviderType));
                else if (Monetization.VerboseLogging) Log.Info(string.Format("[AdsManager]: {0} initialized successfully.", handler.ProviderType));
            }
            if (loadAds) TryToLoadFirstAds();
        }
        catch (Exception e)
        {
            Log.Error("[AdsManager]: initializing the networks failed: " + e.Message);
        }
    }

    public static void TryToLoadFirstAds()
    {
        // Allows one polling routine per run, however often this is called; ForgetRun opens it
        // again.
        if (firstAdsRequested || !IsReady) return;
        firstAdsRequested = true;
        Log.Info("[AdsManager]: Loading first ads..");
        loadingRoutine = Tween.InvokeRoutine(LoadFirstAdsRoutine());
    }

    /// <summary>
    /// The pause grows by one second per failure and has no upper limit. After the first second the
    /// waits are 1, 2, 3 and so on, so attempts fall at about 1, 2, 4, 7 and 11 seconds.
    /// </summary>
    static IEnumerator LoadFirstAdsRoutine()
    {
        yield return new WaitSeconds(1f);
        int failures = 0;
        while (!LoadFirstAds())
        {
            yield return new WaitSeconds(failures + 1);
            failures++;
        }
        if (Monetization.VerboseLogging) Log.Info("[AdsManager]: First ads have loaded!");
    }

    /// <summary>Asks every used network for its first adverts once all of them are up; false: not yet.</summary>
    public static bool LoadFirstAds()
    {
        if (isFirstAdLoaded) return true;
        if (settings is null) return false;
        // Walks the AdType values 0 to 2, so a new kind of advert needs this limit raised. Every
        // used network is checked before anything is requested, so a false result leaves no
        // request half made and the call can simply be repeated.
        for (int t = 0; t < 3; t++)
        {
            var provider = settings.ProviderOf((AdType)t);
            if (provider == AdProvider.Disable) continue;
            if (!IsModuleInititalized(provider)) return false;
        }
        // Rewarded videos are requested even with forced adverts switched off; that switch covers
        // only interstitials and banners.
        if (settings.rewardedVideoType != AdProvider.Disable) RequestRewardBasedVideo();
        if (IsForcedAdEnabled())
        {
            if (settings.interstitialType != AdProvider.Disable) RequestInterstitial();
            if (settings.bannerType != AdProvider.Disable) ShowBanner();
        }
        // Means the first requests were made, not that an advert has arrived; the IsLoaded methods
        // answer that.
        isFirstAdLoaded = true;
        return true;
    }

    /// <summary>Runs the queued outcomes (main thread, once a frame), then the timed interstitial.</summary>
    public static void Update()
    {
        List<SimpleCallback> run;
        // Only the swap happens under the lock. Callbacks run outside it, so they may queue
        // further callbacks, which land in the other list and wait for the next pass.
        lock (mainThreadLock)
        {
            run = mainThreadEvents;
            mainThreadEvents = drainingEvents;
            drainingEvents = run;
        }
        for (int i = 0; i < run.Count; i++)
        {
            // Caught one by one, so a callback that throws does not cost the remaining callers
            // their outcome.
            try
            {
                run[i]();
            }
            catch (Exception e)
            {
                Log.Error("[AdsManager]: a queued callback failed: " + e.Message);
            }
        }
        // Must be emptied before the next swap makes it the list that receives new callbacks, or
        // these would run again.
        run.Clear();

        if (settings is { autoShowInterstitial: true } && IsReady && lastInterstitialTime < Now)
        {
            ShowInterstitial(null);
            // Moved on even when nothing could be shown, so a failed attempt is repeated after the
            // delay and not on every frame.
            lastInterstitialTime = Now + settings.interstitialShowingDelay;
        }
    }

    /// <summary>Queues <paramref name="callback"/> for the main thread's next pass; safe from any thread.</summary>
    public static void CallEventInMainThread(SimpleCallback callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        lock (mainThreadLock) mainThreadEvents.Add(callback);
    }

    /// <summary>
    /// Counts callbacks waiting for the next pass, not those Update is running at the moment.
    /// </summary>
    internal static int QueuedEventCount
    {
        get { lock (mainThreadLock) return mainThreadEvents.Count; }
    }

    // ---- interstitials

    public static void ShowInterstitial(AdvertisementCallback? callback, bool ignoreConditions = false)
    {
        if (!Monetization.IsActive || !IsReady || settings is null)
        {
            Log.Warning(DISABLED_WARNING);
            ExecuteInterstitialCallback(false);
            return;
        }
        // Stored before the checks, so that a refusal below is reported to this caller.
        interstitalCallback = callback;
        var provider = settings.interstitialType;
        // ignoreConditions skips only the timer and the registered conditions. The forced-ad
        // switch, an initialised network and a loaded advert are still required.
        if (!IsForcedAdEnabled()
            || !advertisingActiveModules.TryGetValue(provider, out var handler)
            || (!ignoreConditions && (!CheckInterstitialTime() || !CheckExtraInterstitialCondition()))
            || !handler.IsInitialized
            || !handler.IsInterstitialLoaded())
        {
            ExecuteInterstitialCallback(false);
            return;
        }
        handler.ShowInterstitial(callback);
    }

    public static bool CheckInterstitialTime()
    {
        double now = Now;
        if (Monetization.VerboseLogging) Log.Info("[AdsManager]: Interstitial Time: " + lastInterstitialTime + "; Time: " + now);
        // Strictly less: with a stored time of 70, an interstitial is refused at exactly 70 and
        // allowed just after.
        return lastInterstitialTime < now;
    }

    public static bool CheckExtraInterstitialCondition()
    {
        if (InterstitialConditions.Count == 0) return true;
        bool state = true;
        // Calls every condition even after one has said no, so a condition with side effects runs
        // on each check.
        for (int i = 0; i < InterstitialConditions.Count; i++)
            if (!InterstitialConditions[i]()) state = false;
        if (Monetization.VerboseLogging) Log.Info("[AdsManager]: Extra condition interstitial state: " + state);
        return state;
    }

    public static bool IsInterstitialLoaded() =>
        settings is not null && advertisingActiveModules.TryGetValue(settings.interstitialType, out var h) && h.IsInitialized && h.IsInterstitialLoaded();

    public static void RequestInterstitial()
    {
        if (settings is not null && advertisingActiveModules.TryGetValue(settings.interstitialType, out var h) && h.IsInitialized) h.RequestInterstitial();
    }

    /// <summary>
    /// Replaces the present wait instead of adding to it, so a short time can also bring the next
    /// interstitial forward.
    /// </summary>
    public static void SetInterstitialDelayTime(float time) => lastInterstitialTime = Now + time;

    public static void ResetInterstitialDelayTime()
    {
        if (settings is not null) lastInterstitialTime = Now + settings.interstitialShowingDelay;
    }

    /// <summary>Queues the interstitial outcome for its caller; an outcome is delivered once, then the callback is let go.</summary>
    public static void ExecuteInterstitialCallback(bool result)
    {
        var callback = interstitalCallback;
        if (callback is null) return;
        // Cleared before queueing, so a repeated report returns early; the lambda keeps its own
        // reference.
        interstitalCallback = null;
        CallEventInMainThread(() => callback(result));
    }

    // ---- rewarded videos

    /// <summary>
    /// Shows a rewarded video. Every request hears exactly one answer, at the earliest on the next frame: true when
    /// the reward was earned, false when nothing was watched, also with adverts switched off or while an earlier
    /// request still waits for its video (that one keeps its own answer).
    /// </summary>
    public static void ShowRewardBasedVideo(AdvertisementCallback? callback, bool showErrorMessage = true)
    {
        if (!Monetization.IsActive || !IsReady || settings is null)
        {
            Log.Warning(DISABLED_WARNING);
            AnswerUnregistered(callback, false);
            return;
        }
        bool busy;
        lock (rewardLock)
        {
            busy = waitingForRewardVideoCallback;
            if (!busy)
            {
                rewardedVideoCallback = callback;
                waitingForRewardVideoCallback = true;
            }
        }
        if (busy)
        {
            if (Monetization.VerboseLogging) Log.Info("[AdsManager]: A rewarded video is already awaited; this request hears false.");
            AnswerUnregistered(callback, false);
            return;
        }
        if (advertisingActiveModules.TryGetValue(settings.rewardedVideoType, out var handler) && handler.IsInitialized && handler.IsRewardedVideoLoaded())
        {
            handler.ShowRewardedVideo(callback);
            return;
        }
        ExecuteRewardVideoCallback(false);
        if (showErrorMessage) SystemMessage.ShowMessage(NETWORK_ERROR_MESSAGE, NETWORK_ERROR_DURATION);
    }

    public static bool IsRewardBasedVideoLoaded() =>
        settings is not null && advertisingActiveModules.TryGetValue(settings.rewardedVideoType, out var h) && h.IsInitialized && h.IsRewardedVideoLoaded();

    public static void RequestRewardBasedVideo()
    {
        if (settings is not null && advertisingActiveModules.TryGetValue(settings.rewardedVideoType, out var h) && h.IsInitialized) h.RequestRewardedVideo();
    }

    /// <summary>
    /// Queues the reward outcome for the waiting caller. Only the first report for a request counts: a late or
    /// repeated network event finds nobody waiting and does nothing.
    /// </summary>
    public static void ExecuteRewardVideoCallback(bool result)
    {
        AdvertisementCallback? callback;
        lock (rewardLock)
        {
            if (!waitingForRewardVideoCallback) return;
            waitingForRewardVideoCallback = false;
            callback = rewardedVideoCallback;
            rewardedVideoCallback = null;
        }
        // a request without a callback is answered too: it must not leave the manager waiting for good
        if (callback is not null) CallEventInMainThread(() => callback(result));
        if (Monetization.VerboseLogging) Log.Info("[AdsManager]: Reward received: " + result);
    }

    // A request the manager does not hold (adverts off, another video awaited): its own false on the next frame.
    static void AnswerUnregistered(AdvertisementCallback? callback, bool result)
    {
        if (callback is null) return;
        if (!EnsureExecutor())
        {
            Log.Warning("[AdsManager]: no game is running to answer a rewarded video request.");
            return;
        }
        CallEventInMainThread(() => callback(result));
    }

    /// <summary>
    /// The once-a-frame pass runs also where the manager was never started (the monetization module left out of
    /// the start-up settings): a request must still hear its answer.
    /// </summary>
    static bool EnsureExecutor()
    {
        if (!GameRuntime.IsRunning) return false;
        var current = GameRuntime.Current;
        if (executor is { IsDestroyed: false } && ReferenceEquals(executorRuntime, current)) return true;
        if (!ReferenceEquals(executorRuntime, current))
        {
            // what an earlier run queued belongs to that run
            lock (mainThreadLock)
            {
                mainThreadEvents.Clear();
                drainingEvents.Clear();
            }
        }
        executor = CreateExecutor();
        executorRuntime = current;
        return true;
    }

    // ---- banner

    public static void ShowBanner()
    {
        if (!Monetization.IsActive || !IsReady || settings is null)
        {
            Log.Warning(DISABLED_WARNING);
            return;
        }
        if (!isBannerActive || !IsForcedAdEnabled()) return;
        if (advertisingActiveModules.TryGetValue(settings.bannerType, out var h) && h.IsInitialized) h.ShowBanner();
    }

    public static void HideBanner()
    {
        if (!Monetization.IsActive || !IsReady || settings is null)
        {
            Log.Warning(DISABLED_WARNING);
            return;
        }
        // The forced-ad switch is not tested here, because SetForcedAdState turns it off first and
        // then relies on this call to remove the banner.
        if (advertisingActiveModules.TryGetValue(settings.bannerType, out var h) && h.IsInitialized) h.HideBanner();
    }

    public static void DestroyBanner()
    {
        if (!Monetization.IsActive || !IsReady || settings is null)
        {
            Log.Warning(DISABLED_WARNING);
            return;
        }
        if (advertisingActiveModules.TryGetValue(settings.bannerType, out var h) && h.IsInitialized) h.DestroyBanner();
    }

    public static void EnableBanner()
    {
        // Set first because ShowBanner reads it. It stays set even if no banner can be shown yet,
        // so a later ShowBanner call can succeed.
        isBannerActive = true;
        ShowBanner();
    }

    public static void DisableBanner()
    {
        // Lasts beyond this call: ShowBanner does nothing until EnableBanner is called or a new
        // run begins.
        isBannerActive = false;
        HideBanner();
    }

    // ---- forced adverts

    /// <summary>Banners and interstitials may appear (the saved switch, on in a new save).</summary>
    public static bool IsForcedAdEnabled() => save?.IsForcedAdEnabled ?? true;

    /// <summary>Switches banners and interstitials on or off for good (a purchase that removes adverts); saved at once.</summary>
    public static void SetForcedAdState(bool enabled)
    {
        save ??= SaveController.GetSaveObject<AdSave>(AdSave.SAVE_KEY);
        if (save is null)
        {
            Log.Warning("[AdsManager]: the forced ad switch cannot change before the save is loaded.");
            return;
        }
        // An unchanged value causes no save and no event.
        if (save.IsForcedAdEnabled == enabled) return;
        save.IsForcedAdEnabled = enabled;
        SaveController.MarkAsSaveIsRequired();
        SaveController.Save();
        // Switching on shows nothing by itself; a banner then needs a ShowBanner call. The event
        // comes last, so listeners already see the new value in IsForcedAdEnabled and
        // IsBannerRoomKept.
        if (!enabled && IsReady) HideBanner();
        ForcedAdStateChanged?.Invoke(enabled);
    }

    // ---- consent

    public static bool CanRequestAds()
    {
        // The pattern also fails for null settings, so a call before Init takes this branch too.
        if (settings is not { isUMPEnabled: true })
        {
            Log.Warning("[AdsManager]: UMP is disabled in Monetization Settings!");
            return false;
        }
        return SimulatedConsentService.Shared.CanRequestAds;
    }

    public static ConsentRequirementStatus GetConsentStatus()
    {
        if (settings is not { isUMPEnabled: true })
        {
            Log.Warning("[AdsManager]: UMP is disabled in Monetization Settings!");
            return ConsentRequirementStatus.Unknown;
        }
        return SimulatedConsentService.Shared.PrivacyOptionsRequirementStatus switch
        {
            "Required" => ConsentRequirementStatus.Required,
            "NotRequired" => ConsentRequirementStatus.NotRequired,
            _ => ConsentRequirementStatus.Unknown,
        };
    }

    public static void ResetConsentState()
    {
        if (settings is not { isUMPEnabled: true })
        {
            Log.Warning("[AdsManager]: UMP is disabled in Monetization Settings!");
            return;
        }
        SimulatedConsentService.Shared.Reset();
    }

    /// <summary>
    /// From now on <paramref name="provider"/> serves <paramref name="type"/>, its handler started if this run had
    /// not (the gallery's pictures of the test adverts). A banner changing hands is hidden first and shown by its new one.
    /// </summary>
    internal static void SelectProvider(AdType type, AdProvider provider)
    {
        if (!IsReady || settings is null || monetizationAsset is null) throw new InvalidOperationException("the adverts are not running");
        if (settings.ProviderOf(type) == provider) return;
        if (type == AdType.Banner) HideBanner();
        switch (type)
        {
            case AdType.Banner: settings.bannerType = provider; break;
            case AdType.Interstitial: settings.interstitialType = provider; break;
            default: settings.rewardedVideoType = provider; break;
        }
        if (provider == AdProvider.Disable) return;
        var handler = GetAdProvider(provider) ?? throw new InvalidOperationException($"no handler serves {provider}");
        if (!advertisingActiveModules.ContainsKey(provider))
        {
            handler.LinkSettings(monetizationAsset);
            advertisingActiveModules[provider] = handler;
        }
        if (!handler.IsInitialized && !handler.InitAsync().IsCompleted)
            throw new InvalidOperationException($"{provider} does not start at once");
        switch (type)
        {
            case AdType.Banner: ShowBanner(); break;
            case AdType.Interstitial: RequestInterstitial(); break;
            default: RequestRewardBasedVideo(); break;
        }
    }

    // ---- modules

    /// <summary>Monetization on, the manager started, and the provider chosen for at least one kind of advert.</summary>
    public static bool IsModuleEnabled(AdProvider provider)
    {
        if (!Monetization.IsActive || provider == AdProvider.Disable || !IsReady || settings is null) return false;
        return settings.bannerType == provider || settings.interstitialType == provider || settings.rewardedVideoType == provider;
    }

    /// <summary>The provider's handler serves this run.</summary>
    public static bool IsModuleActive(AdProvider provider) => IsReady && advertisingActiveModules.ContainsKey(provider);

    public static bool IsModuleInititalized(AdProvider provider) =>
        IsReady && advertisingActiveModules.TryGetValue(provider, out var h) && h.IsInitialized;

    /// <summary>
    /// Searches all handlers, including those not active in this run. The result is null for
    /// Disable and LevelPlay, which have no entry in the array.
    /// </summary>
    public static AdProviderHandler? GetAdProvider(AdProvider provider)
    {
        foreach (var handler in AD_PROVIDERS)
            if (handler.ProviderType == provider) return handler;
        return null;
    }

    // ---- network reports

    public static void OnProviderInitialized(AdProvider provider) => AdProviderInitialized?.Invoke(provider);

    public static void OnProviderAdLoaded(AdProvider provider, AdType type) => AdLoaded?.Invoke(provider, type);

    /// <summary>
    /// Volatile because reports may come from a network's thread while the game reads it without a
    /// lock.
    /// </summary>
    static volatile bool fullScreenAdShown;

    /// <summary>An interstitial or a rewarded video covers the game (the level's countdown holds meanwhile).</summary>
    public static bool IsFullScreenAdShown => fullScreenAdShown;

    public static void OnProviderAdDisplayed(AdProvider provider, AdType type)
    {
        // Set before the event, so listeners already see the game as covered. Banners leave both
        // the flag and the interstitial timer alone.
        if (type != AdType.Banner) fullScreenAdShown = true;
        AdDisplayed?.Invoke(provider, type);
        if (type != AdType.Banner) ResetInterstitialDelayTime();
    }

    public static void OnProviderAdClosed(AdProvider provider, AdType type)
    {
        if (type != AdType.Banner) fullScreenAdShown = false;
        AdClosed?.Invoke(provider, type);
        // The timer restarts on display and again on closing, for rewarded videos too. With a
        // delay of 30, an advert shown at 100 and closed at 125 moves the next interstitial from
        // 130 to 155.
        if (type != AdType.Banner) ResetInterstitialDelayTime();
    }

    static void ForgetRun()
    {
        fullScreenAdShown = false;
        loadingRoutine?.Stop();
        loadingRoutine = null;
        if (executor is { IsDestroyed: false } && GameRuntime.IsRunning && ReferenceEquals(executorRuntime, GameRuntime.Current)) SceneObject.Destroy(executor);
        executor = null;
        executorRuntime = null;
        foreach (var handler in AD_PROVIDERS) handler.ResetState();
        advertisingActiveModules.Clear();
        lock (mainThreadLock)
        {
            mainThreadEvents.Clear();
            drainingEvents.Clear();
        }
        lock (rewardLock)
        {
            rewardedVideoCallback = null;
            waitingForRewardVideoCallback = false;
        }
        SimulatedSdkThread.Clear();
        foreach (var task in loadingTasks) task.OnTaskCompleted -= LoadingTaskCompleted;
        loadingTasks.Clear();
        settings = null;
        monetizationAsset = null;
        save = null;
        isModuleInitialized = false;
        runtime = null;
        lastInterstitialTime = 0;
        interstitalCallback = null;
        isFirstAdLoaded = false;
        isBannerActive = true;
        firstAdsRequested = false;
    }

    /// <summary>The run ended: its handlers, executor object and pending answers are let go.</summary>
    internal static void ReleaseRun() => ForgetRun();

    /// <summary>Back to the state at program start (tests).</summary>
    internal static void ResetForTests()
    {
        // ForgetRun keeps event listeners and interstitial conditions, which therefore carry over
        // between runs; only this method drops them.
        ForgetRun();
        InterstitialConditions.Clear();
        AdProviderInitialized = null;
        AdLoaded = null;
        AdDisplayed = null;
        AdClosed = null;
        ForcedAdStateChanged = null;
    }
}
