using Korvanex.Engine.Logging;
using Korvanex.SkinStore;

namespace Korvanex.Tests.Skins;

/// <summary>
/// The real game booted headless from its shipped content (skins, catalogue, test adverts) over a data folder that
/// outlives a restart: <see cref="Restart"/> closes the game as a player would and starts it again on the same
/// save. Tests buy and select through the real store controller and read the save file on disk.
/// </summary>
sealed class SkinGameWorld : RealGameWorld
{
    readonly List<string> errors = new();

    public SkinGameWorld() : base("pinfall-skins-")
    {
        Log.LineWritten += OnLine;
        Boot();
    }

    /// <summary>Errors logged since the world was made.</summary>
    public List<string> Errors { get { lock (errors) return errors.ToList(); } }

    public static SkinsController Skins => SkinsController.Instance!;
    public static SkinStoreController Store => SkinStoreController.Instance!;
    public static int Coins => CurrenciesController.Get(CurrencyType.Coins);

    void OnLine(LogLevel level, string text)
    {
        if (level == LogLevel.Error) lock (errors) errors.Add(text);
    }

    void Boot()
    {
        StartHost(new PinfallSetup(), everyLessonHad: true);
        WaitForGameScene(waitForVideo: true);
    }

    protected override void ResetStatics()
    {
        base.ResetStatics();
        SkinsController.ResetForTests();
        ColorBlindMode.ResetForTests();
    }

    /// <summary>The game closed (its save written as on quitting) and started again over the same data folder.</summary>
    public void Restart()
    {
        SaveController.SaveNow();
        SaveController.WaitForWrites();
        Host.Dispose();
        Boot();
    }

    public static SkinStoreProductContainer Product(string uniqueId) =>
        Store.GetProducts(Store.GetTab(0)).Single(c => c.ProductData.uniqueId == uniqueId);

    /// <summary>The board skin the level controller builds boards from now.</summary>
    public static PlanksSkinData? LoadedBoard => LevelController.SkinsManager.Data;

    public static PlanksSkinData BoardOf(string skinId) => ((PlankSkinData)Skins.GetSkinData(skinId)!).PlanksSkinData!;

    public override void Dispose()
    {
        base.Dispose();
        Log.LineWritten -= OnLine;
    }
}
