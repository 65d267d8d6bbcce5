using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Korvanex.Engine.Physics;

/// <summary>
/// The 2D physics world of one runtime (<c>GameRuntime.Current.Service&lt;PhysicsWorld&gt;()</c>): 1 unit = 1 m,
/// gravity (0, −9.81). It owns the library's world; bodies own their colliders' fixtures; joints join bodies.
/// Each fixed step, in order: bodies and static colliders whose nodes the game moved take the nodes' poses;
/// waiting forces are applied; the world steps; moving bodies write their poses to their nodes; then trigger
/// enter/leave events are raised (never from inside the library's callbacks, so handlers may change anything).
/// A pair with a trigger is tracked only while one of its two colliders has a trigger listener.
/// </summary>
public sealed class PhysicsWorld : IDisposable
{
    public const int LayerCount = 32;
    /// <summary>The layer mask that takes in every layer.</summary>
    public const int AllLayers = -1;

    readonly GameRuntime runtime;
    readonly Action<float> stage;
    readonly List<RigidBody> bodies = new(64);
    readonly List<Collider> colliders = new(128);
    readonly List<HingeJoint> hinges = new(64);
    readonly List<Collider> scratchColliders = new(16);
    readonly int[] layerMasks = new int[LayerCount];
    readonly HashSet<long> ignoredPairs = new();
    readonly TriggerPairs triggers = new();
    readonly OverlapQuery overlaps;
    readonly TriggerScan triggerScan;
    bool disposed;

    internal readonly World World;
    /// <summary>A static body at the origin: the other end of hinges pinned to the world.</summary>
    internal readonly Body Ground;

    public static PhysicsWorld Current => GameRuntime.Current.Service<PhysicsWorld>();

    public PhysicsWorld()
    {
        Array.Fill(layerMasks, AllLayers);
        World = new World(new AVector2(0f, -9.81f));
        World.ContactManager.ContactFilter = AllowContact;
        Ground = World.CreateBody(AVector2.Zero, 0f, nkast.Aether.Physics2D.Dynamics.BodyType.Static);
        overlaps = new OverlapQuery(World);
        triggerScan = new TriggerScan(World, IsCollisionIgnored);
        runtime = GameRuntime.Current;
        stage = Step;
        runtime.PhysicsStages.Add(stage);
    }

    public Vector2 Gravity
    {
        get => World.Gravity.ToNumerics();
        set => World.Gravity = value.ToAether();
    }

    /// <summary>
    /// Whether fast bodies are kept from passing through fixed and moved-by-hand ones between two steps (on by
    /// default). The library's test for it allocates at every step a body is near such a one; a game whose bodies
    /// move less than their own thickness in a step can do without it.
    /// </summary>
    public bool ContinuousCollision
    {
        get => continuousCollision;
        set
        {
            if (continuousCollision == value) return;
            continuousCollision = value;
            foreach (var body in World.BodyList) body.IgnoreCCD = !value;
        }
    }

    bool continuousCollision = true;

    /// <summary>Steps run since the world was made.</summary>
    public long StepCount { get; private set; }

    // --- layers and ignored pairs ---

    /// <summary>Whether colliders on layers <paramref name="a"/> and <paramref name="b"/> collide (all pairs do by default).</summary>
    public void SetLayerCollision(int a, int b, bool collide)
    {
        CheckLayer(a);
        CheckLayer(b);
        if (collide)
        {
            layerMasks[a] |= 1 << b;
            layerMasks[b] |= 1 << a;
        }
        else
        {
            layerMasks[a] &= ~(1 << b);
            layerMasks[b] &= ~(1 << a);
        }
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.Layer == a || c.Layer == b) c.RefreshFilter();
        }
    }

    public bool GetLayerCollision(int a, int b)
    {
        CheckLayer(a);
        CheckLayer(b);
        return (layerMasks[a] & (1 << b)) != 0;
    }

    internal int CollisionMaskOf(int layer) => layerMasks[layer];

    /// <summary>
    /// Stops (or, with <paramref name="ignore"/> false, restores) contacts between two colliders, triggers included.
    /// Existing contacts are re-evaluated at the next step. The rule lasts until undone or either collider is destroyed.
    /// </summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        if (a == b) return;
        long key = PairKey(a, b);
        bool changed = ignore ? ignoredPairs.Add(key) : ignoredPairs.Remove(key);
        if (!changed) return;
        a.Refilter();
        b.Refilter();
    }

    public bool IsCollisionIgnored(Collider a, Collider b) => ignoredPairs.Contains(PairKey(a, b));

    /// <summary>Drops every ignore rule that names <paramref name="c"/> (for pooled colliders taken up again).</summary>
    public void ClearIgnoredCollisions(Collider c)
    {
        int id = c.Id;
        if (ignoredPairs.RemoveWhere(key => (int)(key >> 32) == id || (int)key == id) > 0) c.Refilter();
    }

    // --- queries ---

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with the live colliders whose exact shape contains the point,
    /// triggers included, on the layers of <paramref name="layerMask"/>; in creation order (<see cref="Collider.Id"/>).
    /// </summary>
    public int OverlapPoint(Vector2 point, int layerMask, List<Collider> results)
    {
        SyncFromNodes();
        return overlaps.Point(point.ToAether(), layerMask, results);
    }

    /// <summary>As <see cref="OverlapPoint"/>, for colliders that overlap the circle (touching counts).</summary>
    public int OverlapCircle(Vector2 center, float radius, int layerMask, List<Collider> results)
    {
        SyncFromNodes();
        return overlaps.Circle(center.ToAether(), radius, layerMask, results);
    }

    // --- the step ---

    /// <summary>Moves bodies and static colliders to where the game put their nodes (done before each step and each query).</summary>
    public void SyncFromNodes()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (b.IsLive && b.Node.Version != b.SyncedVersion) b.PullPose();
        }
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.IsLive && c.Node.Version != c.CheckedVersion) c.Refresh();
        }
        for (int i = 0; i < hinges.Count; i++) hinges[i].EnsureMade();
    }

    void Step(float dt)
    {
        if (disposed) return;
        SyncFromNodes();
        var gravity = World.Gravity;
        for (int i = 0; i < bodies.Count; i++) bodies[i].ApplyStepForces(gravity);
        World.Step(dt);
        StepCount++;
        WriteBack();
        triggerScan.Scan(colliders, triggers);
        triggers.Dispatch();
    }

    void WriteBack()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (b.InSimulation && b.Type != BodyType.Static && b.AetherBody!.Awake) b.PushPose();
        }
        // A body on a child of a moved body was dragged along by the node hierarchy: the simulation keeps its
        // own pose (a dynamic one writes it again); only the game's own moves count as moves.
        for (int pass = 0; pass < 4; pass++)
        {
            bool any = false;
            for (int i = 0; i < bodies.Count; i++)
            {
                var b = bodies[i];
                if (!b.IsLive || b.Node.Version == b.SyncedVersion) continue;
                if (b.InSimulation && b.Type != BodyType.Static) any |= b.PushPose();
                else b.MarkSynced();
            }
            if (!any) break;
        }
    }

    // --- registration (components call these) ---

    internal void AddBody(RigidBody body) => bodies.Add(body);

    internal void RemoveBody(RigidBody body, Body aetherBody)
    {
        bodies.Remove(body);
        for (int i = 0; i < hinges.Count; i++) hinges[i].OnBodyRemoved(body);
        if (aetherBody.World is not null) World.Remove(aetherBody);
        for (int i = 0; i < colliders.Count; i++)
            if (colliders[i].Attached == body) colliders[i].OnBodyRemoved();
    }

    /// <summary>A body appeared on an object: colliders below it that were static or on an outer body move onto it.</summary>
    internal void ClaimColliders(RigidBody body)
    {
        scratchColliders.Clear();
        body.Object.GetComponentsInChildren(scratchColliders);
        for (int i = 0; i < scratchColliders.Count; i++)
        {
            var c = scratchColliders[i];
            if (c.IsLive && c.Registered) c.Refresh();
        }
        scratchColliders.Clear();
    }

    internal void AddCollider(Collider c)
    {
        if (c.Registered) return;
        c.Registered = true;
        colliders.Add(c);
    }

    internal void ForgetCollider(Collider c)
    {
        if (!c.Registered) return;
        c.Registered = false;
        colliders.Remove(c);
        // Its fixtures are gone already, so its trigger pairs report their leave at the next step on their own.
        int id = c.Id;
        ignoredPairs.RemoveWhere(key => (int)(key >> 32) == id || (int)key == id);
    }

    internal void AddHinge(HingeJoint h)
    {
        if (!hinges.Contains(h)) hinges.Add(h);
    }

    internal void ForgetHinge(HingeJoint h) => hinges.Remove(h);

    internal Body CreateStaticBody(Collider owner)
    {
        var b = World.CreateBody(AVector2.Zero, 0f, nkast.Aether.Physics2D.Dynamics.BodyType.Static);
        b.Tag = owner;
        b.IgnoreCCD = !continuousCollision;
        return b;
    }

    /// <summary>Brings one collider (and its body) up to date with its nodes, for a single-collider test.</summary>
    internal void SyncCollider(Collider c)
    {
        var b = c.Attached;
        if (b is not null && b.IsLive && b.Node.Version != b.SyncedVersion) b.PullPose();
        if (c.Node.Version != c.CheckedVersion) c.Refresh();
    }

    // --- library callbacks: decide and record only ---

    // Trigger pairs are found by the trigger scan after the step, never by the library (see TriggerScan).
    bool AllowContact(Fixture a, Fixture b)
    {
        if (a.IsSensor || b.IsSensor) return false;
        if (a.Tag is not Collider ca || b.Tag is not Collider cb) return true;
        return !ignoredPairs.Contains(PairKey(ca, cb));
    }

    internal static long PairKey(Collider a, Collider b)
    {
        int lo = Math.Min(a.Id, b.Id), hi = Math.Max(a.Id, b.Id);
        return ((long)lo << 32) | (uint)hi;
    }

    /// <summary>The library does not wake bodies resting on one that is moved by hand.</summary>
    internal static void WakeTouching(Body body)
    {
        for (var edge = body.ContactList; edge is not null; edge = edge.Next) edge.Other.Awake = true;
    }

    static void CheckLayer(int layer)
    {
        if ((uint)layer >= LayerCount) throw new ArgumentOutOfRangeException(nameof(layer), $"a layer is 0 to {LayerCount - 1}");
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        runtime.PhysicsStages.Remove(stage);
        World.Clear();
        bodies.Clear();
        colliders.Clear();
        hinges.Clear();
        ignoredPairs.Clear();
    }
}
