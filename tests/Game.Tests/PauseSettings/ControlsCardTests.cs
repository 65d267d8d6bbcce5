using Korvanex.Engine.UI;

namespace Korvanex.Tests.PauseSettings;

/// <summary>The controls card of the settings page, opened with its button from the menu's gear and closed again.</summary>
public sealed class ControlsCardTests
{
    static UIMainMenu Menu => UIController.GetPage<UIMainMenu>()!;

    static T Find<T>(UIPage page) where T : class
    {
        var found = new List<T>();
        page.Object.GetComponentsInChildren(found, includeInactive: true);
        return found.Single();
    }

    static void OpenSettings(PauseWorld world)
    {
        world.Tap(Find<SettingsPanelButton>(Menu).Button);
        world.Seconds(0.5f);
        Assert.Equal(UIPageState.Shown, world.Settings.State);
    }

    [Theory]
    [InlineData("escape")]
    [InlineData("button")]
    public void The_controls_button_shows_every_line_over_the_panel_and_closing_the_card_leaves_the_settings_up(string how)
    {
        using var world = new PauseWorld(onMenu: true);
        world.Seconds(1f);
        OpenSettings(world);
        Assert.False(world.Settings.IsControlsShown);

        world.Tap(Find<SettingsControlsButton>(world.Settings).Button);
        Assert.True(world.Settings.IsControlsShown);
        var texts = new List<UIText>();
        world.Settings.controlsCard!.GetComponentsInChildren(texts, includeInactive: false);
        var shown = texts.Select(t => t.Text).ToHashSet();
        foreach (var (input, does) in SettingsPageBuilder.ControlsLines)
        {
            Assert.Contains(input, shown);
            Assert.Contains(does, shown);
        }
        // the card takes the taps over the panel: the sound switch under it is not pressed
        float sound = AudioController.GetVolume(AudioType.Sound);
        var soundToggle = new List<SettingsSoundToggleButton>();
        world.Settings.Object.GetComponentsInChildren(soundToggle, includeInactive: false);
        world.Tap(soundToggle.Single(b => b.type == AudioType.Sound).Button);
        Assert.Equal(sound, AudioController.GetVolume(AudioType.Sound));

        if (how == "escape") world.Escape();
        else world.Tap(world.Settings.controlsCloseButton!);
        world.Seconds(0.3f);
        Assert.False(world.Settings.IsControlsShown);
        Assert.Equal(UIPageState.Shown, world.Settings.State);

        // a second Esc closes the settings; opened again, they show without the card
        world.Escape();
        world.Seconds(0.5f);
        Assert.False(world.Settings.IsPageDisplayed);
        OpenSettings(world);
        Assert.False(world.Settings.IsControlsShown);
    }
}
