namespace Korvanex;

/// <summary>One authored level: its stages in play order, its randomizer flag and its rewards.</summary>
public sealed class LevelData
{
    public List<StageData> stages = new();

    // Bookkeeping of the level-editing tools; the game never reads these.
    public int invalidStageIndex;
    public int presentHolesCount;
    public int requiredHolesCount;

    /// <summary>May be picked as a random level once the authored levels run out.</summary>
    public bool useInRandomizer = true;

    /// <summary>When enabled, replaces the game's default coin reward for this level.</summary>
    public IntToggle overrideLevelReward = new();

    /// <summary>Granted when the level is completed for the first time; may be empty.</summary>
    public PUPrice[] powerUpsReward = [];

    public List<StageData> Stages => stages;
    public bool UseInRandomizer => useInRandomizer;
    public IntToggle OverrideLevelReward => overrideLevelReward;
    public PUPrice[] PowerUpsReward => powerUpsReward;
}
