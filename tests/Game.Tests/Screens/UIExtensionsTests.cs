/*
 * Checks two UI helpers on a live page: ClickButton, which selects a button at once and delivers
 * its click when frames run, and AddEvent, which hangs a pointer handler on an element. Each test
 * builds its own PageWorld, shows FadePage, acts, then steps frames or seconds before it reads the
 * page's click count.
 */
using System.Numerics;
using Korvanex.Engine.UI;

namespace Korvanex.Tests.Screens;

/// <summary>A button clicked from code as a tap would be, and pointer events on any element.</summary>
public class UIExtensionsTests
{
    [Fact]
    public void A_code_click_selects_the_button_clicks_it_on_the_next_frame_and_lets_go_a_fifth_of_a_second_later()
    {
        using var world = new PageWorld();
        UIController.ShowPage<FadePage>();
        var page = world.Fade;

        page.button.ClickButton();
        // No frame has run yet, so the count is still 0 although the button is already selected.
        Assert.Equal(0, page.Clicks);
        Assert.Same(page.button.Object, UIExtensions.SelectedObject);
        world.Host.Step(2);
        Assert.Equal(1, page.Clicks);
        // Stops 0.05 s short of SELECTION_TIME; the 0.1 s step below then passes it, which pins
        // the release between the two checks.
        world.Seconds(UIExtensions.SELECTION_TIME - 0.05f);
        Assert.Same(page.button.Object, UIExtensions.SelectedObject);
        world.Seconds(0.1f);

        Assert.Null(UIExtensions.SelectedObject);
        Assert.Equal(1, page.Clicks);
    }

    [Fact]
    public void A_code_click_on_a_button_that_takes_no_presses_does_nothing()
    {
        using var world = new PageWorld();
        UIController.ShowPage<FadePage>();
        world.Fade.button.Interactable = false;

        world.Fade.button.ClickButton();
        world.Host.Step(2);

        Assert.Equal(0, world.Fade.Clicks);
    }

    [Fact]
    public void A_pointer_down_handler_on_the_backdrop_hears_a_tap_beside_the_content_and_not_one_on_the_button()
    {
        using var world = new PageWorld();
        UIController.ShowPage<FadePage>();
        world.Seconds(0.4f);
        var downs = new List<Vector2>();
        world.Fade.backdrop.AddEvent(PointerEventKind.PointerDown, e => downs.Add(e.Position));

        world.Host.Input.Tap(new Vector2(20, 20));
        world.Host.Step(3);
        world.TapButton(world.Fade);

        Assert.Equal([new Vector2(20, 20)], downs);
        Assert.Equal(1, world.Fade.Clicks);
        Assert.NotNull(world.Fade.backdrop.GetComponent<UIPointerRelay>());
    }
}
