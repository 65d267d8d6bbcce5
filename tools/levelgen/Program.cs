/*
 * Picks one mode from the arguments and returns the exit code: 2 for arguments or folders it
 * cannot use, 1 for a run that fails, 0 when a set is written, ordered or granted. The usual
 * sequence is write, then order, then grants. Ordering moves level files whole while grants go by
 * play position, so grants given before a reorder would travel to other positions. Autoplay is
 * tested first and returns the game runner's own code.
 */
using System.Diagnostics;
using Korvanex;
using Korvanex.Engine.Hosting;
using Korvanex.Tools.LevelGen;

// levelgen --autoplay ...   plays levels headless, as pinfall --autoplay does (the verify step's workers run this way)
if (AutoplayCommand.IsRequested(args))
{
    // The window flag is taken out before parsing because it is read straight from the arguments
    // below.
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

if (args.Length > 0 && args[0] == "write")
{
    string? outDir = ArgValue(args, "--out") ?? RepoLevelsFolder();
    if (outDir is null)
    {
        Console.Error.WriteLine("levelgen: cannot find the repository's content/levels; give --out DIR");
        return 2;
    }
    // Leaves one core free by default, so 8 processors give 7 jobs, and a single one still gives
    // 1.
    int jobs = int.Parse(ArgValue(args, "--jobs") ?? Math.Max(1, Environment.ProcessorCount - 1).ToString());
    var only = ArgValue(args, "--levels") is { } text && LevelRange.TryParse(text, out var r, out _) ? r : (LevelRange?)null;
    var plan = LevelPlan.Levels().Where(l => only is null || only.Value.Contains(l.Number)).ToList();
    var sw = Stopwatch.StartNew();
    var chosen = new SetBuilder(jobs, Console.Out).Build(plan);
    // Planned stages less chosen ones: 40 planned and 38 chosen leave 2. Stopping here matters
    // because the composer looks up every planned stage and would throw on a gap after writing
    // earlier levels.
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
    // A level without a difficulty in the table throws before any file is moved, so that failure
    // leaves the set as it was.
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
        PowerUpGrants.Apply(dir, Console.Out);
    }
    catch (LevelDataException e)
    {
        Console.Error.WriteLine("levelgen: " + e.Message);
        return 1;
    }
    return 0;
}

Console.Error.WriteLine("usage: levelgen write [--out DIR] [--jobs N] [--levels A-B] | levelgen order --table FILE [--dir DIR] | levelgen grants [--dir DIR] | levelgen --autoplay [autoplay options]");
return 2;

static string? ArgValue(string[] args, string name)
{
    // A name given last, with nothing after it, counts as absent and yields null.
    int i = Array.IndexOf(args, name);
    return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
}

static string? RepoLevelsFolder()
{
    // Climbs from the current directory to the root, so the tool also works from a subfolder of
    // the repository.
    for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Pinfall.sln"))) return Path.Combine(dir.FullName, "content", "levels");
    return null;
}
