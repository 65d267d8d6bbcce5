using Korvanex.Engine;

namespace Korvanex;

/// <summary>
/// The pools of board objects for the loaded board skin: one per plank shape, and one each for screws, plank holes,
/// base holes and the base board. Changing the skin means unloading these pools and building the new skin's.
/// </summary>
public sealed class SkinsManager : IPlankHoleProvider
{
    public const string SCREW_POOL_NAME = "Screw";
    public const string PLANK_HOLE_POOL_NAME = "Plank Hole";
    public const string BASE_HOLE_POOL_NAME = "Base Hole";
    public const string BASE_BOARD_POOL_NAME = "Base Board";

    readonly Dictionary<PlankType, PoolGeneric<PlankBehavior>> plankPools = new();
    PoolGeneric<ScrewBehavior>? screwPool;
    PoolGeneric<BaseHoleBehavior>? baseHolePool;
    PoolGeneric<PlankHoleBehavior>? plankHolePool;
    PoolGeneric<BaseBehavior>? baseBoardPool;

    /// <summary>The loaded skin, or nothing.</summary>
    public PlanksSkinData? Data { get; private set; }

    public bool IsSkinLoaded => Data is not null;

    public void LoadSkin(PlanksSkinData data)
    {
        // Two skins at once would fight over the pool names.
        if (IsSkinLoaded) UnloadSkin();
        Data = data;
        plankPools.Clear();
        for (int i = 0; i < data.planks.Count; i++)
        {
            var entry = data.planks[i];
            var pool = new PoolGeneric<PlankBehavior>(entry.template, entry.type.ToString());
            pool.Init();
            plankPools[entry.type] = pool;
        }
        screwPool = MakePool<ScrewBehavior>(data.screwTemplate, SCREW_POOL_NAME);
        plankHolePool = MakePool<PlankHoleBehavior>(data.plankHoleTemplate, PLANK_HOLE_POOL_NAME);
        baseHolePool = MakePool<BaseHoleBehavior>(data.baseHoleTemplate, BASE_HOLE_POOL_NAME);
        baseBoardPool = MakePool<BaseBehavior>(data.backTemplate, BASE_BOARD_POOL_NAME);
    }

    static PoolGeneric<T> MakePool<T>(SceneObjectTemplate? template, string name) where T : Component
    {
        var pool = new PoolGeneric<T>(template, name);
        pool.Init();
        return pool;
    }

    public void UnloadSkin()
    {
        if (!IsSkinLoaded) return;
        PoolManager.DestroyPool(plankHolePool);
        PoolManager.DestroyPool(baseHolePool);
        PoolManager.DestroyPool(screwPool);
        PoolManager.DestroyPool(baseBoardPool);
        foreach (var pool in plankPools.Values) PoolManager.DestroyPool(pool);
        plankPools.Clear();
        plankHolePool = null;
        baseHolePool = null;
        screwPool = null;
        baseBoardPool = null;
        Data = null;
    }

    /// <summary>A switched-on plank of that shape; nothing when no skin is loaded or the skin has no such plank.</summary>
    public PlankBehavior? GetPlank(PlankType plankType)
    {
        if (!IsSkinLoaded || !plankPools.TryGetValue(plankType, out var pool)) return null;
        return pool.GetPooledComponent();
    }

    public ScrewBehavior? GetScrew() => IsSkinLoaded ? screwPool?.GetPooledComponent() : null;

    public BaseHoleBehavior? GetBaseHole() => IsSkinLoaded ? baseHolePool?.GetPooledComponent() : null;

    public PlankHoleBehavior? GetPlankHole(Node plank) => IsSkinLoaded ? plankHolePool?.GetPooledComponent(plank) : null;

    public BaseBehavior? GetBase() => IsSkinLoaded ? baseBoardPool?.GetPooledComponent() : null;

    public Color GetLayerPlankColor(int layerId) => Data?.GetLayerColor(layerId) ?? Color.White;
}
