/*
 * Checks the software canvas by drawing a shape with known geometry and reading pixels back. Alpha
 * serves as the measure of coverage: single pixels show whether a spot is inside, outside or on an
 * edge, and the sum over the canvas is compared with the shape's true area. Pixel (x, y) covers
 * the square from (x, y) to (x + 1, y + 1), so its centre lies at a half coordinate. Later tests
 * cover blur, shadows, noise, cutting and the export to bytes and PNG.
 */
using System.Numerics;
using Korvanex.Engine.Rendering;
using Korvanex.Engine.Tests.Platform;

namespace Korvanex.Engine.Tests.Rendering;

public class PixelCanvasTests
{
    static float Alpha(PixelCanvas c, int x, int y) => c.GetPixel(x, y).A;

    /// <summary>
    /// Adds up coverage in units of whole pixels: an opaque 20×20 square gives 400, and a half
    /// covered pixel adds 0.5.
    /// </summary>
    static float TotalAlpha(PixelCanvas c)
    {
        float sum = 0;
        for (int y = 0; y < c.Height; y++)
        for (int x = 0; x < c.Width; x++) sum += Alpha(c, x, y);
        return sum;
    }

    [Fact]
    public void AnAntiAliasedCircleIsOpaqueInsideClearOutsideAndPartialOnItsEdge()
    {
        var c = new PixelCanvas(64, 64);
        // (32.5, 32.5) is the centre of pixel (32, 32), which makes the distances below whole
        // numbers: pixel (54, 32) is 22 away, beyond the radius of 20.
        c.FillCircle(32.5f, 32.5f, 20, Color.Hex("#3366CC"));

        // A whole number as third argument counts decimals; a float there, as in the area checks,
        // is an absolute tolerance.
        Assert.Equal(1f, Alpha(c, 32, 32), 3);
        Assert.Equal(Color.Hex("#3366CC"), c.GetPixel(32, 32));
        foreach (var (x, y) in new[] { (0, 0), (63, 0), (0, 63), (63, 63), (32, 10), (54, 32) }) Assert.Equal(0f, Alpha(c, x, y));
        // the centre of pixel (52, 32) lies on the rim: about half covered
        Assert.InRange(Alpha(c, 52, 32), 0.35f, 0.65f);
        // every rim pixel shares coverage, so the total matches the true area
        Assert.Equal(MathF.PI * 400f, TotalAlpha(c), 0.005f * MathF.PI * 400f);
    }

    [Fact]
    public void PolygonCoverageFollowsTheCoveredArea()
    {
        var c = new PixelCanvas(40, 40);
        // a square whose left and right edges cut pixel columns 10 and 20 in half
        c.FillPolygon([new(10.5f, 10), new(20.5f, 10), new(20.5f, 20), new(10.5f, 20)], Color.White);
        // Column 10 runs from x = 10 to 11 and the edge is at 10.5, so half of it is covered.
        Assert.Equal(0.5f, Alpha(c, 10, 15), 2);
        Assert.Equal(1f, Alpha(c, 15, 15), 3);
        Assert.Equal(0.5f, Alpha(c, 20, 15), 2);
        Assert.Equal(0f, Alpha(c, 21, 15));
        Assert.Equal(100f, TotalAlpha(c), 0.5f);

        var t = new PixelCanvas(40, 40);
        t.FillPolygon([new(2, 2), new(38, 2), new(2, 38)], Color.White); // clockwise or not, same fill
        Assert.Equal(36f * 36f / 2f, TotalAlpha(t), 0.01f * 648f);
    }

    [Fact]
    public void ASelfCrossingStarIsFilledInTheMiddle()
    {
        var c = new PixelCanvas(100, 100);
        var pts = new Vector2[5];
        for (int i = 0; i < 5; i++)
        {
            // Each step turns 144°. The first point is at −90°, which is the top tip (50, 5)
            // because y counts down.
            float a = -MathF.PI / 2 + i * 4 * MathF.PI / 5; // every second point: a pentagram crossing itself
            pts[i] = new Vector2(50 + 45 * MathF.Cos(a), 50 + 45 * MathF.Sin(a));
        }
        c.FillPolygon(pts, Color.White);
        // The outline winds twice around the middle, so an even-odd fill would leave a hole here.
        Assert.Equal(1f, Alpha(c, 50, 50), 3);
        Assert.Equal(1f, Alpha(c, 50, 10), 3); // a tip
        Assert.Equal(0f, Alpha(c, 5, 95));
    }

    [Fact]
    public void RoundedRectanglesCutTheirCornersAndOutlinesLeaveTheMiddleClear()
    {
        var c = new PixelCanvas(100, 60);
        c.FillRoundedRect(0, 0, 100, 60, 20, Color.White);
        // The arc's centre is (20, 20). This pixel's centre is about 26 away, past the radius of
        // 20, while that of (8, 8) is about 16 away.
        Assert.Equal(0f, Alpha(c, 1, 1));           // outside the corner arc
        Assert.Equal(1f, Alpha(c, 50, 0), 3);       // straight top edge
        Assert.Equal(1f, Alpha(c, 8, 8), 3);        // inside the arc

        var o = new PixelCanvas(100, 60);
        o.StrokeRoundedRect(10, 10, 80, 40, 10, 4, Color.Black);
        Assert.Equal(0f, Alpha(o, 50, 30));
        Assert.Equal(1f, Alpha(o, 50, 10), 2);      // on the top edge, 2 px either side covered
        // The 4 px band is centred on y = 10 and ends at 12, so row 14 is clear.
        Assert.Equal(0f, Alpha(o, 50, 14));
    }

    [Fact]
    public void GradientsRunBetweenTheirColours()
    {
        var c = new PixelCanvas(10, 101);
        // With 101 rows the centre of row 50 is at 50.5, exactly half way. The end rows sit half a
        // pixel in, so they are near black and near white, not equal to them.
        c.FillRect(0, 0, 10, 101, Paint.Vertical(0, Color.Hex("#000000"), 101, Color.Hex("#FFFFFF")));
        Assert.True(c.GetPixel(5, 0).R < 0.01f);
        Assert.Equal(0.5f, c.GetPixel(5, 50).R, 2);
        Assert.True(c.GetPixel(5, 100).R > 0.99f);

        var r = new PixelCanvas(64, 64);
        r.FillCircle(32, 32, 30, Paint.Radial(new Vector2(32, 32), 30, Color.White, Color.Black));
        Assert.True(r.GetPixel(32, 32).R > 0.95f);
        // This pixel's centre is about 28.5 from the middle of a radius of 30, so about 5% of the
        // white is left.
        Assert.True(r.GetPixel(32, 3).R < 0.1f);
    }

    [Fact]
    public void StrokedPolygonsAndLinesCoverABandAlongTheEdge()
    {
        var c = new PixelCanvas(60, 60);
        c.StrokePolygon([new(10, 10), new(50, 10), new(50, 50), new(10, 50)], 4, Color.White);
        Assert.Equal(1f, Alpha(c, 30, 10), 2);
        Assert.Equal(1f, Alpha(c, 50, 50), 2);  // corner joined, not doubled
        Assert.Equal(0f, Alpha(c, 30, 30));
        Assert.Equal(4f * 160f, TotalAlpha(c), 0.03f * 640f); // 4 px × perimeter, plus the round joins

        var l = new PixelCanvas(40, 10);
        l.DrawLine(new Vector2(5, 5), new Vector2(35, 5), 2, Color.White);
        // A width of 2 around y = 5 covers 4 to 6, which fills row 4 and misses row 8.
        Assert.Equal(1f, Alpha(l, 20, 4), 2);
        Assert.Equal(0f, Alpha(l, 20, 8));
    }

    [Fact]
    public void BlurSpreadsButKeepsTheTotalAndShadowsFollowTheirOffset()
    {
        var c = new PixelCanvas(80, 80);
        c.FillRect(30, 30, 20, 20, Color.White);
        float before = TotalAlpha(c);
        c.Blur(9);
        // The square has 30 px of room on each side. Coverage pushed over the border would be lost
        // and lower this total.
        Assert.Equal(before, TotalAlpha(c), 0.01f * before);
        Assert.True(Alpha(c, 40, 40) > 0.9f);
        Assert.InRange(Alpha(c, 27, 40), 0.05f, 0.6f); // soft outside the old edge

        var shape = new PixelCanvas(80, 80);
        shape.FillCircle(40, 40, 10, Color.White);
        var s = new PixelCanvas(80, 80);
        s.DrawShadow(shape, 6, 8, 6, Color.Black.WithAlpha(0.5f));
        // The offset moves the centre from (40, 40) to (46, 48). (34, 32) is the same distance the
        // other way, so a reversed offset would fail.
        Assert.True(Alpha(s, 46, 48) > Alpha(s, 34, 32));
        Assert.InRange(Alpha(s, 46, 48), 0.3f, 0.51f);
        // The shape is white, so a red of 0 shows that the shadow takes its own colour and only
        // the shape's alpha.
        Assert.Equal(0f, s.GetPixel(46, 48).R);
    }

    [Fact]
    public void NoiseVariesColourButNotAlpha()
    {
        var c = new PixelCanvas(64, 64);
        c.FillCircle(32, 32, 30, Color.Hex("#808080"));
        // Index i maps to column i % 64 and row i / 64 here and after the noise, so the two arrays
        // line up pixel by pixel.
        var before = Enumerable.Range(0, 64 * 64).Select(i => Alpha(c, i % 64, i / 64)).ToArray();
        c.AddNoise(0.2f, 8, 2, seed: 3);
        var after = Enumerable.Range(0, 64 * 64).Select(i => c.GetPixel(i % 64, i / 64)).ToArray();
        Assert.Equal(before, after.Select(p => p.A));
        var reds = after.Where(p => p.A > 0.99f).Select(p => p.R).ToArray();
        Assert.True(reds.Max() - reds.Min() > 0.1f);
        // #80 is about 0.5, and noise of 0.2 may scale it by 0.8 to 1.2, so red stays within 0.4
        // to 0.6 plus a little slack.
        Assert.All(reds, r => Assert.InRange(r, 0.5f * 0.8f - 0.01f, 0.5f * 1.2f + 0.01f));
    }

    [Fact]
    public void ExportKeepsClearPixelsClearButGivesThemTheShapesColour()
    {
        var c = new PixelCanvas(32, 32);
        c.FillCircle(16, 16, 6, Color.Hex("#FF0000"));
        var rgba = c.ToRgba();
        // Byte offset of a pixel in the row by row RGBA export; 32 is the canvas width.
        int Px(int x, int y) => (y * 32 + x) * 4;

        Assert.Equal(new byte[] { 255, 0, 0, 255 }, rgba[Px(16, 16)..(Px(16, 16) + 4)]);
        // just outside the rim and far away: invisible, yet red, so filtering never pulls in black
        foreach (var i in new[] { Px(23, 16), Px(0, 0) })
        {
            Assert.Equal(0, rgba[i + 3]);
            Assert.Equal(255, rgba[i]);
            Assert.Equal(0, rgba[i + 1]);
        }
    }

    [Fact]
    public void SavedPicturesReadBackAtTheirSize()
    {
        using var dir = new TempFolder();
        var c = new PixelCanvas(48, 20);
        c.FillRoundedRect(2, 2, 44, 16, 6, Color.Hex("#00AA55"));
        string path = dir.File("sub/board.png");
        Assert.True(c.SavePng(path));

        // Using declarations are disposed in reverse order, so the backend goes before the folder
        // holding the file it loaded.
        using var backend = new HeadlessDrawBackend();
        var tex = backend.LoadTexture(path);
        Assert.True(tex.IsValid);
        Assert.Equal((48, 20), (tex.Width, tex.Height));
    }

    [Fact]
    public void ACutTakesTheShapeOutAndKeepsTheRestWithItsColour()
    {
        var c = new PixelCanvas(40, 40);
        c.FillRect(0, 0, 40, 40, Color.Hex("#3366CC"));
        var hole = new PixelCanvas(40, 40);
        // The radius puts the rim at x = 28.3, inside pixel (28, 20). About 0.3 of that pixel is
        // cut, leaving an alpha near 0.7.
        hole.FillCircle(20, 20, 8.3f, Color.White);
        c.Cut(hole);

        Assert.Equal(0f, Alpha(c, 20, 20), 3);
        Assert.Equal(1f, Alpha(c, 2, 2), 3);
        // the soft rim of the hole keeps the fill's colour, only thinner
        var rim = c.GetPixel(28, 20);
        Assert.InRange(rim.A, 0.2f, 0.8f);
        Assert.Equal(Color.Hex("#3366CC").B, rim.B, 2);
        // The mask must match the canvas in size; 10×10 against 40×40 is refused with an
        // exception.
        Assert.Throws<ArgumentException>(() => c.Cut(new PixelCanvas(10, 10)));
    }
}
