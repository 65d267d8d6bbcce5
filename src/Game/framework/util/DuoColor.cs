using Korvanex.Engine;

namespace Korvanex;

/// <summary>A pair of colours, blended per 8-bit channel.</summary>
public struct DuoColor
{
    public Color firstValue;
    public Color secondValue;

    public DuoColor(Color firstValue, Color secondValue)
    {
        this.firstValue = firstValue;
        this.secondValue = secondValue;
    }

    public DuoColor(Color value) : this(value, value) { }

    /// <summary>Per channel first + (second − first) × state on the byte values, state clamped to 0..1, truncated.</summary>
    public readonly Color Lerp(float state)
    {
        state = Math.Clamp(state, 0f, 1f);
        return Color.FromBytes(
            Channel(firstValue.RByte, secondValue.RByte, state),
            Channel(firstValue.GByte, secondValue.GByte, state),
            Channel(firstValue.BByte, secondValue.BByte, state),
            Channel(firstValue.AByte, secondValue.AByte, state));
    }

    public readonly Color RandomBetween() => Lerp(System.Random.Shared.NextSingle());

    static byte Channel(byte a, byte b, float t) => (byte)(a + (b - a) * t);
}
