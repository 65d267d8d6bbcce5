/*
 * Checks that the default layer colours can be told apart by lightness alone, and that the
 * lightness function they are measured with gives known values for black, white, grey and the
 * three primaries.
 */
using Korvanex.Engine;

namespace Korvanex.Tests.Shapes;

public class LayerColorTests
{
    // Neighbouring layers must differ this much in CIE lightness (0–100) to stay apart in greyscale.
    const float MinLightnessStep = 20f;

    [Fact]
    public void Neighbouring_layers_differ_in_lightness_including_the_wrap_to_the_first()
    {
        var colors = DefaultLayerColors.All;
        Assert.True(colors.Count >= 8);
        for (int i = 0; i < colors.Count; i++)
        {
            var a = colors[i];
            // The modulo pairs the last colour with the first: with 8 colours, i = 7 is compared
            // with 0.
            var b = colors[(i + 1) % colors.Count];
            float step = MathF.Abs(DefaultLayerColors.Lightness(a) - DefaultLayerColors.Lightness(b));
            Assert.True(step >= MinLightnessStep, $"layers {i} {a} and {(i + 1) % colors.Count} {b} differ by only {step:0.#} in lightness");
        }
        // The loop compares neighbours only, so this catches a colour repeated farther along the
        // list.
        Assert.Equal(colors.Count, colors.Distinct().Count());
    }

    [Theory]
    [InlineData("#000000", 0f)]
    [InlineData("#FFFFFF", 100f)]
    [InlineData("#777777", 50.0f)]
    [InlineData("#FF0000", 53.2f)]
    [InlineData("#00FF00", 87.7f)]
    [InlineData("#0000FF", 32.3f)]
    public void Lightness_matches_the_standard_values(string hex, float expected)
    {
        Assert.Equal(expected, DefaultLayerColors.Lightness(Color.Hex(hex)), 0.3f);
    }
}
