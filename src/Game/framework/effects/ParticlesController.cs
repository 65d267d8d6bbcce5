using System.Collections;
using Korvanex.Engine;
using Korvanex.Engine.Logging;
using Korvanex.Engine.Particles;

namespace Korvanex;

/// <summary>
/// The particle service: named effects played from pools, and a scan every seventh frame that switches finished
/// effects off. The registry is static so any part of the game can play an effect by name; it belongs to the
/// running game and is emptied when this component is destroyed.
/// </summary>
public sealed class ParticlesController : Component
{
    public const int CHECK_FRAMES = 7;

    /// <summary>Effects registered by <see cref="Init"/>, in order.</summary>
    public Particle[] particles = [];

    static readonly Dictionary<int, Particle> registerParticles = new();
    static readonly List<ParticleCase> activeParticles = new(32);
    static readonly List<TweenCase> delayedParticles = new(8);
    static GameRuntime? owner;

    Routine? checkRoutine;

    /// <summary>Effects playing now (a delayed one joins when it starts).</summary>
    public static IReadOnlyList<ParticleCase> ActiveParticles => State(activeParticles);
    /// <summary>Pending delayed starts.</summary>
    public static IReadOnlyList<TweenCase> DelayedParticles => State(delayedParticles);
    public static int RegisteredCount => State(registerParticles).Count;

    // Statics outlive a game runtime; a new runtime (a test, a restart) starts with empty lists.
    static T State<T>(T value)
    {
        if (!ReferenceEquals(owner, GameRuntime.Current))
        {
            owner = GameRuntime.Current;
            registerParticles.Clear();
            activeParticles.Clear();
            delayedParticles.Clear();
        }
        return value;
    }

    /// <summary>The run ended: its effects and their objects are let go.</summary>
    internal static void ReleaseRun()
    {
        owner = null;
        registerParticles.Clear();
        activeParticles.Clear();
        delayedParticles.Clear();
    }

    public void Init()
    {
        for (int i = 0; i < particles.Length; i++) RegisterParticle(particles[i]);
        if (checkRoutine is null || !checkRoutine.IsRunning) checkRoutine = StartRoutine(CheckRoutine());
    }

    // --- registry ---

    /// <summary>Registers <paramref name="particle"/> under the key hash of its name; that hash, or −1 when it cannot be.</summary>
    public static int RegisterParticle(Particle? particle)
    {
        var registry = State(registerParticles);
        if (particle is null || string.IsNullOrEmpty(particle.particleName))
        {
            Log.Error(ParticleMessages.CONTROLLER_EMPTY_NAME);
            return -1;
        }
        if (particle.particleTemplate is null)
        {
            Log.Error(ParticleMessages.CONTROLLER_NO_TEMPLATE);
            return -1;
        }
        int hash = KeyHash.Of(particle.particleName);
        if (registry.ContainsKey(hash))
        {
            Log.Error(ParticleMessages.AlreadyRegistered(particle.particleName));
            return -1;
        }
        particle.Init();
        registry.Add(hash, particle);
        return hash;
    }

    public static int RegisterParticle(string particleName, SceneObjectTemplate? particleTemplate) =>
        RegisterParticle(new Particle(particleName, particleTemplate));

    public static bool IsRegistered(string particleName) => State(registerParticles).ContainsKey(KeyHash.Of(particleName ?? ""));

    // --- playing ---

    public static ParticleCase? PlayParticle(string particleName, float delay = 0)
    {
        if (State(registerParticles).TryGetValue(KeyHash.Of(particleName ?? ""), out var particle)) return ActivateParticle(particle, delay);
        Log.Error(ParticleMessages.MissingName(particleName ?? ""));
        return null;
    }

    public static ParticleCase? PlayParticle(int particleHash, float delay = 0)
    {
        if (State(registerParticles).TryGetValue(particleHash, out var particle)) return ActivateParticle(particle, delay);
        Log.Error(ParticleMessages.MissingHash(particleHash));
        return null;
    }

    public static ParticleCase? PlayParticle(Particle? particle, float delay = 0)
    {
        if (particle is null)
        {
            Log.Error(ParticleMessages.NULL_PARTICLE);
            return null;
        }
        return ActivateParticle(particle, delay);
    }

    /// <summary>Plays an effect that is not pooled: it stays under its parent when it ends.</summary>
    public static ParticleCase? PlayParticle(ParticleSystem? effect, float delay = 0)
    {
        if (effect is null)
        {
            Log.Error(ParticleMessages.NULL_EFFECT);
            return null;
        }
        return ActivateParticle(effect, delay, resetParent: false);
    }

    public static ParticleCase? ActivateParticle(Particle particle, float delay = 0)
    {
        if (!particle.IsInitialized) particle.Init();
        var obj = particle.ParticlePool?.GetPooledObject();
        if (obj is null) return null;
        var effect = obj.GetComponent<ParticleSystem>();
        if (effect is null)
        {
            // registered all the same (its registration said so); nothing to drive
            obj.SetActive(false);
            return null;
        }
        return ActivateParticle(effect, delay, resetParent: true);
    }

    public static ParticleCase ActivateParticle(ParticleSystem effect, float delay = 0, bool resetParent = true)
    {
        var active = State(activeParticles);
        effect.Object.SetActive(true);
        var particleCase = new ParticleCase(effect, resetParent);
        if (delay > 0) effect.Stop();
        else effect.Play();
        particleCase.SpecialBehavior?.OnParticleActivated();

        if (delay > 0)
        {
            var start = Tween.DelayedCall(delay, () => StartDelayed(particleCase));
            particleCase.WaitFor(start);
            if (start is not null) delayedParticles.Add(start);
        }
        else active.Add(particleCase);
        return particleCase;
    }

    static void StartDelayed(ParticleCase particleCase)
    {
        if (particleCase.DelayedStart is { } handle) delayedParticles.Remove(handle);
        particleCase.StartDelayed();
        State(activeParticles).Add(particleCase);
    }

    // --- finishing ---

    IEnumerator CheckRoutine()
    {
        while (true)
        {
            for (int i = 0; i < CHECK_FRAMES; i++) yield return null;
            Scan();
        }
    }

    /// <summary>Stops cases that must stop and switches off those with no living particle left, newest first.</summary>
    internal static void Scan()
    {
        var active = State(activeParticles);
        for (int i = active.Count - 1; i >= 0; i--)
        {
            if (i >= active.Count) continue; // a Disabled listener ended others
            var c = active[i];
            if (c is null)
            {
                active.RemoveAt(i);
                continue;
            }
            if (c.IsForceDisabledRequired() && c.IsAlive) c.Effect.Stop();
            if (c.IsAlive) continue;
            active.RemoveAt(i);
            c.OnDisable();
        }
    }

    protected override void OnDestroyed()
    {
        State(registerParticles);
        for (int i = 0; i < delayedParticles.Count; i++) delayedParticles[i].KillActive();
        delayedParticles.Clear();
        for (int i = 0; i < activeParticles.Count; i++) activeParticles[i]?.OnDisable();
        activeParticles.Clear();
        foreach (var particle in registerParticles.Values) particle.Destroy();
        registerParticles.Clear();
    }
}
