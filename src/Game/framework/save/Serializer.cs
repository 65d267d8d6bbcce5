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

        if (TryRead(path, out GlobalSave? save, out SaveFileCheck check, out string error)) return Accepted(path, save!, check);
        string kept = MoveAside(path);
        Log.Error($"[Save Controller]: The save file \"{path}\" cannot be decoded: {error}. It was kept as \"{kept}\".");

        string backup = path + BACKUP_SUFFIX;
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

    internal static bool TryRead(string path, out GlobalSave? save, out SaveFileCheck check, out string error)
    {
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
            error = "cannot open it (" + e.Message + ")";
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
            if (File.Exists(path))
            {
                if (TryRead(path, out _, out string error))
                {
                    string backupTemp = path + BACKUP_SUFFIX + TEMP_SUFFIX;
                    File.Copy(path, backupTemp, overwrite: true);
                    File.Move(backupTemp, path + BACKUP_SUFFIX, overwrite: true);
                }
                else
                {
                    string kept = MoveAside(path);
                    Log.Error($"[Save Controller]: The save file \"{path}\" was damaged before this write ({error}); it was kept as \"{kept}\" and the backup left as it was.");
                }
            }
            File.Move(temp, path, overwrite: true);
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

    /// <summary>Renames a damaged file to "name.corrupt-&lt;UTC time&gt;" so nothing overwrites it; returns the new path.</summary>
    static string MoveAside(string path)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string target = path + CORRUPT_SUFFIX + stamp;
        for (int n = 2; File.Exists(target); n++) target = path + CORRUPT_SUFFIX + stamp + "-" + n;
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
