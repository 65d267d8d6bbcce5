namespace Korvanex;

/// <summary>
/// The level index: <c>{ "levels": ["level_0001.json", ...] }</c>, the file names of the levels in play order,
/// each in the same folder as the index.
/// </summary>
public static class LevelIndexFile
{
    public const string FileName = "levels.json";

    /// <summary>The full paths of the listed level files, checked to exist.</summary>
    public static List<string> Read(string folder)
    {
        string file = Path.Combine(folder, FileName);
        using var document = JsonSyntax.Parse(LevelFile.ReadBytes(file), file);
        var f = new JsonFields(document.RootElement, "$", file, "levels");
        var names = f.List("levels", (e, p) => JsonFields.ReadString(e, p, file), LevelLimits.MAX_LEVELS, "levels");
        if (names.Count == 0) throw f.Error("levels", "the index lists no levels");

        var seen = new HashSet<string>(StringComparer.Ordinal);
        var paths = new List<string>(names.Count);
        for (int i = 0; i < names.Count; i++)
        {
            string name = names[i], at = f.PathOf("levels") + "[" + i + "]";
            if (ContentFolder.FileNameProblem(folder, name) is { } problem)
                throw new LevelDataException(file, at, $"'{name}' is not a file name in the index's folder: {problem}");
            if (!seen.Add(name)) throw new LevelDataException(file, at, $"level file '{name}' is listed twice");
            string path = Path.Combine(folder, name);
            if (!File.Exists(path)) throw new LevelDataException(file, at, $"level file '{name}' does not exist");
            paths.Add(path);
        }
        return paths;
    }
}
