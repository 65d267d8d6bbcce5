using System.Numerics;
using Korvanex.Engine.Physics;

namespace Korvanex;

/// <summary>
/// Reads the live board the way the game itself judges it: which base hole each screw stands in, which planks are
/// still on the board, and which free holes the move rule would accept a screw into (the same overlap query and
/// counts the touch input hands to <see cref="LevelController.ProcessClick"/>).
/// </summary>
public static class BoardProbe
{
    /// <summary>Slower than this (units/s, degrees/s) a plank counts as resting.</summary>
    public const float REST_SPEED = 0.05f;
    public const float REST_TURN_SPEED = 3f;

    static StageLoader Loader => LevelController.StageLoader;

    /// <summary>Still part of the puzzle: not caught, and not already fallen below the board where it can cover no hole.</summary>
    public static bool IsOnBoard(PlankBehavior plank) =>
        plank.Object.ActiveSelf && !plank.IsBeingDisabled && plank.Data is { } data && !HasFallenBelow(plank, data);

    static bool HasFallenBelow(PlankBehavior plank, PlankLevelData data)
    {
        if (!plank.IsFlying()) return false;
        var shape = PlankShapes.Get(data.plankType);
        float reach = MathF.Max(shape.BoundsMax.Length(), shape.BoundsMin.Length()) * MathF.Max(MathF.Abs(data.scale.X), MathF.Abs(data.scale.Y));
        return plank.Position.Y + reach < -BoardArt.DefaultBoardSize.Y * 0.5f;
    }

    /// <summary>The index in <see cref="StageLoader.BaseHoles"/> of the hole the screw stands in, or −1.</summary>
    public static int HoleOf(ScrewBehavior screw)
    {
        var connected = screw.ConnectedHoles;
        for (int i = connected.Count - 1; i >= 0; i--)
            if (connected[i] is BaseHoleBehavior hole) return Loader.BaseHoles.IndexOf(hole);
        return -1;
    }

    /// <summary>The screw standing in base hole <paramref name="hole"/>, or null.</summary>
    public static ScrewBehavior? ScrewIn(int hole)
    {
        var screws = Loader.Screws;
        for (int i = 0; i < screws.Count; i++)
            if (screws[i].Object.ActiveSelf && HoleOf(screws[i]) == hole) return screws[i];
        return null;
    }

    /// <summary>Planks on the board that the screw holds through one of their holes.</summary>
    public static void PinnedBy(ScrewBehavior screw, List<PlankBehavior> into)
    {
        into.Clear();
        var connected = screw.ConnectedHoles;
        for (int i = 0; i < connected.Count; i++)
            if (connected[i] is PlankHoleBehavior { IsActive: true, Plank: { } plank } && IsOnBoard(plank)) into.Add(plank);
    }

    /// <summary>
    /// True when a screw tapped into free hole <paramref name="hole"/> would go in: exactly one more hole than planks
    /// overlap its inner circle, all centred on the first, and a hole comes first.
    /// </summary>
    public static bool AcceptsScrew(int hole) => AcceptsScrew(hole, null);

    /// <summary>As <see cref="AcceptsScrew(int)"/>; also lists the planks whose holes the screw would go through.</summary>
    public static bool AcceptsScrew(int hole, List<PlankBehavior>? throughPlanks)
    {
        throughPlanks?.Clear();
        var baseHole = Loader.BaseHoles[hole];
        if (baseHole.IsActive || !baseHole.Object.ActiveSelf) return false;
        var p = baseHole.Position;
        var spot = RaycastController.HasOverlapCircle2D(new Vector2(p.X, p.Y), baseHole.PhysicsRadius, PhysicsWorld.AllLayers);
        if (spot.Count == 0 || spot[0] is not HoleBehavior) return false;
        int holes = 0, planks = 0;
        var first = Vector3.Zero;
        for (int i = 0; i < spot.Count; i++)
        {
            switch (spot[i])
            {
                case HoleBehavior h:
                    if (holes == 0) first = h.Position;
                    else if (Vector2.Distance(new Vector2(first.X, first.Y), new Vector2(h.Position.X, h.Position.Y)) > LevelController.HOLE_MATCH_DISTANCE) return false;
                    holes++;
                    if (h is PlankHoleBehavior { Plank: { } plank }) throughPlanks?.Add(plank);
                    break;
                case PlankBehavior:
                    planks++;
                    break;
            }
        }
        return holes == planks + 1;
    }

    /// <summary>Free base holes that would take a screw now.</summary>
    public static void OpenHoles(List<int> into)
    {
        into.Clear();
        var holes = Loader.BaseHoles;
        for (int i = 0; i < holes.Count; i++)
            if (AcceptsScrew(i)) into.Add(i);
    }

    /// <summary>The occupied base holes and the planks still on the board: what a replay must reach again.</summary>
    public static BoardKey Key()
    {
        var key = new BoardKey();
        var screws = Loader.Screws;
        for (int i = 0; i < screws.Count; i++)
        {
            if (!screws[i].Object.ActiveSelf) continue;
            int hole = HoleOf(screws[i]);
            if (hole >= 0) key = key.WithHole(hole);
        }
        var planks = Loader.Planks;
        for (int i = 0; i < planks.Count; i++)
            if (IsOnBoard(planks[i])) key = key.WithPlank(i);
        return key;
    }

    public static int PlanksOnBoard()
    {
        int n = 0;
        var planks = Loader.Planks;
        for (int i = 0; i < planks.Count; i++)
            if (IsOnBoard(planks[i])) n++;
        return n;
    }

    /// <summary>
    /// Planks that have lost every screw but lie caught on this screw (a falling plank can come to rest on screws
    /// below it): taking the screw away lets them fall.
    /// </summary>
    public static void RestingOn(ScrewBehavior screw, List<PlankBehavior> into)
    {
        into.Clear();
        var p = screw.Position;
        var touching = RaycastController.HasOverlapCircle2D(new Vector2(p.X, p.Y), BoardTemplates.SCREW_COLLIDER_RADIUS + 0.06f, 1 << BoardTemplates.PLANK_LAYER);
        for (int i = 0; i < touching.Count; i++)
            if (touching[i] is PlankBehavior plank && plank.IsFlying() && IsOnBoard(plank) && !into.Contains(plank)) into.Add(plank);
    }

    /// <summary>The plank's outline box in the world: what lies under it is in its way down.</summary>
    public static (Vector2 Min, Vector2 Max) Extent(PlankBehavior plank)
    {
        var shape = PlankShapes.Get(plank.Data!.plankType);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        var outline = shape.Outline;
        for (int i = 0; i < outline.Length; i += 2)
        {
            var w = plank.Node.TransformPoint(new Vector3(outline[i], 0f));
            var v = new Vector2(w.X, w.Y);
            min = Vector2.Min(min, v);
            max = Vector2.Max(max, v);
        }
        return (min, max);
    }

    /// <summary>No screw is lifted or gliding and every plank left on the board rests (a falling one has been caught).</summary>
    public static bool IsSettled()
    {
        if (ScrewBehavior.SelectedScrew is not null) return false;
        var screws = Loader.Screws;
        for (int i = 0; i < screws.Count; i++)
            if (screws[i].Object.ActiveSelf && screws[i].IsMoving) return false;
        var planks = Loader.Planks;
        for (int i = 0; i < planks.Count; i++)
        {
            var plank = planks[i];
            if (!IsOnBoard(plank)) continue;
            var body = plank.Body;
            if (body.Type != BodyType.Dynamic || !body.InSimulation) continue;
            if (body.Velocity.Length() > REST_SPEED || MathF.Abs(body.AngularVelocity) > REST_TURN_SPEED) return false;
        }
        return true;
    }
}
