/*
 * Wraps one string, possibly null, for JSON storage; Value accesses the serialized field directly.
 */
using System.Text.Json.Serialization;

namespace Korvanex;

/// <summary>A save record holding one string.</summary>
public sealed class SimpleStringSave : ISaveObject
{
    [JsonInclude] internal string? value;

    public SimpleStringSave() { }

    public SimpleStringSave(string? value) => this.value = value;

    [JsonIgnore]
    public string? Value
    {
        get => value;
        set => this.value = value;
    }

    public void Flush() { }

    /// <summary>
    /// A null value adds no text, giving "SimpleStringSave()", just as an empty string does.
    /// </summary>
    public override string ToString() => "SimpleStringSave(" + value + ")";
}
