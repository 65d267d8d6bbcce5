/*
 * Checks the property names of one JSON object up front, then hands out typed values. The
 * constructor fills a dictionary or throws, so the getters work on known, unrepeated names.
 * Optional getters return the caller's fallback, or null, when a field is absent; a present value
 * of the wrong kind throws with its path. The static readers and Describe work without an
 * instance, so callers can use them on single elements.
 */
using System.Globalization;
using System.Text.Json;

namespace Korvanex;

/// <summary>
/// The fields of one JSON object in the start-up settings. Unknown and repeated names are errors, so a misspelt
/// setting is reported instead of silently keeping its default; a field left out keeps its default.
/// </summary>
internal sealed class SettingsFields
{
    /// <summary>
    /// Names match exactly, including case: "Modules" is not "modules" and is reported as unknown.
    /// </summary>
    readonly Dictionary<string, JsonElement> fields = new(StringComparer.Ordinal);

    /// <summary>
    /// The names list must hold every field the caller will ask for, since a property outside it
    /// throws here before any getter runs.
    /// </summary>
    public SettingsFields(JsonElement element, string path, string file, IReadOnlyList<string> names)
    {
        Path = path;
        File = file;
        if (element.ValueKind != JsonValueKind.Object) throw new InitSettingsException(file, path, "expected an object, found " + Describe(element));
        foreach (var property in element.EnumerateObject())
        {
            string at = PathOf(property.Name);
            if (!Contains(names, property.Name)) throw new InitSettingsException(file, at, $"unknown field '{property.Name}' (known: {string.Join(", ", names)})");
            if (!fields.TryAdd(property.Name, property.Value)) throw new InitSettingsException(file, at, $"field '{property.Name}' appears twice");
        }
    }

    public string Path { get; }
    public string File { get; }

    public string PathOf(string name) => Path + "." + name;

    /// <summary>
    /// Returns the exception rather than throwing it, so a caller writes "throw Error(...)" and the
    /// compiler sees that the path ends there.
    /// </summary>
    public InitSettingsException Error(string name, string problem) => new(File, PathOf(name), problem);

    public bool TryGet(string name, out JsonElement value) => fields.TryGetValue(name, out value);

    /// <summary>
    /// The error points at the object itself, as the missing field has no place of its own. An
    /// explicit null counts as present and is returned.
    /// </summary>
    public JsonElement Required(string name) =>
        fields.TryGetValue(name, out var value) ? value : throw new InitSettingsException(File, Path, $"missing field '{name}'");

    /// <summary>
    /// Only an absent field gives the fallback; an explicit null is an error here, unlike in String
    /// and Array.
    /// </summary>
    public bool Bool(string name, bool fallback)
    {
        if (!TryGet(name, out var v)) return fallback;
        return v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Error(name, "expected true or false, found " + Describe(v)),
        };
    }

    /// <summary>
    /// Both bounds are inclusive, and the fallback is returned without being checked against them.
    /// Values such as 2.5 or 3000000000 fail TryGetInt32 and are reported as not being whole
    /// numbers.
    /// </summary>
    public int Int(string name, int fallback, int min = int.MinValue, int max = int.MaxValue)
    {
        if (!TryGet(name, out var v)) return fallback;
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int result)) throw Error(name, "expected a whole number, found " + Describe(v));
        if (result < min) throw Error(name, $"must be at least {min}, found {result}");
        if (result > max) throw Error(name, $"must be at most {max}, found {result}");
        return result;
    }

    public float Float(string name, float fallback, float min = float.NegativeInfinity, float max = float.PositiveInfinity)
    {
        if (!TryGet(name, out var v)) return fallback;
        return ReadFloat(v, PathOf(name), File, min, max);
    }

    /// <summary>A string, or null when the field is absent or null.</summary>
    public string? String(string name)
    {
        if (!TryGet(name, out var v) || v.ValueKind == JsonValueKind.Null) return null;
        return ReadString(v, PathOf(name), File);
    }

    /// <summary>An enumeration member by its exact name.</summary>
    public T Enum<T>(string name, T fallback) where T : struct, Enum
    {
        if (!TryGet(name, out var v)) return fallback;
        // Comparing with the member's printed name, instead of parsing, keeps numbers and other
        // casing out: for AllowedFrameRates "Rate60" matches, while "rate60" and "60" throw.
        if (v.ValueKind == JsonValueKind.String)
            foreach (var value in System.Enum.GetValues<T>())
                if (value.ToString() == v.GetString()) return value;
        throw Error(name, $"expected one of {string.Join(", ", System.Enum.GetNames<T>())}, found {Describe(v)}");
    }

    /// <summary>Reads an array element by element, each with its own path; absent or null gives null.</summary>
    public List<T>? Array<T>(string name, Func<JsonElement, string, T> read, int max = int.MaxValue)
    {
        if (!TryGet(name, out var array) || array.ValueKind == JsonValueKind.Null) return null;
        string path = PathOf(name);
        if (array.ValueKind != JsonValueKind.Array) throw new InitSettingsException(File, path, "expected an array, found " + Describe(array));
        int count = array.GetArrayLength();
        // The limit is checked before the list is allocated or an element is read.
        if (count > max) throw new InitSettingsException(File, path, $"{count} entries; at most {max} are allowed");
        var list = new List<T>(count);
        int i = 0;
        // The path is built before the reader is called, so a bad second element of "$.sizes" is
        // reported at "$.sizes[1]". An empty array gives an empty list, not null.
        foreach (var item in array.EnumerateArray()) list.Add(read(item, path + "[" + i++ + "]"));
        return list;
    }

    public static float ReadFloat(JsonElement v, string path, string file, float min = float.NegativeInfinity, float max = float.PositiveInfinity)
    {
        if (v.ValueKind != JsonValueKind.Number) throw new InitSettingsException(file, path, "expected a number, found " + Describe(v));
        // The bounds are compared after rounding to float. With a maximum of 0.7f, a written 0.7
        // rounds to that same float and passes, though as a double it would be slightly above it.
        float result = (float)v.GetDouble();
        // A number like 1e39 overflows to infinity in the cast; with the default infinite bounds,
        // the range checks below would let it through.
        if (!float.IsFinite(result)) throw new InitSettingsException(file, path, $"number {v.GetRawText()} is out of range");
        if (result < min) throw new InitSettingsException(file, path, $"must be at least {min.ToString(CultureInfo.InvariantCulture)}, found {v.GetRawText()}");
        if (result > max) throw new InitSettingsException(file, path, $"must be at most {max.ToString(CultureInfo.InvariantCulture)}, found {v.GetRawText()}");
        return result;
    }

    /// <summary>
    /// An empty string is accepted; a caller that needs text has to check for it.
    /// </summary>
    public static string ReadString(JsonElement v, string path, string file) =>
        v.ValueKind == JsonValueKind.String ? v.GetString()! : throw new InitSettingsException(file, path, "expected a string, found " + Describe(v));

    /// <summary>
    /// Numbers are quoted as written in the file, so 1e2 is shown as 1e2 and not as 100.
    /// </summary>
    public static string Describe(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "\"" + v.GetString() + "\"",
        JsonValueKind.Number => v.GetRawText(),
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        _ => "null",
    };

    static bool Contains(IReadOnlyList<string> names, string name)
    {
        for (int i = 0; i < names.Count; i++)
            if (names[i] == name) return true;
        return false;
    }
}
