using System.Numerics;
using Korvanex.Engine;

namespace Korvanex;

/// <summary>A hole a screw can stand in: a fixed hole of the base board, or a hole through a plank.</summary>
public abstract class HoleBehavior : Component, IClickableObject
{
    /// <summary>A screw stands in the hole.</summary>
    public bool IsActive { get; protected set; }

    public Vector3 Position => Node.Position;

    public virtual void OnObjectClicked(Vector3 clickPosition) { }

    public virtual void Discard() { }
}
