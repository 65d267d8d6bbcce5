using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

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
            TypeInfoResolver = new GeneratedFirst(),
        };
        options.MakeReadOnly();
        return options;
    }

    static readonly List<IJsonTypeInfoResolver> generated = [EngineRecordsJson.Default];

    /// <summary>
    /// Adds an assembly's generated record metadata (a <see cref="JsonSerializerContext"/> with the same
    /// options). A natively compiled build cannot make serializers at run time, so every record type it saves
    /// must be named in one; the JIT build falls back to reflection for any type none names.
    /// </summary>
    public static void AddGenerated(IJsonTypeInfoResolver resolver)
    {
        lock (generated)
            if (!generated.Contains(resolver)) generated.Add(resolver);
    }

    /// <summary>Whether a generated context names <paramref name="type"/> (the tests check every saved record is).</summary>
    public static bool IsGenerated(Type type)
    {
        lock (generated)
            return generated.Any(r => r.GetTypeInfo(type, Options) is not null);
    }

    sealed class GeneratedFirst : IJsonTypeInfoResolver
    {
        IJsonTypeInfoResolver? reflection;

        [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "reflection only where it is switched on (the JIT build); a native build switches it off and reads every record from a generated context")]
        [UnconditionalSuppressMessage("AOT", "IL3050", Justification = "as above")]
        public JsonTypeInfo? GetTypeInfo(Type type, JsonSerializerOptions options)
        {
            IJsonTypeInfoResolver[] named;
            lock (generated) named = generated.ToArray();
            foreach (var r in named)
                if (r.GetTypeInfo(type, options) is { } info) return info;
            if (!JsonSerializer.IsReflectionEnabledByDefault) return null;
            reflection ??= new DefaultJsonTypeInfoResolver();
            return reflection.GetTypeInfo(type, options);
        }
    }

    static JsonTypeInfo Info(Type type) => Options.GetTypeInfo(type);

    public static string ToJson<T>(T value) => JsonSerializer.Serialize(value, (JsonTypeInfo<T>)Info(typeof(T)));

    public static string ToJson(object? value, Type type) => JsonSerializer.Serialize(value, Info(type));

    /// <summary>Decodes a record; a JSON null gives a fresh default instance. Throws <see cref="JsonException"/> on bad text.</summary>
    public static T FromJson<T>(string json) => (T)FromJson(json, typeof(T));

    public static object FromJson(string json, Type type)
    {
        ArgumentNullException.ThrowIfNull(json);
        object? value = JsonSerializer.Deserialize(json, Info(type));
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
    public static void Overwrite<[DynamicallyAccessedMembers(RecordMembers)] T>(string json, T target) where T : class => Overwrite(json, target, typeof(T));

    const DynamicallyAccessedMemberTypes RecordMembers = DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.PublicProperties;

    public static void Overwrite(string json, object target, [DynamicallyAccessedMembers(RecordMembers)] Type type)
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
                field.SetValue(target, node.Deserialize(Info(field.FieldType)));
            else if (type.GetProperty(name, Public) is { CanWrite: true } property && property.GetIndexParameters().Length == 0)
                property.SetValue(target, node.Deserialize(Info(property.PropertyType)));
        }
    }

    static object CreateDefault(Type type)
    {
        if (Info(type).CreateObject is { } create) return create();
        throw new JsonException($"A {type.Name} cannot be made from JSON null.");
    }
}

/// <summary>The engine's own records, generated so a natively compiled build can read and write them.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(PreferencesFile))]
[JsonSerializable(typeof(Hosting.WindowSettings))]
internal sealed partial class EngineRecordsJson : JsonSerializerContext;
