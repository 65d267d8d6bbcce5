/*
 * Checks that the error screen shows a long message whole and inside the window. The headless
 * backend stands in for a real window: it measures text for the wrapping and records what is
 * drawn, so position and content can be compared without graphics. One test goes through Draw at
 * several window sizes, the other calls Wrap directly with a width chosen to force a break.
 */
using Korvanex.Engine.Hosting;
using Korvanex.Engine.Rendering;

namespace Korvanex.Engine.Tests.Hosting;

/// <summary>The screen a broken data file leaves in the window: every word of the message, inside the window, readable.</summary>
public class FatalErrorScreenTests
{
    /// <summary>
    /// Mixes a long path without spaces with ordinary words, so both ways of breaking a line are
    /// needed in a narrow window.
    /// </summary>
    const string Message = "/home/player/games/pinfall/content/levels/level_0003.json: $.stages[0].planksData[0].plankLayer: layer 1000000000 is above the top layer 19";

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(320, 240)]
    public void TheWholeMessageIsDrawnInsideTheWindowWithTheHeadingAndTheHint(int width, int height)
    {
        using var backend = new HeadlessDrawBackend { Width = width, Height = height, Recording = true };
        var screen = new FatalErrorScreen(Message);

        screen.Draw(backend, default);

        var texts = backend.Recorded.Where(c => c.IsText).ToList();
        Assert.Equal(FatalErrorScreen.TITLE, texts[0].Text);
        Assert.Equal(FatalErrorScreen.HINT, texts[^1].Text);
        var lines = texts.Skip(1).SkipLast(1).ToList();
        // Lines is read after Draw, since the wrapping depends on the width of the backend passed
        // to it.
        Assert.Equal(screen.Lines, lines.Select(l => l.Text));
        // nothing lost or changed by the wrapping: the lines put back together are the message
        Assert.Equal(Message.Replace(" ", ""), string.Concat(screen.Lines).Replace(" ", ""));
        foreach (var line in lines)
        {
            Assert.InRange(line.Min.X, 0, width);
            Assert.InRange(line.Max.X, 0, width);
            Assert.InRange(line.Max.Y, 0, height);
        }
        // lines go down the screen without overlapping
        for (int i = 1; i < lines.Count; i++) Assert.True(lines[i].Min.Y >= lines[i - 1].Max.Y, $"line {i} overlaps the one above");
    }

    [Fact]
    public void APathTooLongForALineIsBrokenAfterASlash()
    {
        using var backend = new HeadlessDrawBackend();
        var lines = new List<string>();
        string path = "/a-rather-long-folder/another-long-folder/yet-another-folder/level_0003.json:";
        // At 60 % of its own width the path cannot fit on one line. The measure uses the same
        // size, 10, as the Wrap call, or the two widths could not be compared.
        float width = backend.MeasureText(default, path, 10f, 0f).X * 0.6f;

        FatalErrorScreen.Wrap(backend, default, path + " is bad", 10f, width, lines);

        Assert.True(lines.Count >= 2, string.Join(" | ", lines));
        Assert.EndsWith("/", lines[0]);
        Assert.All(lines, l => Assert.True(backend.MeasureText(default, l, 10f, 0f).X <= width, $"'{l}' is wider than the window"));
        // A break adds no hyphen or other mark, so with the spaces removed the joined lines give
        // back the input.
        Assert.Equal(path + "isbad", string.Concat(lines).Replace(" ", ""));
    }
}
