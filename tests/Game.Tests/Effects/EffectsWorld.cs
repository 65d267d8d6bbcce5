using Korvanex.Engine;
using Korvanex.Engine.Hosting;
using Korvanex.Engine.Logging;
using Korvanex.Engine.Particles;

namespace Korvanex.Tests.Effects;

/// <summary>A headless game over a temporary data folder, a controller object for the effect services and the log captured.</summary>
internal sealed class EffectsWorld : IDisposable
{
    readonly string dataDir = Path.Combine(Path.GetTempPath(), "pinfall-effects-" + Guid.NewGuid().ToString("N"));
    readonly bool echo = Log.EchoToConsole;

    public readonly List<(LogLevel Level, string Text)> Lines = new();

    public EffectsWorld()
    {
        Directory.CreateDirectory(dataDir);
        Log.EchoToConsole = false;
        Log.LineWritten += OnLine;
        Host = new HeadlessHost(options: new HostOptions { Headless = true, DataDir = dataDir });
        Controllers = new SceneObject("Game Controller");
    }

    public HeadlessHost Host { get; }
    public SceneObject Controllers { get; }

    public List<string> Errors => Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToList();

    void OnLine(LogLevel level, string text) => Lines.Add((level, text));

    public ParticlesController StartParticles(params Particle[] particles)
    {
        var controller = Controllers.AddComponent<ParticlesController>();
        controller.particles = particles;
        controller.Init();
        return controller;
    }

    public FloatingTextController StartFloatingTexts(params FloatingTextCase[] kinds)
    {
        var controller = Controllers.AddComponent<FloatingTextController>();
        controller.floatingTextCases = kinds;
        controller.Init();
        return controller;
    }

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Frames until <paramref name="condition"/> holds (it is checked before each frame); fails past the budget.</summary>
    public int FramesUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (int i = 0; i <= maxFrames; i++)
        {
            if (condition()) return i;
            Step();
        }
        throw new Xunit.Sdk.XunitException($"condition not met within {maxFrames} frames");
    }

    /// <summary>
    /// An effect whose root system bursts <paramref name="count"/> particles living <paramref name="lifetime"/> s,
    /// with <paramref name="childLifetimes"/> giving child systems that burst one particle each.
    /// </summary>
    public static SceneObjectTemplate Burst(string name, int count = 4, float lifetime = 0.5f, params float[] childLifetimes) =>
        new(name, root =>
        {
            Emitter(root, count, lifetime);
            for (int i = 0; i < childLifetimes.Length; i++)
            {
                var child = new SceneObject("Child " + i);
                child.Node.SetParent(root.Node, false);
                Emitter(child, 1, childLifetimes[i]);
            }
        });

    /// <summary>An effect that emits <paramref name="rate"/> particles a second for as long as it plays.</summary>
    public static SceneObjectTemplate Looping(string name, float rate = 30, float lifetime = 0.3f) =>
        new(name, root =>
        {
            var ps = root.AddComponent(new ParticleSystem(64));
            ps.Loop = true;
            ps.EmissionRate = rate;
            ps.StartLifetime = lifetime;
        });

    public static ParticleSystem Emitter(SceneObject o, int count, float lifetime)
    {
        var ps = o.AddComponent(new ParticleSystem(Math.Max(1, count)));
        ps.Duration = 0.05f;
        ps.AddBurst(0, count);
        ps.StartLifetime = lifetime;
        ps.StartSpeed = 0f;
        return ps;
    }

    public void Dispose()
    {
        Host.Dispose();
        Log.LineWritten -= OnLine;
        Log.EchoToConsole = echo;
        try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
    }
}
