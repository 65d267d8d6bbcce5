using Korvanex.Engine;
using Korvanex.Engine.Logging;

namespace Korvanex;

/// <summary>
/// The registry of every pool, by the key hash of its name. It belongs to the running game: a new game
/// runtime starts with an empty registry.
/// </summary>
public static class PoolManager
{
    public const string OBJECT_FORMAT = "{0} e{1}";

    /// <summary>Where pools without a container send their objects when reset: never assigned, so the scene root.</summary>
    public static readonly Node? DEFAULT_CONTAINER = null;

    sealed class Registry
    {
        public readonly List<IPool> poolsList = new();
        public readonly Dictionary<int, IPool> poolsDictionary = new();
    }

    static Registry Pools => GameRuntime.Current.Service<Registry>();

    /// <summary>Registered pools, in registration order.</summary>
    public static IReadOnlyList<IPool> PoolsList => Pools.poolsList;

    public static void AddPool(IPool? pool)
    {
        if (pool is null)
        {
            Log.Error("[Pool]: Attempted to add a null pool reference. Please ensure a valid IPool instance is provided.");
            return;
        }
        var registry = Pools;
        int hash = KeyHash.Of(pool.Name ?? "");
        if (registry.poolsDictionary.ContainsKey(hash))
        {
            Log.Error("[Pool] Adding a new pool failed. Name \"" + pool.Name + "\" already exists.");
            return;
        }
        registry.poolsDictionary.Add(hash, pool);
        registry.poolsList.Add(pool);
    }

    public static IPool? GetPoolByName(string poolName)
    {
        if (Pools.poolsDictionary.TryGetValue(KeyHash.Of(poolName ?? ""), out var pool)) return pool;
        Log.Error("[Pool] Not found pool with name: '" + poolName + "'");
        return null;
    }

    public static bool HasPool(string name) => Pools.poolsDictionary.ContainsKey(KeyHash.Of(name ?? ""));

    public static bool PoolExists(string name) => HasPool(name);

    /// <summary>Destroys the pool's objects and unregisters it, so its name is free again.</summary>
    public static void DestroyPool(IPool? pool)
    {
        if (pool is null)
        {
            Log.Error("[Pool]: Attempted to destroy a null pool reference. Please ensure a valid IPool instance is provided.");
            return;
        }
        pool.Clear();
        var registry = Pools;
        int hash = KeyHash.Of(pool.Name ?? "");
        // A pool that never registered (its name was taken) must not unregister the one that did.
        if (registry.poolsDictionary.TryGetValue(hash, out var registered) && ReferenceEquals(registered, pool))
            registry.poolsDictionary.Remove(hash);
        registry.poolsList.Remove(pool);
    }

    /// <summary>Switches off every pooled object and puts it back under its pool's container.</summary>
    public static void ReturnToPool()
    {
        var list = Pools.poolsList;
        for (int i = 0; i < list.Count; i++) list[i].ReturnToPoolEverything(true);
    }

    /// <summary>"{name} e{index}": the fourth copy of the pool Screw is "Screw e3".</summary>
    public static string FormatName(string name, int elementIndex) => string.Format(OBJECT_FORMAT, name, elementIndex);

    public static Node? GetContainer(Node? poolContainer) => poolContainer;
}
