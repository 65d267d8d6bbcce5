/*
 * Checks how linear and grid layout groups place the children of one panel. The constructor builds
 * the panel in a fresh fixture before each test case. Children adds fixed-size child rectangles, a
 * layout component goes onto the panel's own object, and the test then reads Rect values, often
 * without stepping the fixture. Expected numbers follow from the panel's edges, with Y growing
 * upwards, so a column's later children have smaller Y values.
 */
using System.Numerics;
using Korvanex.Engine.UI;

namespace Korvanex.Engine.Tests.UI;

/// <summary>Children of a 400×400 panel at the layer origin, padding 20, spacing 10.</summary>
public class UILayoutTests : IDisposable
{
    readonly UIFixture f = new();
    readonly UIRect panel;

    public UILayoutTests() => panel = UIFixture.Box(f.Layer().Rect, "panel", 0, 0, 400, 400);

    public void Dispose() => f.Dispose();

    List<UIRect> Children(int n, float w = 100, float h = 50)
    {
        var list = new List<UIRect>();
        for (int i = 0; i < n; i++)
        {
            var c = UIFixture.Child(panel, $"c{i}");
            c.SizeDelta = new Vector2(w, h);
            list.Add(c);
        }
        return list;
    }

    UILinearLayout Linear(UIAxis axis, UIAlignment align = UIAlignment.UpperLeft)
    {
        var l = panel.Object.AddComponent<UILinearLayout>();
        l.Axis = axis;
        l.Spacing = 10;
        l.Padding = UIEdges.All(20);
        l.ChildAlignment = align;
        return l;
    }

    /// <summary>
    /// The three children form a block 3 × 50 + 2 × 10 = 170 high inside the padded area from 20 to
    /// 380. Upper alignment puts the first child at 380 − 50 = 330; centred, the block's top is 200
    /// + 85 = 285 and the first child sits at 235; lower, the top is 20 + 170 = 190 and the child
    /// sits at 140.
    /// </summary>
    [Theory]
    [InlineData(UIAlignment.UpperLeft, 20, 330)]
    [InlineData(UIAlignment.MiddleCenter, 150, 235)]
    [InlineData(UIAlignment.LowerRight, 280, 140)]
    public void AColumnStacksDownwardsFromItsAlignment(UIAlignment align, float x, float firstY)
    {
        var kids = Children(3);
        Linear(UIAxis.Vertical, align);
        Assert.Equal(new RectF(x, firstY, 100, 50), kids[0].Rect);
        Assert.Equal(new RectF(x, firstY - 60, 100, 50), kids[1].Rect);
        Assert.Equal(new RectF(x, firstY - 120, 100, 50), kids[2].Rect);
    }

    [Fact]
    public void ARowCanShareItsWidthAndFillItsHeight()
    {
        var kids = Children(3);
        var row = Linear(UIAxis.Horizontal);
        row.ControlChildWidth = true;
        row.ControlChildHeight = true;
        // Padding leaves 400 − 40 = 360 units and two gaps take 20, so each child gets 340 / 3,
        // about 113.33, in place of its own 100.
        float w = (360 - 20) / 3f;
        for (int i = 0; i < 3; i++)
        {
            var r = kids[i].Rect;
            Assert.Equal(20 + i * (w + 10), r.X, 3);
            Assert.Equal(w, r.Width, 3);
            Assert.Equal(new Vector2(20, 360), new Vector2(r.Y, r.Height));
        }
    }

    [Fact]
    public void HiddenOrIgnoredChildrenLeaveNoGapAndComeBack()
    {
        var kids = Children(3);
        Linear(UIAxis.Vertical);
        kids[0].Object.SetActive(false);
        // With the first child hidden, the second takes the top slot at 330; ignoring that one as
        // well hands the same slot to the third.
        Assert.Equal(330f, kids[1].Rect.Y);
        kids[1].IgnoreLayout = true;
        Assert.Equal(330f, kids[2].Rect.Y);
        kids[0].Object.SetActive(true);
        kids[1].IgnoreLayout = false;
        Assert.Equal(270f, kids[1].Rect.Y);
        Assert.Equal(210f, kids[2].Rect.Y);
    }

    [Fact]
    public void AnAddedChildIsPlacedAndTheGroupCanFitItsHeightToItsChildren()
    {
        var kids = Children(2);
        var column = Linear(UIAxis.Vertical);
        column.FitHeight = true;
        Assert.Equal(20 + 50 + 10 + 50 + 20f, panel.Rect.Height);
        kids.AddRange(Children(1));
        f.Step();
        Assert.Equal(210f, panel.Rect.Height);
        Assert.Equal(new RectF(20, 20, 100, 50), kids[2].Rect); // the panel grew upwards from its lower-left pivot
        // Substituting the X of PreferredSize on the right cancels the width, so only the heights
        // are compared.
        Assert.Equal(column.PreferredSize, panel.Rect.Size with { X = column.PreferredSize.X });
    }

    [Fact]
    public void TheGroupHoldsItsChildrenInPlace()
    {
        var kids = Children(2);
        Linear(UIAxis.Vertical);
        var placed = kids[1].Rect;
        // The write to AnchoredPosition must not show in the next Rect read, because the column
        // decides where its children are.
        kids[1].AnchoredPosition += new Vector2(500, 0);
        Assert.Equal(placed, kids[1].Rect);
    }

    [Fact]
    public void AGridWithTwoRowsFillsRowByRow()
    {
        var kids = Children(7);
        var grid = panel.Object.AddComponent<UIGridLayout>();
        grid.CellSize = new Vector2(100, 100);
        grid.Spacing = new Vector2(10, 10);
        grid.Constraint = UIGridConstraint.FixedRowCount;
        grid.ConstraintCount = 2;
        grid.FitWidth = true;

        Assert.Equal(4 * 100 + 3 * 10f, panel.Rect.Width); // 7 tiles in two rows: 4 columns
        // No padding is set here, so the top row spans 300 to 400. The fifth tile starts the
        // second row, 110 units lower at 190.
        Assert.Equal(new RectF(0, 300, 100, 100), kids[0].Rect);
        Assert.Equal(new RectF(330, 300, 100, 100), kids[3].Rect);
        Assert.Equal(new RectF(0, 190, 100, 100), kids[4].Rect);
        Assert.Equal(new RectF(220, 190, 100, 100), kids[6].Rect);

        grid.StartCorner = UICorner.UpperRight;
        // Filling from the right puts the first tile in the last of the four columns, at 430 − 100
        // = 330.
        Assert.Equal(330f, kids[0].Rect.X);
        grid.StartAxis = UIAxis.Vertical;
        grid.StartCorner = UICorner.UpperLeft;
        Assert.Equal(new RectF(0, 190, 100, 100), kids[1].Rect); // down first
    }

    /// <summary>
    /// Three cells and two gaps need exactly 320 units, so 319 drops to two columns. At 90 not even
    /// one cell fits, yet one column remains.
    /// </summary>
    [Theory]
    [InlineData(320, 3)]
    [InlineData(319, 2)]
    [InlineData(90, 1)]
    public void AFlexibleGridFitsAsManyColumnsAsTheWidthHolds(float width, int columns)
    {
        panel.SizeDelta = new Vector2(width, 400);
        var kids = Children(6);
        var grid = panel.Object.AddComponent<UIGridLayout>();
        grid.CellSize = new Vector2(100, 50);
        grid.Spacing = new Vector2(10, 10);
        // Tiles in the same column share an X, so the number of distinct X values is the number of
        // columns.
        Assert.Equal(columns, kids.Select(k => k.Rect.X).Distinct().Count());
    }
}
