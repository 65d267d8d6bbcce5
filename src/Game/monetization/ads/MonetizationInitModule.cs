namespace Korvanex;

/// <summary>The "Monetization" module: copies the monetization settings in force, then starts the ads manager.</summary>
[RegisterModule(MODULE_NAME)]
public sealed class MonetizationInitModule : InitModule
{
    public const string MODULE_NAME = "Monetization";

    public MonetizationSettings settings;

    public MonetizationInitModule(MonetizationSettings settings) => this.settings = settings;

    public override string ModuleName => MODULE_NAME;

    public override void CreateComponent()
    {
        Monetization.Init(settings);
        AdsManager.Init(settings);
    }
}
