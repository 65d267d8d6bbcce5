namespace Korvanex.Engine.Platform;

/// <summary>
/// A loaded interstitial, rewarded or app-open advert of the simulated mobile-ads network. It can be shown once:
/// opened at once, then (rewarded) the reward after the watch time unless the player closes it early, then closed.
/// Every event comes on the SDK thread.
/// </summary>
public sealed class SimulatedFullScreenAd
{
    readonly SimulatedAdNetwork network;
    volatile bool shown, destroyed;

    internal SimulatedFullScreenAd(SimulatedAdNetwork network, SimulatedAdFormat format, string adUnitId)
    {
        this.network = network;
        Format = format;
        AdUnitId = adUnitId;
    }

    public SimulatedAdFormat Format { get; }
    public string AdUnitId { get; }
    public bool IsDestroyed => destroyed;

    public event Action? Opened;
    public event Action? Closed;
    public event Action? Clicked;
    public event Action? Impression;
    public event Action<long, string>? Paid;
    public event Action<string>? ShowFailed;

    public bool CanShow() => !shown && !destroyed;

    /// <summary>Shows the advert; a rewarded one calls <paramref name="onReward"/> with the amount and type when earned.</summary>
    public void Show(Action<int, string>? onReward = null)
    {
        if (!CanShow() || network.TakeShowFailure(Format))
        {
            SimulatedSdkThread.Post(0, () => ShowFailed?.Invoke(SimulatedAdNetwork.NOT_READY));
            return;
        }
        shown = true;
        network.CountShow(Format);
        SimulatedSdkThread.Post(0, () =>
        {
            Opened?.Invoke();
            Impression?.Invoke();
            Paid?.Invoke(2500, "USD");
        });
        if (Format == SimulatedAdFormat.Rewarded)
        {
            bool early = network.ClosesRewardedEarly;
            double watch = network.RewardedWatchSeconds;
            int amount = network.RewardAmount;
            string type = network.RewardType;
            if (!early) SimulatedSdkThread.Post(watch, () => onReward?.Invoke(amount, type));
            SimulatedSdkThread.Post(early ? watch / 2 : watch + 0.1, () => Closed?.Invoke());
        }
        else SimulatedSdkThread.Post(network.ShowSeconds, () => Closed?.Invoke());
    }

    /// <summary>The player taps the advert while it is up.</summary>
    public void Click()
    {
        if (shown && !destroyed) SimulatedSdkThread.Post(0, () => Clicked?.Invoke());
    }

    public void Destroy() => destroyed = true;
}
