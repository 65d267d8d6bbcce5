/*
 * Checks how JsonRecords turns record objects into JSON and back: exact field names, enums as
 * numbers, defaults for missing fields, overwriting in place and error reports. The tests share
 * two helpers: Changed builds a record that differs from the defaults in every field, and
 * AssertSame compares two records field by field. Expected records start from the constructor
 * defaults or from a second Changed call, so a field lost or touched by mistake shows up as a
 * difference.
 */
using System.Text.Json;
using Korvanex.Engine.Platform;

namespace Korvanex.Engine.Tests.Platform;

/// <summary>
/// Saved by number, so the order of the members is part of the format: Second is written as 2.
/// </summary>
public enum RecordKind { None, First, Second }

public sealed class NestedRecord
{
    public int id = 3;
    public string label = "nested default";
}

/// <summary>A save-record shaped class: public fields, mixed naming, constructor defaults that are not zero.</summary>
public sealed class SampleRecord
{
    public int coinsRewardPerLevel = 20;
    public float Speed = 1.5f;
    public string title = "default title";
    public RecordKind kind = RecordKind.First;
    public long lastExitTicks = 123456789012345L;
    public DateTime stamp = new(2020, 1, 2, 3, 4, 5, DateTimeKind.Utc);
    public List<int> holePositions = new() { 1, 2 };
    public float[] weights = { 0.25f };
    public NestedRecord nested = new();
    public List<NestedRecord> children = new();
    public bool IsActive { get; set; } = true;
}

public sealed class JsonRecordsTests
{
    /// <summary>
    /// Returns a new object on each call, so one can be modified and another serve as the untouched
    /// expectation. The values sit at awkward edges: long.MaxValue - 7 is beyond what a double
    /// holds exactly, 3.4e38 is close to the largest float, and the title needs escaping.
    /// </summary>
    static SampleRecord Changed() => new()
    {
        coinsRewardPerLevel = 75,
        Speed = 0.1f,
        title = "Ünïcode \"quoted\"",
        kind = RecordKind.Second,
        lastExitTicks = long.MaxValue - 7,
        stamp = new DateTime(2031, 12, 31, 23, 59, 58, 999, DateTimeKind.Utc),
        holePositions = new() { 9, 8, 7 },
        weights = new[] { 1e-7f, 3.4e38f },
        nested = new NestedRecord { id = 42, label = "inner" },
        children = new() { new NestedRecord { id = 5, label = "a" }, new NestedRecord { id = 6, label = "b" } },
        IsActive = false,
    };

    static void AssertSame(SampleRecord expected, SampleRecord actual)
    {
        Assert.Equal(expected.coinsRewardPerLevel, actual.coinsRewardPerLevel);
        Assert.Equal(expected.Speed, actual.Speed);
        Assert.Equal(expected.title, actual.title);
        Assert.Equal(expected.kind, actual.kind);
        Assert.Equal(expected.lastExitTicks, actual.lastExitTicks);
        Assert.Equal(expected.stamp, actual.stamp);
        Assert.Equal(expected.holePositions, actual.holePositions);
        Assert.Equal(expected.weights, actual.weights);
        // NestedRecord has no equality of its own and would be compared by reference, so its
        // fields are compared as tuples, here and for the children.
        Assert.Equal((expected.nested.id, expected.nested.label), (actual.nested.id, actual.nested.label));
        Assert.Equal(expected.children.Select(c => (c.id, c.label)), actual.children.Select(c => (c.id, c.label)));
        Assert.Equal(expected.IsActive, actual.IsActive);
    }

    [Fact]
    public void A_record_survives_a_round_trip_through_both_overloads()
    {
        SampleRecord original = Changed();

        AssertSame(original, JsonRecords.FromJson<SampleRecord>(JsonRecords.ToJson(original)));
        // The second overload takes the type at run time and returns an object, hence the cast.
        AssertSame(original, (SampleRecord)JsonRecords.FromJson(JsonRecords.ToJson(original, typeof(SampleRecord)), typeof(SampleRecord)));
    }

    [Theory]
    [InlineData("\"coinsRewardPerLevel\":75")]
    [InlineData("\"Speed\":0.1")]
    [InlineData("\"kind\":2")]
    [InlineData("\"lastExitTicks\":9223372036854775800")]
    [InlineData("\"holePositions\":[9,8,7]")]
    [InlineData("\"nested\":{\"id\":42,\"label\":\"inner\"}")]
    [InlineData("\"IsActive\":false")]
    [InlineData("\"stamp\":\"2031-12-31T23:59:58.999Z\"")]
    public void Fields_are_written_under_their_declared_names_and_enums_as_numbers(string expectedPart)
    {
        Assert.Contains(expectedPart, JsonRecords.ToJson(Changed()));
    }

    [Fact]
    public void Fields_missing_from_the_text_keep_the_constructor_defaults()
    {
        var record = JsonRecords.FromJson<SampleRecord>("{\"title\":\"only this\",\"nested\":{\"id\":9}}");

        var expected = new SampleRecord { title = "only this", nested = new NestedRecord { id = 9 } };
        AssertSame(expected, record);
        // A nested object follows the same rule: id is read as 9 while label, absent from the
        // text, keeps its default.
        Assert.Equal("nested default", record.nested.label);
    }

    [Theory]
    [InlineData("{\"CoinsRewardPerLevel\":1}")]
    [InlineData("{\"coinsrewardperlevel\":1}")]
    [InlineData("{\"speed\":9}")]
    [InlineData("{\"unknownField\":5}")]
    public void Names_match_exactly_so_other_spellings_are_ignored(string json)
    {
        // Matching is case-sensitive, and an unmatched name is skipped without an error, so the
        // result equals a new record.
        AssertSame(new SampleRecord(), JsonRecords.FromJson<SampleRecord>(json));
    }

    [Fact]
    public void A_json_null_gives_a_fresh_default_record()
    {
        AssertSame(new SampleRecord(), JsonRecords.FromJson<SampleRecord>("null"));
    }

    [Fact]
    public void Overwrite_changes_only_the_fields_the_text_names()
    {
        SampleRecord target = Changed();

        JsonRecords.Overwrite("{\"coinsRewardPerLevel\":1,\"holePositions\":[],\"IsActive\":true,\"nested\":{\"label\":\"x\"},\"Title\":\"ignored\"}", target);

        SampleRecord expected = Changed();
        expected.coinsRewardPerLevel = 1;
        // The list is replaced, not appended to: an empty array leaves it empty rather than
        // keeping 9, 8, 7.
        expected.holePositions = new();
        expected.IsActive = true;
        // Overwriting does not reach into nested objects. The text names just label, so a new
        // NestedRecord is made and id falls back to its default 3 instead of keeping 42.
        expected.nested = new NestedRecord { label = "x" };
        AssertSame(expected, target);
    }

    [Theory]
    [InlineData("{\"coinsRewardPerLevel\":\"many\"}", "$.coinsRewardPerLevel")]
    [InlineData("{\"holePositions\":[1,true]}", "$.holePositions[1]")]
    [InlineData("{\"title\":", "$.title")]
    public void Bad_text_is_reported_with_its_json_path(string json, string path)
    {
        // The Try form returns false with a null value and a message, where FromJson throws for
        // the same text.
        Assert.False(JsonRecords.TryFromJson<SampleRecord>(json, out var value, out string error));
        Assert.Null(value);
        Assert.Contains(path, error);
        Assert.Throws<JsonException>(() => JsonRecords.FromJson<SampleRecord>(json));
    }

    [Fact]
    public void Overwrite_refuses_text_that_is_not_an_object_and_leaves_the_target_alone()
    {
        SampleRecord target = Changed();

        Assert.Throws<JsonException>(() => JsonRecords.Overwrite("[1,2]", target));

        // The refusal must come before any field is assigned, so a failed call leaves no
        // half-updated record.
        AssertSame(Changed(), target);
    }
}
