/*
 * Checks that the display mode picked on the settings page, the mode the game reports and the
 * value in the window file agree. Each test boots the game on its menu through PauseWorld, and
 * OpenSettings taps the gear and hands back the display button whose label and taps the test then
 * uses. StoredFullscreen reads the file itself, so a choice held only in memory is caught. The
 * restart test runs several worlds one after another over a single data folder, each disposed
 * before the next starts.
 */
using Korvanex.Engine;
using Korvanex.Engine.Hosting;
using Korvanex.Engine.UI;

namespace Korvanex.Tests.PauseSettings;

/// <summary>
/// The settings page's display choice, reached from the menu's gear: windowed or fullscreen, in step with F11 and
/// kept in "window.json" for the next run (the headless host records the mode the window host would switch to).
/// </summary>
public sealed class DisplayChoiceTests
{
    static UIMainMenu Menu => UIController.GetPage<UIMainMenu>()!;

    static T Find<T>(UIPage page) where T : class
    {
        var found = new List<T>();
        page.Object.GetComponentsInChildren(found, includeInactive: true);
        return found.Single();
    }

    /// <summary>
    /// The first second lets the menu settle before the tap, and the next half second lets the page
    /// reach Shown, so the button returned can be tapped at once.
    /// </summary>
    static SettingsDisplayButton OpenSettings(PauseWorld world)
    {
        world.Seconds(1f);
        world.Tap(Find<SettingsPanelButton>(Menu).Button);
        world.Seconds(0.5f);
        Assert.Equal(UIPageState.Shown, world.Settings.State);
        return Find<SettingsDisplayButton>(world.Settings);
    }

    static string Shown(SettingsDisplayButton button) => button.label!.Text;

    /// <summary>
    /// Gives null when the file does not exist. Assert.True and Assert.False both fail on null, so
    /// a file that was never written cannot pass for a stored windowed choice.
    /// </summary>
    static bool? StoredFullscreen(string dataDir)
    {
        string file = Path.Combine(dataDir, WindowSettings.FILE_NAME);
        if (!File.Exists(file)) return null;
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(file));
        return doc.RootElement.GetProperty("fullscreen").GetBoolean();
    }

    [Fact]
    public void The_display_choice_is_kept_across_a_restart_both_ways()
    {
        // Handing PauseWorld a folder means it does not delete it on Dispose, which lets the later
        // runs find the file. The finally block removes it, even after a failed assertion.
        string dataDir = Path.Combine(Path.GetTempPath(), "pinfall-display-" + Guid.NewGuid().ToString("N"));
        try
        {
        using (var world = new PauseWorld(onMenu: true, dataDir: dataDir))
        {
            var display = OpenSettings(world);
            Assert.False(DisplayMode.IsFullscreen);
            Assert.Equal(SettingsDisplayButton.WINDOWED_TEXT, Shown(display));

            world.Tap(display.Button);
            Assert.True(DisplayMode.IsFullscreen);
            Assert.Equal(SettingsDisplayButton.FULLSCREEN_TEXT, Shown(display));
            // on disk at once, not only when the game quits
            Assert.True(StoredFullscreen(dataDir));
        }
            using (var world = new PauseWorld(onMenu: true, dataDir: dataDir))
            {
                // Checked before the settings are opened: the stored mode has to apply at start,
                // not when the page is first shown.
                Assert.True(DisplayMode.IsFullscreen);
                var display = OpenSettings(world);
                Assert.Equal(SettingsDisplayButton.FULLSCREEN_TEXT, Shown(display));
                world.Tap(display.Button);
                Assert.False(DisplayMode.IsFullscreen);
            }
            using (var world = new PauseWorld(onMenu: true, dataDir: dataDir))
            {
                Assert.False(DisplayMode.IsFullscreen);
                Assert.Equal(SettingsDisplayButton.WINDOWED_TEXT, Shown(OpenSettings(world)));
            }
        }
        finally
        {
            PauseWorld.DeleteDataDir(dataDir);
        }
    }

    [Fact]
    public void F11_and_the_settings_stay_in_step()
    {
        using var world = new PauseWorld(onMenu: true);
        var display = OpenSettings(world);

        // The step between press and release gives the game one frame with the key down.
        world.Host.Input.PressKey(Key.F11);
        world.Host.Step();
        world.Host.Input.ReleaseKey(Key.F11);
        world.Host.Step();
        Assert.True(DisplayMode.IsFullscreen);
        Assert.Equal(SettingsDisplayButton.FULLSCREEN_TEXT, Shown(display));
        Assert.True(StoredFullscreen(world.DataDir));

        world.Tap(display.Button);
        Assert.False(DisplayMode.IsFullscreen);
        Assert.False(StoredFullscreen(world.DataDir));
    }

    [Theory]
    [InlineData("""{"width":600,"height":900}""", false)]
    [InlineData("""{"width":600,"height":900,"fullscreen":true}""", true)]
    [InlineData("""{"width":1,"height":1,"fullscreen":true}""", true)]
    public void A_window_file_from_before_the_choice_opens_windowed_and_a_bad_size_keeps_the_mode(string json, bool fullscreen)
    {
        // The file is written by the prepare callback, which runs before the host is created, so
        // the game meets it at start. Without a "fullscreen" entry the mode is windowed; with a
        // size of 1 by 1 and "fullscreen" true it is still fullscreen.
        using var world = new PauseWorld(onMenu: true, prepare: dir => File.WriteAllText(Path.Combine(dir, WindowSettings.FILE_NAME), json));
        Assert.Equal(fullscreen, DisplayMode.IsFullscreen);
        Assert.Equal(fullscreen ? SettingsDisplayButton.FULLSCREEN_TEXT : SettingsDisplayButton.WINDOWED_TEXT, Shown(OpenSettings(world)));
    }
}
