/*
 * Runs the game without a display and checks its exit codes and messages: 0 for a finished
 * headless run or for help, 2 for a refused option, 1 when a window is needed but cannot open.
 * GameProcess drops DISPLAY when given null, so the results do not depend on the desktop the tests
 * run on.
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
        using var game = new GameProcess(null, ["--headless", .. args]);
        int code = game.WaitForExit(TimeSpan.FromSeconds(30));
        Assert.Equal(2, code);
        // The message must name the refused option itself: for "--size 12" it has to contain
        // "--size".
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
        Assert.DoesNotContain("GLFW", game.Output);
    }

    [Fact]
    public void AWindowWithNoDisplayToOpenOnExitsWithAMessageInsteadOfCrashing()
    {
        using var dir = new TempFolder();
        // Without --headless the game needs a window, which is what fails here.
        using var game = new GameProcess(null, "--data-dir", dir.Path);
        int code = game.WaitForExit(TimeSpan.FromSeconds(30));
        Assert.Equal(1, code);
        Assert.Contains("no display to open the window on", game.Output);
    }
}
