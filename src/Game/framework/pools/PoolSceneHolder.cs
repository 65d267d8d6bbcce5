using Korvanex.Engine;

namespace Korvanex;

/// <summary>Owns the pools set up with a scene: they start when the component is created and are destroyed with it.</summary>
public sealed class PoolSceneHolder : Component
{
    public Pool[] pools = [];

    protected override void OnCreated()
    {
        for (int i = 0; i < pools.Length; i++) pools[i]?.Init();
    }

    protected override void OnDestroyed()
    {
        for (int i = 0; i < pools.Length; i++)
            if (pools[i] is not null) PoolManager.DestroyPool(pools[i]);
    }
}
