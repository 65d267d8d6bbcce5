/*
 * Checks how a level database turns a displayed level number into an index of its array, and that
 * stored enum numbers and optional overrides keep their meaning. Numbers inside the array map to
 * themselves; past its end a replay keeps the last level, and otherwise a random pick is made
 * among marked levels and the last played one. Databases are built in memory with an injected
 * Random, either seeded or one that throws when asked.
 */
namespace Korvanex.Tests.Levels;

public class LevelDatabaseTests
{
    /// <summary>
    /// Only the listed indexes are marked for the randomizer; with none listed, no level is.
    /// </summary>
    static LevelDatabase Database(int count, Random random, params int[] inRandomizer)
    {
        var levels = new LevelData[count];
        for (int i = 0; i < count; i++) levels[i] = new LevelData { useInRandomizer = inRandomizer.Contains(i) };
        return new LevelDatabase(levels, random);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(30)]
    [InlineData(int.MinValue)]
    public void GetLevel_outside_the_array_gives_nothing(int index)
    {
        // With 30 levels the last valid index is 29, so 30 tests the exact upper edge.
        Assert.Null(Database(30, new Random(1)).GetLevel(index));
    }

    [Fact]
    public void GetLevel_inside_the_array_gives_that_level()
    {
        var database = Database(30, new Random(1));
        Assert.Same(database.Levels[0], database.GetLevel(0));
        Assert.Same(database.Levels[29], database.GetLevel(29));
        Assert.Equal(30, database.AmountOfLevels);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(12, false)]
    [InlineData(29, true)]
    public void An_authored_index_is_played_in_order_whatever_the_flags(int display, bool replaying)
    {
        // NoDraws throws on a draw, so getting a result proves that the index was found without
        // chance. No level is marked either.
        var database = Database(30, new NoDraws());
        Assert.Equal(display, database.GetRandomLevelIndex(display, lastPlayedLevelNumber: 3, replaying));
    }

    [Theory]
    [InlineData(30)]
    [InlineData(1000)]
    public void A_replay_past_the_last_level_keeps_the_last_played_one(int display)
    {
        var database = Database(30, new NoDraws());
        Assert.Equal(17, database.GetRandomLevelIndex(display, 17, replayingLevel: true));
    }

    [Fact]
    public void Past_the_last_level_only_randomizer_levels_or_the_last_played_one_come_up()
    {
        // Only 5 and 7 are marked; 12, the last played, is not, and may still come up.
        var database = Database(30, new Random(20240611), 5, 7);
        var seen = new HashSet<int>();
        // Display numbers 30 to 34 are all past the end. With 3000 draws each of the three
        // candidates is practically certain to appear, and the fixed seed makes the run
        // repeatable.
        for (int i = 0; i < 3000; i++) seen.Add(database.GetRandomLevelIndex(30 + i % 5, lastPlayedLevelNumber: 12, replayingLevel: false));

        Assert.Equal([5, 7, 12], seen.Order());
    }

    [Fact]
    public void With_no_randomizer_level_and_no_valid_last_level_it_stops_instead_of_drawing_forever()
    {
        var database = Database(3, new NoDraws());
        // Display 3 is the first past the end, nothing is marked and -1 is no valid level, so no
        // candidate remains and index 0 is the fallback.
        Assert.Equal(0, database.GetRandomLevelIndex(3, lastPlayedLevelNumber: -1, replayingLevel: false));
    }

    [Fact]
    public void An_empty_database_has_no_level_to_pick()
    {
        var database = new LevelDatabase();
        Assert.Equal(0, database.AmountOfLevels);
        // Here -1 stands for no level, and GetLevel answers null for it.
        Assert.Equal(-1, database.GetRandomLevelIndex(0, 0, false));
        Assert.Null(database.GetLevel(0));
    }

    [Fact]
    public void Plank_type_numbers_are_the_stored_ones()
    {
        // Includes the gap between 6 and 10. Level files hold these numbers, so renumbering a
        // member would change which plank a stored level means.
        int[] expected = [1, 2, 3, 4, 5, 6, 10, 11, 12, 13, 14, 15, 16, 17, 18, 19, 20, 21, 22, 23];
        Assert.Equal(expected, Enum.GetValues<PlankType>().Select(t => (int)t));
        Assert.Equal(PlankType.Custom_shape_Star, (PlankType)23);
        Assert.Equal(PlankType.Normal_size_3, Enum.Parse<PlankType>("Normal_size_3"));
    }

    [Fact]
    public void Disabled_overrides_give_the_defaults()
    {
        var stage = new StageData { timerOverride = new FloatToggle(false, 45) };
        Assert.Equal(0f, stage.TimerOverride);
        // Handle returns the caller's default while the toggle is off and the stored 45 once it is
        // on; the TimerOverride property gives 0 when off.
        Assert.Equal(90f, stage.timerOverride.Handle(90));
        stage.timerOverride.enabled = true;
        Assert.Equal(45f, stage.TimerOverride);
        Assert.Equal(45f, stage.timerOverride.Handle(90));

        var level = new LevelData { overrideLevelReward = new IntToggle(false, 50) };
        Assert.Equal(20, level.OverrideLevelReward.Handle(20));
    }

    /// <summary>A random source that must not be asked: these paths never draw.</summary>
    sealed class NoDraws : Random
    {
        public override int Next(int maxValue) => throw new InvalidOperationException("drew a random level");
        public override int Next() => throw new InvalidOperationException("drew a random level");
        public override int Next(int minValue, int maxValue) => throw new InvalidOperationException("drew a random level");
    }
}
