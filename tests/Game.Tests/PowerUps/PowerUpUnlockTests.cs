using Korvanex.Tests.Level;
using static Korvanex.Tests.Level.LevelFixtures;

namespace Korvanex.Tests.PowerUps;

/// <summary>Boosters locked below their level, and the announcement of the ones opening at the level being started.</summary>
public sealed class PowerUpUnlockTests
{
    static StageData Board() => Stage(
        [Hole(-1, 2, screw: true), Hole(1, 2, screw: true), Hole(0, -3)],
        Plank(PlankType.Normal_size_2, 0, 0, 2, 0, V(-1, 0), V(1, 0)));

    /// <summary>The shipped boosters with the hammer and the drill both opening at level 2, the others from the start.</summary>
    static PUDatabase TwoAtLevelTwo()
    {
        var database = LevelWorld.UnlockedPowerUps();
        database.Get(PUType.DestroyPlank)!.requiredLevel = 2;
        database.Get(PUType.AddExtraHole)!.requiredLevel = 2;
        return database;
    }

    static PUUIUnlockPanel Panel => PUController.PowerUpsUIController!.PowerUpUnlockPanel!;
    static PUUIBehavior Button(PUType type) => PUController.PowerUpsUIController!.GetPanel(type)!;

    static void Click(LevelWorld world, Korvanex.Engine.UI.UIButton button)
    {
        world.Host.Input.Tap(button.Rect.ScreenRect.Center);
        world.Frames(3);
    }

    [Fact]
    public void Two_boosters_opening_at_one_level_are_announced_page_by_page_and_unlocked_together_once()
    {
        LevelWorld.PowerUps = TwoAtLevelTwo();
        using var world = new LevelWorld(null, LevelOf(Board()), LevelOf(Board()));
        var unlocked = new List<PUType>();
        PowerUpCallback onUnlocked = unlocked.Add;
        PUController.Unlocked += onUnlocked;
        try
        {
            world.Load(1);
            Assert.True(Panel.IsOpened);
            var hammer = PUController.GetPowerUpBehavior(PUType.DestroyPlank)!.Settings;
            var drill = PUController.GetPowerUpBehavior(PUType.AddExtraHole)!.Settings;
            Assert.Equal(hammer.Description, Panel.powerUpPurchaseDescriptionText!.Text);
            // the board takes no taps under the announcement
            world.Tap(-1, 2);
            Assert.Null(ScrewBehavior.SelectedScrew);

            Click(world, Panel.closeButton!);
            Assert.True(Panel.IsOpened);
            Assert.Equal(drill.Description, Panel.powerUpPurchaseDescriptionText.Text);
            Assert.Empty(unlocked);
            Assert.False(hammer.IsUnlocked);

            // Esc does the button's work, and does not pause the level under the panel
            world.Host.Input.PressKey(Korvanex.Engine.Key.Escape);
            world.Frames(1);
            world.Host.Input.ReleaseKey(Korvanex.Engine.Key.Escape);
            world.Frames(2);
            Assert.False(Panel.IsOpened);
            Assert.False(UIController.IsDisplayed<UIPause>());
            Assert.Equal([PUType.DestroyPlank, PUType.AddExtraHole], unlocked);
            Assert.True(hammer.IsUnlocked && drill.IsUnlocked);
            world.Tap(-1, 2);
            Assert.NotNull(ScrewBehavior.SelectedScrew);

            // the unlock is marked for the disk and is not announced again on a replay
            world.Seconds(1f);
            Assert.True(world.Stored<PUSave>("powerUp_AddExtraHole")!.IsUnlocked);
            world.Load(1);
            Assert.False(Panel.IsOpened);
            PUController.UnlockPowerUp(PUType.DestroyPlank);
            Assert.Equal(2, unlocked.Count);
        }
        finally
        {
            PUController.Unlocked -= onUnlocked;
        }
    }

    [Fact]
    public void Below_its_level_a_booster_shows_the_level_and_ignores_presses_even_with_none_left()
    {
        LevelWorld.PowerUps = TwoAtLevelTwo();
        using var world = new LevelWorld(null, LevelOf(Board()), LevelOf(Board()));
        world.Load(0);
        var hammer = Button(PUType.DestroyPlank);
        Assert.True(hammer.IsLocked);
        Assert.True(hammer.lockStateObject!.ActiveSelf);
        Assert.False(hammer.defaultElementsObjects!.ActiveSelf);
        Assert.Equal("LEVEL 2", hammer.lockText!.Text);
        Assert.False(Button(PUType.RemoveScrew).IsLocked);
        Assert.False(Panel.IsOpened);

        Click(world, hammer.button!);
        Assert.Null(PUController.SelectedPU);
        PUController.SetPowerUpAmount(PUType.DestroyPlank, 0);
        Click(world, hammer.button!);
        Assert.False(PUController.PowerUpsUIController!.PowerUpPurchasePanel!.IsOpened);

        // at its level it opens (once the announcement is closed); a player who has had the boosters' lessons, whose
        // free booster would otherwise be the one pressed
        TutorialSaves.MarkEveryTutorialFinished();
        world.Load(1);
        Click(world, Panel.closeButton!);
        Click(world, Panel.closeButton!);
        Assert.False(Button(PUType.DestroyPlank).IsLocked);
        Click(world, hammer.button!);
        Assert.True(PUController.PowerUpsUIController.PowerUpPurchasePanel.IsOpened);
    }
}
