namespace Korvanex;

/// <summary>
/// Reading a data asset from content/ and resolving the file names it holds. Every problem is one
/// <see cref="LevelDataException"/>: "file: JSON path: problem".
/// </summary>
internal static class ContentFile
{
    /// <summary>content/ next to the binary.</summary>
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "content");

    public static string InContent(string name) => Path.Combine(Folder, name);

    public static byte[] Read(string file)
    {
        try
        {
            return File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new LevelDataException(file, "$", "file not found");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LevelDataException(file, "$", "cannot be read: " + e.Message);
        }
    }

    /// <summary>
    /// The full path of a file named in data, which must stay inside <paramref name="folder"/>: no absolute paths,
    /// no way out through "..".
    /// </summary>
    public static string Resolve(string folder, string name, string file, string jsonPath)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new LevelDataException(file, jsonPath, "expected a file name, found an empty text");
        string root = Path.GetFullPath(folder);
        string full = Path.GetFullPath(Path.Combine(root, name));
        string rootWithSeparator = Path.EndsInDirectorySeparator(root) ? root : root + Path.DirectorySeparatorChar;
        if (Path.IsPathRooted(name) || !full.StartsWith(rootWithSeparator, StringComparison.Ordinal))
            throw new LevelDataException(file, jsonPath, $"the file \"{name}\" must be inside {root}");
        return full;
    }
}
