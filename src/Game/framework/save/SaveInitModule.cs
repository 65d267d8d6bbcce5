namespace Korvanex;

/// <summary>
/// The start-up hook of the save storage ("Save Controller"): it must run before every module that reads saved records.
/// </summary>
public sealed class SaveInitModule
{
    public const string MODULE_NAME = "Save Controller";

    /// <summary>Seconds of game time between auto-saves; 0 or less turns the periodic save off.</summary>
    public float autoSaveDelay;

    public SaveInitModule() { }

    public SaveInitModule(float autoSaveDelay) => this.autoSaveDelay = autoSaveDelay;

    public string ModuleName => MODULE_NAME;

    public void CreateComponent() => SaveController.Init(autoSaveDelay, false, -1);
}
