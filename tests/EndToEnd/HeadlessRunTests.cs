/*
 * Checks the game's command line from outside, through exit codes and printed text. Each test
 * passes a null display to GameProcess, which removes DISPLAY from the child's environment, so a
 * run that needs a window cannot get one. The tests expect 0 for a finished run, help or version,
 * 2 for refused options and 1 when no window can open.
 */
namespace Korvanex.EndToEnd;

public class HeadlessRunTests
{
    [Fact]
    public void HeadlessRunOfSixHundredFramesExitsCleanlyWithoutADisplay()
    {
        using var dir = new TempFolder();
        using var game = new GameProcess(null, "--headless", "--frames", "600", "--data-dir", dir.Path);
        int code = game.WaitForExit(TimeSpan.FromSeconds(60));
        Assert.True(code == 0, $"exit code {code}\n{game.Output}");
    }

    [Theory]
    [InlineData("--frames", "zero")]
    [InlineData("--size", "12")]
    [InlineData("--data-dir")]
    public void BadOptionsAreRefusedWithAMessage(params string[] args)
    {
        // With --headless in front, a missing display cannot be what ends the run, so the 2 below
        // comes from the options.
        using var game = new GameProcess(null, ["--headless", .. args]);
        int code = game.WaitForExit(TimeSpan.FromSeconds(30));
        Assert.Equal(2, code);
        // The message has to name the option at fault: for "--frames zero" the output must contain
        // "--frames".
        Assert.Contains(args[0], game.Output);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("--autoplay", "--help")]
    [InlineData("--autoplay", "--levels", "2-3", "--help")]
    public void HelpPrintsBothUsagesAndRunsNothing(params string[] args)
    {
        // No display and no --headless: a run that tried to open a window would fail, not exit 0.
        using var game = new GameProcess(null, args);
        int code = game.WaitForExit(TimeSpan.FromSeconds(30));
        Assert.Equal(0, code);
        Assert.Contains("--data-dir", game.Output);
        Assert.Contains("--node-limit", game.Output);
        // GLFW is the windowing library under raylib; its name in the output would mean a window
        // was tried.
        Assert.DoesNotContain("GLFW", game.Output);
    }

    [Theory]
    [InlineData("--version")]
    [InlineData("--autoplay", "--version")]
    [InlineData("--gallery", "shots", "--version")]
    public void VersionPrintsTheBuildsVersionAndTouchesNothing(params string[] args)
    {
        // the version is set in one place, the build's props file
        string props = Path.Combine(RepositoryRoot(), "Directory.Build.props");
        var version = System.Xml.Linq.XDocument.Load(props).Descendants("Version").Single().Value.Trim();
        using var home = new TempFolder();
        // Only a path, not created here, so its existence after the run shows that the game made
        // it.
        string data = home.File("data");
        // no display: a run that tried to open a window would fail; the default data folder must stay unmade
        using var game = new GameProcess(null, new Dictionary<string, string> { ["HOME"] = home.Path, ["XDG_DATA_HOME"] = data }, args);
        int code = game.WaitForExit(TimeSpan.FromSeconds(30));

        Assert.Equal(0, code);
        // The output holds stdout and stderr together, so one extra line on either fails this.
        Assert.Equal($"Pinfall {version}", game.Output.Trim());
        Assert.False(Directory.Exists(data), "--version made the data folder");
        Assert.Empty(Directory.GetFileSystemEntries(home.Path));
    }

    static string RepositoryRoot()
    {
        // Climbs from the test binaries to the nearest folder holding the solution; above the root
        // Parent is null, which ends the loop and leads to the throw.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Pinfall.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException("the tests do not sit inside the source tree");
    }

    [Fact]
    public void AWindowWithNoDisplayToOpenOnExitsWithAMessageInsteadOfCrashing()
    {
        using var dir = new TempFolder();
        using var game = new GameProcess(null, "--data-dir", dir.Path);
        int code = game.WaitForExit(TimeSpan.FromSeconds(30));
        Assert.Equal(1, code);
        Assert.Contains("no display to open the window on", game.Output);
    }
}
