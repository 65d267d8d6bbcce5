namespace Korvanex.Engine.Platform;

/// <summary>A rectangle in window pixels; (X, Y) is its corner nearest the window origin.</summary>
public readonly record struct PixelRect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;

    public bool Contains(float x, float y) => x >= X && x < XMax && y >= Y && y < YMax;
}
