using System.Numerics;

namespace Korvanex;

/// <summary>How the autoplay's taps reach the game: a press at a window pixel, released a frame later.</summary>
public interface IBoardTouch
{
    void Tap(Vector2 screen);
}
