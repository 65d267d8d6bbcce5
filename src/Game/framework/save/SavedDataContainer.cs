using Korvanex.Engine.Logging;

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

    public void Restore<T>() where T : class, ISaveObject, new()
    {
        saveObject = Decode<T>();
        Restored = true;
    }

    T Decode<T>() where T : class, ISaveObject, new()
    {
        if (string.IsNullOrEmpty(json)) return new T();
        string error;
        try
        {
            if (SaveJson.TryDecode(json, out T? record, out error)) return record!;
        }
        catch (Exception e) // text from a file read without a digest may make the JSON reader fail in any way
        {
            error = e.GetType().Name + ": " + e.Message;
        }

        // The record is replaced by defaults from here on; its old text stays in the log so it can be recovered by hand.
        Log.Error($"[Save Controller]: Record {hash} cannot be read as {typeof(T).Name} ({error}); starting it from defaults. Its text was: {json}");
        return new T();
    }

    internal SavedDataContainer Snapshot() => new(hash, json, Restored);
}
