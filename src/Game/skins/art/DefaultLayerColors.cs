using Korvanex.Engine;

namespace Korvanex;

/// <summary>
/// The default skin's plank layer colours, bottom layer first (layers past the end reuse them in turn). Light and
/// dark colours alternate so neighbouring layers differ in lightness, not only in hue, for colour-blind players.
/// Greyscale lightness (CIE L*, from relative luminance Y), neighbour steps including last → first all ≥ 22:
///   0 yellow #FFCF3F Y 0.66 L* 85 | 1 blue   #3A78F2 Y 0.21 L* 53 | 2 mint #6FDCA0 Y 0.57 L* 80 | 3 violet #8450E0 Y 0.16 L* 47
///   4 orange #FF9848 Y 0.44 L* 72 | 5 teal   #15848A Y 0.19 L* 50 | 6 pink #FF9AC8 Y 0.49 L* 75 | 7 indigo #4346B4 Y 0.09 L* 36
/// </summary>
public static class DefaultLayerColors
{
    public static readonly IReadOnlyList<Color> All =
    [
        Color.Hex("#FFCF3F"), Color.Hex("#3A78F2"), Color.Hex("#6FDCA0"), Color.Hex("#8450E0"),
        Color.Hex("#FF9848"), Color.Hex("#15848A"), Color.Hex("#FF9AC8"), Color.Hex("#4346B4"),
    ];

    /// <summary>Relative luminance of an sRGB colour (what a greyscale view keeps).</summary>
    public static float Luminance(Color c) => 0.2126f * Linear(c.R) + 0.7152f * Linear(c.G) + 0.0722f * Linear(c.B);

    /// <summary>CIE lightness L* (0 black … 100 white) of an sRGB colour.</summary>
    public static float Lightness(Color c)
    {
        float y = Luminance(c);
        return y > 216f / 24389f ? 116f * MathF.Cbrt(y) - 16f : y * 24389f / 27f;
    }

    static float Linear(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
}
