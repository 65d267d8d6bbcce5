/*
 * Checks what the UI hands to the draw backend: order, opacity, clipping and memory use. Tests
 * build small trees with the fixture, render a frame through the real frame renderer and inspect
 * the recorded calls. Images get distinct red values, so the list of red bytes tells which element
 * was drawn when. The last test leaves recording off and runs ticks and renders in a loop to
 * measure allocations.
 */
using System.Numerics;
using Korvanex.Engine.Rendering;
using Korvanex.Engine.UI;

namespace Korvanex.Engine.Tests.UI;

public class UIDrawTests : IDisposable
{
    readonly UIFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Adds a plain coloured image in the parent's lower-left frame; the colour doubles as its
    /// identity in the draw records.
    /// </summary>
    static UIImage Image(UIRect parent, string name, float x, float y, float w, float h, Color color)
    {
        var image = UIFixture.Box(parent, name, x, y, w, h).Object.AddComponent<UIImage>();
        image.Color = color;
        return image;
    }

    [Fact]
    public void LayersDrawInSortOrderAndTreesParentFirstThenSiblingsInOrder()
    {
        // The layer that must draw last is created first, so creation order can't give the
        // expected result by accident.
        var top = f.Layer("top", sortOrder: 2);
        var bottom = f.Layer("bottom", sortOrder: 1);
        Image(top.Rect, "top", 0, 0, 10, 10, Color.FromBytes(9, 0, 0));
        var a = Image(bottom.Rect, "a", 0, 0, 10, 10, Color.FromBytes(1, 0, 0));
        Image(a.Rect, "a child", 0, 0, 10, 10, Color.FromBytes(2, 0, 0));
        Image(bottom.Rect, "b", 0, 0, 10, 10, Color.FromBytes(3, 0, 0));

        var order = f.Draw().Select(c => (int)c.Tint.RByte);
        // Bottom layer first: a (1), its child (2), then sibling b (3); the layer with the higher
        // sort order (9) follows.
        Assert.Equal([1, 2, 3, 9], order);
    }

    [Fact]
    public void ANestedLayerIsItsOwnTreeDrawnOnceInItsOwnOrderAndItBlocksThePage()
    {
        var page = f.Layer("page", sortOrder: 1);
        var clicks = 0;
        UIFixture.Button(page.Rect, "exit", 0, 0, 300, 300, () => clicks++);
        var popupObject = new SceneObject("replay popup");
        // The popup is a layer parented inside another layer's tree, so a naive walk of the page
        // would draw it a second time.
        popupObject.Node.SetParent(page.Rect.Node, false);
        var popup = popupObject.AddComponent<UILayer>();
        popup.SortOrder = 5;
        Image(popup.Rect, "backdrop", 0, 0, 1080, 1920, Color.FromBytes(7, 0, 0));
        // Added to the page after the popup, yet it must come out before it, since the popup sorts
        // as its own tree at order 5.
        Image(page.Rect, "later page art", 500, 500, 10, 10, Color.FromBytes(2, 0, 0));

        var reds = f.Draw().Select(c => (int)c.Tint.RByte).ToList();
        // The button's image keeps its default colour, whose red byte is 255.
        Assert.Equal([255, 2, 7], reds); // exit button, page art, then the popup over all of it
        // Raw screen pixels: 1920 - 1800 = 120 in layer units, inside the 300 by 300 exit button
        // but covered by the backdrop.
        f.Tap(new Vector2(100, 1800));
        Assert.Equal(0, clicks);

        // With the popup inactive the same tap reaches the button, which shows that the backdrop
        // was what stopped it.
        popupObject.SetActive(false);
        f.Tap(new Vector2(100, 1800));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void GroupOpacityMultipliesDownTheTree()
    {
        var layer = f.Layer();
        var panel = UIFixture.Box(layer.Rect, "panel", 0, 0, 500, 500);
        var outer = panel.Object.AddComponent<UIGroupOpacity>();
        outer.Alpha = 0.5f;
        var inner = UIFixture.Box(panel, "inner", 0, 0, 100, 100);
        inner.Object.AddComponent<UIGroupOpacity>().Alpha = 0.5f;
        Image(inner, "dot", 0, 0, 10, 10, Color.White.WithAlpha(0.8f));

        // 0.8 × 0.5 × 0.5 = 0.2, the image's own alpha times both groups.
        Assert.Equal(0.2f, Assert.Single(f.Draw()).Tint.A, 4);
        // A fully transparent group drops its images from the frame instead of sending them with
        // zero alpha.
        outer.Alpha = 0;
        Assert.Empty(f.Draw());
    }

    [Fact]
    public void AHiddenLayerDrawsNothingAndAScrollViewClipsItsContent()
    {
        var page = f.Layer("page");
        var view = UIFixture.Box(page.Rect, "view", 0, 0, 500, 500);
        var scroll = view.Object.AddComponent<UIScrollView>();
        var content = UIFixture.Box(view, "content", 0, 0, 500, 2000);
        scroll.Content = content;
        Image(content, "tile", 0, 0, 100, 100, Color.White);
        var popup = f.Layer("popup", sortOrder: 3);
        Image(popup.Rect, "backdrop", 0, 0, 1080, 1920, Color.Black);

        popup.Object.SetActive(false);
        Assert.Single(f.Draw()); // the tile; the frame ended with its clip popped (the backend checks)
        Assert.Equal(1, f.Backend.FramesDrawn);
        popup.Object.SetActive(true);
        // The tile and the backdrop: the reactivated popup adds one call.
        Assert.Equal(2, f.Draw().Count);
    }

    [Fact]
    public void AFrameAllocatesNothingOnceWarm()
    {
        // The scene mixes sliced and radial images, rich text with a sprite, a button, a scroll
        // view and a layout, so that each of these paths is part of the measurement.
        var layer = f.Layer();
        var texture = f.Backend.CreateTexture(64, 64, new byte[64 * 64 * 4]);
        // Registered under the name that the label's sprite tag uses below.
        f.Runtime.Service<UISpriteAtlas>().Register("Coins", new UISprite(texture, name: "Coins"));
        var panel = UIFixture.Box(layer.Rect, "panel", 0, 0, 1080, 1920);
        panel.Object.AddComponent<UIGroupOpacity>().Alpha = 0.9f;
        var sliced = Image(panel, "frame", 40, 40, 1000, 600, Color.White);
        sliced.Sprite = new UISprite(texture, UIEdges.All(16));
        sliced.Type = UIImageType.Sliced;
        var timer = Image(panel, "timer", 40, 700, 200, 200, Color.White);
        timer.Type = UIImageType.Filled;
        timer.FillMethod = UIFillMethod.Radial360;
        var label = UIFixture.Box(panel, "label", 40, 1000, 600, 200).Object.AddComponent<UIText>();
        label.Text = "<color=#FF0000>Tap</color> to place screw!<br><sprite name=Coins>50";
        UIFixture.Button(panel, "button", 700, 1000, 300, 150, () => { });
        var view = UIFixture.Box(panel, "view", 0, 1300, 1080, 500);
        var scroll = view.Object.AddComponent<UIScrollView>();
        var content = UIFixture.Box(view, "content", 0, 0, 1080, 500);
        var column = content.Object.AddComponent<UILinearLayout>();
        column.FitHeight = true;
        for (int i = 0; i < 10; i++) Image(content, $"row {i}", 0, 0, 1000, 100, Color.White);
        scroll.Content = content;

        var renderer = f.Runtime.Service<FrameRenderer>();
        f.Backend.Recording = false;
        // Ticks and renders directly, because the fixture's Draw would switch recording back on.
        void Frame()
        {
            f.Step();
            renderer.Render(f.Backend);
        }

        // Warm-up: buffers and caches may grow here, before counting begins. The press at layer
        // (850, 1050) lands on the button, so its pressed and released states are warmed as well.
        for (int i = 0; i < 30; i++) Frame();
        f.Input.Press(new Vector2(850, 1920 - 1050));
        for (int i = 0; i < 5; i++) Frame();
        f.Input.Release();
        for (int i = 0; i < 5; i++) Frame();

        // The counter covers the current thread only, so work done on other threads would not show
        // up.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++) Frame();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // Guards against a pass in which no text reached the backend and there was simply nothing
        // to allocate.
        Assert.True(f.Backend.TextsDrawn >= 2);
    }
}
