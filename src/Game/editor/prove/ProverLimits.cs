namespace Korvanex;

/// <summary>How far the solver may go on a player's level before Prove gives up, and how much random play measures it.</summary>
public sealed record ProverLimits
{
    /// <summary>Board states the solver may visit per stage.</summary>
    public int NodeLimit { get; init; } = AutoplayOptions.DEFAULT_NODE_LIMIT;

    /// <summary>Simulated seconds the solver may spend on the level.</summary>
    public int SimulatedSeconds { get; init; } = 1200;

    /// <summary>Random-play runs for the trap rate, once a way is found.</summary>
    public int DifficultyRuns { get; init; } = AutoplayOptions.DEFAULT_DIFFICULTY_RUNS;

    /// <summary>Real seconds the worker may take in all before it is stopped (a hung worker must not hold the panel).</summary>
    public double WallSeconds { get; init; } = 180;

    public static readonly ProverLimits Default = new();

    /// <summary>The first limit out of its range, or null.</summary>
    public string? Problem()
    {
        if (NodeLimit is < 1 or > 1_000_000) return $"node limit {NodeLimit} is outside 1 to 1000000";
        if (SimulatedSeconds is < 1 or > 1_000_000) return $"time limit {SimulatedSeconds} s is outside 1 to 1000000";
        if (DifficultyRuns is < 0 or > 10_000) return $"{DifficultyRuns} random runs is outside 0 to 10000";
        if (!(WallSeconds > 0)) return "the real-time limit must be above 0";
        return null;
    }
}
