/*
 * Rebuilds a level from the top down: the level overload calls the stage one per stage, and that
 * calls the plank one per plank, creating new lists, toggles and holes on the way.
 */
namespace Korvanex;

/// <summary>Deep copies of levels and their parts: an edit or a play never reaches a copy kept for undo.</summary>
public static class LevelCopy
{
    public static LevelData Of(LevelData level)
    {
        // Fields are carried over by name, so one added to LevelData must be added here too, or
        // copies silently lose it.
        var copy = new LevelData
        {
            invalidStageIndex = level.invalidStageIndex,
            presentHolesCount = level.presentHolesCount,
            requiredHolesCount = level.requiredHolesCount,
            useInRandomizer = level.useInRandomizer,
            overrideLevelReward = new IntToggle(level.overrideLevelReward.enabled, level.overrideLevelReward.newValue),
            powerUpsReward = new PUPrice[level.powerUpsReward.Length],
        };
        for (int i = 0; i < level.powerUpsReward.Length; i++)
            copy.powerUpsReward[i] = new PUPrice(level.powerUpsReward[i].powerUpType, level.powerUpsReward[i].amount);
        foreach (var stage in level.stages) copy.stages.Add(Of(stage));
        return copy;
    }

    public static StageData Of(StageData stage)
    {
        var copy = new StageData { timerOverride = new FloatToggle(stage.timerOverride.enabled, stage.timerOverride.newValue) };
        // Order is kept because the editor refers to holes and planks by index.
        foreach (var hole in stage.holePositions) copy.holePositions.Add(new HoleData(hole.position, hole.hasScrew));
        foreach (var plank in stage.planksData) copy.planksData.Add(Of(plank));
        return copy;
    }

    /// <summary>
    /// Vector3 is a struct, so a new list over the old one already separates the screw positions.
    /// </summary>
    public static PlankLevelData Of(PlankLevelData plank) =>
        new(plank.plankType, plank.plankLayer, plank.position, plank.rotation, plank.scale, new List<System.Numerics.Vector3>(plank.screwsPositions));
}
