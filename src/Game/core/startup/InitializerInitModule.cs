using Korvanex.Engine;
using Korvanex.Engine.Logging;

namespace Korvanex;

/// <summary>
/// The "Initializer Settings" module: the loading screen's control mode and the system message template, whose
/// copy is placed under the persistent start-up object.
/// </summary>
[RegisterModule(MODULE_NAME, core: true, order: 999)]
public sealed class InitializerInitModule : InitModule
{
    public const string MODULE_NAME = "Initializer Settings";

    /// <summary>The loading screen waits for the game scene's ready signal.</summary>
    public bool manualControlMode;
    /// <summary>The template carrying the <see cref="SystemMessage"/> component.</summary>
    public SceneObjectTemplate? systemMessagesTemplate;

    public override string ModuleName => MODULE_NAME;

    public override void CreateComponent()
    {
        if (manualControlMode) GameLoading.EnableManualControlMode();

        if (systemMessagesTemplate is null)
        {
            Log.Warning("[Initializer]: no system messages template is set; system messages will not show and the user experience may suffer.");
            return;
        }
        if (!systemMessagesTemplate.Carries<SystemMessage>())
        {
            Log.Error($"[Initializer]: the system messages template \"{systemMessagesTemplate.Name}\" has no SystemMessage component; system messages will not show.");
            return;
        }
        var copy = systemMessagesTemplate.Instantiate(Initializer.RootNode);
        copy.Name = systemMessagesTemplate.Name;
    }
}
