/*
 * Writes the given JSON to a uniquely named temporary folder, so tests running side by side do not
 * share a file, and loads it back through ProjectInitSettings; Dispose removes the folder.
 */
namespace Korvanex.Tests.Startup;

/// <summary>A start-up settings file written to a temporary folder.</summary>
internal sealed class SettingsFile : IDisposable
{
    public SettingsFile(string json)
    {
        Folder = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "pinfall-init-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        Path = System.IO.Path.Combine(Folder, ProjectInitSettings.FILE_NAME);
        File.WriteAllText(Path, json);
    }

    public string Folder { get; }
    public string Path { get; }

    /// <summary>The core modules every list needs, in a valid order, as JSON entries.</summary>
    public const string CORE = """
        { "module": "Initializer Settings", "systemMessagesTemplate": "System Messages" },
        { "module": "Save Controller", "autoSaveDelay": 0 },
        { "module": "Tween" },
        { "module": "Audio Controller" }
        """;

    /// <summary>
    /// Inserts the entries as they stand, so commas between them are the caller's job; CORE ends
    /// without one.
    /// </summary>
    public static string WithModules(string entries) => "{ \"modules\": [ " + entries + " ] }";

    public ProjectInitSettings Load() => ProjectInitSettings.Load(Path, StartupSceneBuilder.FindTemplate);

    public void Dispose()
    {
        // A folder still in use must not fail a test that has passed.
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { }
    }
}
