/*
 * Holds two floats used as range ends, blend points or a 2-vector. The ends may come in either
 * order: Random and Lerp run from first to second, while Clamp sorts them. The static Remap
 * carries a number from one pair's span to another's, and its pair overload does so for both
 * components. Operators return new pairs; only the fields and the indexer's setter change a pair
 * in place.
 */
using System.Numerics;

namespace Korvanex;

/// <summary>A pair of numbers, usually a range.</summary>
public struct DuoFloat
{
    public float firstValue;
    public float secondValue;

    public DuoFloat(float firstValue, float secondValue)
    {
        this.firstValue = firstValue;
        this.secondValue = secondValue;
    }

    public DuoFloat(float value) : this(value, value) { }

    public static DuoFloat One => new(1, 1);
    public static DuoFloat Zero => new(0, 0);
    public static DuoFloat ZeroOne => new(0, 1);
    public static DuoFloat OneZero => new(1, 0);
    public static DuoFloat MinusOneOne => new(-1, 1);

    public float this[int index]
    {
        readonly get => index switch
        {
            0 => firstValue,
            1 => secondValue,
            _ => throw new IndexOutOfRangeException($"a pair has the indices 0 and 1, not {index}"),
        };
        set
        {
            switch (index)
            {
                case 0: firstValue = value; break;
                case 1: secondValue = value; break;
                default: throw new IndexOutOfRangeException($"a pair has the indices 0 and 1, not {index}");
            }
        }
    }

    /// <summary>Uniform between the two values.</summary>
    public readonly float Random() => firstValue + (secondValue - firstValue) * System.Random.Shared.NextSingle();

    /// <summary>
    /// Limiting t keeps the result between the ends: (10, 20) gives 15 at 0.5 and 20 at 3.
    /// </summary>
    public readonly float Lerp(float t) => firstValue + (secondValue - firstValue) * Math.Clamp(t, 0f, 1f);

    public static DuoFloat Lerp(DuoFloat a, DuoFloat b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new(a.firstValue + (b.firstValue - a.firstValue) * t, a.secondValue + (b.secondValue - a.secondValue) * t);
    }

    /// <summary>
    /// Sorted because Math.Clamp throws when min exceeds max; OneZero therefore limits just as
    /// ZeroOne does.
    /// </summary>
    public readonly float Clamp(float value) => Math.Clamp(value, MathF.Min(firstValue, secondValue), MathF.Max(firstValue, secondValue));

    /// <summary>Maps <paramref name="value"/> from the input range onto the output range (not clamped).</summary>
    public static float Remap(float value, DuoFloat inMinMax, DuoFloat outMinMax)
    {
        float span = inMinMax.secondValue - inMinMax.firstValue;
        // An input range of no width would divide by zero, so every value then maps to the
        // output's first end. Otherwise 5 in (0, 10) gives t = 0.5, which lands on 150 in (100,
        // 200); 20 gives t = 2 and lands on 300.
        float t = span == 0 ? 0 : (value - inMinMax.firstValue) / span;
        return outMinMax.firstValue + (outMinMax.secondValue - outMinMax.firstValue) * t;
    }

    public static DuoFloat Remap(DuoFloat value, DuoFloat inMinMax, DuoFloat outMinMax) =>
        new(Remap(value.firstValue, inMinMax, outMinMax), Remap(value.secondValue, inMinMax, outMinMax));

    public static DuoFloat operator -(DuoFloat a) => new(-a.firstValue, -a.secondValue);
    public static DuoFloat operator *(DuoFloat a, DuoFloat b) => new(a.firstValue * b.firstValue, a.secondValue * b.secondValue);
    /// <summary>
    /// Float division: a zero divisor gives infinity or NaN, not an exception.
    /// </summary>
    public static DuoFloat operator /(DuoFloat a, DuoFloat b) => new(a.firstValue / b.firstValue, a.secondValue / b.secondValue);
    public static DuoFloat operator *(DuoFloat a, float b) => new(a.firstValue * b, a.secondValue * b);
    public static DuoFloat operator /(DuoFloat a, float b) => new(a.firstValue / b, a.secondValue / b);

    /// <summary>
    /// A lone number fills both components, so 3 becomes (3, 3), a range of no width.
    /// </summary>
    public static implicit operator DuoFloat(float value) => new(value);
    public static implicit operator DuoFloat(int value) => new(value);
    public static implicit operator DuoFloat(Vector2 value) => new(value.X, value.Y);
    public static implicit operator Vector2(DuoFloat value) => new(value.firstValue, value.secondValue);

    public override readonly string ToString() => FormattableString.Invariant($"({firstValue}, {secondValue})");
}
