/*
 * Runs the settings page inside a PauseWorld and checks each control from the tap down to its
 * effects. The tests look a button up by component type with All, Button or Volume, tap it through
 * the host's input, step game time, then compare the static state (AudioController, RelaxedMode,
 * Haptic), the button's IsActive and the stored record. Open must run before a tap on the page,
 * because it waits until the page is Shown and clears the clicks counted so far. Reading the
 * clicks also empties them, so each count covers only what happened since the last read.
 */
using Korvanex.Engine;
using Korvanex.Engine.Platform;
using Korvanex.Tests.Audio;

namespace Korvanex.Tests.PauseSettings;

/// <summary>The settings page in the running game: its toggles change what they name, and it reaches the disk.</summary>
public sealed class SettingsTests
{
    /// <summary>
    /// Inactive objects are searched too, so a button is found before the page is opened and even
    /// when its entry is hidden, as the vibration switch is on a desktop.
    /// </summary>
    static List<T> All<T>(UISettings page) where T : class
    {
        var found = new List<T>();
        page.Object.GetComponentsInChildren(found, includeInactive: true);
        return found;
    }

    /// <summary>
    /// Single fails the test when the page has no such button and also when it has two.
    /// </summary>
    static T Button<T>(UISettings page) where T : SettingsButtonBase => All<T>(page).Single();

    /// <summary>
    /// Both volume switches are the same component, so only the type field tells them apart; a
    /// second switch of one type under the page would make Single throw.
    /// </summary>
    static SettingsSoundToggleButton Volume(UISettings page, AudioType type) => All<SettingsSoundToggleButton>(page).Single(b => b.type == type);

    /// <summary>
    /// Half a second is enough for the page to go from opening to Shown. The clicks are emptied
    /// last, so a test counts only its own taps.
    /// </summary>
    static void Open(PauseWorld world)
    {
        UISettings.Open();
        world.Seconds(0.5f);
        Assert.Equal(UIPageState.Shown, world.Settings.State);
        world.TakeClicks();
    }

    [Fact]
    public void Sound_off_is_silent_sound_on_clicks_and_both_volumes_reach_the_disk_within_a_second()
    {
        using var world = new PauseWorld();
        Open(world);
        var sound = Volume(world.Settings, AudioType.Sound);
        var music = Volume(world.Settings, AudioType.Music);

        world.Tap(sound.Button);
        Assert.Equal(0f, AudioController.GetVolume(AudioType.Sound));
        Assert.False(sound.IsActive);
        // the click is played, after the volume went to 0
        Assert.Equal((1, 0), world.TakeClickCounts());

        world.Tap(music.Button);
        Assert.Equal(0f, AudioController.GetVolume(AudioType.Music));
        Assert.False(music.IsActive);
        // The record is read only after a second of game time, which is the longest the write may
        // take.
        world.Seconds(1f);
        // Volume is 0 while LastVolume still holds 1. That remembered value is what the sound
        // switch goes back to in the next tap.
        Assert.Equal("""{"VolumeDatas":[{"AudioType":0,"Volume":0,"LastVolume":1},{"AudioType":1,"Volume":0,"LastVolume":1}]}""", world.StoredRecord("audio"));

        // Drops what the music tap left behind, so the single audible click below belongs to
        // turning the sound back on.
        world.TakeClicks();
        world.Tap(sound.Button);
        Assert.Equal(1f, AudioController.GetVolume(AudioType.Sound));
        Assert.True(sound.IsActive);
        Assert.Equal(1, world.TakeAudibleClicks());
    }

    [Fact]
    public void The_universal_sound_toggle_silences_music_and_sound_together_without_a_click()
    {
        using var world = new PauseWorld();
        // The object stays inactive until universal is set, so the toggle is already universal
        // when it is activated.
        var o = new SceneObject("Universal Toggle", active: false);
        o.Node.SetParent(world.Settings.contentRectTransform.Node, keepWorldPosition: false);
        var universal = o.AddComponent<SettingsSoundToggleButton>();
        universal.universal = true;
        o.SetActive(true);
        world.TakeClicks();

        // The page is not opened in this test, so the handler is called directly instead of
        // through a tap.
        universal.OnClick();
        Assert.Equal(0f, AudioController.GetVolume(AudioType.Music));
        Assert.Equal(0f, AudioController.GetVolume(AudioType.Sound));
        Assert.Equal(0, world.TakeAudibleClicks());
        // one type back on: the universal toggle is off until both are
        AudioController.SetVolume(AudioType.Music, 1f);
        Assert.False(universal.IsActive);
        // With music at 1 and sound at 0 the click has to bring both to 1. Flipping each type
        // separately would end with music at 0 and sound at 1.
        universal.OnClick();
        Assert.True(universal.IsActive);
        Assert.Equal((1f, 1f), (AudioController.GetVolume(AudioType.Music), AudioController.GetVolume(AudioType.Sound)));
    }

    [Fact]
    public void A_volume_changed_elsewhere_redraws_the_toggle()
    {
        using var world = new PauseWorld();
        Open(world);
        var music = Volume(world.Settings, AudioType.Music);
        // The volume is set past the button, so the toggle can only be right if it reacts to the
        // change itself. No frame is stepped before the checks, so the redraw has to happen within
        // the call.
        AudioController.SetVolume(AudioType.Music, 0f);
        Assert.False(music.IsActive);
        Assert.Equal(UIIconType.MusicOff, music.toggle.disableSprite);
        Assert.True(music.toggle.look!.faceColor == UIStyle.Grey);
        AudioController.SetVolume(AudioType.Music, 1f);
        Assert.True(music.IsActive);
    }

    [Fact]
    public void Countdown_off_turns_relaxed_mode_on_stops_the_level_timer_and_reaches_the_disk_within_a_second()
    {
        using var world = new PauseWorld();
        // Checked before the tap, so the stopped timer further down is known to be the switch's
        // doing.
        Assert.True(LevelController.GameplayTimer.IsActive);
        Open(world);
        var countdown = Button<SettingsCountdownToggleButton>(world.Settings);
        // The switch shows the opposite of relaxed mode: countdown on means RelaxedMode is off.
        Assert.True(countdown.IsActive);

        world.Tap(countdown.Button);
        Assert.True(RelaxedMode.IsActive);
        Assert.False(countdown.IsActive);
        Assert.False(LevelController.GameplayTimer.IsActive);
        Assert.Equal(1, world.TakeAudibleClicks());
        world.Seconds(1f);
        // The record belongs to relaxed mode, not to the switch, so turning the countdown off
        // writes true.
        Assert.Equal("""{"IsActive":true}""", world.StoredRecord(RelaxedModeSave.SAVE_KEY));

        world.Tap(countdown.Button);
        Assert.False(RelaxedMode.IsActive);
        Assert.True(countdown.IsActive);
        Assert.True(LevelController.GameplayTimer.IsActive);
    }

    [Fact]
    public void On_a_desktop_the_vibration_switch_is_not_offered_and_the_panel_leaves_no_room_for_it()
    {
        using var world = new PauseWorld();
        var vibration = Button<SettingsHapticToggleButton>(world.Settings);
        // Read before the page is opened, so the entry is hidden from the start and not only once
        // the page is shown.
        Assert.False(vibration.Entry.ActiveSelf);
        Open(world);
        var content = world.Settings.contentRectTransform;
        // the row of toggles, the sliders, the colour-blind row, the display row and the two links
        float expected = MathF.Abs(content.SizeDelta.Y) + 2 * SettingsPageBuilder.TOGGLES_ROW_HEIGHT + SettingsPageBuilder.DESKTOP_ROWS_HEIGHT + 2 * SettingsPageBuilder.LINK_ROW_HEIGHT;
        // The sum has no term for the vibration switch, so a panel that kept a row for it would
        // not match.
        Assert.Equal(expected, world.Settings.panelRectTransform.SizeDelta.Y);
    }

    [Fact]
    public void The_page_opened_from_the_menu_names_the_games_version_in_a_small_line_under_the_links()
    {
        using var world = new PauseWorld(onMenu: true);
        var menu = UIController.GetPage<UIMainMenu>()!;
        var gear = new List<SettingsPanelButton>();
        // Only active gears are collected, so Single also proves that the menu shows exactly one.
        menu.Object.GetComponentsInChildren(gear, includeInactive: false);
        world.Tap(Korvanex.Engine.UI.UIRect.Of(gear.Single().Object));
        world.Seconds(0.5f);
        Assert.Equal(UIPageState.Shown, world.Settings.State);

        // The page holds several texts, so the version line is picked by its object's name.
        var version = All<Korvanex.Engine.UI.UIText>(world.Settings).Single(t => t.Object.Name == SettingsPageBuilder.VERSION_NAME);
        // the build's version, without the commit the build may add after a "+"
        Assert.Matches(@"^Pinfall \d+\.\d+\.\d+[^+]*$", version.Text);
        // The pattern above only fixes the form and rules out a "+"; this ties the line to the
        // version the game reports.
        Assert.Equal($"Pinfall {GameVersion.Text}", version.Text);
        Assert.True(version.FontSize < Korvanex.UIStyle.TEXT_CAPTION);
        var line = version.Rect.ScreenRect;
        var panel = world.Settings.panelRectTransform.ScreenRect;
        var terms = Korvanex.Engine.UI.UIRect.Of(Button<SettingsTermsButton>(world.Settings).Object).ScreenRect;
        // Screen Y grows downwards: the line must start at or below the bottom edge of the terms
        // link and end at or above the bottom edge of the panel.
        Assert.True(line.Y >= terms.Y + terms.Height && line.Y + line.Height <= panel.Y + panel.Height,
            $"the version line {line} is not under the links ({terms}) inside the panel ({panel})");
    }

    /// <summary>
    /// Everything from the "+" on is cut, while a suffix such as "-beta.1" stays because it stands
    /// before it. A missing version gives "unknown" instead of failing.
    /// </summary>
    [Theory]
    [InlineData("0.9.0+3f2a9c1d", "0.9.0")]
    [InlineData("1.2.0-beta.1+abc", "1.2.0-beta.1")]
    [InlineData("0.9.0", "0.9.0")]
    [InlineData(null, "unknown")]
    public void The_version_drops_the_commit_the_build_appends(string? informational, string expected) =>
        Assert.Equal(expected, GameVersion.FromInformational(informational));

    [Fact]
    public void Where_the_machine_can_vibrate_the_switch_shows_and_turns_vibration_off_on_disk_within_a_second()
    {
        // Passing a vibration device is the only difference from the desktop test, and it is what
        // makes the entry active.
        using var world = new PauseWorld(new RecordingVibration());
        var vibration = Button<SettingsHapticToggleButton>(world.Settings);
        Assert.True(vibration.Entry.ActiveSelf);
        Open(world);
        Assert.True(vibration.IsActive);

        world.Tap(vibration.Button);
        Assert.False(Haptic.IsActive);
        Assert.False(vibration.IsActive);
        Assert.Equal(1, world.TakeAudibleClicks());
        world.Seconds(1f);
        Assert.Equal("""{"IsActive":false}""", world.StoredRecord(HapticSave.SAVE_KEY));
    }

    [Theory]
    [InlineData(true, "PRIVACY.md")]
    [InlineData(false, "TERMS.md")]
    public void The_privacy_and_terms_links_open_the_pages_shipped_beside_the_game(bool privacy, string file)
    {
        using var world = new PauseWorld();
        Open(world);
        SettingsButtonBase button = privacy ? Button<SettingsPrivacyButton>(world.Settings) : Button<SettingsTermsButton>(world.Settings);

        world.Tap(button.Button);
        // The opener records what it is asked to open, and Single demands one request for one tap.
        var opened = Assert.Single(world.Opener.Opened);
        Assert.True(opened.IsFile);
        Assert.Equal(Path.Combine(AppContext.BaseDirectory, file), opened.LocalPath);
        // The page has to be present in the folder the tests run from, so a build that does not
        // copy it there fails here.
        Assert.True(File.Exists(opened.LocalPath));
        Assert.Equal(1, world.TakeAudibleClicks());
    }

    [Fact]
    public void A_settings_button_on_another_page_opens_the_settings_with_one_click()
    {
        using var world = new PauseWorld();
        var gear = SettingsPageBuilder.AddSettingsButton(world.Pause.panel.Object);
        gear.Rect.AnchoredPosition = new System.Numerics.Vector2(0, 150);
        UIPause.Open();
        world.Seconds(0.5f);
        world.TakeClicks();

        world.Tap(gear.Button);
        // The page counts as displayed as soon as the tap is handled, but its state is asserted as
        // Shown only after the half second of opening.
        Assert.True(world.Settings.IsPageDisplayed);
        // Counts silent clicks as well, so a second click from the page opening itself would be
        // caught.
        Assert.Equal(1, world.TakeClicks());
        world.Seconds(0.5f);
        Assert.Equal(UIPageState.Shown, world.Settings.State);
    }

    [Fact]
    public void The_close_button_a_tap_beside_the_panel_and_Esc_each_close_the_page()
    {
        using var world = new PauseWorld();
        Open(world);
        world.Tap(world.Settings.closeButton);
        Assert.Equal(1, world.TakeAudibleClicks());
        // Closing takes time too; the page is displayed until its closing has run, so the check
        // waits 0.35 s.
        world.Seconds(0.35f);
        Assert.False(world.Settings.IsPageDisplayed);

        Open(world);
        // the top strip of the window is backdrop, not panel
        world.Host.Input.Press(new System.Numerics.Vector2(world.Host.Backend.Width * 0.5f, 8));
        world.Host.Step(2);
        world.Host.Input.Release();
        world.Host.Step(2);
        // Unlike the close button, a tap on the backdrop closes the page without playing a click.
        Assert.Equal(0, world.TakeClicks());
        world.Seconds(0.35f);
        Assert.False(world.Settings.IsPageDisplayed);

        Open(world);
        // the panel's own margin takes the tap: it is not the backdrop
        var panel = world.Settings.panelRectTransform.ScreenRect;
        // Eight pixels in from the panel's left edge at half its height: inside the panel, but
        // close to the backdrop.
        world.Host.Input.Press(new System.Numerics.Vector2(panel.X + 8, panel.Y + panel.Height * 0.5f));
        world.Host.Step(2);
        world.Host.Input.Release();
        world.Host.Step(2);
        world.Seconds(0.35f);
        // The wait before this is as long as the one that sees the page closed elsewhere, so a
        // page still displayed was not on its way out.
        Assert.True(world.Settings.IsPageDisplayed);
        world.Escape();
        world.Seconds(0.35f);
        Assert.False(world.Settings.IsPageDisplayed);
    }
}
