using Korvanex.Engine;
using Korvanex.Engine.Hosting;
using Korvanex.Engine.Logging;
using Korvanex.Engine.Platform;
using Korvanex.Engine.UI;

namespace Korvanex.Tests.PowerUps;

/// <summary>
/// The real game booted headless from its shipped content over a save file written on disk first (the player's level,
/// coins, booster stock and lessons as the test prepares them), its adverts from the on-screen test provider. The
/// level is started as a player starts it: the menu's play button pressed through the real pointer. Tests then press
/// the bar, the panels and the keys as a player does, and read the countdown, the label and the save on disk.
/// </summary>
sealed class BoosterGameWorld : IDisposable
{
    readonly bool echo = Log.EchoToConsole;
    readonly string dataDir = Path.Combine(Path.GetTempPath(), "pinfall-booster-" + Guid.NewGuid().ToString("N"));

    /// <param name="level">The player's level (1-based): the one play starts.</param>
    /// <param name="prepare">Writes into the save before it goes to disk (stock, coins, lessons, unlocks).</param>
    public BoosterGameWorld(int level, Action? prepare = null)
    {
        Log.EchoToConsole = false;
        WriteSave(level, prepare);
        SaveController.ResetForTests();
        AdsManager.ResetForTests();
        Monetization.ResetForTests();
        CurrenciesController.ResetForTests();
        LivesManager.ResetForTests();
        SimulatedSdkThread.Clear();
        SimulatedConsentService.Shared = new SimulatedConsentService();
        Host = new HeadlessHost(new PinfallSetup(), new HostOptions { Headless = true, DataDir = dataDir });
        WaitFor(() => UIController.IsDisplayed<UIMainMenu>() && LoadingGraphics.Instance is null, 30, "the main menu");
        WaitFor(AdsManager.IsRewardBasedVideoLoaded, 30, "a rewarded video");
    }

    void WriteSave(int level, Action? prepare)
    {
        Directory.CreateDirectory(dataDir);
        SaveController.ResetForTests();
        DataFolder.Use(dataDir);
        Serializer.Init(dataDir);
        using (new HeadlessHost())
        {
            SaveController.Init(autoSaveDelay: 0);
            var levelSave = SaveController.GetSaveObject<LevelSave>(LevelSave.SAVE_KEY)!;
            levelSave.DisplayLevelIndex = level - 1;
            levelSave.MaxReachedLevelIndex = level - 1;
            // a returning player: the first level's lesson is behind them
            SaveController.GetSaveObject<TutorialBaseSave>(TutorialBaseSave.KeyOf(TutorialID.FirstLevel))!.isFinished = true;
            prepare?.Invoke();
            SaveController.Save(forceSave: true, useThreads: true);
            SaveController.WaitForWrites();
        }
        SaveController.ResetForTests();
    }

    /// <summary>Sets a booster's stock in the save being prepared.</summary>
    public static void Stock(PUType type, int amount) => SaveController.GetSaveObject<PUSave>(PUSave.KeyOf(type))!.Amount = amount;

    /// <summary>Marks a booster's announcement as shown in the save being prepared.</summary>
    public static void Unlocked(PUType type) => SaveController.GetSaveObject<PUSave>(PUSave.KeyOf(type))!.IsUnlocked = true;

    /// <summary>Marks a lesson as had in the save being prepared.</summary>
    public static void LessonHad(TutorialID id) => SaveController.GetSaveObject<TutorialBaseSave>(TutorialBaseSave.KeyOf(id))!.isFinished = true;

    /// <summary>Sets the coin balance in the save being prepared.</summary>
    public static void Coins(int amount) => SaveController.GetSaveObject<Currency.Save>(CurrenciesController.SaveKey(CurrencyType.Coins))!.Amount = amount;

    public HeadlessHost Host { get; }
    public string DataDir => dataDir;
    public UIGame Page => UIController.GetPage<UIGame>()!;
    public PUUIController Bar => PUController.PowerUpsUIController!;
    public PUUIBehavior Button(PUType type) => Bar.GetPanel(type)!;
    public PUUIPurchasePanel PurchasePanel => Bar.PowerUpPurchasePanel!;
    public PUUIUnlockPanel UnlockPanel => Bar.PowerUpUnlockPanel!;
    public static GameplayTimer Countdown => LevelController.GameplayTimer;
    public AdDummyController Dummy => ((AdDummyHandler)AdsManager.GetAdProvider(AdProvider.Dummy)!).Controller!;

    /// <summary>The menu's play button pressed, then frames until the level is on screen with its board assembled and the overlay gone.</summary>
    public void PlayFromMenu(bool waitForBoard = true)
    {
        Tap(UIController.GetPage<UIMainMenu>()!.playButton!);
        WaitFor(() => LevelController.IsLevelLoaded && LevelController.StageLoader.StageLoaded, 5, "the level");
        if (waitForBoard) Seconds(StageLoader.ASSEMBLY_TIME + GameController.OVERLAY_DURATION + 0.1f);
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

    /// <summary>A click on the button's middle through the real pointer, held for a frame.</summary>
    public void Tap(UIButton button)
    {
        button.Rect.Layer?.Refresh();
        Host.Input.Tap(button.Rect.ScreenRect.Center);
        Frames(3);
    }

    public void Key(Key key)
    {
        Host.Input.PressKey(key);
        Frames(1);
        Host.Input.ReleaseKey(key);
        Frames(2);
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
        SimulatedSdkThread.Clear();
        AdsManager.ResetForTests();
        Monetization.ResetForTests();
        CurrenciesController.ResetForTests();
        LivesManager.ResetForTests();
        SaveController.ResetForTests();
        DataFolder.UseDefault();
        Log.EchoToConsole = echo;
        try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
    }
}
