using Korvanex.Engine;
using Korvanex.Engine.Physics;

namespace Korvanex;

/// <summary>A hole in the base board. Its circle is the hole's size; the inner part of it must be clear for a screw to go in.</summary>
public sealed class BaseHoleBehavior : HoleBehavior
{
    public const float DEPTH = 0.9f;

    internal CircleCollider circleCollider = null!;

    /// <summary>Raised with the new state whenever a screw occupies or frees the hole, and when the hole is discarded.</summary>
    public event SimpleBoolCallback? StateChanged;

    public CircleCollider CircleCollider => circleCollider;

    public float ColliderRadius => circleCollider.Radius;

    /// <summary>The inner circle that foreign planks must leave clear for the hole to take a screw.</summary>
    public float PhysicsRadius => circleCollider.Radius * GameSettings.Data.HoleVisibleAmountToEnableScrew;

    protected override void OnCreated()
    {
        circleCollider ??= GetComponent<CircleCollider>()!;
        IsActive = false;
    }

    /// <summary>Places a hole taken from the pool: no listeners from an earlier board, free.</summary>
    public void Init(HoleData data)
    {
        StateChanged = null;
        Node.Position = new System.Numerics.Vector3(data.position.X, data.position.Y, DEPTH);
        IsActive = false;
    }

    public void SetActive(bool isActive)
    {
        IsActive = isActive;
        StateChanged?.Invoke(isActive);
    }

    public override void Discard()
    {
        IsActive = false;
        Object.SetActive(false);
        StateChanged?.Invoke(false);
    }
}
