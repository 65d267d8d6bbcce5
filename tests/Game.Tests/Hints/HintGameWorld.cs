using System.Collections;
using Korvanex.Engine;
using Korvanex.Engine.Hosting;
using Korvanex.Engine.Platform;
using Korvanex.Engine.UI;

namespace Korvanex.Tests.Hints;

/// <summary>
/// The real game booted headless from its shipped content over a prepared save (the player's level, coins, relaxed
/// mode, every lesson had), a level started from the menu's play button. Moves are tapped on the board as a player
/// taps them; the hint's workers are real processes of the game.
/// </summary>
sealed class HintGameWorld : RealGameWorld
{
    public HintGameWorld(int level, int coins = 1000, bool relaxed = false) : base("pinfall-hint-")
    {
        WriteSave(level, coins, relaxed);
        StartHost(new PinfallSetup(), everyLessonHad: true);
        WaitFor(() => UIController.IsDisplayed<UIMainMenu>() && LoadingGraphics.Instance is null, 30, "the main menu");
        Player = new BoardPlayer(new InjectedTouch(Host.Input));
    }

    public BoardPlayer Player { get; }

    void WriteSave(int level, int coins, bool relaxed)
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
            TutorialSaves.MarkEveryTutorialFinished();
            foreach (var type in Enum.GetValues<PUType>()) SaveController.GetSaveObject<PUSave>(PUSave.KeyOf(type))!.IsUnlocked = true;
            SaveController.GetSaveObject<Currency.Save>(CurrenciesController.SaveKey(CurrencyType.Coins))!.Amount = coins;
            SaveController.GetSaveObject<RelaxedModeSave>(RelaxedModeSave.SAVE_KEY)!.IsActive = relaxed;
            SaveController.Save(forceSave: true, useThreads: true);
            SaveController.WaitForWrites();
        }
        SaveController.ResetForTests();
    }

    public UIGame Page => UIController.GetPage<UIGame>()!;

    /// <summary>The menu's play button pressed, then frames until the board stands with its physics on.</summary>
    public void PlayFromMenu()
    {
        base.Tap(UIController.GetPage<UIMainMenu>()!.playButton!);
        WaitFor(() => LevelController.IsLevelLoaded && LevelController.StageLoader.StageLoaded, 5, "the level");
        Seconds(StageLoader.ASSEMBLY_TIME + GameController.OVERLAY_DURATION + 0.1f);
        WaitFor(() => !GameLoading.IsLoading && LoadingGraphics.Instance is null, 5, "the overlay to go");
    }

    /// <summary>Runs a board routine (moves, settling) in the game's frames until it ends.</summary>
    public void Run(IEnumerator routine, float seconds = 120)
    {
        var running = LevelController.Instance!.StartRoutine(routine);
        WaitFor(() => !running.IsRunning, seconds, "the board routine");
    }

    /// <summary>Plays the moves as a player taps them, each to its rest; fails when one does not go in.</summary>
    public void PlayMoves(IEnumerable<ScrewMove> moves)
    {
        foreach (var move in moves)
        {
            Run(Player.Play(move));
            Assert.True(Player.LastOutcome == MoveOutcome.Moved, $"the move {move} did not go in: {Player.LastOutcome}");
        }
    }

    /// <summary>Frames until the condition holds, for at most <paramref name="seconds"/> of real time: the hint's workers run on the clock on the wall.</summary>
    public void WaitForReal(Func<bool> condition, double seconds, string what)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition() && clock.Elapsed.TotalSeconds < seconds)
        {
            Frames(1);
            Thread.Sleep(1);
        }
        if (!condition()) throw new Xunit.Sdk.XunitException($"{what} did not come within {seconds} s");
    }

    public override void Tap(UIButton button)
    {
        button.Rect.Layer?.Refresh();
        base.Tap(button);
    }
}
