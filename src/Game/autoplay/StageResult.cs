namespace Korvanex;

/// <summary>How the solver fared on one stage.</summary>
public sealed class StageResult
{
    public bool Cleared { get; set; }
    /// <summary>The moves that cleared the stage from a fresh board.</summary>
    public List<ScrewMove> Moves { get; } = new();
    /// <summary>Board states visited.</summary>
    public int Nodes { get; set; }
    /// <summary>Times the stage was built afresh to go back to an earlier board.</summary>
    public int Rebuilds { get; set; }
    /// <summary>
    /// Not cleared, and every way the move rules allow was played to its end: no limit cut the search short, no
    /// branch was left because its board would not come out the same again.
    /// </summary>
    public bool Exhausted { get; set; }
    /// <summary>Why the stage was not cleared.</summary>
    public string? Failure { get; set; }
}
