/*
 * Checks that level data which is well-formed JSON but unusable as a level is refused with a
 * LevelDataException giving the source, the JSON path and the problem. Most tests load a small
 * valid level as a JSON tree with Valid, change one place in it through Set, and hand the text to
 * LevelFile.Parse; Walk turns the path of the edit into the parent node to change. Others build a
 * folder with an index and load it through LevelDatabase to reach the limits on file size, level
 * count and links. The last test holds the opposite side: unusual values that must still be
 * accepted.
 */
using System.Text.Json.Nodes;

namespace Korvanex.Tests.Levels;

/// <summary>Values that parse but make no sense: each case sets one value of a valid level and must be refused.</summary>
public class LevelSenseTests
{
    // valid_minimal.json: hole 0 at (0, 1) with the screw, hole 1 at (0, −1) free, one Dot plank at (0, 1) with one hole.
    [Theory]
    [InlineData("stages[0].planksData[0].plankLayer", "1000000000", "$.stages[0].planksData[0].plankLayer", "layer 1000000000 is above the top layer 19")]
    [InlineData("stages[0].holePositions[1].position.x", "1e30", "$.stages[0].holePositions[1].position.x", "x = 1E+30 is off the board")]
    [InlineData("stages[0].holePositions[0].position.z", "-1e9", "$.stages[0].holePositions[0].position.z", "beyond ±100")]
    [InlineData("stages[0].planksData[0].position.y", "-1e30", "$.stages[0].planksData[0].position.y", "y = -1E+30 is off the board")]
    [InlineData("stages[0].planksData[0].scale.x", "-1", "$.stages[0].planksData[0].scale.x", "scale -1 is outside 0.2 to 5")]
    [InlineData("stages[0].planksData[0].scale.y", "1e-30", "$.stages[0].planksData[0].scale.y", "scale 1E-30 is outside 0.2 to 5")]
    [InlineData("stages[0].planksData[0].scale.z", "1e30", "$.stages[0].planksData[0].scale.z", "scale 1E+30 is outside")]
    [InlineData("stages[0].planksData[0].rotation.z", "1e9", "$.stages[0].planksData[0].rotation.z", "degrees; angles stay within ±360")]
    [InlineData("stages[0].planksData[0].screwsPositions[0]", """{ "x": 50, "y": 0, "z": 0 }""", "$.stages[0].planksData[0].screwsPositions[0]", "a hole 50 from the pivot")]
    [InlineData("stages[0].timerOverride", """{ "enabled": true, "newValue": -5 }""", "$.stages[0].timerOverride.newValue", "a countdown of -5 s")]
    [InlineData("stages[0].timerOverride", """{ "enabled": true, "newValue": 0 }""", "$.stages[0].timerOverride.newValue", "a countdown of 0 s")]
    [InlineData("stages[0].timerOverride", """{ "enabled": true, "newValue": 1e9 }""", "$.stages[0].timerOverride.newValue", "a stage's countdown is 10 to 3600 s")]
    [InlineData("stages[0].holePositions[1]", """{ "position": { "x": 1000000, "y": 0, "z": 0 }, "hasScrew": true }""", "$.stages[0].holePositions[1].position.x", "off the board")]
    [InlineData("stages[0].holePositions[1].position.y", "1.05", "$.stages[0].holePositions[1].position", "the same place as hole 0")]
    [InlineData("stages[0].planksData[0].screwsPositions[0]", """{ "x": 3, "y": 0, "z": 0 }""", "$.stages[0].planksData[0].screwsPositions", "none of the plank's holes is over a base hole")]
    [InlineData("stages[0].holePositions[1].hasScrew", "true", "$.stages[0].holePositions[1].hasScrew", "the screw goes through no plank")]
    [InlineData("stages[0].holePositions[0].hasScrew", "false", "$.stages[0].holePositions", "a stage needs at least one screw")]
    [InlineData("overrideLevelReward", """{ "enabled": true, "newValue": -10 }""", "$.overrideLevelReward.newValue", "-10 coins is outside 0 to 1000000")]
    [InlineData("powerUpsReward", """[ { "powerUpType": 0, "amount": 0 } ]""", "$.powerUpsReward[0].amount", "a reward gives 1 to 99")]
    [InlineData("powerUpsReward", """[ { "powerUpType": 1, "amount": 2000000000 } ]""", "$.powerUpsReward[0].amount", "2000000000 power-ups")]
    public void A_value_beyond_sense_is_refused_naming_file_and_path(string edit, string value, string jsonPath, string problem)
    {
        // Only one value departs from a valid level, so the refusal can have no other cause.
        // Moving hole 1 to y = 1.05, for example, leaves it 0.05 from hole 0 at (0, 1), which
        // counts as the same place, while a screw in hole 1 at (0, −1) is 2 away from the plank's
        // only hole.
        var level = Valid();
        // The value is JSON text, so a case can put in a number, a flag, an object or a whole
        // array.
        Set(level, edit, JsonNode.Parse(value));

        var error = Assert.Throws<LevelDataException>(() => LevelFile.Parse(level.ToJsonString(), "edited.json"));

        // The reported path need not be the edited one: an edit of position.y is reported at
        // position when the fault lies in the pair of coordinates.
        LevelLoadErrorTests.AssertOneLine(error, "edited.json", jsonPath, problem);
    }

    // Arrays far too long are refused by their length, before a single element is read.
    [Theory]
    [InlineData("stages[0].holePositions", 20_000, "$.stages[0].holePositions", "20000 holes; at most 200 are allowed")]
    [InlineData("stages[0].planksData", 2_000, "$.stages[0].planksData", "2000 planks; at most 100 are allowed")]
    [InlineData("stages[0].planksData[0].screwsPositions", 17, "$.stages[0].planksData[0].screwsPositions", "17 holes; at most 16 are allowed")]
    [InlineData("stages", 11, "$.stages", "11 stages; at most 10 are allowed")]
    [InlineData("powerUpsReward", 17, "$.powerUpsReward", "17 rewards; at most 16 are allowed")]
    public void Too_many_entries_are_refused_by_their_count(string edit, int count, string jsonPath, string problem)
    {
        var level = Valid();
        var array = new JsonArray();
        // The reward is written out here so that the case doesn't depend on the fixture holding
        // one; the other arrays repeat their own first element.
        var one = edit == "powerUpsReward" ? JsonNode.Parse("""{ "powerUpType": 0, "amount": 1 }""")! : Get(level, edit + "[0]")!;
        // A JsonNode can have only one parent, so adding the same node twice would throw; each
        // entry needs its own clone. Clones of hole 0 also share one place, a fault of its own, so
        // the expected message shows that the count is judged first.
        for (int i = 0; i < count; i++) array.Add(one.DeepClone());
        Set(level, edit, array);

        var error = Assert.Throws<LevelDataException>(() => LevelFile.Parse(level.ToJsonString(), "edited.json"));

        LevelLoadErrorTests.AssertOneLine(error, "edited.json", jsonPath, problem);
    }

    [Fact]
    public void A_file_far_beyond_any_level_is_refused_unread()
    {
        using var folder = new LevelFolder().CopyFixture("valid_minimal.json").WriteIndex("valid_minimal.json", "huge.json");
        // Spaces are legal JSON padding and one byte each in UTF-8, so with the two braces the
        // file is exactly MAX_FILE_BYTES + 2 bytes long, the number expected in the message.
        File.WriteAllText(folder.File("huge.json"), "{" + new string(' ', LevelLimits.MAX_FILE_BYTES) + "}");

        var error = Assert.Throws<LevelDataException>(() => LevelDatabase.LoadFrom(folder.Path));

        // The source named is the oversized file, not the index that lists it, and the path is the
        // root because nothing inside was read.
        LevelLoadErrorTests.AssertOneLine(error, folder.File("huge.json"), "$", $"{LevelLimits.MAX_FILE_BYTES + 2} bytes; a level file is at most");
    }

    [Fact]
    public void Level_text_far_beyond_any_level_is_refused_before_it_is_parsed_wherever_it_comes_from()
    {
        // 200,000 elements of 8 characters, 199,999 commas and 14 characters around them make
        // 1,800,013 bytes. The nested arrays are no stages, so an error about their shape would
        // mean that parsing had begun.
        byte[] huge = System.Text.Encoding.UTF8.GetBytes("{\"stages\": [" + string.Join(",", Enumerable.Repeat("[[[[]]]]", 200_000)) + "]}");

        // Bytes are passed straight to Parse, so the limit has to hold there too and not only
        // where a file's length is looked up.
        var error = Assert.Throws<LevelDataException>(() => LevelFile.Parse(huge, "pasted level"));

        LevelLoadErrorTests.AssertOneLine(error, "pasted level", "$", $"{huge.Length} bytes; a level file is at most");
    }

    [Fact]
    public void An_index_of_more_levels_than_allowed_is_refused_by_its_count()
    {
        using var folder = new LevelFolder().CopyFixture("valid_minimal.json");
        // None of the files level_0.json to level_1000.json exists in the folder, so a check of
        // the count made after opening them would report a missing file instead.
        folder.WriteIndex(Enumerable.Range(0, LevelLimits.MAX_LEVELS + 1).Select(i => $"level_{i}.json").ToArray());

        var error = Assert.Throws<LevelDataException>(() => LevelDatabase.LoadFrom(folder.Path));

        // The numbers are spelled out, so changing MAX_LEVELS also means changing this text.
        LevelLoadErrorTests.AssertOneLine(error, folder.File(LevelIndexFile.FileName), "$.levels", "1001 levels; at most 1000 are allowed");
    }

    [Fact]
    public void An_index_entry_that_is_a_link_out_of_the_folder_is_refused()
    {
        using var folder = new LevelFolder().CopyFixture("valid_minimal.json").WriteIndex("valid_minimal.json", "elsewhere.json");
        // The link's target is a valid level, which leaves its place outside the folder as the
        // only ground for refusal.
        using var outside = new LevelFolder().CopyFixture("valid_minimal.json");
        File.CreateSymbolicLink(folder.File("elsewhere.json"), outside.File("valid_minimal.json"));

        var error = Assert.Throws<LevelDataException>(() => LevelDatabase.LoadFrom(folder.Path));

        // The index is blamed, at its second entry, since the entry is what leads out of the
        // folder.
        LevelLoadErrorTests.AssertOneLine(error, folder.File(LevelIndexFile.FileName), "$.levels[1]", "a link to " + outside.File("valid_minimal.json") + ", outside");
    }

    [Fact]
    public void What_a_hand_made_level_may_do_is_kept()
    {
        // A plank hole over no base hole (the tutorial board has one), a plank turned past a full turn one way,
        // a mirrored-looking but positive scale near the limits, a countdown at the shortest allowed.
        var level = Valid();
        // The plank sits at (0, 1), so its first hole stays over base hole 0 and keeps the screw
        // in use; the second lands at (0, 5), over nothing. One match is enough.
        Set(level, "stages[0].planksData[0].screwsPositions", JsonNode.Parse("""[ { "x": 0, "y": 0, "z": 0 }, { "x": 0, "y": 4, "z": 0 } ]"""));
        // Exactly on the ±360 bound, and a whole turn, so the plank's holes stay where they were.
        Set(level, "stages[0].planksData[0].rotation.z", JsonValue.Create(-360));
        // Both ends of the 0.2 to 5 range at once, which shows that the limits themselves are
        // allowed.
        Set(level, "stages[0].planksData[0].scale", JsonNode.Parse("""{ "x": 0.2, "y": 5, "z": 1 }"""));
        Set(level, "stages[0].timerOverride", JsonNode.Parse("""{ "enabled": true, "newValue": 10 }"""));
        Set(level, "stages[0].holePositions[1].position", JsonNode.Parse("""{ "x": -7.5, "y": 10, "z": 0 }"""));

        var read = LevelFile.Parse(level.ToJsonString(), "hand-made.json");

        // The hole over nothing must be kept, not quietly dropped.
        Assert.Equal(2, read.Stages[0].PlanksData[0].screwsPositions.Count);
        Assert.Equal(10f, read.Stages[0].TimerOverride);
    }

    /// <summary>
    /// Parses the fixture afresh on each call, so an edit in one case can't reach another. Comments
    /// are skipped because the parser rejects them by default.
    /// </summary>
    static JsonNode Valid() => JsonNode.Parse(File.ReadAllText(LevelFolder.Fixture("valid_minimal.json")),
        documentOptions: new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!;

    // "a.b[1].c": object members and array elements down from the root.
    static (JsonNode Parent, string? Name, int Index) Walk(JsonNode root, string path)
    {
        // Putting a dot before each bracket makes an index a step of its own: "stages[0].scale.x"
        // becomes stages, [0], scale, x.
        var steps = path.Replace("[", ".[").Split('.');
        JsonNode node = root;
        // Stops one step short, because replacing a value needs the node that holds it.
        for (int i = 0; i < steps.Length - 1; i++) node = Step(node, steps[i]);
        string last = steps[^1];
        // A null name marks an array element, and then the index counts; otherwise the index is −1
        // and unused. "stages[0]" gives the stages array, null and 0.
        return last.StartsWith('[') ? (node, null, int.Parse(last[1..^1])) : (node, last, -1);
    }

    static JsonNode Step(JsonNode node, string step) => step.StartsWith('[') ? node[int.Parse(step[1..^1])]! : node[step]!;

    static JsonNode? Get(JsonNode root, string path)
    {
        var (parent, name, index) = Walk(root, path);
        return name is null ? parent[index] : parent[name];
    }

    static void Set(JsonNode root, string path, JsonNode? value)
    {
        var (parent, name, index) = Walk(root, path);
        // An array slot must already exist, whereas assigning an object member adds it when
        // absent, so a case can set an optional field the fixture leaves out.
        if (name is null) parent[index] = value;
        else parent[name] = value;
    }
}
