using Korvanex.Engine;
using Korvanex.Engine.Physics;

namespace Korvanex;

/// <summary>
/// The pin of one plank hole: a fixed anchor body with a hinge to the plank. While it is simulated the plank can
/// only turn about this point; while it is not, the plank is free here.
/// </summary>
public sealed class ScrewJointBehavior : Component
{
    internal RigidBody? rb;
    internal HingeJoint? joint;

    public RigidBody? Body => rb;
    public HingeJoint? Joint => joint;

    /// <summary>True while the plank is pinned here.</summary>
    public bool IsSimulated => rb is { Simulated: true } && joint is { Enabled: true };

    public void Init()
    {
        rb ??= GetComponent<RigidBody>();
        joint ??= GetComponent<HingeJoint>();
    }

    public void SetConnectedBody(RigidBody? body)
    {
        if (joint is not null) joint.ConnectedBody = body;
    }

    public void DisableSimulation()
    {
        if (joint is not null) joint.Enabled = false;
        if (rb is not null) rb.Simulated = false;
    }

    /// <summary>The anchor takes the hole's current place and the hinge is made there, so the plank does not jerk.</summary>
    public void EnableSimulation()
    {
        if (rb is not null) rb.Simulated = true;
        if (joint is not null) joint.Enabled = true;
    }
}
