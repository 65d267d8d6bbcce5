/*
 * Checks how effects get into the ParticlesController registry and what a play returns, with the
 * logged errors compared word for word through world.Errors. A name is turned into a hash by
 * KeyHash.Of, and a registered effect can be played by either. Registering also prepares the pool
 * that later plays take their copies from. Failed registrations return -1 and failed plays return
 * null, each with a message and no exception, so the tests read both the result and the log.
 */
using Korvanex.Engine;
using Korvanex.Engine.Particles;

namespace Korvanex.Tests.Effects;

/// <summary>Registering effects by name, and playing them by name, by hash and by record.</summary>
public class ParticleRegistryTests : IDisposable
{
    readonly EffectsWorld world = new();

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void PlayingARegisteredEffectTakesASwitchedOnCopyFromItsPool(bool byHash)
    {
        var spark = new Particle("Spark", EffectsWorld.Burst("Spark Effect"));
        // Particles handed to StartParticles are registered as the controller starts, so they can
        // be played straight away.
        world.StartParticles(spark);
        int hash = KeyHash.Of("Spark");

        var first = byHash ? ParticlesController.PlayParticle(hash) : ParticlesController.PlayParticle("Spark");
        // The first effect is still playing here, so the pool has to supply a second copy.
        var second = byHash ? ParticlesController.PlayParticle(hash) : ParticlesController.PlayParticle("Spark");

        Assert.NotNull(first);
        Assert.NotNull(second);
        var pool = spark.ParticlePool!;
        // The pool goes by the template's name, not by the name the effect is registered under.
        Assert.Equal("Spark Effect", pool.Name);
        Assert.Contains(first!.Effect.Object, pool.PooledObjects);
        Assert.Contains(second!.Effect.Object, pool.PooledObjects);
        Assert.NotSame(first.Effect.Object, second.Effect.Object);
        Assert.True(first.Effect.Object.ActiveSelf);
        Assert.True(first.Effect.IsPlaying);
        // No duration was set, which leaves DisableTime at -1.
        Assert.Equal(-1, first.DisableTime);
        Assert.True(first.ResetParent);
        Assert.Equal([first, second], ParticlesController.ActiveParticles);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void RegisteringReturnsTheNamesKeyHashAndPreparesOneCopy()
    {
        world.StartParticles();
        var particle = new Particle("Spark", EffectsWorld.Burst("Spark Effect"));

        Assert.Equal(KeyHash.Of("Spark"), ParticlesController.RegisterParticle(particle));
        Assert.True(particle.IsInitialized);
        Assert.False(particle.SpecialBehaviour);
        // The pool already holds one switched-off copy before anything is played.
        var copy = Assert.Single(particle.ParticlePool!.PooledObjects);
        Assert.False(copy.ActiveSelf);

        // the prepared copy is the one the first play uses
        Assert.Same(copy, particle.Play()!.Effect.Object);
    }

    [Fact]
    public void ASecondEffectWithATakenNameIsRefusedAndTheFirstKept()
    {
        world.StartParticles(new Particle("Spark", EffectsWorld.Burst("Red Spark")));

        Assert.Equal(-1, ParticlesController.RegisterParticle("Spark", EffectsWorld.Burst("Blue Spark")));

        Assert.Equal(["[Particle Controller]: Particle with name Spark already register!"], world.Errors);
        Assert.Equal(1, ParticlesController.RegisteredCount);
        // Only the start of the name is compared, so the copy's name may carry more after the
        // template's.
        Assert.StartsWith("Red Spark", ParticlesController.PlayParticle("Spark")!.Effect.Object.Name);
    }

    /// <summary>
    /// Each row holds the name, whether a template is passed, and the expected messages. The
    /// particle reports its own failure first and the controller adds a second message, and the
    /// comparison depends on that order.
    /// </summary>
    public static TheoryData<string, bool, string[]> BadRegistrations => new()
    {
        { "", true, ["[Particles]: Particle name can't be empty!", "[Particle Controller]: Particle can't be initialized with empty name!"] },
        { "Spark", false, ["[Particles]: There is no template linked to the particle Spark!", "[Particle Controller]: Particle can't be initialized without linked template!"] },
    };

    [Theory]
    [MemberData(nameof(BadRegistrations))]
    public void ARegistrationWithoutNameOrTemplateFailsWithItsMessage(string name, bool withTemplate, string[] expected)
    {
        world.StartParticles();

        int hash = ParticlesController.RegisterParticle(name, withTemplate ? EffectsWorld.Burst("Spark Effect") : null);

        Assert.Equal(-1, hash);
        Assert.Equal(expected, world.Errors);
        Assert.Equal(0, ParticlesController.RegisteredCount);
        // A refused registration must not leave a pool behind under the template's name.
        Assert.False(PoolManager.HasPool("Spark Effect"));
    }

    [Fact]
    public void PlayingWhatIsNotThereLogsAndReturnsNothing()
    {
        world.StartParticles(new Particle("Spark", EffectsWorld.Burst("Spark Effect")));

        Assert.Null(ParticlesController.PlayParticle("Smoke"));
        Assert.Null(ParticlesController.PlayParticle(12345));
        // The casts choose the overload; a bare null would be ambiguous between the reference
        // types and would not compile.
        Assert.Null(ParticlesController.PlayParticle((Particle?)null));
        Assert.Null(ParticlesController.PlayParticle((ParticleSystem?)null));

        Assert.Equal(
        [
            "[Particles System]: Particle with type Smoke is missing!",
            "[Particles System]: Particle with hash 12345 is missing!",
            "PlayParticle error: 'particle' cannot be null. Please provide a valid Particle instance.",
            "PlayParticle error: 'effect' cannot be null. Please provide a valid particle system instance.",
        ], world.Errors);
        Assert.Empty(ParticlesController.ActiveParticles);
    }

    [Fact]
    public void ATemplateWithoutAParticleSystemIsRegisteredButItsPlaysShowNothing()
    {
        world.StartParticles();
        var empty = new SceneObjectTemplate("Empty Effect", _ => { });

        int hash = ParticlesController.RegisterParticle("Empty", empty);

        // The missing particle system is logged but does not refuse the registration: the hash
        // comes back as usual, and it is the plays that return null.
        Assert.Equal(KeyHash.Of("Empty"), hash);
        Assert.Equal(["[Particles]: The template of the particle Empty has no particle system on its root, so its plays show nothing!"], world.Errors);
        Assert.Null(ParticlesController.PlayParticle("Empty"));
        // The second play matters: had the first kept its copy switched on, the pool would now
        // need two.
        Assert.Null(ParticlesController.PlayParticle("Empty"));
        // the copy went straight back: repeated plays do not pile up switched-on copies
        var pool = (Pool)PoolManager.GetPoolByName("Empty Effect")!;
        var copy = Assert.Single(pool.PooledObjects);
        Assert.False(copy.ActiveSelf);
    }

    [Fact]
    public void AGivenRecordPlaysWithoutRegistrationAndDestroyFreesItsPoolName()
    {
        world.StartParticles();
        var particle = new Particle("Spark", EffectsWorld.Burst("Spark Effect"));

        // Playing an unregistered particle sets it up on the spot, including the pool under the
        // template's name. Destroy undoes all of that, which leaves the pool name free again.
        var c = particle.Play();

        Assert.NotNull(c);
        Assert.True(PoolManager.HasPool("Spark Effect"));
        particle.Destroy();
        Assert.False(particle.IsInitialized);
        Assert.Null(particle.ParticlePool);
        Assert.False(PoolManager.HasPool("Spark Effect"));
    }
}
