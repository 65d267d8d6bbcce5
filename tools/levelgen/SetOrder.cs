using System.Globalization;
using Korvanex;

namespace Korvanex.Tools.LevelGen;

/// <summary>
/// Puts a written set in a better order once its difficulty is known (`pinfall --autoplay --headless --difficulty`):
/// levels from <see cref="FIRST_MOVED"/> on are sorted by a blend of where the plan put them (their size) and the
/// share of random-play runs that jam, so the figure climbs through the set while the boards still grow. Level 1 and
/// the warm-up levels before <see cref="FIRST_MOVED"/> stay; a level with more than one stage is kept at
/// <see cref="LATEST_FIRST_MULTI_STAGE"/> or before. Files are moved as they are, byte for byte.
/// </summary>
static class SetOrder
{
    public const int FIRST_MOVED = 5;
    public const int LATEST_FIRST_MULTI_STAGE = 5;
    /// <summary>How much the jam rate counts against the plan's place; the rest keeps the growth in size.</summary>
    public const double DIFFICULTY_WEIGHT = 0.3;

    /// <summary>The level numbers in their new play order (old numbers, 1-based), from a difficulty table.</summary>
    public static List<int> Order(IReadOnlyDictionary<int, LevelResult> table, int levels)
    {
        for (int n = 1; n <= levels; n++)
            if (!table.TryGetValue(n, out var r) || r.Runs == 0)
                throw new InvalidDataException($"the table has no difficulty for level {n}");
        var order = Enumerable.Range(1, FIRST_MOVED - 1).ToList();
        int moved = levels - FIRST_MOVED + 1;
        order.AddRange(Enumerable.Range(FIRST_MOVED, moved)
            .OrderBy(n => (1 - DIFFICULTY_WEIGHT) * (n - FIRST_MOVED) / Math.Max(1, moved - 1) + DIFFICULTY_WEIGHT * table[n].Difficulty)
            .ThenBy(n => n));
        int firstMulti = order.FindIndex(n => table[n].Stages > 1);
        if (firstMulti >= LATEST_FIRST_MULTI_STAGE)
        {
            int n = order[firstMulti];
            order.RemoveAt(firstMulti);
            order.Insert(LATEST_FIRST_MULTI_STAGE - 1, n);
        }
        return order;
    }

    /// <summary>Reads the table, moves the files of <paramref name="folder"/> into the new order and rewrites its index.</summary>
    public static void Apply(string folder, string tablePath, TextWriter log)
    {
        var table = new Dictionary<int, LevelResult>();
        foreach (var line in File.ReadLines(tablePath))
            if (LevelResult.TryParse(line.Trim(), out var r)) table[r.Level] = r;
        // Only the first set is put in order: the long ramp after it is built in place, to its aim.
        int all = Directory.GetFiles(folder, "level_*.json").Length;
        int levels = Math.Min(all, LevelPlan.FIRST_SET);
        var order = Order(table, levels);
        var bytes = order.Select(n => File.ReadAllBytes(Path.Combine(folder, LevelSetFiles.FileName(n)))).ToList();
        var names = new List<string>();
        for (int i = 0; i < order.Count; i++)
        {
            string name = LevelSetFiles.FileName(i + 1);
            File.WriteAllBytes(Path.Combine(folder, name), bytes[i]);
            names.Add(name);
        }
        for (int n = levels + 1; n <= all; n++) names.Add(LevelSetFiles.FileName(n));
        LevelSetFiles.WriteIndex(folder, names);
        var c = CultureInfo.InvariantCulture;
        for (int i = 0; i < order.Count; i++)
            if (order[i] != i + 1) log.WriteLine(string.Create(c, $"level {i + 1}: was level {order[i]} (difficulty {table[order[i]].Difficulty:0.00})"));
    }
}
