namespace Korvanex;

/// <summary>A pair of whole numbers, usually a range.</summary>
public struct DuoInt
{
    public int firstValue;
    public int secondValue;

    public DuoInt(int firstValue, int secondValue)
    {
        this.firstValue = firstValue;
        this.secondValue = secondValue;
    }

    public DuoInt(int value) : this(value, value) { }

    public static DuoInt One => new(1, 1);
    public static DuoInt Zero => new(0, 0);

    readonly int Low => Math.Min(firstValue, secondValue);
    readonly int High => Math.Max(firstValue, secondValue);

    /// <summary>Uniform in [first, second], both ends included.</summary>
    public readonly int Random() => (int)System.Random.Shared.NextInt64(Low, High + 1L);

    public readonly int Clamp(int value) => Math.Clamp(value, Low, High);

    /// <summary>The point at <paramref name="t"/> (clamped to 0..1), rounded to the nearest integer, halves to even.</summary>
    public readonly int Lerp(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        int rounded = (int)MathF.Round(firstValue + (secondValue - firstValue) * t, MidpointRounding.ToEven);
        return Clamp(rounded);
    }

    public readonly DuoFloat ToDuoFloat() => new(firstValue, secondValue);

    public static DuoInt operator *(DuoInt a, DuoInt b) => new(a.firstValue * b.firstValue, a.secondValue * b.secondValue);
    public static DuoInt operator /(DuoInt a, DuoInt b) => new(a.firstValue / b.firstValue, a.secondValue / b.secondValue);
    // Scaling by a float truncates towards zero, as an integer cast does.
    public static DuoInt operator *(DuoInt a, float b) => new((int)(a.firstValue * b), (int)(a.secondValue * b));
    public static DuoInt operator /(DuoInt a, float b) => new((int)(a.firstValue / b), (int)(a.secondValue / b));

    public static implicit operator (int X, int Y)(DuoInt value) => (value.firstValue, value.secondValue);
    public static implicit operator DuoInt((int X, int Y) value) => new(value.X, value.Y);

    public override readonly string ToString() => $"({firstValue}, {secondValue})";
}
