using System.Numerics;

namespace Korvanex.Tests.Widgets;

/// <summary>The kit popup over a page: its dim takes the taps meant for what lies below, its close button works.</summary>
public sealed class PopupTests : IDisposable
{
    readonly UIWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Under_an_open_popup_the_page_takes_no_tap_and_the_close_button_does()
    {
        var below = UIKit.TextButton(world.Root, "Play", "Play", UIStyle.Green, new Vector2(400, UIStyle.BUTTON_HEIGHT));
        below.Rect.AnchoredPosition = new Vector2(0, -800); // outside the popup's panel, under its dim
        int played = 0, closed = 0;
        below.Button.Clicked += () => played++;
        var popup = UIKit.Popup(world.Root, "Popup", "Settings", new Vector2(900, 900));
        popup.CloseButton.Button.Clicked += () => closed++;
        world.Host.Step();

        Tap(world.ScreenCentre(below.Rect));
        Assert.Equal(0, played);
        Tap(world.ScreenCentre(popup.CloseButton.Rect));
        Assert.Equal(1, closed);

        popup.Root.SetActive(false);
        world.Host.Step();
        Tap(world.ScreenCentre(below.Rect));
        Assert.Equal(1, played);
    }

    void Tap(Vector2 at)
    {
        world.Host.Input.Press(at);
        world.Host.Step(2);
        world.Host.Input.Release();
        world.Host.Step(2);
    }
}
