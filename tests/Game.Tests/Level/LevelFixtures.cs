using System.Numerics;

namespace Korvanex.Tests.Level;

/// <summary>Small hand-made levels: holes, planks and stages written as the level files hold them.</summary>
static class LevelFixtures
{
    public static HoleData Hole(float x, float y, bool screw = false) => new(new Vector3(x, y, 0), screw);

    /// <summary>A plank at (x, y) turned by <paramref name="angle"/> degrees, with hole offsets along its turned axes.</summary>
    public static PlankLevelData Plank(PlankType type, int layer, float x, float y, float angle, params Vector2[] holes) =>
        new(type, layer, new Vector3(x, y, 0), new Vector3(0, 0, angle), Vector3.One, holes.Select(h => new Vector3(h, 0)).ToList());

    public static StageData Stage(HoleData[] holes, params PlankLevelData[] planks) =>
        new() { holePositions = holes.ToList(), planksData = planks.ToList() };

    public static LevelData LevelOf(params StageData[] stages) => new() { stages = stages.ToList() };

    public static Vector2 V(float x, float y) => new(x, y);

    /// <summary>
    /// A horizontal two-unit plank pinned by screws at (−1, y) and (1, y), and a free hole at (0, −3) with nothing over it.
    /// </summary>
    public static StageData HeldPlankAndFreeHole(float y = 2f) => Stage(
        [Hole(-1, y, screw: true), Hole(1, y, screw: true), Hole(0, -3)],
        Plank(PlankType.Normal_size_2, 0, 0, y, 0, V(-1, 0), V(1, 0)));

    /// <summary>Settings as a test wants them: no countdown unless asked for, the shipped hole fraction.</summary>
    public static GameData Settings(bool timer = false, float timerSeconds = 60f, float holeVisible = 0.9f, int reward = 50,
        bool replayPercentOn = true, int replayPercent = 20, bool infiniteLevels = true, int replayStageCost = 0, bool showTutorial = false) =>
        GameData.Parse($$"""
            {
              "gameplayTimer": { "enabled": {{(timer ? "true" : "false")}}, "newValue": {{F(timerSeconds)}} },
              "holeVisibleAmountToEnableScrew": {{F(holeVisible)}},
              "coinsRewardPerLevel": {{reward}},
              "replayingLevelRewardPercent": { "enabled": {{(replayPercentOn ? "true" : "false")}}, "newValue": {{replayPercent}} },
              "infiniteLevels": {{(infiniteLevels ? "true" : "false")}},
              "replayStageCost": {{replayStageCost}},
              "showTutorial": {{(showTutorial ? "true" : "false")}},
              "screwMovementDuration": 0.2
            }
            """, "test settings");

    static string F(float v) => v.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
