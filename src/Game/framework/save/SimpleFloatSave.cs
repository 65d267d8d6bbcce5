/*
 * Wraps one float for JSON storage, with Value as direct access to the serialized field.
 */
using System.Text.Json.Serialization;

namespace Korvanex;

/// <summary>A save record holding one float.</summary>
public sealed class SimpleFloatSave : ISaveObject
{
    [JsonInclude] internal float value;

    /// <summary>
    /// System.Text.Json creates the record through this constructor, then fills the field.
    /// </summary>
    public SimpleFloatSave() { }

    public SimpleFloatSave(float value) => this.value = value;

    [JsonIgnore]
    public float Value
    {
        get => value;
        set => this.value = value;
    }

    public void Flush() { }

    public override string ToString() => "SimpleFloatSave(" + value + ")";
}
