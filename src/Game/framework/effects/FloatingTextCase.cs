using Korvanex.Engine;

namespace Korvanex;

/// <summary>
/// A named kind of floating text: the template of its object (whose root carries a
/// <see cref="FloatingTextBaseBehavior"/>) and, once initialised, the pool of its copies, named after the template.
/// </summary>
public sealed class FloatingTextCase
{
    public string name = "";
    /// <summary>The kind's object: the template whose root carries the behaviour.</summary>
    public SceneObjectTemplate? floatingTextTemplate;

    Pool? floatingTextPool;
    FloatingTextBaseBehavior? floatingTextBehavior;

    public FloatingTextCase() { }

    public FloatingTextCase(string name, SceneObjectTemplate? floatingTextTemplate)
    {
        this.name = name ?? "";
        this.floatingTextTemplate = floatingTextTemplate;
    }

    public string Name => name;
    /// <summary>The behaviour of the kind's first copy (made when the pool is); none before that or when the template lacks one.</summary>
    public FloatingTextBaseBehavior? FloatingTextBehavior => floatingTextBehavior;
    public Pool? FloatingTextPool => floatingTextPool;

    /// <summary>
    /// Makes the pool with one copy. False when it cannot: <paramref name="noBehavior"/> tells whether the template is
    /// missing or carries no behaviour (the pool is gone again); otherwise the pool itself refused and said why.
    /// </summary>
    internal bool CreatePool(out bool noBehavior)
    {
        noBehavior = false;
        if (floatingTextPool is not null) return true;
        if (floatingTextTemplate is null)
        {
            noBehavior = true;
            return false;
        }
        var pool = new Pool(floatingTextTemplate);
        if (!pool.IsInited) return false;
        pool.CreatePoolObjects(1);
        var behavior = pool.PooledObjects.Count > 0 ? pool.PooledObjects[0].GetComponent<FloatingTextBaseBehavior>() : null;
        if (behavior is null)
        {
            PoolManager.DestroyPool(pool);
            noBehavior = true;
            return false;
        }
        floatingTextPool = pool;
        floatingTextBehavior = behavior;
        return true;
    }

    internal void DestroyPool()
    {
        if (floatingTextPool is not null) PoolManager.DestroyPool(floatingTextPool);
        floatingTextPool = null;
        floatingTextBehavior = null;
    }
}
