using System.Globalization;
using Korvanex.Engine.Logging;
using Korvanex.Tools.Fuzz;

// fuzz save N | level N [--seed S] [--jobs J] [--time-limit-ms T] [--findings DIR] [--levels-dir DIR]
// Mutates real files N times in process and feeds each to the game's reader; prints what it found.
// fuzz (save|level) --replay FILE... reads kept findings again, one at a time, with their outcome and time.
const string Usage = "usage: fuzz (save|level) N [--seed S] [--jobs J] [--time-limit-ms T] [--findings DIR] [--levels-dir DIR]\n" +
    "       fuzz (save|level) --replay FILE...";

if (args.Length >= 3 && args[0] is "save" or "level" && args[1] == "--replay")
{
    Log.EchoToConsole = false;
    ITarget replayed = args[0] == "save" ? SaveTarget.Create() : LevelTarget.Create(null);
    foreach (string file in args[2..]) Replay.One(replayed, file, Console.Out);
    return 0;
}

if (args.Length < 2 || args[0] is not ("save" or "level") || !long.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out long count) || count <= 0)
{
    Console.Error.WriteLine(Usage);
    return 2;
}

var options = new FuzzOptions { Count = count };
for (int i = 2; i < args.Length; i++)
{
    string arg = args[i];
    string? value = i + 1 < args.Length ? args[i + 1] : null;
    bool ok = true;
    switch (arg)
    {
        case "--seed": ok = int.TryParse(value, CultureInfo.InvariantCulture, out int seed); options.Seed = seed; break;
        case "--jobs": ok = int.TryParse(value, CultureInfo.InvariantCulture, out int jobs) && jobs > 0; options.Jobs = jobs; break;
        case "--time-limit-ms": ok = int.TryParse(value, CultureInfo.InvariantCulture, out int limit) && limit > 0; options.TimeLimitMs = limit; break;
        case "--findings": ok = value is not null; options.FindingsFolder = value; break;
        case "--levels-dir": ok = value is not null; options.LevelsFolder = value; break;
        default: ok = false; break;
    }
    if (!ok)
    {
        Console.Error.WriteLine($"fuzz: bad argument \"{arg}\"");
        Console.Error.WriteLine(Usage);
        return 2;
    }
    i++;
}

// Readers log every rejection; a million of them would only slow the run.
Log.EchoToConsole = false;

ITarget target = args[0] == "save" ? SaveTarget.Create() : LevelTarget.Create(options.LevelsFolder);
FuzzReport report = Harness.Run(target, options);
report.Print(Console.Out);
return report.Clean ? 0 : 1;
