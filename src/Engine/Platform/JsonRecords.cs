using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;

namespace Korvanex.Engine.Platform;

/// <summary>
/// JSON of plain records by field name: public fields and properties, names exactly as declared,
/// enums as numbers. Fields missing from the text keep the values the constructor gave them.
/// </summary>
public static class JsonRecords
{
    /// <summary>The options every record goes through; shared so their metadata cache is built once.</summary>
    public static readonly JsonSerializerOptions Options = CreateOptions();

    static JsonSerializerOptions CreateOptions()
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            PropertyNamingPolicy = null,
            DictionaryKeyPolicy = null,
            PropertyNameCaseInsensitive = false,
            // A stray NaN in a record must not make the whole save unwritable.
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            WriteIndented = false,
        };
        options.MakeReadOnly(populateMissingResolver: true);
        return options;
    }

    public static string ToJson<T>(T value) => JsonSerializer.Serialize(value, Options);

    public static string ToJson(object? value, Type type) => JsonSerializer.Serialize(value, type, Options);

    /// <summary>Decodes a record; a JSON null gives a fresh default instance. Throws <see cref="JsonException"/> on bad text.</summary>
    public static T FromJson<T>(string json) => (T)FromJson(json, typeof(T));

    public static object FromJson(string json, Type type)
    {
        ArgumentNullException.ThrowIfNull(json);
        object? value = JsonSerializer.Deserialize(json, type, Options);
        return value ?? CreateDefault(type);
    }

    /// <summary>Like <see cref="FromJson{T}"/> but reports bad text as an error line (with its JSON path) instead of throwing.</summary>
    public static bool TryFromJson<T>(string json, out T? value, out string error)
    {
        bool ok = TryFromJson(json, typeof(T), out object? boxed, out error);
        value = ok ? (T)boxed! : default;
        return ok;
    }

    public static bool TryFromJson(string json, Type type, out object? value, out string error)
    {
        try
        {
            value = FromJson(json, type);
            error = "";
            return true;
        }
        catch (JsonException e)
        {
            value = null;
            error = e.Message;
            return false;
        }
    }

    /// <summary>
    /// Writes the fields present in <paramref name="json"/> into <paramref name="target"/>, by exact name;
    /// members the text does not name are left as they are. Throws <see cref="JsonException"/> on bad text.
    /// </summary>
    public static void Overwrite<T>(string json, T target) where T : class => Overwrite(json, target, typeof(T));

    public static void Overwrite(string json, object target, Type type)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(target);
        if (JsonNode.Parse(json, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true })
            is not JsonObject fields)
            throw new JsonException($"Expected a JSON object to overwrite a {type.Name}.");

        foreach (var (name, node) in fields)
        {
            const BindingFlags Public = BindingFlags.Public | BindingFlags.Instance;
            if (type.GetField(name, Public) is { IsInitOnly: false } field)
                field.SetValue(target, node.Deserialize(field.FieldType, Options));
            else if (type.GetProperty(name, Public) is { CanWrite: true } property && property.GetIndexParameters().Length == 0)
                property.SetValue(target, node.Deserialize(property.PropertyType, Options));
        }
    }

    static object CreateDefault(Type type)
    {
        if (type.IsValueType || type.GetConstructor(Type.EmptyTypes) is not null)
            return Activator.CreateInstance(type)!;
        throw new JsonException($"A {type.Name} cannot be made from JSON null.");
    }
}
