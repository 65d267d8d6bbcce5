namespace Korvanex.Engine.Rendering;

/// <summary>A camera's part of its target in fractions 0..1 of the target's size, origin top left like screen pixels.</summary>
public readonly record struct ViewportRect(float X, float Y, float Width, float Height)
{
    public static readonly ViewportRect Full = new(0, 0, 1, 1);

    public bool IsFull => X == 0 && Y == 0 && Width == 1 && Height == 1;
}
