/*
 * Paints planks and skin tiles into canvases and checks their pixels. The first test lays each
 * pattern over a plank painted from the same shape at the same scale, so pixel (x, y) is the same
 * spot in both pictures. The second paints every board style opened and locked and compares the
 * brightness of one point. Both keep the raw bytes of earlier pictures and fail when two come out
 * identical.
 */
using Korvanex.SkinStore;

namespace Korvanex.Tests.Skins;

/// <summary>The colour-blind patterns and the store tiles as pictures on the CPU.</summary>
public sealed class SkinPictureTests
{
    const float Ppu = 48f;

    [Theory]
    [InlineData(PlankType.Normal_size_3)]
    [InlineData(PlankType.Custom_size_Donut)]
    [InlineData(PlankType.Custom_shape_Star)]
    public void The_patterns_differ_from_each_other_and_mark_only_the_plank_face(PlankType type)
    {
        var shape = PlankShapes.Get(type);
        var plank = PlankPainter.Paint(shape, Ppu).Canvas;
        var seen = new List<byte[]>();
        for (int i = 0; i < PlankPatterns.Count; i++)
        {
            var pattern = PlankPainter.Pattern(shape, Ppu, PlankPatterns.PatternOf(i));
            var canvas = pattern.Canvas;
            Assert.Equal((plank.Width, plank.Height), (canvas.Width, canvas.Height));
            int marked = 0;
            for (int y = 0; y < canvas.Height; y++)
                for (int x = 0; x < canvas.Width; x++)
                {
                    // Alpha under 0.05 counts as unmarked. A faint mark above that still needs
                    // plank alpha over 0.5 beneath it.
                    if (canvas.GetPixel(x, y).A < 0.05f) continue;
                    marked++;
                    Assert.True(plank.GetPixel(x, y).A > 0.5f, $"{type} {PlankPatterns.PatternOf(i)}: a mark at ({x}, {y}) lies off the plank");
                }
            // Asks for more marked pixels than one full row holds: at least 101 on a canvas 100
            // wide.
            Assert.True(marked > canvas.Width, $"{type} {PlankPatterns.PatternOf(i)} shows next to nothing");
            var rgba = canvas.ToRgba();
            // Compares contents, because byte arrays are otherwise equal only when they are the
            // same object.
            Assert.DoesNotContain(seen, other => other.AsSpan().SequenceEqual(rgba));
            seen.Add(rgba);
        }
    }

    [Fact]
    public void Each_skin_tile_is_its_own_and_its_locked_picture_is_the_same_board_dimmed()
    {
        var tiles = new List<byte[]>();
        foreach (var style in SkinBoardWorld.Styles)
        {
            var opened = SkinTilePictures.PaintOpened(style, 96).Canvas;
            var locked = SkinTilePictures.PaintLocked(style, 96).Canvas;
            Assert.Equal((opened.Width, opened.Height), (locked.Width, locked.Height));
            // a corner of the board shows through the dimming, darker
            int x = opened.Width / 2, y = (int)(opened.Height * 0.2f);
            // On a 96 by 96 canvas the sampled point is (48, 19), since 19.2 is cut to 19.
            Assert.True(DefaultLayerColors.Luminance(locked.GetPixel(x, y)) < DefaultLayerColors.Luminance(opened.GetPixel(x, y)),
                style.id + ": the locked tile is not dimmed");
            var rgba = opened.ToRgba();
            Assert.DoesNotContain(tiles, other => other.AsSpan().SequenceEqual(rgba));
            tiles.Add(rgba);
        }
    }
}
