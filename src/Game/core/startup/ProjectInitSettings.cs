namespace Korvanex;

/// <summary>
/// The project's start-up settings: the init modules in the order they run. Read from
/// content/ProjectInitSettings.json, where each entry names its module ("module": its name) and holds its settings.
/// </summary>
public sealed class ProjectInitSettings
{
    public const string FILE_NAME = "ProjectInitSettings.json";

    /// <summary>The modules in run order; an empty entry is skipped.</summary>
    public InitModule?[] modules;

    public ProjectInitSettings(params InitModule?[] modules) => this.modules = modules;

    public InitModule?[] Modules => modules;

    /// <summary>The shipped settings, next to the binary.</summary>
    public static string DefaultPath => ContentFolder.Combine(FILE_NAME);

    /// <summary>Runs every module's <see cref="InitModule.CreateComponent"/> in list order.</summary>
    public void Init(Initializer initializer)
    {
        for (int i = 0; i < modules.Length; i++) modules[i]?.CreateComponent();
    }

    /// <summary>The first module of type T in the list, or null.</summary>
    public T? GetModule<T>() where T : InitModule
    {
        for (int i = 0; i < modules.Length; i++)
            if (modules[i] is T t) return t;
        return null;
    }

    /// <summary>
    /// Reads a settings file. Templates are named in the file and found with <paramref name="findTemplate"/>.
    /// Throws <see cref="InitSettingsException"/> naming the file, the JSON path and the problem.
    /// </summary>
    public static ProjectInitSettings Load(string path, Func<string, Korvanex.Engine.SceneObjectTemplate?> findTemplate) =>
        InitSettingsReader.Read(path, findTemplate);
}
