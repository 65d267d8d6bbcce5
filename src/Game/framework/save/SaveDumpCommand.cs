using System.Globalization;
using Korvanex.Engine.Platform;

namespace Korvanex;

/// <summary>
/// <c>pinfall save dump [--data-dir DIR]</c>: prints every record of the save file (hash, key when known, JSON)
/// without changing any file. Exits 1 when there is no readable save, 2 on a bad command line.
/// </summary>
public static class SaveDumpCommand
{
    public const string USAGE = "usage: pinfall save dump [--data-dir DIR]";

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        if (!TryParse(args, out string? dataDir, out string problem))
        {
            error.WriteLine("pinfall save dump: " + problem);
            error.WriteLine(USAGE);
            return 2;
        }

        string folder = Path.GetFullPath(dataDir ?? DataFolder.Path);
        string path = Path.Combine(folder, SaveController.SAVE_FILE_NAME);
        if (!File.Exists(path))
        {
            error.WriteLine($"pinfall save dump: there is no save file at \"{path}\"");
            return 1;
        }
        if (!Serializer.TryRead(path, out GlobalSave? save, out string damage))
        {
            error.WriteLine($"pinfall save dump: the save file \"{path}\" is damaged: {damage}");
            string backup = path + Serializer.BACKUP_SUFFIX;
            if (File.Exists(backup)) error.WriteLine($"pinfall save dump: the previous save is at \"{backup}\"");
            return 1;
        }

        Print(path, save!, output);
        return 0;
    }

    static void Print(string path, GlobalSave save, TextWriter output)
    {
        SavedDataContainer[] containers = save.saveObjects ?? [];
        CultureInfo invariant = CultureInfo.InvariantCulture;
        output.WriteLine($"# {path}");
        output.WriteLine(string.Create(invariant,
            $"# {containers.Length} records, game time {save.gameTime} s, last saved {save.lastExitTime:yyyy-MM-dd HH:mm:ss}"));
        foreach (SavedDataContainer container in containers)
        {
            string key = KnownSaveKeys.NameOf(container.hash) is { } name ? "\"" + name + "\"" : "?";
            output.WriteLine(string.Create(invariant, $"{container.hash,11}  {key,-26}  {container.json ?? "null"}"));
        }
    }

    static bool TryParse(string[] args, out string? dataDir, out string problem)
    {
        dataDir = null;
        problem = "";
        int i = 0;
        // The command may be handed its own words too.
        if (i < args.Length && args[i] == "save") i++;
        if (i < args.Length && args[i] == "dump") i++;

        for (; i < args.Length; i++)
        {
            string arg = args[i];
            if (arg == "--data-dir")
            {
                if (i + 1 >= args.Length || args[i + 1].Length == 0)
                {
                    problem = "--data-dir needs a folder";
                    return false;
                }
                dataDir = args[++i];
            }
            else if (arg.StartsWith("--data-dir=", StringComparison.Ordinal) && arg.Length > "--data-dir=".Length)
            {
                dataDir = arg["--data-dir=".Length..];
            }
            else
            {
                problem = $"unknown argument \"{arg}\"";
                return false;
            }
        }
        return true;
    }
}
