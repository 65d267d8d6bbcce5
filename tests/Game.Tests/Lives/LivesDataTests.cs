/*
 * Checks how lives settings are read, how countdowns and reward durations become text, and how the
 * stored date survives a change of clock offset. The constructor switches the current culture to
 * the invariant one, and Dispose puts back both the culture and the system clock, because these
 * are shared state that outlives a test. Broken settings files are made by editing one member of
 * the shipped text with Shipped, so a rejection comes from that edit. Date tests install a
 * ManualClock in LocalTime before they encode anything.
 */
using System.Globalization;
using Korvanex.Engine.Platform;
using Korvanex.Engine.UI;

namespace Korvanex.Tests.Lives;

/// <summary>The lives settings file, the countdown formats, the duration texts of rewards and the stored date.</summary>
public sealed class LivesDataTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the runner's culture and
    /// not the invariant one set next.
    /// </summary>
    readonly CultureInfo culture = CultureInfo.CurrentCulture;

    public LivesDataTests() => CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;

    public void Dispose()
    {
        CultureInfo.CurrentCulture = culture;
        // The date tests replace the static clock; without this a later test would read a clock
        // that stands still.
        LocalTime.UseSystemClock();
    }

    [Fact]
    public void The_shipped_file_holds_the_defaults()
    {
        var data = LivesData.Load(LivesData.DefaultPath);
        Assert.Equal(5, data.maxLivesCount);
        // In seconds: 1200 / 60 gives the 20 minutes that one life takes to return.
        Assert.Equal(1200, data.oneLifeRestorationDuration);
        Assert.Equal("FULL!", data.fullText);
        // A colon is not a built-in separator in a custom TimeSpan format, so it needs the
        // backslash to be taken literally.
        Assert.Equal(@"{0:mm\:ss}", data.timespanFormat);
        Assert.Equal(@"{0:hh\:mm\:ss}", data.longTimespanFormat);
    }

    static string ShippedText => File.ReadAllText(LivesData.DefaultPath);

    /// <summary>The shipped file with one member's value replaced; <paramref name="value"/> null drops the member.</summary>
    static string Shipped(string member, string? value)
    {
        var lines = ShippedText.Split('\n').ToList();
        // Relies on the shipped file keeping one member per line. The opening quote is part of the
        // match, so a member whose name merely ends the same way is not picked.
        int at = lines.FindIndex(l => l.TrimStart().StartsWith($"\"{member}\":", StringComparison.Ordinal));
        // FindIndex gives -1 for a renamed member; stopping here gives a clear message instead of
        // an index error below.
        Assert.True(at >= 0, $"the shipped file has no {member}");
        if (value is not null)
        {
            // The comma is carried over so that the value is the sole change: `"maxLivesCount":
            // 5,` with "0" becomes `"maxLivesCount": 0,`. Losing it would test malformed JSON
            // instead of the range check.
            string comma = lines[at].TrimEnd().EndsWith(',') ? "," : "";
            lines[at] = $"  \"{member}\": {value}{comma}";
        }
        else
        {
            lines.RemoveAt(at);
            // After the removal, `at` points to the line that followed. With no colon there it is
            // the closing brace, and the member before must lose its comma or the JSON would end
            // in a trailing one.
            if (!lines[at].Contains(':')) lines[at - 1] = lines[at - 1].TrimEnd().TrimEnd(','); // it was the last member
        }
        return string.Join('\n', lines);
    }

    /// <summary>
    /// Each row is the JSON text, the field path the error must name and a piece of its wording.
    /// Replacement values are raw JSON, so strings bring their own quotes, and the numbers 0 and
    /// 1001 sit just outside the accepted 1 to 1000.
    /// </summary>
    public static TheoryData<string, string, string> BrokenFiles() => new()
    {
        { Shipped("maxLivesCount", "0"), "$.maxLivesCount", "must be 1 to 1000, found 0" },
        { Shipped("maxLivesCount", "1001"), "$.maxLivesCount", "must be 1 to 1000" },
        { Shipped("maxLivesCount", "2.5"), "$.maxLivesCount", "expected a whole number" },
        { Shipped("oneLifeRestorationDuration", "0"), "$.oneLifeRestorationDuration", "must be 1 to 604800" },
        { Shipped("oneLifeRestorationDuration", "-1200"), "$.oneLifeRestorationDuration", "must be 1 to 604800" },
        { Shipped("oneLifeRestorationDuration", "\"20 minutes\""), "$.oneLifeRestorationDuration", "expected a number" },
        { Shipped("fullText", "\"  \""), "$.fullText", "must not be empty" },
        { Shipped("timespanFormat", "\"{0:qq}\""), "$.timespanFormat", "not a valid time format" },
        { Shipped("timespanFormat", "\"{1:mm}\""), "$.timespanFormat", "only the item {0}" },
        { Shipped("longTimespanFormat", "\"{0:hh\\\\:mm\""), "$.longTimespanFormat", "never closed" },
        { Shipped("timespanFormat", "\"ends }\""), "$.timespanFormat", "a lone '}'" },
        // every setting is written out: one that went missing is damage, not a default
        { Shipped("maxLivesCount", null), "$.maxLivesCount", "missing field 'maxLivesCount'" },
        { Shipped("oneLifeRestorationDuration", null), "$.oneLifeRestorationDuration", "missing field 'oneLifeRestorationDuration'" },
        { Shipped("fullText", null), "$.fullText", "missing field 'fullText'" },
        { Shipped("longTimespanFormat", null), "$.longTimespanFormat", "missing field 'longTimespanFormat'" },
        { "{}", "$.maxLivesCount", "missing field 'maxLivesCount'" },
        { ShippedText.Replace("\"maxLivesCount\"", "\"maxLives\""), "$.maxLives", "unknown field 'maxLives'" },
        { ShippedText.Replace("\"fullText\"", "\"maxLivesCount\": 3, \"fullText\""), "$.maxLivesCount", "field 'maxLivesCount' appears twice" },
        { """{ "maxLivesCount": 5, }x""", "$", "malformed JSON" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_bad_file_is_rejected_with_one_line_naming_the_file_and_the_field(string json, string path, string problem)
    {
        var e = Assert.Throws<InvalidDataException>(() => LivesData.Parse(json, "LivesData.json"));
        // The name passed to Parse labels the message, and the path must match in full up to its
        // colon, so an error blamed on the wrong field fails.
        Assert.StartsWith("LivesData.json: " + path + ": ", e.Message);
        Assert.Contains(problem, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void The_shipped_text_with_a_value_changed_still_reads()
    {
        // the table above edits the shipped text: an edit that keeps it valid must read, or the table proves nothing
        Assert.Equal(7, LivesData.Parse(Shipped("maxLivesCount", "7"), "LivesData.json").maxLivesCount);
        Assert.Equal(60, LivesData.Parse(Shipped("oneLifeRestorationDuration", "60"), "LivesData.json").oneLifeRestorationDuration);
    }

    [Fact]
    public void A_missing_file_is_named()
    {
        // The folder name is a new GUID and the folder is not created, so the file cannot exist.
        string path = Path.Combine(Path.GetTempPath(), "pinfall-" + Guid.NewGuid().ToString("N"), LivesData.FILE_NAME);
        var e = Assert.Throws<InvalidDataException>(() => LivesData.Load(path));
        Assert.Equal(path + ": $: file not found", e.Message);
    }

    /// <summary>
    /// 59:59 is the last value in the short format and one hour switches to the long one. 25 hours
    /// shows 01:00:00 because `hh` is the hour within the day: 1 day and 1 hour, with the day left
    /// out.
    /// </summary>
    [Theory]
    [InlineData(0, 20, 0, "20:00")]
    [InlineData(0, 59, 59, "59:59")]
    [InlineData(1, 5, 0, "01:05:00")]
    [InlineData(25, 0, 0, "01:00:00")]
    [InlineData(0, 0, 0, "00:00")]
    public void Countdowns_show_hours_from_one_hour_on(int hours, int minutes, int seconds, string expected)
    {
        var data = new LivesData();
        Assert.Equal(expected, data.FormatDuration(new TimeSpan(hours, minutes, seconds), new TextBuffer()));
    }

    [Fact]
    public void A_countdown_formats_without_allocating_while_its_text_stays_the_same()
    {
        var data = new LivesData();
        var buffer = new TextBuffer();
        // 754.2 s is 12 min 34.2 s. The loop adds at most 699 ms, reaching 34.899 s, so the shown
        // text stays 12:34 throughout.
        var span = TimeSpan.FromSeconds(754.2);
        // The first call creates the text, so its allocation falls before the measurement starts.
        string first = data.FormatDuration(span, buffer);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) data.FormatDuration(span + TimeSpan.FromMilliseconds(i % 700), buffer);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Same(first, buffer.Text);
        Assert.Equal("12:34", first);
    }

    [Theory]
    [InlineData(@"Next life in {0:mm\:ss}!", "Next life in 15:00!")]
    [InlineData(@"{{{0:mm}}}", "{15}")]
    [InlineData("{0}", "00:15:00")]
    public void Literal_text_and_escaped_braces_around_the_time_are_kept(string format, string expected)
    {
        var compiled = TimeSpanTextFormat.TryParse(format, out string problem);
        Assert.True(compiled is not null, problem);
        Assert.Equal(expected, compiled!.Format(TimeSpan.FromMinutes(15), new TextBuffer(64)));
        // Holds the expected text itself against string.Format, so the table cannot drift from
        // standard .NET formatting.
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, format, TimeSpan.FromMinutes(15)), expected);
    }

    /// <summary>
    /// Doubled letters give totals and single ones the component. 61.5 minutes is 1 h 1 min 30 s,
    /// hence totals 3690, 61 and 1 but components 30, 1 and 1; 1500 minutes is 25 hours in total
    /// with an hour component of 1.
    /// </summary>
    [Theory]
    [InlineData(60f, "{hh}hrs", "1hrs")]
    [InlineData(90f, "{h}h {m}m", "1h 30m")]
    [InlineData(0.7f, "{ss}s", "42s")]
    [InlineData(2.5f, "{mm}:{s}", "2:30")]
    [InlineData(1500f, "{hh}h = {h}h", "25h = 1h")]
    [InlineData(61.5f, "{ss} {mm} {hh} {s} {m} {h}", "3690 61 1 30 1 1")]
    [InlineData(-1.5f, "{ss}", "-90")]
    [InlineData(45f, "forever", "forever")]
    public void Reward_durations_replace_totals_and_components(float minutes, string rule, string expected) =>
        Assert.Equal(expected, TimeUtils.GetFormatedTime(minutes, rule));

    [Fact]
    public void A_lives_reward_shows_its_duration_and_grants_that_long_a_period()
    {
        using var world = new LivesWorld();
        var holder = new Korvanex.Engine.SceneObject("Offer");
        var label = holder.AddComponent<UIText>();
        var reward = holder.AddComponent<LivesReward>();
        reward.durationText = label;
        reward.Init();
        Assert.Equal("1hrs", label.Text);

        // With one life spent first, the count of 5 below cannot be the untouched starting value.
        LivesManager.RemoveLife();
        reward.ApplyReward();
        Assert.True(LivesManager.IsInfinite);
        Assert.Equal(5, LivesManager.Lives);
        Assert.Equal(TimeSpan.FromHours(1), LivesManager.LivesDate - world.Clock.Now);
    }

    [Fact]
    public void The_stored_date_is_the_standard_encoding_of_the_universal_instant_marked_local()
    {
        var clock = new ManualClock(new DateTime(2026, 7, 1, 14, 30, 0), TimeSpan.FromHours(2));
        // A DateTime carries no offset, so the two hours used in encoding must come from this
        // clock, not from the machine's zone.
        LocalTime.Clock = clock;
        long binary = LivesSave.EncodeDate(clock.Now);

        // The top two bits hold the kind, and 10 marks a local time; the lower 62 bits hold ticks.
        // 14:30 at +2 is therefore stored as 12:30.
        Assert.Equal(unchecked((long)0x8000000000000000), binary & unchecked((long)0xC000000000000000));
        Assert.Equal(new DateTime(2026, 7, 1, 12, 30, 0).Ticks, binary & 0x3FFFFFFFFFFFFFFF);
        Assert.Equal(clock.Now, LivesSave.DecodeDate(binary));

        // What the standard library writes for a local date decodes to the same instant.
        var utc = new DateTime(2026, 7, 1, 12, 30, 0, DateTimeKind.Utc);
        // ToLocalTime uses the machine's zone, but ToBinary turns the value back into universal
        // ticks, so the result is the same wherever the test runs.
        Assert.Equal(clock.Now, LivesSave.DecodeDate(utc.ToLocalTime().ToBinary()));
        Assert.Equal(clock.Now, LivesSave.DecodeDate(utc.ToBinary()));
    }

    [Fact]
    public void A_change_of_the_clock_offset_neither_gains_nor_loses_refill_time()
    {
        // Summer time starts while the game is closed: the wall clock jumps an hour ahead of the real time passed.
        var clock = new ManualClock(new DateTime(2026, 3, 29, 1, 50, 0), TimeSpan.FromHours(1));
        LocalTime.Clock = clock;
        long stored = LivesSave.EncodeDate(clock.Now);

        // Ten real minutes plus the hour's jump take the wall clock from 01:50 to 03:00. The
        // stored 00:50 universal time decodes at +2 as 02:50, which leaves 10 minutes; comparing
        // raw wall times would give 70.
        clock.Advance(TimeSpan.FromMinutes(10) + TimeSpan.FromHours(1));
        clock.UtcOffset = TimeSpan.FromHours(2);
        Assert.Equal(TimeSpan.FromMinutes(10), clock.Now - LivesSave.DecodeDate(stored));
    }
}
