/*
 * Checks the built-in easing curves as plain functions from progress to value, without a
 * TweenWorld or any frames. Some tests run over the whole enum and pin the rules shared by all
 * curves, namely the end points and the agreement between the static call and the function object.
 * Others compare chosen curves with tables of shape flags and known values, and the last one
 * checks the symmetry of the in-out family.
 */
namespace Korvanex.Tests.Tween;

public class EasingTests
{
    public static TheoryData<Ease.Type> AllTypes()
    {
        // Filled from the enum itself, so a newly added curve is tested without editing a list
        // here.
        var data = new TheoryData<Ease.Type>();
        foreach (var t in Enum.GetValues<Ease.Type>()) data.Add(t);
        return data;
    }

    [Fact]
    public void ThirtyOneCurvesInTheStoredOrder()
    {
        Assert.Equal(31, Ease.TypesCount);
        // The numeric values are pinned as well as the count: inserting or reordering members
        // shifts them and fails here, even when every curve still computes correctly.
        Assert.Equal(3, (int)Ease.Type.QuadOutIn);
        Assert.Equal(24, (int)Ease.Type.ElastinInOut);
        Assert.Equal(30, (int)Ease.Type.BounceInOut);
    }

    [Theory]
    [MemberData(nameof(AllTypes))]
    public void EveryCurveStartsAtZeroAndEndsAtOne(Ease.Type type)
    {
        Assert.Equal(0f, Ease.Interpolate(0f, type), 5);
        Assert.Equal(1f, Ease.Interpolate(1f, type), 5);
        // Compared without a tolerance: both ways of evaluating a curve must give the identical
        // float, here at a progress that is no special point of a curve.
        Assert.Equal(Ease.Interpolate(0.37f, type), Ease.GetFunction(type).Interpolate(0.37f));
    }

    // Which curves leave 0..1 on the way, and whether they only ever rise.
    [Theory]
    [InlineData(Ease.Type.Linear, false, false, true)]
    [InlineData(Ease.Type.QuadIn, false, false, true)]
    [InlineData(Ease.Type.QuadOut, false, false, true)]
    [InlineData(Ease.Type.QuadOutIn, false, false, true)]
    [InlineData(Ease.Type.CubicInOut, false, false, true)]
    [InlineData(Ease.Type.QuartOut, false, false, true)]
    [InlineData(Ease.Type.QuintInOut, false, false, true)]
    [InlineData(Ease.Type.SineInOut, false, false, true)]
    [InlineData(Ease.Type.CircInOut, false, false, true)]
    [InlineData(Ease.Type.ExpoInOut, false, false, true)]
    [InlineData(Ease.Type.BackIn, true, false, false)]
    [InlineData(Ease.Type.BackOut, false, true, false)]
    [InlineData(Ease.Type.BackInOut, true, true, false)]
    [InlineData(Ease.Type.ElasticIn, true, false, false)]
    [InlineData(Ease.Type.ElasticOut, false, true, false)]
    [InlineData(Ease.Type.ElastinInOut, true, true, false)]
    [InlineData(Ease.Type.BounceIn, false, false, false)]
    [InlineData(Ease.Type.BounceOut, false, false, false)]
    [InlineData(Ease.Type.BounceInOut, false, false, false)]
    public void OvershootAndShape(Ease.Type type, bool dipsBelowZero, bool risesAboveOne, bool monotonic)
    {
        // The extremes begin at the opposite float limits so that the first sample replaces both,
        // and previous begins at 0, the value that curves have at progress 0.
        float min = float.MaxValue, max = float.MinValue, previous = 0f;
        bool rising = true;
        for (int i = 0; i <= 1000; i++)
        {
            float v = Ease.Interpolate(i / 1000f, type);
            min = MathF.Min(min, v);
            max = MathF.Max(max, v);
            // The small margin keeps float noise on flat stretches from counting as a fall. A
            // bounce fails this check although it stays inside 0..1, which is why shape and range
            // are separate flags.
            if (v < previous - 1e-6f) rising = false;
            previous = v;
        }
        // The margin is wider than rounding errors near the end points but far below a real
        // overshoot; BackIn, for example, is at about -0.088 halfway.
        Assert.Equal(dipsBelowZero, min < -1e-4f);
        Assert.Equal(risesAboveOne, max > 1f + 1e-4f);
        Assert.Equal(monotonic, rising);
    }

    // Reference points of the standard equations.
    [Theory]
    [InlineData(Ease.Type.QuadIn, 0.5f, 0.25f)]
    [InlineData(Ease.Type.QuadOut, 0.5f, 0.75f)]
    [InlineData(Ease.Type.QuadOutIn, 0.25f, 0.125f)]
    [InlineData(Ease.Type.CubicOut, 0.5f, 0.875f)]
    [InlineData(Ease.Type.CubicInOut, 0.25f, 0.0625f)]
    [InlineData(Ease.Type.QuartIn, 0.5f, 0.0625f)]
    [InlineData(Ease.Type.QuintOut, 0.5f, 0.96875f)]
    [InlineData(Ease.Type.SineIn, 0.5f, 0.29289322f)]
    [InlineData(Ease.Type.CircOut, 0.6f, 0.9165151f)]
    [InlineData(Ease.Type.ExpoIn, 0.5f, 0.03125f)]
    [InlineData(Ease.Type.ExpoOut, 0.5f, 0.96875f)]
    [InlineData(Ease.Type.ElasticOut, 0.5f, 1.015625f)]
    [InlineData(Ease.Type.BackIn, 0.5f, -0.0876975f)]
    [InlineData(Ease.Type.BackOut, 0.5f, 1.0876975f)]
    [InlineData(Ease.Type.BounceOut, 0.5f, 0.765625f)]
    [InlineData(Ease.Type.BounceIn, 0.5f, 0.234375f)]
    [InlineData(Ease.Type.QuadOutIn, 0.5f, 0.5f)]
    [InlineData(Ease.Type.CubicInOut, 0.5f, 0.5f)]
    [InlineData(Ease.Type.QuartInOut, 0.5f, 0.5f)]
    [InlineData(Ease.Type.QuintInOut, 0.5f, 0.5f)]
    [InlineData(Ease.Type.SineInOut, 0.5f, 0.5f)]
    [InlineData(Ease.Type.CircInOut, 0.5f, 0.5f)]
    [InlineData(Ease.Type.ExpoInOut, 0.5f, 0.5f)]
    [InlineData(Ease.Type.ElastinInOut, 0.5f, 0.5f)]
    [InlineData(Ease.Type.BackInOut, 0.5f, 0.5f)]
    [InlineData(Ease.Type.BounceInOut, 0.5f, 0.5f)]
    public void KnownPoints(Ease.Type type, float p, float expected) => Assert.Equal(expected, Ease.Interpolate(p, type), 5);

    [Fact]
    public void InOutCurvesArePointSymmetric()
    {
        // QuadOutIn belongs here despite its name: its known point 0.25 to 0.125 is 2p², the first
        // half of an in-out curve.
        Ease.Type[] inOut = [Ease.Type.QuadOutIn, Ease.Type.CubicInOut, Ease.Type.QuartInOut, Ease.Type.QuintInOut, Ease.Type.SineInOut,
            Ease.Type.CircInOut, Ease.Type.ExpoInOut, Ease.Type.ElastinInOut, Ease.Type.BackInOut, Ease.Type.BounceInOut];
        // Point symmetry means f(p) + f(1 - p) = 1. CubicInOut gives 0.0625 at 0.25, so it has to
        // give 0.9375 at 0.75. Repeated adding makes p drift slightly, which the tolerance
        // absorbs.
        foreach (var type in inOut)
            for (float p = 0.05f; p < 0.5f; p += 0.05f)
                Assert.True(MathF.Abs(Ease.Interpolate(p, type) + Ease.Interpolate(1f - p, type) - 1f) < 1e-4f, $"{type} at {p}");
    }
}
