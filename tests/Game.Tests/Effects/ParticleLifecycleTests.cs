/*
 * Drives played effects through the static ParticlesController one frame at a time and checks when
 * they start, when they are switched off and where they end up. Each test starts the controller
 * with world.StartParticles before playing anything; plays by name also need a template registered
 * through Register. Lifetimes and delays are given in seconds, while the checks count frames at 60
 * to the second. Finished effects are switched off by a scan every CHECK_FRAMES frames, so the
 * tests accept a range of frames for the end of an effect, not one exact frame.
 */
using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.Particles;

namespace Korvanex.Tests.Effects;

/// <summary>How a played effect starts, stops and goes back to its pool.</summary>
public class ParticleLifecycleTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for every test, so each has its own world. The
    /// controller's lists are static and the tests count their entries from empty, so the world has
    /// to be disposed after each one.
    /// </summary>
    readonly EffectsWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Registers a new Particle unless the name is taken, but returns the new object either way. A
    /// test that reads its ParticlePool therefore needs a name that was not registered before.
    /// </summary>
    Particle Register(SceneObjectTemplate template, string name = "Spark")
    {
        var particle = new Particle(name, template);
        if (!ParticlesController.IsRegistered(name)) ParticlesController.RegisterParticle(particle);
        return particle;
    }

    [Fact]
    public void AFinishedEffectIsSwitchedOffWithinSevenFramesAndItsCopyIsReused()
    {
        world.StartParticles();
        var particle = Register(EffectsWorld.Burst("Spark Effect", count: 3, lifetime: 0.5f));
        var c = ParticlesController.PlayParticle("Spark")!;
        int disabled = 0;
        c.Disabled += () => disabled++;

        world.FramesUntil(() => !c.Effect.IsAliveIncludingChildren());
        // No particle is left, yet the object stays on until a scan finds it; that is why the wait
        // is at least 1 frame.
        Assert.True(c.Effect.Object.ActiveSelf);
        int wait = world.FramesUntil(() => !c.Effect.Object.ActiveSelf, ParticlesController.CHECK_FRAMES);

        Assert.InRange(wait, 1, ParticlesController.CHECK_FRAMES);
        Assert.Equal(1, disabled);
        Assert.Empty(ParticlesController.ActiveParticles);
        // Thirty more frames cover several scans, so an end reported twice would show here.
        world.Step(30);
        Assert.Equal(1, disabled);

        var again = ParticlesController.PlayParticle("Spark")!;
        Assert.Same(c.Effect, again.Effect);
        // A copy that had not gone back would have made the pool grow to two.
        Assert.Single(particle.ParticlePool!.PooledObjects);
    }

    [Fact]
    public void FinishedEffectsAreSwitchedOffOnlyOnEverySeventhFrame()
    {
        world.StartParticles();
        // The lifetimes are 18 and 33 frames, 15 apart. Switching off at the moment of death would
        // give a gap of about 15, and 15 % 7 is 1; a shared scan gives a multiple of seven, such
        // as 14 or 21.
        Register(EffectsWorld.Burst("Short", lifetime: 0.3f), "Short");
        Register(EffectsWorld.Burst("Long", lifetime: 0.55f), "Long");
        var shortCase = ParticlesController.PlayParticle("Short")!;
        var longCase = ParticlesController.PlayParticle("Long")!;

        int shortOff = world.FramesUntil(() => !shortCase.Effect.Object.ActiveSelf);
        int longOff = shortOff + world.FramesUntil(() => !longCase.Effect.Object.ActiveSelf);

        // Needed because a gap of zero would pass the remainder check too.
        Assert.True(longOff > shortOff);
        Assert.Equal(0, (longOff - shortOff) % ParticlesController.CHECK_FRAMES);
    }

    [Fact]
    public void AnEffectStaysOnWhileAChildStillHasParticles()
    {
        world.StartParticles();
        Register(EffectsWorld.Burst("Spark Effect", count: 2, lifetime: 0.2f, childLifetimes: 1f));
        var c = ParticlesController.PlayParticle("Spark")!;

        // Frame 40 lies between the two deaths: the root's particles last 12 frames and the
        // child's 60, so only the child keeps the object on.
        world.Step(40);
        Assert.Equal(0, c.Effect.ParticleCount);
        Assert.True(c.Effect.Object.ActiveSelf);

        int more = world.FramesUntil(() => !c.Effect.Object.ActiveSelf);
        Assert.InRange(40 + more, 60, 60 + ParticlesController.CHECK_FRAMES + 1);
    }

    [Fact]
    public void ADelayedEffectWaitsSwitchedOnWhereItWasPlacedThenStarts()
    {
        world.StartParticles();
        Register(EffectsWorld.Burst("Spark Effect", count: 3, lifetime: 1f));
        var place = new Vector3(2, -3, 0);

        // The position is set while the effect still waits, and the particles born later must
        // appear there.
        var c = ParticlesController.PlayParticle("Spark", delay: 0.5f)!.SetPosition(place);

        Assert.True(c.Effect.Object.ActiveSelf);
        Assert.False(c.Effect.IsPlaying);
        Assert.Empty(ParticlesController.ActiveParticles);
        Assert.Single(ParticlesController.DelayedParticles);

        // The delay is 30 frames. Stopping at 29 and then going to 31 leaves either side of frame
        // 30 free for the start itself.
        world.Step(29);
        Assert.False(c.Effect.IsPlaying);
        Assert.Equal(0, c.Effect.ParticleCount);

        world.Step(2);
        Assert.Equal(3, c.Effect.ParticleCount);
        Assert.Equal([c], ParticlesController.ActiveParticles);
        Assert.Empty(ParticlesController.DelayedParticles);
        Assert.All(c.Effect.GetSprites().ToArray(), s => Assert.Equal(place, s.Position));
    }

    [Fact]
    public void WithNoDelayTheEffectPlaysAtOnce()
    {
        world.StartParticles();
        Register(EffectsWorld.Burst("Spark Effect", count: 3));

        var c = ParticlesController.PlayParticle("Spark", delay: 0)!;
        world.Step();

        Assert.Equal(3, c.Effect.ParticleCount);
        Assert.Empty(ParticlesController.DelayedParticles);
    }

    [Fact]
    public void ADurationStopsALoopingEffectWhichIsSwitchedOffOnceItsLastParticleDies()
    {
        world.StartParticles();
        Register(EffectsWorld.Looping("Fountain", rate: 30, lifetime: 0.3f));
        var c = ParticlesController.PlayParticle("Spark")!.SetDuration(2f);
        // No frame has been stepped since the play, so the disable time equals the duration.
        Assert.Equal(2f, c.DisableTime, 3);

        world.Step(114); // 1.9 s
        Assert.True(c.Effect.IsPlaying);
        int stop = 114 + world.FramesUntil(() => !c.Effect.IsPlaying);
        // Two seconds are 120 frames, and the stop may wait for the next scan. It ends only the
        // emission: particles already born live out their 0.3 s, and the object stays on for them.
        Assert.InRange(stop, 120, 121 + ParticlesController.CHECK_FRAMES);
        Assert.True(c.Effect.Object.ActiveSelf);

        int lastDeath = stop + world.FramesUntil(() => c.Effect.ParticleCount == 0);
        int off = lastDeath + world.FramesUntil(() => !c.Effect.Object.ActiveSelf);
        // Zero is allowed because a scan can fall on the very frame in which the last particle
        // dies.
        Assert.InRange(off - lastDeath, 0, ParticlesController.CHECK_FRAMES);
        Assert.Empty(ParticlesController.ActiveParticles);
    }

    [Fact]
    public void APooledEffectAttachedToANodeReturnsToTheSceneRootWhenItEnds()
    {
        world.StartParticles();
        Register(EffectsWorld.Burst("Spark Effect", lifetime: 0.2f));
        var screw = new SceneObject("Screw");
        screw.Node.LocalPosition = new Vector3(1, 2, 0);

        // The offset is local to the screw, so moving the screw to (-1, 0, 0) puts the effect at
        // (-1, 0.5, 0).
        var c = ParticlesController.PlayParticle("Spark")!.SetTarget(screw.Node, new Vector3(0, 0.5f, 0));
        Assert.Same(screw.Node, c.Effect.Node.Parent);
        screw.Node.LocalPosition = new Vector3(-1, 0, 0);
        world.Step();
        Assert.Equal(new Vector3(-1, 0.5f, 0), c.Effect.Node.Position);

        world.FramesUntil(() => !c.Effect.Object.ActiveSelf);
        Assert.Null(c.Effect.Node.Parent);
    }

    [Fact]
    public void AnEffectPlayedDirectlyStaysUnderItsParent()
    {
        world.StartParticles();
        var holder = new SceneObject("Power Up");
        var child = new SceneObject("Burst");
        child.Node.SetParent(holder.Node, false);
        var effect = EffectsWorld.Emitter(child, 2, 0.2f);

        // PlayCase runs a system that already belongs to the scene and comes from no pool. The
        // controller tracks it and switches it off like a pooled one, but ResetParent is false, so
        // its parent is kept.
        var c = effect.PlayCase()!;

        Assert.False(c.ResetParent);
        Assert.Equal([c], ParticlesController.ActiveParticles);
        world.FramesUntil(() => !child.ActiveSelf);
        Assert.Same(holder.Node, child.Node.Parent);
    }

    [Theory]
    [InlineData(ParticleStopMode.StopEmitting, 3)]
    [InlineData(ParticleStopMode.StopEmittingAndClear, 0)]
    public void AForcedStopTellsOnceAndTheNextScanSwitchesTheEffectOff(ParticleStopMode mode, int particlesLeft)
    {
        world.StartParticles();
        Register(EffectsWorld.Burst("Spark Effect", count: 3, lifetime: 0.15f));
        var holder = new SceneObject("Holder");
        var c = ParticlesController.PlayParticle("Spark")!.SetTarget(holder.Node, Vector3.Zero);
        int disabled = 0;
        c.Disabled += () => disabled++;
        world.Step();

        c.ForceDisable(mode);

        // Disabled is raised and the effect detached inside the call, before any frame passes. The
        // scan that later switches the object off must not raise it again.
        Assert.Equal(1, disabled);
        Assert.True(c.ForceDisabled);
        Assert.True(c.IsForceDisabledRequired());
        Assert.False(c.Effect.IsPlaying);
        Assert.Null(c.Effect.Node.Parent);
        Assert.Equal(particlesLeft, c.Effect.ParticleCount);
        // Even if the particles live out their 9 frames, a scan up to 7 frames later makes 16,
        // below the 20 passed here.
        world.FramesUntil(() => !c.Effect.Object.ActiveSelf, 20);
        Assert.Equal(1, disabled);
    }

    [Fact]
    public void ApplyToParticlesVisitsTheEffectThenEachFurtherSystemOnce()
    {
        world.StartParticles();
        var template = new SceneObjectTemplate("Layered", root =>
        {
            EffectsWorld.Emitter(root, 1, 1);
            var a = new SceneObject("A");
            a.Node.SetParent(root.Node, false);
            EffectsWorld.Emitter(a, 1, 1);
            // B is switched off and two levels down, so the visit has to reach inactive and nested
            // systems.
            var b = new SceneObject("B", active: false);
            b.Node.SetParent(a.Node, false);
            EffectsWorld.Emitter(b, 1, 1);
        });
        Register(template);
        var c = ParticlesController.PlayParticle("Spark")!;

        var visited = new List<ParticleSystem>();
        c.ApplyToParticles(visited.Add);

        Assert.Equal(3, visited.Count);
        Assert.Same(c.Effect, visited[0]);
        // The count alone would also pass if one system came twice and another were missed.
        Assert.Equal(3, visited.Distinct().Count());
    }

    [Fact]
    public void ADestroyedControllerNeverStartsAPendingEffectAndEmptiesTheRegistry()
    {
        var controller = world.StartParticles();
        Register(EffectsWorld.Burst("Spark Effect"));
        Register(EffectsWorld.Burst("Other Effect"), "Other");
        var pending = ParticlesController.PlayParticle("Spark", delay: 0.5f)!;
        var playing = ParticlesController.PlayParticle("Other")!;
        int disabled = 0;
        playing.Disabled += () => disabled++;

        SceneObject.Destroy(controller);
        // Sixty frames go well past the 30 of the delay, so the pending effect was dropped and is
        // not just late.
        world.Step(60);

        Assert.False(pending.Effect.IsPlaying);
        Assert.Equal(0, pending.Effect.ParticleCount);
        Assert.Equal(1, disabled);
        Assert.Equal(0, ParticlesController.RegisteredCount);
        Assert.Empty(ParticlesController.ActiveParticles);
        Assert.Empty(ParticlesController.DelayedParticles);
        Assert.False(PoolManager.HasPool("Spark Effect"));
        Assert.Null(ParticlesController.PlayParticle("Spark"));
    }

    [Fact]
    public void ATemplatesParticleBehaviourHearsOfEachPlayAndSwitchOff()
    {
        world.StartParticles();
        var particle = Register(new SceneObjectTemplate("Lit Spark", root =>
        {
            EffectsWorld.Emitter(root, 1, 0.2f);
            root.AddComponent<CountingBehaviour>();
        }));
        Assert.True(particle.SpecialBehaviour);

        var c = ParticlesController.PlayParticle("Spark")!;
        var behaviour = Assert.IsType<CountingBehaviour>(c.SpecialBehavior);
        // The play call itself reports the activation, before the first frame; the switch-off is
        // reported when the object goes off.
        Assert.Equal((1, 0), (behaviour.activated, behaviour.disabled));

        world.FramesUntil(() => !c.Effect.Object.ActiveSelf);
        Assert.Equal((1, 1), (behaviour.activated, behaviour.disabled));
    }

    sealed class CountingBehaviour : ParticleBehaviour
    {
        public int activated, disabled;
        public override void OnParticleActivated() => activated++;
        public override void OnParticleDisabled() => disabled++;
    }
}
