namespace Korvanex;

/// <summary>What Prove came to.</summary>
public enum ProofOutcome
{
    /// <summary>The solver cleared every stage; the way is in the answer.</summary>
    Clearable,
    /// <summary>The solver gave up on a stage within its limits (which is not a proof that no way exists).</summary>
    NoWayFound,
    /// <summary>The proof itself went wrong: the level did not load, the worker died or said something unreadable.</summary>
    Failed,
    /// <summary>The player stopped it.</summary>
    Cancelled,
}
