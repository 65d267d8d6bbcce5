using System.Numerics;
using Korvanex.Engine.Physics;
using Korvanex.Engine.Rendering;

namespace Korvanex;

/// <summary>
/// A hole through a plank: a ring drawn just above the plank, a mask that cuts the hole out of that plank only, and
/// the pin (<see cref="ScrewJointBehavior"/>) that holds the plank here while a screw stands in the hole.
/// </summary>
public sealed class PlankHoleBehavior : HoleBehavior
{
    /// <summary>In front of the plank, so a tap lists the hole with its plank.</summary>
    public const float DEPTH_OFFSET = -0.005f;

    internal SpriteRenderer outlineSprite = null!;
    internal SpriteMask mask = null!;
    internal ScrewJointBehavior jointBehavior = null!;
    internal PlankBehavior? plank;

    public PlankBehavior? Plank => plank;
    public SpriteRenderer OutlineSprite => outlineSprite;
    public SpriteMask Mask => mask;
    public ScrewJointBehavior JointBehavior => jointBehavior;

    protected override void OnCreated()
    {
        jointBehavior.Init();
        jointBehavior.DisableSimulation();
    }

    /// <summary>Joins a plank that has already made this hole its child and placed it.</summary>
    public void Init(PlankBehavior plank)
    {
        this.plank = plank;
        var view = plank.SpriteView;
        outlineSprite.Color = view.Color;
        outlineSprite.SortingLayer = view.SortingLayer;
        outlineSprite.Order = plank.SortingOrder + 1;
        // Only the plank's own order: the ring of the plank below (one order lower) must stay whole under the hole.
        mask.SortingLayer = view.SortingLayer;
        mask.SetOrder(plank.SortingOrder);
        jointBehavior.SetConnectedBody(plank.Body);
        DisableJoint(null, false);
    }

    /// <summary>A screw with <paramref name="collider"/> now stands in this hole at <paramref name="screwPos"/>.</summary>
    public void ActivateJoint(Collider collider, Vector3 screwPos)
    {
        if (plank is not null)
        {
            plank.IgnoreCollider(collider);
            plank.OnHoleAboutToBeSnapped(this, new Vector3(screwPos.X, screwPos.Y, Node.Position.Z));
        }
        jointBehavior.EnableSimulation();
        IsActive = true;
    }

    /// <summary>The screw with <paramref name="collider"/> (if any) left this hole; <paramref name="tellPlank"/> lets the plank react.</summary>
    public void DisableJoint(Collider? collider, bool tellPlank)
    {
        jointBehavior.DisableSimulation();
        if (plank is not null && collider is not null) plank.StopIgnoringCollider(collider);
        IsActive = false;
        if (plank is not null && tellPlank) plank.OnHoleUnscrewed();
    }

    /// <summary>A plank's hole away from any base hole is part of the plank to a lifted screw: the blocked cue.</summary>
    public override void OnObjectClicked(Vector3 clickPosition) => ScrewBehavior.SelectedScrew?.PlayBlockedCue();

    public override void Discard()
    {
        DisableJoint(null, false);
        Node.SetParent(null, keepWorldPosition: true);
        // It turned with its plank; the next plank must get it upright and unscaled, with its light from above.
        Node.LocalRotation = System.Numerics.Quaternion.Identity;
        Node.LocalScale = Vector3.One;
        plank = null;
        Object.SetActive(false);
    }
}
