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
        Assert.Contains(args[0], game.Output);
    }
}
