namespace Korvanex;

public sealed partial class LevelController
{
    /// <summary>
    /// A plank of the current stage left the board. The last one clears the stage: the next stage follows once the
    /// stage-complete popup covers the board, or after the last stage the level is completed.
    /// </summary>
    public static void UpdateDestroyedPlanks()
    {
        destroyedPlanksCounter++;
        if (destroyedPlanksCounter != stageLoader.AmountOfPlanks || level is null) return;

        stageId++;
        gameplayTimer.Reset();

        if (stageId < level.stages.Count)
        {
            // The popup covers the board before it is rebuilt, so the plank just caught still leaves with its own
            // confetti and sound. A scene without a game page swaps at once.
            pendingBuildRun = levelRun;
            if (UIController.GetPage<UIGame>() is { } page) page.ShowStageComplete(onStageCompleteCovered);
            else onStageCompleteCovered();
            return;
        }

        if (PlayerLevelPlay.IsActive)
        {
            // a level of the player's own: no progress, no rewards, nothing to save
            IsRaycastEnabled = false;
            GameController.OnLevelCompleted();
            AudioController.PlaySound(AudioController.AudioClips?.levelComplete);
            return;
        }

        var save = levelSave;
        save.IsPlayingRandomLevel = false;
        save.DisplayLevelIndex++;
        if (save.MaxReachedLevelIndex < save.DisplayLevelIndex)
        {
            save.MaxReachedLevelIndex = save.DisplayLevelIndex;
            firstTimeCompletedLevel = true;
        }

        var rewards = GetPUReward();
        if (rewards is not null)
            for (int i = 0; i < rewards.Length; i++) PUController.AddPowerUp(rewards[i].powerUpType, rewards[i].amount);

        IsRaycastEnabled = false;
        GameController.OnLevelCompleted();
        // A cleared level is what a player would miss most: it goes to disk now, with its rewards and whatever the
        // completion changed, instead of waiting for a mark.
        SaveController.Save(forceSave: true);
        AudioController.PlaySound(AudioController.AudioClips?.levelComplete);
    }

    static void OnStageCompleteCovered()
    {
        // The level was left while the popup faded in: its next stage is not wanted any more.
        if (pendingBuildRun != levelRun) return;
        stageLoader.UnloadStage(true);
        if (level is null || (uint)stageId >= (uint)level.stages.Count) return;
        stage = level.stages[stageId];
        destroyedPlanksCounter = 0;
        Tween.NextFrame(buildCurrentStage);
        AudioController.PlaySound(AudioController.AudioClips?.levelComplete);
    }

    /// <summary>Coins for the level just completed: the full reward the first time, a rounded share of it on a replay.</summary>
    public static int GetCurrentLevelReward()
    {
        int reward = isLevelLoaded && level is { overrideLevelReward.enabled: true } ? level.overrideLevelReward.newValue : GameSettings.Data.CoinsRewardPerLevel;
        if (firstTimeCompletedLevel) return reward;
        var percent = GameSettings.Data.ReplayingLevelRewardPercent;
        int p = percent.enabled ? percent.newValue : 0;
        float tens = p / 100f * reward / 10f;
        return (int)MathF.Round(tens, MidpointRounding.ToEven) * 10;
    }

    /// <summary>The power-ups granted for the level just completed: only on its first completion.</summary>
    public static PUPrice[]? GetPUReward() => isLevelLoaded && level is not null && firstTimeCompletedLevel ? level.powerUpsReward : null;

    /// <summary>Keeps the unlocked level within the database (the level-complete screen, past the last level).</summary>
    public static void ClampMaxReachedLevel()
    {
        int last = (Database?.AmountOfLevels ?? 0) - 1;
        int clamped = Math.Clamp(levelSave.MaxReachedLevelIndex, 0, Math.Max(0, last));
        if (clamped == levelSave.MaxReachedLevelIndex) return;
        levelSave.MaxReachedLevelIndex = clamped;
        SaveController.MarkAsSaveIsRequired();
    }
}
