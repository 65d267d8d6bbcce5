/*
 * Checks that MipChain.Build packs a picture's levels, from full size down to 1×1, one after
 * another into a single RGBA array with four bytes a pixel. Each test builds a small picture and
 * reads the result by byte offset, so a smaller level is found just past the larger ones. Clear
 * pixels get their own cases, since they must neither darken a neighbour nor lose their colour.
 */
using Korvanex.Engine.Rendering;

namespace Korvanex.Engine.Tests.Rendering;

public class MipChainTests
{
    [Theory]
    [InlineData(1, 1, new[] { 1, 1 })]
    [InlineData(4, 4, new[] { 4, 4, 2, 2, 1, 1 })]
    [InlineData(5, 3, new[] { 5, 3, 2, 1, 1, 1 })]
    [InlineData(1, 8, new[] { 1, 8, 1, 4, 1, 2, 1, 1 })]
    public void LevelsHalveDownToOnePixelAndFollowOneAnother(int width, int height, int[] sizes)
    {
        var rgba = new byte[width * height * 4];
        var all = MipChain.Build(rgba, width, height, out int levels);

        // The sizes come in width and height pairs. For 5×3 they give three levels taking 60 + 8 +
        // 4 = 72 bytes.
        Assert.Equal(sizes.Length / 2, levels);
        Assert.Equal(levels, MipChain.LevelCount(width, height));
        int bytes = 0;
        for (int i = 0; i < sizes.Length; i += 2) bytes += sizes[i] * sizes[i + 1] * 4;
        Assert.Equal(bytes, all.Length);
    }

    [Fact]
    public void ASolidColourStaysThatColourAllTheWayDownAndTheFirstLevelIsThePicture()
    {
        var rgba = new byte[6 * 4 * 4];
        for (int i = 0; i < rgba.Length; i += 4) (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = ((byte)200, (byte)100, (byte)30, (byte)255);

        var all = MipChain.Build(rgba, 6, 4, out _);

        for (int i = 0; i < all.Length; i += 4)
            Assert.Equal(((byte)200, (byte)100, (byte)30, (byte)255), (all[i], all[i + 1], all[i + 2], all[i + 3]));

        // the first level is the picture as given
        var varied = new byte[6 * 4 * 4];
        // The odd step of 37, cut to a byte, gives these 96 bytes distinct values, so a shifted or
        // swapped byte would show.
        for (int i = 0; i < varied.Length; i++) varied[i] = (byte)(i * 37);
        Assert.Equal(varied, MipChain.Build(varied, 6, 4, out _)[..varied.Length]);
    }

    [Fact]
    public void ClearTexelsDoNotDarkenTheEdgeOfAShape()
    {
        // a red opaque texel beside three clear black ones: the smaller level is red, a quarter covered
        var rgba = new byte[2 * 2 * 4];
        (rgba[0], rgba[1], rgba[2], rgba[3]) = ((byte)255, (byte)0, (byte)0, (byte)255);

        var all = MipChain.Build(rgba, 2, 2, out int levels);

        Assert.Equal(2, levels);
        // Byte 16 is the start of the 1×1 level, after 2 × 2 × 4 bytes. Alpha averages to 255 / 4
        // = 63.75 and rounds to 64.
        Assert.Equal(((byte)255, (byte)0, (byte)0, (byte)64), (all[16], all[17], all[18], all[19]));
    }

    [Fact]
    public void WhereEverythingIsClearTheBledColourIsKept()
    {
        // fully clear texels carry their neighbours' colour so filtering does not pull in black
        var rgba = new byte[2 * 2 * 4];
        for (int i = 0; i < rgba.Length; i += 4) (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = ((byte)40, (byte)80, (byte)120, (byte)0);

        var all = MipChain.Build(rgba, 2, 2, out _);

        Assert.Equal(((byte)40, (byte)80, (byte)120, (byte)0), (all[16], all[17], all[18], all[19]));
    }
}
