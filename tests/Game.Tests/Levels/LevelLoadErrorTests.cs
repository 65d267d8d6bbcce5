/*
 * Feeds broken level files and indexes to the loader and checks that each stops it with a
 * LevelDataException. Most cases write a temporary folder with an index and load it through
 * LevelDatabase.LoadFrom; the finer value rules edit the text of a valid file and go straight to
 * LevelFile.Parse. All of them end in AssertOneLine, which fixes the message form as file, JSON
 * path and problem on a single line.
 */
namespace Korvanex.Tests.Levels;

public class LevelLoadErrorTests
{
    // Each broken level is listed after a good one, so loading has to get past a valid file to find it.
    [Theory]
    [InlineData("unknown_plank_type.json", "$.stages[0].planksData[0].plankType", "unknown PlankType value 7")]
    [InlineData("stage_without_planks.json", "$.stages[1].planksData", "a stage needs at least one plank")]
    [InlineData("stage_without_holes.json", "$.stages[0].holePositions", "a stage needs at least one hole")]
    [InlineData("missing_field.json", "$.stages[0].holePositions[1].hasScrew", "missing field 'hasScrew'")]
    [InlineData("missing_vector_z.json", "$.stages[0].planksData[0].scale.z", "missing field 'z'")]
    [InlineData("negative_layer.json", "$.stages[0].planksData[0].plankLayer", "negative layer -1")]
    [InlineData("misspelt_field.json", "$.stages[0].holePositions[1].hasscrew", "unknown field 'hasscrew'")]
    [InlineData("wrong_kind.json", "$.stages[0].holePositions[0].hasScrew", "expected true or false, found a string")]
    [InlineData("malformed.json", "$.stages[0].holePositions[1].position.y", "malformed JSON at line 6")]
    public void A_broken_level_stops_loading_with_one_line_naming_file_path_and_problem(string fixture, string jsonPath, string problem)
    {
        using var folder = new LevelFolder().CopyFixture("valid_minimal.json").CopyFixture(fixture).WriteIndex("valid_minimal.json", fixture);

        // The whole load fails, although the first level is valid: no shortened database is
        // returned.
        var error = Assert.Throws<LevelDataException>(() => LevelDatabase.LoadFrom(folder.Path));

        AssertOneLine(error, folder.File(fixture), jsonPath, problem);
    }

    [Fact]
    public void A_level_file_named_in_the_index_but_absent_is_reported_at_its_index_entry()
    {
        // The copied index names level_0099.json as its second entry and that file is never put in
        // the folder. The error therefore belongs to the index at $.levels[1], not to the absent
        // file.
        using var folder = new LevelFolder().CopyFixture("valid_minimal.json").CopyFixture("index_missing_file.json", LevelIndexFile.FileName);

        var error = Assert.Throws<LevelDataException>(() => LevelDatabase.LoadFrom(folder.Path));

        AssertOneLine(error, folder.File(LevelIndexFile.FileName), "$.levels[1]", "level file 'level_0099.json' does not exist");
    }

    [Theory]
    [InlineData(null, "$", "file not found")]
    [InlineData("{ \"levels\": [] }", "$.levels", "the index lists no levels")]
    [InlineData("{ \"levels\": [\"valid_minimal.json\", 3] }", "$.levels[1]", "expected a string, found a number")]
    [InlineData("{ \"levels\": [\"../valid_minimal.json\"] }", "$.levels[0]", "is not a file name in the index's folder")]
    [InlineData("{ \"levels\": [\"valid_minimal.json\", \"valid_minimal.json\"] }", "$.levels[1]", "listed twice")]
    [InlineData("{ \"level\": [\"valid_minimal.json\"] }", "$.level", "unknown field 'level'")]
    [InlineData("{ \"levels\": [\"valid_minimal.json\" }", "$.levels[0]", "malformed JSON at line 1")]
    public void A_bad_index_is_reported_in_the_index_file(string? index, string jsonPath, string problem)
    {
        // A valid level is in place, so entries naming it are good and only the index itself can
        // cause the error.
        using var folder = new LevelFolder().CopyFixture("valid_minimal.json");
        // With null no index is written at all, which is the "file not found" case reported at the
        // root path $.
        if (index is not null) File.WriteAllText(folder.File(LevelIndexFile.FileName), index);

        var error = Assert.Throws<LevelDataException>(() => LevelDatabase.LoadFrom(folder.Path));

        // In the unclosed list the parser fails after reading entry 0, so the path still names
        // $.levels[0], the last place reached.
        AssertOneLine(error, folder.File(LevelIndexFile.FileName), jsonPath, problem);
    }

    // Rules the fixtures above do not cover, checked on small edits of a valid level.
    [Theory]
    [InlineData("\"scale\": { \"x\": 1, \"y\": 1, \"z\": 1 }", "\"scale\": { \"x\": 1, \"y\": 1, \"z\": 0 }", "$.stages[0].planksData[0].scale", "a scale of 0")]
    [InlineData("\"screwsPositions\": [ { \"x\": 0, \"y\": 0, \"z\": 0 } ]", "\"screwsPositions\": []", "$.stages[0].planksData[0].screwsPositions", "a plank needs at least one hole")]
    [InlineData("\"powerUpsReward\": []", "\"powerUpsReward\": [ { \"powerUpType\": 4, \"amount\": 1 } ]", "$.powerUpsReward[0].powerUpType", "unknown PUType value 4")]
    [InlineData("\"plankLayer\": 0", "\"plankLayer\": 0.5", "$.stages[0].planksData[0].plankLayer", "expected a whole number, found 0.5")]
    [InlineData("\"useInRandomizer\": true,", "", "$.useInRandomizer", "missing field 'useInRandomizer'")]
    [InlineData("\"newValue\": 0 }\n    }", "\"newValue\": 0, \"newValue\": 1 }\n    }", "$.stages[0].timerOverride.newValue", "appears twice")]
    [InlineData("\"x\": 0, \"y\": 1, \"z\": 0 }, \"hasScrew\": true", "\"x\": null, \"y\": 1, \"z\": 0 }, \"hasScrew\": true", "$.stages[0].holePositions[0].position.x", "expected a number, found null")]
    public void Other_broken_values_name_their_path(string find, string replace, string jsonPath, string problem)
    {
        string valid = File.ReadAllText(LevelFolder.Fixture("valid_minimal.json"));
        // Replace returns the text unchanged when nothing matches, and the test would then fail
        // only because no exception came. This check points to the real cause, a fixture whose
        // text has changed. One of the search texts spans a line break and indentation, so the
        // fixture's layout and line endings matter too.
        Assert.Contains(find, valid);
        // Replaces each occurrence, so a search text has to be long enough to hit just the value
        // meant.
        string json = valid.Replace(find, replace);

        // The name is only a label for the message; no such file exists on disk.
        var error = Assert.Throws<LevelDataException>(() => LevelFile.Parse(json, "edited.json"));

        AssertOneLine(error, "edited.json", jsonPath, problem);
    }

    /// <summary>
    /// Shared check of the error format. The file must be given exactly as the loader reports it: a
    /// full path for folder loads, the bare label for parsed text.
    /// </summary>
    internal static void AssertOneLine(LevelDataException error, string file, string jsonPath, string problem)
    {
        Assert.DoesNotContain('\n', error.Message);
        Assert.StartsWith(file + ": " + jsonPath + ": ", error.Message);
        // Skips the prefix, so that the problem text cannot be matched inside the file name or
        // path. The 4 covers the two separators of two characters: "edited.json" (11) and
        // "$.useInRandomizer" (17) make the problem start at 32.
        Assert.Contains(problem, error.Message[(file.Length + jsonPath.Length + 4)..]);
        // The exception's own properties must agree with the message, so callers need not take the
        // text apart.
        Assert.Equal((file, jsonPath), (error.File, error.JsonPath));
    }
}
