namespace Korvanex.Map;

/// <summary>What the map needs from the rest of the game: the highest level reached and how many levels there are.</summary>
public static class MapLinker
{
    /// <summary>The level controller's highest reached level index, 0-based.</summary>
    public static int MaxLevelReached => LevelController.MaxReachedLevelIndex;

    /// <summary>Authored levels in the level database.</summary>
    public static int LevelsCount => LevelController.Database?.AmountOfLevels ?? 0;

    /// <summary>Levels go on past the authored set.</summary>
    public static bool InfiniteLevels => GameSettings.Data.InfiniteLevels;
}
