using Raylib_cs;

namespace Korvanex.Engine.Hosting;

/// <summary>Mouse (or first touch) and the desktop keys from the window, read as raylib reports them.</summary>
internal static class RaylibInput
{
    static readonly (Key Key, KeyboardKey Raylib)[] Keys =
    [
        (Key.Escape, KeyboardKey.Escape), (Key.F11, KeyboardKey.F11), (Key.F12, KeyboardKey.F12),
        (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Backspace, KeyboardKey.Backspace),
        (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
        (Key.R, KeyboardKey.R), (Key.P, KeyboardKey.P), (Key.M, KeyboardKey.M),
    ];

    /// <summary>Once the window is open.</summary>
    public static WindowInput Create()
    {
        ButtonEventHook.TryInstall();
        return new(Read);
    }

    static RawInput Read()
    {
        bool touch = Raylib.GetTouchPointCount() > 0;
        bool down = touch || Raylib.IsMouseButtonDown(MouseButton.Left);
        var raw = new RawInput
        {
            PointerPosition = touch ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition(),
            PointerDown = down,
            PointerPressed = Raylib.IsMouseButtonPressed(MouseButton.Left),
            PointerReleased = Raylib.IsMouseButtonReleased(MouseButton.Left),
            Scroll = Raylib.GetMouseWheelMove(),
        };
        if (ButtonEventHook.IsInstalled)
        {
            // raylib's flags compare two polls only; the delivered events also show a press and release inside one
            // frame, which then reads as a release with no press seen (the edges replay the press)
            var (presses, releases) = ButtonEventHook.Take();
            raw.PointerPressed = down && presses > 0;
            raw.PointerReleased = !down && releases > 0;
        }
        foreach (var (key, rk) in Keys)
        {
            if (Raylib.IsKeyPressed(rk)) raw.KeysPressed |= InputFrame.Bit(key);
            if (Raylib.IsKeyDown(rk)) raw.KeysHeld |= InputFrame.Bit(key);
        }
        return raw;
    }
}
