/*
 * Wraps one long for JSON storage; Value reads and writes the serialized field directly.
 */
using System.Text.Json.Serialization;

namespace Korvanex;

/// <summary>A save record holding one long.</summary>
public sealed class SimpleLongSave : ISaveObject
{
    /// <summary>
    /// Without JsonInclude, System.Text.Json would skip this non-public field.
    /// </summary>
    [JsonInclude] internal long value;

    public SimpleLongSave() { }

    public SimpleLongSave(long value) => this.value = value;

    [JsonIgnore]
    public long Value
    {
        get => value;
        set => this.value = value;
    }

    public void Flush() { }

    public override string ToString() => "SimpleLongSave(" + value + ")";
}
