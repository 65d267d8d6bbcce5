using Korvanex.Engine.Platform;

namespace Korvanex;

/// <summary>
/// Where the game's data files live (content/ next to the binary, or the folder named by PINFALL_CONTENT), and the
/// rule every file name read from data keeps: a plain name in its folder whose file, every link on its way followed
/// (the folders above it too), stays inside.
/// </summary>
public static class ContentFolder
{
    /// <summary>Points the game at another copy of its data (modding, tests of damaged content).</summary>
    public const string ENVIRONMENT_VARIABLE = "PINFALL_CONTENT";

    /// <summary>A settings file is refused unread above this size; the shipped ones are under 2 KB.</summary>
    public const int MAX_SETTINGS_FILE_BYTES = 256 * 1024;

    static string? root;

    /// <summary>The problem with a settings file's size, or null when it may be read (a missing file reads as missing).</summary>
    public static string? SizeProblem(string file)
    {
        var info = new FileInfo(file);
        return info.Exists && info.Length > MAX_SETTINGS_FILE_BYTES
            ? $"{info.Length} bytes; a settings file is at most {MAX_SETTINGS_FILE_BYTES} bytes"
            : null;
    }

    /// <summary>The content folder, as a full path without a trailing separator.</summary>
    public static string Root => root ??= FindRoot();

    public static string Combine(string part) => Path.Combine(Root, part);
    public static string Combine(string part, string name) => Path.Combine(Root, part, name);

    static string FindRoot()
    {
        string? chosen = Environment.GetEnvironmentVariable(ENVIRONMENT_VARIABLE);
        if (string.IsNullOrWhiteSpace(chosen)) chosen = Path.Combine(AppContext.BaseDirectory, "content");
        return Path.TrimEndingDirectorySeparator(Path.GetFullPath(chosen));
    }

    /// <summary>
    /// Null when <paramref name="name"/> is a plain file name that, joined to <paramref name="folder"/>, stays inside the
    /// content folder (or inside <paramref name="folder"/> when that lies elsewhere, like a level folder given on the
    /// command line), following a symbolic link to where it points. Otherwise the problem, worded to follow
    /// "'name': " in the one-line message.
    /// </summary>
    public static string? FileNameProblem(string folder, string name)
    {
        if (string.IsNullOrWhiteSpace(name)) return "an empty name";
        if (name is "." or ".." || name.Contains('/') || name.Contains('\\') || Path.IsPathRooted(name) || Path.GetFileName(name) != name)
            return "not a plain file name (no folders, no '..')";
        foreach (char c in name)
            if (char.IsControl(c)) return "a control character in the name";

        string fence = FenceFor(folder);
        string full = Path.GetFullPath(Path.Combine(folder, name));
        if (!IsInside(full, fence)) return $"resolves outside {fence}";
        return LinkProblem(full, fence);
    }

    /// <summary>
    /// The problem with a data file found under the content folder, or null: it must still lie inside once every link
    /// on its way is followed (a linked folder such as content/sounds as much as a linked file), and not be too large.
    /// Worded to follow "file: " in the one-line message.
    /// </summary>
    public static string? FileProblem(string file) => LinkProblem(file) ?? SizeProblem(file);

    /// <summary>For a file under the content folder: the problem when a link on its way leads outside, else null.</summary>
    public static string? LinkProblem(string file)
    {
        string full = Path.GetFullPath(file);
        return IsInside(full, Root) ? LinkProblem(full, Root) : null;
    }

    /// <summary>Follows every link on the way to <paramref name="full"/>; the problem when it ends outside <paramref name="fence"/>.</summary>
    static string? LinkProblem(string full, string fence)
    {
        try
        {
            string realFence = FileLinks.RealPath(fence);
            string real = FileLinks.RealPath(full);
            if (!IsInside(real, realFence)) return $"a link to {real}, outside {fence}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"a link that cannot be followed: {e.Message}";
        }
        return null;
    }

    static string FenceFor(string folder)
    {
        string full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        return IsInside(full, Root) || full == Root ? Root : full;
    }

    static bool IsInside(string path, string folder) =>
        path.Length > folder.Length + 1 && path.StartsWith(folder, StringComparison.Ordinal) && path[folder.Length] == Path.DirectorySeparatorChar;
}
