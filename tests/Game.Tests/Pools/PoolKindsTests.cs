/*
 * Checks how the single-component pool and the weighted pool over several templates create,
 * number, cap and reuse their copies. The tests run inside a PoolWorld, a live game that also
 * captures the log, and pools register by name in the static PoolManager. xUnit builds a new
 * instance of the class for a test case and disposes it afterwards, so names and errors do not
 * carry over.
 */
using Korvanex.Engine;

namespace Korvanex.Tests.Pools;

/// <summary>The component pool and the weighted pool over several templates.</summary>
public class PoolKindsTests : IDisposable
{
    readonly PoolWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void ComponentPoolHandsOutTheTemplatesComponent()
    {
        var pool = new PoolGeneric<Piece>(PoolWorld.Template("Plank Hole"), "Plank Hole") { capSize = true, maxSize = 2 };
        var a = pool.GetPooledComponent()!;
        var b = pool.GetPooledComponent()!;
        Assert.NotSame(a, b);
        Assert.Equal("Plank Hole e1", b.Object.Name);
        Assert.Null(pool.GetPooledComponent());
        // Switching an object off is all it takes to return it. The pool is full at two, so the
        // next request can only succeed by reusing this one.
        a.Object.SetActive(false);
        Assert.Same(a, pool.GetPooledComponent());
        Assert.Same(b.Object, pool.PooledObjects[1].Object);
        Assert.Empty(world.Errors);
    }

    // Weights 1 and 3: a roll of 1 is the first template, 2 to 4 the second.
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(3, 1)]
    [InlineData(4, 1)]
    [InlineData(5, 0)]
    public void WeightedPoolPicksTheTemplateWhereTheRunningSumReachesTheRoll(int roll, int expected)
    {
        // The running sums are 1 and 4. Roll 2 passes the first sum and is reached by the second,
        // while roll 5 lies beyond the total and falls back to index 0.
        var pool = new PoolMultiple([new MultiPoolTemplate(PoolWorld.Template("light"), 1), new MultiPoolTemplate(PoolWorld.Template("heavy"), 3)], "Debris");
        Assert.Equal(expected, pool.TemplateIndexForRoll(roll));
    }

    [Fact]
    public void WeightedPoolKeepsOneNumberedListPerTemplateAndCapsEachList()
    {
        var light = PoolWorld.Template("light");
        var heavy = PoolWorld.Template("heavy");
        var pool = new PoolMultiple([new MultiPoolTemplate(light, 1), new MultiPoolTemplate(heavy, 0)], "Debris") { capSize = true, maxSize = 2 };

        // Weight 0 on the second template: every random request goes to the first.
        Assert.Equal("Debris e0", pool.GetPooledObject()!.Name);
        Assert.Equal("Debris e1", pool.GetPooledObject()!.Name);
        Assert.Null(pool.GetPooledObject());
        // The first list is full at two, yet this succeeds and starts at e0, because the cap and
        // the numbering belong to the list and not to the pool.
        var h = pool.GetPooledObject(1)!;
        Assert.Equal("Debris e0", h.Name);
        Assert.Equal("heavy", pool.GetTemplateByIndex(1).Template!.Name);

        pool.CreatePoolObjects(2);
        Assert.Equal(2, pool.PooledObjects(1).Count);
        pool.ReturnToPoolEverything();
        Assert.All(pool.PooledObjects(0), o => Assert.False(o.ActiveSelf));
        pool.Clear();
        Assert.Empty(pool.PooledObjects(0));
        Assert.Empty(pool.PooledObjects(1));
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void WeightedPoolDrawsInProportion()
    {
        var pool = new PoolMultiple([new MultiPoolTemplate(PoolWorld.Template("a"), 1), new MultiPoolTemplate(PoolWorld.Template("b"), 3)], "Mix");
        int second = 0;
        for (int i = 0; i < 400; i++)
        {
            var obj = pool.GetPooledObject()!;
            // Copies are named after the pool and not after their template, so list membership
            // tells which template was drawn.
            if (pool.PooledObjects(1).Contains(obj)) second++;
            obj.SetActive(false);
        }
        // A share of 3 in 4 gives 300 of 400 on average with a standard deviation near 9, so a
        // margin of 60 makes a chance failure negligible.
        Assert.InRange(second, 240, 360);
    }
}
