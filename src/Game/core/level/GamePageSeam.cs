namespace Korvanex;

/// <summary>
/// What the level controller shows on the game page and its power-up bar. Until the game page exists these stay
/// empty: nothing is shown, and without the stage-complete popup the board is swapped after a short fixed wait.
/// </summary>
public static class GamePageSeam
{
    /// <summary>The power-up bar hears that level number n (1-based) started.</summary>
    public static Action<int>? OnLevelStarted;

    /// <summary>Shows level number n (1-based).</summary>
    public static Action<int>? UpdateLevelNumber;

    /// <summary>Creates one stage marker per stage of the level.</summary>
    public static Action<int>? SpawnLevelStages;

    /// <summary>Marks the stage with this 0-based index as the active one.</summary>
    public static Action<int>? SetActiveStage;

    /// <summary>Shows the stage-complete popup; it calls the callback once its fade fully covers the board.</summary>
    public static Action<SimpleCallback>? ShowStageComplete;

    public static SimpleCallback? ShowNoMoreMovesIndicator;

    /// <summary>Hides the no-more-moves indicator; the flag asks for it to go at once instead of fading.</summary>
    public static Action<bool>? HideNoMoreMovesIndicator;

    public static void Clear()
    {
        OnLevelStarted = null;
        UpdateLevelNumber = null;
        SpawnLevelStages = null;
        SetActiveStage = null;
        ShowStageComplete = null;
        ShowNoMoreMovesIndicator = null;
        HideNoMoreMovesIndicator = null;
    }
}
