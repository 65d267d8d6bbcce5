namespace Korvanex.Tests.Skins;

/// <summary>The colour-blind switch on the real settings page: off for a new player, pressed on, on disk, and kept after a restart.</summary>
public sealed class ColorBlindSettingTests
{
    static SettingsColorBlindToggleButton OpenSwitch(SkinGameWorld world)
    {
        UISettings.Open();
        world.Seconds(0.5f);
        var found = new List<SettingsColorBlindToggleButton>();
        UIController.GetPage<UISettings>()!.Object.GetComponentsInChildren(found, includeInactive: true);
        return found.Single();
    }

    [Fact]
    public void The_switch_starts_off_turns_the_mode_on_reaches_the_disk_and_holds_after_a_restart()
    {
        using var world = new SkinGameWorld();
        Assert.False(ColorBlindMode.IsOn);
        var toggle = OpenSwitch(world);
        Assert.False(toggle.IsActive);

        world.Tap(toggle.Button);
        Assert.True(ColorBlindMode.IsOn);
        Assert.True(toggle.IsActive);
        world.Seconds(1f);
        Assert.True(world.Stored<SimpleBoolSave>(ColorBlindMode.SAVE_KEY)!.Value);

        world.Restart();
        Assert.True(ColorBlindMode.IsOn);
        Assert.True(OpenSwitch(world).IsActive);
        UIController.HidePage<UISettings>();
        world.Seconds(0.5f);
        world.Play(1);
        Assert.All(LevelController.StageLoader.Planks, p => Assert.True(p.GetComponent<PlankPatternLook>()!.PatternView.Enabled));

        // and off again from the page, on the board in play
        world.Tap(OpenSwitch(world).Button);
        Assert.False(ColorBlindMode.IsOn);
        Assert.All(LevelController.StageLoader.Planks, p => Assert.False(p.GetComponent<PlankPatternLook>()!.PatternView.Enabled));
        world.Seconds(1f);
        Assert.False(world.Stored<SimpleBoolSave>(ColorBlindMode.SAVE_KEY)!.Value);
    }
}
