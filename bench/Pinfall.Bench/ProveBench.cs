using System.Diagnostics;
using System.Numerics;

namespace Korvanex.Bench;

/// <summary>
/// Prove's wall-clock time on a few levels as a player's editor runs it: the game's own build as the worker process,
/// the solver with the default limits, then the random play for the trap rate (and the solver alone, without it).
/// Medians of a few runs each, in seconds; the answer beside each level, so a figure never stands for a failure.
/// </summary>
internal static class ProveBench
{
    const int RUNS = 3;
    static readonly int[] Levels = [1, 8, 12, 30, 45, 50];

    public static void Run()
    {
        var worker = new ProverWorker("dotnet", [WindowProgram.Game.Dll]);
        string folder = Path.Combine(Path.GetTempPath(), "pinfall-prove-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            foreach (int level in Levels)
            {
                string file = Path.Combine(folder, $"level-{level}.json");
                File.Copy(Path.Combine(LevelDatabase.DefaultFolder, $"level_{level:0000}.json"), file);
                Measure($"prove_level{level}", file, worker, ProverLimits.Default);
                Measure($"prove_level{level}_solver_only", file, worker, ProverLimits.Default with { DifficultyRuns = 0 });
            }
            string stuck = Path.Combine(folder, "stuck.json");
            LevelFile.Write(StuckLevel(), stuck);
            Measure("prove_stuck_second_stage", stuck, worker, ProverLimits.Default);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    static void Measure(string name, string file, ProverWorker worker, ProverLimits limits)
    {
        var seconds = new List<double>();
        ProofAnswer? last = null;
        for (int i = 0; i < RUNS; i++)
        {
            var clock = Stopwatch.StartNew();
            last = LevelProver.Prove(file, limits, worker);
            seconds.Add(clock.Elapsed.TotalSeconds);
        }
        Stats.Print(name, Stats.Median(seconds), "s");
        Console.WriteLine($"# {name}: {last}" + (last?.TrapRateText is { } trap ? ", " + trap : ""));
    }

    /// <summary>A bar two moves free, then the same bar whose only free hole lies under it.</summary>
    static LevelData StuckLevel()
    {
        static PlankLevelData Bar() => new(PlankType.Normal_size_2, 0, Vector3.Zero, Vector3.Zero, Vector3.One, [new Vector3(-1, 0, 0), new Vector3(1, 0, 0)]);
        static HoleData Hole(float x, float y, bool screw) => new(new Vector3(x, y, 0), screw);
        return new LevelData
        {
            stages =
            [
                new StageData { holePositions = [Hole(-1, 0, true), Hole(1, 0, true), Hole(-2.5f, 3, false), Hole(2.5f, 3, false)], planksData = [Bar()] },
                new StageData { holePositions = [Hole(-1, 0, true), Hole(1, 0, true), Hole(0, 0, false)], planksData = [Bar()] },
            ],
        };
    }
}
