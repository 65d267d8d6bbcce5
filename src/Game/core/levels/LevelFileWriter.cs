/*
 * Builds the JSON text of a level by hand in one StringBuilder, which gives full control over the
 * layout. Write emits the level's fields and passes WriteStage to List, which calls it per stage;
 * WriteStage does the same with WritePlank. Helpers end without a separator, so the caller adds
 * the comma or newline that follows. Values are written as they stand, without range checks; those
 * happen when LevelFileReader reads the text.
 */
using System.Globalization;
using System.Numerics;
using System.Text;

namespace Korvanex;

/// <summary>
/// Writes a level in the file format <see cref="LevelFileReader"/> reads: every field, in declaration order,
/// laid out as the shipped files are (small records on one line) so a rewritten file diffs cleanly.
/// </summary>
internal static class LevelFileWriter
{
    public static string Write(LevelData level)
    {
        var s = new StringBuilder();
        s.Append("{\n");
        List(s, 1, "stages", level.stages, WriteStage);
        s.Append(",\n");
        Field(s, 1, "invalidStageIndex", Number(level.invalidStageIndex)).Append(",\n");
        Field(s, 1, "presentHolesCount", Number(level.presentHolesCount)).Append(",\n");
        Field(s, 1, "requiredHolesCount", Number(level.requiredHolesCount)).Append(",\n");
        Field(s, 1, "useInRandomizer", Bool(level.useInRandomizer)).Append(",\n");
        Field(s, 1, "overrideLevelReward", Toggle(level.overrideLevelReward.enabled, Number(level.overrideLevelReward.newValue))).Append(",\n");
        // Enums are stored as their numeric value, which the reader takes back with an int read
        // and checks against the enum.
        List(s, 1, "powerUpsReward", level.powerUpsReward,
            (b, depth, p) => Indent(b, depth).Append($"{{ \"powerUpType\": {(int)p.powerUpType}, \"amount\": {Number(p.amount)} }}"));
        s.Append("\n}\n");
        return s.ToString();
    }

    static void WriteStage(StringBuilder s, int depth, StageData stage)
    {
        Indent(s, depth).Append("{\n");
        List(s, depth + 1, "holePositions", stage.holePositions,
            (b, d, h) => Indent(b, d).Append($"{{ \"position\": {Vector(h.position)}, \"hasScrew\": {Bool(h.hasScrew)} }}"));
        s.Append(",\n");
        List(s, depth + 1, "planksData", stage.planksData, WritePlank);
        s.Append(",\n");
        Field(s, depth + 1, "timerOverride", Toggle(stage.timerOverride.enabled, Number(stage.timerOverride.newValue))).Append('\n');
        Indent(s, depth).Append('}');
    }

    static void WritePlank(StringBuilder s, int depth, PlankLevelData plank)
    {
        Indent(s, depth).Append("{\n");
        Field(s, depth + 1, "plankType", Number((int)plank.plankType)).Append(",\n");
        Field(s, depth + 1, "plankLayer", Number(plank.plankLayer)).Append(",\n");
        Field(s, depth + 1, "position", Vector(plank.position)).Append(",\n");
        Field(s, depth + 1, "rotation", Vector(plank.rotation)).Append(",\n");
        Field(s, depth + 1, "scale", Vector(plank.scale)).Append(",\n");
        List(s, depth + 1, "screwsPositions", plank.screwsPositions, (b, d, v) => Indent(b, d).Append(Vector(v)));
        s.Append('\n');
        Indent(s, depth).Append('}');
    }

    /// <summary>
    /// The name is indented by depth and the items one level deeper. The item callback must write
    /// its own indent and stop without a comma or newline, since the loop adds them. An empty list
    /// stays on one line as [].
    /// </summary>
    static void List<T>(StringBuilder s, int depth, string name, IReadOnlyList<T> items, Action<StringBuilder, int, T> item)
    {
        Indent(s, depth).Append('"').Append(name).Append("\": [");
        if (items.Count == 0)
        {
            s.Append(']');
            return;
        }
        s.Append('\n');
        for (int i = 0; i < items.Count; i++)
        {
            item(s, depth + 1, items[i]);
            s.Append(i + 1 < items.Count ? ",\n" : "\n");
        }
        Indent(s, depth).Append(']');
    }

    /// <summary>
    /// The value must already be JSON text, as it goes in unquoted and unescaped. Returning the
    /// builder lets the caller chain the separator.
    /// </summary>
    static StringBuilder Field(StringBuilder s, int depth, string name, string value) =>
        Indent(s, depth).Append('"').Append(name).Append("\": ").Append(value);

    static StringBuilder Indent(StringBuilder s, int depth) => s.Append(' ', depth * 2);

    /// <summary>
    /// Takes the number as text so that int and float toggles share one layout.
    /// </summary>
    static string Toggle(bool enabled, string value) => $"{{ \"enabled\": {Bool(enabled)}, \"newValue\": {value} }}";

    static string Vector(Vector3 v) => $"{{ \"x\": {Number(v.X)}, \"y\": {Number(v.Y)}, \"z\": {Number(v.Z)} }}";

    // The shortest text that reads back as the same float.
    static string Number(float value) => value.ToString("R", CultureInfo.InvariantCulture);

    static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// JSON needs lower case, whereas bool.ToString gives "True" and "False".
    /// </summary>
    static string Bool(bool value) => value ? "true" : "false";
}
