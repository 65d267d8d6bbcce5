using Korvanex.Engine;
using Korvanex.Engine.Logging;

namespace Korvanex;

/// <summary>
/// Copies of one template, reused by switching them on and off. Grows one copy at a time on demand, up to
/// <see cref="maxSize"/> when <see cref="capSize"/> is set; never shrinks except when cleared.
/// </summary>
public sealed class Pool : IPool
{
    public SceneObjectTemplate? template;
    /// <summary>Parent of the copies; none means the scene root.</summary>
    public Node? objectsContainer;
    public string name = "";
    public bool capSize;
    public int maxSize = 10;

    List<SceneObject>? pooledObjects;
    bool inited;

    /// <summary>A pool set up field by field (as a holder's list is): it initialises when first used.</summary>
    public Pool() { }

    public Pool(SceneObjectTemplate? template) : this(template, template?.Name ?? "", null) { }

    public Pool(SceneObjectTemplate? template, Node? objectsContainer) : this(template, template?.Name ?? "", objectsContainer) { }

    public Pool(SceneObjectTemplate? template, string name) : this(template, name, null) { }

    public Pool(SceneObjectTemplate? template, string name, Node? objectsContainer)
    {
        this.template = template;
        this.name = name;
        this.objectsContainer = objectsContainer;
        maxSize = 10;
        Init();
    }

    public string Name => name;
    public SceneObjectTemplate? Template => template;
    public int MaxSize => maxSize;
    public bool CapSize => capSize;
    public Node? ObjectsContainer => PoolManager.GetContainer(objectsContainer);
    public bool IsInited => inited;
    /// <summary>Every copy made, in creation order (empty while not initialised).</summary>
    public IReadOnlyList<SceneObject> PooledObjects => pooledObjects ?? (IReadOnlyList<SceneObject>)Array.Empty<SceneObject>();

    public void Init()
    {
        if (inited) return;
        if (!PoolMessages.CheckName(name)) return;
        if (template is null)
        {
            Log.Error(PoolMessages.NoTemplate(name));
            return;
        }
        pooledObjects = new List<SceneObject>();
        PoolManager.AddPool(this);
        inited = true;
    }

    /// <summary>A switched-on copy: the first one switched off, else a new one; nothing when capped out.</summary>
    public SceneObject? GetPooledObject()
    {
        if (!inited) Init();
        if (!inited) return null;

        var list = pooledObjects!;
        for (int i = 0; i < list.Count; i++)
        {
            var obj = list[i];
            if (obj.IsDestroyed)
            {
                Log.Error(PoolMessages.DestroyedExternally(name));
                continue;
            }
            if (!obj.ActiveSelf)
            {
                obj.SetActive(true);
                return obj;
            }
        }
        if (capSize && list.Count >= maxSize) return null;
        return AddObjectToPool(true);
    }

    /// <summary>Always makes a new copy, switched on or off as <paramref name="state"/> says.</summary>
    public SceneObject? AddObjectToPool(bool state)
    {
        if (!inited) Init();
        if (!inited) return null;

        var list = pooledObjects!;
        var obj = template!.Instantiate(ObjectsContainer);
        obj.Name = PoolManager.FormatName(name, list.Count);
        obj.SetActive(state);
        list.Add(obj);
        return obj;
    }

    /// <summary>Pre-makes switched-off copies until the pool holds <paramref name="count"/>.</summary>
    public void CreatePoolObjects(int count)
    {
        if (!inited) Init();
        if (!inited) return;
        for (int i = pooledObjects!.Count; i < count; i++) AddObjectToPool(false);
    }

    public void ReturnToPoolEverything(bool resetParent = false)
    {
        if (!inited) return;
        var list = pooledObjects!;
        for (int i = 0; i < list.Count; i++)
        {
            var obj = list[i];
            if (obj.IsDestroyed) continue;
            if (resetParent) obj.Node.SetParent(objectsContainer ?? PoolManager.DEFAULT_CONTAINER);
            obj.SetActive(false);
        }
    }

    /// <summary>Destroys every copy; the pool stays registered and numbers new copies from 0 again.</summary>
    public void Clear()
    {
        if (!inited) return;
        var list = pooledObjects!;
        for (int i = 0; i < list.Count; i++) list[i].Destroy();
        list.Clear();
    }

    public override string ToString() => name;
}
