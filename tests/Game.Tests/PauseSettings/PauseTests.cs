/*
 * Plays through the pause page: opening it, continuing, asking to quit, cancelling and confirming,
 * by button and by Esc. Each test gets its own PauseWorld with the first level running, opens the
 * page and then steps time past the animations before checking state. Recorded clicks are emptied
 * with TakeClicks just before the presses that matter, so the later count covers those presses
 * alone. Handlers put on the popup's events and on UIPause.OnQuitToMenu count how often each
 * outcome fires.
 */
using Korvanex.Engine;

namespace Korvanex.Tests.PauseSettings;

/// <summary>The pause page over the running first level, driven by taps and keys as a player drives it.</summary>
public sealed class PauseTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no test sees a level another has
    /// paused or quit.
    /// </summary>
    readonly PauseWorld world = new();

    public void Dispose()
    {
        // The handler hangs on the UIPause type, not on this world's page, so it is cleared here
        // to keep one test's counter from being called in another.
        UIPause.OnQuitToMenu = null;
        world.Dispose();
    }

    /// <summary>
    /// Opens the page by a direct call instead of a tap, so no click is made on purpose here, and
    /// waits until it has slid fully in.
    /// </summary>
    void OpenPause()
    {
        UIPause.Open();
        world.Seconds(0.5f);
        Assert.Equal(UIPageState.Shown, world.Pause.State);
    }

    /// <summary>Quit, and the question has popped fully in.</summary>
    void AskToQuit()
    {
        world.Tap(world.Pause.quitButton);
        world.Seconds(0.3f);
    }

    [Fact]
    public void Pause_stops_the_countdown_and_continue_restarts_it_only_once_the_page_is_off()
    {
        var timer = LevelController.GameplayTimer;
        Assert.True(timer.IsActive);
        OpenPause();
        Assert.False(timer.IsCounting);
        float left = timer.CurrentTime;
        world.Seconds(2f);
        Assert.Equal(left, timer.CurrentTime);
        world.TakeClicks();

        world.Tap(world.Pause.continueButton);
        Assert.Equal(1, world.TakeAudibleClicks());
        // Straight after the tap the page is still on its way out, and the countdown must stay
        // held until it is gone; 0.35 seconds later both have changed.
        Assert.True(world.Pause.IsPageDisplayed);
        Assert.False(timer.IsCounting);
        world.Seconds(0.35f);
        Assert.False(world.Pause.IsPageDisplayed);
        Assert.True(timer.IsCounting);
        world.Seconds(1f);
        Assert.True(timer.CurrentTime < left - 0.9f, $"the countdown stood at {timer.CurrentTime} of {left}");
    }

    [Fact]
    public void The_close_corner_continues_as_well()
    {
        OpenPause();
        world.TakeClicks();
        world.Tap(world.Pause.closeButton);
        world.Seconds(0.35f);
        Assert.Equal(1, world.TakeAudibleClicks());
        Assert.False(world.Pause.IsPageDisplayed);
        Assert.True(LevelController.GameplayTimer.IsActive);
    }

    [Fact]
    public void Quit_asks_first_and_both_ways_out_of_the_question_cancel_once_each()
    {
        var popup = world.Pause.levelQuitPopUp;
        // The three counters tell a cancel from a confirm and from an actual move to the menu.
        int cancelled = 0, confirmed = 0, toMenu = 0;
        OpenPause();
        AskToQuit();
        Assert.True(popup.IsOpened);
        popup.OnCancelExitEvent += () => cancelled++;
        popup.OnConfirmExitEvent += () => confirmed++;
        UIPause.OnQuitToMenu = () => toMenu++;
        world.TakeClicks();

        world.Tap(popup.closeBigButton);
        // Comparing as a pair checks both that the cancel count went up by exactly one and that
        // the popup closed.
        Assert.Equal((1, false), (cancelled, popup.IsOpened));
        AskToQuit();
        world.Tap(popup.closeSmallButton);
        Assert.Equal((2, false), (cancelled, popup.IsOpened));
        // Three taps since the clicks were emptied: the big close button, quit again, and the
        // small close button.
        Assert.Equal(3, world.TakeAudibleClicks());

        world.Seconds(1f);
        Assert.Equal(0, confirmed);
        Assert.Equal(0, toMenu);
        Assert.True(world.Pause.IsPageDisplayed);
        Assert.False(LevelController.GameplayTimer.IsCounting);
    }

    /// <summary>
    /// Starting from 5 lives a confirmed quit leaves 4, while from 3 the count stays at 3.
    /// </summary>
    [Theory]
    [InlineData(5, 4)]
    [InlineData(3, 3)]
    public void A_confirmed_quit_covers_the_screen_closes_the_pause_page_and_goes_to_the_menu_once(int lives, int livesAfter)
    {
        var popup = world.Pause.levelQuitPopUp;
        LivesManager.SetLifes(lives);
        int confirmed = 0, toMenu = 0;
        popup.OnConfirmExitEvent += () => confirmed++;
        UIPause.OnQuitToMenu = () =>
        {
            toMenu++;
            // Asserted inside the handler to pin the order: the pause page must already be gone
            // when the move to the menu is asked for.
            Assert.False(world.Pause.IsPageDisplayed);
        };
        OpenPause();
        AskToQuit();
        world.TakeClicks();

        world.Tap(popup.confirmButton);
        // the popup's click and the pause page's
        Assert.Equal(2, world.TakeAudibleClicks());
        Assert.Equal(1, confirmed);
        Assert.Equal(livesAfter, LivesManager.Lives);
        // a second press while the screen is being covered starts nothing more
        world.Tap(popup.confirmButton);
        world.Seconds(1f);

        // Checked after a full second, so a second start caused by the repeated press would have
        // shown up as a count of 2 or another lost life.
        Assert.Equal(1, toMenu);
        Assert.Equal(livesAfter, LivesManager.Lives);
        Assert.False(world.Pause.IsPageDisplayed);
        Assert.False(popup.IsOpened);
        Assert.False(LevelController.GameplayTimer.IsActive);
    }

    [Fact]
    public void Esc_closes_the_question_first_then_continues()
    {
        var popup = world.Pause.levelQuitPopUp;
        int cancelled = 0;
        popup.OnCancelExitEvent += () => cancelled++;
        OpenPause();
        AskToQuit();

        world.Escape();
        Assert.Equal(1, cancelled);
        Assert.False(popup.IsOpened);
        Assert.Equal(UIPageState.Shown, world.Pause.State);

        world.Escape();
        // The state is read before time is stepped on, while the page is still sliding out.
        Assert.Equal(UIPageState.Leaving, world.Pause.State);
        world.Seconds(0.35f);
        Assert.False(world.Pause.IsPageDisplayed);
        Assert.True(LevelController.GameplayTimer.IsActive);
    }

    [Fact]
    public void While_the_page_slides_away_its_buttons_and_Esc_do_nothing()
    {
        OpenPause();
        world.Tap(world.Pause.continueButton);
        // Drops the click of the continue tap, so the zero below speaks only for the quit tap and
        // Esc. TakeClicks also counts clicks at zero volume, so even a silent one would fail.
        world.TakeClicks();
        world.Tap(world.Pause.quitButton);
        world.Escape();
        Assert.Equal(0, world.TakeClicks());
        Assert.False(world.Pause.levelQuitPopUp.IsOpened);
    }

    [Fact]
    public void In_a_level_the_exit_button_and_Esc_open_the_pause_page_and_a_confirmed_quit_goes_to_the_main_menu()
    {
        var game = UIController.GetPage<UIGame>()!;
        // The first round opens by button and closes by Esc; the second opens by Esc, so the same
        // key is shown to work both ways.
        world.Tap(game.exitButton!);
        world.Seconds(0.5f);
        Assert.Equal(UIPageState.Shown, world.Pause.State);
        world.Escape();
        world.Seconds(0.5f);
        Assert.False(world.Pause.IsPageDisplayed);

        world.Escape();
        world.Seconds(0.5f);
        Assert.Equal(UIPageState.Shown, world.Pause.State);
        AskToQuit();
        world.Tap(world.Pause.levelQuitPopUp.confirmButton);
        // No handler is put on OnQuitToMenu in this test, so what follows the confirm is the
        // game's own way back to the menu.
        world.Seconds(2f);

        Assert.False(world.Pause.IsPageDisplayed);
        Assert.False(game.IsPageDisplayed);
        Assert.Empty(LevelController.StageLoader.Planks); // the board is cleared
        Assert.True(UIController.IsDisplayed<UIMainMenu>());
    }
}
