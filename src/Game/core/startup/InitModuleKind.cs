using Korvanex.Engine;

namespace Korvanex;

/// <summary>
/// One kind of init module the settings file may name: its name, whether every project must list it, whether it
/// reads saved records (so it must come after the save storage), its setting names and how to build it.
/// </summary>
internal sealed record InitModuleKind(
    string Name,
    bool Core,
    bool ReadsSaves,
    string[] Fields,
    Func<SettingsFields, Func<string, SceneObjectTemplate?>, InitModule> Read);
