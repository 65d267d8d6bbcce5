/*
 * Pairs two 3-vectors and draws random points from the box they span. The corners may be given in
 * any order, since each axis moves from its first value towards its second. Operators combine
 * pairs axis by axis into a new one.
 */
using System.Globalization;
using System.Numerics;

namespace Korvanex;

/// <summary>A pair of 3-vectors: the corners of a box to draw points from.</summary>
public struct DuoVector3
{
    public Vector3 firstValue;
    public Vector3 secondValue;

    public DuoVector3(Vector3 firstValue, Vector3 secondValue)
    {
        this.firstValue = firstValue;
        this.secondValue = secondValue;
    }

    public DuoVector3(Vector3 value) : this(value, value) { }

    public static DuoVector3 One => new(Vector3.One, Vector3.One);
    public static DuoVector3 Zero => new(Vector3.Zero, Vector3.Zero);

    /// <summary>Each axis uniform between the two vectors' values on that axis.</summary>
    public readonly Vector3 Random()
    {
        // Each axis takes its own draw, so points fill the box; one shared draw would keep them on
        // its diagonal.
        var r = System.Random.Shared;
        return new Vector3(
            firstValue.X + (secondValue.X - firstValue.X) * r.NextSingle(),
            firstValue.Y + (secondValue.Y - firstValue.Y) * r.NextSingle(),
            firstValue.Z + (secondValue.Z - firstValue.Z) * r.NextSingle());
    }

    public static DuoVector3 operator *(DuoVector3 a, DuoVector3 b) => new(a.firstValue * b.firstValue, a.secondValue * b.secondValue);
    public static DuoVector3 operator /(DuoVector3 a, DuoVector3 b) => new(a.firstValue / b.firstValue, a.secondValue / b.secondValue);

    /// <summary>
    /// The invariant culture also reaches the vectors' own formatting, so decimals keep a point.
    /// </summary>
    public override readonly string ToString() => string.Create(CultureInfo.InvariantCulture, $"({firstValue}, {secondValue})");
}
