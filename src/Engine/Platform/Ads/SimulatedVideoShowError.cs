namespace Korvanex.Engine.Platform;

/// <summary>Why the simulated video-ads network could not show a placement.</summary>
public enum SimulatedVideoShowError
{
    NotInitialized,
    NotReady,
    VideoPlayerError,
    Internal,
}
