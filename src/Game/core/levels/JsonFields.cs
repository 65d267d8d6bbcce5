/*
 * Gives level-reading code typed access to a JSON object, raising a LevelDataException with the
 * file and the path of the offending value when the data does not fit. The constructor checks the
 * names and fills a dictionary. The instance readers then look a name up, build its path and pass
 * the value to the matching static reader, which checks its kind before converting it. Vectors and
 * lists nest the same way, each child extending its parent's path.
 */
using System.Numerics;
using System.Text.Json;

namespace Korvanex;

/// <summary>
/// The fields of one JSON object in a level file. Unknown and repeated names are errors, so a misspelt
/// field is reported instead of being silently ignored.
/// </summary>
internal sealed class JsonFields
{
    /// <summary>
    /// Ordinal comparison makes names case-sensitive. The elements are views into their
    /// JsonDocument, so they must be read before it is disposed.
    /// </summary>
    readonly Dictionary<string, JsonElement> fields = new(StringComparer.Ordinal);

    /// <summary>
    /// The names are those allowed, not those required: an absent one only fails once a reader asks
    /// for it through Required.
    /// </summary>
    public JsonFields(JsonElement element, string path, string file, params string[] names)
    {
        Path = path;
        File = file;
        Expect(element, JsonValueKind.Object, path, file);
        foreach (var property in element.EnumerateObject())
        {
            string at = Child(path, property.Name);
            if (Array.IndexOf(names, property.Name) < 0) throw new LevelDataException(file, at, $"unknown field '{property.Name}'");
            // EnumerateObject yields repeated properties separately, so the failed add is what
            // detects a duplicate.
            if (!fields.TryAdd(property.Name, property.Value)) throw new LevelDataException(file, at, $"field '{property.Name}' appears twice");
        }
    }

    public string Path { get; }
    public string File { get; }

    public string PathOf(string name) => Child(Path, name);

    public JsonElement Required(string name) =>
        fields.TryGetValue(name, out var value) ? value : throw new LevelDataException(File, PathOf(name), $"missing field '{name}'");

    public bool TryGet(string name, out JsonElement value) => fields.TryGetValue(name, out value);

    /// <summary>
    /// Only builds the exception; the caller has to throw it.
    /// </summary>
    public LevelDataException Error(string name, string problem) => new(File, PathOf(name), problem);

    public int Int(string name) => ReadInt(Required(name), PathOf(name), File);
    public float Float(string name) => ReadFloat(Required(name), PathOf(name), File);
    public bool Bool(string name) => ReadBool(Required(name), PathOf(name), File);
    public string String(string name) => ReadString(Required(name), PathOf(name), File);
    public Vector3 Vector(string name) => ReadVector(Required(name), PathOf(name), File);

    /// <summary>
    /// The fallback covers an absent field only; an explicit null or a wrong kind still throws.
    /// </summary>
    public int OptionalInt(string name, int fallback) => TryGet(name, out var value) ? ReadInt(value, PathOf(name), File) : fallback;

    /// <summary>
    /// Reads a JSON array element by element; each element gets its own path. An array longer than
    /// <paramref name="max"/> is refused before any element is read (<paramref name="what"/> names its elements).
    /// </summary>
    public List<T> List<T>(string name, Func<JsonElement, string, T> read, int max = int.MaxValue, string what = "entries")
    {
        var array = Required(name);
        string path = PathOf(name);
        Expect(array, JsonValueKind.Array, path, File);
        int count = array.GetArrayLength();
        if (count > max) throw new LevelDataException(File, path, $"{count} {what}; at most {max} are allowed");
        var list = new List<T>(count);
        int i = 0;
        // The index is taken before it is incremented, so the elements of "$.a" are read as
        // "$.a[0]", "$.a[1]" and so on.
        foreach (var item in array.EnumerateArray()) list.Add(read(item, path + "[" + i++ + "]"));
        return list;
    }

    public static int ReadInt(JsonElement value, string path, string file)
    {
        Expect(value, JsonValueKind.Number, path, file);
        // TryGetInt32 refuses fractions as well as values beyond 32 bits, so 2.5 and 3000000000
        // both end in this error.
        return value.TryGetInt32(out int result) ? result : throw new LevelDataException(file, path, $"expected a whole number, found {value.GetRawText()}");
    }

    public static float ReadFloat(JsonElement value, string path, string file)
    {
        Expect(value, JsonValueKind.Number, path, file);
        // Narrowing can overflow: 1e39 fits a double but becomes infinity as a float, which the
        // finite check rejects.
        float result = (float)value.GetDouble();
        return float.IsFinite(result) ? result : throw new LevelDataException(file, path, $"number {value.GetRawText()} is out of range");
    }

    /// <summary>
    /// JSON has separate kinds for true and false, so the single-kind Expect cannot check this one.
    /// </summary>
    public static bool ReadBool(JsonElement value, string path, string file) => value.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw new LevelDataException(file, path, "expected true or false, found " + Describe(value)),
    };

    public static string ReadString(JsonElement value, string path, string file)
    {
        Expect(value, JsonValueKind.String, path, file);
        return value.GetString()!;
    }

    /// <summary>Vectors are objects with all three of x, y and z.</summary>
    public static Vector3 ReadVector(JsonElement value, string path, string file)
    {
        // Reusing the class applies the same strictness to vectors: a missing z throws instead of
        // becoming 0.
        var xyz = new JsonFields(value, path, file, "x", "y", "z");
        return new Vector3(xyz.Float("x"), xyz.Float("y"), xyz.Float("z"));
    }

    public static void Expect(JsonElement value, JsonValueKind kind, string path, string file)
    {
        if (value.ValueKind != kind)
            throw new LevelDataException(file, path, $"expected {Describe(kind)}, found {Describe(value)}");
    }

    public static string Child(string path, string name)
    {
        // A name with any other character is quoted in brackets, so "a b" under "$" gives "$['a
        // b']". An empty name skips the loop and is handled below.
        foreach (char c in name)
            if (!char.IsAsciiLetterOrDigit(c) && c != '_') return path + "['" + name.Replace("'", "\\'") + "']";
        return name.Length == 0 ? path + "['']" : path + "." + name;
    }

    /// <summary>
    /// Separates true from false for the "found" half of a message, where the kind overload gives
    /// one wording for both.
    /// </summary>
    static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        JsonValueKind.Null => "null",
        _ => Describe(value.ValueKind),
    };

    static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.Null => "null",
        _ => "true or false",
    };
}
