/*
 * Checks where the store's preview really lands on screen by recording the draw calls of one
 * frame, not by trusting the layout's own rectangles. The drawn picture is found by its texture,
 * then held against the window's edges and the screen rectangles of the panel, coin balance and
 * close button.
 */
using Korvanex.Engine.Rendering;
using Korvanex.Engine.UI;

namespace Korvanex.Tests.SkinStore;

/// <summary>The store's turning board, as a drawn frame shows it, at the window sizes the game is played in.</summary>
public class StorePreviewLayoutTests
{
    /// <summary>
    /// Asserts that two rectangles do not overlap. Both sides of the overlap must exceed half a
    /// pixel to fail: 200 by 0.3 passes as touching edges, 200 by 2 does not.
    /// </summary>
    static void Clear(string what, RectF picture, RectF other)
    {
        var i = picture.Intersect(other);
        Assert.False(i.Width > 0.5f && i.Height > 0.5f, $"the preview {picture} is covered by the {what} {other}");
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_whole_preview_picture_shows_above_the_panel_and_under_the_top_row(int width, int height)
    {
        using var world = new StoreWorld(width: width, height: height);
        world.OpenStore();
        world.Seconds(0.5f);

        var backend = world.Host.Backend;
        // Only one frame is recorded, because a second would draw the picture again and break the
        // Single below.
        backend.Recording = true;
        world.Frames(1);
        backend.Recording = false;
        var texture = world.Store.previewRawImage!.Sprite!.Texture;
        var drawn = Assert.Single(backend.Recorded, d => d.Texture == texture && d.Text is null);
        backend.ClearRecorded();

        var picture = RectF.FromMinMax(drawn.Min, drawn.Max);
        var column = world.Store.safeAreaRectTransform!.ScreenRect;
        // a wide window's store stands the preview beside the panel: half the column is the preview's
        float room = LayoutShape.IsWide(width, height) ? column.Width * 0.5f : column.Width;
        Assert.True(picture.Width > room * 0.5f, $"the preview {picture} is too small to see in the column {column}");
        // Half a pixel of slack on each edge allows for rounding.
        Assert.True(picture.X >= -0.5f && picture.Y >= -0.5f && picture.XMax <= width + 0.5f && picture.YMax <= height + 0.5f, $"the preview {picture} leaves the window");
        Clear("panel", picture, world.Store.storeAnimatedPanelRect!.ScreenRect);
        Clear("coin balance", picture, world.Store.currencyPanel!.RectTransform.ScreenRect);
        Clear("close button", picture, world.Store.closeButton!.Rect.ScreenRect);
    }
}
