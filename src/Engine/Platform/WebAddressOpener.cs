using Korvanex.Engine.Logging;

namespace Korvanex.Engine.Platform;

/// <summary>
/// Opens a web address in the system browser, or a file the game ships (its privacy and terms pages) in the
/// system's viewer. Absolute http and https addresses are passed on; a <c>file:</c> address or a relative name is
/// passed on only when it names an existing file inside <see cref="GameFolder"/>, symbolic links followed.
/// Anything else (javascript:, other schemes, files elsewhere) is refused with a warning, so a bad link in data
/// cannot run something.
/// </summary>
public static class WebAddressOpener
{
    static IWebOpenerBackend backend = new SystemWebOpener();
    static string gameFolder = AppContext.BaseDirectory;

    /// <summary>The desktop opener by default; the headless host and tests put their own here.</summary>
    public static IWebOpenerBackend Backend
    {
        get => backend;
        set => backend = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The only folder whose files may be opened, and where relative names are looked up: the binary's folder.</summary>
    public static string GameFolder
    {
        get => gameFolder;
        set => gameFolder = string.IsNullOrWhiteSpace(value) ? throw new ArgumentException("the game folder needs a path", nameof(value)) : value;
    }

    public static bool Open(string? address)
    {
        if (TryParse(address, out Uri? uri)) return backend.Open(uri);
        string? problem = LocalFileProblem(address, out Uri? file);
        if (problem is not null)
        {
            Log.Warning($"[Platform]: refused to open \"{address}\": {problem}");
            return false;
        }
        return backend.Open(file!);
    }

    /// <summary>An absolute http or https address.</summary>
    public static bool TryParse(string? address, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Uri? uri)
    {
        if (Uri.TryCreate(address, UriKind.Absolute, out uri)
            && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
            return true;
        uri = null;
        return false;
    }

    /// <summary>
    /// Null when <paramref name="address"/> (a <c>file:</c> address or a name relative to the game folder) is an
    /// existing file inside the game folder once every link on its way is followed; then <paramref name="file"/> is its
    /// address. Otherwise why not.
    /// </summary>
    public static string? LocalFileProblem(string? address, out Uri? file)
    {
        file = null;
        const string rule = "only http and https addresses and files inside the game's folder are opened";
        if (string.IsNullOrWhiteSpace(address)) return rule;
        string path;
        if (Uri.TryCreate(address, UriKind.Absolute, out var uri))
        {
            // a bare rooted path parses as a file address too; it gets the same check
            if (!uri.IsFile) return rule;
            if (!string.IsNullOrEmpty(uri.Host)) return "a file on another machine";
            path = uri.LocalPath;
        }
        else if (address.Contains(':') || Path.IsPathRooted(address))
        {
            return rule;
        }
        else
        {
            path = Path.Combine(gameFolder, address);
        }

        string fence;
        string real;
        try
        {
            fence = FileLinks.RealPath(Path.GetFullPath(gameFolder));
            real = FileLinks.RealPath(Path.GetFullPath(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"{rule} ({e.Message})";
        }
        if (!IsInside(real, fence)) return $"{rule} ({real} is outside {fence})";
        if (!File.Exists(real)) return $"no such file {real}";
        file = new Uri(real);
        return null;
    }

    static bool IsInside(string path, string folder) =>
        path.Length > folder.Length + 1
        && path.StartsWith(folder, OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal)
        && path[folder.Length] == Path.DirectorySeparatorChar;
}
