namespace Korvanex;

/// <summary>
/// One record in the save file: the key's hash, the record's JSON as of the last flush, and the live
/// record once something asked for it this run. A container nobody asks for keeps its JSON untouched.
/// Marked serializable only so the standard .NET binary writer lays it out as our own writer does (tests compare them).
/// </summary>
[Serializable]
public sealed class SavedDataContainer
{
    internal int hash;
    internal string? json;
    [NonSerialized] internal ISaveObject? saveObject;

    public SavedDataContainer() { }

    internal SavedDataContainer(int hash, ISaveObject saveObject)
    {
        this.hash = hash;
        this.saveObject = saveObject;
        Restored = true;
    }

    internal SavedDataContainer(int hash, string? json, bool restored)
    {
        this.hash = hash;
        this.json = json;
        Restored = restored;
    }

    public int Hash => hash;
    public string? Json => json;
    public ISaveObject? SaveObject => saveObject;

    /// <summary>True when <see cref="SaveObject"/> is this run's live record (so its JSON gets refreshed at each flush).</summary>
    public bool Restored { get; internal set; }

    public void Flush()
    {
        if (saveObject is null) return;
        saveObject.Flush();
        if (Restored) json = SaveJson.Encode(saveObject);
    }

    public void Restore<T>() where T : class, ISaveObject, new() => TryRestore<T>(out _);

    /// <summary>
    /// Restores the live record from the text; false (with the record at its defaults) when the text cannot be read
    /// as a <typeparamref name="T"/>, <paramref name="error"/> saying why.
    /// </summary>
    internal bool TryRestore<T>(out string error) where T : class, ISaveObject, new()
    {
        Restored = true;
        if (TryDecode(json, out T? record, out error))
        {
            saveObject = record;
            return true;
        }
        saveObject = new T();
        return false;
    }

    /// <summary>Whether <paramref name="text"/> reads as a <typeparamref name="T"/>; no text is a fresh record.</summary>
    internal static bool TryDecode<T>(string? text, out T? record, out string error) where T : class, ISaveObject, new()
    {
        if (string.IsNullOrEmpty(text))
        {
            record = new T();
            error = "";
            return true;
        }
        try
        {
            if (SaveJson.TryDecode(text, out record, out error)) return true;
        }
        catch (Exception e) // text from a file read without a digest may make the JSON reader fail in any way
        {
            error = e.GetType().Name + ": " + e.Message;
        }
        record = null;
        return false;
    }

    internal SavedDataContainer Snapshot() => new(hash, json, Restored);
}
