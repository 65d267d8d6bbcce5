namespace Korvanex.Engine.Platform;

/// <summary>
/// An in-process stand-in for a mobile-ads network: banner, interstitial, rewarded and app-open adverts that load
/// after <see cref="LoadDelay"/>, can be told to fail (<see cref="FailNextLoads"/>, <see cref="FailNextShows"/>),
/// play for a while and close by themselves, and report everything on <see cref="SimulatedSdkThread"/>.
/// Nothing is drawn and nothing leaves the machine. <see cref="Shared"/> is the instance the game's handler uses.
/// </summary>
public sealed class SimulatedAdNetwork
{
    public const string NO_FILL = "No fill.";
    public const string NOT_READY = "The ad is not ready to be shown.";

    readonly object gate = new();
    readonly int[] failLoads = new int[4];
    readonly string[] failLoadMessages = [NO_FILL, NO_FILL, NO_FILL, NO_FILL];
    readonly int[] failShows = new int[4];
    readonly int[] loadRequests = new int[4];
    readonly int[] shows = new int[4];
    volatile bool initialized;

    public static SimulatedAdNetwork Shared { get; set; } = new();

    /// <summary>Seconds from <see cref="Initialize"/> to its answer.</summary>
    public double InitDelay { get; set; } = 0.2;
    /// <summary>Initialisation reports no status (the network could not start).</summary>
    public bool InitFails { get; set; }
    public double LoadDelay { get; set; } = 0.5;
    /// <summary>How long an interstitial or app-open advert stays up before it closes.</summary>
    public double ShowSeconds { get; set; } = 1.0;
    /// <summary>How long a rewarded video plays before it pays.</summary>
    public double RewardedWatchSeconds { get; set; } = 2.0;
    /// <summary>The player closes rewarded videos before the reward.</summary>
    public bool ClosesRewardedEarly { get; set; }
    public int RewardAmount { get; set; } = 1;
    public string RewardType { get; set; } = "reward";

    public bool IsInitialized => initialized;
    /// <summary>Ids handed over with the request configuration.</summary>
    public IReadOnlyList<string> TestDeviceIds { get; private set; } = [];
    public string ChildDirectedTreatment { get; private set; } = "unspecified";
    public bool PausesAppInBackground { get; private set; }

    public void SetRequestConfiguration(string childDirectedTreatment, IReadOnlyList<string> testDeviceIds)
    {
        ChildDirectedTreatment = childDirectedTreatment;
        TestDeviceIds = testDeviceIds.ToArray();
    }

    public void SetAppPauseOnBackground(bool pause) => PausesAppInBackground = pause;

    /// <summary>Starts the network; <paramref name="onInitialized"/> gets true when it reports a status.</summary>
    public void Initialize(Action<bool> onInitialized) =>
        SimulatedSdkThread.Post(InitDelay, () =>
        {
            initialized = !InitFails;
            onInitialized(initialized);
        });

    /// <summary>The next <paramref name="count"/> loads of this kind fail with <paramref name="message"/>.</summary>
    public void FailNextLoads(SimulatedAdFormat format, int count, string message = NO_FILL)
    {
        lock (gate)
        {
            failLoads[(int)format] = count;
            failLoadMessages[(int)format] = message;
        }
    }

    /// <summary>The next <paramref name="count"/> shows of this kind fail.</summary>
    public void FailNextShows(SimulatedAdFormat format, int count)
    {
        lock (gate) failShows[(int)format] = count;
    }

    public int LoadRequests(SimulatedAdFormat format)
    {
        lock (gate) return loadRequests[(int)format];
    }

    public int Shows(SimulatedAdFormat format)
    {
        lock (gate) return shows[(int)format];
    }

    public SimulatedBannerView CreateBanner(string adUnitId, string size, string position) => new(this, adUnitId, size, position);

    /// <summary>Loads a full-screen advert; <paramref name="done"/> gets the advert or the load error.</summary>
    public void LoadFullScreen(SimulatedAdFormat format, string adUnitId, Action<SimulatedFullScreenAd?, string?> done)
    {
        if (format == SimulatedAdFormat.Banner) throw new ArgumentException("banners load through their view", nameof(format));
        CountLoad(format);
        SimulatedSdkThread.Post(LoadDelay, () =>
        {
            if (!initialized) done(null, "The network is not initialized.");
            else if (TakeLoadFailure(format, out string message)) done(null, message);
            else done(new SimulatedFullScreenAd(this, format, adUnitId), null);
        });
    }

    void Count(int[] counters, SimulatedAdFormat format)
    {
        lock (gate) counters[(int)format]++;
    }

    internal void CountShow(SimulatedAdFormat format) => Count(shows, format);

    internal void CountLoad(SimulatedAdFormat format) => Count(loadRequests, format);

    internal bool TakeLoadFailure(SimulatedAdFormat format, out string message)
    {
        lock (gate)
        {
            message = failLoadMessages[(int)format];
            if (failLoads[(int)format] <= 0) return false;
            failLoads[(int)format]--;
            return true;
        }
    }

    internal bool TakeShowFailure(SimulatedAdFormat format)
    {
        lock (gate)
        {
            if (failShows[(int)format] <= 0) return false;
            failShows[(int)format]--;
            return true;
        }
    }
}
