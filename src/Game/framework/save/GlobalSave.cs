using Korvanex.Engine.Logging;
using Korvanex.Engine.Platform;

namespace Korvanex;

/// <summary>
/// The root of the save file. Fields are declared in file order; the file keeps records by key hash
/// and carries every container it does not understand to the next write unchanged.
/// Marked serializable only so the standard .NET binary writer lays it out as our own writer does (tests compare them).
/// </summary>
[Serializable]
public sealed class GlobalSave
{
    internal string? buildId;
    internal int levelId;
    internal SavedDataContainer[]? saveObjects;
    internal List<SavedDataContainer> saveObjectsList = new();
    internal float gameTime;
    internal DateTime lastExitTime;
    internal float lastFlushTime;

    /// <summary>This run's time stamp in seconds, as last given to the storage.</summary>
    public float Time { get; internal set; }

    public int LevelId => levelId;
    public float GameTime => gameTime + (Time - lastFlushTime);
    public DateTime LastExitTime => lastExitTime;

    /// <summary>The containers in creation order (the working list).</summary>
    public IReadOnlyList<SavedDataContainer> Containers => saveObjectsList;

    public void Init(float time)
    {
        saveObjectsList = saveObjects is null ? new List<SavedDataContainer>() : new List<SavedDataContainer>(saveObjects);
        for (int i = 0; i < saveObjectsList.Count; i++)
        {
            SavedDataContainer container = saveObjectsList[i];
            container.Restored = false;
            container.saveObject = null;
        }
        lastFlushTime = Time = time;
    }

    public void Flush(bool updateLastExitTime)
    {
        saveObjects = saveObjectsList.ToArray();
        for (int i = 0; i < saveObjects.Length; i++)
            saveObjects[i].Flush();

        gameTime += Time - lastFlushTime;
        lastFlushTime = Time;
        if (updateLastExitTime) lastExitTime = LocalTime.Now;
    }

    public T? GetSaveObject<T>(string uniqueName) where T : class, ISaveObject, new() => GetSaveObject<T>(KeyHash.Of(uniqueName));

    public T? GetSaveObject<T>(int hash) where T : class, ISaveObject, new()
    {
        // The file's digest record lives under this hash; a record there would be dropped at the next write.
        if (hash == SaveFileFormat.DigestHash)
        {
            Log.Error($"[Save Controller]: Record {hash} is reserved for the save file's digest.");
            return null;
        }
        for (int i = 0; i < saveObjectsList.Count; i++)
        {
            SavedDataContainer container = saveObjectsList[i];
            if (container.hash != hash) continue;

            if (!container.Restored && !container.TryRestore<T>(out string error)) Recover<T>(container, error);
            if (container.saveObject is T record) return record;

            Log.Error($"[Save Controller]: Record {hash} is a {container.saveObject?.GetType().Name}, not a {typeof(T).Name}.");
            return null;
        }

        var created = new T();
        saveObjectsList.Add(new SavedDataContainer(hash, created));
        return created;
    }

    /// <summary>
    /// For the loaded save only: finds a readable copy of a record whose text cannot be read, and keeps the file that
    /// holds the damaged text aside; gives the copy's text, or null when there is none.
    /// </summary>
    [NonSerialized] internal Func<int, string, Func<string, bool>, string?>? RecoverRecord;

    void Recover<T>(SavedDataContainer container, string error) where T : class, ISaveObject, new()
    {
        string name = KnownSaveKeys.NameOf(container.hash) is { } key ? $"Record {container.hash} (\"{key}\")" : $"Record {container.hash}";
        string damaged = container.json!;
        // Its text stays in the log too, so it can be recovered by hand whatever happens next.
        Log.Error($"[Save Controller]: {name} cannot be read as {typeof(T).Name} ({error}). Its text was: {damaged}");
        string? copy = RecoverRecord?.Invoke(container.hash, damaged, text => SavedDataContainer.TryDecode<T>(text, out _, out _));
        if (copy is null)
        {
            // Defaults for this run only; the damaged file on disk was kept aside (when the file still held it).
            Log.Warning($"[Save Controller]: {name} has no readable copy in the backup; it starts from defaults.");
            return;
        }
        container.json = copy;
        container.TryRestore<T>(out _);
    }

    public void Info()
    {
        for (int i = 0; i < saveObjectsList.Count; i++)
        {
            SavedDataContainer container = saveObjectsList[i];
            Log.Info("Hash: " + container.hash);
            Log.Info("Save Object: " + container.saveObject);
        }
    }

    /// <summary>
    /// A detached copy of the flushed state for the writer thread, so the main thread may keep changing
    /// records (and flush again) while the file is written. The copy shares one container array with its list.
    /// </summary>
    internal GlobalSave Snapshot()
    {
        SavedDataContainer[] source = saveObjects ?? [];
        var copies = new SavedDataContainer[source.Length];
        for (int i = 0; i < source.Length; i++) copies[i] = source[i].Snapshot();

        return new GlobalSave
        {
            buildId = buildId,
            levelId = levelId,
            saveObjects = copies,
            saveObjectsList = new List<SavedDataContainer>(copies),
            gameTime = gameTime,
            lastExitTime = lastExitTime,
            lastFlushTime = lastFlushTime,
            Time = Time,
        };
    }
}
