using Korvanex.Engine.Logging;
using Korvanex.Engine.Platform;

namespace Korvanex;

/// <summary>
/// Runs save writes off the main thread one after another, in the order they were asked for, so a newer
/// save can never be overtaken by an older one. A write is reported as saved only once the file is in
/// place; a failed one is remembered so the next save retries it and the main thread can tell the player.
/// </summary>
internal static class SaveWriteQueue
{
    public const string SAVED_MESSAGE = "[Save Controller]: Game is saved!";

    static readonly object Gate = new();
    static Task tail = Task.CompletedTask;
    static volatile bool lastWriteFailed;
    static int failuresNotTaken;
    static volatile FileWriteCause lastFailureCause;

    /// <summary>The latest finished write failed: what it carried is not on disk.</summary>
    public static bool LastWriteFailed => lastWriteFailed;

    /// <summary>What the latest failed write ran into (no space, no permission, the file in use).</summary>
    public static FileWriteCause LastFailureCause => lastFailureCause;

    public static void Enqueue(BaseSaveWrapper wrapper, GlobalSave snapshot, string fileName, bool reportSaved = true)
    {
        lock (Gate)
            tail = tail.ContinueWith(_ => Run(wrapper, snapshot, fileName, reportSaved), CancellationToken.None,
                TaskContinuationOptions.None, TaskScheduler.Default);
    }

    /// <summary>Writes on the calling thread, after every queued write has finished; false when the write failed.</summary>
    public static bool RunNow(BaseSaveWrapper wrapper, GlobalSave save, string fileName, bool reportSaved = true)
    {
        WaitIdle();
        lock (Gate) return Run(wrapper, save, fileName, reportSaved);
    }

    public static void WaitIdle()
    {
        Task pending;
        lock (Gate) pending = tail;
        pending.Wait();
    }

    /// <summary>
    /// Whether a write failed since the last call (main thread; the writer cannot reach the window itself).
    /// </summary>
    public static bool TakeFailures() => Interlocked.Exchange(ref failuresNotTaken, 0) > 0;

    /// <summary>Forgets past failures, as at program start.</summary>
    public static void Reset()
    {
        WaitIdle();
        lastWriteFailed = false;
        lastFailureCause = FileWriteCause.Unknown;
        Interlocked.Exchange(ref failuresNotTaken, 0);
    }

    static bool Run(BaseSaveWrapper wrapper, GlobalSave save, string fileName, bool reportSaved)
    {
        try
        {
            wrapper.Save(save, fileName);
        }
        catch (Exception e) // a write thread has no caller to throw to
        {
            Log.Error($"[Save Controller]: Could not write the save file \"{Serializer.Describe(fileName)}\": {e.Message}");
            lastFailureCause = FileWriteFailure.Of(e);
            lastWriteFailed = true;
            Interlocked.Increment(ref failuresNotTaken);
            return false;
        }
        lastWriteFailed = false;
        if (reportSaved) Log.Info(SAVED_MESSAGE);
        return true;
    }
}
