using Korvanex.Engine.Rendering;

namespace Korvanex.Tests.Widgets;

/// <summary>The icons drawn as shapes: every one at 48, 96 and 192 px has content, stays inside its square and has sharp edges.</summary>
public sealed class IconPainterTests
{
    const float MAX_EDGE_WIDTH = 2f;

    public static TheoryData<UIIconType, int> EveryIconAtEverySize()
    {
        var data = new TheoryData<UIIconType, int>();
        foreach (var icon in Enum.GetValues<UIIconType>())
            foreach (int size in new[] { 48, 96, 192 })
                data.Add(icon, size);
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryIconAtEverySize))]
    public void An_icon_covers_a_fair_part_of_its_square_and_none_of_its_border(UIIconType icon, int size)
    {
        var canvas = UIIconPainter.Paint(icon, size);
        Assert.Equal(size, canvas.Width);
        Assert.Equal(size, canvas.Height);

        int solid = 0;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                if (canvas.GetPixel(x, y).A > 0.5f) solid++;
        float share = solid / (float)(size * size);
        Assert.InRange(share, 0.08f, 0.8f);

        // nothing is cut off at the edges: the outermost rows and columns are (nearly) clear
        float edge = 0f;
        for (int i = 0; i < size; i++)
        {
            edge = MathF.Max(edge, canvas.GetPixel(i, 0).A);
            edge = MathF.Max(edge, canvas.GetPixel(i, size - 1).A);
            edge = MathF.Max(edge, canvas.GetPixel(0, i).A);
            edge = MathF.Max(edge, canvas.GetPixel(size - 1, i).A);
        }
        Assert.True(edge < 0.35f, $"{icon} at {size} px reaches its border (alpha {edge:0.00})");
    }

    [Theory]
    [MemberData(nameof(EveryIconAtEverySize))]
    public void Edges_go_from_clear_to_solid_within_two_pixels(UIIconType icon, int size)
    {
        var canvas = UIIconPainter.Paint(icon, size);
        float width = EdgeWidth(canvas);
        Assert.True(width <= MAX_EDGE_WIDTH, $"{icon} at {size} px has soft edges {width:0.00} px wide");
    }

    [Theory]
    [InlineData(UIIconType.Close)]
    [InlineData(UIIconType.Heart)]
    [InlineData(UIIconType.Settings)]
    public void The_edge_check_tells_an_icon_enlarged_from_a_small_drawing(UIIconType icon)
    {
        // the check would pass anything if it could not see a blurry enlargement
        var small = UIIconPainter.Paint(icon, 48);
        var enlarged = Enlarge(small, 4);
        float width = EdgeWidth(enlarged);
        Assert.True(width > MAX_EDGE_WIDTH, $"an enlarged {icon} measures {width:0.00} px");
    }

    [Fact]
    public void Glyphs_are_white_so_a_tint_colours_them_and_the_coin_keeps_its_gold()
    {
        var close = UIIconPainter.Paint(UIIconType.Close, 96);
        var centre = close.GetPixel(48, 48);
        Assert.True(centre.A > 0.95f && centre.R > 0.97f && centre.G > 0.97f && centre.B > 0.97f, centre.ToString());

        var coin = UIIconPainter.Paint(UIIconType.Coin, 96);
        var face = coin.GetPixel(30, 30);
        Assert.True(face.R > 0.9f && face.B < 0.5f, face.ToString());
    }

    /// <summary>
    /// How wide the soft band around the shapes is, in pixels: the pixels between the shadows' strength (alpha 0.3)
    /// and solid (0.95), over the solid pixels on the shapes' boundary. A sharp edge gives about one.
    /// </summary>
    static float EdgeWidth(PixelCanvas c)
    {
        int soft = 0, boundary = 0;
        for (int y = 0; y < c.Height; y++)
            for (int x = 0; x < c.Width; x++)
            {
                float a = c.GetPixel(x, y).A;
                if (a > 0.3f && a < 0.95f) soft++;
                else if (a >= 0.95f && (!Solid(c, x - 1, y) || !Solid(c, x + 1, y) || !Solid(c, x, y - 1) || !Solid(c, x, y + 1))) boundary++;
            }
        return boundary == 0 ? float.PositiveInfinity : soft / (float)boundary;
    }

    static bool Solid(PixelCanvas c, int x, int y) => c.GetPixel(x, y).A >= 0.95f;

    /// <summary>A bilinear enlargement, as a texture drawn bigger than it was made would show.</summary>
    static PixelCanvas Enlarge(PixelCanvas source, int factor)
    {
        var result = new PixelCanvas(source.Width * factor, source.Height * factor);
        for (int y = 0; y < result.Height; y++)
            for (int x = 0; x < result.Width; x++)
            {
                float sx = (x + 0.5f) / factor - 0.5f, sy = (y + 0.5f) / factor - 0.5f;
                int x0 = (int)MathF.Floor(sx), y0 = (int)MathF.Floor(sy);
                float fx = sx - x0, fy = sy - y0;
                var top = Engine.Color.Lerp(source.GetPixel(x0, y0), source.GetPixel(x0 + 1, y0), fx);
                var bottom = Engine.Color.Lerp(source.GetPixel(x0, y0 + 1), source.GetPixel(x0 + 1, y0 + 1), fx);
                var c = Engine.Color.Lerp(top, bottom, fy);
                if (c.A > 0f) result.FillRect(x, y, 1, 1, c);
            }
        return result;
    }
}
