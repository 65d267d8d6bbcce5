using System.Numerics;

namespace Korvanex.Engine.UI;

/// <summary>
/// Scales a layer from a reference resolution (portrait 1080×1920) to the window. <see cref="MatchWidthOrHeight"/>
/// blends, in log space, between scaling with the width (0) and with the height (1).
/// </summary>
public sealed class UIScaler : Component
{
    public static readonly Vector2 DefaultReference = new(1080, 1920);

    Vector2 reference = DefaultReference;
    float match;

    public Vector2 ReferenceResolution
    {
        get => reference;
        set => reference = value.X > 0 && value.Y > 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), "the reference resolution must be positive");
    }

    /// <summary>0: the layer's width stays the reference width; 1: its height stays the reference height.</summary>
    public float MatchWidthOrHeight
    {
        get => match;
        set => match = Math.Clamp(value, 0f, 1f);
    }

    public void MatchWidth() => match = 0;
    public void MatchHeight() => match = 1;

    /// <summary>Window pixels per layer unit for a window of this size.</summary>
    public float ScaleFactorFor(float width, float height) => ScaleFactor(width, height, reference, match);

    public static float ScaleFactor(float width, float height, Vector2 reference, float match)
    {
        if (width <= 0 || height <= 0) return 1f;
        float logW = MathF.Log2(width / reference.X);
        float logH = MathF.Log2(height / reference.Y);
        return MathF.Pow(2f, logW + (logH - logW) * Math.Clamp(match, 0f, 1f));
    }
}
