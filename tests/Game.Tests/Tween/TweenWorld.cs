/*
 * Gives a tween test a running game that moves only when told to: the constructor captures the log
 * and can start the scheduler, and Frames then ticks the runtime with a fixed delta. The console
 * echo setting is shared by the whole process, so it is saved first and put back in Dispose.
 */
using Korvanex.Engine;
using Korvanex.Engine.Logging;

namespace Korvanex.Tests.Tween;

/// <summary>A running game with the scheduler started, a 1/60 s frame clock and the log captured.</summary>
internal sealed class TweenWorld : IDisposable
{
    public const float FRAME = 1f / 60f;

    public readonly GameRuntime Runtime = new(new InjectedInput());
    public readonly List<(LogLevel Level, string Text)> Lines = new();
    readonly bool echo;
    double now;

    public TweenWorld(int perFrame = 64, int perPhysicsStep = 16, int afterFrame = 16, CustomEasingFunction[]? easings = null, bool startScheduler = true)
    {
        echo = Log.EchoToConsole;
        Log.EchoToConsole = false;
        Log.LineWritten += OnLine;
        if (startScheduler) Korvanex.Tween.Init(perFrame, perPhysicsStep, afterFrame, false, easings);
    }

    void OnLine(LogLevel level, string text) => Lines.Add((level, text));

    public void Frames(int count, float delta = FRAME)
    {
        for (int i = 0; i < count; i++)
        {
            now += delta;
            Runtime.Tick(delta, now);
        }
    }

    public void Dispose()
    {
        // The runtime goes first, while the log is still captured, so lines written during its
        // shutdown also land in Lines.
        Runtime.Dispose();
        Log.LineWritten -= OnLine;
        Log.EchoToConsole = echo;
    }
}
