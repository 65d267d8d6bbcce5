using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Korvanex.Engine.Physics;

/// <summary>
/// A 2D shape that collides or, as a trigger, reports what enters and leaves it. It belongs to the nearest
/// <see cref="RigidBody"/> on its object or an ancestor (placed by its node's pose relative to that body);
/// without one it is static and follows its node. The shape exists in the world only while the component is live.
/// Geometry is in the node's local space and scales with the node's scale when the shape is (re)built; the
/// shape is rebuilt whenever its geometry, its scale or its place on the body changes; switched off and on again
/// with none of them changed (a pooled object), it takes back the shape it had.
/// </summary>
public abstract class Collider : Component
{
    static int nextId;
    static readonly List<Shape> ShapeScratch = new(4);

    PhysicsWorld? world;
    bool isTrigger;
    int layer;
    float friction = 0.4f, bounciness;
    RigidBody? attached;
    Body? ownBody;
    Body? host;
    Matrix3x2 builtPlacement;
    internal readonly List<Fixture> Fixtures = new(1);
    // Fixtures taken off while the collider was switched off or moved: put back as they are when the shape and its
    // place on the body are the same again (a pooled object switched on again), instead of being built anew.
    readonly List<Fixture> parked = new(1);
    Matrix3x2 parkedPlacement;
    internal int CheckedVersion = -1;
    internal int QueryStamp;
    internal bool Registered;

    /// <summary>Creation order; queries report colliders in this order.</summary>
    public int Id { get; } = Interlocked.Increment(ref nextId);

    /// <summary>The body this collider is part of, or null for a static collider.</summary>
    public RigidBody? AttachedBody
    {
        get
        {
            if (IsLive) world?.SyncCollider(this);
            return attached;
        }
    }

    internal RigidBody? Attached => attached;

    /// <summary>A trigger does not push anything; it raises <see cref="TriggerEntered"/> and <see cref="TriggerExited"/>.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            Rebuild();
        }
    }

    /// <summary>Collision layer 0–31: it collides with the layers <see cref="PhysicsWorld.SetLayerCollision"/> allows.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if ((uint)value >= PhysicsWorld.LayerCount) throw new ArgumentOutOfRangeException(nameof(value), $"a layer is 0 to {PhysicsWorld.LayerCount - 1}");
            if (layer == value) return;
            layer = value;
            RefreshFilter();
        }
    }

    public float Friction
    {
        get => friction;
        set
        {
            friction = value;
            for (int i = 0; i < Fixtures.Count; i++) Fixtures[i].Friction = value;
        }
    }

    /// <summary>Restitution: 0 does not bounce, 1 bounces back at full speed.</summary>
    public float Bounciness
    {
        get => bounciness;
        set
        {
            bounciness = value;
            for (int i = 0; i < Fixtures.Count; i++) Fixtures[i].Restitution = value;
        }
    }

    Action<Collider>? triggerEntered, triggerExited;

    /// <summary>Another collider started touching this one, and one of the two is a trigger (raised after the step).</summary>
    public event Action<Collider>? TriggerEntered
    {
        add => triggerEntered += value;
        remove => triggerEntered -= value;
    }

    /// <summary>Another collider stopped touching this one (also when either is disabled or leaves the simulation).</summary>
    public event Action<Collider>? TriggerExited
    {
        add => triggerExited += value;
        remove => triggerExited -= value;
    }

    /// <summary>Trigger pairs are looked for only from colliders with a listener (see <see cref="TriggerScan"/>).</summary>
    internal bool HasTriggerListeners => triggerEntered is not null || triggerExited is not null;

    /// <summary>True when this live collider's exact shape contains the world point (x and y).</summary>
    public bool ContainsPoint(Vector2 worldPoint)
    {
        if (!IsLive || world is null) return false;
        world.SyncCollider(this);
        var p = worldPoint.ToAether();
        for (int i = 0; i < Fixtures.Count; i++)
            if (Fixtures[i].TestPoint(ref p)) return true;
        return false;
    }

    /// <summary>Adds this collider's shapes, with points mapped into the body's frame by <paramref name="toBody"/>.</summary>
    private protected abstract void AddShapes(in Matrix3x2 toBody, float density, List<Shape> shapes);

    /// <summary>Subclasses call this when their geometry changed.</summary>
    private protected void Rebuild()
    {
        RemoveFixtures();
        // The old shape must not come back.
        parked.Clear();
        if (host is not null) BuildFixtures();
    }

    protected internal override void OnEnabled()
    {
        world ??= PhysicsWorld.Current;
        world.AddCollider(this);
        Attach();
    }

    protected internal override void OnDisabled() => Detach();

    protected internal override void OnDestroyed()
    {
        Detach();
        parked.Clear();
        if (world is null) return;
        if (ownBody is not null && ownBody.World is not null) world.World.Remove(ownBody);
        ownBody = null;
        world.ForgetCollider(this);
    }

    internal void RaiseEntered(Collider other) => triggerEntered?.Invoke(other);
    internal void RaiseExited(Collider other) => triggerExited?.Invoke(other);

    internal void Attach()
    {
        var body = FindBody();
        attached = body;
        if (body is not null)
        {
            host = body.EnsureBody();
            if (ownBody is not null) ownBody.Enabled = false;
        }
        else
        {
            ownBody ??= world!.CreateStaticBody(this);
            ownBody.Enabled = true;
            host = ownBody;
            PlaceOwnBody();
        }
        BuildFixtures();
    }

    internal void Detach()
    {
        RemoveFixtures();
        if (ownBody is not null && ownBody.World is not null) ownBody.Enabled = false;
        attached = null;
        host = null;
    }

    /// <summary>The body went away with its fixtures: find a new home.</summary>
    internal void OnBodyRemoved()
    {
        Fixtures.Clear();
        attached = null;
        host = null;
        if (IsLive) Attach();
    }

    /// <summary>Brings the shape up to date with the node: new body, new place on it, or new scale.</summary>
    internal void Refresh()
    {
        if (host is null) return;
        var body = FindBody();
        if (body != attached)
        {
            Detach();
            Attach();
            return;
        }
        if (attached is null) PlaceOwnBody();
        if (!Convert2D.NearlyEqual(Placement(), builtPlacement, 1e-5f)) BuildFixtures();
        MarkChecked();
    }

    internal void RefreshFilter()
    {
        if (world is null) return;
        var category = (Category)(1 << layer);
        var mask = (Category)world.CollisionMaskOf(layer);
        for (int i = 0; i < Fixtures.Count; i++)
        {
            Fixtures[i].CollisionCategories = category;
            Fixtures[i].CollidesWith = mask;
        }
        if (host is not null) host.Awake = true;
    }

    /// <summary>Makes the engine look at this collider's contacts and pairs again (after a filter rule changed).</summary>
    internal void Refilter()
    {
        for (int i = 0; i < Fixtures.Count; i++)
        {
            // The library re-evaluates contacts only when a filter field changes, so flip one and put it back.
            var f = Fixtures[i];
            var with = f.CollidesWith;
            f.CollidesWith = ~with;
            f.CollidesWith = with;
        }
        if (host is not null)
        {
            host.Awake = true;
            PhysicsWorld.WakeTouching(host);
        }
    }

    RigidBody? FindBody()
    {
        for (var n = Node; n is not null; n = n.Parent)
        {
            var body = n.Object.GetComponent<RigidBody>();
            if (body is not null) return body;
        }
        return null;
    }

    void PlaceOwnBody()
    {
        var p = Node.Position;
        var target = new AVector2(p.X, p.Y);
        float angle = Angles.ZOf(Node.Rotation) * Angles.Deg2Rad;
        if (target == ownBody!.Position && MathF.Abs(angle - ownBody.Rotation) <= 1e-6f) return;
        ownBody.SetTransformIgnoreContacts(ref target, angle);
        PhysicsWorld.WakeTouching(ownBody);
    }

    /// <summary>Maps this node's local points into the frame of the body it is on (scale included, body pose excluded).</summary>
    Matrix3x2 Placement()
    {
        if (attached is null) return Matrix3x2.CreateScale(Node.LossyScale.X, Node.LossyScale.Y);
        var bodyNode = attached.Node;
        var m = Matrix4x4.Identity;
        for (var n = Node; n != bodyNode && n is not null; n = n.Parent)
            m *= Matrix4x4.CreateScale(n.LocalScale) * Matrix4x4.CreateFromQuaternion(n.LocalRotation) * Matrix4x4.CreateTranslation(n.LocalPosition);
        var s = bodyNode.LossyScale;
        m *= Matrix4x4.CreateScale(s.X, s.Y, 1f);
        return Convert2D.Flatten(m);
    }

    void BuildFixtures()
    {
        RemoveFixtures();
        var body = host!;
        // The node is marked seen below, so a static collider's own body must follow a move made before this build.
        if (attached is null) PlaceOwnBody();
        var placement = Placement();
        if (parked.Count > 0 && Convert2D.NearlyEqual(placement, parkedPlacement, 1e-5f))
        {
            builtPlacement = parkedPlacement;
            for (int i = 0; i < parked.Count; i++)
            {
                var f = parked[i];
                f.Friction = friction;
                f.Restitution = bounciness;
                body.Add(f);
                Fixtures.Add(f);
            }
        }
        else
        {
            builtPlacement = placement;
            ShapeScratch.Clear();
            AddShapes(builtPlacement, isTrigger ? 0f : 1f, ShapeScratch);
            for (int i = 0; i < ShapeScratch.Count; i++)
            {
                var f = new Fixture(ShapeScratch[i]) { Tag = this, IsSensor = isTrigger, Friction = friction, Restitution = bounciness };
                body.Add(f);
                Fixtures.Add(f);
            }
            ShapeScratch.Clear();
        }
        parked.Clear();
        // Filter fields can only be set once the fixture is on a body.
        RefreshFilter();
        attached?.ApplyMass();
        body.Awake = true;
        MarkChecked();
    }

    void RemoveFixtures()
    {
        if (Fixtures.Count == 0) return;
        bool reusable = true;
        for (int i = 0; i < Fixtures.Count; i++)
        {
            var f = Fixtures[i];
            if (f.Body is null) reusable = false;
            else f.Body.Remove(f);
        }
        parked.Clear();
        if (reusable)
        {
            parked.AddRange(Fixtures);
            parkedPlacement = builtPlacement;
        }
        Fixtures.Clear();
        attached?.ApplyMass();
    }

    void MarkChecked()
    {
        _ = Node.LocalToWorld;
        CheckedVersion = Node.Version;
    }
}
