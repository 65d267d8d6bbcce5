using System.Numerics;
using Korvanex.Engine;

namespace Korvanex;

/// <summary>Taps through the host's injected pointer: the game reads them exactly as it reads a player's touches.</summary>
public sealed class InjectedTouch(InjectedInput input) : IBoardTouch
{
    public void Tap(Vector2 screen) => input.Tap(screen);
}
