using Korvanex.Engine.Logging;

namespace Korvanex.Engine.Platform;

/// <summary>
/// One game at a time on a data folder: a lock file in the folder is held open with no sharing for as long as a game
/// uses it, so the operating system refuses it to a second process (and frees it when this one ends, crashed or not).
/// Games run one after another in one process (the autoplay, tests) share the hold.
/// </summary>
public static class DataFolderLock
{
    public const string FILE_NAME = "pinfall.lock";
    public const string ALREADY_RUNNING = "Pinfall is already running with this data folder";

    static readonly object Gate = new();
    static readonly Dictionary<string, (FileStream? Stream, int Holders)> Held = new(StringComparer.Ordinal);

    /// <summary>The message for the player when <paramref name="folder"/> is taken.</summary>
    public static string AlreadyRunningMessage(string folder) => $"{ALREADY_RUNNING} ({folder}).";

    /// <summary>
    /// Holds <paramref name="folder"/> for this process until the returned hold is disposed; null when another
    /// process holds it. A folder that cannot hold a lock file (not writable, not a folder) is not refused: the
    /// save reports that it cannot write there.
    /// </summary>
    public static IDisposable? TryHold(string folder)
    {
        string key = Path.GetFullPath(folder);
        lock (Gate)
        {
            if (Held.TryGetValue(key, out var held))
            {
                Held[key] = (held.Stream, held.Holders + 1);
                return new Hold(key);
            }
            FileStream? stream = null;
            try
            {
                Directory.CreateDirectory(key);
                stream = new FileStream(Path.Combine(key, FILE_NAME), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (File.Exists(Path.Combine(key, FILE_NAME)) && FileWriteFailure.Of(e) == FileWriteCause.InUse) return null;
                Log.Warning($"[Data Folder]: cannot lock the data folder \"{key}\" ({e.Message}); a second game on it would not be stopped");
            }
            Held[key] = (stream, 1);
            return new Hold(key);
        }
    }

    /// <summary>Whether this process holds <paramref name="folder"/> (tests).</summary>
    public static bool IsHeld(string folder)
    {
        lock (Gate) return Held.ContainsKey(Path.GetFullPath(folder));
    }

    static void Release(string key)
    {
        lock (Gate)
        {
            if (!Held.TryGetValue(key, out var held)) return;
            if (held.Holders > 1)
            {
                Held[key] = (held.Stream, held.Holders - 1);
                return;
            }
            Held.Remove(key);
            held.Stream?.Dispose();
        }
    }

    sealed class Hold(string key) : IDisposable
    {
        int released;

        public void Dispose()
        {
            if (Interlocked.Exchange(ref released, 1) == 0) Release(key);
        }
    }
}
