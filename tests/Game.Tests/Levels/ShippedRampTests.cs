using System.Security.Cryptography;

namespace Korvanex.Tests.Levels;

/// <summary>
/// The shipped set as a whole: the first fifty stay as players knew them, every shape and every stage count keeps
/// coming to the end, and the trap rates recorded next to the set (a real <c>--autoplay --difficulty</c> run over it)
/// climb in tens past the first fifty's hardest.
/// </summary>
public class ShippedRampTests
{
    static readonly string Shipped = Path.Combine(AppContext.BaseDirectory, "content", "levels");

    /// <summary>The table a whole-set <c>pinfall --autoplay --headless --difficulty</c> run printed, kept beside the set.</summary>
    static readonly string Table = Path.Combine(Shipped, "difficulty.txt");

    const int FIRST_SET = 50;

    /// <summary>The first sixteen hex digits of the SHA-256 of each of levels 1 to 50, in play order.</summary>
    static readonly string[] FirstSet =
    [
        "7efd5cf61e45b9aa", "d37c272addb760f6", "7501ef96a4fc2358", "ad34115c03c72338", "8ca1113f0eda39b2",
        "c181925f6bd5cfa5", "4b901f767f178394", "f017fc09e9081117", "b909f41b9febd46a", "428a7aaf120e1c0c",
        "df5b4362dc4c252e", "eb2f1965d29e837e", "3374d460969b23be", "4bb761a2389bc86b", "ac9a4d1e1b98a538",
        "930ef9491d95c119", "4a7e0b0ebd3ca92f", "8b2dfed04ff11923", "7f53c4f0d5adda76", "8aec765fd3f1794e",
        "1f45465c322b9b36", "7402e680bc85ba4c", "dabfa49f58f0648b", "e50c49eb86fb9483", "cedf2bc028c54b6e",
        "d88c485043fff6d8", "a93f144c55680f61", "1e4e1a37db23b6b2", "fe0e6b726f34444f", "0b7c7c6f17ff6f92",
        "ba5a3226c327c931", "a8b0adf00cc34ebf", "2a97371b0ddecc8b", "d157d4f3ca351f80", "0c57393b85fefd86",
        "c19ae4c2c92aa3e2", "bf276dd54d78e31b", "e9d7061f751c43ec", "cfed010087c91223", "c05a63797ed16f5c",
        "81d08acd0f9cac47", "af3db46b061e6045", "9a688c1a280be6c4", "30d5333b626a9eba", "d1e26f7b72c326d6",
        "fb274809b893cb19", "515a97edf1ed5c95", "58f1a2281c6f35f3", "88d1f3ae108ef14c", "f82f04741c291b9a",
    ];

    [Fact]
    public void The_first_fifty_levels_are_byte_for_byte_the_ones_players_had()
    {
        var files = LevelIndexFile.Read(Shipped);
        Assert.True(files.Count >= 300, $"the set has {files.Count} levels");
        for (int i = 0; i < FIRST_SET; i++)
        {
            string hash = Convert.ToHexStringLower(SHA256.HashData(File.ReadAllBytes(files[i])))[..16];
            Assert.True(hash == FirstSet[i], $"level {i + 1} ({Path.GetFileName(files[i])}) changed: {hash}, was {FirstSet[i]}");
        }
    }

    [Theory]
    [InlineData(51, 100)]
    [InlineData(101, 150)]
    [InlineData(151, 200)]
    [InlineData(201, 250)]
    [InlineData(251, 300)]
    [InlineData(201, 300)]
    public void Every_plank_shape_and_every_stage_count_comes_up_in_every_stretch_past_the_first_set(int first, int last)
    {
        var database = LevelDatabase.LoadFrom(Shipped);
        Assert.True(database.AmountOfLevels >= last, $"the set has {database.AmountOfLevels} levels");
        var levels = Enumerable.Range(first - 1, last - first + 1).Select(i => database.GetLevel(i)!).ToList();

        var shapes = levels.SelectMany(l => l.Stages.SelectMany(s => s.PlanksData.Select(p => p.plankType))).ToHashSet();
        var missing = Enum.GetValues<PlankType>().Where(t => !shapes.Contains(t)).ToList();
        Assert.True(missing.Count == 0, $"levels {first}-{last} have no " + string.Join(", ", missing));

        var counts = levels.Select(l => l.Stages.Count).ToHashSet();
        foreach (int stages in new[] { 1, 2, 3 })
            Assert.True(counts.Contains(stages), $"levels {first}-{last} have no level of {stages} stage(s)");
    }

    /// <summary>The recorded figures, checked to be of this very set: one cleared line per level, its stages and planks as the files have them.</summary>
    static List<LevelResult> RecordedFigures()
    {
        Assert.True(File.Exists(Table), "no difficulty table beside the set: " + Table);
        var results = File.ReadLines(Table).Select(l => l.Trim()).Where(l => l.StartsWith("level ", StringComparison.Ordinal))
            .Select(l => Assert.IsType<LevelResult>(LevelResult.TryParse(l, out var r) ? r : null)).ToList();
        var database = LevelDatabase.LoadFrom(Shipped);
        Assert.Equal(database.AmountOfLevels, results.Count);
        for (int i = 0; i < results.Count; i++)
        {
            var level = database.GetLevel(i)!;
            var r = results[i];
            Assert.True(r.Cleared && r.Runs == AutoplayOptions.DEFAULT_DIFFICULTY_RUNS, $"table line {i + 1}: {r}");
            Assert.Equal((i + 1, level.Stages.Count, level.Stages.Sum(s => s.PlanksData.Count)), (r.Level, r.Stages, r.Planks));
        }
        return results;
    }

    [Fact]
    public void The_recorded_trap_rates_climb_in_tens_from_level_51_past_the_first_sets_hardest_ten()
    {
        var figures = RecordedFigures().Select(r => r.Difficulty).ToArray();
        double Mean(int first) => figures.Skip(first - 1).Take(10).Average();

        double firstSetHighest = Enumerable.Range(0, FIRST_SET / 10).Max(b => Mean(1 + 10 * b));
        int? climbedAt = null;
        for (int first = FIRST_SET + 1; first + 9 <= figures.Length; first += 10)
        {
            if (first > FIRST_SET + 1)
                Assert.True(Mean(first) >= Mean(first - 10) - 0.1,
                    $"levels {first}-{first + 9}: mean {Mean(first):0.000}, more than 0.1 below the ten before ({Mean(first - 10):0.000})");
            if (climbedAt is null && Mean(first) > firstSetHighest) climbedAt = first;
        }
        Assert.True(climbedAt is not null && climbedAt <= 150,
            $"the tens pass the first fifty's hardest ({firstSetHighest:0.000}) only from level {climbedAt?.ToString() ?? "never"}");
    }
}
