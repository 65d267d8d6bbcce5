using Korvanex.Engine.Logging;

namespace Korvanex;

/// <summary>
/// The save storage: finds or creates each feature's record by key, keeps them in memory and writes them
/// all to one file. Main thread only; the file itself is written on a background thread after the main
/// thread has flushed every record.
/// </summary>
public static partial class SaveController
{
    public const string SAVE_FILE_NAME = "save";

    static GlobalSave? globalSave;
    static bool isSaveLoaded;
    static bool isSaveRequired;

    /// <summary>Raised once when a save is loaded from the file.</summary>
    public static event Action? OnSaveLoaded;

    public static bool IsSaveLoaded => isSaveLoaded;
    public static bool IsSaveRequired => isSaveRequired;
    public static float GameTime => globalSave?.GameTime ?? 0f;
    public static DateTime LastExitTime => globalSave?.LastExitTime ?? default;

    /// <summary>The loaded root record (tools and tests).</summary>
    public static GlobalSave? GlobalSave => globalSave;

    public static void Load(float time)
    {
        if (isSaveLoaded) return;

        globalSave = BaseSaveWrapper.ActiveWrapper.Load(SAVE_FILE_NAME);
        globalSave.Init(time);
        Log.Info("[Save Controller]: Save is loaded!");
        isSaveLoaded = true;
        OnSaveLoaded?.Invoke();
    }

    public static void InitClear(float time)
    {
        globalSave = new GlobalSave();
        globalSave.Init(time);
        Log.Info("[Save Controller]: Created clear save!");
        isSaveLoaded = true;
    }

    public static T? GetSaveObject<T>(string uniqueName) where T : class, ISaveObject, new() => GetSaveObject<T>(KeyHash.Of(uniqueName));

    public static T? GetSaveObject<T>(int hash) where T : class, ISaveObject, new()
    {
        if (!isSaveLoaded || globalSave is null)
        {
            Log.Error("Save controller has not been initialized");
            return null;
        }
        return globalSave.GetSaveObject<T>(hash);
    }

    public static void MarkAsSaveIsRequired() => isSaveRequired = true;

    public static void Save(bool forceSave = false, bool useThreads = true)
    {
        // A write that failed on the writer thread counts as still required, so the next tick retries it.
        if (!forceSave && !isSaveRequired && !SaveWriteQueue.LastWriteFailed) return;
        if (globalSave is null) return;

        globalSave.Flush(true);
        GlobalSave snapshot = globalSave.Snapshot();
        BaseSaveWrapper wrapper = BaseSaveWrapper.ActiveWrapper;
        if (useThreads && wrapper.UseThreads()) SaveWriteQueue.Enqueue(wrapper, snapshot, SAVE_FILE_NAME);
        else SaveWriteQueue.RunNow(wrapper, snapshot, SAVE_FILE_NAME);

        Log.Info("[Save Controller]: Game is saved!");
        isSaveRequired = false;
    }

    /// <summary>Writes everything now on the calling thread, marked or not: for quitting, when nothing may be lost.</summary>
    public static void SaveNow()
    {
        if (globalSave is null) return;
        Save(forceSave: true, useThreads: false);
    }

    /// <summary>Blocks until every background write has reached the disk (quitting, tests).</summary>
    public static void WaitForWrites() => SaveWriteQueue.WaitIdle();

    public static void UpdateTime(float time)
    {
        if (globalSave is not null) globalSave.Time = time;
    }

    public static void SaveCustom(GlobalSave customSave)
    {
        customSave.Flush(false);
        SaveWriteQueue.RunNow(BaseSaveWrapper.ActiveWrapper, customSave.Snapshot(), SAVE_FILE_NAME);
    }

    public static void PresetsSave(string fullFileName)
    {
        if (globalSave is null) return;
        globalSave.Flush(false);
        GlobalSave snapshot = globalSave.Snapshot();
        SaveWriteQueue.WaitIdle();
        Serializer.WriteFile(snapshot, Path.IsPathRooted(fullFileName) ? fullFileName : Serializer.PathAtPDP(fullFileName));
    }

    public static GlobalSave GetGlobalSave()
    {
        GlobalSave save = BaseSaveWrapper.ActiveWrapper.Load(SAVE_FILE_NAME);
        save.Init(CurrentTime());
        return save;
    }

    public static void DeleteSaveFile()
    {
        SaveWriteQueue.WaitIdle();
        BaseSaveWrapper.ActiveWrapper.Delete(SAVE_FILE_NAME);
    }

    public static void Info() => globalSave?.Info();

    /// <summary>Forgets the loaded save and its listeners, as at program start (tests and hosts that restart).</summary>
    internal static void ResetForTests()
    {
        WaitForWrites();
        globalSave = null;
        isSaveLoaded = false;
        isSaveRequired = false;
        OnSaveLoaded = null;
        ResetHost();
    }
}
