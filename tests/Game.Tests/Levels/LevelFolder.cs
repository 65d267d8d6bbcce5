using System.Runtime.CompilerServices;

namespace Korvanex.Tests.Levels;

/// <summary>A temporary level folder built from fixture files, with an index the test writes.</summary>
sealed class LevelFolder : IDisposable
{
    public LevelFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "pinfall-levels-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>The broken and sample level files kept beside these tests (not copied to the build output).</summary>
    public static string Fixtures([CallerFilePath] string here = "") => System.IO.Path.Combine(System.IO.Path.GetDirectoryName(here)!, "fixtures");

    public static string Fixture(string name) => System.IO.Path.Combine(Fixtures(), name);

    public LevelFolder CopyFixture(string name, string? asName = null)
    {
        System.IO.File.Copy(Fixture(name), File(asName ?? name));
        return this;
    }

    public LevelFolder WriteIndex(params string[] names)
    {
        string list = string.Join(", ", names.Select(n => "\"" + n + "\""));
        System.IO.File.WriteAllText(File(LevelIndexFile.FileName), "{ \"levels\": [" + list + "] }");
        return this;
    }

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
    }
}
