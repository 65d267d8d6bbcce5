namespace Korvanex.Engine;

/// <summary>The keys the desktop game reads.</summary>
public enum Key
{
    Escape, F11, F12, Space, Enter, Backspace, Left, Right, Up, Down, R, P, M,
    // the level editor's shortcuts; modifiers are read as held keys
    Delete, Tab, F5, F6, Z, Y, S, G, E, Q, Control, Shift,
}
