using System.Numerics;

namespace Korvanex.Engine;

/// <summary>
/// Input for the headless host: tests and the autoplay move and press the pointer and keys between frames.
/// A press lasts until <see cref="Release"/>; <see cref="Tap"/> presses now and releases after the next frame.
/// </summary>
public sealed class InjectedInput : IInputSource
{
    Vector2 position;
    bool held;
    int releaseAfterFrames = -1;
    uint keysPressed, keysHeld;
    float scroll;
    string? typed;

    public void MoveTo(Vector2 screen) => position = screen;

    public void Press(Vector2 screen)
    {
        position = screen;
        held = true;
        releaseAfterFrames = -1;
    }

    public void Release() => held = false;

    /// <summary>Down in the next frame, up in the frame after.</summary>
    public void Tap(Vector2 screen)
    {
        Press(screen);
        releaseAfterFrames = 1;
    }

    public void PressKey(Key key)
    {
        keysPressed |= InputFrame.Bit(key);
        keysHeld |= InputFrame.Bit(key);
    }

    public void ReleaseKey(Key key) => keysHeld &= ~InputFrame.Bit(key);

    public void ScrollBy(float amount) => scroll += amount;

    /// <summary>Text that arrives in the next frame, as typed on the keyboard.</summary>
    public void Type(string text) => typed += text;

    public void Poll(ref InputFrame frame)
    {
        frame.PointerPosition = position;
        frame.PointerHeld = held;
        frame.KeysPressed = keysPressed;
        frame.KeysHeld = keysHeld;
        frame.Scroll = scroll;
        frame.Typed = typed;
        typed = null;
        keysPressed = 0;
        scroll = 0;
        if (releaseAfterFrames == 0) held = false;
        if (releaseAfterFrames >= 0) releaseAfterFrames--;
    }
}
