/*
 * Checks how the relaxed switch and the settings' timer flag together decide whether a level is
 * timed, and that the switch is saved. Each test builds its own LevelWorld, flips the static
 * switch before or after loading level 0, and moves time on with Seconds. The effects are then
 * read from static state such as GameSettings.Data and LevelController.GameplayTimer, so a world
 * has to exist before anything is switched or asserted.
 */
using static Korvanex.Tests.Level.LevelFixtures;

namespace Korvanex.Tests.Level;

/// <summary>The player's relaxed mode: no countdown while it is on, the settings' countdown while it is off.</summary>
public class RelaxedModeTests
{
    [Fact]
    public void Off_by_default_the_countdown_runs_and_ends_the_level_as_the_settings_say()
    {
        using var world = new LevelWorld(Settings(timer: true, timerSeconds: 10f), LevelOf(HeldPlankAndFreeHole()));

        Assert.False(RelaxedMode.IsActive);
        Assert.True(GameSettings.Data.GameplayTimerEnabled);
        world.Load(0);
        // One second past the 10-second limit; the exact count of 1 also shows that the end is not
        // raised again in the time left over.
        world.Seconds(11f);
        Assert.Equal(1, world.LevelEnds);
    }

    [Fact]
    public void Switched_on_in_a_level_the_countdown_stops_no_level_is_lost_and_the_next_level_is_untimed()
    {
        using var world = new LevelWorld(Settings(timer: true, timerSeconds: 10f), LevelOf(HeldPlankAndFreeHole()));
        world.Load(0);
        world.Seconds(5f);

        RelaxedMode.SetActive(true);
        Assert.False(GameSettings.Data.GameplayTimerEnabled);
        Assert.False(LevelController.GameplayTimer.IsActive);
        // Five seconds have already run, so 20 more would pass the 10-second limit if the
        // countdown were merely hidden.
        world.Seconds(20f);
        Assert.Equal(0, world.LevelEnds);

        world.Load(0);
        Assert.False(LevelController.GameplayTimer.IsActive);
        world.Seconds(20f);
        Assert.Equal(0, world.LevelEnds);
    }

    [Fact]
    public void Switched_off_in_a_level_the_stage_counts_afresh_from_its_full_time()
    {
        using var world = new LevelWorld(Settings(timer: true, timerSeconds: 10f), LevelOf(HeldPlankAndFreeHole()));
        RelaxedMode.SetActive(true);
        world.Load(0);
        world.Seconds(3f);

        RelaxedMode.SetActive(false);
        Assert.True(LevelController.GameplayTimer.IsActive);
        // The 3 seconds played in relaxed mode must not be deducted: a reading near 7 would fail
        // here.
        Assert.Equal(10f, LevelController.GameplayTimer.CurrentTime, 1);
    }

    [Fact]
    public void The_switch_is_kept_in_its_own_record_and_reaches_the_disk_within_a_second()
    {
        using var world = new LevelWorld(Settings(timer: true, timerSeconds: 10f), LevelOf(HeldPlankAndFreeHole()));
        RelaxedMode.SetActive(true);
        world.Seconds(1f);
        // Blocks until pending writes are finished; reading the file straight away would race with
        // them.
        SaveController.WaitForWrites();

        Assert.True(Serializer.TryRead(world.Folder.SaveFile, out var save, out string error), error);
        // Single fails on a missing record and on a duplicate one.
        var container = Assert.Single(save!.saveObjects!, c => c.Hash == KeyHash.Of(RelaxedModeSave.SAVE_KEY));
        Assert.Equal("""{"IsActive":true}""", container.Json);
    }

    [Fact]
    public void An_untimed_settings_file_stays_untimed_whatever_the_switch()
    {
        using var world = new LevelWorld(Settings(timer: false, timerSeconds: 10f), LevelOf(HeldPlankAndFreeHole()));
        RelaxedMode.SetActive(true);
        // Going on and then off is the path that could wrongly start a timer the settings have
        // turned off.
        RelaxedMode.SetActive(false);
        world.Load(0);
        Assert.False(LevelController.GameplayTimer.IsActive);
    }
}
