namespace Korvanex;

/// <summary>
/// A save record: a plain class with a parameterless constructor that sets its defaults.
/// Its public fields (and private fields marked <c>[JsonInclude]</c>) are what reaches the file.
/// </summary>
public interface ISaveObject
{
    /// <summary>Called just before the record is turned into JSON, to copy state JSON cannot hold into persisted fields.</summary>
    void Flush();
}
