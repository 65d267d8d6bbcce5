/*
 * Checks how a press is routed between layers, siblings, groups and the world behind them. Buttons
 * append their name to one click list and a WorldWatcher counts the presses that no element took,
 * so a test can tell a click, a silent block and a pass-through apart. The list is usually not
 * cleared between taps: each assertion covers all the taps so far in that test.
 */
using System.Numerics;
using Korvanex.Engine.UI;

namespace Korvanex.Engine.Tests.UI;

/// <summary>Which element a press reaches, and what the world sees. The window is 1080×1920 at scale 1.</summary>
public class UIInputTests : IDisposable
{
    readonly UIFixture f = new();
    readonly List<string> clicks = new();
    readonly WorldWatcher world;

    /// <summary>
    /// The fixture field is initialised before this body runs, so the runtime exists when the board
    /// is created.
    /// </summary>
    public UIInputTests() => world = new SceneObject("board").AddComponent<WorldWatcher>();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Turns layer coordinates, with y upwards, into screen pixels, with y downwards; this works
    /// without scaling because the scale is 1.
    /// </summary>
    static Vector2 At(float x, float y) => new(x, 1920 - y);

    /// <summary>
    /// With the default place and size, buttons made here lie exactly on top of each other, so only
    /// the order decides which one is hit.
    /// </summary>
    UIButton Button(UILayer layer, string name, float x = 100, float y = 100, float w = 400, float h = 200) =>
        UIFixture.Button(layer.Rect, name, x, y, w, h, () => clicks.Add(name));

    [Fact]
    public void TheHigherSortOrderWinsWhateverTheOrderOfCreation()
    {
        var top = f.Layer("top", sortOrder: 5);
        var bottom = f.Layer("bottom", sortOrder: 0);
        Button(top, "top");
        Button(bottom, "bottom");

        f.Tap(At(200, 200));
        Assert.Equal(["top"], clicks);

        // The order is read again on the next tap, so a layer can be raised after it was built.
        bottom.SortOrder = 10;
        f.Tap(At(200, 200));
        Assert.Equal(["top", "bottom"], clicks);
        Assert.Equal(0, world.WorldPresses);
    }

    [Fact]
    public void WithinALayerTheLaterSiblingWinsAndChildrenAreAboveTheirParent()
    {
        var layer = f.Layer();
        var first = Button(layer, "first");
        Button(layer, "second");
        // The child covers x and y 110 to 160. The tap at (130, 130) falls on it, while (300, 200)
        // hits only its parent and the sibling.
        UIFixture.Button(first.Rect, "child of first", 10, 10, 50, 50, () => clicks.Add("child of first"));

        f.Tap(At(300, 200));
        Assert.Equal(["second"], clicks);

        // Making the parent the last sibling lifts its whole subtree, child included, above
        // "second".
        first.Rect.Node.SetAsLastSibling();
        f.Tap(At(300, 200));
        f.Tap(At(130, 130));
        Assert.Equal(["second", "first", "child of first"], clicks);
    }

    [Fact]
    public void ALayerThatReceivesNoInputLetsThePressThrough()
    {
        var popup = f.Layer("popup", sortOrder: 5);
        var page = f.Layer("page");
        Button(popup, "popup");
        Button(page, "page");

        popup.ReceivesInput = false;
        f.Tap(At(200, 200));
        Assert.Equal(["page"], clicks);

        page.ReceivesInput = false;
        f.Tap(At(200, 200));
        Assert.Equal(["page"], clicks);
        // Only the second tap counts: the first was taken by the page, the second found no layer
        // that receives input.
        Assert.Equal(1, world.WorldPresses);
    }

    [Fact]
    public void InactiveElementsAndSwitchedOffLayersAreSkipped()
    {
        var popup = f.Layer("popup", sortOrder: 5);
        var page = f.Layer("page");
        var hidden = Button(popup, "hidden");
        Button(page, "page");
        // Three ways of switching off follow in turn: the element's object, the layer's object,
        // then the layer component alone. Each time the page below gets the tap.
        hidden.Object.SetActive(false);

        f.Tap(At(200, 200));
        hidden.Object.SetActive(true);
        popup.Object.SetActive(false);
        f.Tap(At(200, 200));
        popup.Object.SetActive(true);
        // The object is active again here, so the disabled component is the one thing that keeps
        // the popup out.
        popup.Enabled = false;
        f.Tap(At(200, 200));

        Assert.Equal(["page", "page", "page"], clicks);
    }

    [Fact]
    public void TheWorldSeesOnlyPressesNoElementTook()
    {
        var layer = f.Layer();
        Button(layer, "button");
        var label = UIFixture.Box(layer.Rect, "label", 600, 100, 300, 100).Object.AddComponent<UIText>(); // text takes no pointer
        label.Text = "LEVEL 1";

        f.Tap(At(200, 200));
        Assert.Equal(0, world.WorldPresses);
        Assert.False(Pointer.WorldDown);

        // The first tap lands on the label, the second on empty space; both reach the world, which
        // makes two.
        f.Tap(At(700, 150));
        f.Tap(At(1000, 1800));
        Assert.Equal(2, world.WorldPresses);
        Assert.Equal(["button"], clicks);
    }

    [Fact]
    public void ABackdropImageBlocksWhatLiesUnder()
    {
        var page = f.Layer("page");
        Button(page, "under");
        var popup = f.Layer("popup", sortOrder: 1);
        // The image sits on the layer's own rectangle, so it covers the page without a button or
        // handler of its own.
        popup.Rect.Object.AddComponent<UIImage>().Color = Color.Black.WithAlpha(0.3f);

        f.Tap(At(200, 200));
        // Neither the button nor the world hears of it: a plain image takes the press even though
        // nothing reacts.
        Assert.Empty(clicks);
        Assert.Equal(0, world.WorldPresses);
        Assert.True(Pointer.TakenByUI);

        // It goes on being drawn but no longer takes the pointer, so the press falls to the layer
        // below.
        popup.Rect.Object.GetComponent<UIImage>()!.ReceivesPointer = false;
        f.Tap(At(200, 200));
        Assert.Equal(["under"], clicks);
    }

    [Fact]
    public void AGroupCanMakeItsSubtreeInertOrTransparentToThePointer()
    {
        var layer = f.Layer();
        var under = Button(layer, "under");
        var panel = UIFixture.Box(layer.Rect, "panel", 0, 0, 1080, 1000);
        var group = panel.Object.AddComponent<UIGroupOpacity>();
        UIFixture.Button(panel, "over", 100, 100, 400, 200, () => clicks.Add("over"));

        group.Interactable = false;
        f.Tap(At(200, 200)); // blocked by the inert button, nothing clicks
        Assert.Empty(clicks);
        Assert.Equal(0, world.WorldPresses);

        // Interactable off leaves the subtree solid, while BlocksInput off lets the press through
        // to "under".
        group.BlocksInput = false;
        f.Tap(At(200, 200));
        Assert.Equal(["under"], clicks);
        // The button is a sibling of the panel, not a child, so the group's settings don't touch
        // it.
        Assert.True(under.IsInteractable);
    }

    [Fact]
    public void ContentClippedByAScrollViewCannotBePressedOutsideIt()
    {
        var layer = f.Layer();
        Button(layer, "under", 0, 0, 1080, 1920);
        var view = UIFixture.Box(layer.Rect, "view", 0, 1000, 1080, 400);
        var scroll = view.Object.AddComponent<UIScrollView>();
        // Content starts at 1000 - 600 = 400 in layer units, while the viewport covers 1000 to
        // 1400. The tap at y 500 is on the item's rectangle but outside the viewport, so it goes
        // to the button underneath.
        var content = UIFixture.Box(view, "content", 0, -600, 1080, 1000);
        scroll.Content = content;
        UIFixture.Button(content, "item", 0, 0, 1080, 300, () => clicks.Add("item")); // layer y 400..700, below the viewport

        f.Tap(At(500, 500));
        Assert.Equal(["under"], clicks);
    }

    [Fact]
    public void HitTestNamesTheTopmostElement()
    {
        var layer = f.Layer();
        var a = Button(layer, "a");
        // Queries the service directly, with no press and no tick in between.
        var input = f.Runtime.Service<UIInput>();
        Assert.Same(a.Rect, input.HitTest(At(200, 200)));
        // An empty spot gives null instead of the layer's own rectangle, which carries nothing
        // that takes the pointer.
        Assert.Null(input.HitTest(At(900, 900)));
        Assert.False(input.IsOverUI(At(900, 900)));
    }
}
