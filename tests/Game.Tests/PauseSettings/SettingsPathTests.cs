/*
 * Walks to the settings by pointer from the menu and from the pause page, closes them in three
 * ways and checks that the page underneath is still up and working. PlayThenPause and Close carry
 * the shared steps, each ending with a wait so that animations are over before state is read. The
 * layout tests boot the game at several window sizes and compare screen rectangles with Contains,
 * AssertApart and AssertSameRect. One further test records a rendered frame to see whether the
 * menu's bars are opaque.
 */
using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.UI;

namespace Korvanex.Tests.PauseSettings;

/// <summary>
/// The settings as a player reaches them: the gear on the menu's header and the gear on the pause page, pressed with
/// the pointer; closing the settings leaves the player where they were. Also where the gears and the quit question
/// stand in the window.
/// </summary>
public sealed class SettingsPathTests
{
    static UIMainMenu Menu => UIController.GetPage<UIMainMenu>()!;

    /// <summary>
    /// Fails unless the page holds exactly one gear, inactive ones included, so the gear tapped is
    /// never an arbitrary pick among several.
    /// </summary>
    static SettingsPanelButton GearOn(UIPage page)
    {
        var found = new List<SettingsPanelButton>();
        page.Object.GetComponentsInChildren(found, includeInactive: true);
        var gear = Assert.Single(found);
        Assert.Equal(SettingsPageBuilder.SETTINGS_BUTTON_NAME, gear.Object.Name);
        return gear;
    }

    /// <summary>
    /// The page may hold several toggles of this kind, so the one for sound is picked by its type.
    /// </summary>
    static SettingsSoundToggleButton SoundToggle(UISettings page)
    {
        var found = new List<SettingsSoundToggleButton>();
        page.Object.GetComponentsInChildren(found, includeInactive: true);
        return found.Single(b => b.type == AudioType.Sound);
    }

    /// <summary>From the menu, play pressed, the level up, then the game page's pause button pressed.</summary>
    static void PlayThenPause(PauseWorld world)
    {
        world.Seconds(1f); // the menu's entry
        world.Tap(Menu.playButton!);
        // Steps at most 600 frames, waiting for both the level and the game page, since the pause
        // button tapped below belongs to that page.
        Assert.True(world.Host.StepUntil(() => LevelController.IsLevelLoaded && UIController.IsDisplayed<UIGame>(), 60 * 10), "play never started the level");
        world.Seconds(1f); // the overlay's way out
        world.Tap(UIController.GetPage<UIGame>()!.exitButton!);
        world.Seconds(0.5f);
        Assert.Equal(UIPageState.Shown, world.Pause.State);
    }

    /// <summary>
    /// The how values come from the InlineData rows; any other string presses nothing and only
    /// waits.
    /// </summary>
    static void Close(PauseWorld world, string how)
    {
        switch (how)
        {
            case "button": world.Tap(world.Settings.closeButton); break;
            case "escape": world.Escape(); break;
            // the top strip of the window is the settings' backdrop, beside their panel
            case "backdrop": world.TapAt(new Vector2(world.Host.Backend.Width * 0.5f, 6)); break;
        }
        world.Seconds(0.5f);
    }

    [Theory]
    [InlineData("button")]
    [InlineData("escape")]
    [InlineData("backdrop")]
    public void The_gear_on_the_menu_opens_the_settings_whose_sound_switch_reaches_the_disk_and_closing_them_shows_the_menu_again(string how)
    {
        using var world = new PauseWorld(onMenu: true);
        world.Seconds(1f);
        // Empties the recording so that the count of 1 below is the gear's click alone.
        world.TakeClicks();

        world.Tap(GearOn(Menu).Button);
        Assert.True(world.Settings.IsPageDisplayed);
        Assert.Equal(1, world.TakeAudibleClicks());
        world.Seconds(0.5f);
        Assert.Equal(UIPageState.Shown, world.Settings.State);

        world.Tap(SoundToggle(world.Settings).Button);
        // The volume drops at once; the second that follows gives the game time to save before the
        // record is read from disk.
        Assert.Equal(0f, AudioController.GetVolume(AudioType.Sound));
        world.Seconds(1f);
        // The entry with AudioType 1 is the one switched off: its Volume is 0 while LastVolume
        // keeps 1. The other entry is untouched at 1.
        Assert.Equal("""{"VolumeDatas":[{"AudioType":0,"Volume":1,"LastVolume":1},{"AudioType":1,"Volume":0,"LastVolume":1}]}""", world.StoredRecord("audio"));

        Close(world, how);
        Assert.False(world.Settings.IsPageDisplayed);
        Assert.Equal(UIPageState.Shown, Menu.State);
        // Being shown is not enough: the play button must take presses again, and closing the
        // settings must not have started a level by a tap falling through.
        Assert.True(Menu.PlayTakesPresses);
        Assert.False(LevelController.IsLevelLoaded);
        // and the gear opens them again
        world.Tap(GearOn(Menu).Button);
        Assert.True(world.Settings.IsPageDisplayed);
    }

    [Fact]
    public void Enter_while_the_settings_cover_the_menu_starts_no_level_and_leaves_the_settings_up()
    {
        using var world = new PauseWorld(onMenu: true);
        world.Seconds(1f);
        world.Tap(GearOn(Menu).Button);
        world.Seconds(0.5f);

        world.Host.Input.PressKey(Key.Enter);
        world.Host.Step();
        world.Host.Input.ReleaseKey(Key.Enter);
        // Two seconds leave time for a level start to show itself. Both the loaded level and a
        // start still under way are ruled out below.
        world.Seconds(2f);
        Assert.False(LevelController.IsLevelLoaded);
        Assert.False(Menu.IsStartingLevel);
        Assert.Equal(UIPageState.Shown, world.Settings.State);
    }

    [Theory]
    [InlineData("button")]
    [InlineData("escape")]
    [InlineData("backdrop")]
    public void The_gear_on_the_pause_page_opens_the_settings_and_closing_them_leaves_the_pause_page_up_with_the_countdown_held(string how)
    {
        using var world = new PauseWorld(onMenu: true);
        PlayThenPause(world);
        world.TakeClicks();

        world.Tap(GearOn(world.Pause).Button);
        Assert.True(world.Settings.IsPageDisplayed);
        Assert.Equal(1, world.TakeAudibleClicks());
        world.Seconds(0.5f);
        Assert.Equal(UIPageState.Shown, world.Settings.State);

        Close(world, how);
        Assert.False(world.Settings.IsPageDisplayed);
        Assert.Equal(UIPageState.Shown, world.Pause.State);
        // Holding the countdown can only be checked when the game's settings switch the gameplay
        // timer on; the rest of the test runs either way.
        if (GameSettings.Data.GameplayTimerEnabled)
        {
            float left = LevelController.GameplayTimer.CurrentTime;
            world.Seconds(1f);
            Assert.Equal(left, LevelController.GameplayTimer.CurrentTime);
        }
        // the pause page still answers: continue takes it away
        world.Tap(world.Pause.continueButton);
        world.Seconds(0.5f);
        Assert.False(world.Pause.IsPageDisplayed);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(1280, 720)]
    public void The_quit_question_covers_the_pause_panel_close_corner_on_close_corner_with_the_banner_shown(int width, int height)
    {
        // Set before the world is made so the game starts with the banner counted in. The hook is
        // static, so the finally block puts it back to null, after the world has been disposed at
        // the end of the try block.
        NotchSaveArea.IsBannerShown = () => true;
        try
        {
            using var world = new PauseWorld(onMenu: true, width: width, height: height);
            // Recomputes the save area with the banner before the pages are measured.
            NotchSaveArea.Refresh(true);
            PlayThenPause(world);
            world.Tap(world.Pause.quitButton);
            world.Seconds(0.5f);
            var popup = world.Pause.levelQuitPopUp;
            Assert.True(popup.IsOpened);

            // The popup's panel and close button must lie on the pause page's own, otherwise the
            // page beneath would show at the edges and the close corner would jump when the
            // question opens.
            AssertSameRect(world.Pause.panel, UIRect.Of(popup.panel!), "panel");
            AssertSameRect(world.Pause.closeButton.Rect, popup.closeSmallButton.Rect, "close button");
            // the pause page's own gear is under the question's panel
            Assert.True(Contains(UIRect.Of(popup.panel!).ScreenRect, GearOn(world.Pause).Button.Rect.ScreenRect), "the pause page's gear shows beside the question");
        }
        finally
        {
            NotchSaveArea.IsBannerShown = null;
        }
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(1280, 720)]
    public void The_gears_stand_in_the_window_clear_of_the_badges_and_the_buttons_beside_them(int width, int height)
    {
        using var world = new PauseWorld(onMenu: true, width: width, height: height);
        world.Seconds(1f);
        var window = new RectF(0, 0, width, height);

        var gear = GearOn(Menu).Button.Rect.ScreenRect;
        Assert.True(Contains(window, gear), $"the menu's gear {gear} is outside the window");
        var coins = Menu.coinsPanel!.Object;
        var lives = Menu.livesIndicator!.Object;
        // The icon and the heart are checked apart from their bars because a child's rectangle can
        // reach beyond its parent's.
        foreach (var other in new[] { coins, ChildNamed(coins, "Icon"), lives, ChildNamed(lives, "Heart"), Menu.skinsStoreButton.rect!.Object })
            AssertApart(gear, other);

        PlayThenPause(world);
        var pauseGear = GearOn(world.Pause).Button.Rect.ScreenRect;
        // The pause page's gear is held to its panel, a tighter bound than the window used for the
        // menu's gear.
        Assert.True(Contains(world.Pause.panel.ScreenRect, pauseGear), "the pause page's gear stands outside its panel");
        foreach (var other in new[] { world.Pause.closeButton.Object, world.Pause.continueButton.Object, world.Pause.quitButton.Object })
            AssertApart(pauseGear, other);
    }

    [Fact]
    public void The_menu_bars_cover_the_map_under_them_completely()
    {
        using var world = new PauseWorld(onMenu: true);
        world.Seconds(1f);
        var backend = world.Host.Backend;
        // Recording is on for one explicit render only, so Recorded holds the draws of a single
        // frame.
        backend.Recording = true;
        world.Host.Runtime.Service<Engine.Rendering.FrameRenderer>().Render(backend);
        backend.Recording = false;

        foreach (var bar in new[] { Menu.coinsPanel!.Object, Menu.livesIndicator!.Object })
        {
            var pill = PillOf(bar).Rect.ScreenRect;
            // the pill's middle: the wide quads inside its rectangle over its centre (the coin, the heart, the plus
            // button and the texts are narrower or text)
            var centre = new Vector2(pill.X + pill.Width * 0.5f, pill.Y + pill.Height * 0.5f);
            // Keeps non-text quads wider than half the pill, inside its rectangle give or take 1,
            // and spanning its centre. For a pill 200 wide at X 100, a quad from 120 to 280 passes
            // (160 wide, over the centre at 200), while an icon 40 wide does not.
            var drawn = backend.Recorded.Where(d => !d.IsText && d.Max.X - d.Min.X > pill.Width * 0.5f
                && d.Min.X >= pill.X - 1 && d.Max.X <= pill.X + pill.Width + 1 && d.Min.Y >= pill.Y - 1 && d.Max.Y <= pill.Y + pill.Height + 1
                && d.Min.X <= centre.X && centre.X <= d.Max.X && d.Min.Y <= centre.Y && centre.Y <= d.Max.Y).ToList();
            // Needed because Assert.All passes on an empty list, so a pill that was not drawn at
            // all would otherwise go unnoticed.
            Assert.NotEmpty(drawn);
            // Each kept quad must be opaque in itself; 0.999 allows only for float rounding.
            Assert.All(drawn, d => Assert.True(d.Tint.A > 0.999f, $"{bar.Name}'s pill is drawn at opacity {d.Tint.A}: the map shows through"));
        }
    }

    static UIImage PillOf(SceneObject bar) => ChildNamed(bar, "Pill").GetComponent<UIImage>()!;

    /// <summary>
    /// Looks at direct children only and returns the first match. A missing name throws with the
    /// parent's name, so a renamed object gives a clear failure rather than a null reference later.
    /// </summary>
    static SceneObject ChildNamed(SceneObject parent, string name)
    {
        for (int i = 0; i < parent.Node.ChildCount; i++)
            if (parent.Node.GetChild(i).Object is { } o && o.Name == name) return o;
        throw new InvalidOperationException($"{parent.Name} has no {name}");
    }

    /// <summary>
    /// Allows half a pixel on each side, so rounding in the layout does not fail an inner rectangle
    /// that sits right on the edge.
    /// </summary>
    static bool Contains(RectF outer, RectF inner) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f && inner.X + inner.Width <= outer.X + outer.Width + 0.5f && inner.Y + inner.Height <= outer.Y + outer.Height + 0.5f;

    /// <summary>
    /// The comparisons are strict, so rectangles that only touch count as apart: a gear from 0 to
    /// 40 and a neighbour starting at 40 do not overlap, because 40 &lt; 40 is false.
    /// </summary>
    static void AssertApart(RectF gear, SceneObject other)
    {
        var r = UIRect.Of(other).ScreenRect;
        bool overlap = gear.X < r.X + r.Width && r.X < gear.X + gear.Width && gear.Y < r.Y + r.Height && r.Y < gear.Y + gear.Height;
        Assert.False(overlap, $"the gear {gear} overlaps {other.Name} {r}");
    }

    /// <summary>
    /// Position and size must each differ by less than 1, so a rectangle of the right size in the
    /// wrong place fails too.
    /// </summary>
    static void AssertSameRect(UIRect expected, UIRect actual, string what)
    {
        var e = expected.ScreenRect;
        var a = actual.ScreenRect;
        Assert.True(MathF.Abs(e.X - a.X) < 1f && MathF.Abs(e.Y - a.Y) < 1f && MathF.Abs(e.Width - a.Width) < 1f && MathF.Abs(e.Height - a.Height) < 1f,
            $"the question's {what} stands at {a}, the pause page's at {e}");
    }
}
