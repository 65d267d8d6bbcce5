using Raylib_cs;

namespace Korvanex.EndToEnd;

/// <summary>
/// <c>pinfall --gallery DIR --size WxH</c> in the real window: every shipped state reached by the player's path, one
/// picture each at the window's size, no two the same, every page and popup opened; the board's picture checked
/// pixel by pixel.
/// </summary>
[Collection("screen")]
public class GalleryTests(VirtualScreen screen)
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_gallery_writes_the_boards_picture_at_the_windows_size(int width, int height)
    {
        using var dir = new TempFolder();
        string pictures = dir.File("gallery");
        using var game = new GameProcess(screen.Display, "--gallery", pictures, "--size", $"{width}x{height}");
        int code = game.WaitForExit(TimeSpan.FromSeconds(420));
        Assert.True(code == 0, $"exit code {code}\n{game.Output}");
        Assert.DoesNotContain("no player path reaches it", game.Output);

        // one picture per shipped state, none missing and none extra
        var expected = GalleryRegistry.Shipped().States.Select(st => st.Name + ".png").Order(StringComparer.Ordinal);
        Assert.Equal(expected, Directory.GetFiles(pictures).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        // each picture shows something of its own: no two decode to the same pixels
        var written = Directory.GetFiles(pictures).Order(StringComparer.Ordinal).ToList();
        Assert.Empty(GalleryPictures.FindSame(written));
        string shot = Path.Combine(pictures, "game-level1.png");
        Assert.Contains("gallery: " + shot, game.Output);
        var image = Raylib.LoadImage(shot);
        try
        {
            Assert.Equal(width, image.Width);
            Assert.Equal(height, image.Height);
            // the board's pale face in the middle, the backdrop's blue at the top corner: the frame was drawn, not blank
            // (no banner in the shipped settings: the board sits in the middle of the window)
            var middle = Raylib.GetImageColor(image, width / 2, height / 2);
            Assert.True(middle.R > 220 && middle.G > 220 && middle.B > 220, $"the middle is not the board: {middle.R},{middle.G},{middle.B}");
            var corner = Raylib.GetImageColor(image, 4, 4);
            Assert.True(corner.B > corner.R + 40, $"the corner is not the backdrop: {corner.R},{corner.G},{corner.B}");
        }
        finally { Raylib.UnloadImage(image); }
    }
}
