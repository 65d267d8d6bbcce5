
namespace Korvanex.Tests.EndScreens;

/// <summary>
/// The real game booted headless from its shipped content over a fresh data folder, its adverts as shipped or from
/// the on-screen test provider (the simulated consent service fresh). Tests play levels to their end and press the end pages'
/// buttons through the real pointer and keys, then read the balance, the lives and the save file.
/// </summary>
sealed class EndScreenWorld : RealGameWorld
{
    /// <param name="dataDir">A data folder another world used before (a restart), kept when this one goes; a fresh one otherwise.</param>
    /// <param name="initSettingsPath">Start-up settings of the test's own (other advert settings); the shipped ones otherwise.</param>
    /// <param name="waitForVideo">Boot until a rewarded video is loaded (false where none can be).</param>
    /// <param name="testAdverts">Every kind of advert from the test provider (banner, interstitials, video panels).</param>
    /// <param name="width">The window's width and <paramref name="height"/> its height in pixels.</param>
    public EndScreenWorld(string? dataDir = null, string? initSettingsPath = null, bool waitForVideo = true, bool testAdverts = false,
        int width = Engine.Hosting.HostOptions.DefaultWidth, int height = Engine.Hosting.HostOptions.DefaultHeight) : base("pinfall-end-", dataDir)
    {
        StartHost(SetupFor(testAdverts, initSettingsPath), everyLessonHad: true, (width, height));
        WaitForGameScene(waitForVideo);
    }

    public UIComplete Complete => UIController.GetPage<UIComplete>()!;
    public UIGameOver GameOver => UIController.GetPage<UIGameOver>()!;
    public AddLivesPanel AddLives => (AddLivesPanel)GameOver.addLivesPanel!;
    public static int Coins => CurrenciesController.Get(CurrencyType.Coins);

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

    public void PressEnter() => Key(Engine.Key.Enter);
}
