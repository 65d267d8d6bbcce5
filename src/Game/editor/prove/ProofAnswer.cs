using System.Globalization;

namespace Korvanex;

/// <summary>Prove's answer on one level file, as the panel shows it and the proof mark keeps it.</summary>
public sealed class ProofAnswer
{
    public const string NO_WAY_TEXT = "no way found within the limits";

    public ProofOutcome Outcome { get; init; }
    /// <summary>The way through each stage, in stage order (Clearable only).</summary>
    public IReadOnlyList<ScrewMove[]> Moves { get; init; } = [];
    /// <summary>1-based stage the solver stuck at (NoWayFound only).</summary>
    public int StuckStage { get; init; }
    public int Stages { get; init; }
    /// <summary>Why the solver stopped, why the proof failed.</summary>
    public string? Reason { get; init; }
    /// <summary>Random-play runs measured and those that got stuck; 0 runs when not measured.</summary>
    public int Runs { get; init; }
    public int StuckRuns { get; init; }
    /// <summary>SHA-256 of the level file's bytes that were proved, lower-case hex.</summary>
    public string? LevelHash { get; init; }

    public int MoveCount
    {
        get
        {
            int n = 0;
            foreach (var stage in Moves) n += stage.Length;
            return n;
        }
    }

    /// <summary>The share of random runs that got stuck; null when not measured.</summary>
    public double? TrapRate => Runs > 0 ? (double)StuckRuns / Runs : null;

    /// <summary>The answer's one line: "clearable in N moves", "no way found within the limits", or what went wrong.</summary>
    public string Text => Outcome switch
    {
        ProofOutcome.Clearable => MoveCount == 1 ? "clearable in 1 move" : string.Create(CultureInfo.InvariantCulture, $"clearable in {MoveCount} moves"),
        ProofOutcome.NoWayFound => NO_WAY_TEXT,
        ProofOutcome.Cancelled => "cancelled",
        _ => "the proof failed",
    };

    /// <summary>The line under it: the stage it stuck at and why, or the failure.</summary>
    public string? Detail => Outcome switch
    {
        ProofOutcome.NoWayFound => string.Create(CultureInfo.InvariantCulture, $"stuck at stage {StuckStage} of {Stages}") + (Reason is null ? "" : ": " + Reason),
        ProofOutcome.Failed => Reason,
        _ => null,
    };

    /// <summary>"trap rate 34% (17 of 50 random runs stuck)", or null when not measured.</summary>
    public string? TrapRateText => TrapRate is { } rate
        ? string.Create(CultureInfo.InvariantCulture, $"trap rate {rate * 100:0}% ({StuckRuns} of {Runs} random runs stuck)")
        : null;

    public override string ToString() => Detail is null ? Text : Text + " (" + Detail + ")";

    public static ProofAnswer Failure(string reason, string? hash = null) => new() { Outcome = ProofOutcome.Failed, Reason = reason, LevelHash = hash };
}
