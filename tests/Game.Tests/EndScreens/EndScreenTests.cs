/*
 * Plays the shipped game headless through EndScreenWorld and checks what the end pages do to
 * coins, lives, the running level and the save file. A test starts a level with Play, ends it with
 * Clear or Lose, then acts through Tap, PressEnter or AnswerVideo. Buttons count only once they
 * are live: WaitUntilPressable sees to that on the complete page, while Lose itself waits for the
 * game-over buttons. Balances and lives come from static controllers, so each test opens its own
 * world and disposes it at the end. Stored values are read only after about a second of game time,
 * when the save is due.
 */
namespace Korvanex.Tests.EndScreens;

/// <summary>
/// The level-complete and game-over pages and the add-lives panel in the real game: coins credited once and only
/// after they landed, the video's triple reward once, Enter on next only while it takes presses, revive, replay and
/// home with the lives rule, and what changed on disk a second later.
/// </summary>
public sealed class EndScreenTests
{
    /// <summary>
    /// An upper limit in seconds, not a fixed delay: the wait ends as soon as the button takes
    /// presses.
    /// </summary>
    const float ENOUGH = 6f;

    static void WaitUntilPressable(EndScreenWorld world) =>
        world.WaitFor(() => world.Complete.CanPressNext, ENOUGH, "the next button taking presses");

    [Fact]
    public void The_reward_is_credited_once_when_the_coins_land_and_is_on_disk_a_second_later()
    {
        using var world = new EndScreenWorld();
        // Later amounts are measured from this balance, so the test does not depend on what a new
        // player starts with.
        int before = EndScreenWorld.Coins;
        world.Play(1);
        world.Clear();
        var page = world.Complete;
        Assert.Equal(50, page.CurrentReward);

        // counting and flying: nothing credited, nothing to leave by
        world.Seconds(0.5f);
        Assert.Equal(before, EndScreenWorld.Coins);
        Assert.False(page.CanPressNext);
        Assert.False(page.homeButton!.IsInteractable);

        WaitUntilPressable(world);
        Assert.Equal(before + 50, EndScreenWorld.Coins);
        Assert.Equal("+50", page.rewardAmountText!.Text);

        // a late second report of the same completion changes nothing
        GameController.OnLevelCompleted();
        // Long enough for a second reward to fly in and be saved; a double credit would show as
        // before + 100.
        world.Seconds(3f);
        Assert.Equal(before + 50, EndScreenWorld.Coins);
        Assert.True(UIController.IsDisplayed<UIComplete>());
        Assert.Equal(before + 50, world.Stored<Currency.Save>(CurrenciesController.SaveKey(CurrencyType.Coins))!.Amount);
    }

    [Fact]
    public void A_replayed_level_pays_its_share_of_the_reward()
    {
        using var world = new EndScreenWorld();
        world.Play(1);
        world.Clear();
        WaitUntilPressable(world);
        int afterFirst = EndScreenWorld.Coins;

        // Clear returns at once while a complete page is displayed, so the first page has to go
        // before the level is cleared again.
        UIController.DisablePage<UIComplete>();
        world.Play(1);
        world.Clear();
        // A first completion pays 50 and a repeat 10, a fifth of it.
        Assert.Equal(10, world.Complete.CurrentReward);
        WaitUntilPressable(world);
        Assert.Equal(afterFirst + 10, EndScreenWorld.Coins);
    }

    /// <summary>
    /// The level's own 50 is credited before the button is tapped. A watched video adds 3 × 50 =
    /// 150, giving before + 200, while the label shows only the added part. A skipped one leaves
    /// before + 50.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_video_adds_three_times_the_reward_once_and_a_skipped_one_goes_on_to_the_next_level(bool watch)
    {
        using var world = new EndScreenWorld();
        int before = EndScreenWorld.Coins;
        world.Play(1);
        world.Clear();
        WaitUntilPressable(world);
        var page = world.Complete;

        world.Tap(page.multiplyRewardButton!);
        Assert.False(page.CanPressNext); // no way out while the video is up
        world.AnswerVideo(watch);

        if (watch)
        {
            WaitUntilPressable(world);
            Assert.Equal(before + 200, EndScreenWorld.Coins);
            Assert.Equal("+150", page.rewardAmountText!.Text);
            Assert.False(page.multiplyRewardButton!.IsInteractable);
            // The spent button is tapped again to prove that it neither opens another video nor
            // pays again.
            world.Tap(page.multiplyRewardButton);
            world.Seconds(1f);
            Assert.False(world.IsRewardedShown);
            Assert.Equal(before + 200, EndScreenWorld.Coins);
            Assert.Equal(before + 200, world.Stored<Currency.Save>(CurrenciesController.SaveKey(CurrencyType.Coins))!.Amount);
        }
        else
        {
            world.WaitFor(() => !UIController.IsDisplayed<UIComplete>() && UIController.IsDisplayed<UIGame>(), 2, "the next level");
            // The index counts from zero: Play(1) runs index 0, so the next level is 1.
            Assert.Equal(1, LevelController.DisplayedLevelIndex);
            Assert.Equal(before + 50, EndScreenWorld.Coins);
        }
    }

    [Fact]
    public void Enter_presses_next_only_once_it_takes_presses()
    {
        using var world = new EndScreenWorld();
        world.Play(1);
        world.Clear();
        world.Frames(5);
        int lives = LivesManager.Lives;

        world.PressEnter(); // still counting: ignored, and not kept for later
        world.Seconds(0.5f);
        Assert.True(UIController.IsDisplayed<UIComplete>());
        WaitUntilPressable(world);
        // Waits on with the button live and no key pressed; an early Enter that had been
        // remembered would leave the page here.
        world.Seconds(1f);
        Assert.True(UIController.IsDisplayed<UIComplete>());

        world.PressEnter();
        world.PressEnter(); // a second press must not start a second swap
        world.WaitFor(() => UIController.IsDisplayed<UIGame>() && GameController.IsGameActive, 2, "the next level");
        world.Seconds(1f);
        Assert.False(UIController.IsDisplayed<UIComplete>());
        Assert.Equal(1, LevelController.DisplayedLevelIndex);
        // Checks the loaded level data as well as the displayed index, since the two could
        // disagree.
        Assert.Same(LevelController.Database!.GetLevel(1), LevelController.Level);
        Assert.Equal(lives, LivesManager.Lives); // next costs nothing
    }

    [Fact]
    public void Home_gives_a_life_back_and_it_is_on_disk_a_second_later()
    {
        using var world = new EndScreenWorld();
        // A known count makes the gain visible as 3 to 4, and it is set before the level starts.
        LivesManager.Lives = 3;
        world.Play(1);
        world.Clear();
        WaitUntilPressable(world);

        world.Tap(world.Complete.homeButton!);
        // Read straight after the tap: the life does not wait for the page to close or the save to
        // be written.
        Assert.Equal(4, LivesManager.Lives);
        world.Seconds(1f);
        Assert.False(UIController.IsDisplayed<UIComplete>());
        Assert.False(GameController.IsGameActive);
        Assert.False(LevelController.StageLoader.StageLoaded);
        Assert.Equal(4, world.Stored<LivesSave>(LivesManager.SAVE_KEY)!.livesCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Revive_for_a_watched_video_gives_the_revive_time_on_the_same_board_and_a_skipped_one_leaves_the_page(bool watch)
    {
        using var world = new EndScreenWorld();
        world.Play(1);
        // Kept from before the loss so that the same object can be looked for after the revive.
        var screw = LevelController.StageLoader.Screws[0];
        world.Lose();
        Assert.Equal("+30", world.GameOver.additionalTimeText!.Text);

        world.Tap(world.GameOver.reviveButton!);
        world.AnswerVideo(watch);
        world.Frames(3);

        if (!watch)
        {
            Assert.True(UIController.IsDisplayed<UIGameOver>());
            Assert.False(GameController.IsGameActive);
            return;
        }
        // The page may still be playing its exit three frames later, so being displayed is allowed
        // only while it is leaving.
        Assert.False(UIController.IsDisplayed<UIGameOver>() && world.GameOver.State != UIPageState.Leaving);
        Assert.True(UIController.IsDisplayed<UIGame>());
        Assert.True(GameController.IsGameActive);
        var timer = LevelController.GameplayTimer;
        Assert.True(timer.IsActive);
        // A few frames have already run off the 30 seconds. Lose cut the maximum to 0.2 s, so the
        // time must come from the revive and not from the old limit.
        Assert.InRange(timer.CurrentTime, 29.5f, 30f);
        Assert.Same(screw, LevelController.StageLoader.Screws[0]); // the board as it was lost
        world.Seconds(0.5f);
        // Selecting the screw with a real pointer tap shows that the board takes input again, not
        // just that the flags say so.
        world.Host.Input.Tap(Korvanex.Engine.Rendering.Camera.Main!.WorldToScreen(screw.Position));
        world.Frames(3);
        Assert.Same(screw, ScrewBehavior.SelectedScrew);
    }

    [Theory]
    [InlineData(2, 1, true)]
    [InlineData(1, 0, true)]
    [InlineData(0, 0, false)]  // no life: the add-lives panel, and the page stays
    public void Replay_costs_a_life_and_without_one_opens_the_add_lives_panel(int lives, int left, bool replays)
    {
        using var world = new EndScreenWorld();
        // The second level is used so that a replay of the right one (index 1) cannot be confused
        // with a fall back to the first (index 0).
        world.Play(2);
        world.Lose();
        // Set after the loss, so nothing that happened during play can alter the count under test.
        LivesManager.Lives = lives;
        int loads = 0;
        SimpleCallback counted = () => loads++;
        // Subscribed after the first load, so only the replay's own load is counted. The event is
        // static, hence the removal in the finally block even when an assertion fails.
        LevelController.LevelLoaded += counted;
        try
        {
            world.Tap(world.GameOver.replayButton!);
            // The life is taken on the tap, before the level has loaded.
            Assert.Equal(left, LivesManager.Lives);
            world.Seconds(1f);
            Assert.Equal(replays ? 1 : 0, loads);
            Assert.Equal(!replays, world.AddLives.IsOpened);
            Assert.Equal(!replays, UIController.IsDisplayed<UIGameOver>());
            if (replays)
            {
                Assert.True(GameController.IsGameActive);
                Assert.Equal(1, LevelController.DisplayedLevelIndex);
            }
            Assert.Equal(left, world.Stored<LivesSave>(LivesManager.SAVE_KEY)!.livesCount);
        }
        finally
        {
            LevelController.LevelLoaded -= counted;
        }
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void The_add_lives_video_adds_one_life_and_the_panel_closes_either_way(bool watch, int lives)
    {
        using var world = new EndScreenWorld();
        world.Play(1);
        world.Lose();
        LivesManager.Lives = 0;
        world.Tap(world.GameOver.replayButton!);
        // Waits out the opening animation, with a small margin, before the panel is used.
        world.Seconds(AddLivesPanel.ANIMATION_DURATION + 0.1f);
        var panel = world.AddLives;
        Assert.True(panel.IsOpened);
        Assert.Equal(1, AddLivesPanel.OpenedStack);
        Assert.Equal("0", panel.livesAmountText!.Text);

        world.Tap(panel.button!);
        world.AnswerVideo(watch);
        // The life arrives with the video's answer, before the panel's closing animation is waited
        // for.
        Assert.Equal(lives, LivesManager.Lives);
        world.Seconds(AddLivesPanel.ANIMATION_DURATION + 0.1f);
        Assert.False(panel.IsOpened);
        Assert.False(panel.Object.ActiveSelf);
        // The count is static and must return to zero, or the next opening would start from the
        // wrong number.
        Assert.Equal(0, AddLivesPanel.OpenedStack);
        Assert.True(UIController.IsDisplayed<UIGameOver>()); // back on the page, which is unchanged
        // Together with the wait above this makes one second since the answer: (duration + 0.1) +
        // (1 - duration - 0.1) = 1.
        world.Seconds(1f - AddLivesPanel.ANIMATION_DURATION - 0.1f);
        Assert.Equal(lives, world.Stored<LivesSave>(LivesManager.SAVE_KEY)!.livesCount);
    }
}
