using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.Physics;

namespace Korvanex;

/// <summary>The base board under the planks. Tapping it does nothing by itself; the extra-hole power-up measures against its collider.</summary>
public sealed class BaseBehavior : Component, IClickableObject
{
    public BoxCollider? BoardCollider { get; private set; }

    public Vector3 Position => Node.Position;

    protected override void OnCreated() => BoardCollider = GetComponent<BoxCollider>();

    public void OnObjectClicked(Vector3 clickPosition) { }

    /// <summary>Switches the board off, back to its pool.</summary>
    public void Discard() => Object.SetActive(false);
}
