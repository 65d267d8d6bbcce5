namespace Korvanex;

/// <summary>The player's level progress (save key "level"). Indices are 0-based; the player sees them + 1.</summary>
public sealed class LevelSave : ISaveObject
{
    public const string SAVE_KEY = "level";

    /// <summary>Highest displayed level index unlocked.</summary>
    public int MaxReachedLevelIndex;
    /// <summary>Database index of the level behind the current displayed index.</summary>
    public int RealLevelIndex;
    /// <summary>The level the player is on.</summary>
    public int DisplayLevelIndex;
    /// <summary>The current displayed index is served by a randomly chosen level.</summary>
    public bool IsPlayingRandomLevel;
    /// <summary>Database index of the last level loaded.</summary>
    public int LastPlayerLevelIndex = -1;

    public void Flush() { }
}
