/*
 * Runs the real game process on the shared virtual display and judges it from outside, by its exit
 * code, its screenshot and the files it leaves in a temporary data folder. One test lets the game
 * stop by itself after 30 frames, the other ends it with a signal. Survey turns the screenshot
 * into two figures that tell a drawn scene from a blank one.
 */
using Raylib_cs;

namespace Korvanex.EndToEnd;

[Collection("screen")]
public class WindowTests(VirtualScreen screen)
{
    [Fact]
    public void TheWindowDrawsARealPicture()
    {
        using var dir = new TempFolder();
        string shot = dir.File("shot.png");
        using var game = new GameProcess(screen.Display, "--frames", "30", "--screenshot", shot, "--data-dir", dir.Path);
        int code = game.WaitForExit(TimeSpan.FromSeconds(60));
        Assert.True(code == 0, $"exit code {code}\n{game.Output}");
        Assert.True(File.Exists(shot), "no screenshot was written\n" + game.Output);

        var image = Raylib.LoadImage(shot);
        try
        {
            Assert.Equal(540, image.Width);
            Assert.Equal(960, image.Height);
            var (distinct, nonBlack) = Survey(image);
            Assert.True(nonBlack > 0.5, $"the picture is mostly black ({nonBlack:P0} lit)");
            Assert.True(distinct >= 8, $"the picture is flat: only {distinct} distinct colours");
        }
        finally { Raylib.UnloadImage(image); }

        Assert.True(File.Exists(Path.Combine(dir.Path, "pinfall.log")), "the log file is missing from the data folder");
        Assert.True(File.Exists(Path.Combine(dir.Path, "window.json")), "the window size was not remembered");
    }

    [Fact]
    public void SigtermQuitsCleanly()
    {
        using var dir = new TempFolder();
        using var game = new GameProcess(screen.Display, "--data-dir", dir.Path);
        Thread.Sleep(3000);
        Assert.False(game.Process.HasExited, "the game exited on its own\n" + game.Output);
        // Signal 15 is SIGTERM, which a process can handle; exit code 0 below shows that the game
        // shut down instead of being killed by it.
        Posix.Kill(game.Process.Id, 15);
        int code = game.WaitForExit(TimeSpan.FromSeconds(20));
        Assert.True(code == 0, $"exit code {code}\n{game.Output}");
        Assert.True(File.Exists(Path.Combine(dir.Path, "window.json")), "quitting skipped the shutdown steps");
    }

    /// <summary>
    /// Samples every seventh pixel both ways: a 540×960 picture gives 78 × 138 = 10764 samples.
    /// </summary>
    static unsafe (int Distinct, double NonBlack) Survey(Image image)
    {
        var colors = new HashSet<int>();
        int lit = 0, total = 0;
        for (int y = 0; y < image.Height; y += 7)
            for (int x = 0; x < image.Width; x += 7)
            {
                var c = Raylib.GetImageColor(image, x, y);
                colors.Add(c.R << 16 | c.G << 8 | c.B);
                // The channel sum must pass 30, so a near-black (10, 10, 10) still counts as
                // black.
                if (c.R + c.G + c.B > 30) lit++;
                total++;
            }
        return (colors.Count, lit / (double)total);
    }
}
