/*
 * Picks nearest-rank percentiles from a sorted copy of the samples and prints figures
 * culture-independently.
 */
namespace Korvanex.Bench;

internal static class Stats
{
    public static double Median(List<double> values) => Percentile(values, 0.5);

    public static double Percentile(List<double> values, double p)
    {
        var sorted = values.ToArray();
        Array.Sort(sorted);
        if (sorted.Length == 0) return double.NaN;
        // No averaging: four values at 0.5 give index 1, the lower middle; the clamp keeps p = 0
        // from index -1.
        int i = (int)Math.Clamp(Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1);
        return sorted[i];
    }

    public static void Print(string name, double value, string unit) =>
        Console.WriteLine(FormattableString.Invariant($"{name} {value:0.####} {unit}"));
}
