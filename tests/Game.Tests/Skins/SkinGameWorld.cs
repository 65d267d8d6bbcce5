using Korvanex.Engine;
using Korvanex.Engine.Hosting;
using Korvanex.Engine.Logging;
using Korvanex.Engine.Platform;
using Korvanex.SkinStore;

namespace Korvanex.Tests.Skins;

/// <summary>
/// The real game booted headless from its shipped content (skins, catalogue, test adverts) over a data folder that
/// outlives a restart: <see cref="Restart"/> closes the game as a player would and starts it again on the same
/// save. Tests buy and select through the real store controller and read the save file on disk.
/// </summary>
sealed class SkinGameWorld : IDisposable
{
    readonly bool echo = Log.EchoToConsole;
    readonly string dataDir = Path.Combine(Path.GetTempPath(), "pinfall-skins-" + Guid.NewGuid().ToString("N"));
    readonly List<string> errors = new();

    public SkinGameWorld()
    {
        Log.EchoToConsole = false;
        Log.LineWritten += OnLine;
        Boot();
    }

    public HeadlessHost Host { get; private set; } = null!;
    public string DataDir => dataDir;
    /// <summary>Errors logged since the world was made.</summary>
    public List<string> Errors { get { lock (errors) return errors.ToList(); } }

    public static SkinsController Skins => SkinsController.Instance!;
    public static SkinStoreController Store => SkinStoreController.Instance!;
    public AdDummyController Dummy => ((AdDummyHandler)AdsManager.GetAdProvider(AdProvider.Dummy)!).Controller!;
    public static int Coins => CurrenciesController.Get(CurrencyType.Coins);

    void OnLine(LogLevel level, string text)
    {
        if (level == LogLevel.Error) lock (errors) errors.Add(text);
    }

    void Boot()
    {
        ResetStatics();
        // a returning player, who has had the first level's lesson
        SaveController.OnSaveLoaded += TutorialSaves.MarkEveryTutorialFinished;
        SimulatedConsentService.Shared = new SimulatedConsentService();
        Host = new HeadlessHost(new PinfallSetup(), new HostOptions { Headless = true, DataDir = dataDir });
        WaitFor(() => LevelController.Instance is not null && LoadingGraphics.Instance is null && LivesManager.IsStarted, 30, "the game scene");
        WaitFor(AdsManager.IsRewardBasedVideoLoaded, 30, "a rewarded video");
        UIController.ResetPages();
    }

    static void ResetStatics()
    {
        SaveController.ResetForTests();
        AdsManager.ResetForTests();
        Monetization.ResetForTests();
        CurrenciesController.ResetForTests();
        LivesManager.ResetForTests();
        SkinsController.ResetForTests();
        ColorBlindMode.ResetForTests();
        SimulatedSdkThread.Clear();
    }

    /// <summary>The game closed (its save written as on quitting) and started again over the same data folder.</summary>
    public void Restart()
    {
        SaveController.SaveNow();
        SaveController.WaitForWrites();
        Host.Dispose();
        Boot();
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Host.Step();
            SimulatedSdkThread.Settle();
        }
    }

    public void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds / HeadlessHost.FrameStep));

    public void WaitFor(Func<bool> condition, float seconds, string what)
    {
        int frames = (int)MathF.Ceiling(seconds / HeadlessHost.FrameStep);
        for (int i = 0; i < frames && !condition(); i++) Frames(1);
        if (!condition()) throw new Xunit.Sdk.XunitException($"{what} did not come within {seconds} s");
    }

    public static SkinStoreProductContainer Product(string uniqueId) =>
        Store.GetProducts(Store.GetTab(0)).Single(c => c.ProductData.uniqueId == uniqueId);

    /// <summary>The board skin the level controller builds boards from now.</summary>
    public static PlanksSkinData? LoadedBoard => LevelController.SkinsManager.Data;

    public static PlanksSkinData BoardOf(string skinId) => ((PlankSkinData)Skins.GetSkinData(skinId)!).PlanksSkinData!;

    /// <summary>Starts level <paramref name="number"/> (1-based) from outside the menu and lets its board assemble.</summary>
    public void Play(int number)
    {
        GameController.LoadLevel(number - 1, null);
        Seconds(StageLoader.ASSEMBLY_TIME + 0.1f);
    }

    /// <summary>A click on the button's middle through the real pointer, held for a frame.</summary>
    public void Tap(Korvanex.Engine.UI.UIButton button)
    {
        Host.Input.Tap(button.Rect.ScreenRect.Center);
        Frames(3);
    }

    /// <summary>The test advert's answer: "GET REWARD" or "CLOSE", once it is on screen.</summary>
    public void AnswerVideo(bool watch)
    {
        WaitFor(() => Dummy.IsRewardedShown, 3, "the test rewarded video");
        Tap(watch ? Dummy.RewardedGetRewardButton : Dummy.RewardedCloseButton);
        Frames(2);
    }

    /// <summary>The record as the save file on disk holds it now.</summary>
    public T? Stored<T>(string key) where T : class, ISaveObject, new() => SavedRecord.Read<T>(Path.Combine(dataDir, SaveController.SAVE_FILE_NAME), key);

    public void Dispose()
    {
        Host.Dispose();
        ResetStatics();
        DataFolder.UseDefault();
        Log.LineWritten -= OnLine;
        Log.EchoToConsole = echo;
        try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
    }
}
