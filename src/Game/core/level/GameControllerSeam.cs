namespace Korvanex;

/// <summary>
/// Where the level controller reports to the game controller. Until the game controller exists these stay empty
/// (or the interim level flow fills them): an empty report does nothing and an empty check counts as a game in play.
/// </summary>
public static class GameControllerSeam
{
    /// <summary>The last stage of the level was cleared (the game controller's level-completed handler).</summary>
    public static SimpleCallback? OnLevelCompleted;

    /// <summary>The countdown ran out (the game controller's level-failed handler).</summary>
    public static SimpleCallback? OnLevelFailed;

    /// <summary>A level is in play (the game controller's active flag); the no-more-moves check pauses while it is false.</summary>
    public static Func<bool>? IsGameActive;

    public static bool GameActive => IsGameActive?.Invoke() ?? true;

    /// <summary>Forgets every handler (a new game scene, tests).</summary>
    public static void Clear()
    {
        OnLevelCompleted = null;
        OnLevelFailed = null;
        IsGameActive = null;
    }
}
