namespace Korvanex.Engine.Platform;

/// <summary>
/// The persistent data folder: saves, preferences and the log live here.
/// Defaults to the system's place for it (see <see cref="DefaultPathFor"/>); the host calls <see cref="Use"/> for
/// --data-dir. File helpers take plain file names only, so nothing can be written outside the folder.
/// </summary>
public static class DataFolder
{
    /// <summary>The folder's own name: lower case where the system's folders are, capitalised on Windows and macOS.</summary>
    public const string APP_FOLDER_NAME = "pinfall", WINDOWS_FOLDER_NAME = "Pinfall", MAC_FOLDER_NAME = "Pinfall";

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

    /// <summary>The folder this system's convention gives, from this process's environment.</summary>
    public static string DefaultPath() =>
        DefaultPathFor(CurrentSystem, Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    public static DesktopSystem CurrentSystem =>
        OperatingSystem.IsWindows() ? DesktopSystem.Windows : OperatingSystem.IsMacOS() ? DesktopSystem.MacOS : DesktopSystem.Linux;

    /// <summary>
    /// Where each system keeps an application's data: Linux $XDG_DATA_HOME/pinfall (else ~/.local/share/pinfall),
    /// Windows %APPDATA%\Pinfall (else the roaming folder under the profile), macOS ~/Library/Application Support/Pinfall.
    /// Built with the target system's separator, so every system's answer can be checked on any.
    /// </summary>
    public static string DefaultPathFor(DesktopSystem system, Func<string, string?> environment, string home)
    {
        switch (system)
        {
            case DesktopSystem.Windows:
            {
                string? appData = environment("APPDATA");
                return IsWindowsRooted(appData)
                    ? Join('\\', appData!, WINDOWS_FOLDER_NAME)
                    : Join('\\', home, "AppData", "Roaming", WINDOWS_FOLDER_NAME);
            }
            case DesktopSystem.MacOS:
                return Join('/', home, "Library", "Application Support", MAC_FOLDER_NAME);
            default:
            {
                // XDG says a relative value is invalid and must be ignored.
                string? xdg = environment("XDG_DATA_HOME");
                if (!string.IsNullOrEmpty(xdg) && xdg.StartsWith('/')) return Join('/', xdg, APP_FOLDER_NAME);
                return Join('/', home, ".local", "share", APP_FOLDER_NAME);
            }
        }
    }

    static bool IsWindowsRooted(string? dir) =>
        dir is { Length: >= 3 } && ((char.IsAsciiLetter(dir[0]) && dir[1] == ':' && dir[2] is '\\' or '/') || dir.StartsWith(@"\\", StringComparison.Ordinal));

    static string Join(char separator, string first, params string[] rest)
    {
        var sb = new System.Text.StringBuilder(first.TrimEnd('/', separator));
        foreach (string part in rest) sb.Append(separator).Append(part);
        return sb.ToString();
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

/// <summary>The desktop systems whose data folder conventions the game follows.</summary>
public enum DesktopSystem { Linux, Windows, MacOS }
