/*
 * Reuses copies of one template by switching them on and off, and stores each copy as its T
 * component so a request needs no component lookup. Init validates the settings and registers the
 * pool with PoolManager; the constructors run it, and requests run it again while it has not
 * succeeded. GetPooledComponent scans for a switched-off copy and falls back to AddObjectToPool. A
 * copy counts as free purely by being switched off, so a user hands it back by deactivating it.
 */
using Korvanex.Engine;
using Korvanex.Engine.Logging;

namespace Korvanex;

/// <summary>A pool that hands out the <typeparamref name="T"/> component its template carries.</summary>
public sealed class PoolGeneric<T> : IPool where T : Component
{
    public SceneObjectTemplate? template;
    public Node? objectsContainer;
    public string name = "";
    /// <summary>
    /// The constructors leave the cap off. Both cap fields are read at each request, so they can be
    /// set after construction.
    /// </summary>
    public bool capSize;
    public int maxSize = 10;

    /// <summary>
    /// Null until Init succeeds. Entries destroyed from outside stay listed until Clear, so they
    /// still count towards the cap and the numbering.
    /// </summary>
    List<T>? pooledObjects;
    bool inited;

    public PoolGeneric(SceneObjectTemplate? template) : this(template, template?.Name ?? "", null) { }

    public PoolGeneric(SceneObjectTemplate? template, Node? objectsContainer) : this(template, template?.Name ?? "", objectsContainer) { }

    public PoolGeneric(SceneObjectTemplate? template, string name) : this(template, name, null) { }

    public PoolGeneric(SceneObjectTemplate? template, string name, Node? objectsContainer)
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
    public IReadOnlyList<T> PooledObjects => pooledObjects ?? (IReadOnlyList<T>)Array.Empty<T>();

    /// <summary>
    /// A failed check logs and returns before registration, so the name is not claimed and the next
    /// request tries again.
    /// </summary>
    public void Init()
    {
        if (inited) return;
        if (!PoolMessages.CheckName(name)) return;
        if (template is null)
        {
            Log.Error(PoolMessages.NoTemplate(name));
            return;
        }
        // This check is what lets AddObjectToPool treat its component lookup as never null.
        if (!template.Carries<T>())
        {
            Log.Error(PoolMessages.NoComponent(typeof(T).Name, name));
            return;
        }
        pooledObjects = new List<T>();
        PoolManager.AddPool(this);
        inited = true;
    }

    public SceneObject? GetPooledObject() => GetPooledComponent()?.Object;

    /// <summary>The component of a switched-on copy: the first one switched off, else a new one; nothing when capped out.</summary>
    public T? GetPooledComponent() => GetPooledComponent(null);

    /// <summary>
    /// As <see cref="GetPooledComponent()"/>, moved under <paramref name="parent"/> (keeping its world place) before it
    /// is switched on, so its colliders are made once, on the body they belong to.
    /// </summary>
    public T? GetPooledComponent(Node? parent)
    {
        if (!inited) Init();
        if (!inited) return null;

        var list = pooledObjects!;
        for (int i = 0; i < list.Count; i++)
        {
            var component = list[i];
            var obj = component.Object;
            if (obj.IsDestroyed || component.IsDestroyed)
            {
                Log.Error(PoolMessages.DestroyedExternally(name));
                continue;
            }
            if (!obj.ActiveSelf)
            {
                // Without a parent argument, a reused copy stays under whichever node it was last
                // attached to.
                if (parent is not null) obj.Node.SetParent(parent, keepWorldPosition: true);
                obj.SetActive(true);
                return component;
            }
        }
        if (capSize && list.Count >= maxSize) return null;
        return AddObjectToPool(true, parent);
    }

    public T? AddObjectToPool(bool state) => AddObjectToPool(state, null);

    T? AddObjectToPool(bool state, Node? parent)
    {
        if (!inited) Init();
        if (!inited) return null;

        var list = pooledObjects!;
        // A new copy is created directly under the requested parent, so it needs no move before
        // being switched on.
        var obj = template!.Instantiate(parent ?? ObjectsContainer);
        obj.Name = PoolManager.FormatName(name, list.Count);
        var component = obj.GetComponentInChildren<T>(includeInactive: true)!;
        obj.SetActive(state);
        list.Add(component);
        return component;
    }

    /// <summary>
    /// Counts copies already held: with 3 in the list, a count of 5 adds numbers 3 and 4, and a
    /// count of 2 adds none. The cap is not consulted here.
    /// </summary>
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
            var obj = list[i].Object;
            if (obj.IsDestroyed) continue;
            // With no container set this passes null, which means the scene root.
            if (resetParent) obj.Node.SetParent(objectsContainer ?? PoolManager.DEFAULT_CONTAINER);
            obj.SetActive(false);
        }
    }

    /// <summary>
    /// The pool stays initialised and registered, so the next request makes a fresh copy numbered
    /// 0.
    /// </summary>
    public void Clear()
    {
        if (!inited) return;
        var list = pooledObjects!;
        for (int i = 0; i < list.Count; i++) list[i].Object.Destroy();
        list.Clear();
    }

    public override string ToString() => name;
}
