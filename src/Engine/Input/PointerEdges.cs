namespace Korvanex.Engine;

/// <summary>
/// Turns the window's once-a-frame pointer flags into a held state that shows every press and release, however
/// short. The window keeps only the button's last two states, so a press and release inside one frame reads as a
/// release with no press seen (a whole tap), and a lift and press again inside one frame reads as a press while held.
/// The half that was never seen is played in this frame and the rest in the next, so the runtime's usual reading of
/// the held state (down, then up) sees both.
/// </summary>
public sealed class PointerEdges
{
    // A tap every frame grows the queue by one a frame: past this the extra taps are dropped, not queued for ever.
    const int CAPACITY = 8;

    readonly bool[] queue = new bool[CAPACITY];
    int head, count;
    bool reported;
    // the held state once every queued one has been played
    bool target;

    /// <summary>The held state reported in the last step.</summary>
    public bool Held => reported;

    /// <summary>
    /// One frame: <paramref name="down"/> is the button's state now, <paramref name="pressed"/> and
    /// <paramref name="released"/> the window's "went down" and "went up" since the last frame. Returns the held
    /// state for this frame.
    /// </summary>
    public bool Step(bool down, bool pressed, bool released)
    {
        if (released && !pressed && !target && !down) EnqueuePair(true, false);
        else if (pressed && !released && target && down) EnqueuePair(false, true);
        else if (down != target) Enqueue(down);

        if (count > 0)
        {
            reported = queue[head];
            head = (head + 1) % CAPACITY;
            count--;
        }
        return reported;
    }

    public void Reset()
    {
        head = count = 0;
        reported = target = false;
    }

    void EnqueuePair(bool first, bool second)
    {
        if (count + 2 > CAPACITY) return;
        Enqueue(first);
        Enqueue(second);
    }

    void Enqueue(bool held)
    {
        if (count == CAPACITY) return;
        queue[(head + count) % CAPACITY] = held;
        count++;
        target = held;
    }
}
