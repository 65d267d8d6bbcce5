/*
 * Checks how pools enter and leave the static PoolManager registry, and what is logged when they
 * cannot. A pool made with constructor arguments registers itself at once, and one that failed
 * tries again on a later request or pre-warm, logging its reason again. Error lists are compared
 * whole and in order, so an extra or missing message fails a test. The last tests cover pools that
 * are registered by someone else: a template on first use, or a scene holder when it is activated.
 */
using Korvanex.Engine;
using Korvanex.Engine.Logging;

namespace Korvanex.Tests.Pools;

/// <summary>Unique names, failed set-ups and the registry's own messages.</summary>
public class PoolRegistrationTests : IDisposable
{
    readonly PoolWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void SecondPoolWithATakenNameNeverRegistersAndFailsOnEveryRequest()
    {
        var first = new Pool(PoolWorld.Template("Screw"));
        // The explicit name wins over the template's own name "Other", which is what makes the two
        // pools collide.
        var second = new Pool(PoolWorld.Template("Other"), "Screw");
        string taken = "[Pool]: Pool initialization failed. A pool with the name 'Screw' already exists in the PoolManager. Please use a unique name for each pool to avoid conflicts.";
        Assert.Equal([taken], world.Errors);
        Assert.Same(first, PoolManager.GetPoolByName("Screw"));
        Assert.False(second.IsInited);

        Assert.Null(second.GetPooledObject());
        Assert.Null(second.GetPooledObject());
        // One message comes from the construction and one from each of the two requests, as a
        // failed pool tries to initialise again when asked for an object.
        Assert.Equal([taken, taken, taken], world.Errors);
        Assert.Single(PoolManager.PoolsList);

        // Destroying the stray pool leaves the registered one alone.
        PoolManager.DestroyPool(second);
        Assert.Same(first, PoolManager.GetPoolByName("Screw"));
    }

    [Fact]
    public void DestroyedPoolFreesItsNameAndTakesItsObjects()
    {
        var first = new Pool(PoolWorld.Template("Base Board"));
        var obj = first.GetPooledObject()!;
        PoolManager.DestroyPool(first);
        // The copies are only gone once a frame has run, so the check on the next line needs this
        // step.
        world.Frames(1);
        Assert.True(obj.IsDestroyed);
        Assert.False(PoolManager.PoolExists("Base Board"));

        var again = new Pool(PoolWorld.Template("Base Board"));
        Assert.True(again.IsInited);
        Assert.Empty(world.Errors);
    }

    /// <summary>
    /// The pools are wrapped in functions so that they are built inside the test, where the world
    /// is already capturing the log; built here, their construction error would be missed. The name
    /// is checked before the template: a null template without a name reports the missing name, and
    /// only with a name given does it report the missing template.
    /// </summary>
    public static TheoryData<Func<IPool>, string> BrokenPools() => new()
    {
        { () => new Pool(PoolWorld.Template("x"), ""), "[Pool]: Pool initialization failed. A unique name (ID) must be provided. Please ensure the 'name' field is not empty before proceeding." },
        { () => new Pool(null), "[Pool]: Pool initialization failed. A unique name (ID) must be provided. Please ensure the 'name' field is not empty before proceeding." },
        { () => new Pool(null, "Stage Marker"), "[Pool] Pool initialization failed. No template is attached to the pool 'Stage Marker'. Please attach a template before initializing it." },
        { () => new PoolGeneric<Piece>(new SceneObjectTemplate("Bare", _ => { })), "[Pool] Pool initialization failed. The component Piece is not attached to the template of the pool 'Bare'. Please add it to the template." },
        { () => new PoolMultiple([new MultiPoolTemplate(PoolWorld.Template("a"), 1), new MultiPoolTemplate(null, 1)], "Clouds"), "[Pool] Pool initialization failed. No template is attached to the pool 'Clouds'. Please attach a template before initializing it." },
    };

    [Theory]
    [MemberData(nameof(BrokenPools))]
    public void BrokenPoolLogsWhyAndHandsOutNothing(Func<IPool> make, string error)
    {
        var pool = make();
        Assert.Null(pool.GetPooledObject());
        pool.CreatePoolObjects(3);
        // Returning and clearing must neither throw nor log on a pool that never initialised; the
        // count of three below depends on that.
        pool.ReturnToPoolEverything(true);
        pool.Clear();
        Assert.Empty(PoolManager.PoolsList);
        Assert.All(world.Errors, e => Assert.Equal(error, e));
        Assert.Equal(3, world.Errors.Count()); // construction, the request and the pre-warm each try again
    }

    [Fact]
    public void RegistryMessages()
    {
        // Null references are logged and not thrown, so the calls after them still run.
        PoolManager.AddPool(null);
        PoolManager.DestroyPool(null);
        Assert.Null(PoolManager.GetPoolByName("Nowhere"));
        var pool = new Pool(PoolWorld.Template("Twice"));
        // The constructor has already registered this pool, so adding it by hand meets its own
        // name.
        PoolManager.AddPool(pool);
        Assert.Equal(
        [
            "[Pool]: Attempted to add a null pool reference. Please ensure a valid IPool instance is provided.",
            "[Pool]: Attempted to destroy a null pool reference. Please ensure a valid IPool instance is provided.",
            "[Pool] Not found pool with name: 'Nowhere'",
            "[Pool] Adding a new pool failed. Name \"Twice\" already exists.",
        ], world.Errors);
        Assert.Single(PoolManager.PoolsList);
        Assert.False(PoolManager.HasPool("Nowhere"));
        Assert.Equal(4, world.Errors.Count()); // HasPool does not log
    }

    [Fact]
    public void EachRunningGameStartsWithAnEmptyRegistry()
    {
        _ = new Pool(PoolWorld.Template("Screw"));
        // The second game starts while the first still exists. Starting it empties the static
        // registry, so "Screw" can be registered again below.
        using var next = new PoolWorld();
        Assert.Empty(PoolManager.PoolsList);
        Assert.True(new Pool(PoolWorld.Template("Screw")).IsInited);
    }

    [Fact]
    public void TemplatePoolIsMadeOnceAndFoundAfterwards()
    {
        var template = PoolWorld.Template("Store Item");
        var pool = template.GetPool();
        // The first call creates and registers the pool under the template's name; asking again
        // must return that pool, not collide with it.
        Assert.Same(pool, template.GetPool());
        Assert.Equal("Store Item", pool.Name);
        Assert.Equal("Store Item e0", pool.GetPooledObject()!.Name);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void SceneHolderOwnsItsPoolsForItsLifetime()
    {
        // The holder starts inactive so that its pools can be assigned before activation registers
        // them. The parameterless Pool constructor with an initialiser does not register anything
        // by itself.
        var holderObject = new SceneObject("Pools", active: false);
        var holder = holderObject.AddComponent<PoolSceneHolder>();
        holder.pools = [new Pool { template = PoolWorld.Template("Confetti"), name = "Confetti", capSize = true, maxSize = 2 }];
        Assert.False(PoolManager.HasPool("Confetti"));

        holderObject.SetActive(true);
        var pool = (Pool)PoolManager.GetPoolByName("Confetti")!;
        var obj = pool.GetPooledObject()!;
        pool.GetPooledObject();
        Assert.Null(pool.GetPooledObject());

        // Destroying the holder must both free the name and destroy the copies already handed out.
        holderObject.Destroy();
        world.Frames(1);
        Assert.False(PoolManager.HasPool("Confetti"));
        Assert.True(obj.IsDestroyed);
        Assert.Empty(world.Errors);
    }
}
