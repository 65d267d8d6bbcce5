/*
 * Wraps one int for JSON storage; Value reads and writes the serialized field directly.
 */
using System.Text.Json.Serialization;

namespace Korvanex;

/// <summary>A save record holding one int.</summary>
public sealed class SimpleIntSave : ISaveObject
{
    [JsonInclude] internal int value;

    public SimpleIntSave() { }

    public SimpleIntSave(int value) => this.value = value;

    [JsonIgnore]
    public int Value
    {
        get => value;
        set => this.value = value;
    }

    /// <summary>
    /// Nothing to copy here: the setter has already updated the field.
    /// </summary>
    public void Flush() { }

    public override string ToString() => "SimpleIntSave(" + value + ")";
}
