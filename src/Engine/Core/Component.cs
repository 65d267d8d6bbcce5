using System.Collections;
using System.Reflection;
using System.Diagnostics.CodeAnalysis;

namespace Korvanex.Engine;

/// <summary>
/// Behaviour attached to a scene object. Hooks, in the order the runtime calls them:
/// <list type="number">
/// <item><see cref="OnCreated"/>: once, the first time the object is active in the hierarchy (even if this component is disabled).</item>
/// <item><see cref="OnEnabled"/>: each time the component becomes enabled while its object is active in the hierarchy.</item>
/// <item><see cref="OnFirstFrame"/>: once, at the start of the first frame in which the component is live, before any physics step or update.</item>
/// <item><see cref="OnPhysicsStep"/>: before every fixed physics step of the frame (zero or more a frame).</item>
/// <item><see cref="OnUpdate"/>: every frame, after the physics steps; routines resume right after all updates.</item>
/// <item><see cref="OnAfterUpdate"/>: every frame, after updates and routines.</item>
/// <item><see cref="OnDisabled"/>: when the component or its object stops being live (always paired with <see cref="OnEnabled"/>).</item>
/// <item><see cref="OnDestroyed"/>: once, at the end of the frame in which the component or its object was destroyed (only if created).</item>
/// </list>
/// A component takes part in per-frame calls only if its class overrides the hook: the scene keeps flat lists per hook.
/// </summary>
// the per-frame hooks are found by looking for overrides on each component class
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)]
public abstract class Component
{
    internal readonly int[] Slots = [-1, -1, -1];
    internal bool created, live, started, destroyPending, destroyed;
    bool enabled = true;
    internal readonly HookMask Hooks;

    protected Component() => Hooks = HookMask.Of(GetType());

    public SceneObject Object { get; internal set; } = null!;
    public Node Node => Object.Node;

    /// <summary>The component's own switch; it is live only when enabled and its object is active in the hierarchy.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (value) Object.TryGoLive(this); else Object.TryGoDormant(this);
        }
    }

    public bool IsLive => live;
    public bool IsDestroyed => destroyed || destroyPending;

    protected internal virtual void OnCreated() { }
    protected internal virtual void OnEnabled() { }
    protected internal virtual void OnFirstFrame() { }
    protected internal virtual void OnPhysicsStep() { }
    protected internal virtual void OnUpdate() { }
    protected internal virtual void OnAfterUpdate() { }
    protected internal virtual void OnDisabled() { }
    protected internal virtual void OnDestroyed() { }

    public T? GetComponent<T>() where T : class => Object.GetComponent<T>();

    /// <summary>Runs an iterator as a routine hosted by this component; it stops when the object goes inactive or is destroyed.</summary>
    public Routine StartRoutine(IEnumerator body) => GameRuntime.Current.Routines.Start(this, body);
    public void StopRoutine(Routine? routine) => routine?.Stop();
    public void StopAllRoutines() => GameRuntime.Current.Routines.StopAll(this);

    public override string ToString() => $"{Object?.Name}:{GetType().Name}";
}

/// <summary>Which per-frame hooks a component class overrides; worked out once per class.</summary>
internal readonly struct HookMask
{
    public readonly bool Update, PhysicsStep, AfterUpdate, FirstFrame;
    static readonly Dictionary<Type, HookMask> Cache = new();

    HookMask([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)] Type t)
    {
        Update = Overrides(t, nameof(Component.OnUpdate));
        PhysicsStep = Overrides(t, nameof(Component.OnPhysicsStep));
        AfterUpdate = Overrides(t, nameof(Component.OnAfterUpdate));
        FirstFrame = Overrides(t, nameof(Component.OnFirstFrame));
    }

    static bool Overrides([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)] Type t, string name) =>
        t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes)!.DeclaringType != typeof(Component);

    public static HookMask Of([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)] Type t)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue(t, out var mask)) Cache[t] = mask = new HookMask(t);
            return mask;
        }
    }
}
