namespace Korvanex;

/// <summary>
/// The start-up hook of the currencies ("Currencies"): builds the registry from its database. It reads saved
/// balances, so it runs after "Save Controller".
/// </summary>
[RegisterModule(MODULE_NAME, core: false, order: 0)]
public sealed class CurrencyInitModule : InitModule
{
    public const string MODULE_NAME = "Currencies";

    public CurrenciesDatabase currenciesDatabase = new();

    public override string ModuleName => MODULE_NAME;

    public override void CreateComponent() => CurrenciesController.Init(currenciesDatabase);
}
