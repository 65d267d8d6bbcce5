using Raylib_cs;

namespace Korvanex.EndToEnd;

/// <summary>F11 in the real window on the 1280×1024 virtual screen: the whole screen, then the window back at the size the player left it.</summary>
[Collection("screen")]
public class FullscreenTests(VirtualScreen screen)
{
    static (int W, int H) Geometry(VirtualScreen screen, string window)
    {
        var shell = Xdotool.Run(screen.Display, "getwindowgeometry", "--shell", window).Split('\n');
        int Get(string key) => int.Parse(shell.Single(l => l.StartsWith(key + "=")).Split('=')[1]);
        return (Get("WIDTH"), Get("HEIGHT"));
    }

    [Fact]
    public void F11_fills_the_screen_with_the_whole_frame_and_again_brings_the_window_back()
    {
        using var dir = new TempFolder();
        string shot = dir.File("last-frame.png");
        using var game = new GameProcess(screen.Display, "--data-dir", dir.Path, "--size", "540x960", "--screenshot", shot);
        string window = Xdotool.FindWindow(screen.Display, game.Process.Id, TimeSpan.FromSeconds(20));
        Thread.Sleep(4000);
        // the player resized the window first: that is the size to come back to
        Xdotool.Run(screen.Display, "windowsize", window, "600", "900");
        Thread.Sleep(800);
        Assert.Equal((600, 900), Geometry(screen, window));
        Xdotool.Run(screen.Display, "mousemove", "--window", window, "270", "300"); // keys go to the window under the pointer

        Xdotool.Key(screen.Display, "F11");
        Thread.Sleep(1500);
        Assert.Equal((1280, 1024), Geometry(screen, window));
        Xdotool.Key(screen.Display, "F11");
        Thread.Sleep(1500);
        Assert.Equal((600, 900), Geometry(screen, window));
        Xdotool.Key(screen.Display, "F11");
        Thread.Sleep(1500);

        X11.RequestClose(screen.Display, window);
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(20)));
        var image = Raylib.LoadImage(shot);
        try
        {
            // the frame is drawn at the screen's size, to its corners: the map down to the bottom edge (no banner in
            // the shipped settings), its meadow beside the portrait column, nothing left black or cropped
            Assert.Equal(1280, image.Width);
            Assert.Equal(1024, image.Height);
            foreach (var (x, y) in new[] { (4, 4), (1275, 4), (4, 1019), (1275, 1019), (640, 1000), (640, 512) })
            {
                var c = Raylib.GetImageColor(image, x, y);
                Assert.True(c.R + c.G + c.B > 90, $"({x}, {y}) is left dark: {c.R},{c.G},{c.B}");
            }
            var bottom = Raylib.GetImageColor(image, 640, 1000);
            // the pale foot of the map's sky, not the test banner's dark purple strip
            Assert.True(bottom.R + bottom.G + bottom.B > 450, $"a dark strip along the bottom: {bottom.R},{bottom.G},{bottom.B}");
        }
        finally { Raylib.UnloadImage(image); }
    }

    [Fact]
    public void A_game_left_fullscreen_opens_fullscreen_and_F11_brings_back_the_remembered_window()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("window.json"), """{"width":600,"height":900,"fullscreen":true}""");
        using var game = new GameProcess(screen.Display, "--data-dir", dir.Path);
        string window = Xdotool.FindWindow(screen.Display, game.Process.Id, TimeSpan.FromSeconds(20));
        Thread.Sleep(4000);
        Assert.Equal((1280, 1024), Geometry(screen, window));
        Xdotool.Run(screen.Display, "mousemove", "--window", window, "270", "300");

        Xdotool.Key(screen.Display, "F11");
        Thread.Sleep(1500);
        Assert.Equal((600, 900), Geometry(screen, window));

        X11.RequestClose(screen.Display, window);
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(20)));
        string kept = File.ReadAllText(dir.File("window.json"));
        Assert.Contains("\"fullscreen\":false", kept);
        Assert.Contains("\"width\":600", kept);
    }
}
