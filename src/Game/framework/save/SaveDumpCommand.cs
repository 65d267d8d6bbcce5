/*
 * Runs one console command over the save file: Run parses the arguments, resolves the file's path,
 * has Serializer decode it and hands the result to Print. Each stage that fails writes its reason
 * to the error writer and returns an exit code at once, so the output writer gets text only after
 * a successful read. Nothing here goes through SaveController's loaded state, so no Init is needed
 * first.
 */
using System.Globalization;
using Korvanex.Engine.Platform;

namespace Korvanex;

/// <summary>
/// <c>pinfall save dump [--data-dir DIR]</c>: prints every record of the save file (hash, key when known, JSON)
/// and whether the file's digest matches, without changing any file. Exits 1 when there is no readable save
/// (one line naming the file and the damage), 2 on a bad command line.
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

        // Without the option the game's own data folder is used; a relative folder is resolved
        // against the current directory, so messages show the full path.
        string folder = Path.GetFullPath(dataDir ?? DataFolder.Path);
        string path = Path.Combine(folder, SaveController.SAVE_FILE_NAME);
        if (!File.Exists(path))
        {
            error.WriteLine($"pinfall save dump: there is no save file at \"{path}\"");
            return 1;
        }
        if (!Serializer.TryRead(path, out GlobalSave? save, out SaveFileCheck check, out string damage))
        {
            // The backup is only pointed out when it exists; its records are not read in place of
            // the damaged ones.
            string backup = path + Serializer.BACKUP_SUFFIX;
            string previous = File.Exists(backup) ? $"; the previous save is at \"{backup}\"" : "";
            error.WriteLine($"pinfall save dump: the save file \"{path}\" is damaged: {damage}{previous}");
            return 1;
        }

        Print(path, save!, check, output);
        return 0;
    }

    static void Print(string path, GlobalSave save, SaveFileCheck check, TextWriter output)
    {
        SavedDataContainer[] containers = save.saveObjects ?? [];
        CultureInfo invariant = CultureInfo.InvariantCulture;
        output.WriteLine($"# {path}");
        // The invariant culture keeps the decimal point and date the same on every machine.
        output.WriteLine(string.Create(invariant,
            $"# {containers.Length} records, game time {save.gameTime} s, last saved {save.lastExitTime:yyyy-MM-dd HH:mm:ss}"));
        foreach (SavedDataContainer container in containers)
        {
            string key = KnownSaveKeys.NameOf(container.hash) is { } name ? "\"" + name + "\"" : "?";
            // Eleven columns fit the longest int, -2147483648; a key longer than 26 characters is
            // not cut but pushes its JSON to the right.
            output.WriteLine(string.Create(invariant, $"{container.hash,11}  {key,-26}  {container.json ?? "null"}"));
        }
        output.WriteLine(check switch
        {
            SaveFileCheck.Verified => "# digest: matches every record",
            SaveFileCheck.Rewritten => "# digest: the file was rewritten by another program; records shown as they are",
            _ => "# digest: none (written without one); records shown as they are",
        });
    }

    /// <summary>
    /// On success a null dataDir means the option was not given; when it is repeated, the last one
    /// wins.
    /// </summary>
    static bool TryParse(string[] args, out string? dataDir, out string problem)
    {
        dataDir = null;
        problem = "";
        int i = 0;
        // The command may be handed its own words too.
        if (i < args.Length && args[i] == "save") i++;
        // Each word is skipped once and in this order, so "dump save" fails with "save" as an
        // unknown argument.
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
                // Stepping i past the value keeps the loop from reading the folder as another
                // argument.
                dataDir = args[++i];
            }
            else if (arg.StartsWith("--data-dir=", StringComparison.Ordinal) && arg.Length > "--data-dir=".Length)
            {
                // A bare "--data-dir=" fails the length test above and is reported as an unknown
                // argument.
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
