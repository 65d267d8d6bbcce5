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
          writes one PNG per screen state into DIR (needs a display; under xvfb-run without one), from a fresh
          game, or from the save in --data-dir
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

    /// <summary>Exit code: 0 every picture written, 1 some were not, 2 the gallery could not run.</summary>
    public static int Run(string folder, HostOptions hostOptions, TextWriter output)
    {
        if (hostOptions.Headless)
        {
            output.WriteLine("pinfall: the gallery draws in the window; run it without --headless (under xvfb-run when there is no display)");
            return 2;
        }
        // a fresh game unless a data folder is given, so the player's own save and window size stay untouched
        using var data = new AutoplayDataFolder(hostOptions.DataDir);
        var options = new HostOptions { DataDir = data.Path, Width = hostOptions.Width, Height = hostOptions.Height };
        GalleryDriver? driver = null;
        var setup = new DrivenSetup(new PinfallSetup(), () =>
        {
            driver = GalleryDriver.Create(GalleryRegistry.Shipped(), folder, path => output.WriteLine("gallery: " + path));
            driver.QuitWhenDone = true;
        });
        int code = new DesktopHost(setup, options).Run();
        if (driver is not { Finished: true }) return code == 0 ? 2 : code;
        if (driver.Error is not null) output.WriteLine("gallery: " + driver.Error);
        else if (driver.Failed.Count > 0) output.WriteLine($"gallery: not written: {string.Join(", ", driver.Failed)}");
        else output.WriteLine($"gallery: {driver.Written.Count} pictures in {Path.GetFullPath(folder)}");
        return driver.ExitCode;
    }
}
