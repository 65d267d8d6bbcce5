namespace Korvanex;

/// <summary>
/// Reading a data asset from the content folder and resolving the file names it holds, with the rules of
/// <see cref="ContentFolder"/>. Every problem is one <see cref="LevelDataException"/>: "file: JSON path: problem".
/// </summary>
internal static class ContentFile
{
    public static string InContent(string name) => ContentFolder.Combine(name);

    public static byte[] Read(string file)
    {
        if (ContentFolder.FileProblem(file) is { } problem) throw new LevelDataException(file, "$", problem);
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

    /// <summary>The full path of a file named in data: a plain name that stays inside <paramref name="folder"/>.</summary>
    public static string Resolve(string folder, string name, string file, string jsonPath)
    {
        if (ContentFolder.FileNameProblem(folder, name) is { } problem)
            throw new LevelDataException(file, jsonPath, $"'{name}': {problem}");
        return Path.GetFullPath(Path.Combine(folder, name));
    }
}
