namespace Korvanex.Engine.Particles;

/// <summary>A start colour: a constant, or a random blend between two colours for each particle.</summary>
public readonly record struct ColorRange(Color A, Color B)
{
    public static implicit operator ColorRange(Color color) => new(color, color);

    public bool IsConstant => A == B;

    public Color Evaluate(Random random) => IsConstant ? A : Color.Lerp(A, B, random.NextSingle());
}
