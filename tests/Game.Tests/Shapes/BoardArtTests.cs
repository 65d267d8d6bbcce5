/*
 * Checks the generated board pictures against the geometry they stand for, by reading pixels from
 * a canvas and by making sprites in a headless backend. The pixel tests take pictures from
 * DefaultBoardPictures and turn world units into pixels with a pixels-per-unit factor. Canvas rows
 * count from the top while pivots count from the bottom, so y is flipped where the two meet. The
 * sprite tests go through BoardArt.CreateDefault and compare live texture counts to see what was
 * made.
 */
using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.Rendering;

namespace Korvanex.Tests.Shapes;

public class BoardArtTests
{
    // Coarser than the game's pictures, so the table runs quickly; every size in the art is in world units.
    const float TestPixelsPerUnit = 60f;

    [Theory]
    [MemberData(nameof(ShapeCases.Types), MemberType = typeof(ShapeCases))]
    public void The_plank_picture_covers_the_collider_and_its_pivot_is_the_plank_origin(PlankType type)
    {
        var shape = PlankShapes.Get(type);
        var picture = DefaultBoardPictures.Plank(type, TestPixelsPerUnit);
        var canvas = picture.Canvas;
        // local position of a pixel centre: the pivot is the origin, y from the bottom
        Vector2 Local(int x, int y) => new(
            (x + 0.5f) / TestPixelsPerUnit - picture.Pivot.X * picture.Size.X,
            (canvas.Height - y - 0.5f) / TestPixelsPerUnit - picture.Pivot.Y * picture.Size.Y);

        // the shadow is at most half opaque, the plank is solid: count what a player sees as the plank
        double count = 0;
        // Sums the positions of the solid pixels; divided by their count it gives the centre of
        // the painted plank.
        var sum = Vector2.Zero;
        for (int y = 0; y < canvas.Height; y++)
        for (int x = 0; x < canvas.Width; x++)
        {
            if (canvas.GetPixel(x, y).A < 0.75f) continue;
            count++;
            sum += Local(x, y);
        }
        // One pixel covers 1 / 60² of a square unit, so 3600 solid pixels make an area of 1. The 3
        // % allowance takes up the partly covered pixels along the edge.
        float area = (float)(count / (TestPixelsPerUnit * TestPixelsPerUnit));
        Assert.Equal(shape.Area, area, shape.Area * 0.03f);
        var centre = sum / (float)count;
        // 1.5 pixels are 0.025 units here. A wrong pivot or an unflipped y moves the painted
        // centre away from the outline's, even when the area is right.
        Assert.True(Vector2.Distance(centre, ShapeCases.Centroid(shape)) < 1.5f / TestPixelsPerUnit,
            $"{type}: the picture's middle {centre} is not the outline's {ShapeCases.Centroid(shape)}");
    }

    [Theory]
    [InlineData(0)]     // no screen known (headless): the finest pictures
    [InlineData(480)]
    [InlineData(960)]
    [InlineData(1024)]
    [InlineData(1080)]
    [InlineData(1440)]
    [InlineData(2160)]
    [InlineData(4320)]
    public void Pictures_are_as_fine_as_the_board_is_ever_drawn_on_the_screen_and_no_finer_than_needed(int displayHeight)
    {
        float ppu = BoardArt.PixelsPerUnitFor(displayHeight);

        Assert.InRange(ppu, BoardArt.MinPixelsPerUnit, BoardArt.DefaultPixelsPerUnit);
        if (displayHeight == 0) Assert.Equal(BoardArt.DefaultPixelsPerUnit, ppu);
        else
        {
            // a window as tall as the screen shows the board at displayHeight / ViewHeight pixels per unit at most
            float mostDrawn = displayHeight / BoardArt.ViewHeight;
            // The lower bound keeps a picture from being stretched, except where
            // DefaultPixelsPerUnit caps it on a very tall screen. The upper bound below leaves one
            // pixel per unit of slack, enough for a result rounded up, and gives way to
            // MinPixelsPerUnit on a small screen.
            Assert.True(ppu >= Math.Min(mostDrawn, BoardArt.DefaultPixelsPerUnit), $"{ppu} pixels per unit are magnified on a {displayHeight} px screen");
            Assert.True(ppu <= Math.Max(mostDrawn + 1, BoardArt.MinPixelsPerUnit), $"{ppu} pixels per unit are more than a {displayHeight} px screen can show");
        }
    }

    [Fact]
    public void The_ring_of_a_plank_is_see_through_and_the_plank_picture_is_light_enough_to_tint()
    {
        var donut = DefaultBoardPictures.Plank(PlankType.Custom_size_Donut, TestPixelsPerUnit);
        var c = donut.Canvas;
        int cx = (int)(donut.Pivot.X * c.Width), cy = (int)((1f - donut.Pivot.Y) * c.Height);
        Assert.True(c.GetPixel(cx, cy).A < 0.5f, "the ring's middle is painted");
        // One unit right of the pivot is 60 pixels, which lands on the ring's band: its radii are
        // 0.69 and 1.31 units.
        var face = c.GetPixel(cx + (int)TestPixelsPerUnit, cy);
        Assert.Equal(1f, face.A, 0.01f);
        // a tint multiplies: a dark or coloured picture would muddy every layer colour
        Assert.True(face.R > 0.8f && MathF.Abs(face.R - face.B) < 0.05f && MathF.Abs(face.G - face.B) < 0.05f, $"the plank face is {face}");
    }

    [Fact]
    public void The_hole_ring_keeps_clear_of_the_see_through_hole_and_fits_on_a_straight_plank()
    {
        float ppu = BoardArt.DefaultPixelsPerUnit;
        var ring = DefaultBoardPictures.PlankHoleRing(ppu);
        var c = ring.Canvas;
        var centre = new Vector2(ring.Pivot.X * c.Width, (1f - ring.Pivot.Y) * c.Height);
        // Both limits are in pixels. Half the plank's thickness is the farthest the ring may reach
        // before it sticks out over the side of a straight plank.
        float hole = PlankShapes.HoleRadius * ppu, halfPlank = PlankShapes.Thickness * 0.5f * ppu;
        bool seen = false;
        for (int y = 0; y < c.Height; y++)
        for (int x = 0; x < c.Width; x++)
        {
            float r = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), centre);
            float a = c.GetPixel(x, y).A;
            // The last 2.5 pixels before the hole's edge are not judged, so a smoothed inner rim
            // still passes.
            if (r < hole - 2.5f) Assert.True(a < 0.01f, $"the ring covers the hole {r / ppu:0.###} from its centre");
            if (r > halfPlank) Assert.True(a < 0.01f, $"the ring reaches {r / ppu:0.###}, wider than a plank");
            // An empty picture would pass both checks above, so at least one nearly opaque pixel
            // must lie 2 to 5 pixels outside the hole.
            if (r > hole + 2f && r < hole + 5f && a > 0.9f) seen = true;
        }
        Assert.True(seen, "no solid ring around the hole");
    }

    [Fact]
    public void The_screw_shadow_is_a_white_soft_disc_so_its_tint_decides_between_shadow_and_glow()
    {
        var shadow = DefaultBoardPictures.ScrewShadow(BoardArt.DefaultPixelsPerUnit).Canvas;
        int cx = shadow.Width / 2, cy = shadow.Height / 2;
        Assert.True(shadow.GetPixel(cx, cy).A > 0.9f);
        float previous = 1f;
        // Walks right from the centre and compares each alpha with the one before it; a rise of up
        // to 0.002 is let through as rounding.
        for (int x = cx; x < shadow.Width; x++)
        {
            var p = shadow.GetPixel(x, cy);
            Assert.True(p.A <= previous + 0.002f, "the disc gets stronger away from its centre");
            // The colour is checked only where alpha is above 0.02, since a pixel fainter than
            // that hardly shows any.
            if (p.A > 0.02f) Assert.True(p.R > 0.98f && p.G > 0.98f && p.B > 0.98f, $"shadow pixel {p} is not white");
            previous = p.A;
        }
        Assert.True(shadow.GetPixel(shadow.Width - 1, cy).A < 0.01f, "the soft edge is cut off by the picture's border");
        Assert.True(shadow.GetPixel(cx, 0).A < 0.01f);
    }

    [Fact]
    public void A_base_hole_is_dark_inside_with_a_light_rim_and_a_screw_head_is_metal_grey()
    {
        float ppu = BoardArt.DefaultPixelsPerUnit;
        var hole = DefaultBoardPictures.BaseHole(ppu).Canvas;
        int cx = hole.Width / 2, cy = hole.Height / 2;
        Assert.True(DefaultLayerColors.Luminance(hole.GetPixel(cx, cy)) < 0.06f);
        // Adding to cy moves down the canvas, so this samples the bottom of the hole, 0.012 units
        // inside its radius.
        int rim = cy + (int)((BoardArt.DefaultBaseHoleRadius - 0.012f) * ppu);
        Assert.True(DefaultLayerColors.Luminance(hole.GetPixel(cx, rim)) > 0.6f, "no light rim at the bottom of the hole");

        var head = DefaultBoardPictures.ScrewHead(ppu).Canvas;
        // The first sample is up and to the left of the middle and the second down and to the
        // right, because a smaller y is higher on the canvas.
        var top = head.GetPixel(head.Width / 2 - (int)(0.1f * ppu), head.Height / 2 - (int)(0.15f * ppu));
        var bottom = head.GetPixel(head.Width / 2 + (int)(0.1f * ppu), head.Height / 2 + (int)(0.2f * ppu));
        Assert.True(DefaultLayerColors.Luminance(top) > DefaultLayerColors.Luminance(bottom) + 0.1f, "the head is not lit from above");
    }

    [Fact]
    public void CreateDefault_makes_every_sprite_with_the_promised_sizes()
    {
        using var backend = new HeadlessDrawBackend();
        // Taken before the art is made, so that textures the backend already holds do not count as
        // board art.
        int before = backend.LiveTextureCount;
        var art = BoardArt.CreateDefault(backend);
        // the planks, the ring, the board, the hole, the head, the shadow and the colour-blind head
        Assert.Equal(before + PlankShapes.All.Count + 6, backend.LiveTextureCount);

        foreach (var shape in PlankShapes.All)
        {
            var sprite = art.PlankSprite(shape.Type);
            Assert.Equal(art.PixelsPerUnit, sprite.PixelsPerUnit);
            // the picture's rectangle, placed by its pivot at the plank origin, holds the whole outline
            var min = -sprite.Pivot * sprite.Size;
            // For example, a pivot of (0.5, 0.5) and a size of (4, 2) give a rectangle from (-2,
            // -1) to (2, 1) around the plank's origin.
            var max = min + sprite.Size;
            Assert.True(min.X <= shape.BoundsMin.X && min.Y <= shape.BoundsMin.Y && max.X >= shape.BoundsMax.X && max.Y >= shape.BoundsMax.Y,
                $"{shape.Type}: picture {min}..{max} does not hold {shape.BoundsMin}..{shape.BoundsMax}");
        }
        // A value with no plank picture must raise an error and not hand back some other plank's
        // sprite.
        Assert.Throws<ArgumentOutOfRangeException>(() => art.PlankSprite((PlankType)8));

        Assert.True(art.BoardSize.X >= 9.5f + 0.4f && art.BoardSize.Y >= 13f + 0.4f, "the board does not hold a 9.5 x 13 play area and its frame");
        Assert.True(art.BaseBoard.Size.X > art.BoardSize.X && art.BaseBoard.Size.Y > art.BoardSize.Y);
        Assert.Equal(0.5f, art.BaseBoard.Pivot.X, 1e-4f);
        Assert.Equal(0.5f, art.BaseBoard.Pivot.Y, 1e-4f);
        // The picture's width may differ from the head's diameter by up to 0.1 units, which leaves
        // room for a clear border.
        Assert.Equal(2f * art.ScrewRadius, art.ScrewHead.Size.X, 0.1f);
        Assert.Equal(art.ScrewHead.Size, art.ContrastScrewHead.Size);
        Assert.Equal(2f * art.BaseHoleRadius, art.BaseHole.Size.X, 0.1f);
        Assert.True(art.ScrewShadow.Size.X > art.ScrewHead.Size.X, "the shadow does not reach out from under the head");
        Assert.Equal(PlankShapes.HoleRadius, art.PlankHoleRadius);
        // 1920 / 14 is about 137.1 pixels per unit, the least that passes.
        Assert.True(art.PixelsPerUnit >= 1920f / 14f, "pictures are blurred on a 1080 x 1920 window");
        Assert.True(art.LayerColors.Count >= 8);
    }

    [Fact]
    public void CreateDefault_draws_once_per_backend()
    {
        using var first = new HeadlessDrawBackend();
        using var second = new HeadlessDrawBackend();
        var art = BoardArt.CreateDefault(first);
        int textures = first.LiveTextureCount;
        // The same backend must get the same instance back with no new textures, while another
        // backend gets art of its own, with its own equal set of textures.
        Assert.Same(art, BoardArt.CreateDefault(first));
        Assert.Equal(textures, first.LiveTextureCount);
        Assert.NotSame(art, BoardArt.CreateDefault(second));
        Assert.Equal(textures, second.LiveTextureCount);
    }
}
