/*
 * Checks the small two-value types used as ranges: drawing random values, clamping, blending,
 * remapping, arithmetic and conversions. The expected numbers pin the rounding rules, which differ
 * between operations: integer blending rounds halves to even, while integer division and colour
 * blending truncate.
 */
using System.Numerics;
using Korvanex.Engine;

namespace Korvanex.Tests.Util;

public class DuoTypesTests
{
    [Fact]
    public void IntRandomIncludesTheSecondValueAndRangeExcludesIt()
    {
        var pair = new DuoInt(2, 4);
        var random = new HashSet<int>();
        var range = new HashSet<int>();
        // So many draws make it practically impossible to miss one of three values by chance, so
        // the sets show the true bounds.
        for (int i = 0; i < 2000; i++)
        {
            random.Add(pair.Random());
            range.Add(pair.Range());
        }
        Assert.Equal([2, 3, 4], random.Order());
        Assert.Equal([2, 3], range.Order());
        // Both values are 5, which leaves nothing below the excluded upper bound; the single value
        // is returned instead.
        Assert.Equal(5, new DuoInt(5).Range());
    }

    [Theory]
    [InlineData(1.5f, 20)]
    [InlineData(-1f, 10)]
    [InlineData(0.5f, 15)]
    [InlineData(0.25f, 12)] // 12.5: halves go to the even neighbour
    [InlineData(0.35f, 14)] // 13.5
    [InlineData(0.33f, 13)]
    public void IntLerpClampsAndRoundsHalvesToEven(float t, int expected) => Assert.Equal(expected, new DuoInt(10, 20).Lerp(t));

    [Theory]
    [InlineData(1.5f, 20f)]
    [InlineData(-1f, 10f)]
    [InlineData(0.25f, 12.5f)]
    public void FloatLerpClamps(float t, float expected) => Assert.Equal(expected, new DuoFloat(10, 20).Lerp(t));

    [Fact]
    public void FloatPairOperations()
    {
        var pair = new DuoFloat(-1, 3);
        Assert.Equal(-1f, pair[0]);
        Assert.Equal(3f, pair[1]);
        Assert.Throws<IndexOutOfRangeException>(() => pair[2]);
        Assert.Equal(3f, pair.Clamp(7));
        // 1 lies halfway between -1 and 3, which gives 50. The next line maps -3, half a width
        // below the range, to -50: Remap extends past the ends and does not clamp.
        Assert.Equal(50f, DuoFloat.Remap(1, pair, new DuoFloat(0, 100)));
        Assert.Equal(-50f, DuoFloat.Remap(-3, pair, new DuoFloat(0, 100)));
        // The pair form remaps each value on its own: -1 becomes 0 and 1 becomes 50.
        var remapped = DuoFloat.Remap(new DuoFloat(-1, 1), pair, new DuoFloat(0, 100));
        Assert.Equal((0f, 50f), (remapped.firstValue, remapped.secondValue));
        var lerped = DuoFloat.Lerp(DuoFloat.ZeroOne, DuoFloat.OneZero, 0.25f);
        Assert.Equal((0.25f, 0.75f), (lerped.firstValue, lerped.secondValue));
        // Negation flips each sign in place and does not swap the values, so the first one is now
        // the larger.
        Assert.Equal(new Vector2(1, -3), (Vector2)(-pair));
        DuoFloat fromInt = 4;
        Assert.Equal((4f, 4f), (fromInt.firstValue, fromInt.secondValue));
        for (int i = 0; i < 200; i++) Assert.InRange(pair.Random(), -1f, 3f);
    }

    [Fact]
    public void IntPairArithmeticAndConversions()
    {
        var pair = new DuoInt(6, 9);
        // Multiplied value by value: 6 * 2 and 9 * 3.
        var product = pair * new DuoInt(2, 3);
        Assert.Equal((12, 27), ((int, int))product);
        Assert.Equal((3, 4), ((int, int))(pair / 2f)); // 4.5 truncates
        DuoInt fromTuple = (1, 2);
        Assert.Equal(2, fromTuple.secondValue);
        Assert.Equal(new DuoFloat(6, 9).ToString(), pair.ToDuoFloat().ToString());
        Assert.Equal(9, pair.Clamp(100));
    }

    [Fact]
    public void DoubleAndVectorPairsDrawInsideTheirBounds()
    {
        var d = new DuoDouble(5, 6);
        // The Z bounds are equal, so a draw has to return exactly -1 on that axis.
        var v = new DuoVector3(new Vector3(0, 10, -1), new Vector3(1, 20, -1));
        for (int i = 0; i < 200; i++)
        {
            Assert.InRange(d.Random(), 5.0, 6.0);
            var p = v.Random();
            Assert.InRange(p.X, 0f, 1f);
            Assert.InRange(p.Y, 10f, 20f);
            Assert.Equal(-1f, p.Z);
        }
        Assert.Equal("(5, 6)", d.ToString());
    }

    [Theory]
    [InlineData(0.5f, 127, 127)] // 127.5 truncates both ways
    [InlineData(0.1f, 25, 229)]
    [InlineData(1f, 255, 0)]
    [InlineData(2f, 255, 0)]
    [InlineData(-1f, 0, 255)]
    public void ColourPairBlendsBytesAndTruncates(float state, byte red, byte green)
    {
        // Red rises while green falls, so truncation shows in both directions: at 0.1 they are
        // 25.5 and 229.5 and become 25 and 229. Blue and alpha are equal in both colours and must
        // not drift, and states outside 0..1 give the nearer end colour.
        var pair = new DuoColor(Color.FromBytes(0, 255, 10, 255), Color.FromBytes(255, 0, 10, 255));
        var c = pair.Lerp(state);
        Assert.Equal(red, c.RByte);
        Assert.Equal(green, c.GByte);
        Assert.Equal(10, c.BByte);
        Assert.Equal(255, c.AByte);
    }
}
