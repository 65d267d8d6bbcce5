using System.Numerics;

namespace Korvanex.Engine;

/// <summary>
/// The primary pointer (left mouse button or first touch) as of this frame. The UI layers look first:
/// <see cref="TakenByUI"/> is set when the press went to a UI element, and the world then ignores it.
/// </summary>
public static class Pointer
{
    public static Vector2 Position { get; private set; }
    public static Vector2 Delta { get; private set; }
    public static bool Down { get; private set; }
    public static bool Held { get; private set; }
    public static bool Up { get; private set; }
    public static float Scroll { get; private set; }

    /// <summary>The press in progress started over a UI element that receives input.</summary>
    public static bool TakenByUI { get; set; }

    /// <summary>Went down this frame and no UI element took it.</summary>
    public static bool WorldDown => Down && !TakenByUI;

    internal static void Apply(in InputFrame f)
    {
        Delta = f.PointerPosition - Position;
        Position = f.PointerPosition;
        Down = f.PointerHeld && !Held;
        Up = !f.PointerHeld && Held;
        Held = f.PointerHeld;
        Scroll = f.Scroll;
        if (Down) TakenByUI = false;
    }

    internal static void Reset()
    {
        Position = Delta = Vector2.Zero;
        Down = Held = Up = TakenByUI = false;
        Scroll = 0;
    }
}
