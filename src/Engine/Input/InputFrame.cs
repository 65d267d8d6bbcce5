using System.Numerics;

namespace Korvanex.Engine;

/// <summary>What an input source reports for one frame.</summary>
public struct InputFrame
{
    /// <summary>Pointer position in window pixels, origin top left.</summary>
    public Vector2 PointerPosition;
    public bool PointerHeld;
    public float Scroll;
    /// <summary>Keys that went down this frame, one bit per <see cref="Key"/>.</summary>
    public uint KeysPressed;
    public uint KeysHeld;
    /// <summary>Text typed this frame (printable characters, as the keyboard layout gives them); null when none.</summary>
    public string? Typed;

    public static uint Bit(Key k) => 1u << (int)k;
}
