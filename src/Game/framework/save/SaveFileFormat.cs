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

    /// <summary>
    /// Key of the check record our writer appends: the digest of the other records and the ids of the write.
    /// Readers that do not know it keep it as one more record; no key of the game hashes to it (tests check).
    /// </summary>
    public const string DIGEST_KEY = "[save file digest]";
    public static readonly int DigestHash = KeyHash.Of(DIGEST_KEY);

    // Record ids of our writer. A standard .NET writer numbers from 1, so a file carrying these ids was written
    // by us (and must carry a matching digest), while one that was rewritten by another program has other ids.
    // Kept small: the standard reader sizes its tables by the largest id it meets.
    public const int ROOT_ID = 7001;
    public const int LIBRARY_ID = ROOT_ID + 1;

    // A real save is a few KiB with a few dozen records; anything far beyond is refused before or right after decoding.
    public const int MAX_FILE_BYTES = 1 << 20;
    public const int MAX_RECORDS = 20_000;
    public const int MAX_CONTAINERS = 4_096;
    public const int MAX_STRING_CHARS = 256 * 1024;

    /// <summary>The library name our writer puts in the file: the game assembly, as a .NET writer would name it.</summary>
    public static string LibraryName => typeof(GlobalSave).Assembly.FullName ?? "pinfall";

    /// <summary>Ticks in the low 62 bits, the kind in the top two, as .NET stores a date.</summary>
    public static long EncodeDateTime(DateTime value)
    {
        ulong kind = value.Kind switch { DateTimeKind.Utc => 1UL, DateTimeKind.Local => 2UL, _ => 0UL };
        return (long)((ulong)value.Ticks | (kind << 62));
    }
}
