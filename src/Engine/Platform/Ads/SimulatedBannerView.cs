/*
 * Models one banner whose flags change through Load, Show, Hide and Destroy, while its events are
 * posted to the SDK thread. Load and Show are independent and may come in either order; IsVisible
 * needs both. Destroy is final, as nothing clears its flag.
 */
namespace Korvanex.Engine.Platform;

/// <summary>A banner of the simulated mobile-ads network: loads, shows and hides; events come on the SDK thread.</summary>
public sealed class SimulatedBannerView
{
    readonly SimulatedAdNetwork network;
    volatile bool visible, destroyed, loaded;

    internal SimulatedBannerView(SimulatedAdNetwork network, string adUnitId, string size, string position)
    {
        this.network = network;
        AdUnitId = adUnitId;
        Size = size;
        Position = position;
    }

    public string AdUnitId { get; }
    public string Size { get; }
    public string Position { get; }
    public bool IsVisible => visible && loaded && !destroyed;
    public bool IsLoaded => loaded;
    public bool IsDestroyed => destroyed;

    public event Action? Loaded;
    public event Action<string>? LoadFailed;
    public event Action? Clicked;
    public event Action<long, string>? Paid;
    public event Action? Closed;

    public void Load()
    {
        network.CountLoad(SimulatedAdFormat.Banner);
        SimulatedSdkThread.Post(network.LoadDelay, () =>
        {
            // A load still waiting when the banner is destroyed ends here, before it can use up an
            // injected failure.
            if (destroyed) return;
            if (network.TakeLoadFailure(SimulatedAdFormat.Banner, out string message))
            {
                LoadFailed?.Invoke(message);
                return;
            }
            loaded = true;
            Loaded?.Invoke();
            // Paid depends on visibility at the moment the load arrives, so a Show made after that
            // raises no Paid.
            if (visible) Paid?.Invoke(1000, "USD");
        });
    }

    public void Show()
    {
        if (destroyed) return;
        // Counts changes from hidden to visible: Show, Show, Hide, Show adds two.
        if (!visible) network.CountShow(SimulatedAdFormat.Banner);
        visible = true;
    }

    public void Hide() => visible = false;

    public void Destroy()
    {
        if (destroyed) return;
        destroyed = true;
        visible = false;
        SimulatedSdkThread.Post(0, () => Closed?.Invoke());
    }

    /// <summary>The player taps the banner.</summary>
    public void Click()
    {
        if (IsVisible) SimulatedSdkThread.Post(0, () => Clicked?.Invoke());
    }
}
