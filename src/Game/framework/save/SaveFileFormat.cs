namespace Korvanex;

/// <summary>
/// Names in the save file's binary container: the two class records, their members in file order,
/// and the other spellings of the property and list members that files from other writers use.
/// </summary>
internal static class SaveFileFormat
{
    public const string GLOBAL_SAVE_CLASS = "Korvanex.GlobalSave";
    public const string CONTAINER_CLASS = "Korvanex.SavedDataContainer";
    public const string CONTAINER_ARRAY_CLASS = CONTAINER_CLASS + "[]";
    public const string LIST_CLASS = "System.Collections.Generic.List`1";

    public const string BUILD_ID = "buildId";
    public const string LEVEL_ID = "levelId";
    public const string SAVE_OBJECTS = "saveObjects";
    public const string SAVE_OBJECTS_LIST = "saveObjectsList";
    public const string GAME_TIME = "gameTime";
    public const string LAST_EXIT_TIME = "lastExitTime";
    public const string LAST_FLUSH_TIME = "lastFlushTime";
    public const string TIME = "<Time>k__BackingField";

    public const string HASH = "hash";
    public const string JSON = "json";
    public const string RESTORED = "<Restored>k__BackingField";

    public const string LIST_ITEMS = "_items";
    public const string LIST_SIZE = "_size";
    public const string LIST_VERSION = "_version";

    /// <summary>Accepted names of the storage behind the <c>Time</c> property.</summary>
    public static readonly string[] TimeNames = [TIME, "Time", "time", "_time", "m_Time", "m_time"];

    /// <summary>Accepted names of the storage behind the <c>Restored</c> property.</summary>
    public static readonly string[] RestoredNames = [RESTORED, "Restored", "restored", "_restored", "m_Restored", "m_restored"];

    /// <summary>The library name our writer puts in the file: the game assembly, as a .NET writer would name it.</summary>
    public static string LibraryName => typeof(GlobalSave).Assembly.FullName ?? "pinfall";
}
