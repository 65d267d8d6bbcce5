/*
 * Raises the focus events by hand against a running game and watches the pause page and the
 * countdown. A level in play gets the pause page and waits for continue, a level under the replay
 * popup only has its countdown held until focus returns, and the main menu shows no other page.
 * Holding is proved by reading the time left, stepping the game on and comparing again.
 */
using Korvanex.Engine;
using Korvanex.Engine.Platform;

namespace Korvanex.Tests.PauseSettings;

/// <summary>The window going to the background (another window focused, or minimised), as the host reports it.</summary>
public sealed class FocusLossTests
{
    [Fact]
    public void A_level_in_play_pauses_when_the_window_loses_focus_and_stays_paused_when_it_comes_back()
    {
        using var world = new PauseWorld();
        var timer = LevelController.GameplayTimer;
        Assert.True(timer.IsCounting);

        AppEvents.RaiseFocus(false);
        world.Seconds(0.5f);
        Assert.True(world.Pause.IsPageDisplayed, "the pause page did not come up");
        Assert.False(timer.IsCounting);
        float left = timer.CurrentTime;
        world.Seconds(3f);
        // Exact equality is meant: a held countdown must not lose even a single frame's time over
        // the three seconds.
        Assert.Equal(left, timer.CurrentTime);

        // back in front: the player finds the pause page and goes on from it
        AppEvents.RaiseFocus(true);
        world.Seconds(1f);
        Assert.True(world.Pause.IsPageDisplayed);
        Assert.Equal(left, timer.CurrentTime);
        world.Tap(world.Pause.continueButton);
        world.Seconds(0.5f);
        Assert.False(world.Pause.IsPageDisplayed);
        Assert.True(timer.IsCounting);
        world.Seconds(1f);
        // One second was stepped after the countdown was seen running, so about 1 should be gone;
        // 0.9 leaves room for frame rounding.
        Assert.True(timer.CurrentTime < left - 0.9f, $"the countdown stood at {timer.CurrentTime} of {left}");
    }

    [Fact]
    public void Under_a_popup_focus_loss_only_holds_the_countdown_until_the_window_is_back()
    {
        using var world = new PauseWorld();
        var page = UIController.GetPage<UIGame>()!;
        var timer = LevelController.GameplayTimer;
        // Waits out the game page's button fade before tapping replay, then the popup's own
        // animation before its state is checked.
        world.Seconds(UIGame.BUTTON_FADE_DURATION + 0.1f);
        world.Tap(page.replayButton!);
        world.Seconds(ReplayPopupBehavior.ANIMATION_DURATION + 0.1f);
        Assert.True(page.ReplayPopup!.IsOpened);

        AppEvents.RaiseFocus(false);
        world.Seconds(0.5f);
        Assert.False(world.Pause.IsPageDisplayed, "the pause page came up over the popup");
        Assert.True(page.ReplayPopup.IsOpened);

        // the popup closes while the window is still behind another: the countdown still holds
        world.Escape();
        world.Seconds(ReplayPopupBehavior.ANIMATION_DURATION + 0.1f);
        Assert.False(page.ReplayPopup.IsOpened);
        // Read only after the popup has closed, so the popup itself can no longer be what holds
        // the countdown over the next two seconds.
        float left = timer.CurrentTime;
        world.Seconds(2f);
        Assert.Equal(left, timer.CurrentTime);
        Assert.False(world.Pause.IsPageDisplayed);

        AppEvents.RaiseFocus(true);
        world.Seconds(1f);
        Assert.True(timer.IsCounting);
        Assert.True(timer.CurrentTime < left - 0.9f, $"the countdown stood at {timer.CurrentTime} of {left}");
    }

    [Fact]
    public void On_the_main_menu_focus_loss_opens_nothing()
    {
        using var world = new PauseWorld(onMenu: true);

        AppEvents.RaiseFocus(false);
        world.Seconds(1f);
        AppEvents.RaiseFocus(true);
        world.Seconds(1f);

        Assert.True(UIController.IsDisplayed<UIMainMenu>());
        // Collects the type names of displayed pages other than the menu, so a failure names the
        // page that came up.
        var up = UIController.Pages.Where(p => p.IsPageDisplayed && p is not UIMainMenu).Select(p => p.GetType().Name).ToList();
        Assert.Empty(up);
    }
}
