using Korvanex.Engine.Platform;

namespace Korvanex;

/// <summary>
/// The player's own levels: one level file per level in <c>levels/</c> of the data folder, named after the level, in
/// the game's level format (the game's level writer writes it, its reader checks it). A level the solver proved
/// clearable has its <see cref="ProofMark"/> beside it, tied to the exact bytes it proved; the level format refuses
/// unknown fields, so the mark cannot live in the level itself. Edited again, a level loses its proof until proved again.
/// </summary>
public static class PlayerLevels
{
    public const string FOLDER = "levels";
    public const string EXTENSION = ".json";
    public const int MAX_NAME_LENGTH = 40;

    public static string Folder => Path.Combine(DataFolder.Path, FOLDER);

    public static string PathOf(string name) => Path.Combine(Folder, name + EXTENSION);

    static string ProofPathOf(string name) => ProofMark.PathFor(PathOf(name));

    /// <summary>Null for a name a level may have (letters, digits, spaces, '-' and '_'), else why not.</summary>
    public static string? NameProblem(string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) return "A level needs a name";
        if (name.Length > MAX_NAME_LENGTH) return $"A level name is at most {MAX_NAME_LENGTH} characters";
        if (name != name.Trim()) return "A level name does not start or end with a space";
        foreach (char c in name)
            if (!char.IsLetterOrDigit(c) && c is not (' ' or '-' or '_'))
                return "A level name is letters, digits, spaces, '-' and '_' only (no folders, no dots)";
        return null;
    }

    /// <summary>The names of the levels in the folder, in name order; files that are not levels of ours are left out.</summary>
    public static List<string> List()
    {
        var names = new List<string>();
        if (!Directory.Exists(Folder)) return names;
        foreach (var file in Directory.EnumerateFiles(Folder, "*" + EXTENSION))
        {
            if (ProofMark.IsProofFile(file)) continue;
            string fileName = Path.GetFileName(file);
            string name = fileName[..^EXTENSION.Length];
            if (NameProblem(name) is null) names.Add(name);
        }
        names.Sort(StringComparer.OrdinalIgnoreCase);
        return names;
    }

    public static bool Exists(string name) => NameProblem(name) is null && File.Exists(PathOf(name));

    /// <summary>Reads a level through the game's loader; a bad file throws its one-line <see cref="LevelDataException"/>.</summary>
    public static LevelData Read(string name)
    {
        if (NameProblem(name) is { } problem) throw new LevelDataException(name, "$", problem);
        return LevelFile.Read(PathOf(name));
    }

    /// <summary>
    /// Writes the level under its name, once the loader's own checks pass on exactly the text written; a level they
    /// refuse is not written and its one-line message is thrown (<see cref="LevelDataException"/>). A failure to write
    /// throws too (<see cref="IOException"/>), leaving the file there before untouched.
    /// </summary>
    public static void Save(string name, LevelData level)
    {
        if (NameProblem(name) is { } problem) throw new LevelDataException(name, "$", problem);
        string text = LevelFile.ToJson(level);
        LevelFile.Parse(text, Path.Combine(FOLDER, name + EXTENSION));
        Directory.CreateDirectory(Folder);
        WriteAtomically(PathOf(name), text);
    }

    /// <summary>Deletes the level and its proof; true when there was a level to delete.</summary>
    public static bool Delete(string name)
    {
        if (!Exists(name)) return false;
        File.Delete(PathOf(name));
        if (File.Exists(ProofPathOf(name))) File.Delete(ProofPathOf(name));
        return true;
    }

    /// <summary>Whether the solver proved the level as its file stands now.</summary>
    public static bool IsProved(string name) => IsProved(name, out _);

    /// <summary>As <see cref="IsProved(string)"/>; a damaged mark is not a proof, and <paramref name="problem"/> says why.</summary>
    public static bool IsProved(string name, out string? problem)
    {
        problem = null;
        return Exists(name) && ProofMark.IsProved(PathOf(name), out problem);
    }

    static void WriteAtomically(string file, string text)
    {
        string temp = file + ".tmp";
        try
        {
            File.WriteAllText(temp, text);
            File.Move(temp, file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temp); } catch (Exception left) when (left is IOException or UnauthorizedAccessException) { }
            throw new IOException($"{file}: cannot be written: {e.Message}", e);
        }
    }
}
