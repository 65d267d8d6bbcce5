namespace Korvanex.Engine.Platform;

/// <summary>
/// What the simulated video-ads network reports, on its SDK thread: the current callback set, and the older set
/// (ready, started, finished, error) that networks of earlier versions use instead.
/// </summary>
public interface ISimulatedVideoAdListener
{
    void OnInitializationComplete();
    void OnInitializationFailed(string error, string message);
    void OnAdLoaded(string placementId);
    void OnAdFailedToLoad(string placementId, string error, string message);
    void OnShowStart(string placementId);
    void OnShowClick(string placementId);
    void OnShowFailure(string placementId, SimulatedVideoShowError error, string message);
    void OnShowComplete(string placementId, SimulatedVideoShowState state);
    void OnBannerLoaded(string placementId);
    void OnBannerError(string message);

    void OnReady(string placementId);
    void OnDidStart(string placementId);
    void OnDidFinish(string placementId, SimulatedVideoFinishResult result);
    void OnDidError(string message);
}
