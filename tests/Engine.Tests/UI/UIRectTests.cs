/*
 * Checks how a UI rectangle is worked out from its anchors, pivot, position and size, and how it
 * ties in with its scene node. Most tests hang a child under a 1000×500 parent, set its properties
 * and compare Rect in layer units with Y up. The transform tests compare ScreenRect instead, which
 * is in pixels with Y down, hence the subtractions from the window height. The last test uses
 * counters to check that unchanged frames cost no new work.
 */
using System.Numerics;
using Korvanex.Engine.UI;

namespace Korvanex.Engine.Tests.UI;

public class UIRectTests : IDisposable
{
    readonly UIFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>A 1000×500 parent with its lower-left corner at the layer origin (scale 1 at 1080×1920).</summary>
    UIRect Parent() => UIFixture.Box(f.Layer().Rect, "parent", 0, 0, 1000, 500);

    /// <summary>
    /// Size is the anchor span plus sizeDelta, and the pivot lands at its own fraction of the
    /// anchor span plus anchoredPosition. In the row with pivot (0, 0.5), the width is 1000 − 100 =
    /// 900 and the left edge is 0 + 30 = 30. In the row with top anchors, the upper edge is 500 −
    /// 10 = 490, so an 80-unit height puts y at 410.
    /// </summary>
    public static TheoryData<float[], float[]> Placements => new()
    {
        // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta  →  x, y, width, height
        { [0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 100, 50], [450, 225, 100, 50] },
        { [0, 0, 0, 0, 0, 0, 10, 20, 100, 50], [10, 20, 100, 50] },
        { [1, 1, 1, 1, 1, 1, -10, -20, 100, 50], [890, 430, 100, 50] },
        { [0, 0, 1, 1, 0.5f, 0.5f, 0, 0, 0, 0], [0, 0, 1000, 500] },
        { [0, 0, 1, 1, 0.5f, 0.5f, 0, 0, -20, -40], [10, 20, 980, 460] },
        { [0, 1, 1, 1, 0.5f, 1, 0, -10, 0, 80], [0, 410, 1000, 80] },
        { [0.5f, 0.5f, 0.5f, 0.5f, 0, 1, 0, 0, 200, 100], [500, 150, 200, 100] },
        { [0, 0, 1, 1, 0, 0.5f, 30, 0, -100, 0], [30, 0, 900, 500] },
        { [0.25f, 0, 0.75f, 0, 0.5f, 0, 0, 5, 0, 60], [250, 5, 500, 60] },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void AnchorsPivotPositionAndSizeGiveTheRectangle(float[] v, float[] want)
    {
        var r = UIFixture.Child(Parent(), "r");
        r.AnchorMin = new Vector2(v[0], v[1]);
        r.AnchorMax = new Vector2(v[2], v[3]);
        r.Pivot = new Vector2(v[4], v[5]);
        r.AnchoredPosition = new Vector2(v[6], v[7]);
        r.SizeDelta = new Vector2(v[8], v[9]);

        Assert.Equal(new RectF(want[0], want[1], want[2], want[3]), r.Rect);
    }

    [Fact]
    public void OffsetsSetTheCornersAgainstTheAnchors()
    {
        var r = UIFixture.Child(Parent(), "r");
        r.SetAnchors(Vector2.Zero, Vector2.One);
        // The off-centre pivot must not affect the result: offsets measure corner to anchor, so
        // the width is 1000 − 10 − 30 = 960 and the height 500 − 20 − 40 = 440.
        r.Pivot = new Vector2(0.25f, 0.75f);
        r.OffsetMin = new Vector2(10, 20);
        r.OffsetMax = new Vector2(-30, -40);

        Assert.Equal(new RectF(10, 20, 960, 440), r.Rect);
        Assert.Equal(new Vector2(10, 20), r.OffsetMin);
        Assert.Equal(new Vector2(-30, -40), r.OffsetMax);
    }

    [Fact]
    public void SetSizeWithCurrentAnchorsKeepsTheAnchors()
    {
        var r = UIFixture.Child(Parent(), "r");
        r.SetAnchors(Vector2.Zero, new Vector2(0.5f, 1));
        r.SizeDelta = Vector2.Zero;
        r.SetSizeWithCurrentAnchors(UIAxis.Horizontal, 300);
        r.SetSizeWithCurrentAnchors(UIAxis.Vertical, 100);

        Assert.Equal(new Vector2(300, 100), r.Size);
        // The anchors span 500×500 of the parent, and SizeDelta holds the difference from that
        // span: 300 − 500 = −200 and 100 − 500 = −400.
        Assert.Equal(new Vector2(-200, -400), r.SizeDelta);
        Assert.Equal(new Vector2(0.5f, 1), r.AnchorMax);
    }

    [Fact]
    public void ChildrenFollowWhenTheParentChanges()
    {
        var parent = Parent();
        var r = UIFixture.Child(parent, "r").FillParent();
        r.SizeDelta = new Vector2(-100, -100);
        Assert.Equal(new RectF(50, 50, 900, 400), r.Rect);

        parent.SizeDelta = new Vector2(600, 300);
        // The margin of 50 on each side stays, so the new size is 600 − 100 by 300 − 100.
        Assert.Equal(new RectF(50, 50, 500, 200), r.Rect);
    }

    [Fact]
    public void AWindowResizeReachesTheTree()
    {
        var layer = f.Layer(match: 1f);
        var r = UIFixture.Child(layer.Rect, "top bar");
        r.SetAnchors(new Vector2(0, 1), Vector2.One);
        r.Pivot = new Vector2(0.5f, 1);
        r.SizeDelta = new Vector2(0, 200);

        // Anchored to the top edge with its pivot there too, the bar spans 1920 − 200 = 1720 up to
        // 1920.
        Assert.Equal(new RectF(0, 1720, 1080, 200), r.Rect);
        f.SetWindow(1280, 720); // landscape, matching the height: 1920 units tall, 3413.33 wide
        Assert.Equal(1920f, r.Rect.YMax, 3);
        Assert.Equal(1280f / 720f * 1920f, r.Rect.Width, 2);
    }

    [Fact]
    public void TheNodeStaysAtThePivotAndMovingItMovesTheRectangle()
    {
        var parent = Parent();
        var r = UIFixture.Child(parent, "r").Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(40, 0), new Vector2(100, 100));
        var pivot = r.PivotPosition;
        // The parent's centre is (500, 250), and the anchored position adds 40 to X.
        Assert.Equal(new Vector2(540, 250), pivot);
        var local = r.Node.LocalPosition;
        // The node's local position is relative to the parent's pivot, not to its anchors or its
        // centre.
        Assert.Equal(pivot - parent.PivotPosition, new Vector2(local.X, local.Y));

        // game code (a tween) moves the node: the rectangle goes with it
        r.Node.LocalPosition += new Vector3(0, -2000, 0);
        // Moving the node must be written back to AnchoredPosition, otherwise the next layout
        // would return the rectangle to its old place.
        Assert.Equal(new Vector2(40, -2000), r.AnchoredPosition);
        Assert.Equal(-2000f + 250 - 50, r.Rect.Y);
    }

    [Fact]
    public void ScaleAndTurnApplyAroundThePivot()
    {
        f.SetWindow(540, 960); // half the reference: 0.5 pixels per unit
        var layer = f.Layer();
        var r = UIFixture.Box(layer.Rect, "r", 100, 100, 200, 100);
        r.Pivot = new Vector2(0.5f, 0.5f);
        // With the pivot at the centre, (200, 150) keeps the lower-left corner at (100, 100). At
        // half scale that is 100×50 pixels from x = 50, and the top edge, layer y 200, lies 100
        // pixels above the window's bottom.
        r.AnchoredPosition = new Vector2(200, 150);
        Assert.Equal(new RectF(50, 960 - 100, 100, 50), r.ScreenRect);

        r.Node.LocalScale = new Vector3(2, 2, 1);
        // The pivot stays at x = 100 and 75 pixels above the bottom while the box doubles to
        // 200×100, so its left edge reaches 0 and its top 125.
        Assert.Equal(new RectF(0, 960 - 125, 200, 100), r.ScreenRect);
        var justOutsideUnscaled = new Vector2(45, 960 - 75);
        Assert.True(r.Contains(justOutsideUnscaled));

        r.Node.LocalScale = Vector3.One;
        r.Node.LocalRotation = Angles.FromZ(90);
        // A quarter turn swaps the sides to 50 wide and 100 high around the same pivot, so the box
        // now runs from x = 75 to 125.
        var turned = r.ScreenRect;
        Assert.Equal(100 - 25, turned.X, 3);
        Assert.Equal(25f * 2, turned.Width, 3);
        Assert.Equal(50f * 2, turned.Height, 3);
        Assert.False(r.Contains(new Vector2(55, 960 - 75))); // inside the upright box, outside the turned one
    }

    [Fact]
    public void AParentsScaleShrinksItsChildrenTowardsItsPivot()
    {
        var parent = Parent(); // pivot at its lower-left corner (0, 0)
        var child = UIFixture.Box(parent, "c", 200, 100, 100, 100);
        parent.Node.LocalScale = new Vector3(0.5f, 0.5f, 1);

        var box = child.ScreenRect;
        // Both the child's offset and its size are halved towards (0, 0), giving layer corner
        // (100, 50) and top edge 100.
        Assert.Equal(new RectF(100, 1920 - 100, 50, 50), box);
    }

    [Fact]
    public void NothingIsRecomputedWhileNothingChanges()
    {
        var layer = f.Layer();
        var parent = UIFixture.Box(layer.Rect, "p", 0, 0, 500, 500);
        var child = UIFixture.Child(parent, "c").FillParent();
        var label = child.Object.AddComponent<UIText>();
        label.Text = "LEVEL 12";
        // One step and one draw settle the first computation and layout, so the counters read
        // below form a baseline.
        f.Step();
        f.Draw();
        int computed = child.Computations, laidOut = label.Layouts;

        for (int i = 0; i < 5; i++)
        {
            f.Step();
            f.Draw();
            label.Text = "LEVEL " + 12; // the same words in a new string
        }
        Assert.Equal(computed, child.Computations);
        Assert.Equal(laidOut, label.Layouts);

        parent.SizeDelta = new Vector2(400, 500);
        f.Draw();
        // A change of the parent's width must cost the child exactly one computation and its label
        // one layout, however many times the results are read within that draw.
        Assert.Equal(computed + 1, child.Computations);
        Assert.Equal(laidOut + 1, label.Layouts);
        Assert.Equal(400f, child.Rect.Width);
    }
}
