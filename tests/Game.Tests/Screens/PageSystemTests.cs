/*
 * Drives UIController's static calls against the three pages of a PageWorld and checks page state,
 * canvas, input and the logged opened and closed events. A show or hide call starts the page's own
 * animation, and that animation's completion reports back through OnPageOpened or OnPageClosed, so
 * most tests step time between a call and its result. The pages count their Init, show, hide and
 * unload calls, which tells an ignored request from a repeated one. The controller is static, so
 * each test builds a world and disposes it before the next one.
 */
using Korvanex.Engine;
using Korvanex.Engine.UI;

namespace Korvanex.Tests.Screens;

/// <summary>Pages shown and hidden through their animations, in every order a player's taps can produce.</summary>
public class PageSystemTests
{
    /// <summary>
    /// 0.15 s, the middle of a fade, where a page is still entering or leaving.
    /// </summary>
    const float Half = FadePage.DURATION * 0.5f;
    /// <summary>
    /// 0.35 s, enough to finish a whole 0.3 s fade with 0.05 s to spare for frame steps.
    /// </summary>
    const float Past = FadePage.DURATION + 0.05f;

    [Fact]
    public void Start_up_registers_the_roots_pages_by_class_sets_each_up_once_and_leaves_all_off()
    {
        using var world = new PageWorld();

        // The list follows the order in which PageWorld builds the pages.
        Assert.Equal([world.Fade, world.Other, world.Instant], UIController.Pages);
        Assert.Same(world.Other, UIController.GetPage<OtherPage>());
        // The cast holds because OtherPage and InstantPage both derive from FadePage.
        foreach (var page in UIController.Pages.Cast<FadePage>())
        {
            Assert.Equal(1, page.InitCalls);
            Assert.False(page.IsPageDisplayed);
            Assert.False(page.Canvas.Enabled);
            Assert.Equal(UIPageState.Off, page.State);
            Assert.Equal(page.Object.Name, page.DefaultName);
        }
        // PageWorld subscribes before it calls Root.Init, so an event raised during start-up would
        // be in this list.
        Assert.Empty(world.Events);
    }

    [Fact]
    public void A_page_deeper_than_the_roots_children_or_a_second_of_one_class_is_not_registered()
    {
        using var world = new PageWorld();
        var nested = FadePage.Build<OtherPage>(world.Root, "Nested", 5);
        nested.Node.SetParent(world.Fade.Node, keepWorldPosition: false);
        var twin = FadePage.Build<FadePage>(world.Root, "Twin", 6);

        // The world's constructor has already run Init once, before these two pages existed.
        // Running it again makes the root look at its children anew, and the list must still hold
        // three pages rather than gain the new ones or repeat the old.
        world.Root.Init();

        Assert.Equal([world.Fade, world.Other, world.Instant], UIController.Pages);
        Assert.Same(world.Fade, UIController.GetPage<FadePage>());
        Assert.Contains(world.Errors, e => e.Contains("FadePage") && e.Contains("Twin"));
        Assert.NotSame(twin, UIController.GetPage<FadePage>());
    }

    [Fact]
    public void Show_turns_layer_and_input_on_in_the_same_frame_and_reports_opened_once_when_the_entry_ends()
    {
        using var world = new PageWorld();
        var page = world.Fade;

        UIController.ShowPage<FadePage>();

        Assert.True(page.Canvas.Enabled);
        Assert.True(page.GraphicRaycaster.ReceivesInput);
        Assert.True(UIController.IsDisplayed<FadePage>());
        Assert.Equal(UIPageState.Entering, page.State);
        // 0.15 s in, the fade has not completed, so opened is not yet reported. The following 0.35
        // s carry it past the end.
        world.Seconds(Half);
        Assert.Empty(world.Events);
        world.Seconds(Past);
        Assert.Equal(["opened FadePage"], world.Events);
        Assert.Equal(UIPageState.Shown, page.State);
        world.Seconds(1f);
        Assert.Equal(["opened FadePage"], world.Events);
    }

    [Fact]
    public void A_second_show_while_entering_or_shown_does_not_restart_the_entry()
    {
        using var world = new PageWorld();
        var page = world.Fade;
        UIController.ShowPage<FadePage>();
        world.Seconds(Half);
        float alpha = page.fade.FadeCanvasGroup.Alpha;
        // The value must lie well inside the fade, or the equality below would prove nothing: a
        // restart would drop it to 0 and a jump to the end would give 1.
        Assert.InRange(alpha, 0.2f, 0.8f);

        UIController.ShowPage<FadePage>();
        Assert.Equal(alpha, page.fade.FadeCanvasGroup.Alpha);
        world.Seconds(Past);
        UIController.ShowPage<FadePage>();
        world.Seconds(Past);

        // One call in total means neither repeat reached PlayShowAnimation, neither the one while
        // entering nor the one while shown.
        Assert.Equal(1, page.ShowCalls);
        Assert.Equal(["opened FadePage"], world.Events);
        Assert.Equal(1f, page.fade.FadeCanvasGroup.Alpha);
    }

    [Fact]
    public void Hide_turns_input_off_at_once_and_the_layer_off_only_when_the_exit_reports_done()
    {
        using var world = new PageWorld();
        var page = world.Fade;
        UIController.ShowPage<FadePage>();
        world.Seconds(Past);
        int closedCalls = 0;

        UIController.HidePage<FadePage>(() => closedCalls++);

        Assert.False(page.GraphicRaycaster.ReceivesInput);
        Assert.True(page.Canvas.Enabled);
        Assert.Equal(UIPageState.Leaving, page.State);
        // 0.25 s into the 0.3 s exit the layer must still be drawn. The 0.1 s step below crosses
        // the end.
        world.Seconds(FadePage.DURATION - 0.05f);
        Assert.True(page.Canvas.Enabled);
        Assert.True(UIController.IsDisplayed<FadePage>());
        Assert.Equal(0, closedCalls);
        world.Seconds(0.1f);
        Assert.False(page.Canvas.Enabled);
        Assert.False(UIController.IsDisplayed<FadePage>());
        Assert.Equal(1, closedCalls);
        Assert.Equal(["opened FadePage", "closed FadePage"], world.Events);
    }

    [Fact]
    public void Hide_during_the_entry_closes_once_and_never_reports_opened()
    {
        using var world = new PageWorld();
        var page = world.Fade;
        int closedCalls = 0;
        UIController.ShowPage<FadePage>();
        world.Seconds(Half);

        UIController.HidePage<FadePage>(() => closedCalls++);
        // The hide uses the same UIFadeAnimation as the show and so cuts it, dropping the
        // completion that would report opened. One second covers both the 0.15 s left of the entry
        // and the 0.3 s exit.
        world.Seconds(1f);

        Assert.Equal(["closed FadePage"], world.Events);
        Assert.Equal(1, closedCalls);
        Assert.Equal(UIPageState.Off, page.State);
        Assert.False(page.Canvas.Enabled);
    }

    [Fact]
    public void Show_during_the_exit_is_ignored_and_the_page_ends_off_then_shows_again_normally()
    {
        using var world = new PageWorld();
        var page = world.Fade;
        UIController.ShowPage<FadePage>();
        world.Seconds(Past);
        UIController.HidePage<FadePage>();
        // Leaves 0.15 s of the exit to run when the show below arrives.
        world.Seconds(Half);

        UIController.ShowPage<FadePage>();
        // The count is still the one from the first show, so the request did not start an
        // animation.
        Assert.Equal(1, page.ShowCalls);
        Assert.False(page.GraphicRaycaster.ReceivesInput);
        // The exit ends within this step. The page staying off afterwards shows that the ignored
        // request was not kept for later.
        world.Seconds(Past);
        Assert.False(page.IsPageDisplayed);
        Assert.False(page.Canvas.Enabled);

        UIController.ShowPage<FadePage>();
        world.Seconds(Past);
        Assert.True(page.Canvas.Enabled);
        Assert.True(page.GraphicRaycaster.ReceivesInput);
        Assert.Equal(["opened FadePage", "closed FadePage", "opened FadePage"], world.Events);
    }

    [Fact]
    public void Hiding_a_page_that_is_off_runs_the_callback_at_once_and_raises_nothing()
    {
        using var world = new PageWorld();
        int closedCalls = 0;

        UIController.HidePage<FadePage>(() => closedCalls++);

        Assert.Equal(1, closedCalls);
        // The callback ran without PlayHideAnimation, so it cannot have waited for an animation.
        Assert.Equal(0, world.Fade.HideCalls);
        world.Seconds(Past);
        Assert.Empty(world.Events);
    }

    [Fact]
    public void A_tap_on_a_button_clicks_while_shown_and_does_nothing_during_the_exit()
    {
        using var world = new PageWorld();
        var page = world.Fade;
        UIController.ShowPage<FadePage>();
        world.Seconds(Past);
        world.TapButton(page);
        Assert.Equal(1, page.Clicks);

        UIController.HidePage<FadePage>();
        world.TapButton(page);

        // The layer is still on after the tap's three frames, so the missing click comes from the
        // input being off, not from the page being gone.
        Assert.True(page.Canvas.Enabled);
        Assert.Equal(1, page.Clicks);
    }

    [Fact]
    public void Disable_switches_off_at_once_raises_closed_once_and_runs_the_pending_continuation_of_another_pages_hide()
    {
        using var world = new PageWorld();
        UIController.ShowPage<FadePage>();
        UIController.ShowPage<OtherPage>();
        world.Seconds(Past);
        // Drops the two opened events so that the lists below hold only what the hides and the
        // disable cause.
        world.Events.Clear();
        int otherClosed = 0;
        UIController.HidePage<FadePage>();
        // The continuation is held by the controller, not by the page: this one is given for
        // OtherPage, yet disabling FadePage below runs it while OtherPage is still leaving.
        UIController.HidePage<OtherPage>(() => otherClosed++);

        UIController.DisablePage<FadePage>();

        Assert.False(world.Fade.Canvas.Enabled);
        Assert.Equal(["closed FadePage"], world.Events);
        Assert.Equal(1, otherClosed);
        // the exit animations still end later: the switched-off page reports nothing twice, the other closes with no continuation left
        world.Seconds(Past);
        Assert.Equal(["closed FadePage", "closed OtherPage"], world.Events);
        Assert.Equal(1, otherClosed);
    }

    [Fact]
    public void A_newer_hide_replaces_the_continuation_still_waiting()
    {
        using var world = new PageWorld();
        UIController.ShowPage<FadePage>();
        UIController.ShowPage<OtherPage>();
        world.Seconds(Past);
        var ran = new List<string>();

        UIController.HidePage<FadePage>(() => ran.Add("fade"));
        // Only one continuation can wait at a time, so this call discards "fade" although FadePage
        // still finishes its exit.
        UIController.HidePage<OtherPage>(() => ran.Add("other"));
        world.Seconds(Past);

        Assert.Equal(["other"], ran);
    }

    [Fact]
    public void A_page_that_counts_as_opened_at_once_reports_once_in_the_frame_it_is_shown()
    {
        using var world = new PageWorld();

        UIController.ShowPage<InstantPage>();

        // No time is stepped before this check, because InstantPage reports opened inside
        // PlayShowAnimation. Its fade is given no completion, so the later step adds no second
        // event.
        Assert.Equal(["opened InstantPage"], world.Events);
        Assert.Equal(UIPageState.Shown, world.Instant.State);
        Assert.True(world.Instant.Canvas.Enabled);
        Assert.True(world.Instant.GraphicRaycaster.ReceivesInput);
        world.Seconds(Past);
        Assert.Equal(["opened InstantPage"], world.Events);
    }

    [Fact]
    public void Reset_unloads_only_the_displayed_pages()
    {
        using var world = new PageWorld();
        // The page is still entering when the reset comes, as no time is stepped, and it already
        // counts as displayed.
        UIController.ShowPage<OtherPage>();

        UIController.ResetPages();

        Assert.Equal(1, world.Other.UnloadCalls);
        Assert.Equal(0, world.Fade.UnloadCalls);
        Assert.False(world.Other.Canvas.Enabled);
        Assert.False(UIController.IsDisplayed<OtherPage>());
    }

    [Fact]
    public void Popup_events_carry_the_popup_and_its_state()
    {
        using var world = new PageWorld();
        var seen = new List<(IPopupWindow, bool)>();
        // Kept in a variable so that the same delegate is removed in the finally block. The events
        // are static and would otherwise keep recording after this test.
        PopupWindowCallback record = (p, s) => seen.Add((p, s));
        UIController.PopupOpened += record;
        UIController.PopupClosed += record;
        var popup = new TestPopup();
        try
        {
            popup.Open();
            popup.Close();
        }
        finally
        {
            UIController.PopupOpened -= record;
            UIController.PopupClosed -= record;
        }

        Assert.Equal([(popup, true), (popup, false)], seen);
    }

    /// <summary>
    /// The limit is width / height = 9 / 16 = 0.5625. 540 / 960 equals it and is a phone, 500 /
    /// 1000 = 0.5 lies below, and 600 / 960 = 0.625 lies above and is a tablet.
    /// </summary>
    [Theory]
    [InlineData(540, 960, false)]   // 9:16 exactly is a phone
    [InlineData(1080, 1920, false)]
    [InlineData(500, 1000, false)]
    [InlineData(600, 960, true)]
    [InlineData(1280, 720, true)]
    public void A_window_wider_than_nine_by_sixteen_is_a_tablet_and_the_scaler_follows_the_height(int width, int height, bool tablet)
    {
        using var world = new PageWorld(width, height);

        Assert.Equal(tablet, UIController.IsTablet);
        // 1 makes the scaler match the height, 0 the width.
        Assert.Equal(tablet ? 1f : 0f, UIController.CanvasScaler!.MatchWidthOrHeight);
    }

    [Fact]
    public void Turning_the_window_to_landscape_switches_the_scaler_to_the_height()
    {
        using var world = new PageWorld(540, 960);

        // Resize also steps one frame, in which the controller picks up the new size.
        world.Resize(1280, 720);

        Assert.True(UIController.IsTablet);
        Assert.Equal(1f, UIController.CanvasScaler!.MatchWidthOrHeight);
    }

    [Fact]
    public void A_class_with_no_page_is_logged_by_name_and_a_hides_continuation_still_runs()
    {
        using var world = new PageWorld();
        int closedCalls = 0;

        UIController.ShowPage<UnregisteredPage>();
        UIController.HidePage<UnregisteredPage>(() => closedCalls++);
        UIController.DisablePage<UnregisteredPage>();

        Assert.Null(UIController.GetPage<UnregisteredPage>());
        Assert.False(UIController.IsDisplayed<UnregisteredPage>());
        // The caller's continuation must run even with nothing to hide, or whatever waits on it
        // would stall.
        Assert.Equal(1, closedCalls);
        Assert.All(world.Errors, e => Assert.Contains("UnregisteredPage", e));
        // Errors are collected from the world's constructor on, so this count also requires a
        // start-up that logs none.
        Assert.Equal(4, world.Errors.Count); // show, hide, disable, get; IsDisplayed asks quietly
        Assert.Empty(world.Events);
    }

    [Fact]
    public void Destroying_the_ui_root_forgets_its_pages()
    {
        using var world = new PageWorld();
        // PageWorld.Dispose destroys the same root again when the test ends, so a second Destroy
        // has to be harmless.
        world.Root.Object.Destroy();
        world.Host.Step();

        Assert.Null(UIController.Instance);
        Assert.Empty(UIController.Pages);
        Assert.False(UIController.IsDisplayed<FadePage>());
    }
}
