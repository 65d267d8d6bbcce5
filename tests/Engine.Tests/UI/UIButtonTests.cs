/*
 * Exercises buttons and the pointer relay by injecting presses, moves and releases through the
 * fixture, one frame per step. Buttons made by the local helper add their name to a shared click
 * list, so a test reads both whether and in what order clicks came. Positions are written in layer
 * coordinates and turned into screen pixels by At. Appearance is judged from the recorded draw
 * calls and the button's screen rectangle.
 */
using System.Numerics;
using Korvanex.Engine.Rendering;
using Korvanex.Engine.UI;

namespace Korvanex.Engine.Tests.UI;

public class UIButtonTests : IDisposable
{
    readonly UIFixture f = new();
    readonly List<string> clicks = new();
    readonly UILayer layer;

    public UIButtonTests() => layer = f.Layer();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Flips y, because layer units rise from the lower edge while screen pixels fall from the top:
    /// At(200, 200) is pixel (200, 1720).
    /// </summary>
    static Vector2 At(float x, float y) => new(x, 1920 - y);

    /// <summary>
    /// By default it covers x 100 to 500 and y 100 to 300, which the tap positions below rely on.
    /// </summary>
    UIButton Button(string name, float x = 100, float y = 100) => UIFixture.Button(layer.Rect, name, x, y, 400, 200, () => clicks.Add(name));

    [Fact]
    public void AClickIsAPressAndAReleaseOnTheSameButton()
    {
        Button("a");
        Button("b", 600, 100);

        f.Press(At(200, 200));
        f.MoveTo(At(700, 200));
        f.Release();
        Assert.Empty(clicks); // down on a, up on b

        f.Press(At(700, 200));
        f.MoveTo(At(200, 200));
        f.Release();
        Assert.Empty(clicks);

        f.Press(At(150, 150));
        f.MoveTo(At(450, 250)); // wanders, but stays on it
        f.Release();
        Assert.Equal(["a"], clicks);
    }

    [Fact]
    public void ALabelOnTheButtonPassesThePressToIt()
    {
        var b = Button("a");
        var label = UIFixture.Child(b.Rect, "label").FillParent().Object.AddComponent<UIText>();
        // The label now takes the pointer itself and covers the button, so the click can only come
        // from the press being handed up to its parent.
        label.ReceivesPointer = true;
        f.Tap(At(300, 200));
        Assert.Equal(["a"], clicks);
    }

    [Fact]
    public void ANonInteractableButtonDoesNotClickButStillBlocks()
    {
        // Counts presses that get past the UI; zero proves the inert button still took the tap.
        var world = new SceneObject("board").AddComponent<WorldWatcher>();
        var b = Button("a");
        b.Interactable = false;

        f.Tap(At(200, 200));
        // Calling Click from code obeys Interactable too, not just the pointer path.
        b.Click();
        Assert.Empty(clicks);
        Assert.Equal(0, world.WorldPresses);

        b.Interactable = true;
        b.Click();
        Assert.Equal(["a"], clicks);
    }

    [Fact]
    public void ReleasingAfterTheButtonWasSwitchedOffDoesNotClick()
    {
        var b = Button("a");
        f.Press(At(200, 200));
        layer.ReceivesInput = false; // a page hiding: taps during its exit animation do nothing
        f.Release();
        Assert.Empty(clicks);
        Assert.False(b.IsPressed);
    }

    [Fact]
    public void WhilePressedTheButtonShrinksAndDarkens()
    {
        var b = Button("a");
        // Moving the pivot to the centre would shift the button, so the position moves as well:
        // 300 - 400 / 2 = 100 keeps the old left edge.
        b.Rect.Pivot = new Vector2(0.5f, 0.5f);
        b.Rect.AnchoredPosition = new Vector2(300, 200);
        var image = b.GetComponent<UIImage>()!;
        var before = b.Rect.ScreenRect;
        // The button's image is the one call that isn't text, so Single also fails if something
        // else gets drawn.
        var normal = f.Draw().Single(c => !c.IsText).Tint;

        f.Press(At(300, 200));
        Assert.True(b.IsPressed);
        var pressed = b.Rect.ScreenRect;
        Assert.Equal(before.Width * b.PressedScale, pressed.Width, 3);
        Assert.Equal(before.Center.X, pressed.Center.X, 3); // around the pivot
        var tint = f.Draw().Single(c => !c.IsText).Tint;
        Assert.True(tint.R < normal.R);

        f.Release();
        Assert.Equal(before, b.Rect.ScreenRect);
        b.Interactable = false;
        Assert.Equal(image.Color * b.DisabledTint, f.Draw().Single(c => !c.IsText).Tint);
    }

    [Fact]
    public void TheRelayReportsEveryStepOfAPressAndADrag()
    {
        var r = UIFixture.Box(layer.Rect, "pad", 0, 0, 1080, 1000);
        var relay = r.Object.AddComponent<UIPointerRelay>();
        var events = new List<string>();
        relay.PointerDown += e => events.Add($"down {e.Position.X}");
        relay.PointerUp += e => events.Add($"up {e.Position.X}");
        relay.Clicked += e => events.Add($"click {e.Position.X}");

        f.Tap(At(100, 100));
        Assert.Equal(["down 100", "up 100", "click 100"], events);

        events.Clear();
        relay.DragStarted += e => events.Add($"drag start {e.Position.X} from {e.PressPosition.X}");
        relay.Dragged += e => events.Add($"drag {e.Position.X} by {e.Delta.X}");
        relay.DragEnded += e => events.Add($"drag end {e.Position.X}");
        f.Press(At(100, 100));
        // Five pixels produce no event at all; the next move, 50 pixels from the press, starts the
        // drag.
        f.MoveTo(At(105, 100)); // inside the threshold
        f.MoveTo(At(150, 100));
        f.MoveTo(At(180, 100));
        f.Release();
        // The move that starts the drag reports no separate "drag", the next delta is 180 - 150 =
        // 30, and a press that became a drag ends without a click.
        Assert.Equal(["down 100", "drag start 150 from 100", "drag 180 by 30", "drag end 180", "up 180"], events);
    }
}
