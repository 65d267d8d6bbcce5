using System.Numerics;
using Korvanex.Engine.Hosting;
using Korvanex.Engine.Logging;
using Korvanex.Engine.Platform;
using Korvanex.Engine.UI;

namespace Korvanex.EndToEnd;

/// <summary>
/// Where the clicks go in a 540×960 window, read off the same game run headless over a copy of the save the window
/// starts from (the window's own save stays as written), and that save: a returning player's, by the game's own storage.
/// </summary>
static class HeadlessLayout
{
    /// <summary>A returning player, past the first level's lesson, so the game opens on its menu; <paramref name="prepare"/> adds to the save.</summary>
    public static void WriteReturningPlayersSave(string folder, Action? prepare = null)
    {
        // a fresh launch's save, not the one a game run headless earlier in this process left loaded
        FreshLaunch();
        Serializer.Init(folder);
        SaveController.Load(0);
        TutorialSaves.MarkEveryTutorialFinished();
        prepare?.Invoke();
        SaveController.SaveNow();
        SaveController.WaitForWrites();
        DataFolder.UseDefault();
        Assert.True(File.Exists(Path.Combine(folder, "save")), "the save was not written");
    }

    /// <summary>The game headless in a 540×960 window over a copy of the save, settled on its main menu; <paramref name="read"/> walks it from there.</summary>
    public static T FromMenu<T>(string saveFolder, Func<HeadlessHost, T> read)
    {
        using var copy = new TempFolder();
        File.Copy(Path.Combine(saveFolder, "save"), copy.File("save"));
        bool echo = Log.EchoToConsole;
        Log.EchoToConsole = false;
        // the game reads the copy from disk as a launch does, not what an earlier run in this process still holds
        FreshLaunch();
        try
        {
            using var host = new HeadlessHost(new PinfallSetup(), new HostOptions { Headless = true, DataDir = copy.Path, Width = 540, Height = 960 });
            Assert.True(host.StepUntil(() => UIController.IsDisplayed<UIMainMenu>() && !GameLoading.IsLoading, 60 * 30), "the menu never opened headless");
            host.Step(120);
            return read(host);
        }
        finally
        {
            FreshLaunch();
            DataFolder.UseDefault();
            Log.EchoToConsole = echo;
        }
    }

    /// <summary>Forgets what a game run in this process keeps in its statics: the loaded save, the adverts, the coins, the lives.</summary>
    static void FreshLaunch()
    {
        SaveController.ResetForTests(); // its writes finished first
        AdsManager.ResetForTests();
        Monetization.ResetForTests();
        CurrenciesController.ResetForTests();
        LivesManager.ResetForTests();
        SimulatedSdkThread.Clear();
    }

    /// <summary>The window pixel of the rectangle's middle, its layer brought up to date first.</summary>
    public static Vector2 Centre(UIRect rect)
    {
        rect.Layer?.Refresh();
        var r = rect.ScreenRect;
        return new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
    }

    /// <summary>The spots a first visit clicks and where level 1's screw at (0, −1.5) stands on screen.</summary>
    public sealed record PlaySpots(Vector2 Screw, Vector2 Play, Vector2 Home, Vector2 Next, Vector2 QuitLevel, Vector2 Confirm);

    /// <summary>
    /// The menu's play, level 1's screw, the level-complete page's home and next, the pause page's quit and the quit
    /// popup's confirm, read off the game headless (a returning player's save) walked from the menu to each.
    /// </summary>
    public static PlaySpots ReadPlaySpots()
    {
        using var save = new TempFolder();
        WriteReturningPlayersSave(save.Path);
        return FromMenu(save.Path, host =>
        {
            var menu = UIController.GetPage<UIMainMenu>()!;
            var play = Centre(menu.playButton!.Rect);
            menu.playButton.Click();
            Assert.True(host.StepUntil(() => LevelController.IsLevelLoaded && LevelController.IsRaycastEnabled && UIController.IsDisplayed<UIGame>(), 60 * 10), "play never loaded a level headless");
            var screw = Korvanex.Engine.Rendering.Camera.Main!.WorldToScreen(new Vector3(0, -1.5f, 0));
            var planks = new List<PlankBehavior>();
            Assert.True(host.StepUntil(() =>
            {
                if (UIController.IsDisplayed<UIComplete>()) return true;
                if (LevelController.IsRaycastEnabled && LevelController.StageLoader.StageLoaded)
                {
                    planks.Clear();
                    planks.AddRange(LevelController.StageLoader.Planks);
                    foreach (var plank in planks) plank.DestroyPlank();
                }
                return false;
            }, 60 * 20), "the level never completed headless");
            var complete = UIController.GetPage<UIComplete>()!;
            Assert.True(host.StepUntil(() => complete.CanPressNext, 60 * 10), "the level-complete page never took presses headless");
            host.Step(60);
            var home = Centre(complete.homeButton!.Rect);
            var next = Centre(complete.nextLevelButton!.Rect);
            complete.nextLevelButton.Click();
            Assert.True(host.StepUntil(() => LevelController.IsLevelLoaded && UIController.IsDisplayed<UIGame>() && !UIController.IsDisplayed<UIComplete>(), 60 * 10), "next never loaded level 2 headless");
            host.Step(60);
            UIController.GetPage<UIGame>()!.exitButton!.Click();
            host.Step(60);
            var pause = UIController.GetPage<UIPause>()!;
            Assert.True(pause.IsPageDisplayed, "the pause button opened no pause page headless");
            var quit = Centre(pause.quitButton.Rect);
            pause.quitButton.Click();
            host.Step(60);
            var confirm = Centre(pause.levelQuitPopUp.confirmButton.Rect);
            return new PlaySpots(new Vector2(screw.X, screw.Y), play, home, next, quit, confirm);
        });
    }
}
