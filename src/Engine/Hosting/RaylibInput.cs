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
        (Key.Delete, KeyboardKey.Delete), (Key.Tab, KeyboardKey.Tab), (Key.F5, KeyboardKey.F5), (Key.F6, KeyboardKey.F6),
        (Key.Z, KeyboardKey.Z), (Key.Y, KeyboardKey.Y), (Key.S, KeyboardKey.S), (Key.G, KeyboardKey.G),
        (Key.E, KeyboardKey.E), (Key.Q, KeyboardKey.Q),
    ];

    /// <summary>Once the window is open.</summary>
    public static WindowInput Create()
    {
        ButtonEventHook.TryInstall();
        return new(Read);
    }

    static readonly System.Text.StringBuilder typed = new(16);

    /// <summary>The characters typed since the last frame (a name being written); null when none, so a frame allocates nothing.</summary>
    static string? ReadTyped()
    {
        typed.Clear();
        for (int c = Raylib.GetCharPressed(); c > 0; c = Raylib.GetCharPressed())
            if (c < 0x10000) typed.Append((char)c);
        return typed.Length == 0 ? null : typed.ToString();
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
        // either side's modifier counts
        if (Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl)) raw.KeysHeld |= InputFrame.Bit(Key.Control);
        if (Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift)) raw.KeysHeld |= InputFrame.Bit(Key.Shift);
        raw.Typed = ReadTyped();
        return raw;
    }
}
