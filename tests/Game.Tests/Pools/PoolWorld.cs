using Korvanex.Engine;
using Korvanex.Engine.Logging;

namespace Korvanex.Tests.Pools;

/// <summary>A running game with the log captured, and templates to pool.</summary>
internal sealed class PoolWorld : IDisposable
{
    public readonly GameRuntime Runtime = new(new InjectedInput());
    public readonly List<(LogLevel Level, string Text)> Lines = new();
    readonly bool echo;
    double now;

    public PoolWorld()
    {
        echo = Log.EchoToConsole;
        Log.EchoToConsole = false;
        Log.LineWritten += OnLine;
    }

    void OnLine(LogLevel level, string text) => Lines.Add((level, text));

    public IEnumerable<string> Errors => Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text);

    /// <summary>Runs frames, so destruction asked for during play happens.</summary>
    public void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            now += 1 / 60.0;
            Runtime.Tick(1f / 60, now);
        }
    }

    public static SceneObjectTemplate Template(string name) => new(name, root => root.AddComponent<Piece>());

    public void Dispose()
    {
        Runtime.Dispose();
        Log.LineWritten -= OnLine;
        Log.EchoToConsole = echo;
    }
}

/// <summary>The component pooled templates carry; counts its life-cycle hooks.</summary>
internal sealed class Piece : Component
{
    public int created, enabled;
    protected override void OnCreated() => created++;
    protected override void OnEnabled() => enabled++;
}
