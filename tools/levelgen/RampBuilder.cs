using System.Globalization;
using Korvanex;
using Korvanex.Engine.Hosting;

namespace Korvanex.Tools.LevelGen;

/// <summary>
/// Builds the long ramp after the first set. Every level is built several times over from its recipe (each stage
/// from the best designs the quick model clears); each round puts one build of every level into a whole set, at the
/// level's own place, and the real game plays that set as the shipped one is played (<c>--autoplay --difficulty</c>,
/// its defaults), so a level's trap rate is the very figure the shipped set will show. The build nearest the ramp's
/// aim, cleared within its solving budget, is the one shipped. Rounds are kept in a work folder, so a run can be
/// taken up again and a pick made again without playing anything twice.
/// </summary>
sealed class RampBuilder(int jobs, string work, TextWriter log)
{
    /// <summary>Designs kept per stage: one per round.</summary>
    const int DESIGN_ROUNDS = 3;

    public const string TABLE = "difficulty.txt";

    /// <summary>Designs for every stage of the plan, best looking first, at least <paramref name="builds"/> where the designer can.</summary>
    public static Dictionary<(int Level, int Stage), List<Candidate>> Design(IReadOnlyList<LevelRecipe> plan, int builds, int jobs, int firstRound = 0)
    {
        var stages = plan.SelectMany(l => l.Stages.Select((s, i) => (Level: l.Number, Stage: i, Recipe: s))).ToList();
        var designs = new List<Candidate>[stages.Count];
        Parallel.For(0, stages.Count, new ParallelOptions { MaxDegreeOfParallelism = jobs }, i =>
        {
            var found = new List<Candidate>();
            // A recipe the designer cannot meet is eased a step at a time: the second featured shape goes, then
            // two planks, then the layout becomes the plain mirror.
            foreach (var recipe in Eased(stages[i].Recipe))
            {
                for (int round = firstRound; round < firstRound + DESIGN_ROUNDS && found.Count < builds; round++)
                    found.AddRange(SetBuilder.Design(stages[i].Level, stages[i].Stage, recipe, round));
                if (found.Count > 0) break;
            }
            designs[i] = found;
        });
        var byStage = new Dictionary<(int, int), List<Candidate>>();
        for (int i = 0; i < stages.Count; i++) byStage[(stages[i].Level, stages[i].Stage)] = designs[i];
        return byStage;
    }

    static IEnumerable<StageRecipe> Eased(StageRecipe recipe)
    {
        yield return recipe;
        var one = recipe with { Featured = recipe.Featured.Take(1).ToArray() };
        yield return one;
        var fewer = one with { PlanksPerLayer = Fewer(one.PlanksPerLayer) };
        yield return fewer;
        yield return fewer with { Layout = Layout.Mirror, PlanksPerLayer = Fewer(fewer.PlanksPerLayer) };
    }

    /// <summary>Two planks fewer, taken from the fullest layers.</summary>
    static int[] Fewer(int[] perLayer)
    {
        var counts = (int[])perLayer.Clone();
        for (int k = 0; k < 2; k++)
        {
            int most = Array.IndexOf(counts, counts.Max());
            if (counts[most] > 1) counts[most]--;
        }
        return counts;
    }

    /// <summary>Plays the rounds not yet in the work folder; returns every level's measured builds.</summary>
    public Dictionary<int, List<(int Round, LevelResult Result)>> Measure(IReadOnlyList<LevelRecipe> plan, string shipped, int rounds, int extra)
    {
        // Designing takes minutes: only when a round is still to be played.
        Dictionary<(int, int), List<Candidate>>? made = null;
        Dictionary<(int, int), List<Candidate>> Designs()
        {
            if (made is not null) return made;
            made = Design(plan, rounds, jobs);
            foreach (var ((level, stage), list) in made.OrderBy(d => d.Key))
                if (list.Count < rounds) log.WriteLine($"level {level} stage {stage + 1}: {list.Count} designs");
            return made;
        }
        var measured = new Dictionary<int, List<(int, LevelResult)>>();
        for (int round = 0; round < rounds + extra; round++)
        {
            string folder = RoundFolder(round);
            string table = Path.Combine(folder, TABLE);
            if (!File.Exists(table) && round >= rounds)
            {
                // Extra rounds play only the levels still without a build to ship, each on its own.
                var missing = plan.Where(l => !Pick([l], measured).ContainsKey(l.Number)).Select(l => l.Number).ToList();
                if (missing.Count == 0) break;
                // Their designs so far all failed: each extra round designs them afresh, from seeds not used yet.
                var fresh = Design(plan.Where(l => missing.Contains(l.Number)).ToList(), 1, jobs, firstRound: DESIGN_ROUNDS + 2 * (round - rounds));
                var mixed = new Dictionary<(int, int), List<Candidate>>(Designs());
                foreach (var (key, list) in fresh)
                    if (list.Count > 0) mixed[key] = list;
                WriteRound(plan, mixed, shipped, 0, folder);
                var lines = new string[missing.Count];
                var started = DateTime.UtcNow;
                Parallel.For(0, missing.Count, new ParallelOptions { MaxDegreeOfParallelism = jobs }, i =>
                {
                    var one = new StringWriter();
                    var options = new AutoplayOptions { LevelsFolder = folder, Levels = new LevelRange(missing[i], missing[i]), Difficulty = true, Jobs = 2,
                                                        TimeLimit = Math.Ceiling(plan.Max(Budget)) + 5 };
                    AutoplayCommand.Run(options, new HostOptions { Headless = true }, one);
                    lines[i] = one.ToString();
                });
                File.WriteAllText(table + ".part", string.Concat(lines));
                File.Move(table + ".part", table);
                log.WriteLine($"round {round + 1}: {missing.Count} levels played again in {(DateTime.UtcNow - started).TotalSeconds:0} s");
            }
            else if (!File.Exists(table))
            {
                WriteRound(plan, Designs(), shipped, round, folder);
                var output = new StringWriter();
                var range = new LevelRange(plan[0].Number, plan[^1].Number);
                // Past every level's budget the build is not shipped anyway: a slow one ends there, not the run.
                var options = new AutoplayOptions { LevelsFolder = folder, Levels = range, Difficulty = true, Jobs = jobs, TimeLimit = Math.Ceiling(plan.Max(Budget)) + 5 };
                var started = DateTime.UtcNow;
                AutoplayCommand.Run(options, new HostOptions { Headless = true }, output);
                File.WriteAllText(table + ".part", output.ToString());
                File.Move(table + ".part", table);
                log.WriteLine($"round {round + 1}: played in {(DateTime.UtcNow - started).TotalSeconds:0} s");
            }
            foreach (var line in File.ReadLines(table))
                if (LevelResult.TryParse(line.Trim(), out var r))
                {
                    if (!measured.TryGetValue(r.Level, out var list)) measured[r.Level] = list = new();
                    list.Add((round, r));
                }
        }
        return measured;
    }

    string RoundFolder(int round) => Path.Combine(work, "round-" + (round + 1).ToString(CultureInfo.InvariantCulture));

    /// <summary>The stage designs a level's build in a round uses, or null when a stage has run out of designs.</summary>
    static Candidate[]? Build(LevelRecipe recipe, Dictionary<(int, int), List<Candidate>> designs, int round)
    {
        var stages = new Candidate[recipe.Stages.Length];
        for (int s = 0; s < stages.Length; s++)
        {
            var list = designs[(recipe.Number, s)];
            if (list.Count == 0) return null;
            // Past the designs there are, later rounds mix the ones there are in new ways.
            stages[s] = list[(round + s * (round / list.Count)) % list.Count];
        }
        return stages;
    }

    /// <summary>A whole set: the shipped levels before the plan, then a build of every planned level at its own place.</summary>
    void WriteRound(IReadOnlyList<LevelRecipe> plan, Dictionary<(int, int), List<Candidate>> designs, string shipped, int round, string folder)
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        Directory.CreateDirectory(folder);
        var names = new List<string>();
        var shippedFiles = LevelIndexFile.Read(shipped);
        for (int n = 1; n < plan[0].Number; n++)
        {
            string name = LevelSetFiles.FileName(n);
            File.Copy(shippedFiles[n - 1], Path.Combine(folder, name));
            names.Add(name);
        }
        foreach (var recipe in plan)
        {
            string name = LevelSetFiles.FileName(recipe.Number);
            // A level with no build this round keeps last round's, so the set stays whole; it is not picked twice.
            var stages = Build(recipe, designs, round) ?? Build(recipe, designs, 0);
            if (stages is null) throw new InvalidOperationException($"level {recipe.Number}: a stage has no design");
            LevelFile.Write(SetComposer.Compose(recipe, stages), Path.Combine(folder, name));
            names.Add(name);
        }
        LevelSetFiles.WriteIndex(folder, names);
    }

    /// <summary>
    /// The simulated seconds the solver may take over a level: its stages' budgets together, a little more a plank
    /// than the first set allowed (its boards need more backing up), still a few minutes of CI for the whole set.
    /// </summary>
    public static double Budget(LevelRecipe recipe) => recipe.Stages.Sum(s => 40 + 24 * s.Planks);

    /// <summary>
    /// Each level's build: of those cleared within budget, the one nearest the level's aim. Where the aim cannot be
    /// met, the choice leans to the harder side so no ten falls behind the ten before it.
    /// </summary>
    public static Dictionary<int, (int Round, LevelResult Result)> Pick(IReadOnlyList<LevelRecipe> plan,
        Dictionary<int, List<(int Round, LevelResult Result)>> measured)
    {
        var picks = new Dictionary<int, (int, LevelResult)>();
        var choices = new Dictionary<int, List<(int Round, LevelResult Result)>>();
        foreach (var recipe in plan)
        {
            if (!measured.TryGetValue(recipe.Number, out var builds)) continue;
            double aim = LevelPlan.Aim(recipe.Number);
            var fit = builds.Where(b => b.Result.Cleared && b.Result.Runs > 0 && b.Result.SimulatedSeconds <= Budget(recipe))
                .GroupBy(b => b.Result.Difficulty).Select(g => g.First())
                .OrderBy(b => Math.Abs(b.Result.Difficulty - aim) - (b.Result.Difficulty > aim ? 0.01 : 0)).ThenBy(b => b.Round).ToList();
            if (fit.Count > 0) picks[recipe.Number] = fit[0];
            if (fit.Count > 0) choices[recipe.Number] = fit;
        }
        // Then each ten as a whole: a level may move off its own aim if that brings its ten's mean to the tens' aim.
        foreach (var block in plan.Where(l => picks.ContainsKey(l.Number)).GroupBy(l => (l.Number - 1) / 10))
        {
            var numbers = block.Select(l => l.Number).ToList();
            // Squares: of two ways to the same mean, the one with each level nearer its own aim.
            double Cost() =>
                numbers.Sum(n => Square(picks[n].Item2.Difficulty - LevelPlan.Aim(n)))
                + BLOCK_WEIGHT * Square(numbers.Average(n => picks[n].Item2.Difficulty) - numbers.Average(LevelPlan.Aim));
            for (bool better = true; better;)
            {
                better = false;
                foreach (int n in numbers)
                foreach (var option in choices[n])
                {
                    var was = picks[n];
                    double before = Cost();
                    picks[n] = option;
                    if (Cost() < before - 1e-9) better = true;
                    else picks[n] = was;
                }
            }
        }
        Repair(plan, picks, choices);
        return picks;
    }

    /// <summary>A ten may fall at most this far below the ten before it; the repair leaves a little to spare.</summary>
    public const double MAX_FALL = 0.1;
    const double SPARE = 0.02;

    /// <summary>
    /// Where a ten still falls too far below the one before (its levels had too few hard builds), it takes harder
    /// builds, the ones that cost its levels' aims least for each step up; failing that, the ten before takes easier ones.
    /// </summary>
    static void Repair(IReadOnlyList<LevelRecipe> plan, Dictionary<int, (int Round, LevelResult Result)> picks,
        Dictionary<int, List<(int Round, LevelResult Result)>> choices)
    {
        var blocks = plan.Where(l => picks.ContainsKey(l.Number)).GroupBy(l => (l.Number - 1) / 10).Select(g => g.Select(l => l.Number).ToList()).ToList();
        double Mean(List<int> block) => block.Average(n => picks[n].Result.Difficulty);
        bool Step(List<int> block, int direction)
        {
            (int N, (int, LevelResult) Option, double Rate)? best = null;
            foreach (int n in block)
            foreach (var option in choices[n])
            {
                double change = option.Result.Difficulty - picks[n].Result.Difficulty;
                if (change * direction <= 1e-9) continue;
                double aim = LevelPlan.Aim(n);
                double cost = Square(option.Result.Difficulty - aim) - Square(picks[n].Result.Difficulty - aim);
                double rate = cost / Math.Abs(change);
                if (best is null || rate < best.Value.Rate) best = (n, option, rate);
            }
            if (best is null) return false;
            picks[best.Value.N] = best.Value.Option;
            return true;
        }
        for (int b = 1; b < blocks.Count; b++)
        {
            while (Mean(blocks[b]) < Mean(blocks[b - 1]) - MAX_FALL + SPARE && Step(blocks[b], +1)) { }
            while (Mean(blocks[b]) < Mean(blocks[b - 1]) - MAX_FALL + SPARE
                   && (b < 2 || Mean(blocks[b - 1]) > Mean(blocks[b - 2]) - MAX_FALL + SPARE) && Step(blocks[b - 1], -1)) { }
        }
    }

    /// <summary>How much a ten's mean off the tens' aim weighs against its levels' own misses.</summary>
    const double BLOCK_WEIGHT = 40;

    static double Square(double x) => x * x;

    /// <summary>Copies each picked build from its round into the level folder and lists the whole set in the index.</summary>
    public void Ship(IReadOnlyList<LevelRecipe> plan, Dictionary<int, (int Round, LevelResult Result)> picks, string folder)
    {
        var names = LevelIndexFile.Read(folder).Take(plan[0].Number - 1).Select(p => Path.GetFileName(p)!).ToList();
        var c = CultureInfo.InvariantCulture;
        foreach (var recipe in plan)
        {
            var (round, result) = picks[recipe.Number];
            string name = LevelSetFiles.FileName(recipe.Number);
            // Written afresh, not copied: a copy keeps the round's old file time, and a build that copies content
            // only when newer would go on shipping the level it replaced.
            File.WriteAllBytes(Path.Combine(folder, name), File.ReadAllBytes(Path.Combine(RoundFolder(round), name)));
            names.Add(name);
            log.WriteLine(string.Create(c, $"level {recipe.Number}: round {round + 1}, difficulty {result.Difficulty:0.00} (aim {LevelPlan.Aim(recipe.Number):0.00}), solved in {result.SimulatedSeconds:0} s"));
        }
        LevelSetFiles.WriteIndex(folder, names);
    }

    /// <summary>The mean trap rate of every ten levels past the first set (51–60, 61–70, …), one line each.</summary>
    public static IEnumerable<string> BlockMeans(IReadOnlyDictionary<int, double> difficulty)
    {
        var c = CultureInfo.InvariantCulture;
        for (int first = LevelPlan.FIRST_SET + 1; difficulty.ContainsKey(first); first += 10)
        {
            var block = Enumerable.Range(first, 10).Where(difficulty.ContainsKey).Select(n => difficulty[n]).ToList();
            yield return string.Create(c, $"levels {first}-{first + block.Count - 1}: mean difficulty {block.Average():0.000}");
        }
    }
}
