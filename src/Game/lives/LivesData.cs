using System.Text.Json;

namespace Korvanex;

/// <summary>
/// The lives settings asset: the maximum (and starting) number of lives, the refill interval of one life, and the
/// texts of the lives displays. A new instance holds the defaults; the shipped values are content/LivesData.json.
/// </summary>
public sealed class LivesData
{
    public const string FILE_NAME = "LivesData.json";
    public const int MAX_LIVES_LIMIT = 1000;
    /// <summary>One week: a longer refill would never be seen by a player.</summary>
    public const int MAX_RESTORATION_SECONDS = 7 * 24 * 3600;

    public int maxLivesCount = 5;
    public int oneLifeRestorationDuration = 1200;
    public string fullText = "FULL!";
    public string timespanFormat = @"{0:mm\:ss}";
    public string longTimespanFormat = @"{0:hh\:mm\:ss}";

    TimeSpanTextFormat? timespan, longTimespan;

    public TimeSpan OneLifeRestorationSpan => TimeSpan.FromSeconds(oneLifeRestorationDuration);

    /// <summary>The countdown format below one hour, compiled.</summary>
    public TimeSpanTextFormat TimespanFormat => timespan ??= Compile(timespanFormat);

    /// <summary>The countdown format of one hour or more, compiled.</summary>
    public TimeSpanTextFormat LongTimespanFormat => longTimespan ??= Compile(longTimespanFormat);

    /// <summary>The indicators' countdown: with hours from one hour on, minutes and seconds below.</summary>
    public string FormatDuration(TimeSpan span, TextBuffer buffer) =>
        (span >= TimeSpan.FromHours(1) ? LongTimespanFormat : TimespanFormat).Format(span, buffer);

    static TimeSpanTextFormat Compile(string format) =>
        TimeSpanTextFormat.TryParse(format, out string problem) ?? throw new InvalidOperationException(problem);

    /// <summary>content/LivesData.json next to the binary.</summary>
    public static string DefaultPath => ContentFile.InContent(FILE_NAME);

    /// <summary>
    /// Reads the asset. A missing, unknown or repeated field, a wrong type, a count or interval out of range, an empty
    /// full text or a format that cannot show a time span throws <see cref="InvalidDataException"/>
    /// with one line: "file: JSON path: problem".
    /// </summary>
    public static LivesData Load(string file)
    {
        try
        {
            using var document = JsonSyntax.Parse(ContentFile.Read(file), file);
            return Read(document.RootElement, file);
        }
        catch (LevelDataException e)
        {
            throw new InvalidDataException(e.Message, e);
        }
    }

    public static LivesData Parse(string json, string file)
    {
        try
        {
            using var document = JsonSyntax.Parse(System.Text.Encoding.UTF8.GetBytes(json), file);
            return Read(document.RootElement, file);
        }
        catch (LevelDataException e)
        {
            throw new InvalidDataException(e.Message, e);
        }
    }

    static readonly string[] Fields = ["maxLivesCount", "oneLifeRestorationDuration", "fullText", "timespanFormat", "longTimespanFormat"];

    static LivesData Read(JsonElement root, string file)
    {
        var f = new JsonFields(root, "$", file, Fields);
        // every setting is written out: a lives file that lost its maximum or its refill time is damaged, not a default
        foreach (string name in Fields) f.Required(name);
        var d = new LivesData
        {
            maxLivesCount = InRange(f, "maxLivesCount", 1, MAX_LIVES_LIMIT),
            oneLifeRestorationDuration = InRange(f, "oneLifeRestorationDuration", 1, MAX_RESTORATION_SECONDS),
            fullText = f.String("fullText"),
        };
        if (d.fullText.Trim().Length == 0) throw f.Error("fullText", "the full text must not be empty");
        d.timespan = Format(f, "timespanFormat", out d.timespanFormat);
        d.longTimespan = Format(f, "longTimespanFormat", out d.longTimespanFormat);
        return d;
    }

    static int InRange(JsonFields f, string name, int min, int max)
    {
        int v = f.Int(name);
        return v >= min && v <= max ? v : throw f.Error(name, $"must be {min} to {max}, found {v}");
    }

    static TimeSpanTextFormat Format(JsonFields f, string name, out string source)
    {
        source = f.String(name);
        return TimeSpanTextFormat.TryParse(source, out string problem) ?? throw f.Error(name, problem);
    }
}
