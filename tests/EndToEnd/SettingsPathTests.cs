using System.Numerics;
using Korvanex.Engine;
using Raylib_cs;
using static Korvanex.EndToEnd.HeadlessLayout;

namespace Korvanex.EndToEnd;

/// <summary>
/// The settings reached with the mouse in the real window: the gear on the menu's header, then sound, "Countdown"
/// (relaxed mode) and colour-blind switched; then a level, its pause page, the gear there, music switched and Esc
/// back to the pause page. The save on disk and the window's pixels show each step took.
/// </summary>
[Collection("screen")]
public class SettingsPathTests(VirtualScreen screen)
{
    /// <summary>Window pixels of what the clicks press in a 540×960 window, read off the same game run headless over the same save.</summary>
    sealed record Layout(Vector2 MenuGear, Vector2 Sound, Vector2 Music, Vector2 Countdown, Vector2 ColorBlind, Vector2 SettingsClose,
        Vector2 Play, Vector2 PauseButton, Vector2 PauseGear, Vector2 Continue, Vector2 ToggleSize);

    [Fact]
    public void Settings_relaxed_mode_and_colour_blind_mode_are_reached_by_clicks_from_the_menu_and_the_pause_page_and_reach_the_disk()
    {
        using var dir = new TempFolder();
        WriteReturningPlayersSave(dir.Path);
        var at = ReadLayout(dir.Path);
        string lastFrame = dir.File("last-frame.png");

        using (var game = new GameProcess(screen.Display, "--data-dir", dir.Path, "--size", "540x960", "--screenshot", lastFrame))
        {
            string window = Xdotool.FindWindow(screen.Display, game.Process.Id, TimeSpan.FromSeconds(20));
            Thread.Sleep(4500); // the loading screen stays at least 2 s and fades; the menu pops in

            Click(window, at.MenuGear);
            Thread.Sleep(1000); // the settings panel slides up
            Click(window, at.Sound);
            Thread.Sleep(400);
            Click(window, at.Countdown);
            Thread.Sleep(400);
            Click(window, at.ColorBlind);
            Thread.Sleep(600);
            Screenshot(window); // the settings over the menu, three switches turned
            Click(window, at.SettingsClose);
            Thread.Sleep(1000);

            Click(window, at.Play);
            Thread.Sleep(3500); // the overlay covers the swap, the level loads and its board assembles
            Click(window, at.PauseButton);
            Thread.Sleep(1000);
            Click(window, at.PauseGear);
            Thread.Sleep(1000);
            Click(window, at.Music);
            Thread.Sleep(600);
            Xdotool.Key(screen.Display, "Escape"); // the settings go, the pause page stays
            Thread.Sleep(1000);

            X11.RequestClose(screen.Display, window);
            Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(20)));
        }

        string save = GameProcess.DumpSave(dir.Path);
        Assert.Matches("\"relaxedMode\"\\s+\\{\"IsActive\":true\\}", save);
        Assert.Matches("\"colorBlindMode\"\\s+\\{[^}]*true[^}]*\\}", save);
        Assert.Contains("""{"VolumeDatas":[{"AudioType":0,"Volume":0,"LastVolume":1},{"AudioType":1,"Volume":0,"LastVolume":1}]}""", save);

        // the settings over the menu: sound and "Countdown" switched off show grey, colour-blind switched on shows its blue
        string shot = Assert.Single(Directory.GetFiles(dir.Path, "screenshot-*.png"));
        var image = Raylib.LoadImage(shot);
        try
        {
            AssertFace(image, at.Sound, at.ToggleSize, UIStyle.Grey, "sound");
            AssertFace(image, at.Countdown, at.ToggleSize, UIStyle.Grey, "Countdown");
            AssertFace(image, at.ColorBlind, at.ToggleSize, UIStyle.Blue, "colour-blind");
        }
        finally { Raylib.UnloadImage(image); }

        // the last frame: Esc closed the settings only, the pause page is up with its green continue
        var last = Raylib.LoadImage(lastFrame);
        try
        {
            var c = Raylib.GetImageColor(last, (int)at.Continue.X, (int)at.Continue.Y + 14);
            Assert.True(c.G > 150 && c.R < 130 && c.B < 130, $"the last frame shows no pause page: {c.R},{c.G},{c.B} under its continue button");
        }
        finally { Raylib.UnloadImage(last); }
    }

    void Click(string window, Vector2 at) => Xdotool.Click(screen.Display, window, at);

    /// <summary>The game's own screenshot key, and time for the file to be written.</summary>
    void Screenshot(string window)
    {
        Xdotool.KeyTo(screen.Display, window, "F12");
        Thread.Sleep(800);
    }

    /// <summary>The toggle's face beside its icon, in the colour it should have.</summary>
    static void AssertFace(Raylib_cs.Image image, Vector2 centre, Vector2 size, Engine.Color expected, string what)
    {
        var c = Raylib.GetImageColor(image, (int)(centre.X - size.X * 0.38f), (int)centre.Y);
        float distance = MathF.Sqrt(Sq(c.R - expected.RByte) + Sq(c.G - expected.GByte) + Sq(c.B - expected.BByte));
        Assert.True(distance < 40f, $"the {what} toggle's face reads {c.R},{c.G},{c.B}, not {expected.RByte},{expected.GByte},{expected.BByte}");
    }

    static float Sq(float v) => v * v;

    /// <summary>The same game headless over a copy of the save, walked the same way, with the spots of what the clicks press.</summary>
    static Layout ReadLayout(string saveFolder) => FromMenu(saveFolder, host =>
    {
        var menu = UIController.GetPage<UIMainMenu>()!;
        var settings = UIController.GetPage<UISettings>()!;
        var menuGear = Single<SettingsPanelButton>(menu).Button;
        var play = Centre(menu.playButton!.Rect);
        Vector2 gear = Centre(menuGear.Rect);
        menuGear.Click();
        host.Step(60);
        var toggles = new List<SettingsButtonBase>();
        settings.Object.GetComponentsInChildren(toggles, includeInactive: false);
        var sound = toggles.OfType<SettingsSoundToggleButton>().Single(t => t.type == AudioType.Sound).Button.Rect;
        var music = toggles.OfType<SettingsSoundToggleButton>().Single(t => t.type == AudioType.Music).Button.Rect;
        var countdown = toggles.OfType<SettingsCountdownToggleButton>().Single().Button.Rect;
        var colorBlind = toggles.OfType<SettingsColorBlindToggleButton>().Single().Button.Rect;
        var close = Centre(settings.closeButton.Rect);
        var toggleSize = new Vector2(sound.ScreenRect.Width, sound.ScreenRect.Height);
        var (soundAt, musicAt, countdownAt, colorBlindAt) = (Centre(sound), Centre(music), Centre(countdown), Centre(colorBlind));
        settings.closeButton.Click();
        host.Step(60);

        menu.playButton.Click();
        Assert.True(host.StepUntil(() => LevelController.IsLevelLoaded && UIController.IsDisplayed<UIGame>(), 60 * 10), "play never loaded a level headless");
        host.Step(60);
        var gamePage = UIController.GetPage<UIGame>()!;
        var pauseButton = Centre(gamePage.exitButton!.Rect);
        gamePage.exitButton.Click();
        host.Step(60);
        var pause = UIController.GetPage<UIPause>()!;
        Assert.True(pause.IsPageDisplayed, "the pause button opened no pause page headless");
        var pauseGear = Centre(Single<SettingsPanelButton>(pause).Button.Rect);
        var layout = new Layout(gear, soundAt, musicAt, countdownAt, colorBlindAt, close, play, pauseButton, pauseGear, Centre(pause.continueButton.Rect), toggleSize);
        // the settings stand where they stood over the menu
        Single<SettingsPanelButton>(pause).Button.Click();
        host.Step(60);
        Assert.Equal(soundAt, Centre(sound));
        return layout;
    });

    static T Single<T>(UIPage page) where T : Component
    {
        var found = new List<T>();
        page.Object.GetComponentsInChildren(found, includeInactive: false);
        return Assert.Single(found);
    }
}
