/*
 * Samples the window's pointer, wheel and keys into one InputFrame per Poll. It reports only
 * whether the pointer is held; Pointer derives down and up by comparing successive frames.
 */
using Raylib_cs;

namespace Korvanex.Engine.Hosting;

/// <summary>Mouse (or first touch) and the desktop keys from the window.</summary>
internal sealed class RaylibInput : IInputSource
{
    /// <summary>
    /// Only keys listed here are reported. A Key's numeric value is its bit in a 32-bit mask, so
    /// Key.R (10) becomes 1024 and values must stay below 32.
    /// </summary>
    static readonly (Key Key, KeyboardKey Raylib)[] Keys =
    [
        (Key.Escape, KeyboardKey.Escape), (Key.F11, KeyboardKey.F11), (Key.F12, KeyboardKey.F12),
        (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Backspace, KeyboardKey.Backspace),
        (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
        (Key.R, KeyboardKey.R), (Key.P, KeyboardKey.P), (Key.M, KeyboardKey.M),
    ];

    public void Poll(ref InputFrame frame)
    {
        // A touch replaces the mouse for both position and held state.
        bool touch = Raylib.GetTouchPointCount() > 0;
        frame.PointerPosition = touch ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        frame.PointerHeld = touch || Raylib.IsMouseButtonDown(MouseButton.Left);
        frame.Scroll = Raylib.GetMouseWheelMove();
        uint pressed = 0, held = 0;
        foreach (var (key, rk) in Keys)
        {
            if (Raylib.IsKeyPressed(rk)) pressed |= InputFrame.Bit(key);
            if (Raylib.IsKeyDown(rk)) held |= InputFrame.Bit(key);
        }
        frame.KeysPressed = pressed;
        frame.KeysHeld = held;
    }
}
