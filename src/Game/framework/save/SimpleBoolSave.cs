/*
 * Wraps one bool for JSON storage; Value reads and writes the serialized field directly.
 */
using System.Text.Json.Serialization;

namespace Korvanex;

/// <summary>A save record holding one bool.</summary>
public sealed class SimpleBoolSave : ISaveObject
{
    [JsonInclude] internal bool value;

    public SimpleBoolSave() { }

    public SimpleBoolSave(bool value) => this.value = value;

    /// <summary>
    /// Ignored so the JSON holds the bool once, through the field.
    /// </summary>
    [JsonIgnore]
    public bool Value
    {
        get => value;
        set => this.value = value;
    }

    public void Flush() { }

    public override string ToString() => "SimpleBoolSave(" + value + ")";
}
