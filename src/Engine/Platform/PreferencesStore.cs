using System.Text;
using System.Text.Json;
using Korvanex.Engine.Logging;

namespace Korvanex.Engine.Platform;

/// <summary>
/// A small key-value store of ints, floats and strings kept in a JSON file.
/// An instance owns one file; <see cref="Current"/> is the store in the data folder's prefs.json
/// that the game uses (reopened when the data folder changes). Changes stay in memory until
/// <see cref="Save"/>; the current store also saves unsaved changes when the application quits.
/// A key holds one value: setting it as another kind replaces the old value.
/// </summary>
public sealed class PreferencesStore
{
    public const string FILE_NAME = "prefs.json";

    static PreferencesStore? current;

    PreferencesFile values;

    // Only while it is still the data folder's store: a folder given up (a finished test run) is never written again.
    static PreferencesStore() => AppEvents.Quitting += () =>
    {
        if (current is { HasUnsavedChanges: true } && current.FilePath == DataFolder.Combine(FILE_NAME)) current.Save();
    };

    /// <summary>Loads <paramref name="filePath"/>; a missing file starts empty, a damaged one is kept aside as .corrupt.</summary>
    public PreferencesStore(string filePath)
    {
        FilePath = Path.GetFullPath(filePath);
        values = Load(FilePath);
    }

    /// <summary>The store in <see cref="DataFolder"/>; opened on first use and again after the folder changes.</summary>
    public static PreferencesStore Current
    {
        get
        {
            string file = DataFolder.Combine(FILE_NAME);
            if (current is null || current.FilePath != file) current = new PreferencesStore(file);
            return current;
        }
    }

    public string FilePath { get; }

    public bool HasUnsavedChanges { get; private set; }

    public bool HasKey(string key) =>
        values.ints.ContainsKey(key) || values.floats.ContainsKey(key) || values.strings.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (Remove(key)) HasUnsavedChanges = true;
    }

    public void DeleteAll()
    {
        values = new PreferencesFile();
        HasUnsavedChanges = true;
    }

    public int GetInt(string key, int defaultValue = 0) => values.ints.TryGetValue(key, out int v) ? v : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => values.floats.TryGetValue(key, out float v) ? v : defaultValue;
    public string GetString(string key, string defaultValue = "") => values.strings.TryGetValue(key, out string? v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        Remove(key);
        values.ints[key] = value;
        HasUnsavedChanges = true;
    }

    public void SetFloat(string key, float value)
    {
        Remove(key);
        values.floats[key] = value;
        HasUnsavedChanges = true;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Remove(key);
        values.strings[key] = value;
        HasUnsavedChanges = true;
    }

    /// <summary>Writes the file through a temporary file and a move; a failure is logged and returns false.</summary>
    public bool Save()
    {
        string temp = FilePath + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            byte[] bytes = Encoding.UTF8.GetBytes(JsonRecords.ToJson(values));
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, FilePath, overwrite: true);
            HasUnsavedChanges = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DeleteQuietly(temp);
            Log.Warning($"[Preferences]: cannot write {FilePath}: {e.Message}");
            return false;
        }
    }

    static void DeleteQuietly(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    bool Remove(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.ints.Remove(key) | values.floats.Remove(key) | values.strings.Remove(key);
    }

    static PreferencesFile Load(string file)
    {
        if (!File.Exists(file)) return new PreferencesFile();

        string text;
        try
        {
            text = File.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Unreadable is not damaged: leave the file where it is.
            Log.Warning($"[Preferences]: cannot read {file}: {e.Message}; starting with empty preferences.");
            return new PreferencesFile();
        }

        string? problem = null;
        PreferencesFile? loaded = null;
        try
        {
            loaded = JsonSerializer.Deserialize(text, (System.Text.Json.Serialization.Metadata.JsonTypeInfo<PreferencesFile>)JsonRecords.Options.GetTypeInfo(typeof(PreferencesFile)));
            if (loaded is null || loaded.ints is null || loaded.floats is null || loaded.strings is null)
                problem = "it is not a preferences object";
        }
        catch (JsonException e)
        {
            problem = e.Message;
        }
        if (problem is null) return loaded!;

        string aside = file + ".corrupt";
        try
        {
            File.Move(file, aside, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            aside = file + " (could not be moved: " + e.Message + ")";
        }
        Log.Warning($"[Preferences]: the preferences file {file} is damaged ({problem}); starting with empty preferences, the damaged file is kept as {aside}");
        return new PreferencesFile();
    }
}
