namespace Korvanex;

/// <summary>A developer facility for starting straight into a level; inert in the shipped game, and nothing calls it.</summary>
public static class LevelAutoRun
{
    public const string AUTO_RUN_LEVEL_SAVE_NAME = "autoRunLevel";
    public const string AUTO_RUN_LEVEL_INDEX_SAVE_NAME = "autoRunLevelIndex";

    public static bool CheckIfNeedToAutoRunLevel() => false;

    public static int GetLevelIndex() => 0;

    public static void EnableAutoRun(int levelIndex) { }
}
