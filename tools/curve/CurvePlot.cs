/*
 * Turns an array of trap rates, level 1 at index 0, into a finished chart on a Canvas. Draw lays
 * down the grid and axes first, then the dashed mark, the dots and the mean line, since later
 * drawing covers earlier. BlockMeans supplies both the step line and, through FirstSetHighest, the
 * mark. Rates are expected between 0 and 1, and at least one level is needed because the maximum
 * of no blocks throws.
 */
using System.Globalization;

namespace Korvanex.Tools.Curve;

/// <summary>
/// The difficulty curve: every level's trap rate as a dot, the mean of each ten (1–10, 11–20, …) as a step line,
/// and the first fifty's hardest ten as a dashed mark to climb past.
/// </summary>
static class CurvePlot
{
    const int WIDTH = 1400, HEIGHT = 620;
    const int LEFT = 90, RIGHT = 30, TOP = 60, BOTTOM = 70;
    const uint PAPER = 0xFFFFFF, GRID = 0xE4E4EC, AXIS = 0x404050, DOTS = 0x7C9CC8, MEAN = 0xE06A1C, MARK = 0x3A9A58, INK = 0x303040;

    /// <summary>The figure marked on the chart: the highest mean of ten over the first fifty levels.</summary>
    public static double FirstSetHighest(double[] difficulty) =>
        BlockMeans(difficulty.Take(Math.Min(50, difficulty.Length)).ToArray()).Max(b => b.Mean);

    /// <summary>
    /// The last block may be short: 23 levels give blocks at 1, 11 and 21, the last averaging three
    /// values.
    /// </summary>
    public static IEnumerable<(int First, double Mean)> BlockMeans(double[] difficulty)
    {
        for (int first = 1; first <= difficulty.Length; first += 10)
            yield return (first, difficulty.Skip(first - 1).Take(10).Average());
    }

    public static Canvas Draw(double[] difficulty)
    {
        var c = new Canvas(WIDTH, HEIGHT);
        c.Fill(PAPER);
        int n = difficulty.Length;
        float plotW = WIDTH - LEFT - RIGHT, plotH = HEIGHT - TOP - BOTTOM;
        // Each level owns a slot of plotW / n pixels and is placed at its middle: with 100 levels,
        // level 1 lies at 96.4.
        float X(double level) => LEFT + (float)((level - 0.5) / n) * plotW;
        // Pixel rows grow downwards, so the rate is flipped: 1 falls on row 60, 0 on row 550.
        float Y(double rate) => TOP + (float)(1 - rate) * plotH;

        for (int k = 0; k <= 4; k++)
        {
            double rate = k / 4.0;
            c.Line(LEFT, Y(rate), WIDTH - RIGHT, Y(rate), GRID);
            string label = rate.ToString("0.00", CultureInfo.InvariantCulture);
            c.Text(LEFT - 12 - Canvas.TextWidth(label), (int)Y(rate) - 7, label, INK);
        }
        int step = n > 150 ? 50 : 10;
        for (int level = step; level <= n; level += step)
        {
            c.Line(X(level), TOP, X(level), HEIGHT - BOTTOM, GRID);
            string label = level.ToString(CultureInfo.InvariantCulture);
            c.Text((int)X(level) - Canvas.TextWidth(label) / 2, HEIGHT - BOTTOM + 12, label, INK);
        }
        c.Line(LEFT, TOP, LEFT, HEIGHT - BOTTOM, AXIS, 2);
        c.Line(LEFT, HEIGHT - BOTTOM, WIDTH - RIGHT, HEIGHT - BOTTOM, AXIS, 2);

        double mark = FirstSetHighest(difficulty);
        c.Line(LEFT, Y(mark), WIDTH - RIGHT, Y(mark), MARK, 2, dash: 8);

        for (int i = 0; i < n; i++) c.Dot(X(i + 1), Y(difficulty[i]), 3.2f, DOTS);

        float? lastY = null;
        foreach (var (first, mean) in BlockMeans(difficulty))
        {
            // Half a level either way reaches the slot edges, so neighbouring blocks meet: with
            // 100 levels the first runs from 90 to 218. Min stops a short last block at the plot's
            // right edge.
            float x0 = X(first - 0.5), x1 = X(Math.Min(first + 9, n) + 0.5), y = Y(mean);
            // The riser joins the previous mean to this one; the first block has none.
            if (lastY is { } ly) c.Line(x0, ly, x0, y, MEAN, 3);
            c.Line(x0, y, x1, y, MEAN, 3);
            lastY = y;
        }

        c.Text(LEFT, 18, "TRAP RATE (SHARE OF 50 RANDOM RUNS STUCK) BY LEVEL", INK, 2);
        int x = WIDTH - RIGHT - 640;
        c.Dot(x, 25, 4, DOTS);
        // Text returns its width, so each legend entry starts where the last one ended: "LEVEL" is
        // 60 pixels wide and moves x from 730 to 800.
        x += 10 + c.Text(x + 10, 18, "LEVEL", INK);
        c.Line(x + 14, 25, x + 44, 25, MEAN, 3);
        x += 50 + c.Text(x + 50, 18, "MEAN OF TEN", INK);
        c.Line(x + 50, 25, x + 80, 25, MARK, 2, dash: 8);
        c.Text(x + 86, 18, "FIRST 50 BEST " + mark.ToString("0.00", CultureInfo.InvariantCulture), INK);
        c.Text(LEFT + (int)plotW / 2 - Canvas.TextWidth("LEVEL") / 2, HEIGHT - 30, "LEVEL", INK);
        return c;
    }
}
