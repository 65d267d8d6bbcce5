namespace Korvanex;

/// <summary>What <c>--autoplay</c> was asked to do.</summary>
public sealed class AutoplayOptions
{
    public const int DEFAULT_DIFFICULTY_RUNS = 50;
    public const int DEFAULT_NODE_LIMIT = 600;

    /// <summary>The levels to play; null plays every level of the set.</summary>
    public LevelRange? Levels { get; set; }

    /// <summary>Also measure each level's difficulty by random play.</summary>
    public bool Difficulty { get; set; }

    public int DifficultyRuns { get; set; } = DEFAULT_DIFFICULTY_RUNS;

    /// <summary>Also play each level at random with the boosters a fresh player has, breaking jams with them.</summary>
    public bool Boosters { get; set; }

    /// <summary>Seeds the solver's tie-breaks and the random play, so runs repeat.</summary>
    public int Seed { get; set; } = 1;

    /// <summary>Board states the solver may visit per stage before it gives the stage up.</summary>
    public int NodeLimit { get; set; } = DEFAULT_NODE_LIMIT;

    /// <summary>The level folder (an index and its level files); null: the shipped levels.</summary>
    public string? LevelsFolder { get; set; }

    /// <summary>Simulated seconds a level may take before the solver gives it up; null: no limit.</summary>
    public double? TimeLimit { get; set; }

    /// <summary>Worker processes for a headless run over many levels; 1 plays them all in this process.</summary>
    public int Jobs { get; set; } = 1;

    /// <summary>Print a progress line as the solver and the random play go, for a program watching the run.</summary>
    public bool Progress { get; set; }

    /// <summary>Print each cleared level's way, one line per stage, before its result line.</summary>
    public bool Moves { get; set; }

    /// <summary>The same run over other levels.</summary>
    public AutoplayOptions ForLevels(LevelRange levels) => new()
    {
        Levels = levels,
        Difficulty = Difficulty,
        DifficultyRuns = DifficultyRuns,
        Boosters = Boosters,
        Seed = Seed,
        NodeLimit = NodeLimit,
        LevelsFolder = LevelsFolder,
        TimeLimit = TimeLimit,
        Jobs = Jobs,
        Progress = Progress,
        Moves = Moves,
    };
}
