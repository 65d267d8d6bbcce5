namespace Korvanex.Engine;

/// <summary>Desktop keys as of this frame.</summary>
public static class Keyboard
{
    static uint pressed, held;
    static string? typed;

    /// <summary>Text typed this frame; empty when none.</summary>
    public static string Typed => typed ?? "";

    public static bool Pressed(Key key) => (pressed & InputFrame.Bit(key)) != 0;
    public static bool Held(Key key) => (held & InputFrame.Bit(key)) != 0;

    /// <summary>Lets one handler claim a key press (Esc closes the top popup, not everything under it).</summary>
    public static bool Consume(Key key)
    {
        if (!Pressed(key)) return false;
        pressed &= ~InputFrame.Bit(key);
        return true;
    }

    internal static void Apply(in InputFrame f)
    {
        pressed = f.KeysPressed;
        held = f.KeysHeld;
        typed = f.Typed;
    }

    internal static void Reset()
    {
        pressed = held = 0;
        typed = null;
    }
}
