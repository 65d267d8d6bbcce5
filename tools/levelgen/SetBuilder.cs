using System.Globalization;
using Korvanex;
using Korvanex.Engine.Hosting;

namespace Korvanex.Tools.LevelGen;

/// <summary>
/// Builds the level set: for every stage of the plan it designs candidates from a run of seeds, keeps those the quick
/// model can clear, ranks them by looks, then has the real game's solver play the best few (twice, headless, in
/// worker processes) and takes the best one it cleared both times, quickly enough.
/// </summary>
sealed class SetBuilder(int jobs, TextWriter log)
{
    /// <summary>Candidates designed per stage and round, and how many of the best go to the real game.</summary>
    const int DESIGNS = 24;
    const int CHECKED = 3;
    const int ROUNDS = 6;
    const int CHECKS = 2;
    const int MODEL_NODES = 4000;
    const int MODEL_RUNS = 40;

    public Dictionary<(int Level, int Stage), Candidate> Build(IReadOnlyList<LevelRecipe> plan)
    {
        var chosen = new Dictionary<(int, int), Candidate>();

        var pending = plan.SelectMany(l => l.Stages.Select((s, i) => (Level: l.Number, Stage: i, Recipe: s))).ToList();
        for (int round = 0; round < ROUNDS && pending.Count > 0; round++)
        {
            // Designs are plain geometry: every stage on its own core, gathered back in plan order.
            var designed = new List<Candidate>[pending.Count];
            int r = round;
            Parallel.For(0, pending.Count, new ParallelOptions { MaxDegreeOfParallelism = jobs }, i =>
                designed[i] = Design(pending[i].Level, pending[i].Stage, pending[i].Recipe, r));
            var toCheck = new List<Candidate>();
            for (int i = 0; i < pending.Count; i++)
            {
                if (designed[i].Count == 0) log.WriteLine($"level {pending[i].Level} stage {pending[i].Stage + 1}: no design in round {round + 1}");
                toCheck.AddRange(designed[i].Take(CHECKED + 2 * round));
            }
            Check(toCheck);
            var still = new List<(int, int, StageRecipe)>();
            foreach (var (level, stage, recipe) in pending)
            {
                var passed = toCheck.Where(c => c.Level == level && c.Stage == stage && !c.Failed && c.SolveSeconds.Count == CHECKS
                                                && c.SolveSeconds.Max() <= Budget(recipe)).ToList();
                if (passed.Count == 0)
                {
                    still.Add((level, stage, recipe));
                    continue;
                }
                chosen[(level, stage)] = passed[0];
            }
            log.WriteLine($"round {round + 1}: {pending.Count - still.Count} stages chosen, {still.Count} to go");
            pending = still;
        }
        foreach (var (level, stage, _) in pending) log.WriteLine($"level {level} stage {stage + 1}: nothing the solver clears");
        return chosen;
    }

    /// <summary>Simulated seconds the solver may take on a stage: a board that needs much searching is not shipped.</summary>
    public static double Budget(StageRecipe recipe) => 40 + 16 * recipe.Planks;

    public static List<Candidate> Design(int level, int stage, StageRecipe recipe, int round)
    {
        var found = new List<Candidate>();
        for (int i = 0; i < DESIGNS; i++)
        {
            int seed = level * 100_003 + stage * 1_009 + round * DESIGNS + i;
            var draft = new StageDesigner(recipe, seed).Design();
            if (draft is null) continue;
            var model = new PuzzleModel(draft);
            var solution = ModelPlay.Solve(model, MODEL_NODES, out _);
            if (solution is null) continue;
            double stuck = ModelPlay.StuckRate(model, MODEL_RUNS, new Random(seed));
            float looks = Looks.Score(draft, Looks.WantedCover(recipe.Planks));
            found.Add(new Candidate(level, stage, seed, draft, looks, stuck, solution.Count) { Recipe = recipe });
        }
        // A board that random play nearly always jams is seldom cleared quickly by the solver either.
        return found.OrderByDescending(c => c.Looks - 0.8f * (float)Math.Max(0, c.ModelStuck - 0.6)).ThenBy(c => c.Seed).ToList();
    }

    /// <summary>Plays every candidate as a one-stage level in the real game, <see cref="CHECKS"/> times.</summary>
    void Check(List<Candidate> candidates)
    {
        if (candidates.Count == 0) return;
        string folder = Path.Combine(Path.GetTempPath(), "levelgen-check-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var names = new List<string>();
            for (int i = 0; i < candidates.Count; i++)
            {
                var level = new LevelData { stages = [candidates[i].Draft.ToStageData(null)] };
                string name = $"level_{i + 1:0000}.json";
                LevelFile.Write(level, Path.Combine(folder, name));
                names.Add(name);
            }
            LevelSetFiles.WriteIndex(folder, names);
            for (int check = 0; check < CHECKS; check++)
            {
                var output = new StringWriter();
                // One limit for the batch: the largest stage's budget, and a little for loading and the board's fall.
                double limit = candidates.Max(c => Budget(c.Recipe!)) + 5;
                var options = new AutoplayOptions { LevelsFolder = folder, Jobs = jobs, NodeLimit = 300, Seed = check + 1, TimeLimit = limit };
                AutoplayCommand.Run(options, new HostOptions { Headless = true }, output);
                foreach (var line in output.ToString().Split('\n'))
                {
                    if (!LevelResult.TryParse(line.TrimEnd('\r'), out var r)) continue;
                    var c = candidates[r.Level - 1];
                    if (r.Cleared) c.SolveSeconds.Add(r.SimulatedSeconds);
                    else c.Failed = true;
                }
            }
            foreach (var c in candidates)
                log.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"  level {c.Level} stage {c.Stage + 1} seed {c.Seed}: looks {c.Looks:0.00}, model stuck {c.ModelStuck:0.00}, " +
                    $"{(c.Failed ? "not cleared" : "cleared in " + string.Join(" / ", c.SolveSeconds.Select(s => s.ToString("0", CultureInfo.InvariantCulture))) + " s")}"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
