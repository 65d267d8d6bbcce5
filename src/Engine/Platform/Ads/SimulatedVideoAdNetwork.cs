/*
 * Simulates loading and showing placements by id, reporting each outcome to a single listener
 * through delayed posts on the callback thread. Initialize must come first because it stores that
 * listener; Load, Show and LoadBanner do nothing while there is none. A successful Load puts the
 * placement in the loaded set and Show takes it out again, so a further show needs a further load.
 * Callers and the callback thread share that set and the load and show failure counts under one
 * lock, and the listener is called outside it.
 */
namespace Korvanex.Engine.Platform;

/// <summary>
/// An in-process stand-in for a placement-based video-ads network: initialised with an app id, placements loaded and
/// shown by id, a banner placement at a named position, consent handed over as metadata. Failures can be injected
/// (<see cref="InitFailures"/>, <see cref="FailNextLoads"/>); every answer comes on <see cref="SimulatedSdkThread"/>.
/// With <see cref="UsesOlderCallbacks"/> it speaks only the older callback set, as earlier versions did.
/// </summary>
public sealed class SimulatedVideoAdNetwork
{
    readonly object gate = new();
    /// <summary>
    /// A set, so loading a placement twice before showing it still allows only one show.
    /// </summary>
    readonly HashSet<string> loaded = new();
    readonly Dictionary<string, string> metaData = new();
    readonly List<string> shownPlacements = new();
    readonly Dictionary<string, int> loadRequests = new();
    int failLoads, failShows;
    string failLoadMessage = "No fill for this placement.";
    ISimulatedVideoAdListener? listener;
    /// <summary>
    /// Written on the callback thread and read by callers without the lock, hence volatile.
    /// </summary>
    volatile bool initialized;

    public static SimulatedVideoAdNetwork Shared { get; set; } = new();

    public bool IsSupported { get; set; } = true;
    public string Version { get; set; } = "4.12.2 (simulated)";
    public double InitDelay { get; set; } = 0.2;
    /// <summary>How many initialisations in a row fail before one succeeds.</summary>
    public int InitFailures { get; set; }
    public double LoadDelay { get; set; } = 0.5;
    public double ShowSeconds { get; set; } = 1.5;
    /// <summary>The player skips every shown video.</summary>
    public bool SkipsVideos { get; set; }
    public bool UsesOlderCallbacks { get; set; }

    public bool IsInitialized => initialized;
    public string? AppId { get; private set; }
    public bool TestMode { get; private set; }
    public string BannerPosition { get; private set; } = "BOTTOM_CENTER";
    public string? VisibleBanner { get; private set; }
    public int InitAttempts { get; private set; }

    /// <summary>Loads asked for, per placement.</summary>
    public int LoadRequests(string placementId)
    {
        lock (gate) return loadRequests.GetValueOrDefault(placementId);
    }

    /// <summary>Consent and other metadata: <c>name.key</c> → value.</summary>
    public string? MetaData(string name, string key)
    {
        lock (gate) return metaData.GetValueOrDefault(name + "." + key);
    }

    public void SetMetaData(string name, string key, string value)
    {
        lock (gate) metaData[name + "." + key] = value;
    }

    public IReadOnlyList<string> ShownPlacements
    {
        // Copied under the lock so a caller can enumerate the result while Show adds more.
        get { lock (gate) return shownPlacements.ToArray(); }
    }

    public void FailNextLoads(int count, string? message = null)
    {
        lock (gate)
        {
            // Replaces any remaining count. It is used up when a load's answer runs, so loads
            // already waiting can fail too.
            failLoads = count;
            if (message is not null) failLoadMessage = message;
        }
    }

    /// <summary>The next <paramref name="count"/> shows find their placement not ready (a loaded advert that expired).</summary>
    public void FailNextShows(int count)
    {
        lock (gate) failShows = count;
    }

    public void Initialize(string appId, bool testMode, ISimulatedVideoAdListener listener)
    {
        AppId = appId;
        TestMode = testMode;
        // Stored before the delayed answer, so Load already works while initialisation is pending.
        this.listener = listener;
        InitAttempts++;
        SimulatedSdkThread.Post(InitDelay, () =>
        {
            // Checked when the answer runs: with InitFailures at 2, two attempts fail and the
            // third succeeds.
            if (InitFailures > 0)
            {
                InitFailures--;
                listener.OnInitializationFailed("INTERNAL_ERROR", "The simulated network could not start.");
                return;
            }
            initialized = true;
            listener.OnInitializationComplete();
        });
    }

    public void SetBannerPosition(string position) => BannerPosition = position;

    public bool IsReady(string placementId)
    {
        lock (gate) return loaded.Contains(placementId);
    }

    public void Load(string placementId)
    {
        // Captured now, so the answer goes to this listener even if Initialize replaces it
        // meanwhile.
        var l = listener;
        if (l is null) return;
        lock (gate) loadRequests[placementId] = loadRequests.GetValueOrDefault(placementId) + 1;
        SimulatedSdkThread.Post(LoadDelay, () =>
        {
            bool fail;
            string message;
            lock (gate)
            {
                fail = failLoads > 0;
                if (fail) failLoads--;
                message = failLoadMessage;
                // Added before the listener is told, so IsReady is already true inside its
                // callback.
                if (!fail) loaded.Add(placementId);
            }
            if (fail)
            {
                if (UsesOlderCallbacks) l.OnDidError(message);
                else l.OnAdFailedToLoad(placementId, "NO_FILL", message);
            }
            else if (UsesOlderCallbacks) l.OnReady(placementId);
            else l.OnAdLoaded(placementId);
        });
    }

    public void Show(string placementId)
    {
        var l = listener;
        if (l is null) return;
        bool ready;
        lock (gate)
        {
            // Before initialisation a show fails anyway, so it does not use up an injected
            // failure.
            bool expired = initialized && failShows > 0;
            if (expired)
            {
                failShows--;
                loaded.Remove(placementId);
            }
            // Remove is true only if the placement was loaded: after one load, a first Show plays
            // and a second reports NotReady. Before initialisation it is not reached, so the
            // loaded entry survives.
            ready = !expired && initialized && loaded.Remove(placementId);
            if (ready) shownPlacements.Add(placementId);
        }
        if (!ready)
        {
            var error = initialized ? SimulatedVideoShowError.NotReady : SimulatedVideoShowError.NotInitialized;
            SimulatedSdkThread.Post(0, () =>
            {
                if (UsesOlderCallbacks) l.OnDidError("Placement " + placementId + " is not ready.");
                else l.OnShowFailure(placementId, error, "Placement " + placementId + " is not ready.");
            });
            return;
        }
        // Read now, so changing SkipsVideos during playback does not alter this show's result.
        bool skipped = SkipsVideos;
        // Even with no delay this goes through the callback thread. Being posted first, it
        // precedes the finish even when ShowSeconds is 0.
        SimulatedSdkThread.Post(0, () =>
        {
            if (UsesOlderCallbacks) l.OnDidStart(placementId);
            else l.OnShowStart(placementId);
        });
        SimulatedSdkThread.Post(ShowSeconds, () =>
        {
            if (UsesOlderCallbacks) l.OnDidFinish(placementId, skipped ? SimulatedVideoFinishResult.Skipped : SimulatedVideoFinishResult.Finished);
            else l.OnShowComplete(placementId, skipped ? SimulatedVideoShowState.Skipped : SimulatedVideoShowState.Completed);
        });
    }

    public void LoadBanner(string placementId)
    {
        var l = listener;
        if (l is null) return;
        // Banners bypass the loaded set, the request counts and the injected load failures.
        SimulatedSdkThread.Post(LoadDelay, () => l.OnBannerLoaded(placementId));
    }

    public void ShowBanner(string placementId) => VisibleBanner = placementId;

    public void HideBanner(bool destroy) => VisibleBanner = null;
}
