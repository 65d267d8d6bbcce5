using System.Globalization;
using Korvanex;

namespace Korvanex.Tools.LevelGen;

/// <summary>
/// Puts the chosen stages together into level files and the index. Level 1 (the tutorial's board) is kept byte for
/// byte; a level on the timed list gets a countdown on its last stage that allows a player a few seconds a move on
/// the shortest way the quick model found, in whole five seconds, when that is shorter than the game's default.
/// </summary>
static class SetComposer
{
    public const float MIN_TIMER = 45f;
    /// <summary>Below the game's default countdown (120 s), or the stage's own one would bring no pressure.</summary>
    public const float MAX_TIMER = 110f;
    /// <summary>Seconds to look at the board, then seconds a move: a lift, a glide and a plank's fall.</summary>
    public const float TIMER_BASE = 20f;
    public const float SECONDS_PER_MOVE = 4f;

    public static void Write(string folder, IReadOnlyList<LevelRecipe> plan, Dictionary<(int Level, int Stage), Candidate> chosen, TextWriter log)
    {
        Directory.CreateDirectory(folder);
        var names = new List<string> { LevelSetFiles.FileName(1) };
        foreach (var recipe in plan)
        {
            var level = Compose(recipe, Enumerable.Range(0, recipe.Stages.Length).Select(s => chosen[(recipe.Number, s)]).ToArray());
            string name = LevelSetFiles.FileName(recipe.Number);
            LevelFile.Write(level, Path.Combine(folder, name));
            names.Add(name);
            log.WriteLine(Summary(recipe.Number, level));
        }
        // Only a whole set gets a new index; a partial rewrite keeps the set's own.
        // The long ramp after the first set keeps its place in the index.
        if (plan.Count == LevelPlan.FIRST_SET - 1)
        {
            if (File.Exists(Path.Combine(folder, LevelIndexFile.FileName)))
                names.AddRange(LevelIndexFile.Read(folder).Skip(LevelPlan.FIRST_SET).Select(p => Path.GetFileName(p)!));
            LevelSetFiles.WriteIndex(folder, names);
        }
    }

    /// <summary>One level from a design for each of its stages, in stage order.</summary>
    public static LevelData Compose(LevelRecipe recipe, Candidate[] stages)
    {
        var level = new LevelData { useInRandomizer = true };
        for (int s = 0; s < recipe.Stages.Length; s++)
        {
            var c = stages[s];
            float? timer = recipe.Stages[s].Timer is null ? null : Timer(c);
            level.stages.Add(c.Draft.ToStageData(timer));
        }
        var first = level.stages[0];
        level.presentHolesCount = first.holePositions.Count;
        level.requiredHolesCount = first.holePositions.Count(h => h.hasScrew) + 1;
        return level;
    }

    static float? Timer(Candidate c)
    {
        // The solver's own seconds count its backing up, so they say little of how long a person needs.
        float t = MathF.Ceiling(MathF.Max(MIN_TIMER, TIMER_BASE + SECONDS_PER_MOVE * c.ModelMoves) / 5f) * 5f;
        return t <= MAX_TIMER ? t : null;
    }

    public static string Summary(int number, LevelData level)
    {
        var c = CultureInfo.InvariantCulture;
        var parts = level.stages.Select(s =>
        {
            int layers = s.planksData.Select(p => p.plankLayer).Distinct().Count();
            int screws = s.holePositions.Count(h => h.hasScrew);
            int free = s.holePositions.Count - screws;
            string timer = s.timerOverride.enabled ? string.Create(c, $", countdown {s.timerOverride.newValue:0} s") : "";
            return string.Create(c, $"{s.planksData.Count} planks on {layers} layers, {screws} screws, {free} free holes{timer}");
        });
        var types = level.stages.SelectMany(s => s.planksData.Select(p => p.plankType)).Distinct().OrderBy(t => (int)t);
        return $"level {number}: " + string.Join(" | ", parts) + " — " + string.Join(", ", types);
    }
}
