namespace Korvanex;

/// <summary>
/// Puts a service's own start-up settings class (one that does not derive from <see cref="InitModule"/>) into the
/// module list, so the initializer runs it in its place in the order.
/// </summary>
internal sealed class InitModuleAdapter<TSettings>(string moduleName, TSettings settings, Action<TSettings> create) : InitModule
    where TSettings : class
{
    public TSettings Settings { get; } = settings;

    public override string ModuleName => moduleName;

    public override Type ModuleType => typeof(TSettings);

    public override void CreateComponent() => create(Settings);
}
