namespace Korvanex.Engine.Platform;

/// <summary>How a shown placement of the simulated video-ads network ended.</summary>
public enum SimulatedVideoShowState
{
    Completed,
    Skipped,
    Unknown,
}
