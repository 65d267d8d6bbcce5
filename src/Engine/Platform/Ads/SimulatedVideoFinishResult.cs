namespace Korvanex.Engine.Platform;

/// <summary>The older callback set's end of a shown placement.</summary>
public enum SimulatedVideoFinishResult
{
    Failed,
    Skipped,
    Finished,
}
