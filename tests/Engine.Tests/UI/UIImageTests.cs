/*
 * Checks the quads an image builds for its fill, slicing and aspect modes. The constructor places
 * one image at a known spot, each test sets a mode on it and reads Geometry, and the helpers
 * reduce the quads to areas, bounds and texture ranges. Most tests need no frame, as they read
 * Geometry straight after setting properties; the last one goes through the renderer to check the
 * conversion to screen pixels.
 */
using System.Numerics;
using Korvanex.Engine.Rendering;
using Korvanex.Engine.UI;

namespace Korvanex.Engine.Tests.UI;

/// <summary>Image quads in layer units for a 400×200 image at (100, 100).</summary>
public class UIImageTests : IDisposable
{
    readonly UIFixture f = new();
    readonly UIImage image;

    public UIImageTests()
    {
        // The image spans x 100 to 500 and y 100 to 300; the numbers in the tests below come from
        // this.
        image = UIFixture.Box(f.Layer().Rect, "image", 100, 100, 400, 200).Object.AddComponent<UIImage>();
    }

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Four bytes per pixel, left at zero: only the size and the borders matter to the geometry.
    /// </summary>
    UISprite Sprite(int w, int h, UIEdges border = default) => new(f.Backend.CreateTexture(w, h, new byte[w * h * 4]), border);

    /// <summary>
    /// Total covered area; together with the quad count it shows up gaps or overlaps without fixing
    /// the order of the quads.
    /// </summary>
    static float Area(IReadOnlyList<UIQuad> quads) => quads.Sum(q => q.Area);

    /// <summary>
    /// Extremes over the four corners, so the tests don't depend on which corner comes first.
    /// </summary>
    static float MinU(UIQuad q) => new[] { q.Uv0.X, q.Uv1.X, q.Uv2.X, q.Uv3.X }.Min();
    static float MaxU(UIQuad q) => new[] { q.Uv0.X, q.Uv1.X, q.Uv2.X, q.Uv3.X }.Max();
    static float MinV(UIQuad q) => new[] { q.Uv0.Y, q.Uv1.Y, q.Uv2.Y, q.Uv3.Y }.Min();
    static float MaxV(UIQuad q) => new[] { q.Uv0.Y, q.Uv1.Y, q.Uv2.Y, q.Uv3.Y }.Max();

    /// <summary>
    /// A fill cuts rectangle and texture by the same share. From the right at 0.25 the quad starts
    /// at 100 + 400 × 0.75 = 400 and shows u 0.75 to 1. V runs downwards, so the bottom half shows
    /// v 0.5 to 1.
    /// </summary>
    [Theory]
    [InlineData(UIFillMethod.Horizontal, UIFillOrigin.Left, 0.25f, 100, 100, 100, 200, 0f, 0.25f, 0f, 1f)]
    [InlineData(UIFillMethod.Horizontal, UIFillOrigin.Right, 0.25f, 400, 100, 100, 200, 0.75f, 1f, 0f, 1f)]
    [InlineData(UIFillMethod.Vertical, UIFillOrigin.Bottom, 0.5f, 100, 100, 400, 100, 0f, 1f, 0.5f, 1f)]
    [InlineData(UIFillMethod.Vertical, UIFillOrigin.Top, 0.5f, 100, 200, 400, 100, 0f, 1f, 0f, 0.5f)]
    [InlineData(UIFillMethod.Horizontal, UIFillOrigin.Left, 1f, 100, 100, 400, 200, 0f, 1f, 0f, 1f)]
    public void LinearFillsCutThePictureWithItsTexture(UIFillMethod method, UIFillOrigin origin, float amount,
        float x, float y, float w, float h, float u0, float u1, float v0, float v1)
    {
        image.Sprite = Sprite(64, 32);
        image.Type = UIImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = amount;

        var q = Assert.Single(image.Geometry);
        Assert.Equal(new RectF(x, y, w, h), q.Bounds);
        Assert.Equal(u0, MinU(q), 4);
        Assert.Equal(u1, MaxU(q), 4);
        Assert.Equal(v0, MinV(q), 4);
        Assert.Equal(v1, MaxV(q), 4);
    }

    /// <summary>
    /// Below zero counts as empty and yields no quads, above one counts as full. The property
    /// itself reads back clamped, too.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0)]
    [InlineData(0f, 0)]
    [InlineData(2f, 1)]
    public void FillAmountIsClamped(float amount, int quads)
    {
        image.Type = UIImageType.Filled;
        image.FillAmount = amount;
        Assert.Equal(quads, image.Geometry.Count);
        Assert.InRange(image.FillAmount, 0f, 1f);
    }

    [Theory]
    [InlineData(0.125f)]
    [InlineData(0.25f)]
    [InlineData(0.375f)]
    [InlineData(0.5f)]
    [InlineData(0.625f)]
    [InlineData(0.875f)]
    [InlineData(1f)]
    public void ARadialFillCoversItsShareAtEveryEighth(float amount)
    {
        image.Type = UIImageType.Filled;
        image.FillMethod = UIFillMethod.Radial360;
        image.FillOrigin = UIFillOrigin.Top;
        image.FillAmount = amount;
        // An eighth must cover 10,000 of 80,000, which is the triangle from the centre to the top
        // middle and the corner. A true 45 degree cut would give only 5,000 here, so the sweep has
        // to be scaled to the rectangle's shape.
        Assert.Equal(400 * 200 * amount, Area(image.Geometry), 1);
    }

    [Theory]
    [InlineData(true, 300, 200, 200, 100)] // clockwise from the top: the upper-right quarter
    [InlineData(false, 100, 200, 200, 100)] // the other way: the upper-left quarter
    public void ARadialQuarterSweepsFromItsOrigin(bool clockwise, float x, float y, float w, float h)
    {
        image.Type = UIImageType.Filled;
        image.FillMethod = UIFillMethod.Radial360;
        image.FillOrigin = UIFillOrigin.Top;
        image.FillClockwise = clockwise;
        image.FillAmount = 0.25f;
        // A quarter from the top is a plain rectangle between the centre and a corner, so one quad
        // is enough.
        var q = Assert.Single(image.Geometry);
        Assert.Equal(new RectF(x, y, w, h), q.Bounds);
    }

    [Fact]
    public void SlicedCornersKeepTheirSizeAndShrinkOnlyWhenTheyMustFit()
    {
        // The corner checked below is 20 wide and 30 high, so the first edge is the left border
        // and the third the top one.
        image.Sprite = Sprite(100, 100, new UIEdges(20, 20, 30, 10));
        image.Type = UIImageType.Sliced;
        var quads = image.Geometry;
        Assert.Equal(9, quads.Count);
        // Nine quads that add up to the full area leave no gap and no overlap.
        Assert.Equal(400 * 200f, Area(quads), 2);
        var topLeft = quads.Single(q => q.Bounds.X == 100 && q.Bounds.YMax == 300);
        // The lower edge is 300 - 30 = 270. In the 100 pixel texture the same borders give u 0.2
        // and v 0.3.
        Assert.Equal(new RectF(100, 270, 20, 30), topLeft.Bounds);
        Assert.Equal(0.2f, MaxU(topLeft), 4);
        Assert.Equal(0.3f, MaxV(topLeft), 4);

        image.FillCenter = false;
        Assert.Equal(8, image.Geometry.Count);

        image.Rect.SizeDelta = new Vector2(20, 200); // narrower than both side borders
        // Two borders of 20 need 40 units but only 20 exist, so both halve to 10. Distinct shows
        // that the whole left column agrees.
        var left = image.Geometry.Where(q => q.Bounds.X == 100).Select(q => q.Bounds.Width).Distinct();
        Assert.Equal([10f], left);
    }

    [Fact]
    public void ASlicedBarFillKeepsItsStartingCap()
    {
        // Without top and bottom borders there is one row of quads, so a single quad starts at the
        // left edge.
        image.Sprite = Sprite(100, 100, new UIEdges(40, 40, 0, 0));
        image.Type = UIImageType.Filled;
        image.SlicedFill = true;
        image.FillAmount = 0.5f;
        var quads = image.Geometry;
        Assert.Equal(400 * 200 * 0.5f, Area(quads), 2);
        // Half of 400 is 200, so the bar ends at 100 + 200 = 300.
        Assert.Equal(300f, quads.Max(q => q.Bounds.XMax));
        var cap = quads.Single(q => q.Bounds.X == 100);
        Assert.Equal(40f, cap.Bounds.Width); // the rounded end is not squeezed
    }

    [Theory]
    [InlineData(0f, 100f)]
    [InlineData(0.5f, 200f)]
    [InlineData(1f, 300f)]
    public void PreserveAspectFitsThePictureInsideByThePivot(float pivotX, float x)
    {
        image.Sprite = Sprite(100, 100);
        image.PreserveAspect = true;
        image.Rect.Pivot = new Vector2(pivotX, 0);
        image.Rect.AnchoredPosition = new Vector2(100 + pivotX * 400, 100); // the rectangle stays where it was
        // A square picture fits as 200 by 200 and leaves 200 units spare, which the pivot shares
        // out: x = 100 + pivot × 200, so 0.5 gives 200.
        Assert.Equal(new RectF(x, 100, 200, 200), Assert.Single(image.Geometry).Bounds);
    }

    [Fact]
    public void TheDrawnQuadIsTheRectangleOnScreenInTheBackendsCornerOrder()
    {
        image.Color = Color.Hex("#336699");
        var call = Assert.Single(f.Draw());
        // Screen y counts from the top, so the image's upper edge at 300 becomes the smaller
        // value, 1620.
        Assert.Equal(new Vector2(100, 1920 - 300), call.Min);
        Assert.Equal(new Vector2(500, 1920 - 100), call.Max);
        Assert.Equal(Color.Hex("#336699"), call.Tint);

        // The pivot is the lower-left corner, so mirroring flips the image to x -300 to 100, which
        // still overlaps the window.
        image.Rect.Node.LocalScale = new Vector3(-1, 1, 1); // mirrored: still drawn (corner order is kept)
        Assert.Single(f.Draw());
    }
}
