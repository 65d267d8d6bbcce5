/*
 * Receives the network's callbacks and forwards them through Main, which queues a call to the
 * current handler with AdsManager.CallEventInMainThread. The newer and older callback sets are
 * mapped onto shared handler methods, with requestNext telling the two finish reports apart.
 */
using Korvanex.Engine;
using Korvanex.Engine.Platform;

namespace Korvanex;

/// <summary>
/// The legacy video network's listener on the persistent start-up object. The network calls it on its own thread;
/// every report is handed to the main thread before the handler sees it.
/// </summary>
public sealed class NimbraAdsListener : Component, ISimulatedVideoAdListener
{
    /// <summary>
    /// Set by the handler's CreateListener; while it is null, reports are dropped.
    /// </summary>
    internal NimbraAdsLegacyHandler? handler;

    void Main(Action<NimbraAdsLegacyHandler> call)
    {
        // The local copy makes the null check and the queued call use the same handler, even if
        // the field changes in between.
        var h = handler;
        if (h is not null) AdsManager.CallEventInMainThread(() => call(h));
    }

    public void OnInitializationComplete() => Main(static h => h.OnInitializationComplete());
    public void OnInitializationFailed(string error, string message) => Main(h => h.OnInitializationFailed(error, message));
    public void OnAdLoaded(string placementId) => Main(h => h.OnAdLoaded(placementId));
    public void OnAdFailedToLoad(string placementId, string error, string message) => Main(h => h.OnAdFailedToLoad(placementId, error, message));
    public void OnShowStart(string placementId) => Main(h => h.OnShowStart(placementId));
    public void OnShowClick(string placementId) { } // a click changes nothing in the game
    public void OnShowFailure(string placementId, SimulatedVideoShowError error, string message) => Main(h => h.OnShowFailure(placementId, error, message));

    /// <summary>
    /// Only Completed counts as success; the upper-case state text is just for the log.
    /// </summary>
    public void OnShowComplete(string placementId, SimulatedVideoShowState state) =>
        Main(h => h.OnShowComplete(placementId, state == SimulatedVideoShowState.Completed, state.ToString().ToUpperInvariant(), requestNext: true));

    /// <summary>
    /// Shares OnAdLoaded, which recognises the banner by its placement id.
    /// </summary>
    public void OnBannerLoaded(string placementId) => Main(h => h.OnAdLoaded(placementId));
    public void OnBannerError(string message) => Main(h => h.OnDidError(message));

    public void OnReady(string placementId) => Main(h => h.OnReady(placementId));
    public void OnDidStart(string placementId) => Main(h => h.OnDidStart(placementId));

    /// <summary>
    /// The older finish report: Finished alone counts as success, and no new load is requested.
    /// </summary>
    public void OnDidFinish(string placementId, SimulatedVideoFinishResult result) =>
        Main(h => h.OnShowComplete(placementId, result == SimulatedVideoFinishResult.Finished, result.ToString(), requestNext: false));

    public void OnDidError(string message) => Main(h => h.OnDidError(message));
}
