using System.Numerics;

namespace Korvanex.Engine;

/// <summary>What the window reports once a frame, as it reports it.</summary>
public struct RawInput
{
    public Vector2 PointerPosition;
    /// <summary>The button (or a touch) is down now.</summary>
    public bool PointerDown;
    /// <summary>The window's "went down since the last frame".</summary>
    public bool PointerPressed;
    /// <summary>The window's "went up since the last frame".</summary>
    public bool PointerReleased;
    public float Scroll;
    public uint KeysPressed;
    public uint KeysHeld;
    public string? Typed;
}

/// <summary>
/// The window's input: reads the raw state once a frame and hands the runtime a frame in which no press or release
/// is lost, however short (<see cref="PointerEdges"/>).
/// </summary>
public sealed class WindowInput(Func<RawInput> read) : IInputSource
{
    readonly PointerEdges edges = new();

    public void Poll(ref InputFrame frame)
    {
        var raw = read();
        frame.PointerPosition = raw.PointerPosition;
        frame.PointerHeld = edges.Step(raw.PointerDown, raw.PointerPressed, raw.PointerReleased);
        frame.Scroll = raw.Scroll;
        frame.KeysPressed = raw.KeysPressed;
        frame.KeysHeld = raw.KeysHeld;
        frame.Typed = raw.Typed;
    }
}
