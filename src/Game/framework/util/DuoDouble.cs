/*
 * Pairs two doubles, to draw a random value between them or to limit a number to them. The ends
 * may come in either order: Random moves from first towards second, and Clamp sorts them.
 * Operators combine two pairs component by component into a new one.
 */
using System.Globalization;

namespace Korvanex;

/// <summary>A pair of double-precision numbers, usually a range.</summary>
public struct DuoDouble
{
    static System.Random? generator;

    public double firstValue;
    public double secondValue;

    public DuoDouble(double firstValue, double secondValue)
    {
        this.firstValue = firstValue;
        this.secondValue = secondValue;
    }

    public DuoDouble(double value) : this(value, value) { }

    public static DuoDouble One => new(1, 1);
    public static DuoDouble Zero => new(0, 0);

    /// <summary>first + (second − first) × a uniform value in [0, 1), from one generator shared by every pair.</summary>
    public readonly double Random()
    {
        // Created on the first draw and kept, so later draws continue one sequence.
        generator ??= new System.Random();
        return firstValue + (secondValue - firstValue) * generator.NextDouble();
    }

    /// <summary>
    /// Math.Clamp throws when min exceeds max, so the ends are sorted: (5, 1) limits 7 to 5.
    /// </summary>
    public readonly double Clamp(double value) => Math.Clamp(value, Math.Min(firstValue, secondValue), Math.Max(firstValue, secondValue));

    public static DuoDouble operator *(DuoDouble a, DuoDouble b) => new(a.firstValue * b.firstValue, a.secondValue * b.secondValue);
    public static DuoDouble operator /(DuoDouble a, DuoDouble b) => new(a.firstValue / b.firstValue, a.secondValue / b.secondValue);

    public override readonly string ToString() => string.Create(CultureInfo.InvariantCulture, $"({firstValue}, {secondValue})");
}
