using Korvanex.Engine.Hosting;
using Korvanex.Engine.Platform;
using Korvanex.Engine.UI;

namespace Korvanex.Tests.PowerUps;

/// <summary>
/// The real game booted headless from its shipped content over a save file written on disk first (the player's level,
/// coins, booster stock and lessons as the test prepares them), its adverts from the on-screen test provider. The
/// level is started as a player starts it: the menu's play button pressed through the real pointer. Tests then press
/// the bar, the panels and the keys as a player does, and read the countdown, the label and the save on disk.
/// </summary>
sealed class BoosterGameWorld : RealGameWorld
{
    /// <param name="level">The player's level (1-based): the one play starts.</param>
    /// <param name="prepare">Writes into the save before it goes to disk (stock, coins, lessons, unlocks).</param>
    /// <param name="window">The window's size in pixels; 540×960 when not given.</param>
    /// <param name="testAdverts">Every kind of advert from the test provider (banner, interstitials, video panels).</param>
    public BoosterGameWorld(int level, Action? prepare = null, (int Width, int Height)? window = null, bool testAdverts = false) : base("pinfall-booster-")
    {
        WriteSave(level, prepare);
        // the lessons are as the save has them: booster lessons are what these tests play
        StartHost(SetupFor(testAdverts), everyLessonHad: false, window);
        WaitFor(() => UIController.IsDisplayed<UIMainMenu>() && LoadingGraphics.Instance is null, 30, "the main menu");
        WaitFor(AdsManager.IsRewardBasedVideoLoaded, 30, "a rewarded video");
    }

    void WriteSave(int level, Action? prepare)
    {
        Directory.CreateDirectory(DataDir);
        SaveController.ResetForTests();
        DataFolder.Use(DataDir);
        Serializer.Init(DataDir);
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

    public UIGame Page => UIController.GetPage<UIGame>()!;
    public PUUIController Bar => PUController.PowerUpsUIController!;
    public PUUIBehavior Button(PUType type) => Bar.GetPanel(type)!;
    public PUUIPurchasePanel PurchasePanel => Bar.PowerUpPurchasePanel!;
    public PUUIUnlockPanel UnlockPanel => Bar.PowerUpUnlockPanel!;
    public static GameplayTimer Countdown => LevelController.GameplayTimer;

    /// <summary>The menu's play button pressed, then frames until the level is on screen with its board assembled and the overlay gone.</summary>
    public void PlayFromMenu(bool waitForBoard = true)
    {
        Tap(UIController.GetPage<UIMainMenu>()!.playButton!);
        WaitFor(() => LevelController.IsLevelLoaded && LevelController.StageLoader.StageLoaded, 5, "the level");
        if (waitForBoard) Seconds(StageLoader.ASSEMBLY_TIME + GameController.OVERLAY_DURATION + 0.1f);
    }

    /// <summary>A panel opened this frame is laid out before its button is looked for.</summary>
    public override void Tap(UIButton button)
    {
        button.Rect.Layer?.Refresh();
        base.Tap(button);
    }
}
