/*
 * Exercises the game screen by loading small fixture levels into a LevelWorld, clicking the page's
 * own controls and reading back label texts, timer state, coins and screw positions. PlayedLevel
 * sets the balance and moves one screw, which lets StageRebuilt tell a replayed stage from a
 * played one, and Open brings up the popup and waits out its animation. The currency, relaxed mode
 * and controller state is static, so worlds are disposed before the next one starts and the coin
 * tests reset the currencies in a finally block.
 */
using System.Numerics;
using Korvanex.Engine;
using Korvanex.Tests.Level;
using static Korvanex.Tests.Level.LevelFixtures;

namespace Korvanex.Tests.Game;

/// <summary>The game screen on the real game scene: its label, dots, countdown label and replay popup.</summary>
public class GameScreenTests
{
    /// <summary>
    /// Fractions of a second are cut off, not rounded: 89.984 reads 01:29 and 59.9 reads 00:59. In
    /// the last case 3725 s loses its full hour of 3600 s, and the remaining 125 s read 02:05.
    /// </summary>
    [Theory]
    [InlineData(125.5f, "02:05")]
    [InlineData(90f, "01:30")]
    [InlineData(89.984f, "01:29")]
    [InlineData(60f, "01:00")]
    [InlineData(59.9f, "00:59")]
    [InlineData(0f, "00:00")]
    [InlineData(3599f, "59:59")]
    [InlineData(3725f, "02:05")] // hours are not shown
    public void The_countdown_label_shows_minutes_and_seconds(float seconds, string expected) =>
        Assert.Equal(expected, TimerVisualiser.Format(GameplayTimer.SpanOf(seconds)));

    [Fact]
    public void In_a_timed_level_the_label_shows_the_stage_time_and_follows_each_second()
    {
        using var world = new LevelWorld(Settings(timer: true, timerSeconds: 90f), LevelOf(HeldPlankAndFreeHole()));
        var label = world.Page.GameplayTimer!;
        // The level is loaded straight through the controller and the test steps the frames
        // itself, because the expected texts depend on how much time has passed. One frame takes
        // 90 s to just under it, which reads 01:29, and a further second gives 01:28.
        GameController.LoadLevel(0, null);
        Assert.True(label.IsShown);
        // The start of a countdown raises no change: the label follows at the first change of second, one frame on.
        world.Frames(1);
        Assert.Equal("01:29", label.timerText!.Text);
        world.Seconds(1f);
        Assert.Equal("01:28", label.timerText.Text);
    }

    [Fact]
    public void Untimed_levels_never_show_the_label_and_relaxed_mode_hides_it_in_a_level_and_brings_it_back()
    {
        // The untimed world gets its own block so that it is disposed before the timed one is
        // built; both drive the same static controllers.
        using (var untimed = new LevelWorld(Settings(timer: false), LevelOf(HeldPlankAndFreeHole())))
        {
            untimed.Load(0);
            Assert.False(untimed.Page.GameplayTimer!.IsShown);
        }

        using var world = new LevelWorld(Settings(timer: true, timerSeconds: 60f), LevelOf(HeldPlankAndFreeHole()));
        var label = world.Page.GameplayTimer!;
        world.Load(0);
        Assert.True(label.IsShown);

        // The switch is flipped while the level is running, so the label has to react without a
        // reload. The level is then loaded again in relaxed mode to show that loading does not
        // bring the label back either.
        RelaxedMode.SetActive(true);
        Assert.False(label.IsShown);
        world.Load(0);
        Assert.False(label.IsShown);

        RelaxedMode.SetActive(false);
        Assert.True(label.IsShown);
        world.Frames(1);
        // 00:59 means that no more than one second of the 60 has been used, so the countdown is
        // seen near its start after relaxed mode ends.
        Assert.Equal("00:59", label.timerText!.Text);
    }

    [Theory]
    [InlineData(1, "")]
    [InlineData(2, "dot spacer dot")]
    [InlineData(3, "dot spacer dot spacer dot")]
    public void The_stage_row_reads_dot_spacer_dot_with_the_first_active_and_one_stage_shows_none(int stages, string row)
    {
        var level = LevelOf(Enumerable.Range(0, stages).Select(_ => HeldPlankAndFreeHole()).ToArray());
        // The level under test is the second one, index 1, which is why the label at the end reads
        // LEVEL 2.
        using var world = new LevelWorld(null, LevelOf(HeldPlankAndFreeHole(), HeldPlankAndFreeHole(), HeldPlankAndFreeHole(), HeldPlankAndFreeHole()), level);
        world.Load(0); // a longer level first, so the row is rebuilt from used pools
        world.Load(1);

        var container = world.Page.stagePanel.containerTransform!;
        var shown = new List<string>();
        for (int i = 0; i < container.ChildCount; i++)
        {
            var child = container.GetChild(i).Object;
            // Inactive children stay in the container between levels, so only active ones count as
            // part of the row. A child without a StageBehavior is taken for a spacer.
            if (child.ActiveSelf) shown.Add(child.GetComponent<StageBehavior>() is null ? "spacer" : "dot");
        }
        Assert.Equal(row, string.Join(' ', shown));
        var dots = world.Page.stagePanel.Stages;
        // With a single stage the visible row is empty, yet the panel still holds one dot for it,
        // and that dot has the active colour.
        Assert.Equal(stages, dots.Count);
        Assert.True(dots[0].IsActiveColor);
        Assert.All(dots.Skip(1), d => Assert.False(d.IsActiveColor));
        Assert.Equal("LEVEL 2", UILevelNumberText.Label!.Text);
    }

    /// <summary>A level on the held plank, its left screw moved to the free hole so the plank hangs from one.</summary>
    static LevelWorld PlayedLevel(GameData settings, int coins)
    {
        // The caller owns the returned world and must dispose it. The currencies are set up again
        // after the world is built, since building it already starts them with its own amounts.
        var world = new LevelWorld(settings, LevelOf(HeldPlankAndFreeHole()));
        CurrenciesController.ResetForTests();
        CurrenciesController.Init(new CurrenciesDatabase(new Currency { currencyType = CurrencyType.Coins, defaultAmount = coins }));
        CurrenciesController.Set(CurrencyType.Coins, coins); // the world's own start made the record already
        world.Load(0);
        world.Move(new Vector2(-1, 2), new Vector2(0, -3));
        // Confirms that the screw really went into the free hole; without that move StageRebuilt
        // would be true before any replay.
        Assert.NotNull(world.ScrewAt(0, -3));
        return world;
    }

    static void Open(LevelWorld world)
    {
        world.Page.replayButton!.Click();
        world.Seconds(ReplayPopupBehavior.ANIMATION_DURATION + 0.05f);
        Assert.True(world.Page.ReplayPopup!.IsOpened);
        Assert.True(world.Page.ReplayPopup.canvas!.Enabled);
    }

    /// <summary>
    /// Both screws of a fresh stage sit at height 2. After PlayedLevel one of them is at -3, so
    /// this is false until the stage has been built again.
    /// </summary>
    static bool StageRebuilt(LevelWorld world) =>
        world.Loader.Screws.Count == 2 && world.Loader.Screws.All(s => MathF.Abs(s.Position.Y - 2f) < 0.05f);

    /// <summary>
    /// 150 coins less the price of 100 leave 50. With 50 coins the press takes nothing and the
    /// popup stays open. A price of 0 can be paid from an empty balance.
    /// </summary>
    [Theory]
    [InlineData(150, 100, true, 50)]
    [InlineData(50, 100, false, 50)]
    [InlineData(0, 0, true, 0)]
    public void Replay_for_coins_takes_the_price_and_rebuilds_the_stage_or_stays_open_when_short(int coins, int cost, bool replays, int left)
    {
        using var world = PlayedLevel(Settings(replayStageCost: cost), coins);
        try
        {
            Open(world);
            Assert.Equal(cost.ToString(System.Globalization.CultureInfo.InvariantCulture), world.Page.ReplayPopup!.coinsText!.Text);

            world.Page.ReplayPopup.coinsButton!.Click();
            // Coins and board are checked two frames after the press, while the popup's closing is
            // checked only after its animation time has passed.
            world.Frames(2);
            Assert.Equal(left, CurrenciesController.Get(CurrencyType.Coins));
            Assert.Equal(replays, StageRebuilt(world));
            world.Seconds(ReplayPopupBehavior.ANIMATION_DURATION + 0.05f);
            Assert.Equal(!replays, world.Page.ReplayPopup.IsOpened);
            Assert.Equal(!replays, world.Page.ReplayPopup.canvas!.Enabled);
            if (replays)
            {
                Assert.True(GameController.IsGameActive);
                Assert.Equal(0, LevelController.DestroyedPlanksCounter);
            }
        }
        finally
        {
            CurrenciesController.ResetForTests();
        }
    }

    [Fact]
    public void While_the_popup_is_open_the_board_takes_no_tap_and_the_countdown_stands_still()
    {
        using var world = PlayedLevel(Settings(timer: true, timerSeconds: 60f), 0);
        try
        {
            var timer = LevelController.GameplayTimer;
            Open(world);
            Assert.False(timer.IsCounting);
            float frozen = timer.CurrentTime;
            // There is a screw at (1, 2). The same tap selects it once the popup is closed, which
            // shows that the open popup held the first tap back and not a wrong position.
            world.Tap(1, 2);
            Assert.Null(ScrewBehavior.SelectedScrew);
            world.Seconds(1f);
            Assert.Equal(frozen, timer.CurrentTime);

            // Esc closes it, as the close button does.
            world.Host.Input.PressKey(Key.Escape);
            world.Frames(1);
            world.Host.Input.ReleaseKey(Key.Escape);
            world.Seconds(ReplayPopupBehavior.ANIMATION_DURATION + 0.05f);
            Assert.False(world.Page.ReplayPopup!.IsOpened);
            Assert.True(timer.IsActive);
            // The moved screw is still in its new hole, so closing the popup with the key does not
            // replay the stage.
            Assert.False(StageRebuilt(world));
            world.Tap(1, 2);
            Assert.Same(world.ScrewAt(1, 2), ScrewBehavior.SelectedScrew);
        }
        finally
        {
            CurrenciesController.ResetForTests();
        }
    }

    [Fact]
    public void With_untimed_levels_opening_and_closing_the_popup_leaves_the_timer_alone()
    {
        using var world = PlayedLevel(Settings(timer: false), 0);
        try
        {
            var timer = LevelController.GameplayTimer;
            // The level has no countdown, so the timer is given a known value by hand. If closing
            // the popup resumed it, the time would fall below 5 during the wait.
            timer.MaxTime = 5f;
            timer.Reset();
            Open(world);
            world.Page.ReplayPopup!.exitButton!.Click();
            world.Seconds(ReplayPopupBehavior.ANIMATION_DURATION + 0.05f);
            Assert.False(world.Page.ReplayPopup.IsOpened);
            Assert.False(timer.IsActive); // never resumed into a countdown the level does not have
            Assert.Equal(5f, timer.CurrentTime);
        }
        finally
        {
            CurrenciesController.ResetForTests();
        }
    }
}
