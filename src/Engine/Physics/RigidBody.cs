using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Korvanex.Engine.Physics;

/// <summary>
/// A 2D rigid body driving its scene object's node. After each physics step the node takes the body's x, y and
/// rotation about z (its depth z is kept); when code moves the node, the body follows before the next step.
/// Colliders on this object and on its children (unless a child has a body of its own) belong to this body.
/// The body is out of the simulation while the component is disabled, its object inactive, or <see cref="Simulated"/> is off.
/// </summary>
public sealed class RigidBody : Component
{
    PhysicsWorld? world;
    Body? body;
    BodyType type = BodyType.Dynamic;
    bool simulated = true;
    float mass = 1f, gravityScale = 1f, linearDamping, angularDamping;
    Vector2 velocity, pendingForce;
    float angularVelocity, pendingTorque;

    internal int SyncedVersion = -1;
    AVector2 writtenPosition;
    float writtenAngle;

    internal Body? AetherBody => body;

    /// <summary>True while the body takes part in steps: it exists, is live and <see cref="Simulated"/>.</summary>
    public bool InSimulation => body is not null && IsLive && simulated;

    public BodyType Type
    {
        get => type;
        set
        {
            if (type == value) return;
            type = value;
            pendingForce = default;
            pendingTorque = 0;
            if (body is null) return;
            body.BodyType = value.ToAether();
            // A body that stops being pushed must not keep drifting at the speed it had.
            if (value != BodyType.Dynamic) StopMotion();
            ApplyMass();
        }
    }

    /// <summary>Off: the body and its colliders leave the simulation and the queries; its joints go idle.</summary>
    public bool Simulated
    {
        get => simulated;
        set
        {
            if (simulated == value) return;
            simulated = value;
            RefreshEnabled();
        }
    }

    /// <summary>Linear velocity in units per second.</summary>
    public Vector2 Velocity
    {
        get => body is null ? velocity : body.LinearVelocity.ToNumerics();
        set
        {
            velocity = value;
            if (body is not null) body.LinearVelocity = value.ToAether();
        }
    }

    /// <summary>Angular velocity in degrees per second, counter-clockwise positive.</summary>
    public float AngularVelocity
    {
        get => body is null ? angularVelocity : body.AngularVelocity * Angles.Rad2Deg;
        set
        {
            angularVelocity = value;
            if (body is not null) body.AngularVelocity = value * Angles.Deg2Rad;
        }
    }

    /// <summary>Total mass, shared by the solid colliders in proportion to their area.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0)) throw new ArgumentOutOfRangeException(nameof(value), "a body's mass must be positive");
            mass = value;
            ApplyMass();
        }
    }

    /// <summary>Multiplies the world's gravity for this body (0: no gravity).</summary>
    public float GravityScale
    {
        get => gravityScale;
        set
        {
            gravityScale = value;
            if (body is not null) body.IgnoreGravity = value != 1f;
        }
    }

    public float LinearDamping
    {
        get => linearDamping;
        set
        {
            linearDamping = value;
            if (body is not null) body.LinearDamping = value;
        }
    }

    public float AngularDamping
    {
        get => angularDamping;
        set
        {
            angularDamping = value;
            if (body is not null) body.AngularDamping = value;
        }
    }

    /// <summary>World position of the body's origin (its node's x and y); setting it moves the node too.</summary>
    public Vector2 Position
    {
        get => body is null ? new Vector2(Node.Position.X, Node.Position.Y) : body.Position.ToNumerics();
        set
        {
            var p = Node.Position;
            Node.Position = new Vector3(value.X, value.Y, p.Z);
            PullPose();
        }
    }

    /// <summary>Rotation about z in degrees; setting it turns the node too.</summary>
    public float Rotation
    {
        get => body is null ? Angles.ZOf(Node.Rotation) : body.Rotation * Angles.Rad2Deg;
        set
        {
            Node.Rotation = Angles.FromZ(value);
            PullPose();
        }
    }

    /// <summary>The force added since the last step; it acts during the next step only.</summary>
    public Vector2 AccumulatedForce => pendingForce;

    /// <summary>The torque added since the last step; it acts during the next step only.</summary>
    public float AccumulatedTorque => pendingTorque;

    public bool IsAwake => body?.Awake ?? false;

    /// <summary>Adds a force at the centre of mass for the next step (force mode: scaled by the step, not an impulse).</summary>
    public void AddForce(Vector2 force) => pendingForce += force;

    /// <summary>Adds a torque (counter-clockwise positive) for the next step, in force mode.</summary>
    public void AddTorque(float torque) => pendingTorque += torque;

    /// <summary>Zeroes velocity, angular velocity and the force and torque waiting for the next step.</summary>
    public void StopMotion()
    {
        velocity = default;
        angularVelocity = 0;
        pendingForce = default;
        pendingTorque = 0;
        body?.ResetDynamics();
    }

    public void WakeUp()
    {
        if (body is not null) body.Awake = true;
    }

    protected internal override void OnCreated()
    {
        EnsureBody();
        world!.ClaimColliders(this);
    }

    protected internal override void OnEnabled()
    {
        EnsureBody();
        RefreshEnabled();
    }

    protected internal override void OnDisabled() => RefreshEnabled();

    protected internal override void OnDestroyed()
    {
        if (body is null) return;
        var b = body;
        body = null;
        world!.RemoveBody(this, b);
    }

    internal Body EnsureBody()
    {
        if (body is not null) return body;
        world ??= PhysicsWorld.Current;
        var p = Node.Position;
        var b = world.World.CreateBody(new AVector2(p.X, p.Y), Angles.ZOf(Node.Rotation) * Angles.Deg2Rad, type.ToAether());
        b.Tag = this;
        b.IgnoreCCD = !world.ContinuousCollision;
        b.LinearDamping = linearDamping;
        b.AngularDamping = angularDamping;
        b.IgnoreGravity = gravityScale != 1f;
        b.LinearVelocity = velocity.ToAether();
        b.AngularVelocity = angularVelocity * Angles.Deg2Rad;
        b.Enabled = IsLive && simulated;
        body = b;
        world.AddBody(this);
        MarkSynced();
        return b;
    }

    void RefreshEnabled()
    {
        if (body is null) return;
        bool on = IsLive && simulated;
        if (body.Enabled == on) return;
        body.Enabled = on;
        if (on)
        {
            // Whatever moved the node while the body was out of the simulation wins.
            PullPose();
            body.Awake = true;
        }
    }

    /// <summary>Spreads <see cref="Mass"/> over the solid fixtures by area, so inertia matches the shapes.</summary>
    internal void ApplyMass()
    {
        if (body is null || type != BodyType.Dynamic) return;
        float area = 0;
        var fixtures = body.FixtureList;
        for (int i = 0; i < fixtures.Count; i++)
            if (!fixtures[i].IsSensor) area += fixtures[i].Shape.MassData.Area;
        if (area > 0)
        {
            float density = mass / area;
            for (int i = 0; i < fixtures.Count; i++)
                if (!fixtures[i].IsSensor) fixtures[i].Shape.Density = density;
        }
        body.ResetMassData();
        if (!(area > 0)) body.Mass = mass;
    }

    /// <summary>Moves the body to where its node stands (the game moved the node).</summary>
    internal void PullPose()
    {
        if (body is null) return;
        var node = Node;
        var p = node.Position;
        float angle = Angles.ZOf(node.Rotation) * Angles.Deg2Rad;
        // Keep the body's turn count: the node only knows angles within one turn.
        float current = body.Rotation;
        angle += MathF.Round((current - angle) / MathF.Tau) * MathF.Tau;
        var target = new AVector2(p.X, p.Y);
        if (target != body.Position || MathF.Abs(angle - current) > 1e-6f)
        {
            body.SetTransformIgnoreContacts(ref target, angle);
            if (type != BodyType.Static) body.Awake = true;
            PhysicsWorld.WakeTouching(body);
        }
        MarkSynced();
    }

    /// <summary>Writes the simulated pose to the node; false when nothing moved.</summary>
    internal bool PushPose()
    {
        var b = body!;
        var p = b.Position;
        float angle = b.Rotation;
        var node = Node;
        if (p == writtenPosition && angle == writtenAngle && node.Version == SyncedVersion) return false;
        node.Position = new Vector3(p.X, p.Y, node.Position.Z);
        node.Rotation = Angles.FromZ(angle * Angles.Rad2Deg);
        MarkSynced();
        return true;
    }

    /// <summary>The node now matches the body; later changes to the node are the game's.</summary>
    internal void MarkSynced()
    {
        var node = Node;
        _ = node.LocalToWorld; // a clean matrix makes the next change bump the version
        SyncedVersion = node.Version;
        if (body is not null)
        {
            writtenPosition = body.Position;
            writtenAngle = body.Rotation;
        }
    }

    /// <summary>Hands the waiting force and torque (and any scaled gravity) to the body for one step.</summary>
    internal void ApplyStepForces(AVector2 gravity)
    {
        if (body is not null && type == BodyType.Dynamic && IsLive && simulated)
        {
            if (pendingForce != default) body.ApplyForce(pendingForce.ToAether(), body.WorldCenter);
            if (pendingTorque != 0) body.ApplyTorque(pendingTorque);
            if (gravityScale != 1f && gravityScale != 0f && body.Awake)
                body.ApplyForce(gravity * (gravityScale * body.Mass), body.WorldCenter);
        }
        pendingForce = default;
        pendingTorque = 0;
    }
}
