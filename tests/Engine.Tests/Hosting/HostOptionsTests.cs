/*
 * Checks how the command line is split into engine options and the arguments left for the game.
 * Parse reports a bad value through its out parameter instead of throwing, and the error stays
 * null when all is well.
 */
using Korvanex.Engine.Hosting;

namespace Korvanex.Engine.Tests.Hosting;

public class HostOptionsTests
{
    [Fact]
    public void EveryOptionIsReadAndTheRestIsLeftForTheGame()
    {
        var o = HostOptions.Parse(["--headless", "--frames", "600", "--screenshot", "a.png", "--data-dir", "/tmp/x", "--size", "720x1280", "--autoplay", "--levels", "1-5"], out var error);
        Assert.Null(error);
        Assert.True(o.Headless);
        Assert.Equal(600, o.Frames);
        Assert.Equal("a.png", o.ScreenshotPath);
        Assert.Equal("/tmp/x", o.DataDir);
        Assert.Equal((720, 1280), (o.Width!.Value, o.Height!.Value));
        // Unknown arguments keep their order, and values such as "1-5" stay behind their option,
        // so the game can parse them itself.
        Assert.Equal(["--autoplay", "--levels", "1-5"], o.Rest);
    }

    /// <summary>
    /// A null value stands for an option given last with nothing after it. "50x50" is well formed
    /// and still refused, so a size is checked for its range and not only its shape.
    /// </summary>
    [Theory]
    [InlineData("--frames", "0", "--frames")]
    [InlineData("--frames", "-3", "--frames")]
    [InlineData("--frames", "ten", "--frames")]
    [InlineData("--frames", null, "--frames")]
    [InlineData("--size", "540", "--size")]
    [InlineData("--size", "50x50", "--size")]
    [InlineData("--size", "540x", "--size")]
    [InlineData("--data-dir", null, "--data-dir")]
    [InlineData("--screenshot", "", "--screenshot")]
    public void BadValuesGiveAnErrorNamingTheOption(string option, string? value, string named)
    {
        var args = value is null ? new[] { option } : new[] { option, value };
        HostOptions.Parse(args, out var error);
        Assert.NotNull(error);
        Assert.Contains(named, error);
    }
}
