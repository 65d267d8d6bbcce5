using Korvanex.Engine.Logging;

namespace Korvanex;

/// <summary>
/// Named copies of the save file for developers: "SavePresets/&lt;tab&gt;/&lt;name&gt;" under the data folder, each
/// with a "&lt;name&gt;.meta" side file holding its id. In the shipped game creating and loading presets does
/// nothing (the level controller still calls <see cref="CreateSave"/> at every level load); finding and
/// removing work on whatever presets a developer left in the folder.
/// </summary>
public static class SavePresets
{
    public const string PRESETS_FOLDER = "SavePresets";
    public const string DEFAULT_DIRECTORY = "Custom";
    public const string META_SUFFIX = ".meta";

    public static void CreateSave(string saveName, string tabName = DEFAULT_DIRECTORY, string id = "") { }
    public static void LoadSave(string saveName, string tabName = DEFAULT_DIRECTORY) { }
    public static void CreateSavePreset(string presetPath) { }
    public static void LoadSaveFromPath(string presetPath) { }

    public static void LoadSaveById(string id)
    {
        string? path = FindById(id);
        if (path is null)
        {
            Log.Info(string.Format("[Save Presets]: Preset with id {0} doesn\u2019t  exist!", id));
            return;
        }
        LoadSaveFromPath(path);
    }

    public static void RemoveSave(string saveName, string tabName = DEFAULT_DIRECTORY) => RemovePreset(GetPresetPath(saveName, tabName));

    public static void RemoveSaveById(string id)
    {
        if (FindById(id) is { } path) RemovePreset(path);
    }

    public static bool IsSaveExist(string saveName, string tabName = DEFAULT_DIRECTORY) => File.Exists(GetPresetPath(saveName, tabName));

    public static bool IsSaveExistById(string id) => FindById(id) is not null;

    public static string GetSavePath() => Serializer.PathAtPDP(SaveController.SAVE_FILE_NAME);

    public static string GetDirectoryPath() => Serializer.PathAtPDP(PRESETS_FOLDER);

    public static string GetDirectoryPath(string tabName) => GetDirectoryPath() + "/" + tabName;

    public static string GetPresetPath(string saveName, string tabName = DEFAULT_DIRECTORY) => GetDirectoryPath(tabName) + "/" + saveName;

    /// <summary>The preset whose side file mentions <paramref name="id"/>, searching every tab.</summary>
    static string? FindById(string id)
    {
        string root = GetDirectoryPath();
        if (!Directory.Exists(root)) return null;
        foreach (string tab in Directory.EnumerateDirectories(root))
        foreach (string meta in Directory.EnumerateFiles(tab, "*" + META_SUFFIX))
        {
            if (File.ReadAllText(meta).Contains(id, StringComparison.Ordinal))
                return meta[..^META_SUFFIX.Length];
        }
        return null;
    }

    static void RemovePreset(string path)
    {
        Serializer.DeleteFileAtPath(path);
        Serializer.DeleteFileAtPath(path + META_SUFFIX);
    }
}
