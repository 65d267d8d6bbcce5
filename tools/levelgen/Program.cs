/*
 * Dispatches on the arguments to one of several level-building commands, each a block that ends
 * the process with its own exit code. The autoplay check comes first and looks at the whole
 * argument list; the other commands must be the first word. Code 2 means the command could not
 * start with what it was given, 1 that its work failed, 0 success, while autoplay returns the code
 * of its own run. Anything unmatched falls through to the usage text.
 */
using System.Diagnostics;
using Korvanex;
using Korvanex.Engine.Hosting;
using Korvanex.Tools.LevelGen;

// levelgen --autoplay ...   plays levels headless, as pinfall --autoplay does (the verify step's workers run this way)
if (AutoplayCommand.IsRequested(args))
{
    // The window switch is taken out before parsing and looked up again in the untouched arguments
    // below.
    var host = HostOptions.Parse(args.Where(a => a != "--window").ToArray(), out string? error);
    AutoplayOptions? options = null;
    // Runs only when the host options parsed; afterwards a null error is the sole sign that
    // options is set, which the call to Run relies on.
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

if (args.Length > 0 && args[0] == "write")
{
    string? outDir = ArgValue(args, "--out") ?? RepoLevelsFolder();
    if (outDir is null)
    {
        Console.Error.WriteLine("levelgen: cannot find the repository's content/levels; give --out DIR");
        return 2;
    }
    // One processor is left free, but never fewer than one job: 8 processors give 7, 1 gives 1.
    int jobs = int.Parse(ArgValue(args, "--jobs") ?? Math.Max(1, Environment.ProcessorCount - 1).ToString());
    var only = ArgValue(args, "--levels") is { } text && LevelRange.TryParse(text, out var r, out _) ? r : (LevelRange?)null;
    var plan = LevelPlan.Levels().Where(l => only is null || only.Value.Contains(l.Number)).ToList();
    var sw = Stopwatch.StartNew();
    var chosen = new SetBuilder(jobs, Console.Out).Build(plan);
    // Each stage needs one design, so three levels of two stages with five chosen leave one
    // missing, and nothing is written.
    int missing = plan.Sum(l => l.Stages.Length) - chosen.Count;
    if (missing > 0)
    {
        Console.Error.WriteLine($"levelgen: {missing} stages have no design the solver clears; nothing written");
        return 1;
    }
    SetComposer.Write(outDir, plan, chosen, Console.Out);
    Console.WriteLine($"levels written to {outDir} in {sw.Elapsed.TotalSeconds:0} s");
    return 0;
}

// levelgen ramp --work DIR [--levels A-B] [--rounds N] [--extra N] [--jobs N] [--out DIR]   builds the long ramp after the first set
if (args.Length > 0 && args[0] == "ramp")
{
    string? outDir = ArgValue(args, "--out") ?? RepoLevelsFolder();
    string? work = ArgValue(args, "--work");
    if (outDir is null || work is null)
    {
        Console.Error.WriteLine("levelgen: ramp needs --work DIR (kept between runs) and the repository's content/levels or --out DIR");
        return 2;
    }
    int jobs = int.Parse(ArgValue(args, "--jobs") ?? Math.Max(1, Environment.ProcessorCount - 1).ToString());
    int rounds = int.Parse(ArgValue(args, "--rounds") ?? "6");
    int extra = int.Parse(ArgValue(args, "--extra") ?? "4");
    var only = ArgValue(args, "--levels") is { } text && LevelRange.TryParse(text, out var r, out _) ? r : (LevelRange?)null;
    var plan = LevelPlan.RampLevels().Where(l => only is null || only.Value.Contains(l.Number)).ToList();
    // Levels 61 to 70 pass because 70 - 61 + 1 is 10. A gap would shift later levels in the index,
    // where position is the play order. The empty test must come first, as the rest indexes the
    // plan.
    if (plan.Count == 0 || plan[^1].Number - plan[0].Number + 1 != plan.Count)
    {
        Console.Error.WriteLine($"levelgen: ramp plays levels {LevelPlan.FIRST_SET + 1} to {LevelPlan.LEVELS}, a range without gaps");
        return 2;
    }
    // Every round copies these earlier levels in front of the plan, and Ship keeps them at the
    // head of the index.
    if (LevelIndexFile.Read(outDir).Count < plan[0].Number - 1)
    {
        Console.Error.WriteLine($"levelgen: {outDir} has fewer than the {plan[0].Number - 1} levels before level {plan[0].Number}");
        return 2;
    }
    var sw = Stopwatch.StartNew();
    var builder = new RampBuilder(jobs, work, Console.Out);
    // A round whose table is already in the work folder is read, not replayed. Extra rounds stop
    // once every level has a pick, so 6 and 4 mean ten rounds at most.
    var measured = builder.Measure(plan, outDir, rounds, extra);
    var picks = RampBuilder.Pick(plan, measured);
    // Ship looks up a pick for each planned level and would throw on a gap, so this check precedes
    // any change to the level folder.
    var missing = plan.Where(l => !picks.ContainsKey(l.Number)).Select(l => l.Number).ToList();
    if (missing.Count > 0)
    {
        Console.Error.WriteLine($"levelgen: no build the solver clears within budget for levels {string.Join(", ", missing)}; nothing written");
        return 1;
    }
    builder.Ship(plan, picks, outDir);
    foreach (var line in RampBuilder.BlockMeans(picks.ToDictionary(p => p.Key, p => p.Value.Result.Difficulty))) Console.WriteLine(line);
    Console.WriteLine($"levels {plan[0].Number}-{plan[^1].Number} written to {outDir} in {sw.Elapsed.TotalSeconds:0} s");
    return 0;
}

// levelgen order --table FILE [--dir DIR]   reorders a written set by the difficulty table pinfall --autoplay --difficulty printed
if (args.Length > 0 && args[0] == "order")
{
    string? dir = ArgValue(args, "--dir") ?? RepoLevelsFolder();
    string? table = ArgValue(args, "--table");
    if (dir is null || table is null || !File.Exists(table))
    {
        Console.Error.WriteLine("levelgen: order needs --table FILE (the output of pinfall --autoplay --headless --difficulty) and a level folder");
        return 2;
    }
    try
    {
        SetOrder.Apply(dir, table, Console.Out);
    }
    catch (InvalidDataException e)
    {
        Console.Error.WriteLine($"levelgen: {table}: {e.Message}");
        return 1;
    }
    return 0;
}

// levelgen grants [--dir DIR]   writes the first-completion booster grants into a written (and ordered) set
if (args.Length > 0 && args[0] == "grants")
{
    string? dir = ArgValue(args, "--dir") ?? RepoLevelsFolder();
    if (dir is null)
    {
        Console.Error.WriteLine("levelgen: grants needs a level folder (--dir DIR)");
        return 2;
    }
    try
    {
        // Grants go by position in the index, so reordering afterwards would move them. Levels
        // already rewritten stay so if the closing load fails.
        PowerUpGrants.Apply(dir, Console.Out);
    }
    catch (LevelDataException e)
    {
        Console.Error.WriteLine("levelgen: " + e.Message);
        return 1;
    }
    return 0;
}

Console.Error.WriteLine("usage: levelgen write [--out DIR] [--jobs N] [--levels A-B] | levelgen ramp --work DIR [--levels A-B] [--rounds N] [--extra N] [--jobs N] [--out DIR] | levelgen order --table FILE [--dir DIR] | levelgen grants [--dir DIR] | levelgen --autoplay [autoplay options]");
return 2;

static string? ArgValue(string[] args, string name)
{
    // Null covers both an absent option and one with nothing after it.
    int i = Array.IndexOf(args, name);
    return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
}

static string? RepoLevelsFolder()
{
    // Climbs from the current directory to the root; the nearest folder holding the solution wins.
    for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Pinfall.sln"))) return Path.Combine(dir.FullName, "content", "levels");
    return null;
}
