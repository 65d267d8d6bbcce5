using System.Text.Json;

namespace Korvanex;

/// <summary>Builds a <see cref="LevelData"/> from a level file's JSON, checking every rule the game relies on.</summary>
internal static class LevelFileReader
{
    static readonly string[] LevelFields =
        ["stages", "invalidStageIndex", "presentHolesCount", "requiredHolesCount", "useInRandomizer", "overrideLevelReward", "powerUpsReward"];
    static readonly string[] StageFields = ["holePositions", "planksData", "timerOverride"];
    static readonly string[] HoleFields = ["position", "hasScrew"];
    static readonly string[] PlankFields = ["plankType", "plankLayer", "position", "rotation", "scale", "screwsPositions"];
    static readonly string[] ToggleFields = ["enabled", "newValue"];
    static readonly string[] PriceFields = ["powerUpType", "amount"];

    public static LevelData Read(JsonElement root, string file)
    {
        var f = new JsonFields(root, "$", file, LevelFields);
        var level = new LevelData
        {
            stages = f.List("stages", (e, p) => ReadStage(e, p, file)),
            invalidStageIndex = f.OptionalInt("invalidStageIndex", 0),
            presentHolesCount = f.OptionalInt("presentHolesCount", 0),
            requiredHolesCount = f.OptionalInt("requiredHolesCount", 0),
            useInRandomizer = f.Bool("useInRandomizer"),
            overrideLevelReward = ReadIntToggle(f.Required("overrideLevelReward"), f.PathOf("overrideLevelReward"), file),
            powerUpsReward = f.List("powerUpsReward", (e, p) => ReadPrice(e, p, file)).ToArray(),
        };
        if (level.stages.Count == 0) throw f.Error("stages", "a level needs at least one stage");
        return level;
    }

    static StageData ReadStage(JsonElement element, string path, string file)
    {
        var f = new JsonFields(element, path, file, StageFields);
        var stage = new StageData
        {
            holePositions = f.List("holePositions", (e, p) => ReadHole(e, p, file)),
            planksData = f.List("planksData", (e, p) => ReadPlank(e, p, file)),
            timerOverride = ReadFloatToggle(f.Required("timerOverride"), f.PathOf("timerOverride"), file),
        };
        if (stage.holePositions.Count == 0) throw f.Error("holePositions", "a stage needs at least one hole");
        if (stage.planksData.Count == 0) throw f.Error("planksData", "a stage needs at least one plank");
        return stage;
    }

    static HoleData ReadHole(JsonElement element, string path, string file)
    {
        var f = new JsonFields(element, path, file, HoleFields);
        return new HoleData(f.Vector("position"), f.Bool("hasScrew"));
    }

    static PlankLevelData ReadPlank(JsonElement element, string path, string file)
    {
        var f = new JsonFields(element, path, file, PlankFields);
        int type = f.Int("plankType");
        if (!Enum.IsDefined((PlankType)type)) throw f.Error("plankType", $"unknown PlankType value {type}");
        int layer = f.Int("plankLayer");
        if (layer < 0) throw f.Error("plankLayer", $"negative layer {layer}; layers are 0 or more");
        var plank = new PlankLevelData
        {
            plankType = (PlankType)type,
            plankLayer = layer,
            position = f.Vector("position"),
            rotation = f.Vector("rotation"),
            scale = f.Vector("scale"),
            screwsPositions = f.List("screwsPositions", (e, p) => JsonFields.ReadVector(e, p, file)),
        };
        // Plank holes are placed by dividing by the scale, and the depth by its z.
        if (plank.scale.X == 0 || plank.scale.Y == 0 || plank.scale.Z == 0) throw f.Error("scale", "a scale of 0 on any axis");
        if (plank.screwsPositions.Count == 0) throw f.Error("screwsPositions", "a plank needs at least one hole");
        return plank;
    }

    static IntToggle ReadIntToggle(JsonElement element, string path, string file)
    {
        var f = new JsonFields(element, path, file, ToggleFields);
        return new IntToggle(f.Bool("enabled"), f.Int("newValue"));
    }

    static FloatToggle ReadFloatToggle(JsonElement element, string path, string file)
    {
        var f = new JsonFields(element, path, file, ToggleFields);
        return new FloatToggle(f.Bool("enabled"), f.Float("newValue"));
    }

    static PUPrice ReadPrice(JsonElement element, string path, string file)
    {
        var f = new JsonFields(element, path, file, PriceFields);
        int type = f.Int("powerUpType");
        if (!Enum.IsDefined((PUType)type)) throw f.Error("powerUpType", $"unknown PUType value {type}");
        return new PUPrice((PUType)type, f.Int("amount"));
    }
}
