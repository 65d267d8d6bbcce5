using Korvanex.Engine.Platform;

namespace Korvanex;

/// <summary>The JSON form of save records: the engine's record encoding, fields by exact name, no indentation.</summary>
internal static class SaveJson
{
    public static string Encode(ISaveObject record) => JsonRecords.ToJson(record, record.GetType());

    public static bool TryDecode<T>(string json, out T? record, out string error) where T : class, ISaveObject, new()
        => JsonRecords.TryFromJson(json, out record, out error);
}
