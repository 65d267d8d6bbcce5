using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.Physics;
using Korvanex.Engine.Picking;
using Korvanex.Engine.Rendering;

namespace Korvanex;

/// <summary>
/// Turns a touch on the board into a click on one board object, or into a move of the selected screw. Screws are
/// found by the pick ray first (they may lie under planks); otherwise the 2D colliders under the touch, nearest
/// first, decide: a touch on a base-hole spot with a screw selected goes to the move rule, anything else to the
/// topmost object, or to the armed power-up.
/// </summary>
public sealed class RaycastController : Component
{
    static bool isActive;
    bool isPopupOpened;

    // Query results, reused: valid until the next query of the same kind.
    static readonly List<Collider> colliderScratch = new(16);
    static readonly List<IClickableObject> pointObjects = new(16);
    static readonly List<IClickableObject> circleObjects = new(16);

    /// <summary>Raised by <see cref="Enable"/>.</summary>
    public static event SimpleCallback? OnInputActivated;

    public static bool IsActive => isActive;

    public void Init()
    {
        isActive = true;
        isPopupOpened = false;
        UIController.PopupOpened -= OnPopupStateChanged;
        UIController.PopupClosed -= OnPopupStateChanged;
        UIController.PopupOpened += OnPopupStateChanged;
        UIController.PopupClosed += OnPopupStateChanged;
    }

    protected override void OnDestroyed()
    {
        UIController.PopupOpened -= OnPopupStateChanged;
        UIController.PopupClosed -= OnPopupStateChanged;
    }

    public static void Enable()
    {
        isActive = true;
        OnInputActivated?.Invoke();
    }

    public static void Disable() => isActive = false;

    /// <summary>The page system's popup opened and closed events: the last one wins.</summary>
    public void OnPopupStateChanged(IPopupWindow? popup, bool state) => isPopupOpened = state;

    public bool IsRaycastBlockedByUI() => isPopupOpened;

    public void ResetControl() { }

    protected override void OnUpdate()
    {
        if (!isActive || !LevelController.IsRaycastEnabled || !LevelController.IsLevelLoaded || !Pointer.WorldDown || isPopupOpened) return;
        var camera = Camera.Main;
        if (camera is null) return;
        HandleTap(camera.PickRay(Pointer.Position));
    }

    /// <summary>One tap along <paramref name="ray"/>: the pick ray first, then the 2D colliders under its origin.</summary>
    public static void HandleTap(in Ray ray)
    {
        if (PickWorld.Current.Raycast(ray, out var hit))
        {
            var target = hit.Collider.Object.GetComponent<IClickableObject>();
            if (target is not null) ApplyPUOrClick(target, hit.Point);
            return;
        }

        var origin = ray.Origin;
        var list = OverlapPoint2D(new Vector2(origin.X, origin.Y), PhysicsWorld.AllLayers);
        int n = list.Count;
        if (n == 0)
        {
            // Off the board: an armed power-up is put down, unspent, as a tap on an object it refuses would.
            PUController.UnselectPowerUp();
            return;
        }
        if (n == 1)
        {
            ApplyPUOrClick(list[0], origin);
            return;
        }
        if (list[n - 2] is BaseHoleBehavior hole)
        {
            var p = hole.Position;
            var spot = HasOverlapCircle2D(new Vector2(p.X, p.Y), hole.PhysicsRadius, PhysicsWorld.AllLayers);
            if (spot.Count == 0)
            {
                PUController.UnselectPowerUp();
                return;
            }
            if (ScrewBehavior.SelectedScrew is not null)
            {
                // A plank over the hole without a hole of its own there: the screw cannot go.
                if (spot[0] is HoleBehavior) LevelController.ProcessClick(spot);
                else ScrewBehavior.SelectedScrew.PlayBlockedCue();
            }
            else
            {
                ApplyPUOrClick(spot[0], origin);
            }
            return;
        }
        ApplyPUOrClick(list[0], origin);
    }

    /// <summary>To the armed power-up if there is one, otherwise to the object's own click handler.</summary>
    public static void ApplyPUOrClick(IClickableObject clickableObject, Vector3 position)
    {
        if (PUController.IsPowerUpSelected) PUController.ApplyToElement(clickableObject, position);
        else clickableObject.OnObjectClicked(position);
    }

    /// <summary>The clickable objects whose colliders contain the point, nearest first (one entry per collider).</summary>
    /// <summary>The run ended: the scratch lists still name its last tapped objects.</summary>
    internal static void ReleaseRun()
    {
        colliderScratch.Clear();
        pointObjects.Clear();
        circleObjects.Clear();
    }

    public static List<IClickableObject> OverlapPoint2D(Vector2 point, int layerMask)
    {
        PhysicsWorld.Current.OverlapPoint(point, layerMask, colliderScratch);
        SortByColliderDepth(colliderScratch);
        ProcessRaycastColliders2D(colliderScratch, pointObjects);
        return pointObjects;
    }

    /// <summary>
    /// The clickable objects whose colliders on the mask's layers overlap the circle, nearest first (one entry per
    /// collider). The list is reused by the next call.
    /// </summary>
    public static List<IClickableObject> HasOverlapCircle2D(Vector2 point, float radius, int layerMask)
    {
        PhysicsWorld.Current.OverlapCircle(point, radius, layerMask, colliderScratch);
        SortByColliderDepth(colliderScratch);
        ProcessRaycastColliders2D(colliderScratch, circleObjects);
        return circleObjects;
    }

    /// <summary>
    /// Fills <paramref name="into"/> with the clickable object of each collider's own object (colliders without one
    /// are skipped), then orders it by depth, nearest first, counting objects less than 0.01 apart as equal: equal
    /// entries keep the order they came in.
    /// </summary>
    public static void ProcessRaycastColliders2D(IReadOnlyList<Collider> colliders, List<IClickableObject> into)
    {
        into.Clear();
        for (int i = 0; i < colliders.Count; i++)
        {
            var clickable = colliders[i].Object.GetComponent<IClickableObject>();
            if (clickable is not null) into.Add(clickable);
        }
        for (int i = 1; i < into.Count; i++)
        {
            var item = into[i];
            int j = i - 1;
            while (j >= 0 && CompareDepth(into[j], item) > 0)
            {
                into[j + 1] = into[j];
                j--;
            }
            into[j + 1] = item;
        }
    }

    /// <summary>Negative when <paramref name="a"/> is nearer by 0.01 or more; 0 for depths closer than that.</summary>
    public static int CompareDepth(IClickableObject a, IClickableObject b) => (int)((a.Position.Z - b.Position.Z) * 100f);

    /// <summary>
    /// The physics queries report colliders in creation order; taps need them nearest first, exactly by depth, as a
    /// 2D query on a layered board does (a plank's holes before the plank, 0.005 nearer).
    /// </summary>
    static void SortByColliderDepth(List<Collider> colliders)
    {
        for (int i = 1; i < colliders.Count; i++)
        {
            var item = colliders[i];
            float z = item.Node.Position.Z;
            int j = i - 1;
            while (j >= 0 && colliders[j].Node.Position.Z > z)
            {
                colliders[j + 1] = colliders[j];
                j--;
            }
            colliders[j + 1] = item;
        }
    }
}
