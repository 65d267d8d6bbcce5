/*
 * Turns the parsed JSON of a level into a LevelData, or throws a LevelDataException at the first
 * broken rule. Read descends from the level to its stages, and from a stage to its holes and
 * planks; path strings are handed down with the elements so that an error can name the exact
 * place. Values are checked one by one as their object is read. CheckBoard runs only once a
 * stage's holes and planks are complete, because its rules compare them with each other. No state
 * is kept between calls.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using static Korvanex.LevelLimits;

namespace Korvanex;

/// <summary>
/// Builds a <see cref="LevelData"/> from a level file's JSON, checking every rule the game relies on: the shape of the
/// file, values within <see cref="LevelLimits"/> (array lengths before their elements are read), and a board that can
/// be played: at least one screw, every screw through a plank, every plank with a hole over a base hole.
/// </summary>
internal static class LevelFileReader
{
    /// <summary>
    /// Field names per JSON object, handed to JsonFields. They match the names LevelFileWriter
    /// writes, so a change to the format has to be made in both classes.
    /// </summary>
    static readonly string[] LevelFields =
        ["stages", "invalidStageIndex", "presentHolesCount", "requiredHolesCount", "useInRandomizer", "overrideLevelReward", "powerUpsReward"];
    static readonly string[] StageFields = ["holePositions", "planksData", "timerOverride"];
    static readonly string[] HoleFields = ["position", "hasScrew"];
    static readonly string[] PlankFields = ["plankType", "plankLayer", "position", "rotation", "scale", "screwsPositions"];
    static readonly string[] ToggleFields = ["enabled", "newValue"];
    static readonly string[] PriceFields = ["powerUpType", "amount"];

    public static LevelData Read(JsonElement root, string file)
    {
        // "$" is the root of the JSON path; nested readers receive longer paths built from it.
        var f = new JsonFields(root, "$", file, LevelFields);
        var level = new LevelData
        {
            stages = f.List("stages", (e, p) => ReadStage(e, p, file), MAX_STAGES, "stages"),
            invalidStageIndex = f.OptionalInt("invalidStageIndex", 0),
            presentHolesCount = f.OptionalInt("presentHolesCount", 0),
            requiredHolesCount = f.OptionalInt("requiredHolesCount", 0),
            useInRandomizer = f.Bool("useInRandomizer"),
            overrideLevelReward = ReadIntToggle(f.Required("overrideLevelReward"), f.PathOf("overrideLevelReward"), file, 0, MAX_LEVEL_REWARD, "coins"),
            powerUpsReward = f.List("powerUpsReward", (e, p) => ReadPrice(e, p, file), MAX_POWER_UP_REWARDS, "rewards").ToArray(),
        };
        // Checked after all fields are read, so a bad reward is reported before an empty stage
        // list.
        if (level.stages.Count == 0) throw f.Error("stages", "a level needs at least one stage");
        return level;
    }

    static StageData ReadStage(JsonElement element, string path, string file)
    {
        var f = new JsonFields(element, path, file, StageFields);
        var stage = new StageData
        {
            holePositions = f.List("holePositions", (e, p) => ReadHole(e, p, file), MAX_HOLES, "holes"),
            planksData = f.List("planksData", (e, p) => ReadPlank(e, p, file), MAX_PLANKS, "planks"),
            timerOverride = ReadCountdown(f.Required("timerOverride"), f.PathOf("timerOverride"), file),
        };
        // Both lists are checked before CheckBoard, which would report an empty one less clearly:
        // no holes as a missing screw, no planks as a screw that goes through no plank.
        if (stage.holePositions.Count == 0) throw f.Error("holePositions", "a stage needs at least one hole");
        if (stage.planksData.Count == 0) throw f.Error("planksData", "a stage needs at least one plank");
        CheckBoard(stage, f);
        return stage;
    }

    /// <summary>The rules between holes, screws and planks; the counts are bounded, so the pairwise checks stay cheap.</summary>
    static void CheckBoard(StageData stage, JsonFields f)
    {
        var holes = stage.holePositions;
        var planks = stage.planksData;
        string holesPath = f.PathOf("holePositions"), planksPath = f.PathOf("planksData");

        bool anyScrew = false;
        for (int i = 0; i < holes.Count; i++)
        {
            anyScrew |= holes[i].hasScrew;
            // Comparing only with earlier holes visits each pair once and blames the later one: if
            // holes 0 and 2 coincide, the error points at holePositions[2] and names hole 0.
            for (int j = 0; j < i; j++)
                if (Near(holes[i].position, holes[j].position))
                    throw new LevelDataException(f.File, $"{holesPath}[{i}].position", $"the same place as hole {j}; base holes are at least {N(SAME_PLACE)} apart");
        }
        if (!anyScrew) throw f.Error("holePositions", "a stage needs at least one screw (no hole has \"hasScrew\": true)");

        for (int p = 0; p < planks.Count; p++)
        {
            // One hole over a base hole is enough; the plank's other holes may lie over nothing.
            // The base hole need not carry a screw.
            bool overBaseHole = false;
            foreach (var offset in planks[p].screwsPositions)
            {
                var at = HoleWorldPosition(planks[p], offset);
                for (int i = 0; i < holes.Count && !overBaseHole; i++) overBaseHole = Near(at, holes[i].position);
                if (overBaseHole) break;
            }
            if (!overBaseHole)
                throw new LevelDataException(f.File, $"{planksPath}[{p}].screwsPositions", "none of the plank's holes is over a base hole, so no screw could ever hold it");
        }

        for (int i = 0; i < holes.Count; i++)
        {
            // Only holes with a screw need a plank over them; an empty base hole may lie
            // uncovered. At the limits this search makes at most 200 × 100 × 16 = 320,000
            // comparisons per stage.
            if (!holes[i].hasScrew) continue;
            bool throughPlank = false;
            for (int p = 0; p < planks.Count && !throughPlank; p++)
                foreach (var offset in planks[p].screwsPositions)
                    if (Near(HoleWorldPosition(planks[p], offset), holes[i].position)) { throughPlank = true; break; }
            if (!throughPlank)
                throw new LevelDataException(f.File, $"{holesPath}[{i}].hasScrew", "the screw goes through no plank: no plank has a hole over this base hole");
        }
    }

    /// <summary>Offsets run along the plank's turned axes and ignore its scale (as the plank places its holes).</summary>
    static Vector2 HoleWorldPosition(PlankLevelData plank, Vector3 offset)
    {
        // Only the z rotation counts, converted from degrees to the radians CreateRotation
        // expects. For a plank at (1, 2) turned 90 degrees, the offset (2, 0) becomes (0, 2), so
        // the hole lies at (1, 4).
        var turn = Matrix3x2.CreateRotation(plank.rotation.Z * MathF.PI / 180f);
        return new Vector2(plank.position.X, plank.position.Y) + Vector2.Transform(new Vector2(offset.X, offset.Y), turn);
    }

    /// <summary>
    /// Compares x and y only, so differing z values never separate two places. The bound is
    /// inclusive: a distance of exactly SAME_PLACE still counts as the same place.
    /// </summary>
    static bool Near(Vector2 a, Vector3 b) => Vector2.Distance(a, new Vector2(b.X, b.Y)) <= SAME_PLACE;
    static bool Near(Vector3 a, Vector3 b) => Near(new Vector2(a.X, a.Y), b);

    static HoleData ReadHole(JsonElement element, string path, string file)
    {
        var f = new JsonFields(element, path, file, HoleFields);
        var position = f.Vector("position");
        CheckPlace(position, f.PathOf("position"), file, "hole centres");
        return new HoleData(position, f.Bool("hasScrew"));
    }

    static PlankLevelData ReadPlank(JsonElement element, string path, string file)
    {
        var f = new JsonFields(element, path, file, PlankFields);
        int type = f.Int("plankType");
        // The cast from int accepts any number, so IsDefined is what keeps an undeclared type out
        // of the level.
        if (!Enum.IsDefined((PlankType)type)) throw f.Error("plankType", $"unknown PlankType value {type}");
        int layer = f.Int("plankLayer");
        if (layer < 0) throw f.Error("plankLayer", $"negative layer {layer}; layers are 0 or more");
        if (layer > MAX_LAYER) throw f.Error("plankLayer", $"layer {layer} is above the top layer {MAX_LAYER}");
        var plank = new PlankLevelData
        {
            plankType = (PlankType)type,
            plankLayer = layer,
            position = f.Vector("position"),
            rotation = f.Vector("rotation"),
            scale = f.Vector("scale"),
            screwsPositions = f.List("screwsPositions", (e, p) => ReadHoleOffset(e, p, file), MAX_PLANK_HOLES, "holes"),
        };
        // Runs after the whole plank is read, so a bad hole offset is reported before a pivot that
        // is off the board.
        CheckPlace(plank.position, f.PathOf("position"), file, "plank pivots");

        CheckAngle(plank.rotation.X, f.PathOf("rotation") + ".x", file);
        CheckAngle(plank.rotation.Y, f.PathOf("rotation") + ".y", file);
        CheckAngle(plank.rotation.Z, f.PathOf("rotation") + ".z", file);

        // Plank holes are placed by dividing by the scale, and the depth by its z.
        if (plank.scale.X == 0 || plank.scale.Y == 0 || plank.scale.Z == 0) throw f.Error("scale", "a scale of 0 on any axis");
        // Zero was refused above with its own message; this range also refuses negative scales, so
        // a plank cannot be mirrored with a scale of -1.
        CheckScale(plank.scale.X, f.PathOf("scale") + ".x", file);
        CheckScale(plank.scale.Y, f.PathOf("scale") + ".y", file);
        CheckScale(plank.scale.Z, f.PathOf("scale") + ".z", file);
        if (plank.screwsPositions.Count == 0) throw f.Error("screwsPositions", "a plank needs at least one hole");
        return plank;
    }

    static Vector3 ReadHoleOffset(JsonElement element, string path, string file)
    {
        var offset = JsonFields.ReadVector(element, path, file);
        // The limit is a circle around the pivot, not a box: (6, 8) has length 10 and passes,
        // while (8, 8) has length about 11.3 and fails although each axis is below 10. The plank's
        // scale plays no part, in line with HoleWorldPosition.
        if (new Vector2(offset.X, offset.Y).Length() > MAX_HOLE_OFFSET)
            throw new LevelDataException(file, path, $"a hole {N(new Vector2(offset.X, offset.Y).Length())} from the pivot; plank holes stay within {N(MAX_HOLE_OFFSET)}");
        if (MathF.Abs(offset.Z) > MAX_Z) throw new LevelDataException(file, path + ".z", $"z = {N(offset.Z)} is beyond ±{N(MAX_Z)}");
        return offset;
    }

    /// <summary>
    /// Limits are inclusive on both sides: x = 7.5 or -7.5 passes, 7.6 fails. The caller's text for
    /// what is being placed goes into the x and y messages.
    /// </summary>
    static void CheckPlace(Vector3 v, string path, string file, string what)
    {
        if (MathF.Abs(v.X) > MAX_X) throw new LevelDataException(file, path + ".x", $"x = {N(v.X)} is off the board; {what} stay within ±{N(MAX_X)}");
        if (MathF.Abs(v.Y) > MAX_Y) throw new LevelDataException(file, path + ".y", $"y = {N(v.Y)} is off the board; {what} stay within ±{N(MAX_Y)}");
        if (MathF.Abs(v.Z) > MAX_Z) throw new LevelDataException(file, path + ".z", $"z = {N(v.Z)} is beyond ±{N(MAX_Z)} (z is not used, keep it 0)");
    }

    /// <summary>
    /// Angles are checked but not normalised: 270 and -90 are both accepted and stay as written, so
    /// a rewritten file keeps the author's value.
    /// </summary>
    static void CheckAngle(float degrees, string path, string file)
    {
        if (MathF.Abs(degrees) > MAX_ROTATION)
            throw new LevelDataException(file, path, $"{N(degrees)} degrees; angles stay within ±{N(MAX_ROTATION)}");
    }

    static void CheckScale(float v, string path, string file)
    {
        if (v < MIN_SCALE || v > MAX_SCALE)
            throw new LevelDataException(file, path, $"scale {N(v)} is outside {N(MIN_SCALE)} to {N(MAX_SCALE)}");
    }

    static IntToggle ReadIntToggle(JsonElement element, string path, string file, int min, int max, string unit)
    {
        var f = new JsonFields(element, path, file, ToggleFields);
        var toggle = new IntToggle(f.Bool("enabled"), f.Int("newValue"));
        // The range applies only when the toggle is enabled. A disabled toggle with newValue -5 is
        // accepted and keeps that number, but both fields are still read.
        if (toggle.enabled && (toggle.newValue < min || toggle.newValue > max))
            throw f.Error("newValue", $"{toggle.newValue} {unit} is outside {min} to {max}");
        return toggle;
    }

    /// <summary>A disabled countdown's value is never used, so only an enabled one is range-checked.</summary>
    static FloatToggle ReadCountdown(JsonElement element, string path, string file)
    {
        var f = new JsonFields(element, path, file, ToggleFields);
        var toggle = new FloatToggle(f.Bool("enabled"), f.Float("newValue"));
        if (toggle.enabled && (toggle.newValue < MIN_COUNTDOWN || toggle.newValue > MAX_COUNTDOWN))
            throw f.Error("newValue", $"a countdown of {N(toggle.newValue)} s; a stage's countdown is {N(MIN_COUNTDOWN)} to {N(MAX_COUNTDOWN)} s");
        return toggle;
    }

    static PUPrice ReadPrice(JsonElement element, string path, string file)
    {
        var f = new JsonFields(element, path, file, PriceFields);
        int type = f.Int("powerUpType");
        if (!Enum.IsDefined((PUType)type)) throw f.Error("powerUpType", $"unknown PUType value {type}");
        int amount = f.Int("amount");
        // An amount of 0 is refused; a level without a reward has an empty powerUpsReward list
        // instead.
        if (amount < 1 || amount > MAX_POWER_UP_AMOUNT) throw f.Error("amount", $"{amount} power-ups; a reward gives 1 to {MAX_POWER_UP_AMOUNT}");
        return new PUPrice((PUType)type, amount);
    }

    /// <summary>
    /// For error messages only: six significant digits with a decimal point whatever the machine's
    /// culture, so 7.123456 shows as 7.12346.
    /// </summary>
    static string N(float v) => v.ToString("G6", CultureInfo.InvariantCulture);
}
