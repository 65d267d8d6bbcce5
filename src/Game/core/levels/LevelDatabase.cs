using Korvanex.Engine.Logging;

namespace Korvanex;

/// <summary>
/// The authored levels in play order, and the pick of a random level once the player is past the last one.
/// </summary>
public sealed class LevelDatabase
{
    public LevelData[] levels;
    readonly Random random;

    public LevelDatabase() : this([]) { }

    /// <param name="random">Source of the random level draws; tests pass a seeded one.</param>
    public LevelDatabase(LevelData[] levels, Random? random = null)
    {
        this.levels = levels;
        this.random = random ?? Random.Shared;
    }

    /// <summary>The shipped levels, in the content folder.</summary>
    public static string DefaultFolder => ContentFolder.Combine("levels");

    /// <summary>
    /// Reads the index and every level it lists. Throws <see cref="LevelDataException"/> on the first bad file,
    /// its message naming the file, the JSON path and the problem.
    /// </summary>
    public static LevelDatabase LoadFrom(string folder, Random? random = null)
    {
        var files = LevelIndexFile.Read(folder);
        var loaded = new LevelData[files.Count];
        for (int i = 0; i < files.Count; i++) loaded[i] = LevelFile.Read(files[i]);
        return new LevelDatabase(loaded, random);
    }

    public LevelData[] Levels => levels;
    public int AmountOfLevels => levels.Length;

    /// <summary>The level at <paramref name="i"/>, or null outside the array.</summary>
    public LevelData? GetLevel(int i) => (uint)i < (uint)levels.Length ? levels[i] : null;

    /// <summary>
    /// Authored levels play in order; past the last one, a replay keeps the last played level, otherwise a level
    /// is drawn among those marked for the randomizer. The last played index is accepted whatever its flag.
    /// </summary>
    public int GetRandomLevelIndex(int displayLevelNumber, int lastPlayedLevelNumber, bool replayingLevel)
    {
        int count = levels.Length;
        if ((uint)displayLevelNumber < (uint)count) return displayLevelNumber;
        if (replayingLevel) return lastPlayedLevelNumber;
        if (count == 0) return -1;

        // Without a single eligible level the draw would never end.
        if ((uint)lastPlayedLevelNumber >= (uint)count && !AnyInRandomizer())
        {
            Log.Warning("[Levels]: no level is marked for the randomizer; playing the first level.");
            return 0;
        }

        while (true)
        {
            int i = random.Next(count);
            if (i == lastPlayedLevelNumber || levels[i].useInRandomizer) return i;
        }
    }

    bool AnyInRandomizer()
    {
        foreach (var level in levels)
            if (level.useInRandomizer) return true;
        return false;
    }
}
