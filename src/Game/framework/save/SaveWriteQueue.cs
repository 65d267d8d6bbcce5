using Korvanex.Engine.Logging;

namespace Korvanex;

/// <summary>
/// Runs save writes off the main thread one after another, in the order they were asked for, so a newer
/// save can never be overtaken by an older one. A failed write is remembered so the next save retries.
/// </summary>
internal static class SaveWriteQueue
{
    static readonly object Gate = new();
    static Task tail = Task.CompletedTask;
    static volatile bool lastWriteFailed;

    public static bool LastWriteFailed => lastWriteFailed;

    public static void Enqueue(BaseSaveWrapper wrapper, GlobalSave snapshot, string fileName)
    {
        lock (Gate)
            tail = tail.ContinueWith(_ => Run(wrapper, snapshot, fileName), CancellationToken.None,
                TaskContinuationOptions.None, TaskScheduler.Default);
    }

    /// <summary>Writes on the calling thread, after every queued write has finished.</summary>
    public static void RunNow(BaseSaveWrapper wrapper, GlobalSave save, string fileName)
    {
        WaitIdle();
        lock (Gate) Run(wrapper, save, fileName);
    }

    public static void WaitIdle()
    {
        Task pending;
        lock (Gate) pending = tail;
        pending.Wait();
    }

    static void Run(BaseSaveWrapper wrapper, GlobalSave save, string fileName)
    {
        try
        {
            wrapper.Save(save, fileName);
            lastWriteFailed = false;
        }
        catch (Exception e) // a write thread has no caller to throw to
        {
            lastWriteFailed = true;
            Log.Error($"[Save Controller]: Could not write the save file \"{Serializer.Describe(fileName)}\": {e.Message}");
        }
    }
}
