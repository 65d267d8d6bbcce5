namespace Korvanex.Engine.Animation;

/// <summary>
/// Colours over time (for particles: over normalised lifetime 0..1), blended linearly between keys sorted by time.
/// </summary>
public sealed class ColorGradient
{
    readonly ColorKey[] keys;

    public ColorGradient(params ColorKey[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("a gradient needs at least one key", nameof(keys));
        this.keys = (ColorKey[])keys.Clone();
        Array.Sort(this.keys, static (a, b) => a.Time.CompareTo(b.Time));
    }

    public static ColorGradient Between(Color from, Color to) => new(new ColorKey(0, from), new ColorKey(1, to));

    /// <summary>The same colour throughout, its alpha going from <paramref name="alphaFrom"/> to <paramref name="alphaTo"/>.</summary>
    public static ColorGradient Fade(Color color, float alphaFrom = 1, float alphaTo = 0) =>
        Between(color.WithAlpha(alphaFrom), color.WithAlpha(alphaTo));

    public ReadOnlySpan<ColorKey> Keys => keys;

    public Color Evaluate(float time)
    {
        var k = keys;
        if (time <= k[0].Time) return k[0].Color;
        if (time >= k[^1].Time) return k[^1].Color;
        int i = 1;
        while (k[i].Time < time) i++;
        var a = k[i - 1];
        var b = k[i];
        float span = b.Time - a.Time;
        return Color.Lerp(a.Color, b.Color, span > 0 ? (time - a.Time) / span : 1f);
    }
}
