using Korvanex.Tests.PowerUps;

namespace Korvanex.Tests.Game;

/// <summary>
/// The countdown label behind an advert that covers a level's start, in the real game driven from its menu: it shows
/// the new level's time, not what the last run left on it.
/// </summary>
public sealed class CountdownLabelAdvertTests
{
    [Theory]
    [InlineData(false)] // quit from the pause page a few seconds in, then play again from the menu
    [InlineData(true)]  // lost at 00:00, then replayed from the game-over page
    public void Behind_a_level_start_advert_the_label_shows_the_new_level_s_full_time(bool lose)
    {
        using var world = new BoosterGameWorld(1, testAdverts: true);
        world.PlayFromMenu();
        var label = world.Page.GameplayTimer!;
        if (lose)
        {
            world.WaitFor(() => UIController.IsDisplayed<UIGameOver>(), BoosterGameWorld.Countdown.CurrentTime + 3f, "the lost level's page");
            Assert.Equal("00:00", label.timerText!.Text);
            var gameOver = UIController.GetPage<UIGameOver>()!;
            world.Seconds(UIGameOver.LEAVE_BUTTONS_DELAY + UIGameOver.POP_DURATION + 0.1f);
            AdsManager.SetInterstitialDelayTime(0);
            world.Tap(gameOver.replayButton!);
        }
        else
        {
            world.Seconds(3f);
            Assert.NotEqual(TimerVisualiser.Format(GameplayTimer.SpanOf(BoosterGameWorld.Countdown.MaxTime)), label.timerText!.Text);
            world.Tap(world.Page.exitButton!);
            world.Seconds(0.5f);
            var pause = UIController.GetPage<UIPause>()!;
            world.Tap(pause.quitButton);
            world.Seconds(0.4f);
            world.Tap(pause.levelQuitPopUp.confirmButton);
            world.WaitFor(() => UIController.IsDisplayed<UIMainMenu>() && !UIController.IsDisplayed<UIGame>(), 3, "the menu");
            world.Seconds(1f);
            AdsManager.SetInterstitialDelayTime(0);
            world.Frames(1);
            world.Tap(UIController.GetPage<UIMainMenu>()!.playButton!);
        }

        world.WaitFor(() => world.Dummy.IsInterstitialShown && UIController.IsDisplayed<UIGame>(), 3, "the advert over the level's start");
        Assert.True(label.IsShown);
        Assert.Equal(TimerVisualiser.Format(GameplayTimer.SpanOf(BoosterGameWorld.Countdown.MaxTime)), label.timerText.Text);
        world.Seconds(1f); // held behind the advert, it keeps showing the full time
        Assert.Equal(TimerVisualiser.Format(GameplayTimer.SpanOf(BoosterGameWorld.Countdown.MaxTime)), label.timerText.Text);
    }
}
