using System.Diagnostics;
using Korvanex;
using Korvanex.Engine.Hosting;
using Korvanex.Tools.LevelGen;

// levelgen --autoplay ...   plays levels headless, as pinfall --autoplay does (the verify step's workers run this way)
if (AutoplayCommand.IsRequested(args))
{
    var host = HostOptions.Parse(args.Where(a => a != "--window").ToArray(), out string? error);
    AutoplayOptions? options = null;
    if (error is null) AutoplayCommand.TryParse(host.Rest, out options, out error);
    if (error is not null)
    {
        Console.Error.WriteLine("levelgen: " + error);
        return 2;
    }
    host.Headless = !args.Contains("--window");
    if (Environment.GetEnvironmentVariable("LEVELGEN_TRACE") == "1") StageSolver.Trace = line => Console.Error.WriteLine("[trace] " + line);
    return AutoplayCommand.Run(options!, host);
}

if (args.Length > 0 && args[0] == "try")
{
    string dir = args.Length > 1 ? args[1] : "/tmp/levelgen-try";
    int seeds = args.Length > 2 ? int.Parse(args[2]) : 10;
    var spec = new StageSpec
    {
        PlanksPerLayer = [4, 4, 3, 2],
        Palette = [PlankType.Normal_size_2, PlankType.Normal_size_3, PlankType.Normal_size_4, PlankType.Custom_shape_L, PlankType.Custom_shape_Rect, PlankType.Custom_shape_Plus, PlankType.Custom_size_Donut],
        OpenHoles = 2,
        LockedHoles = 2,
    };
    Directory.CreateDirectory(dir);
    var names = new List<string>();
    for (int seed = 1; seed <= seeds; seed++)
    {
        var sw = Stopwatch.StartNew();
        var draft = new StageDesigner(spec, seed).Design();
        if (draft is null)
        {
            Console.WriteLine($"seed {seed}: no design ({sw.ElapsedMilliseconds} ms)");
            continue;
        }
        long designMs = sw.ElapsedMilliseconds;
        var model = new PuzzleModel(draft);
        var solution = ModelPlay.Solve(model, 3000, out int nodes);
        long solveMs = sw.ElapsedMilliseconds - designMs;
        double stuck = ModelPlay.StuckRate(model, 100, new Random(seed));
        long randomMs = sw.ElapsedMilliseconds - designMs - solveMs;
        Console.WriteLine($"seed {seed}: planks {draft.Pieces.Count}, holes {draft.Holes.Count}, screws {draft.Screwed.Count(x => x)}, " +
                          $"solution {(solution is null ? "none" : solution.Count.ToString())} ({nodes} nodes), stuck {stuck:0.00}; " +
                          $"design {designMs} ms, solve {solveMs} ms, random {randomMs} ms");
        var level = new LevelData { stages = [draft.ToStageData(null)], useInRandomizer = true };
        string name = $"level_{seed:0000}.json";
        LevelFile.Write(level, Path.Combine(dir, name));
        names.Add(name);
    }
    File.WriteAllText(Path.Combine(dir, LevelIndexFile.FileName), "{ \"levels\": [" + string.Join(", ", names.Select(n => "\"" + n + "\"")) + "] }\n");
    return 0;
}

Console.Error.WriteLine("usage: levelgen --autoplay [autoplay options] | levelgen try [dir] [seeds]");
return 2;
