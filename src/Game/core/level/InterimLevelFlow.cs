using Korvanex.Engine;

namespace Korvanex;

/// <summary>
/// Stands in for the game controller's level flow until it exists (the game-controller work replaces this
/// component): it initialises the level controller, loads the player's displayed level on the first frame, goes on
/// to the next level after one is completed and replays the level when its countdown runs out.
/// </summary>
public sealed class InterimLevelFlow : Component
{
    /// <summary>Seconds between a level's end and the next load, so the last plank is seen leaving.</summary>
    public const float NEXT_LEVEL_DELAY = 1f;

    LevelController levelController = null!;
    SimpleCallback onLevelCompleted = null!, onLevelFailed = null!, loadDisplayedLevel = null!;
    TweenCase? pendingLoad;

    public int LevelsCompleted { get; private set; }
    public int LevelsFailed { get; private set; }

    protected override void OnCreated()
    {
        onLevelCompleted = OnLevelCompleted;
        onLevelFailed = OnLevelFailed;
        loadDisplayedLevel = LoadDisplayedLevel;
        levelController = Object.GetComponent<LevelController>()!;
        levelController.Init();
        GameControllerSeam.OnLevelCompleted = onLevelCompleted;
        GameControllerSeam.OnLevelFailed = onLevelFailed;
    }

    protected override void OnFirstFrame()
    {
        LoadDisplayedLevel();
        GameLoading.MarkAsReadyToHide();
    }

    void OnLevelCompleted()
    {
        LevelsCompleted++;
        ScheduleDisplayedLevel();
    }

    void OnLevelFailed()
    {
        LevelsFailed++;
        ScheduleDisplayedLevel();
    }

    // The level controller has already moved the save on to the next level when one is completed.
    void ScheduleDisplayedLevel()
    {
        pendingLoad.KillActive();
        pendingLoad = Tween.DelayedCall(NEXT_LEVEL_DELAY, loadDisplayedLevel);
    }

    void LoadDisplayedLevel()
    {
        pendingLoad = null;
        int index = LevelController.DisplayedLevelIndex;
        int count = levelController.database.AmountOfLevels;
        if (!GameSettings.Data.InfiniteLevels && count > 0 && index >= count)
        {
            // Without endless play the last level is where the game stops.
            LevelController.ClampMaxReachedLevel();
            index = count - 1;
        }
        levelController.LoadLevel(index, null);
    }

    protected override void OnDestroyed()
    {
        pendingLoad.KillActive();
        if (GameControllerSeam.OnLevelCompleted == onLevelCompleted) GameControllerSeam.OnLevelCompleted = null;
        if (GameControllerSeam.OnLevelFailed == onLevelFailed) GameControllerSeam.OnLevelFailed = null;
    }
}
