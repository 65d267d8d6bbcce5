namespace Korvanex;

/// <summary>How a loading task ended.</summary>
public enum CompleteStatus
{
    Skipped = 0,
    Completed = 1,
    Failed = 2,
}
