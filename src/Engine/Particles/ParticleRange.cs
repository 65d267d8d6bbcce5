namespace Korvanex.Engine.Particles;

/// <summary>A start value: a constant, or drawn uniformly between two values for each particle.</summary>
public readonly record struct ParticleRange(float Min, float Max)
{
    public static implicit operator ParticleRange(float value) => new(value, value);

    public bool IsConstant => Min == Max;

    public float Evaluate(Random random) => IsConstant ? Min : Min + (Max - Min) * random.NextSingle();
}
