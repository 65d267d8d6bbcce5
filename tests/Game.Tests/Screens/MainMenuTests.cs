/*
 * Plays the menu's paths in a headless world, where time passes only when a test steps it by
 * seconds, by frames or until a condition holds. LaunchWithMap takes the zero-based index of the
 * highest level reached and the levels to use; the tests then click, tap or press Enter and read
 * the pages, map, lives and level controller. Those are reached through static members, so each
 * test disposes its world before the next one builds its own. Waits are made of the game's own
 * durations plus a small margin.
 */
using Korvanex.Engine;
using Korvanex.Map;
using Korvanex.Tests.Level;
using static Korvanex.Tests.Level.LevelFixtures;

namespace Korvanex.Tests.Screens;

/// <summary>The main menu on the real game scene with the shipped map and a real save: play, the lives check, the map, Enter, the way back.</summary>
public class MainMenuTests
{
    /// <summary>
    /// The stage has a single plank, so a test wins the level by destroying Planks[0].
    /// </summary>
    static StageData OneMoveStage() => new()
    {
        holePositions = [Hole(1, 2, true), Hole(3, 5)],
        planksData = [Plank(PlankType.Normal_size_2, 0, 0, 2, 0, V(-1, 0), V(1, 0))],
    };

    static LevelData[] Levels(int count) => Enumerable.Range(0, count).Select(_ => LevelOf(OneMoveStage())).ToArray();

    /// <summary>
    /// Looked up at each use, since the page belongs to the world launched last; it needs a
    /// launched world.
    /// </summary>
    static UIMainMenu Menu => UIController.GetPage<UIMainMenu>()!;

    /// <summary>The loaded map chunk that holds level <paramref name="index"/>, or null.</summary>
    static MapLevelBehavior? MapButton(int index)
    {
        // A chunk covers its start up to, but not including, start plus count. With a start of 10
        // and 5 levels, index 12 is levels[2] and index 15 belongs to the next chunk.
        foreach (var chunk in MapBehavior.Instance!.LoadedChunks)
            if (index >= chunk.StartLevelCount && index < chunk.StartLevelCount + chunk.LevelsCount)
                return chunk.levels[index - chunk.StartLevelCount];
        return null;
    }

    /// <summary>Stands in for the add-lives panel (its own work builds the real one): records openings, answers when told.</summary>
    sealed class AnsweringPanel : IAddLivesPanel
    {
        public SimpleBoolCallback? Pending;
        public int Opened;
        public void SetLivesCount(int count) { }
        public void SetTime(string text) { }
        public void Show(SimpleBoolCallback? onPanelClosed)
        {
            // The callback is only stored, so the menu stays waiting until the test invokes
            // Pending, which plays the part of the panel closing.
            Opened++;
            Pending = onPanelClosed;
        }
    }

    [Fact]
    public void A_hidden_menu_reports_closed_switches_its_layer_off_and_runs_the_hide_continuation()
    {
        using var world = LevelWorld.LaunchWithMap(null, 0, Levels(3));
        var closed = new List<Type>();
        int continued = 0;
        // Kept in a variable so that the finally block removes this same delegate; the event is
        // static and would otherwise go on calling it in later tests.
        PageCallback onClosed = (_, type) => closed.Add(type);
        UIController.PageClosed += onClosed;
        try
        {
            UIController.HidePage<UIMainMenu>(() => continued++);
            world.Seconds(1.5f);

            Assert.Equal(UIPageState.Off, Menu.State);
            Assert.False(Menu.Canvas.Enabled); // a layer left on keeps drawing and showing through what opens over it
            Assert.Equal([typeof(UIMainMenu)], closed);
            Assert.Equal(1, continued);
        }
        finally
        {
            UIController.PageClosed -= onClosed;
        }
    }

    [Fact]
    public void The_first_frame_opens_the_menu_over_the_map_built_around_the_highest_level_reached()
    {
        using var world = LevelWorld.LaunchWithMap(null, 5, Levels(12));

        Assert.True(UIController.IsDisplayed<UIMainMenu>());
        Assert.True(MapBehavior.Instance!.IsShown);
        Assert.False(LevelController.IsLevelLoaded);
        // Index 5 is shown to the player as level 6, as labels count from one.
        Assert.Equal("LEVEL 6", Menu.playButtonText!.Text);
        Assert.Equal("LEVEL 6", UILevelNumberText.Label!.Text);
        var current = MapButton(5);
        Assert.NotNull(current);
        // Reached marks the level to play next, Opened one already passed.
        Assert.Equal(MapLevelState.Reached, current.State);
        Assert.Equal(MapLevelState.Opened, MapButton(4)!.State);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void Play_covers_the_swap_loads_the_reached_level_and_takes_a_life_two_seconds_after_the_press_which_reaches_the_disk()
    {
        using var world = LevelWorld.LaunchWithMap(null, 2, Levels(5));
        int before = LivesManager.Lives;
        Assert.True(before > 0);

        Menu.playButton!.Click();
        double pressed = Clock.Elapsed;
        Assert.True(Menu.IsStartingLevel);
        world.Seconds(0.1f);
        Assert.False(LevelController.IsLevelLoaded); // the overlay is still covering
        world.Seconds(GameController.OVERLAY_DURATION);
        Assert.True(LevelController.IsLevelLoaded);
        Assert.Equal(2, LevelController.DisplayedLevelIndex);
        Assert.False(UIController.IsDisplayed<UIMainMenu>());
        Assert.True(UIController.IsDisplayed<UIGame>());
        Assert.False(MapBehavior.Instance!.IsShown);
        // The level is running, yet the life is still there: loading and payment are separate
        // steps.
        Assert.Equal(before, LivesManager.Lives);

        // two seconds of game time after the press, not sooner and not later
        Assert.True(world.StepUntil(() => Clock.Elapsed - pressed >= 1.9, 3f));
        Assert.Equal(before, LivesManager.Lives);
        // Checking at 1.9 and 2.1 seconds leaves a tenth on either side of the two for frame
        // steps; the 3f only limits how long to wait.
        Assert.True(world.StepUntil(() => Clock.Elapsed - pressed >= 2.1, 3f));
        Assert.Equal(before - 1, LivesManager.Lives);
        // A further second shows that the charge does not repeat.
        world.Seconds(1f);
        Assert.Equal(before - 1, LivesManager.Lives);
        // Writes may still be under way, so the file is read only once they have landed.
        SaveController.WaitForWrites();
        Assert.True(Serializer.TryRead(world.Folder.SaveFile, out GlobalSave? save, out string error), error);
        save!.Init(0);
        Assert.Equal(before - 1, save.GetSaveObject<LivesSave>(LivesManager.SAVE_KEY)!.livesCount);
    }

    [Fact]
    public void A_level_won_within_two_seconds_of_play_takes_its_life_as_it_ends_and_only_once()
    {
        using var world = LevelWorld.LaunchWithMap(null, 0, Levels(3));
        int before = LivesManager.Lives;

        Menu.playButton!.Click();
        double pressed = Clock.Elapsed;
        // Waits until the overlay has passed and the stage is assembled, so that the plank is
        // there to destroy.
        world.Seconds(GameController.OVERLAY_DURATION + StageLoader.ASSEMBLY_TIME + 0.1f);
        world.Loader.Planks[0].DestroyPlank();
        Assert.True(world.StepUntil(() => world.LevelEnds == 1 || !GameController.IsGameActive, 2f));
        // Guards the test's premise: had the level ended later, the timed charge could have taken
        // the life and the next check would prove nothing.
        Assert.True(Clock.Elapsed - pressed < 1.9, $"the level ended {Clock.Elapsed - pressed:0.00} s after play");
        // the end pages count lives with the level paid for
        Assert.Equal(before - 1, LivesManager.Lives);
        // Passes the two-second mark, where a charge left pending would take a second life.
        world.Seconds(2f);
        Assert.Equal(before - 1, LivesManager.Lives);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Play_with_no_life_opens_the_add_lives_panel_and_starts_only_once_it_gave_a_life(bool lifeGained)
    {
        using var world = LevelWorld.LaunchWithMap(null, 1, Levels(5));
        var panel = new AnsweringPanel();
        Menu.addLivesPanel = panel;
        LivesManager.SetLifes(0);

        Menu.playButton!.Click();
        world.Seconds(1f);
        Assert.Equal(1, panel.Opened);
        Assert.False(LevelController.IsLevelLoaded);
        Menu.playButton!.Click(); // a second press while the panel is open opens nothing more
        Assert.Equal(1, panel.Opened);

        // The life is added before the callback runs, so that the menu finds it when told to go
        // on.
        if (lifeGained) LivesManager.AddLife();
        panel.Pending!(lifeGained);
        world.Seconds(GameController.OVERLAY_DURATION + 0.1f);
        Assert.Equal(lifeGained, LevelController.IsLevelLoaded);
        Assert.Equal(!lifeGained, UIController.IsDisplayed<UIMainMenu>());
        world.Seconds(UIMainMenu.REMOVE_LIFE_DELAY);
        // Zero in both cases: the life gained has been spent on the level, or there was none to
        // take.
        Assert.Equal(0, LivesManager.Lives);
    }

    [Fact]
    public void A_level_tapped_on_the_map_loads_that_level()
    {
        using var world = LevelWorld.LaunchWithMap(null, 4, Levels(8));

        MapButton(1)!.button.Click();
        world.Seconds(GameController.OVERLAY_DURATION + 0.1f);

        Assert.True(LevelController.IsLevelLoaded);
        // The highest level reached is index 4, so 1 can only come from the tapped button and not
        // from play's default.
        Assert.Equal(1, LevelController.DisplayedLevelIndex);
        Assert.False(UIController.IsDisplayed<UIMainMenu>());
    }

    [Fact]
    public void Enter_presses_play_only_while_play_takes_presses()
    {
        using var world = LevelWorld.LaunchWithMap(null, 0, Levels(3));
        var panel = new AnsweringPanel();
        Menu.addLivesPanel = panel;
        LivesManager.SetLifes(0);

        world.Host.Input.PressKey(Key.Enter);
        world.Frames(3);
        Assert.Equal(1, panel.Opened);
        world.Host.Input.PressKey(Key.Enter); // the panel is open: play takes no press
        world.Frames(3);
        Assert.Equal(1, panel.Opened);

        LivesManager.AddLife();
        // Closing with false starts nothing, though a life is now there. The level loaded below
        // therefore comes from the next Enter, which finds a life and does not open the panel
        // again.
        panel.Pending!(false);
        world.Host.Input.PressKey(Key.Enter);
        world.Seconds(GameController.OVERLAY_DURATION + 0.2f);
        Assert.True(LevelController.IsLevelLoaded);
        Assert.Equal(0, LevelController.DisplayedLevelIndex);

        // in a level the menu is off: Enter starts nothing
        world.Host.Input.PressKey(Key.Enter);
        // Long enough for a level start to have gone through, had Enter wrongly triggered one.
        world.Seconds(GameController.OVERLAY_DURATION + 0.2f);
        Assert.False(UIController.IsDisplayed<UIMainMenu>());
        Assert.False(Menu.IsStartingLevel);
    }

    [Fact]
    public void Returning_to_the_menu_shows_the_map_again_around_the_level_reached_since()
    {
        using var world = LevelWorld.LaunchWithMap(null, 0, Levels(12));
        Menu.playButton!.Click();
        world.Seconds(GameController.OVERLAY_DURATION + StageLoader.ASSEMBLY_TIME + 0.2f);
        world.Loader.Planks[0].DestroyPlank();
        // The win has to be recorded before the return, because the map and the play label are
        // checked against the new highest level.
        Assert.True(world.StepUntil(() => LevelController.MaxReachedLevelIndex == 1, 5f));

        UIController.DisablePage<UIGame>();
        GameController.ReturnToMenu();
        world.Frames(2);

        Assert.True(UIController.IsDisplayed<UIMainMenu>());
        Assert.True(MapBehavior.Instance!.IsShown);
        // The map was first built around index 0; the marks have moved on by one, which shows that
        // it was refreshed and not merely shown again.
        Assert.Equal(MapLevelState.Reached, MapButton(1)!.State);
        Assert.Equal(MapLevelState.Opened, MapButton(0)!.State);
        Assert.Equal("LEVEL 2", Menu.playButtonText!.Text);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.45f, 1.0125f)] // quadratic-in: a quarter of the way up at half the time
    [InlineData(0.9f, 1.05f)]
    [InlineData(1.8f, 1f)]
    [InlineData(2.7f, 1.05f)]
    public void The_tap_to_play_pulse_breathes_between_1_and_1_05_every_0_9_seconds_each_way(float t, float expected)
    {
        // On the way up the scale is 1 + 0.05 × (t / 0.9)²: at 0.45 that is 1 + 0.05 × 0.25 =
        // 1.0125. At 1.8 it is back at 1, and 2.7 is the top of the second pulse. The 3 is the
        // number of decimals compared.
        Assert.Equal(expected, UIMainMenu.PulseScale(t), 3);
    }
}
