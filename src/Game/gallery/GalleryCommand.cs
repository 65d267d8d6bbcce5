using Korvanex.Engine;
using Korvanex.Engine.Hosting;

namespace Korvanex;

/// <summary>
/// <c>pinfall --gallery DIR</c>: starts the real game in the window (over a fresh data folder unless one is given),
/// brings it into every registered gallery state and writes one PNG per state into DIR, named after what it shows.
/// </summary>
public static class GalleryCommand
{
    public const string FLAG = "--gallery";

    public const string Usage = """
        Gallery: pinfall --gallery DIR [--size WxH] [--data-dir DIR]
          writes one PNG per screen state into DIR (needs a display; under xvfb-run without one), each reached
          from the main menu by clicks on a prepared save (over a copy of --data-dir when one is given)
        """;

    public static bool IsRequested(IReadOnlyList<string> rest)
    {
        for (int i = 0; i < rest.Count; i++)
            if (rest[i] == FLAG) return true;
        return false;
    }

    /// <summary>Reads the folder from what the host's options left over (the flag included).</summary>
    public static bool TryParse(IReadOnlyList<string> rest, out string folder, out string? error)
    {
        folder = "";
        error = null;
        for (int i = 0; i < rest.Count; i++)
        {
            if (rest[i] != FLAG)
            {
                error = $"unknown option {rest[i]}";
                return false;
            }
            if (i + 1 >= rest.Count || string.IsNullOrWhiteSpace(rest[i + 1]) || rest[i + 1].StartsWith("--", StringComparison.Ordinal))
            {
                error = FLAG + " needs a folder";
                return false;
            }
            folder = rest[++i];
        }
        return true;
    }

    /// <summary>
    /// Exit code: 0 every picture written, no two the same and every page and popup reached; 1 some fault (each named
    /// on its own line); 2 the gallery could not run.
    /// </summary>
    public static int Run(string folder, HostOptions hostOptions, TextWriter output)
    {
        if (hostOptions.Headless)
        {
            output.WriteLine("pinfall: the gallery draws in the window; run it without --headless (under xvfb-run when there is no display)");
            return 2;
        }
        // a fresh game; a given data folder is copied first, as the chapters prepare saves of their own
        using var data = new AutoplayDataFolder(null);
        if (hostOptions.DataDir is { } given && Directory.Exists(given)) CopyFolder(given, data.Path);
        var options = new HostOptions { DataDir = data.Path, Width = hostOptions.Width, Height = hostOptions.Height };
        var input = new InjectedInput();
        GalleryDriver? driver = null;
        var setup = new DrivenSetup(new PinfallSetup(), () =>
        {
            driver = GalleryDriver.Create(GalleryRegistry.Shipped(), folder, input, path => output.WriteLine("gallery: " + path));
            driver.QuitWhenDone = true;
        });
        int code;
        try
        {
            code = new DesktopHost(setup, options, input).Run();
        }
        finally
        {
            DrivenSetup.InterstitialsAllowed = false;
        }
        if (driver is not { Finished: true }) return code == 0 ? 2 : code;
        foreach (string line in driver.Problems) output.WriteLine("gallery: " + line);
        if (driver.ExitCode == 0) output.WriteLine($"gallery: {driver.Written.Count} pictures in {Path.GetFullPath(folder)}");
        else if (driver.Failed.Count > 0) output.WriteLine($"gallery: not written: {string.Join(", ", driver.Failed)}");
        return driver.ExitCode;
    }

    static void CopyFolder(string from, string to)
    {
        foreach (string dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        foreach (string file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)), overwrite: true);
    }
}
