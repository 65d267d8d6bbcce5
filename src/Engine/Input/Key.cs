namespace Korvanex.Engine;

/// <summary>The keys the desktop game reads.</summary>
public enum Key
{
    Escape, F11, F12, Space, Enter, Backspace, Left, Right, Up, Down, R, P, M,
}
