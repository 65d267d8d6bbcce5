using System.Collections;

namespace Korvanex.Engine;

/// <summary>
/// An iterator resumed once a frame after the updates. Yield null for the next frame, a <see cref="WaitSeconds"/>,
/// <see cref="WaitRealSeconds"/>, an <see cref="IYieldCondition"/>, another <see cref="Routine"/> or a nested iterator.
/// </summary>
public sealed class Routine : IYieldCondition
{
    readonly Stack<IEnumerator> stack = new(2);
    double waitUntilScaled = double.NegativeInfinity, waitUntilReal = double.NegativeInfinity;
    IYieldCondition? waitCondition;

    internal Routine(Component? host, IEnumerator body)
    {
        Host = host;
        stack.Push(body);
    }

    public Component? Host { get; }
    public bool IsRunning { get; private set; } = true;
    bool IYieldCondition.KeepWaiting => IsRunning;

    public void Stop()
    {
        IsRunning = false;
        stack.Clear();
        waitCondition = null;
    }

    /// <summary>Resumes the routine if its wait is over; returns false once it has ended.</summary>
    internal bool Step()
    {
        if (!IsRunning) return false;
        if (Clock.Elapsed < waitUntilScaled || Clock.UnscaledElapsed < waitUntilReal) return true;
        if (waitCondition is not null)
        {
            if (waitCondition.KeepWaiting) return true;
            waitCondition = null;
        }

        while (IsRunning && stack.Count > 0)
        {
            var top = stack.Peek();
            if (!top.MoveNext())
            {
                stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    return true;
                case WaitSeconds w:
                    waitUntilScaled = Clock.Elapsed + w.Seconds - 1e-6;
                    return true;
                case WaitRealSeconds w:
                    waitUntilReal = Clock.UnscaledElapsed + w.Seconds - 1e-6;
                    return true;
                case IEnumerator nested:
                    stack.Push(nested);
                    continue;
                case IYieldCondition c:
                    if (!c.KeepWaiting) continue;
                    waitCondition = c;
                    return true;
                default:
                    return true;
            }
        }
        IsRunning = false;
        return false;
    }
}
