/*
 * Drives a scroll view with simulated pointer and wheel input and checks where its content ends
 * up. The constructor builds a viewport over a taller column whose top 500 units are a button, so
 * the same press can become a click or a drag. Tests press, move and release through the fixture,
 * step it to let motion play out, then read the content's AnchoredPosition. That offset is 0 at
 * the top and grows as the content moves up, to 3000 − 1000 = 2000 at the bottom.
 */
using System.Numerics;
using Korvanex.Engine.UI;

namespace Korvanex.Engine.Tests.UI;

/// <summary>A 1000-unit tall viewport over a 3000-unit column; window 1080×1920 at scale 1.</summary>
public class UIScrollViewTests : IDisposable
{
    readonly UIFixture f = new();
    readonly List<string> clicks = new();
    readonly UIScrollView scroll;
    readonly UIRect content;
    readonly UIButton item;

    public UIScrollViewTests()
    {
        var layer = f.Layer();
        var view = UIFixture.Box(layer.Rect, "view", 0, 400, 1080, 1000);
        scroll = view.Object.AddComponent<UIScrollView>();
        // content hangs from the viewport's top edge
        content = UIFixture.Child(view, "content");
        content.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(1080, 3000));
        scroll.Content = content;
        // At offset 0 the content's top is at layer y 1400, so the button covers 900 to 1400.
        // Presses at 1200 therefore land on it.
        item = UIFixture.Button(content, "item", 0, 2500, 1080, 500, () => clicks.Add("item")); // the top 500 units
    }

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Turns a layer point, Y up, into a window pixel, Y down. This is only right while the window
    /// is 1920 high at scale 1.
    /// </summary>
    static Vector2 At(float x, float y) => new(x, 1920 - y);

    /// <summary>
    /// Presses at one height and moves to the other in equal steps, leaving the pointer down. The
    /// caller must release it, which lets tests look at the state in mid-drag.
    /// </summary>
    void Drag(float fromY, float toY, int steps = 5)
    {
        f.Press(At(500, fromY));
        for (int i = 1; i <= steps; i++) f.MoveTo(At(500, fromY + (toY - fromY) * i / steps));
    }

    [Fact]
    public void ADragThatStartsOnAButtonScrollsAndCancelsTheClick()
    {
        Drag(1200, 1500);
        // The button gives up its press as soon as the scroll takes over, before the pointer is
        // released.
        Assert.False(item.IsPressed);
        f.Release();
        Assert.Empty(clicks);
        Assert.True(content.AnchoredPosition.Y > 250, $"content at {content.AnchoredPosition.Y}");
    }

    [Fact]
    public void AnElementThatLosesItsPressToTheScrollGetsACancelAndNoRelease()
    {
        var relay = UIFixture.Box(content, "tile", 0, 2000, 1080, 400).Object.AddComponent<UIPointerRelay>();
        var events = new List<string>();
        relay.PointerDown += _ => events.Add("down");
        relay.PointerUp += _ => events.Add("up");
        relay.Clicked += _ => events.Add("click");
        Drag(600, 900); // the tile covers layer y 400..800
        f.Release();
        // Once the scroll has taken the pointer, neither the release nor a click may reach the
        // tile.
        Assert.Equal(["down"], events);
        Assert.True(content.AnchoredPosition.Y > 100);
    }

    [Fact]
    public void ASmallWobbleStillClicks()
    {
        f.Press(At(500, 1200));
        // The pointer moves 4 units across and 6 up, about 7.2 in all, which is too little to
        // start a drag.
        f.MoveTo(At(504, 1206));
        f.Release();
        Assert.Equal(["item"], clicks);
        Assert.Equal(0f, content.AnchoredPosition.Y);
    }

    [Fact]
    public void TheContentFollowsTheFingerFromWhereItWentDown()
    {
        Drag(900, 1300, steps: 4);
        Assert.Equal(400f, content.AnchoredPosition.Y, 3);
        Assert.True(scroll.IsDragging);
        f.MoveTo(At(500, 1000));
        // The offset is the finger's distance from the press point, 1000 − 900 = 100, and not a
        // sum that loses the travel made before the drag began.
        Assert.Equal(100f, content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void AfterAFlingTheContentCoastsAndSlowsToAStop()
    {
        Drag(900, 1300, steps: 4);
        f.Release();
        float released = content.AnchoredPosition.Y;
        f.Step(10);
        float coasting = content.AnchoredPosition.Y;
        Assert.True(coasting > released + 10, $"{released} → {coasting}");
        f.Step(600);
        // The velocity must reach exactly zero rather than fade for ever, so that later steps
        // leave the content still.
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        float stopped = content.AnchoredPosition.Y;
        f.Step(10);
        Assert.Equal(stopped, content.AnchoredPosition.Y);
        Assert.InRange(stopped, coasting, 2000f); // never past the bottom end
    }

    [Fact]
    public void WithoutInertiaTheContentStopsOnRelease()
    {
        scroll.Inertia = false;
        Drag(900, 1300, steps: 4);
        f.Release();
        float released = content.AnchoredPosition.Y;
        f.Step(30);
        Assert.Equal(released, content.AnchoredPosition.Y);
    }

    [Fact]
    public void PulledPastTheEndItStretchesLessThanTheFingerAndSpringsBack()
    {
        Drag(1300, 900, steps: 4); // downwards: the top is already showing
        float pulled = content.AnchoredPosition.Y;
        // The finger moves 400 down from the top end. The content must give way, but by less than
        // those 400 units.
        Assert.InRange(pulled, -399f, -1f);
        f.Release();
        f.Step(120);
        Assert.Equal(0f, content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void ClampedContentNeverLeavesItsBounds()
    {
        scroll.Movement = UIScrollMovement.Clamped;
        Drag(1300, 900);
        Assert.Equal(0f, content.AnchoredPosition.Y);
        f.Release();
        Drag(400, 1800, steps: 2);
        Drag(400, 1800, steps: 2);
        f.Release();
        f.Step(60);
        Assert.Equal(2000f, content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void NormalizedPositionAndScrollTo()
    {
        // Normalized Y runs against the offset: 1 is the top and 0 the bottom, so the offset is (1
        // − y) × 2000 and 0.5 gives 1000.
        Assert.Equal(new Vector2(0, 1), scroll.NormalizedPosition); // at the top
        scroll.ScrollTo(new Vector2(0, 0));
        Assert.Equal(2000f, content.AnchoredPosition.Y, 2);
        scroll.NormalizedPosition = new Vector2(0, 0.5f);
        Assert.Equal(1000f, content.AnchoredPosition.Y, 2);
        Assert.Equal(0.5f, scroll.NormalizedPosition.Y, 4);
    }

    [Fact]
    public void TheWheelScrollsWithinTheBounds()
    {
        f.Input.MoveTo(At(500, 900));
        f.Input.ScrollBy(-2);
        f.Step();
        Assert.Equal(2 * scroll.WheelSensitivity, content.AnchoredPosition.Y, 2);
        // Scrolling back by 10 notches after going 2 forward would overshoot the top, so this
        // checks that the wheel is held at 0.
        f.Input.ScrollBy(10);
        f.Step();
        Assert.Equal(0f, content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void ItScrollsWhileTheGameIsPaused()
    {
        // A zero game clock scale must not freeze the coasting, since menus stay in use during a
        // pause.
        Clock.Scale = 0;
        Drag(900, 1300, steps: 4);
        f.Release();
        float released = content.AnchoredPosition.Y;
        f.Step(10);
        Assert.True(content.AnchoredPosition.Y > released);
    }

    [Fact]
    public void APressStopsTheCoasting()
    {
        Drag(900, 1300, steps: 4);
        f.Release();
        f.Step(3);
        // Pressing without moving must take hold of the coasting content and drop its remaining
        // velocity, not just hide the motion until release.
        f.Press(At(500, 1000));
        float held = content.AnchoredPosition.Y;
        f.Step(10);
        Assert.Equal(held, content.AnchoredPosition.Y);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
    }

    [Fact]
    public void AHorizontalStripScrollsSidewaysOnly()
    {
        // The strip gets its own layer with a sort order of 1, alongside the vertical view from
        // the constructor.
        var layer = f.Layer("store", sortOrder: 1);
        var view = UIFixture.Box(layer.Rect, "strip", 0, 0, 1000, 400);
        var strip = view.Object.AddComponent<UIScrollView>();
        strip.Horizontal = true;
        strip.Vertical = false;
        strip.Inertia = false;
        var tiles = UIFixture.Box(view, "tiles", 0, 0, 2500, 400);
        strip.Content = tiles;
        strip.ScrollTo(new Vector2(0, 1)); // the start
        Assert.Equal(Vector2.Zero, tiles.AnchoredPosition);

        f.Press(At(800, 200));
        // The finger goes 500 left and also drifts 50 up; the drift must be ignored because
        // Vertical is off.
        for (int x = 700; x >= 300; x -= 100) f.MoveTo(new Vector2(x, 1920 - 250));
        f.Release();
        Assert.Equal(-500f, tiles.AnchoredPosition.X, 2);
        Assert.Equal(0f, tiles.AnchoredPosition.Y);
        // The strip can travel 2500 − 1000 = 1500 units, so 500 is a third of the way.
        Assert.Equal(500f / 1500f, strip.NormalizedPosition.X, 3);
    }
}
