namespace Korvanex;

/// <summary>
/// Where the running game keeps its <see cref="GameData"/>. The game controller hands its asset over here
/// (<see cref="Use"/>) and reads it back through this holder, so the board can read settings before and without it.
/// Before anything was handed over, the first read loads the shipped file next to the binary.
/// </summary>
public static class GameSettings
{
    static GameData? data;

    /// <summary>GameData.json in the content folder.</summary>
    public static string DefaultPath => ContentFolder.Combine(GameData.FILE_NAME);

    /// <summary>The settings in force; throws <see cref="InvalidDataException"/> when the shipped file is unusable.</summary>
    public static GameData Data => data ??= GameData.Load(DefaultPath);

    public static bool IsLoaded => data is not null;

    /// <summary>Loads the shipped file now, so a bad file stops the start-up with its one-line message.</summary>
    public static GameData Load() => data = GameData.Load(DefaultPath);

    /// <summary>Makes <paramref name="settings"/> the settings in force (the game controller's asset; tests' own values).</summary>
    public static void Use(GameData settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        data = settings;
    }

    /// <summary>Forgets the settings in force; the next read loads the shipped file again.</summary>
    public static void Reset() => data = null;
}
