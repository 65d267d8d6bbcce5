using Korvanex.Engine.Logging;
using Korvanex.Engine.Platform;

namespace Korvanex;

/// <summary>
/// Save files under the persistent data folder. A write goes to a temporary file that is flushed to disk and
/// then moved over the old one (kept as ".bak"), so a crash never leaves a half-written save; a file that
/// cannot be decoded is moved aside, never overwritten, and the backup is tried before starting fresh.
/// </summary>
public static partial class Serializer
{
    public const string BACKUP_SUFFIX = ".bak";
    public const string TEMP_SUFFIX = ".tmp";
    public const string CORRUPT_SUFFIX = ".corrupt-";
    public const string UNREAD_SUFFIX = ".unread-";

    static readonly object WriteGate = new();
    static string? persistentDataPath;

    public static string PersistentDataPath =>
        persistentDataPath ?? throw new InvalidOperationException("Serializer.Init has not been called");

    /// <summary>Uses <paramref name="folder"/> as the persistent data folder (tools and tests; the game calls <see cref="Init()"/>).</summary>
    public static void Init(string folder) => persistentDataPath = Path.GetFullPath(folder);

    public static string PathAtPDP(string fileName) => PersistentDataPath + "/" + fileName;

    /// <summary>The full path of a save file name for messages, or the bare name before <see cref="Init()"/>.</summary>
    internal static string Describe(string fileName) => persistentDataPath is null ? fileName : PathAtPDP(fileName);

    /// <summary>Reads a save; a missing file gives a fresh one, a damaged one is kept aside and the backup is tried.</summary>
    public static GlobalSave Deserialize(string fileName, bool logIfFileNotExists = false)
    {
        string path = PathAtPDP(fileName);
        RemoveLeftovers(path);
        if (!File.Exists(path))
        {
            if (logIfFileNotExists) Log.Warning($"[Save Controller]: File \"{path}\" doesn't exist!");
            return new GlobalSave();
        }

        if (TryReadWhenFree(path, out GlobalSave? save, out SaveFileCheck check, out string error, out bool unopened)) return Accepted(path, save!, check);
        string backup = path + BACKUP_SUFFIX;
        if (unopened)
        {
            // Not damage: another program holds the file, or it may not be read. It stays as it is; the first write
            // this run puts it aside under a name of its own instead of replacing it.
            unreadAtLoad = path;
            Log.Error($"[Save Controller]: The save file \"{path}\" {error}; it is left as it is.");
            if (File.Exists(backup) && TryRead(backup, out save, out check, out error))
            {
                Log.Warning($"[Save Controller]: Loaded the previous save \"{backup}\" instead.");
                return Accepted(backup, save!, check);
            }
            Log.Warning("[Save Controller]: Starting with a fresh save.");
            return new GlobalSave();
        }
        string kept = MoveAside(path);
        Log.Error($"[Save Controller]: The save file \"{path}\" cannot be decoded: {error}. It was kept as \"{kept}\".");

        if (File.Exists(backup))
        {
            if (TryRead(backup, out save, out check, out error))
            {
                Log.Warning($"[Save Controller]: Loaded the previous save \"{backup}\" instead.");
                return Accepted(backup, save!, check);
            }
            string keptBackup = MoveAside(backup);
            Log.Error($"[Save Controller]: The backup \"{backup}\" cannot be decoded either: {error}. It was kept as \"{keptBackup}\".");
        }

        Log.Warning("[Save Controller]: Starting with a fresh save.");
        return new GlobalSave();
    }

    /// <summary>
    /// A record of the loaded save whose text cannot be read (a file without a digest can carry such damage): the
    /// file on disk holding that text is kept aside as "name.corrupt-&lt;time&gt;" and is never copied into the backup;
    /// the backup's copy of the record is given when it reads (null otherwise).
    /// </summary>
    internal static string? RecoverRecord(string fileName, int hash, string damagedText, Func<string, bool> readable)
    {
        string path = PathAtPDP(fileName), backup = path + BACKUP_SUFFIX;
        lock (WriteGate)
        {
            string? keptFrom = null, copy = null;
            foreach (string file in (ReadOnlySpan<string>)[path, backup])
            {
                if (!File.Exists(file) || !TryRead(file, out GlobalSave? save, out _)) continue;
                string? text = Array.Find(save!.saveObjects ?? [], c => c.hash == hash)?.json;
                if (text is null) continue;
                if (text == damagedText)
                {
                    if (keptFrom is not null) continue;
                    keptFrom = file;
                    string kept = KeepAside(file);
                    if (file == path) notAsBackup = path;
                    Log.Error($"[Save Controller]: The save file \"{file}\" holds a record that cannot be read; it was kept as \"{kept}\".");
                }
                else if (file == backup && readable(text))
                {
                    copy = text;
                }
            }
            if (copy is not null) Log.Warning($"[Save Controller]: Record {hash} was taken from the previous save \"{backup}\" instead.");
            return copy;
        }
    }

    // The save on disk holds a record known to be damaged: the next write replaces it without making it the backup.
    static string? notAsBackup;

    /// <summary>Forgets what this run learnt about the files on disk, as at program start.</summary>
    internal static void ResetForTests()
    {
        lock (WriteGate) notAsBackup = unreadAtLoad = null;
    }

    static GlobalSave Accepted(string path, GlobalSave save, SaveFileCheck check)
    {
        if (check == SaveFileCheck.Rewritten)
            Log.Warning($"[Save Controller]: The save file \"{path}\" was rewritten by another program, so its digest no longer applies; reading it as it is.");
        return save;
    }

    /// <summary>
    /// A write killed half-way leaves its temporary files behind; the save and its backup are still whole
    /// (each is only ever replaced by a rename), so the leftovers are removed.
    /// </summary>
    static void RemoveLeftovers(string path)
    {
        foreach (string leftover in (ReadOnlySpan<string>)[path + TEMP_SUFFIX, path + BACKUP_SUFFIX + TEMP_SUFFIX])
        {
            try
            {
                lock (WriteGate)
                {
                    if (!File.Exists(leftover)) continue;
                    File.Delete(leftover);
                }
                Log.Info($"[Save Controller]: Removed \"{leftover}\", left over from an interrupted write.");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"[Save Controller]: Could not remove \"{leftover}\", left over from an interrupted write: {e.Message}");
            }
        }
    }

    /// <summary>Decodes the file at <paramref name="path"/> without side effects; <paramref name="error"/> names the problem.</summary>
    public static bool TryRead(string path, out GlobalSave? save, out string error) => TryRead(path, out save, out _, out error);

    internal static bool TryRead(string path, out GlobalSave? save, out SaveFileCheck check, out string error) =>
        TryRead(path, out save, out check, out error, out _);

    /// <summary>Seconds a save held by another program is waited for at start-up before the game goes on without it.</summary>
    public const float HELD_FILE_WAIT = 2f;

    // A save that could not be opened at start-up: never replaced this run, only put aside by the first write.
    static string? unreadAtLoad;

    /// <summary>Like <see cref="TryRead(string, out GlobalSave?, out SaveFileCheck, out string)"/>, but a file another program holds is waited for a moment.</summary>
    static bool TryReadWhenFree(string path, out GlobalSave? save, out SaveFileCheck check, out string error, out bool unopened)
    {
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (true)
        {
            if (TryRead(path, out save, out check, out error, out unopened)) return true;
            if (!unopened || waited.Elapsed.TotalSeconds >= HELD_FILE_WAIT) return false;
            Thread.Sleep(50);
        }
    }

    /// <param name="unopened">The file could not be opened or read at all (held, no permission): no sign of damage.</param>
    static bool TryRead(string path, out GlobalSave? save, out SaveFileCheck check, out string error, out bool unopened)
    {
        unopened = false;
        byte[] bytes;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            // Refused by its size alone, before anything is read or decoded.
            if (stream.Length > SaveFileFormat.MAX_FILE_BYTES)
            {
                save = null;
                check = default;
                error = $"it is {stream.Length} bytes long, far more than a save holds (at most {SaveFileFormat.MAX_FILE_BYTES})";
                return false;
            }
            bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            save = null;
            check = default;
            error = "cannot be opened (" + e.Message + ")";
            unopened = true;
            return false;
        }
        return TryDecode(bytes, out save, out check, out error);
    }

    /// <summary>Decodes a save file's bytes; false (never an exception) for anything that is not a whole, unchanged save.</summary>
    public static bool TryDecode(byte[] bytes, out GlobalSave? save, out string error) => TryDecode(bytes, out save, out _, out error);

    internal static bool TryDecode(byte[] bytes, out GlobalSave? save, out SaveFileCheck check, out string error)
    {
        try
        {
            save = SaveFileReader.Read(bytes, out check);
            error = "";
            return true;
        }
        catch (SaveFileException e)
        {
            save = null;
            check = default;
            error = e.Message;
            return false;
        }
    }

    public static void Serialize(GlobalSave objectToSerialize, string fileName) => WriteFile(objectToSerialize, PathAtPDP(fileName));

    /// <summary>
    /// Replaces the file at <paramref name="path"/> atomically; writes from any thread are done one at a time.
    /// The new file is read back and checked before it replaces anything, and the old one becomes the backup
    /// only when it reads too: the backup only ever holds a file that was written and verified.
    /// </summary>
    public static void WriteFile(GlobalSave save, string path)
    {
        byte[] bytes = SaveFileWriter.Encode(save);
        lock (WriteGate)
        {
            string? folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);

            string temp = path + TEMP_SUFFIX;
            try
            {
                using var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None);
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A full disk leaves a half-written temporary file: it is of no use and only takes more room.
                if (FileWriteFailure.Of(e) != FileWriteCause.InUse) TryDelete(temp);
                throw;
            }
            VerifyWritten(temp, bytes);

            // The backup is copied (not moved) so that a save file exists at every moment.
            if (File.Exists(path) && notAsBackup == path)
            {
                // The damaged file was kept aside already; the backup stays the last good one.
            }
            else if (File.Exists(path) && unreadAtLoad == path)
            {
                string aside = AsideName(path, UNREAD_SUFFIX);
                File.Move(path, aside);
                unreadAtLoad = null;
                Log.Warning($"[Save Controller]: The save file \"{path}\" that could not be read at start-up was kept as \"{aside}\".");
            }
            else if (File.Exists(path))
            {
                if (TryRead(path, out _, out _, out string error, out bool unopened))
                {
                    string backupTemp = path + BACKUP_SUFFIX + TEMP_SUFFIX;
                    File.Copy(path, backupTemp, overwrite: true);
                    File.Move(backupTemp, path + BACKUP_SUFFIX, overwrite: true);
                }
                else if (unopened)
                {
                    // Held by another program for a moment: not damage. It is replaced; the backup stays as it was.
                    Log.Warning($"[Save Controller]: The save file \"{path}\" {error}; the backup was left as it was.");
                }
                else
                {
                    string kept = MoveAside(path);
                    Log.Error($"[Save Controller]: The save file \"{path}\" was damaged before this write ({error}); it was kept as \"{kept}\" and the backup left as it was.");
                }
            }
            File.Move(temp, path, overwrite: true);
            if (notAsBackup == path) notAsBackup = null;
        }
    }

    static void VerifyWritten(string temp, byte[] expected)
    {
        byte[] written = File.ReadAllBytes(temp);
        string problem = "";
        bool good = written.AsSpan().SequenceEqual(expected)
            && TryDecode(written, out _, out SaveFileCheck check, out problem)
            && check == SaveFileCheck.Verified;
        if (good) return;

        TryDelete(temp);
        throw new IOException($"the new save \"{temp}\" did not read back as written{(problem.Length > 0 ? " (" + problem + ")" : "")}");
    }

    static void TryDelete(string file)
    {
        try { File.Delete(file); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    public static bool FileExistsAtPDP(string fileName) => File.Exists(PathAtPDP(fileName));
    public static bool FileExistsAtPath(string absolutePath) => File.Exists(absolutePath);
    public static bool FileExistsAtPath(string directoryPath, string fileName) => File.Exists(directoryPath + "/" + fileName);

    public static void DeleteFileAtPDP(string fileName) => DeleteFileAtPath(PathAtPDP(fileName));
    public static void DeleteFileAtPath(string directoryPath, string fileName) => DeleteFileAtPath(directoryPath + "/" + fileName);

    public static void DeleteFileAtPath(string absolutePath)
    {
        lock (WriteGate)
        {
            if (File.Exists(absolutePath)) File.Delete(absolutePath);
        }
    }

    static string AsideName(string path, string suffix = CORRUPT_SUFFIX)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string target = path + suffix + stamp;
        for (int n = 2; File.Exists(target); n++) target = path + suffix + stamp + "-" + n;
        return target;
    }

    /// <summary>Copies a file with a damaged record aside: the file stays in place, so a save exists at every moment.</summary>
    static string KeepAside(string path)
    {
        string target = AsideName(path);
        try
        {
            File.Copy(path, target);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[Save Controller]: Could not keep a copy of \"{path}\" ({e.Message}).");
            return path;
        }
    }

    /// <summary>Renames a damaged file to "name.corrupt-&lt;UTC time&gt;" so nothing overwrites it; returns the new path.</summary>
    static string MoveAside(string path)
    {
        string target = AsideName(path);
        try
        {
            lock (WriteGate) File.Move(path, target);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[Save Controller]: Could not move \"{path}\" aside ({e.Message}); the next save will replace it.");
            return path;
        }
    }
}
