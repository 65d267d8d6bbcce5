namespace Korvanex;

/// <summary>
/// One entry of the start-up module list: a small settings asset that starts one framework service.
/// The initializer runs the list in order, once, before the loading routine starts.
/// </summary>
public abstract class InitModule
{
    /// <summary>The module's display name; the settings file names modules by it.</summary>
    public abstract string ModuleName { get; }

    /// <summary>Starts the module's service.</summary>
    public abstract void CreateComponent();

    /// <summary>The settings class the module stands for (a wrapped module reports the wrapped class).</summary>
    public virtual Type ModuleType => GetType();

    public override string ToString() => ModuleName;
}
