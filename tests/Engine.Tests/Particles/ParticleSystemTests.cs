/*
 * Runs particle systems inside a real GameRuntime and checks how many particles live, where they
 * are, and how they are drawn. A test builds a system with Confetti or from a bare SceneObject,
 * adjusts it, calls Play, and advances time through Tick, which moves the clock and the runtime
 * together. Expected counts come from frame arithmetic, so emission, lifetimes and loop cycles are
 * all measured against the same fixed step. Play comes before ticking, and settings such as Seed
 * and Loop are normally made before Play.
 */
using System.Numerics;
using Korvanex.Engine.Animation;
using Korvanex.Engine.Particles;

namespace Korvanex.Engine.Tests.Particles;

public sealed class ParticleSystemTests : IDisposable
{
    /// <summary>
    /// A power of two, so float and double hold it exactly and sums of frames carry no rounding
    /// error: 32 frames are exactly 0.5 s and 64 are exactly 1 s.
    /// </summary>
    const float Frame = 1f / 64;
    readonly GameRuntime rt = new(new InjectedInput());
    double now;

    public void Dispose() => rt.Dispose();

    void Tick(int frames = 1)
    {
        // The clock is advanced inside the argument, so the runtime receives the time at the end
        // of the frame, not at its start.
        for (int i = 0; i < frames; i++) rt.Tick(Frame, now += Frame);
    }

    /// <summary>
    /// Base setup that the tests override where needed. Its numbers matter to them: emission lasts
    /// 0.5 s (32 frames), no particle dies before 0.5 s, and none outlives 1 s. World space leaves
    /// emitted particles where they are when the node moves.
    /// </summary>
    static ParticleSystem Confetti(string name = "Confetti", int max = 100)
    {
        var ps = new SceneObject(name).AddComponent(new ParticleSystem(max));
        ps.Duration = 0.5f;
        ps.StartLifetime = new ParticleRange(0.5f, 1f);
        ps.StartSpeed = new ParticleRange(1f, 3f);
        ps.StartSize = new ParticleRange(0.05f, 0.1f);
        ps.StartColor = new ColorRange(Color.Hex("#FF4060"), Color.Hex("#40A0FF"));
        ps.RotationSpeed = new ParticleRange(-180f, 180f);
        ps.GravityModifier = 1f;
        ps.Shape = EmissionShape.Circle;
        ps.Space = ParticleSpace.World;
        return ps;
    }

    /// <summary>
    /// One frame is far shorter than the minimum lifetime of 0.5 s, so no particle can have died
    /// and the count is the smaller of burst and max: 30 against 20 gives 20.
    /// </summary>
    [Theory]
    [InlineData(30, 100, 30)]
    [InlineData(30, 20, 20)] // the buffer caps a burst
    [InlineData(1, 1, 1)]
    public void A_burst_is_alive_right_after_play(int burst, int max, int alive)
    {
        var ps = Confetti(max: max).AddBurst(0, burst);
        ps.Play();
        Tick();
        Assert.Equal(alive, ps.ParticleCount);
        Assert.True(ps.IsAlive);
    }

    /// <summary>
    /// Separates the end of emission from the end of life: after 32 frames the system no longer
    /// plays but still holds particles, so IsPlaying and IsAlive must differ.
    /// </summary>
    [Fact]
    public void Everything_is_dead_once_the_longest_lifetime_has_passed()
    {
        var ps = Confetti().AddBurst(0, 40);
        ps.EmissionRate = 60;
        ps.Play();
        Tick(32); // the half-second duration ends: emission stops by itself
        Assert.False(ps.IsPlaying);
        Assert.True(ps.IsAlive);
        // 64 frames would be exactly the longest lifetime; the extra one takes the last particles
        // past it.
        Tick(65); // one second more than the last emission, the longest lifetime
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsAlive);
    }

    /// <summary>
    /// Looping rules out the duration as the reason for the end of emission, so only Stop can have
    /// caused it. The single fixed lifetime makes the last death predictable.
    /// </summary>
    [Fact]
    public void Stop_lets_the_living_finish_and_then_the_system_is_dead()
    {
        var ps = Confetti();
        ps.Loop = true;
        ps.EmissionRate = 100;
        ps.StartLifetime = 0.5f;
        ps.Play();
        // 20 frames are 0.3125 s, about 31 particles at 100 a second: under the cap of 100, and
        // too early for a first death at 0.5 s.
        Tick(20);
        ps.Stop();
        int left = ps.ParticleCount;
        Assert.True(left > 0);
        Assert.False(ps.IsPlaying);
        Tick();
        Assert.True(ps.ParticleCount <= left && ps.ParticleCount > 0);
        Assert.True(ps.IsAlive);
        // With the tick above this makes 33 frames, 0.516 s since Stop, just over the 0.5 s that
        // the youngest particle can live.
        Tick(32);
        Assert.False(ps.IsAlive);
    }

    [Fact]
    public void Stop_and_clear_empties_at_once()
    {
        var ps = Confetti().AddBurst(0, 10);
        ps.Play();
        Tick();
        // No tick follows, so the clearing has to happen inside Stop itself and not on the next
        // frame.
        ps.Stop(mode: ParticleStopMode.StopEmittingAndClear);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsAlive);
    }

    [Fact]
    public void A_looping_system_bursts_every_cycle()
    {
        var ps = Confetti().AddBurst(0, 5);
        ps.Loop = true;
        // Longer than the run, so particles of earlier cycles are still there and the count adds
        // up over cycles: 3 bursts of 5 make 15.
        ps.StartLifetime = 10f;
        ps.Play();
        Tick(77); // 1.2 s: cycles start at 0, 0.5 and 1.0
        Assert.Equal(15, ps.ParticleCount);
    }

    static LiveParticle[] Run(ParticleSystem ps, Action<int> tick)
    {
        ps.Play();
        tick(20);
        return ps.Particles.ToArray();
    }

    /// <summary>
    /// Seeds are set before Play. The run of 20 frames (0.3125 s) ends before the shortest
    /// lifetime, so whole bursts of 25 are compared, and the differing object names show that only
    /// the seed matters between A and B.
    /// </summary>
    [Fact]
    public void The_same_seed_repeats_the_same_particles_and_another_seed_does_not()
    {
        var a = Confetti("A").AddBurst(0, 25);
        var b = Confetti("B").AddBurst(0, 25);
        var c = Confetti("C").AddBurst(0, 25);
        a.Seed = 7;
        b.Seed = 7;
        c.Seed = 8;
        a.Play();
        b.Play();
        c.Play();
        Tick(20);
        Assert.Equal(a.Particles.ToArray(), b.Particles.ToArray());
        Assert.NotEqual(a.Particles.ToArray(), c.Particles.ToArray());

        // a replay of the same system starts the sequence again
        var first = a.Particles.ToArray();
        // Clearing removes the old particles before the replay; otherwise they would be mixed with
        // the new ones in the comparison with the saved array.
        a.Stop(mode: ParticleStopMode.StopEmittingAndClear);
        a.Play();
        Tick(20);
        Assert.Equal(first, a.Particles.ToArray());
    }

    /// <summary>
    /// The node is moved and turned so that an outline handled in the wrong space shows up. With no
    /// gravity, no cone and speed 1, a particle's velocity is exactly the unit normal of the edge
    /// it started on.
    /// </summary>
    [Fact]
    public void Outline_emission_places_particles_on_the_outline_and_sends_them_outwards()
    {
        var ps = Confetti(max: 200).AddBurst(0, 200);
        ps.Node.LocalPosition = new Vector3(10, 5, 0);
        ps.Node.LocalRotation = Angles.FromZ(30);
        ps.GravityModifier = 0;
        ps.StartSpeed = 1f;
        ps.ConeAngle = 0;
        ps.Seed = 11;
        // a 4 × 1 plank, wound clockwise on purpose: the normals must still point out
        ps.SetOutline([new(-2, 0.5f), new(2, 0.5f), new(2, -0.5f), new(-2, -0.5f)]);
        ps.Play();
        // At speed 1 this step moves a particle by only 0.000001, far below the 0.001 tolerance of
        // the outline checks.
        ps.Simulate(1e-6f); // emit without moving them

        Assert.Equal(200, ps.ParticleCount);
        int top = 0;
        foreach (var p in ps.Particles)
        {
            // Positions are in world space, so they are taken back into the plank's own frame,
            // where the sides lie at x = ±2 and y = ±0.5.
            var local = ps.Node.InverseTransformPoint(p.Position);
            float fromShortSide = MathF.Abs(MathF.Abs(local.X) - 2);
            float fromLongSide = MathF.Abs(MathF.Abs(local.Y) - 0.5f);
            Assert.True(MathF.Abs(local.X) <= 2 + 1e-3f && MathF.Abs(local.Y) <= 0.5f + 1e-3f, $"{local} is outside the plank");
            Assert.True(MathF.Min(fromShortSide, fromLongSide) < 1e-3f, $"{local} is off the outline");
            bool onLongSide = fromLongSide <= fromShortSide;

            // Undoes the node's 30° turn. TransformNormal leaves out translation, which must not
            // affect a velocity.
            var localVelocity = Vector2.TransformNormal(p.Velocity, Matrix4x4.CreateRotationZ(-30 * Angles.Deg2Rad));
            var outward = onLongSide ? new Vector2(0, MathF.Sign(local.Y)) : new Vector2(MathF.Sign(local.X), 0);
            // Both vectors have length 1, so a dot product of 1 means the same direction; an
            // inward normal would give -1.
            Assert.Equal(1f, Vector2.Dot(localVelocity, outward), 3);
            if (onLongSide && local.Y > 0) top++;
        }
        // picked along the length: each long side holds 4/10 of the outline
        Assert.InRange(top, 50, 110);
    }

    /// <summary>
    /// With the parent turned by 90°, gravity wrongly applied along the local down axis would push
    /// the particle to world +X, which the check on X would catch.
    /// </summary>
    [Fact]
    public void Local_particles_fall_down_the_screen_even_under_a_turned_parent_and_follow_it()
    {
        var parent = new SceneObject("Board");
        parent.Node.LocalRotation = Angles.FromZ(90);
        var ps = new SceneObject("Sparks").AddComponent<ParticleSystem>();
        ps.Node.SetParent(parent.Node, false);
        ps.AddBurst(0, 1);
        ps.StartSpeed = 0f;
        ps.StartLifetime = 5f;
        ps.GravityModifier = 1f;
        ps.Play();
        Tick(64);

        var sprite = ps.GetSprites()[0];
        // about half of g·t² after a second, straight down in the world
        Assert.Equal(0f, sprite.Position.X, 2);
        Assert.InRange(sprite.Position.Y, -5.2f, -4.6f);

        parent.Node.LocalPosition = new Vector3(3, 0, 0);
        // No tick runs after the parent moves, so GetSprites must work out world positions from
        // the node's current transform when it is called.
        Assert.Equal(3f, ps.GetSprites()[0].Position.X, 2);
    }

    [Fact]
    public void Sprites_carry_size_and_colour_over_lifetime()
    {
        var ps = new SceneObject("Puff").AddComponent<ParticleSystem>();
        ps.AddBurst(0, 1);
        ps.StartSpeed = 0f;
        ps.StartLifetime = 1f;
        ps.StartSize = 0.2f;
        ps.Aspect = 2f;
        ps.StartColor = Color.Hex("#FF8000");
        ps.SizeOverLifetime = AnimationCurve.Linear(0, 1, 1, 0);
        ps.ColorOverLifetime = ColorGradient.Fade(Color.White);
        ps.Node.LocalScale = new Vector3(3, 3, 1);
        ps.Play();
        // 33 frames less the birth frame leave 32, or 0.5 s of a 1 s life. The linear curve then
        // halves the size from 0.2 to 0.1, and the fade halves the alpha.
        Tick(33); // born at the end of the first frame: half its life

        var s = ps.GetSprites()[0];
        // Aspect widens X only, while the node's scale of 3 applies to both axes: 0.6 wide by 0.3
        // high.
        Assert.Equal(0.1f * 2f * 3f, s.Size.X, 3);
        Assert.Equal(0.1f * 3f, s.Size.Y, 3);
        Assert.Equal(0.5f, s.Color.A, 2);
        // The start colour is full red and the white gradient fades only alpha, so red stays at 1.
        Assert.Equal(1f, s.Color.R, 3);
    }

    [Fact]
    public void Live_systems_are_draw_sources_and_switched_off_ones_are_not()
    {
        var ps = Confetti().AddBurst(0, 3);
        var sources = rt.Service<ParticleDrawSources>();
        // Being a source depends on the object being active, not on playing: the system is listed
        // before Play.
        Assert.Contains(ps, sources.Sources);
        ps.Play();
        Tick();
        Assert.True(ps.IsVisible);

        ps.Object.SetActive(false);
        Assert.DoesNotContain(ps, sources.Sources);
        ps.Object.SetActive(true);
        Assert.Equal(0, ps.ParticleCount); // back from a pool, empty
    }

    /// <summary>
    /// The child is never played directly in the first half, so its 3 particles prove that Play on
    /// the root was passed down.
    /// </summary>
    [Fact]
    public void Play_and_stop_reach_child_systems()
    {
        var root = Confetti("Root").AddBurst(0, 2);
        var child = Confetti("Child").AddBurst(0, 3);
        child.Node.SetParent(root.Node, false);
        root.Play();
        Tick();
        Assert.Equal(3, child.ParticleCount);

        root.Stop(mode: ParticleStopMode.StopEmittingAndClear);
        child.Loop = true;
        // From here the flags keep each call to one system. The child alone is running, so the
        // root counts as alive only when its children are included.
        child.Play(withChildren: false);
        root.Clear(withChildren: false);
        Assert.True(root.IsAliveIncludingChildren());
        Assert.False(root.IsAlive);
    }
}
