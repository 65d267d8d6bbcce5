namespace Korvanex;

/// <summary>
/// One level as a JSON file. Reading validates everything and throws a <see cref="LevelDataException"/>
/// naming the file, the JSON path and the problem.
/// </summary>
public static class LevelFile
{
    public static LevelData Read(string path) => Parse(ReadBytes(path), path);

    /// <summary>Parses level JSON; <paramref name="file"/> is only used to name the source in errors.</summary>
    public static LevelData Parse(string json, string file) => Parse(System.Text.Encoding.UTF8.GetBytes(json), file);

    public static LevelData Parse(byte[] utf8, string file)
    {
        // Also checked here for text that never came from a file: parsing a huge one is the slow part.
        if (utf8.Length > LevelLimits.MAX_FILE_BYTES)
            throw new LevelDataException(file, "$", $"{utf8.Length} bytes; a level file is at most {LevelLimits.MAX_FILE_BYTES} bytes");
        using var document = JsonSyntax.Parse(utf8, file);
        return LevelFileReader.Read(document.RootElement, file);
    }

    public static string ToJson(LevelData level) => LevelFileWriter.Write(level);

    public static void Write(LevelData level, string path) => File.WriteAllText(path, ToJson(level));

    internal static byte[] ReadBytes(string path)
    {
        try
        {
            if (ContentFolder.LinkProblem(path) is { } link) throw new LevelDataException(path, "$", link);
            // Refused unread: no real level comes near this, and parsing a huge file is the slow part.
            long length = new FileInfo(path).Length;
            if (length > LevelLimits.MAX_FILE_BYTES)
                throw new LevelDataException(path, "$", $"{length} bytes; a level file is at most {LevelLimits.MAX_FILE_BYTES} bytes");
            return File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new LevelDataException(path, "$", "file not found");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LevelDataException(path, "$", "cannot be read: " + e.Message);
        }
    }
}
