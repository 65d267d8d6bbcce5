using System.Text.Json;
using Korvanex.Engine.Logging;

namespace Korvanex;

/// <summary>
/// Where the audio data assets and sound files live, and the JSON reading they share: every problem is one
/// log line "prefix file: JSON path: problem", and the caller keeps its default for that value.
/// </summary>
internal static class AudioContent
{
    static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

        public static string AudioFolder => Korvanex.ContentFolder.Combine("audio");
    public static string SoundsFolder => Korvanex.ContentFolder.Combine("sounds");

    public static string InAudioFolder(string file) => Path.Combine(AudioFolder, file);

    /// <summary>Parses the file; on a missing file or bad JSON logs one line and returns null.</summary>
    public static JsonDocument? Open(string file, string prefix)
    {
        byte[] bytes;
        try
        {
            if (Korvanex.ContentFolder.FileProblem(file) is { } size)
            {
                Log.Error($"{prefix}{file}: $: {size}");
                return null;
            }
            bytes = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            Log.Error($"{prefix}{file}: file not found");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{prefix}{file}: cannot read the file: {e.Message}");
            return null;
        }

        try
        {
            var doc = JsonDocument.Parse(bytes.AsMemory(), Options);
            if (doc.RootElement.ValueKind == JsonValueKind.Object) return doc;
            doc.Dispose();
            Log.Error($"{prefix}{file}: $: expected a JSON object");
            return null;
        }
        catch (JsonException e)
        {
            Log.Error($"{prefix}{file}: malformed JSON at line {(e.LineNumber ?? 0) + 1}, column {(e.BytePositionInLine ?? 0) + 1}");
            return null;
        }
    }

    /// <summary>
    /// Names every member of <paramref name="root"/> that is not one of <paramref name="known"/> (ignored) and every
    /// one written twice, whose value is not used: <paramref name="repeated"/> gives its <paramref name="consequence"/>.
    /// Returns the repeated names, which the caller treats as bad values.
    /// </summary>
    public static HashSet<string> CheckMembers(JsonElement root, IReadOnlyList<string> known, string prefix, string file, string consequence)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var repeated = new HashSet<string>(StringComparer.Ordinal);
        foreach (var member in root.EnumerateObject())
        {
            string name = member.Name;
            if (!known.Contains(name))
                Problem(prefix, file, name, $"unknown field '{name}' (known: {string.Join(", ", known)}); it is ignored");
            else if (!seen.Add(name) && repeated.Add(name))
                Problem(prefix, file, name, $"field '{name}' appears twice; {consequence}");
        }
        return repeated;
    }

    public static void Problem(string prefix, string file, string field, string problem) =>
        Log.Error($"{prefix}{file}: $.{field}: {problem}");

    /// <summary>Reads a number field when present; a field of the wrong kind is reported and skipped.</summary>
    public static void ReadFloat(JsonElement root, string field, ref float target, string prefix, string file, float min = float.MinValue, float max = float.MaxValue)
    {
        if (!root.TryGetProperty(field, out var v)) return;
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetSingle(out float value) || !float.IsFinite(value))
            Problem(prefix, file, field, "expected a number");
        else if (value < min)
            Problem(prefix, file, field, $"must be at least {N(min)}");
        else if (value > max)
            Problem(prefix, file, field, $"must be at most {N(max)}, found {v.GetRawText()}");
        else
            target = value;
    }

    public static void ReadInt(JsonElement root, string field, ref int target, string prefix, string file, int min = int.MinValue, int max = int.MaxValue)
    {
        if (!root.TryGetProperty(field, out var v)) return;
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int value))
            Problem(prefix, file, field, "expected a whole number");
        else if (value < min)
            Problem(prefix, file, field, $"must be at least {min}");
        else if (value > max)
            Problem(prefix, file, field, $"must be at most {max}, found {value}");
        else
            target = value;
    }

    static string N(float v) => v.ToString("G6", System.Globalization.CultureInfo.InvariantCulture);

    public static void ReadBool(JsonElement root, string field, ref bool target, string prefix, string file)
    {
        if (!root.TryGetProperty(field, out var v)) return;
        if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) target = v.GetBoolean();
        else Problem(prefix, file, field, "expected true or false");
    }

    /// <summary>
    /// Reads a file name that must stay a plain name in <paramref name="folder"/>, inside the content folder. A bad one
    /// is reported with <paramref name="consequence"/> and false is returned; an absent one keeps the default.
    /// </summary>
    public static bool ReadFileName(JsonElement root, string field, ref string target, string folder, string prefix, string file, string consequence)
    {
        if (!root.TryGetProperty(field, out var v)) return true;
        string? problem = v.ValueKind != JsonValueKind.String ? "expected a file name, found " + v.ValueKind.ToString().ToLowerInvariant()
            : Korvanex.ContentFolder.FileNameProblem(folder, v.GetString()!) is { } p ? $"'{v.GetString()}': {p}" : null;
        if (problem is null)
        {
            target = v.GetString()!;
            return true;
        }
        Problem(prefix, file, field, problem + "; " + consequence);
        return false;
    }
}
