using System.Numerics;
using Korvanex.Engine.Physics;

namespace Korvanex;

/// <summary>Drills a new free base hole where the player taps the bare base board.</summary>
public sealed class PUExtraHoleBehavior : PUBoardTapBehavior<PUExtraHoleSettings>
{
    /// <summary>The tapped spot must be clear of holes, planks and screws this far around.</summary>
    public const float CLEAR_RADIUS = 0.4f;

    static readonly List<Collider> overlaps = new(16);

    public override bool ApplyToElement(IClickableObject clickableObject, Vector3 clickPosition)
    {
        if (clickableObject is not BaseBehavior board) return false;
        if (!IsSpotClear(board, new Vector2(clickPosition.X, clickPosition.Y))) return false;

        own?.particle?.Play()?.SetPosition(new Vector3(clickPosition.X, clickPosition.Y, 0.9f));
        LevelController.PlaceAdditionalBaseHole(clickPosition);
        return true;
    }

    /// <summary>Nothing but the base board's own box within <see cref="CLEAR_RADIUS"/> of the point.</summary>
    public static bool IsSpotClear(BaseBehavior board, Vector2 point)
    {
        PhysicsWorld.Current.OverlapCircle(point, CLEAR_RADIUS, PhysicsWorld.AllLayers, overlaps);
        for (int i = 0; i < overlaps.Count; i++)
            if (!ReferenceEquals(overlaps[i], board.BoardCollider)) return false;
        return true;
    }
}
