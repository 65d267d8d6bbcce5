/*
 * Reads level results from a table, checks that they run unbroken from level 1, then writes their
 * difficulties as a PNG plot and prints block means. Bad arguments exit with 2, an unusable table
 * with 1.
 */
using System.Globalization;
using Korvanex;
using Korvanex.Tools.Curve;
using Korvanex.Tools.Icon;

// pinfall-curve TABLE OUT.png   plots the trap rates a `pinfall --autoplay --difficulty` run printed
if (args.Length != 2)
{
    Console.Error.WriteLine("usage: pinfall-curve TABLE OUT.png   (TABLE: the output of pinfall --autoplay --headless --difficulty)");
    return 2;
}
if (!File.Exists(args[0]))
{
    Console.Error.WriteLine($"pinfall-curve: {args[0]}: no such file");
    return 2;
}
var figures = new SortedDictionary<int, double>();
foreach (var line in File.ReadLines(args[0]))
{
    // Lines that do not parse as a result are skipped, so other output may surround the table.
    if (!LevelResult.TryParse(line.Trim(), out var r)) continue;
    if (!r.Cleared || r.Runs == 0)
    {
        Console.Error.WriteLine($"pinfall-curve: {args[0]}: level {r.Level} has no difficulty (" + (r.Cleared ? "run without --difficulty" : "not cleared") + ")");
        return 1;
    }
    figures[r.Level] = r.Difficulty;
}
// Keys are sorted and distinct, so these ends rule out gaps: levels 1, 2, 4 fail because 4 is not
// 3.
if (figures.Count == 0 || figures.Keys.First() != 1 || figures.Keys.Last() != figures.Count)
{
    Console.Error.WriteLine($"pinfall-curve: {args[0]}: the table must hold every level from 1 on, once each");
    return 1;
}
var plot = CurvePlot.Draw(figures.Values.ToArray());
File.WriteAllBytes(args[1], Png.Encode(plot.Width, plot.Height, plot.Pixels));
foreach (var (first, mean) in CurvePlot.BlockMeans(figures.Values.ToArray()))
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"levels {first}-{Math.Min(first + 9, figures.Count)}: mean {mean:0.000}"));
Console.WriteLine($"{args[1]}: {figures.Count} levels plotted");
return 0;
