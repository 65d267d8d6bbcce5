using Korvanex.Engine;
using Korvanex.Engine.Logging;
using Korvanex.Engine.Platform;

namespace Korvanex;

/// <summary>
/// The save storage: finds or creates each feature's record by key, keeps them in memory and writes them
/// all to one file. Main thread only; the file itself is written on a background thread after the main
/// thread has flushed every record. A marked save is written shortly after the mark (what a player would miss
/// must not wait for the auto-save tick); changes nobody marked go with the next write.
/// </summary>
public static partial class SaveController
{
    public const string SAVE_FILE_NAME = "save";

    /// <summary>Real seconds from the first mark to its write: marks in that window share one write.</summary>
    public const float PROMPT_SAVE_DELAY = 0.5f;

    /// <summary>Seconds of real time the notice of an unwritable data folder stays up (a tap closes it sooner).</summary>
    public const float WRITE_FAILED_NOTICE_DURATION = 10f;

    static GlobalSave? globalSave;
    static bool isSaveLoaded;
    static bool isSaveRequired;
    // Unscaled time at which a marked save is written; negative when no mark waits.
    static double promptSaveAt = -1;
    static bool writeFailedNoticePending;
    static bool writeFailedNoticeShown;
    static FileWriteCause writeFailedCause;

    /// <summary>Raised once when a save is loaded from the file.</summary>
    public static event Action? OnSaveLoaded;

    public static bool IsSaveLoaded => isSaveLoaded;
    /// <summary>Something is not on disk yet: a mark, or a write that failed.</summary>
    public static bool IsSaveRequired => isSaveRequired || SaveWriteQueue.LastWriteFailed;

    public static float GameTime => globalSave?.GameTime ?? 0f;
    public static DateTime LastExitTime => globalSave?.LastExitTime ?? default;

    /// <summary>The loaded root record (tools and tests).</summary>
    public static GlobalSave? GlobalSave => globalSave;

    public static void Load(float time)
    {
        if (isSaveLoaded) return;

        globalSave = BaseSaveWrapper.ActiveWrapper.Load(SAVE_FILE_NAME);
        globalSave.Init(time);
        if (BaseSaveWrapper.ActiveWrapper is DefaultSaveWrapper) globalSave.RecoverRecord = RecoverRecord;
        Log.Info("[Save Controller]: Save is loaded!");
        isSaveLoaded = true;
        OnSaveLoaded?.Invoke();
    }

    /// <summary>A record of the loaded save cannot be read: its damaged file is kept aside and the backup's copy used.</summary>
    static string? RecoverRecord(int hash, string damagedText, Func<string, bool> readable)
    {
        SaveWriteQueue.WaitIdle();
        string? copy = Serializer.RecoverRecord(SAVE_FILE_NAME, hash, damagedText, readable);
        // The rescued record reaches the file at once, not only with the next change.
        if (copy is not null) MarkAsSaveIsRequired();
        return copy;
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

    /// <summary>Asks for a write: it follows <see cref="PROMPT_SAVE_DELAY"/> real seconds after the first mark not yet written.</summary>
    public static void MarkAsSaveIsRequired()
    {
        isSaveRequired = true;
        if (promptSaveAt < 0) promptSaveAt = Clock.UnscaledElapsed + PROMPT_SAVE_DELAY;
    }

    public static void Save(bool forceSave = false, bool useThreads = true)
    {
        // A write that failed on the writer thread counts as still required, so the next save retries it.
        if (!forceSave && !isSaveRequired && !SaveWriteQueue.LastWriteFailed) return;
        if (globalSave is null) return;
        Write(useThreads);
    }

    /// <summary>
    /// Writes everything now on the calling thread, marked or not: for quitting, when nothing may be lost.
    /// False when the write failed (the writer has logged why).
    /// </summary>
    public static bool SaveNow()
    {
        if (globalSave is null) return false;
        return Write(useThreads: false);
    }

    /// <summary>Flushes and writes; the writer logs "Game is saved!" once the file is in place. False for a failed write on this thread.</summary>
    static bool Write(bool useThreads)
    {
        globalSave!.Flush(true);
        GlobalSave snapshot = globalSave.Snapshot();
        BaseSaveWrapper wrapper = BaseSaveWrapper.ActiveWrapper;
        // Any write carries every mark made so far.
        promptSaveAt = -1;
        if (useThreads && wrapper.UseThreads())
        {
            SaveWriteQueue.Enqueue(wrapper, snapshot, SAVE_FILE_NAME);
            // A failure on the writer sets it again (see PollWrites).
            isSaveRequired = false;
            return true;
        }
        bool written = SaveWriteQueue.RunNow(wrapper, snapshot, SAVE_FILE_NAME);
        isSaveRequired = !written;
        if (!written) NoteWriteFailed();
        return written;
    }

    /// <summary>
    /// Once a frame on the main thread (the receiver): takes over what the writer thread found, tells the player once
    /// when progress cannot be kept, and writes a marked save when its time has come.
    /// </summary>
    internal static void PollWrites()
    {
        // Only the latest outcome counts: a later write that succeeded carried everything the failed one had.
        if (SaveWriteQueue.TakeFailures() && SaveWriteQueue.LastWriteFailed)
        {
            isSaveRequired = true;
            NoteWriteFailed();
        }
        if (writeFailedNoticePending && SystemMessage.IsInitialized)
        {
            writeFailedNoticePending = false;
            SystemMessage.ShowMessage(WriteFailedNotice(writeFailedCause), WRITE_FAILED_NOTICE_DURATION);
        }
        if (promptSaveAt >= 0 && Clock.UnscaledElapsed >= promptSaveAt) Save(false, true);
    }

    /// <summary>The text telling the player that the data folder cannot be written, and why where the write said so.</summary>
    public static string WriteFailedNotice(FileWriteCause cause)
    {
        string folder = Path.GetDirectoryName(Serializer.Describe(SAVE_FILE_NAME)) ?? "";
        return cause switch
        {
            FileWriteCause.NoSpace => $"Progress cannot be kept: the disk is full, no space is left in the folder \"{folder}\".",
            FileWriteCause.NoPermission => $"Progress cannot be kept: the game has no permission to write to the folder \"{folder}\".",
            FileWriteCause.InUse => $"Progress cannot be kept: another program is using the save file in the folder \"{folder}\".",
            _ => $"Progress cannot be kept: the game cannot write to the folder \"{folder}\".",
        };
    }

    static void NoteWriteFailed()
    {
        if (writeFailedNoticeShown) return;
        writeFailedNoticeShown = true;
        writeFailedNoticePending = true;
        writeFailedCause = SaveWriteQueue.LastFailureCause;
        Log.Warning("[Save Controller]: " + WriteFailedNotice(writeFailedCause));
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
        SaveWriteQueue.RunNow(BaseSaveWrapper.ActiveWrapper, customSave.Snapshot(), SAVE_FILE_NAME, reportSaved: false);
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
        promptSaveAt = -1;
        writeFailedNoticePending = false;
        writeFailedNoticeShown = false;
        writeFailedCause = FileWriteCause.Unknown;
        SaveWriteQueue.Reset();
        Serializer.ResetForTests();
        OnSaveLoaded = null;
        ResetHost();
    }
}
