/*
 * Checks the life of a plain pool's copies: creation under numbered names, reuse, the size cap,
 * pre-warming, clearing and mass return. An object counts as free when it is switched off, so the
 * tests return objects with SetActive(false) and then look at which one the next request yields.
 * The pool scans its list in creation order and creates a new copy only when no free one is found
 * and the cap allows it. Destruction takes effect when a frame runs, which is why some tests step
 * the world before checking.
 */
using Korvanex.Engine;

namespace Korvanex.Tests.Pools;

/// <summary>Naming, reuse, caps, pre-warming and clearing of a pool.</summary>
public class PoolTests : IDisposable
{
    readonly PoolWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void RequestsWithoutReturningGiveNewCopiesNumberedInCreationOrder()
    {
        var container = new SceneObject("Board").Node;
        var pool = new Pool(PoolWorld.Template("Screw"), container);
        var a = pool.GetPooledObject()!;
        var b = pool.GetPooledObject()!;
        Assert.NotSame(a, b);
        Assert.Equal("Screw e0", a.Name);
        Assert.Equal("Screw e1", b.Name);
        Assert.True(a.ActiveSelf && b.ActiveSelf);
        Assert.Same(container, a.Node.Parent);
        Assert.Equal("Screw", pool.Name);
        Assert.Equal("Screw e3", PoolManager.FormatName("Screw", 3));
    }

    [Fact]
    public void ObjectSwitchedOffIsTheOneHandedOutNext()
    {
        var pool = new Pool(PoolWorld.Template("Hole"), "Base Hole");
        var a = pool.GetPooledObject()!;
        var b = pool.GetPooledObject()!;
        b.SetActive(false);
        Assert.Same(b, pool.GetPooledObject());
        Assert.Equal(2, pool.PooledObjects.Count);
        // With both switched off, the earlier created one wins whatever order they were returned
        // in, because the scan starts at the front of the list.
        a.SetActive(false);
        b.SetActive(false);
        Assert.Same(a, pool.GetPooledObject());
    }

    /// <summary>
    /// With the cap on, 10 of 10 and 3 of 3 in use give nothing, while 9 of 10 leaves room for one
    /// more. With the cap off, maxSize is ignored and the pool grows past 10.
    /// </summary>
    [Theory]
    [InlineData(true, 10, 10, false)]
    [InlineData(true, 3, 3, false)]
    [InlineData(false, 10, 10, true)]
    [InlineData(true, 10, 9, true)]
    public void CapDecidesWhetherAFullPoolGrows(bool capSize, int maxSize, int inUse, bool expectObject)
    {
        var pool = new Pool(PoolWorld.Template("Coin")) { capSize = capSize, maxSize = maxSize };
        var used = new List<SceneObject>();
        for (int i = 0; i < inUse; i++) used.Add(pool.GetPooledObject()!);

        var next = pool.GetPooledObject();
        Assert.Equal(expectObject, next is not null);
        // Only the refused cases go on to show that a full pool works again after a return.
        if (next is not null) return;

        // The index is 4 for ten objects and 1 for three, so the freed one is neither the first
        // nor the last and the scan has to find it.
        used[4 % inUse].SetActive(false);
        Assert.Same(used[4 % inUse], pool.GetPooledObject());
    }

    [Fact]
    public void DefaultCapIsTen()
    {
        var pool = new Pool(PoolWorld.Template("Coin")) { capSize = true };
        Assert.Equal(10, pool.MaxSize);
        for (int i = 0; i < 10; i++) Assert.NotNull(pool.GetPooledObject());
        Assert.Null(pool.GetPooledObject());
    }

    /// <summary>
    /// The count is a target total and not a number to add: 2 existing with a count of 6 adds four,
    /// while 7 existing with a count of 5 adds none and removes none.
    /// </summary>
    [Theory]
    [InlineData(7, 5, 7)]
    [InlineData(0, 3, 3)]
    [InlineData(2, 2, 2)]
    [InlineData(2, 6, 6)]
    public void PreWarmingFillsUpToTheCountWithSwitchedOffCopies(int existing, int count, int expected)
    {
        var pool = new Pool(PoolWorld.Template("Plank"));
        for (int i = 0; i < existing; i++) pool.GetPooledObject();
        pool.CreatePoolObjects(count);
        Assert.Equal(expected, pool.PooledObjects.Count);
        // Only the requested copies are on, so the ones added by pre-warming must be off and
        // therefore free.
        Assert.Equal(existing, pool.PooledObjects.Count(o => o.ActiveSelf));
        Assert.Equal(PoolManager.FormatName("Plank", expected - 1), pool.PooledObjects[^1].Name);
    }

    [Fact]
    public void ClearDestroysTheCopiesAndNumberingStartsAgain()
    {
        var pool = new Pool(PoolWorld.Template("Tile"));
        var old = pool.GetPooledObject()!;
        pool.GetPooledObject();
        // Clearing drops the copies but keeps the pool registered, so it can go on handing out
        // objects from e0.
        pool.Clear();
        world.Frames(1);
        Assert.True(old.IsDestroyed);
        Assert.Empty(pool.PooledObjects);
        Assert.True(PoolManager.HasPool("Tile"));
        var fresh = pool.GetPooledObject()!;
        Assert.Equal("Tile e0", fresh.Name);
        Assert.NotSame(old, fresh);
    }

    [Fact]
    public void ObjectDestroyedFromOutsideIsReportedOnEveryScanAndSkipped()
    {
        var pool = new Pool(PoolWorld.Template("Cloud"));
        var lost = pool.GetPooledObject()!;
        var kept = pool.GetPooledObject()!;
        lost.Destroy();
        world.Frames(1);
        // Frees the second copy so that the first request has something to find behind the
        // destroyed entry.
        kept.SetActive(false);

        Assert.Same(kept, pool.GetPooledObject());
        // The kept copy is in use again, so this request passes the destroyed entry a second time
        // and then adds a copy.
        Assert.NotNull(pool.GetPooledObject());
        string message = "[Pool]: A pooled object (Cloud) was destroyed externally. This may indicate that an object was not properly returned to the pool, or its parent object was destroyed. Please review your object management logic to prevent unintended object destruction.";
        Assert.Equal([message, message], world.Errors);
        // The destroyed entry keeps its place in the list: lost, kept and the new copy make three.
        Assert.Equal(3, pool.PooledObjects.Count);
    }

    [Fact]
    public void PrewarmedCopiesWereBuiltWiredAndAreReusedWithoutRebuilding()
    {
        var pool = new Pool(PoolWorld.Template("Spark"));
        pool.CreatePoolObjects(2);
        var obj = pool.GetPooledObject()!;
        var piece = obj.GetComponent<Piece>()!;
        Assert.Equal(1, piece.created);
        Assert.Equal(2, piece.enabled); // on when built, off for the pool, on again when handed out
        obj.SetActive(false);
        // Both pre-warmed copies are free here, and the front one is taken again without a second
        // OnCreated call.
        Assert.Same(obj, pool.GetPooledObject());
        Assert.Equal(1, piece.created);
    }

    [Fact]
    public void ReturningEverythingSwitchesOffAndOptionallyRestoresTheParent()
    {
        var container = new SceneObject("Container").Node;
        var elsewhere = new SceneObject("Elsewhere").Node;
        var pool = new Pool(PoolWorld.Template("Marker"), container);
        var loose = new Pool(PoolWorld.Template("Loose"));
        var a = pool.GetPooledObject()!;
        var b = pool.GetPooledObject()!;
        var c = loose.GetPooledObject()!;
        a.Node.SetParent(elsewhere);
        c.Node.SetParent(elsewhere);

        // Without the argument the parent is left alone, so an object moved elsewhere stays there.
        pool.ReturnToPoolEverything();
        Assert.False(a.ActiveSelf || b.ActiveSelf);
        Assert.Same(elsewhere, a.Node.Parent);

        // Switched on again so that the registry-wide return has something to switch off in this
        // pool too.
        a.SetActive(true);
        PoolManager.ReturnToPool();
        Assert.False(a.ActiveSelf || c.ActiveSelf);
        Assert.Same(container, a.Node.Parent);
        // This pool was given no container, so restoring the parent means having none.
        Assert.Null(c.Node.Parent);
    }
}
