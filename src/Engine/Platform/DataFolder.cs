namespace Korvanex.Engine.Platform;

/// <summary>
/// The persistent data folder: saves, preferences and the log live here.
/// Defaults to the XDG data folder ($XDG_DATA_HOME/pinfall, else ~/.local/share/pinfall);
/// the host calls <see cref="Use"/> for --data-dir. File helpers take plain file names only,
/// so nothing can be written outside the folder.
/// </summary>
public static class DataFolder
{
    public const string APP_FOLDER_NAME = "pinfall";

    static string? path;

    /// <summary>Full path of the folder; it may not exist until the first <see cref="Create"/>.</summary>
    public static string Path => path ??= DefaultPath();

    public static void Use(string dir)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(dir);
        path = System.IO.Path.GetFullPath(dir);
    }

    /// <summary>Back to the default folder (tests that used a temporary one).</summary>
    public static void UseDefault() => path = null;

    public static string DefaultPath()
    {
        // XDG says a relative value is invalid and must be ignored.
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathRooted(xdg))
            return System.IO.Path.Combine(xdg, APP_FOLDER_NAME);

        if (OperatingSystem.IsWindows())
            return System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), APP_FOLDER_NAME);

        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return System.IO.Path.Combine(home, ".local", "share", APP_FOLDER_NAME);
    }

    /// <summary>Full path of the file <paramref name="name"/> inside the folder.</summary>
    public static string Combine(string name)
    {
        CheckName(name);
        return System.IO.Path.Combine(Path, name);
    }

    public static bool Exists(string name) => File.Exists(Combine(name));

    /// <summary>Deletes the file if it is there; returns whether one was deleted.</summary>
    public static bool Delete(string name)
    {
        string file = Combine(name);
        if (!File.Exists(file)) return false;
        File.Delete(file);
        return true;
    }

    public static FileStream OpenRead(string name) =>
        new(Combine(name), FileMode.Open, FileAccess.Read, FileShare.Read);

    /// <summary>Creates (or truncates) the file, creating the folder first if needed.</summary>
    public static FileStream Create(string name)
    {
        string file = Combine(name);
        Directory.CreateDirectory(Path);
        return new FileStream(file, FileMode.Create, FileAccess.Write, FileShare.None);
    }

    /// <summary>
    /// Replaces the file with <paramref name="content"/> through a temporary file and a move,
    /// so a crash mid-write leaves the previous file intact.
    /// </summary>
    public static void WriteAtomically(string name, ReadOnlySpan<byte> content)
    {
        string file = Combine(name);
        string temp = file + ".tmp";
        Directory.CreateDirectory(Path);
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(content);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A full disk leaves a half-written temporary file behind, of no use and taking room.
            try { File.Delete(temp); } catch (Exception left) when (left is IOException or UnauthorizedAccessException) { }
            throw;
        }
    }

    /// <summary>Throws <see cref="ArgumentException"/> unless <paramref name="name"/> is a plain file name.</summary>
    public static void CheckName(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (name.Length == 0 || name.Trim().Length == 0)
            throw new ArgumentException("A data file name cannot be empty.", nameof(name));
        // Both separators are refused on every system, so a name means the same file everywhere.
        if (System.IO.Path.IsPathRooted(name) || name.Contains("..") || name == "."
            || name.Contains('/') || name.Contains('\\') || name.Contains(':')
            || name.IndexOfAny(System.IO.Path.GetInvalidFileNameChars()) >= 0)
            throw new ArgumentException($"\"{name}\" is not a plain file name inside the data folder.", nameof(name));
    }
}
