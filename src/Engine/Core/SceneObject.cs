/*
 * Ties a name, a Node and a list of components together and drives the components' life cycle.
 * RefreshActive is the centre: SetActive, reparenting and DestroyNow call it, and when the
 * effective state flips it creates and enables components, or disables them, and then visits the
 * children. Destroy only marks and queues; the runtime calls DestroyNow or DestroyComponentNow
 * when it flushes the queue at the end of the frame, while a scene unload calls DestroyNow
 * directly. Hooks may re-enter these methods, so flags are set before hooks are called.
 */
namespace Korvanex.Engine;

/// <summary>
/// An object in a scene: a name, an active flag, a node (its transform) and components.
/// New objects go to the active scene as roots; destruction is deferred to the end of the frame.
/// </summary>
public sealed class SceneObject
{
    readonly List<Component> components = new(4);
    bool activeSelf;
    /// <summary>
    /// Cached result of activeSelf combined with the parent's state; after construction only
    /// RefreshActive changes it.
    /// </summary>
    internal bool activeInHierarchy;
    /// <summary>
    /// The first means destruction was requested or has begun, the second that it has passed the
    /// point of disabling. IsDestroyed reports either, so it is true as soon as Destroy is called.
    /// </summary>
    internal bool destroyPending, destroyed;

    public SceneObject(string name = "Object", bool active = true)
    {
        Name = name;
        Node = new Node(this);
        activeSelf = active;
        // Throws when no runtime is running, so objects can be made only while a game exists.
        Scene = GameRuntime.Current.Scenes.SceneForNewObjects;
        Scene.AddRoot(this);
        // A new object is a root without components, so its own flag decides and there are no
        // hooks to run.
        activeInHierarchy = active;
    }

    public string Name { get; set; }
    public Node Node { get; }
    public Scene Scene { get; internal set; }
    /// <summary>Free tag for game code (layers of the board, pool names, …).</summary>
    public int Tag { get; set; }

    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeInHierarchy;
    public bool IsDestroyed => destroyed || destroyPending;
    public IReadOnlyList<Component> Components => components;

    public void SetActive(bool value)
    {
        if (activeSelf == value || destroyed) return;
        activeSelf = value;
        // Under an inactive parent only the stored flag changes; it takes effect when the parent
        // becomes active.
        RefreshActive();
    }

    /// <summary>Keeps this object (moved to the root) when the active scene is replaced.</summary>
    public void SurviveSceneChanges()
    {
        // MoveToPersistent moves the object between root lists, so it has to be a root first.
        if (Node.Parent is not null) Node.SetParent(null, keepWorldPosition: true);
        GameRuntime.Current.Scenes.MoveToPersistent(this);
    }

    public bool SurvivesSceneChanges => Scene == GameRuntime.Current.Scenes.Persistent;

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        // Object stays set even after destruction, so an instance can be attached only once.
        if (component.Object is not null) throw new InvalidOperationException($"{component} already belongs to an object");
        component.Object = this;
        components.Add(component);
        // On an active object OnCreated and, if enabled, OnEnabled run before this method returns.
        // On an inactive one they wait for RefreshActive.
        if (activeInHierarchy)
        {
            Create(component);
            TryGoLive(component);
        }
        return component;
    }

    /// <summary>
    /// Searches in the order of adding; T may be an interface or base class. A component that is
    /// only queued for destruction is still found.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>
    /// Appends to the list without clearing it, which GetComponentsInChildren depends on to gather
    /// a whole subtree.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) results.Add(t);
    }

    /// <summary>This object first, then its descendants depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object cuts off its whole branch, since its descendants cannot be active
        // either.
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var children = Node.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].Object.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        GetComponents(results);
        var children = Node.ChildList;
        for (int i = 0; i < children.Count; i++) children[i].Object.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>
    /// Starts with this object and ignores whether the objects on the way up are active.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var n = Node; n is not null; n = n.Parent)
        {
            var c = n.Object.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Destroys the object and its children at the end of this frame.</summary>
    public void Destroy()
    {
        if (destroyed || destroyPending) return;
        // Makes a second call in the same frame do nothing, so the object is queued once. Its
        // components keep running until the flush.
        destroyPending = true;
        GameRuntime.Current.QueueDestroy(this);
    }

    public static void Destroy(SceneObject? obj) => obj?.Destroy();

    public static void Destroy(Component? component)
    {
        if (component is null || component.destroyed || component.destroyPending) return;
        component.destroyPending = true;
        GameRuntime.Current.QueueDestroy(component);
    }

    public override string ToString() => Name;

    // --- life cycle ---

    internal void RefreshActive()
    {
        bool parentActive = Node.Parent?.Object.activeInHierarchy ?? true;
        bool now = parentActive && activeSelf && !destroyed;
        // The children depend on this object only through this value, so they need no visit when
        // it is unchanged.
        if (now == activeInHierarchy) return;
        activeInHierarchy = now;
        if (now)
        {
            // A hook may deactivate the object halfway through. The nested call then does the
            // disabling, and this loop stops instead of enabling the rest.
            for (int i = 0; i < components.Count && activeInHierarchy; i++)
            {
                var c = components[i];
                Create(c);
                if (activeInHierarchy) TryGoLive(c);
            }
        }
        else
        {
            for (int i = 0; i < components.Count && !activeInHierarchy; i++) TryGoDormant(components[i]);
            GameRuntime.Current.Routines.StopAllOn(this);
        }
        var children = Node.ChildList;
        // Parents' hooks run before their children's. A child whose own flag is off stays inactive
        // and its branch is skipped.
        for (int i = 0; i < children.Count; i++) children[i].Object.RefreshActive();
    }

    static void Create(Component c)
    {
        if (c.created || c.destroyed) return;
        // Set before the hook, so a re-entrant call cannot run OnCreated twice.
        c.created = true;
        c.OnCreated();
    }

    internal void TryGoLive(Component c)
    {
        if (c.live || !c.created || !c.Enabled || !activeInHierarchy || c.destroyed) return;
        c.live = true;
        // Registered before OnEnabled, so a hook that disables the component again finds an entry
        // to remove. A component that has not had its first frame is queued for it instead of
        // joining the per-frame lists.
        GameRuntime.Current.Register(c);
        c.OnEnabled();
    }

    internal void TryGoDormant(Component c)
    {
        if (!c.live) return;
        // Cleared first, so a hook pass in progress skips the component and OnDisabled runs only
        // once for each OnEnabled.
        c.live = false;
        GameRuntime.Current.Unregister(c);
        GameRuntime.Current.Routines.StopAll(c);
        c.OnDisabled();
    }

    /// <summary>Runs the destruction of one component now (end of frame).</summary>
    internal void DestroyComponentNow(Component c)
    {
        if (c.destroyed) return;
        // OnDisabled has to come before OnDestroyed, and TryGoDormant does nothing if the
        // component was not live.
        TryGoDormant(c);
        c.destroyed = true;
        if (c.created) c.OnDestroyed();
        components.Remove(c);
    }

    /// <summary>Runs the destruction of this object and its children now (end of frame, or a scene unload).</summary>
    internal void DestroyNow()
    {
        if (destroyed) return;
        // A scene unload arrives here without Destroy, so this lets IsDestroyed read true during
        // the OnDisabled hooks.
        destroyPending = true;
        if (activeSelf)
        {
            activeSelf = false;
            // Disables the whole active subtree before the first OnDestroyed below runs.
            RefreshActive();
        }
        destroyed = true;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.destroyed) continue;
            c.destroyed = true;
            // A component whose object was never active has had no OnCreated, so it gets no
            // OnDestroyed.
            if (c.created) c.OnDestroyed();
        }
        var children = Node.ChildList;
        // Goes backwards because each child detaches itself from this list as it is destroyed.
        for (int i = children.Count - 1; i >= 0; i--) children[i].Object.DestroyNow();
        if (Node.Parent is not null) Node.DetachFromParent();
        else Scene.RemoveRoot(this);
    }
}
