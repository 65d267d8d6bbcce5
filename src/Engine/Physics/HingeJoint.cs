using System.Numerics;
using Korvanex.Engine.Logging;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Korvanex.Engine.Physics;

/// <summary>
/// Pins the <see cref="RigidBody"/> on this object to <see cref="ConnectedBody"/> (or to the world when null) at one
/// point, leaving it free to turn about it. The joint exists while the component is live: switching it off frees the body.
/// <see cref="Anchor"/> is in this node's local space; <see cref="ConnectedAnchor"/> is in the connected node's local
/// space, or in world space without a connected body. With <see cref="AutoConnectedAnchor"/> the connected anchor is
/// taken, each time the joint is made, from where the anchor stands, so the joint starts without a jerk.
/// </summary>
public sealed class HingeJoint : Component
{
    PhysicsWorld? world;
    RevoluteJoint? joint;
    RigidBody? connectedBody;
    Vector2 anchor, connectedAnchor;
    bool autoConnectedAnchor = true, collideConnected;
    bool warnedNoBody;

    public RigidBody? ConnectedBody
    {
        get => connectedBody;
        set
        {
            if (connectedBody == value) return;
            connectedBody = value;
            Remake();
        }
    }

    public Vector2 Anchor
    {
        get => anchor;
        set
        {
            anchor = value;
            Remake();
        }
    }

    public Vector2 ConnectedAnchor
    {
        get => connectedAnchor;
        set
        {
            connectedAnchor = value;
            autoConnectedAnchor = false;
            Remake();
        }
    }

    public bool AutoConnectedAnchor
    {
        get => autoConnectedAnchor;
        set
        {
            autoConnectedAnchor = value;
            Remake();
        }
    }

    /// <summary>Whether the two joined bodies still collide with each other (off by default).</summary>
    public bool CollideConnected
    {
        get => collideConnected;
        set
        {
            collideConnected = value;
            if (joint is not null) joint.CollideConnected = value;
        }
    }

    /// <summary>True while the joint holds (component live and both bodies present).</summary>
    public bool IsActive => joint is not null;

    /// <summary>Where the anchor is in the world now.</summary>
    public Vector2 WorldAnchor => joint is not null ? joint.WorldAnchorA.ToNumerics() : Flat(Node.TransformPoint(new Vector3(anchor, 0)));

    protected internal override void OnEnabled()
    {
        world ??= PhysicsWorld.Current;
        world.AddHinge(this);
        Make();
    }

    protected internal override void OnDisabled() => Drop();

    protected internal override void OnDestroyed()
    {
        Drop();
        world?.ForgetHinge(this);
    }

    /// <summary>One of the joined bodies is being removed; the library removes the joint with it.</summary>
    internal void OnBodyRemoved(RigidBody body)
    {
        if (joint is null) return;
        if (joint.BodyA.Tag == body || joint.BodyB.Tag == body) Drop();
    }

    /// <summary>Makes the joint if it is wanted and missing (a body appeared later).</summary>
    internal void EnsureMade()
    {
        if (joint is null && IsLive) Make();
    }

    void Remake()
    {
        if (!IsLive) return;
        Drop();
        Make();
    }

    void Make()
    {
        var own = GetComponent<RigidBody>();
        if (own is null || own.IsDestroyed)
        {
            if (!warnedNoBody) Log.Warning($"[Physics]: hinge joint on {Object.Name} has no rigid body on its object; it holds nothing");
            warnedNoBody = true;
            return;
        }
        if (connectedBody is not null && connectedBody.IsDestroyed) return;

        var bodyA = own.EnsureBody();
        own.PullPose();
        var bodyB = world!.Ground;
        if (connectedBody is not null)
        {
            bodyB = connectedBody.EnsureBody();
            connectedBody.PullPose();
        }

        var localA = (anchor * Flat(own.Node.LossyScale)).ToAether();
        var worldAnchor = bodyA.GetWorldPoint(localA);
        if (autoConnectedAnchor)
        {
            connectedAnchor = connectedBody is null
                ? worldAnchor.ToNumerics()
                : Flat(connectedBody.Node.InverseTransformPoint(new Vector3(worldAnchor.X, worldAnchor.Y, connectedBody.Node.Position.Z)));
        }
        AVector2 localB = connectedBody is null
            ? connectedAnchor.ToAether()
            : (connectedAnchor * Flat(connectedBody.Node.LossyScale)).ToAether();

        joint = new RevoluteJoint(bodyA, bodyB, localA, localB, useWorldCoordinates: false) { CollideConnected = collideConnected, Tag = this };
        world.World.Add(joint);
        // Adding a joint does not wake its bodies.
        bodyA.Awake = true;
        bodyB.Awake = true;
    }

    void Drop()
    {
        if (joint is null) return;
        var j = joint;
        joint = null;
        if (j.World is not null) j.World.Remove(j);
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
