using Korvanex.Engine;
using Korvanex.Engine.Physics;

namespace Korvanex;

/// <summary>
/// The trigger zone below the board. A plank that falls into it (or out of it) with no screw left is counted as gone;
/// a plank still hanging from a screw, or already being removed, is left alone, so each plank counts once.
/// </summary>
public sealed class PlanksCatcherBehavior : Component
{
    readonly List<Collider> zones = new(1);
    Action<Collider> onTouch = null!;

    protected override void OnCreated() => onTouch = OnTouch;

    protected override void OnEnabled()
    {
        Object.GetComponents(zones);
        for (int i = 0; i < zones.Count; i++)
        {
            zones[i].TriggerEntered += onTouch;
            zones[i].TriggerExited += onTouch;
        }
    }

    protected override void OnDisabled()
    {
        for (int i = 0; i < zones.Count; i++)
        {
            zones[i].TriggerEntered -= onTouch;
            zones[i].TriggerExited -= onTouch;
        }
        zones.Clear();
    }

    void OnTouch(Collider other)
    {
        var plank = other.AttachedBody?.GetComponent<PlankBehavior>();
        if (plank is null || !plank.Object.ActiveInHierarchy) return;
        if (plank.IsFlying() && !plank.IsBeingDisabled) plank.Disable();
    }
}
