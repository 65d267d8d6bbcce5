using Korvanex.Engine;
using Korvanex.Engine.Hosting;
using Korvanex.Engine.Logging;
using Korvanex.Engine.Platform;
using Korvanex.Engine.UI;

namespace Korvanex.Tests;

/// <summary>
/// The real game booted headless from its shipped content over a temporary data folder, its adverts as the shipped
/// settings choose them (the desktop's plain offers), or every kind from the on-screen test provider for tests about
/// adverts (<see cref="SetupFor"/>). Frames let the simulated advert thread deliver what is due, as the window's would; taps
/// and keys go through the real pointer and keyboard. Each world keeps only what its own tests need on top.
/// </summary>
abstract class RealGameWorld : IDisposable
{
    readonly bool echo = Log.EchoToConsole;
    readonly bool ownsDataDir;
    AdvertSettingsFolder? advertSettings;

    /// <param name="prefix">The start of the fresh data folder's name.</param>
    /// <param name="dataDir">A data folder another world used before (a restart), kept when this one goes; a fresh one otherwise.</param>
    protected RealGameWorld(string prefix, string? dataDir = null)
    {
        ownsDataDir = dataDir is null;
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), prefix + Guid.NewGuid().ToString("N"));
        Log.EchoToConsole = false;
    }

    public HeadlessHost Host { get; private set; } = null!;
    public string DataDir { get; }
    public AdDummyController Dummy => ((AdDummyHandler)AdsManager.GetAdProvider(AdProvider.Dummy)!).Controller!;
    public AdDesktopController Desktop => RewardedOffer.Desktop;

    /// <summary>The rewarded offer is on screen (<see cref="RewardedOffer"/>).</summary>
    public bool IsRewardedShown => RewardedOffer.IsShown;

    /// <summary>The offer's answer: "GET REWARD" / "Take it" (true) or "CLOSE" / "No thanks" (false).</summary>
    public UIButton RewardedButton(bool watch) => RewardedOffer.Button(watch);

    /// <summary>
    /// The start-up: <paramref name="initSettingsPath"/>, the shipped settings when null, or with
    /// <paramref name="testAdverts"/> a copy whose adverts all come from the test provider (removed with the world).
    /// </summary>
    protected PinfallSetup SetupFor(bool testAdverts, string? initSettingsPath = null)
    {
        if (!testAdverts) return new PinfallSetup(initSettingsPath);
        advertSettings = AdvertSettingsFolder.TestProvider();
        return new PinfallSetup(advertSettings.InitSettingsPath);
    }

    /// <summary>
    /// The game started over the data folder with every static of the last world gone and a fresh consent service;
    /// <paramref name="everyLessonHad"/>: a returning player, who has had the first level's lesson.
    /// </summary>
    /// <param name="window">The window's size in pixels; 540×960 when not given.</param>
    protected void StartHost(PinfallSetup setup, bool everyLessonHad, (int Width, int Height)? window = null)
    {
        ResetStatics();
        if (everyLessonHad) SaveController.OnSaveLoaded += TutorialSaves.MarkEveryTutorialFinished;
        SimulatedConsentService.Shared = new SimulatedConsentService();
        Host = new HeadlessHost(setup, new HostOptions { Headless = true, DataDir = DataDir, Width = window?.Width, Height = window?.Height });
    }

    /// <summary>The window takes a new size, as a player dragging its edge or going full screen, and one frame passes.</summary>
    public void Resize(int width, int height)
    {
        Host.Backend.Width = width;
        Host.Backend.Height = height;
        ScreenInfo.SetSize(width, height);
        Frames(1);
    }

    /// <summary>Boots until the game scene is up (and a rewarded video loaded), then closes whatever the first frame opened.</summary>
    protected void WaitForGameScene(bool waitForVideo)
    {
        WaitFor(() => LevelController.Instance is not null && LoadingGraphics.Instance is null && LivesManager.IsStarted, 30, "the game scene");
        if (waitForVideo) WaitFor(AdsManager.IsRewardBasedVideoLoaded, 30, "a rewarded video");
        // each test starts a level as the player's play would
        UIController.ResetPages();
    }

    /// <summary>The statics a world leaves behind: the save, the adverts, the coins, the lives, the advert thread's queue.</summary>
    protected virtual void ResetStatics()
    {
        SaveController.ResetForTests();
        AdsManager.ResetForTests();
        Monetization.ResetForTests();
        CurrenciesController.ResetForTests();
        LivesManager.ResetForTests();
        SimulatedSdkThread.Clear();
    }

    /// <summary>Starts level <paramref name="number"/> (1-based) from outside the menu and lets its board assemble.</summary>
    public void Play(int number)
    {
        GameController.LoadLevel(number - 1, null);
        Seconds(StageLoader.ASSEMBLY_TIME + 0.1f);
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
    public virtual void Tap(UIButton button)
    {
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

    /// <summary>The rewarded offer's answer (<see cref="RewardedButton"/>), once it is on screen.</summary>
    public void AnswerVideo(bool watch)
    {
        WaitFor(() => IsRewardedShown, 3, "the rewarded offer");
        Tap(RewardedButton(watch));
        Frames(2);
    }

    /// <summary>The record as the save file on disk holds it now.</summary>
    public T? Stored<T>(string key) where T : class, ISaveObject, new() => SavedRecord.Read<T>(Path.Combine(DataDir, SaveController.SAVE_FILE_NAME), key);

    public virtual void Dispose()
    {
        Host.Dispose();
        ResetStatics();
        DataFolder.UseDefault();
        Log.EchoToConsole = echo;
        if (ownsDataDir) DeleteDataDir(DataDir);
        advertSettings?.Dispose();
    }

    public static void DeleteDataDir(string dataDir)
    {
        try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
    }
}
