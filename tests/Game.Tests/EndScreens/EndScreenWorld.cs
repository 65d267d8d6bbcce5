using Korvanex.Engine;
using Korvanex.Engine.Hosting;
using Korvanex.Engine.Logging;
using Korvanex.Engine.Platform;
using Korvanex.Engine.UI;

namespace Korvanex.Tests.EndScreens;

/// <summary>
/// The real game booted headless from its shipped content over a fresh data folder, its adverts from the on-screen
/// test provider (the simulated consent service fresh). Tests play levels to their end and press the end pages'
/// buttons through the real pointer and keys, then read the balance, the lives and the save file.
/// </summary>
sealed class EndScreenWorld : IDisposable
{
    readonly bool echo = Log.EchoToConsole;
    readonly string dataDir;
    readonly bool ownsDataDir;

    /// <param name="dataDir">A data folder another world used before (a restart), kept when this one goes; a fresh one otherwise.</param>
    /// <param name="initSettingsPath">Start-up settings of the test's own (other advert settings); the shipped ones otherwise.</param>
    /// <param name="waitForVideo">Boot until a rewarded video is loaded (false where none can be).</param>
    public EndScreenWorld(string? dataDir = null, string? initSettingsPath = null, bool waitForVideo = true)
    {
        ownsDataDir = dataDir is null;
        this.dataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "pinfall-end-" + Guid.NewGuid().ToString("N"));
        Log.EchoToConsole = false;
        SaveController.ResetForTests();
        // a returning player, who has had the first level's lesson
        SaveController.OnSaveLoaded += TutorialSaves.MarkEveryTutorialFinished;
        AdsManager.ResetForTests();
        Monetization.ResetForTests();
        CurrenciesController.ResetForTests();
        LivesManager.ResetForTests();
        SimulatedSdkThread.Clear();
        SimulatedConsentService.Shared = new SimulatedConsentService();
        Host = new HeadlessHost(new PinfallSetup(initSettingsPath), new HostOptions { Headless = true, DataDir = this.dataDir });
        WaitFor(() => LevelController.Instance is not null && LoadingGraphics.Instance is null && LivesManager.IsStarted, 30, "the game scene");
        if (waitForVideo) WaitFor(AdsManager.IsRewardBasedVideoLoaded, 30, "a rewarded video");
        // whatever the first frame opened goes: each test starts a level as the player's play would
        UIController.ResetPages();
    }

    public HeadlessHost Host { get; }
    public string DataDir => dataDir;

    public UIComplete Complete => UIController.GetPage<UIComplete>()!;
    public UIGameOver GameOver => UIController.GetPage<UIGameOver>()!;
    public AddLivesPanel AddLives => (AddLivesPanel)GameOver.addLivesPanel!;
    public AdDummyController Dummy => ((AdDummyHandler)AdsManager.GetAdProvider(AdProvider.Dummy)!).Controller!;
    public static int Coins => CurrenciesController.Get(CurrencyType.Coins);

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

    /// <summary>Starts level <paramref name="number"/> (1-based) and lets its board assemble.</summary>
    public void Play(int number)
    {
        GameController.LoadLevel(number - 1, null);
        Seconds(StageLoader.ASSEMBLY_TIME + 0.1f);
    }

    /// <summary>Every plank of every stage leaves the board, until the level is complete and its page up.</summary>
    public void Clear()
    {
        var planks = new List<PlankBehavior>();
        WaitFor(() =>
        {
            if (UIController.IsDisplayed<UIComplete>()) return true;
            if (LevelController.IsRaycastEnabled && LevelController.StageLoader.StageLoaded)
            {
                planks.Clear();
                planks.AddRange(LevelController.StageLoader.Planks);
                foreach (var plank in planks) plank.DestroyPlank();
            }
            return false;
        }, 20, "the level-complete page");
    }

    /// <summary>The countdown runs out: the level is lost and the game-over page comes up.</summary>
    public void Lose()
    {
        var timer = LevelController.GameplayTimer;
        timer.SetMaxTime(0.2f);
        timer.Reset();
        timer.Start();
        WaitFor(() => UIController.IsDisplayed<UIGameOver>() && GameOver.State == UIPageState.Shown, 5, "the game-over page");
        // the buttons pop in after the title
        Seconds(UIGameOver.LEAVE_BUTTONS_DELAY + UIGameOver.POP_DURATION + 0.1f);
    }

    /// <summary>A click on the button's middle through the real pointer, held for a frame.</summary>
    public void Tap(UIButton button)
    {
        Host.Input.Tap(button.Rect.ScreenRect.Center);
        Frames(3);
    }

    public void PressEnter()
    {
        Host.Input.PressKey(Key.Enter);
        Frames(1);
        Host.Input.ReleaseKey(Key.Enter);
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
        if (ownsDataDir) DeleteDataDir(dataDir);
    }

    public static void DeleteDataDir(string dataDir)
    {
        try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
    }
}
