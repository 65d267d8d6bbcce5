using System.Numerics;
using Korvanex.Engine.Animation;
using Korvanex.Engine.Rendering;

namespace Korvanex.Engine.Particles;

/// <summary>
/// Emits and simulates short-lived quads from a preallocated buffer. Once played it emits for <see cref="Duration"/>
/// seconds (again and again when <see cref="Loop"/>): <see cref="EmissionRate"/> per second plus the bursts at their
/// cycle times. Each frame (after the updates) the living particles age, fall with the gravity modifier and move;
/// the dead ones leave the buffer. <see cref="Stop"/> ends emission and lets the living finish; the system is
/// alive while it emits or any particle lives. With <see cref="Seed"/> set, every play repeats the same particles.
/// A frame allocates nothing; changing <see cref="MaxParticles"/> reallocates the buffer.
/// </summary>
public sealed class ParticleSystem : Component, IParticleDrawSource
{
    /// <summary>Downward pull of gravity modifier 1, as the physics world's.</summary>
    public const float Gravity = 9.81f;
    const int MaxCyclesPerFrame = 8;

    LiveParticle[] particles;
    ParticleSprite[] sprites;
    int count;
    bool playing;
    double emitTime;
    float rateDebt;
    Random random = new();
    int? seed;
    int version, spritesVersion = -1, spritesNodeVersion;
    readonly List<ParticleBurst> bursts = new();
    readonly List<ParticleSystem> family = new();

    public ParticleSystem() : this(100) { }

    public ParticleSystem(int maxParticles)
    {
        particles = new LiveParticle[Math.Max(1, maxParticles)];
        sprites = new ParticleSprite[particles.Length];
    }

    // --- settings ---

    /// <summary>Capacity of the buffer: emission beyond it is dropped. Setting it clears the living particles.</summary>
    public int MaxParticles
    {
        get => particles.Length;
        set
        {
            if (value < 1) throw new ArgumentOutOfRangeException(nameof(value), "a particle system holds at least one particle");
            if (value == particles.Length) return;
            particles = new LiveParticle[value];
            sprites = new ParticleSprite[value];
            ClearSelf();
        }
    }

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 1f;
    public bool Loop { get; set; }
    /// <summary>Plays whenever the component goes live.</summary>
    public bool PlayOnEnable { get; set; }
    public bool UseUnscaledTime { get; set; }
    public ParticleSpace Space { get; set; } = ParticleSpace.Local;

    public ParticleRange StartLifetime { get; set; } = 1f;
    /// <summary>World units per second along the shape's direction.</summary>
    public ParticleRange StartSpeed { get; set; } = 1f;
    /// <summary>Height of the quad in world units (its width is <see cref="Aspect"/> × that).</summary>
    public ParticleRange StartSize { get; set; } = 0.1f;
    /// <summary>Degrees, counter-clockwise.</summary>
    public ParticleRange StartRotation { get; set; } = 0f;
    /// <summary>Degrees per second.</summary>
    public ParticleRange RotationSpeed { get; set; } = 0f;
    public ColorRange StartColor { get; set; } = Color.White;
    /// <summary>Width over height of each quad (confetti strips are wider than tall).</summary>
    public float Aspect { get; set; } = 1f;
    /// <summary>Multiplies <see cref="Gravity"/>; 0: no fall.</summary>
    public float GravityModifier { get; set; }

    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate { get; set; }
    public IReadOnlyList<ParticleBurst> Bursts => bursts;

    public EmissionShape Shape { get; set; } = EmissionShape.Point;
    /// <summary>Circle radius, or half the width of the cone's base line.</summary>
    public float ShapeRadius { get; set; } = 0.5f;
    /// <summary>Circle: only on the rim.</summary>
    public bool EmitFromEdge { get; set; }
    /// <summary>Half-angle in degrees: the cone's spread around +y, or the spread around an outline's normal.</summary>
    public float ConeAngle { get; set; } = 25f;
    /// <summary>Any direction, whatever the shape.</summary>
    public bool RandomizeDirection { get; set; }
    /// <summary>Moves the shape within the emitter's local plane.</summary>
    public Vector2 ShapeOffset { get; set; }
    public EmissionOutline? Outline { get; set; }

    /// <summary>Multiplies the start colour over normalised age 0..1.</summary>
    public ColorGradient? ColorOverLifetime { get; set; }
    /// <summary>Multiplies the start size over normalised age 0..1.</summary>
    public AnimationCurve? SizeOverLifetime { get; set; }

    public TextureHandle Texture { get; set; }
    public int SortingLayer { get; set; }
    public int Order { get; set; }

    /// <summary>Fixes the random sequence: each play from a stop starts it again. None: a fresh sequence.</summary>
    public int? Seed
    {
        get => seed;
        set
        {
            seed = value;
            random = value is int s ? new Random(s) : new Random();
        }
    }

    public ParticleSystem AddBurst(float time, int count)
    {
        bursts.Add(new ParticleBurst(time, count));
        return this;
    }

    public ParticleSystem ClearBursts()
    {
        bursts.Clear();
        return this;
    }

    /// <summary>Emits from a polygon (the emitter's local space) and switches the shape to it.</summary>
    public ParticleSystem SetOutline(ReadOnlySpan<Vector2> points, bool closed = true)
    {
        Outline = EmissionOutline.FromPolygon(points, closed);
        Shape = EmissionShape.Outline;
        return this;
    }

    // --- state ---

    public int ParticleCount => count;
    public ReadOnlySpan<LiveParticle> Particles => particles.AsSpan(0, count);
    /// <summary>Emitting.</summary>
    public bool IsPlaying => playing;
    /// <summary>Emitting, or some particle still lives.</summary>
    public bool IsAlive => playing || count > 0;
    /// <summary>Seconds into the current play.</summary>
    public float Time => (float)emitTime;

    public bool IsAliveIncludingChildren()
    {
        CollectFamily();
        for (int i = 0; i < family.Count; i++)
            if (family[i].IsAlive) return true;
        return false;
    }

    /// <summary>Starts emitting from the cycle's beginning (nothing when already emitting); children too by default.</summary>
    public void Play(bool withChildren = true)
    {
        if (!withChildren) { PlaySelf(); return; }
        CollectFamily();
        for (int i = 0; i < family.Count; i++) family[i].PlaySelf();
    }

    public void Stop(bool withChildren = true, ParticleStopMode mode = ParticleStopMode.StopEmitting)
    {
        if (!withChildren) { StopSelf(mode); return; }
        CollectFamily();
        for (int i = 0; i < family.Count; i++) family[i].StopSelf(mode);
    }

    /// <summary>Removes the living particles; emission goes on if playing.</summary>
    public void Clear(bool withChildren = true)
    {
        if (!withChildren) { ClearSelf(); return; }
        CollectFamily();
        for (int i = 0; i < family.Count; i++) family[i].ClearSelf();
    }

    void PlaySelf()
    {
        if (playing) return;
        if (seed is int s) random = new Random(s);
        playing = true;
        emitTime = 0;
        rateDebt = 0;
    }

    void StopSelf(ParticleStopMode mode)
    {
        playing = false;
        if (mode == ParticleStopMode.StopEmittingAndClear) ClearSelf();
    }

    void ClearSelf()
    {
        count = 0;
        version++;
    }

    void CollectFamily()
    {
        family.Clear();
        if (Object is null) { family.Add(this); return; }
        Object.GetComponentsInChildren(family, includeInactive: true);
    }

    // --- simulation ---

    /// <summary>Advances the system by <paramref name="delta"/> seconds; the runtime does this once a frame.</summary>
    public void Simulate(float delta)
    {
        if (!(delta > 0)) return;
        version++;
        Age(delta);
        if (playing) Emit(delta);
    }

    void Age(float dt)
    {
        if (count == 0) return;
        var g = new Vector2(0, -Gravity * GravityModifier);
        if (Space == ParticleSpace.Local && g != Vector2.Zero && Matrix4x4.Invert(Node.LocalToWorld, out var inverse))
            g = Vector2.TransformNormal(g, inverse);
        var step = g * dt;
        for (int i = 0; i < count;)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--count];
                continue;
            }
            p.Velocity += step;
            p.Position += new Vector3(p.Velocity * dt, 0);
            p.Rotation += p.AngularVelocity * dt;
            i++;
        }
    }

    void Emit(float dt)
    {
        double from = emitTime;
        double to = from + dt;
        emitTime = to;
        double cycle = Math.Max(Duration, 1e-3f);
        if (!Loop)
        {
            bool ends = to >= cycle;
            EmitWindow(from, Math.Min(to, cycle), ends);
            if (ends) playing = false;
            return;
        }
        long first = (long)Math.Floor(from / cycle);
        long last = (long)Math.Floor(to / cycle);
        if (last - first >= MaxCyclesPerFrame) first = last - MaxCyclesPerFrame + 1;
        for (long c = first; c <= last; c++)
        {
            double lo = c == first ? Math.Max(0, from - c * cycle) : 0;
            double hi = c == last ? to - c * cycle : cycle;
            EmitWindow(lo, hi, false);
        }
    }

    void EmitWindow(double lo, double hi, bool closedEnd)
    {
        for (int i = 0; i < bursts.Count; i++)
        {
            double t = bursts[i].Time;
            if (t >= lo && (t < hi || (closedEnd && t <= hi))) Spawn(bursts[i].Count);
        }
        if (EmissionRate > 0 && hi > lo)
        {
            rateDebt += (float)((hi - lo) * EmissionRate);
            int n = (int)rateDebt;
            rateDebt -= n;
            Spawn(n);
        }
    }

    void Spawn(int n)
    {
        if (n <= 0) return;
        var toWorld = Node.LocalToWorld;
        float worldTurn = Space == ParticleSpace.World ? Angles.ZOf(Node.Rotation) : 0f;
        for (int k = 0; k < n && count < particles.Length; k++)
        {
            SampleShape(out var localPos, out var dir);
            var pos = new Vector3(localPos + ShapeOffset, 0);
            float speed = StartSpeed.Evaluate(random);
            var velocity = dir * speed;
            if (Space == ParticleSpace.World)
            {
                pos = Vector3.Transform(pos, toWorld);
                velocity = Vector2.TransformNormal(velocity, toWorld);
            }
            ref var p = ref particles[count++];
            p.Position = pos;
            p.Velocity = velocity;
            p.Lifetime = MathF.Max(1e-3f, StartLifetime.Evaluate(random));
            p.StartSize = StartSize.Evaluate(random);
            p.Rotation = StartRotation.Evaluate(random) + worldTurn;
            p.AngularVelocity = RotationSpeed.Evaluate(random);
            p.StartColor = StartColor.Evaluate(random);
            p.Age = 0;
        }
    }

    void SampleShape(out Vector2 pos, out Vector2 dir)
    {
        switch (Shape)
        {
            case EmissionShape.Circle:
            {
                float a = random.NextSingle() * MathF.Tau;
                dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
                float r = EmitFromEdge ? ShapeRadius : ShapeRadius * MathF.Sqrt(random.NextSingle());
                pos = dir * r;
                break;
            }
            case EmissionShape.Cone:
            {
                pos = new Vector2((random.NextSingle() * 2f - 1f) * ShapeRadius, 0);
                dir = Turn(new Vector2(0f, 1f), Spread());
                break;
            }
            case EmissionShape.Outline when Outline is not null:
            {
                Outline.Sample(random, out pos, out var normal);
                dir = Turn(normal, Spread());
                break;
            }
            default:
            {
                pos = Vector2.Zero;
                float a = random.NextSingle() * MathF.Tau;
                dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
                break;
            }
        }
        if (RandomizeDirection)
        {
            float a = random.NextSingle() * MathF.Tau;
            dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
    }

    float Spread() => (random.NextSingle() * 2f - 1f) * ConeAngle * Angles.Deg2Rad;

    static Vector2 Turn(Vector2 v, float radians)
    {
        float c = MathF.Cos(radians), s = MathF.Sin(radians);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    // --- drawing ---

    public bool IsVisible => IsLive && count > 0;
    public float Depth => Node.Position.Z;

    public ReadOnlySpan<ParticleSprite> GetSprites()
    {
        if (spritesVersion == version && spritesNodeVersion == Node.Version) return sprites.AsSpan(0, count);
        spritesVersion = version;
        spritesNodeVersion = Node.Version;

        bool local = Space == ParticleSpace.Local;
        var toWorld = local ? Node.LocalToWorld : Matrix4x4.Identity;
        float turn = local ? Angles.ZOf(Node.Rotation) : 0f;
        var scale = local ? Node.LossyScale : Vector3.One;
        float sizeScale = MathF.Abs(scale.Y);
        float widthScale = MathF.Abs(scale.X);
        var colorCurve = ColorOverLifetime;
        var sizeCurve = SizeOverLifetime;
        for (int i = 0; i < count; i++)
        {
            ref readonly var p = ref particles[i];
            float age = p.NormalizedAge;
            float size = p.StartSize * (sizeCurve?.Evaluate(age) ?? 1f);
            ref var s = ref sprites[i];
            s.Position = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
            s.Size = new Vector2(size * Aspect * widthScale, size * sizeScale);
            s.Rotation = p.Rotation + turn;
            s.Color = colorCurve is null ? p.StartColor : p.StartColor * colorCurve.Evaluate(age);
        }
        return sprites.AsSpan(0, count);
    }

    // --- life cycle ---

    protected internal override void OnEnabled()
    {
        GameRuntime.Current.Service<ParticleDrawSources>().Add(this);
        if (PlayOnEnable) PlaySelf();
    }

    protected internal override void OnAfterUpdate() => Simulate(UseUnscaledTime ? Clock.UnscaledDelta : Clock.Delta);

    protected internal override void OnDisabled()
    {
        // a pooled effect switched off comes back empty
        playing = false;
        ClearSelf();
        if (GameRuntime.IsRunning) GameRuntime.Current.Service<ParticleDrawSources>().Remove(this);
    }
}
