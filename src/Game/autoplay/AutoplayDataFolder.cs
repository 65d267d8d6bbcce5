namespace Korvanex;

/// <summary>
/// Where the autoplay keeps its save: the folder it was given, or a fresh temporary one removed afterwards, so a
/// player's own progress is never touched.
/// </summary>
public sealed class AutoplayDataFolder : IDisposable
{
    readonly bool temporary;

    public AutoplayDataFolder(string? given)
    {
        temporary = given is null;
        Path = given ?? System.IO.Path.Combine(System.IO.Path.GetTempPath(), "pinfall-autoplay-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public void Dispose()
    {
        if (!temporary) return;
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
