namespace Korvanex.EndToEnd;

[Collection("screen")]
public class PlayTests(VirtualScreen screen)
{
    [Fact]
    public void ClickingLevelOnesScrewIntoTheFreeHoleReachesLevelTwo()
    {
        using var dir = new TempFolder();
        using var game = new GameProcess(screen.Display, "--data-dir", dir.Path, "--size", "540x960");
        string window = Xdotool.FindWindow(screen.Display, game.Process.Id, TimeSpan.FromSeconds(20));
        Thread.Sleep(4000); // the loading screen stays at least 2 s and fades for 0.6 s

        // The main menu's play button: 175 reference units over the column's bottom (90 px above the window's, the
        // banner's strip), half a pixel a unit in this window.
        Xdotool.Click(screen.Display, window, 270, 870 - 88);
        Thread.Sleep(2000); // the overlay covers the swap, the level loads and its board assembles

        // Level 1: the screw stands at (0, −1.5), the free hole at (0, 2.5). The test banner keeps the bottom 90 px;
        // above it the board's view is 10.5 units each way (6 units wide each side fit in 540 px), so 870 / 21 px a
        // unit with the board's origin in the middle of the part above the banner.
        const float above = 960f - 90f, pxPerUnit = above / 21f;
        Xdotool.Click(screen.Display, window, 270, (int)MathF.Round(above / 2 + 1.5f * pxPerUnit));
        Thread.Sleep(600);
        Xdotool.Click(screen.Display, window, 270, (int)MathF.Round(above / 2 - 2.5f * pxPerUnit));
        Thread.Sleep(5000); // the plank falls, is caught, and the next level is built

        Posix.Kill(game.Process.Id, 15);
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(20)));

        using var dump = new GameProcess(null, "save", "dump", "--data-dir", dir.Path);
        Assert.Equal(0, dump.WaitForExit(TimeSpan.FromSeconds(30)));
        Assert.Contains("\"MaxReachedLevelIndex\":1", dump.Output);
        Assert.Contains("\"livesCount\":4", dump.Output); // play took a life 2 s after the press
    }
}
