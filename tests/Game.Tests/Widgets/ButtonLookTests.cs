/*
 * Drives kit buttons through a headless UI world and compares their face, lip and label with the
 * state of the underlying button. Each test builds a button under the world's root, steps the host
 * so the look can catch up, then changes the state by pointer input or through Interactable and
 * steps again. The world belongs to the test instance, which xUnit creates anew for each test, and
 * is disposed with it.
 */
using System.Numerics;
using Korvanex.Engine;

namespace Korvanex.Tests.Widgets;

/// <summary>The kit button pressed with the pointer and switched off: the looks follow the button's real state.</summary>
public sealed class ButtonLookTests : IDisposable
{
    readonly UIWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_held_button_sinks_and_darkens_and_comes_back_when_released()
    {
        var b = UIKit.TextButton(world.Root, "Play", "Play", UIStyle.Green, new Vector2(400, UIStyle.BUTTON_HEIGHT));
        int clicks = 0;
        b.Button.Clicked += () => clicks++;
        world.Host.Step();
        // The resting position is read after the first step and before the press, as the reference
        // for both the sunk and the released position.
        var home = b.Face.Rect.AnchoredPosition;
        var at = world.ScreenCentre(b.Rect);

        world.Host.Input.Press(at);
        world.Host.Step(2);
        Assert.True(b.Look.IsShownPressed);
        // Sinking lowers Y by BUTTON_PUSH, and only the face is darkened: the lip keeps its normal
        // dark green.
        Assert.Equal(home - new Vector2(0, UIStyle.BUTTON_PUSH), b.Face.Rect.AnchoredPosition);
        Assert.Equal(UIStyle.Darken(UIStyle.Green, UIStyle.PRESSED_DARKEN), b.Face.Color);
        Assert.Equal(UIStyle.GreenDark, b.Lip.Color);

        world.Host.Input.Release();
        world.Host.Step(2);
        // The click is counted after the release, and exactly one is expected for the whole press.
        Assert.Equal(1, clicks);
        Assert.False(b.Look.IsShownPressed);
        Assert.Equal(home, b.Face.Rect.AnchoredPosition);
        Assert.Equal(UIStyle.Green, b.Face.Color);
    }

    [Fact]
    public void A_button_switched_off_by_itself_or_by_a_group_above_turns_grey_and_fades_its_label()
    {
        var holder = UIKit.Child(world.Root, "Holder");
        var group = holder.AddComponent<Engine.UI.UIGroupOpacity>();
        var b = UIKit.TextButton(holder, "Next", "Next", UIStyle.Blue, new Vector2(400, UIStyle.BUTTON_HEIGHT));
        world.Host.Step();
        Assert.Equal(UIStyle.Blue, b.Face.Color);

        b.Button.Interactable = false;
        world.Host.Step();
        Assert.True(b.Look.IsShownDisabled);
        Assert.Equal(UIStyle.Grey, b.Face.Color);
        Assert.Equal(UIStyle.GreyDark, b.Lip.Color);
        Assert.Equal(UIStyle.DISABLED_CONTENT_ALPHA, b.ContentGroup.Alpha);

        // The button's own flag goes back on before the group is switched off, so the disabled
        // look that follows can only come from the group.
        b.Button.Interactable = true;
        group.Interactable = false;
        world.Host.Step();
        Assert.True(b.Look.IsShownDisabled);

        group.Interactable = true;
        world.Host.Step();
        Assert.Equal(UIStyle.Blue, b.Face.Color);
        Assert.Equal(UIStyle.BlueDark, b.Lip.Color);
        Assert.Equal(1f, b.ContentGroup.Alpha);
    }

    [Fact]
    public void A_press_on_a_disabled_button_neither_sinks_nor_clicks()
    {
        var b = UIKit.IconButton(world.Root, "Pause", UIIconType.Pause, UIStyle.Blue);
        int clicks = 0;
        b.Button.Clicked += () => clicks++;
        b.Button.Interactable = false;
        world.Host.Step();
        var home = b.Face.Rect.AnchoredPosition;

        // The pointer goes down on the button's centre, so a missing click is due to the disabled
        // state and not to a missed target.
        world.Host.Input.Press(world.ScreenCentre(b.Rect));
        world.Host.Step(2);
        Assert.Equal(home, b.Face.Rect.AnchoredPosition);
        world.Host.Input.Release();
        world.Host.Step(2);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void The_shadow_does_not_take_taps_beyond_the_button()
    {
        var b = UIKit.TextButton(world.Root, "Play", "Play", UIStyle.Green, new Vector2(400, UIStyle.BUTTON_HEIGHT));
        int clicks = 0;
        b.Button.Clicked += () => clicks++;
        world.Host.Step();
        // Screen Y grows downwards, so the lower edge is Y plus Height. That is the opposite of
        // AnchoredPosition, where a smaller Y is lower.
        var r = b.Rect.ScreenRect;
        // just below the button's lower edge, where only its shadow is drawn
        var below = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height + 3);
        // Press and release both happen on the shadow, 3 pixels outside the button, so a shadow
        // that took pointer input would show up as a click.
        world.Host.Input.Press(below);
        world.Host.Step(2);
        world.Host.Input.Release();
        world.Host.Step(2);
        Assert.Equal(0, clicks);
    }
}
