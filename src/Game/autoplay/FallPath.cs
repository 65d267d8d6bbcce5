using System.Numerics;

namespace Korvanex;

/// <summary>
/// What lies in a plank's way down: screws (every screw stops a plank it does not hold) and planks of its own layer
/// under it. A plank dropped onto them comes to rest there instead of leaving the board.
/// </summary>
public static class FallPath
{
    const float STEP = 0.15f;

    static StageLoader Loader => LevelController.StageLoader;

    /// <summary>Signed distance from a world point to the plank's solid (negative inside), in world units.</summary>
    public static float SignedDistance(PlankBehavior plank, Vector2 world)
    {
        var shape = PlankShapes.Get(plank.Data!.plankType);
        var local3 = plank.Node.InverseTransformPoint(new Vector3(world, plank.Node.Position.Z));
        var q = new Vector2(local3.X, local3.Y);
        float scale = MathF.Abs(plank.Node.LossyScale.X);
        float d = PolygonMath.DistanceToEdges(shape.Outline, q);
        if (shape.InnerOutline is { } inner) d = MathF.Min(d, PolygonMath.DistanceToEdges(inner, q));
        return (shape.Contains(q) ? -d : d) * scale;
    }

    /// <summary>
    /// How many screws and planks of its layer stand under the plank, in its way down. The screw leaving
    /// <paramref name="leaving"/> no longer counts; one arriving at <paramref name="arriving"/> does.
    /// </summary>
    public static int Obstacles(PlankBehavior plank, int leaving, int arriving)
    {
        var (min, max) = BoardProbe.Extent(plank);
        int n = 0;
        var screws = Loader.Screws;
        for (int i = 0; i < screws.Count; i++)
        {
            var screw = screws[i];
            if (!screw.Object.ActiveSelf) continue;
            int hole = BoardProbe.HoleOf(screw);
            if (hole == leaving || Holds(screw, plank)) continue;
            if (Below(plank, Flat(screw.Position), min, max, BoardTemplates.SCREW_COLLIDER_RADIUS)) n++;
        }
        if (arriving >= 0 && Below(plank, Flat(Loader.BaseHoles[arriving].Position), min, max, BoardTemplates.SCREW_COLLIDER_RADIUS)) n++;

        var planks = Loader.Planks;
        var outline = PlankShapes.Get(plank.Data!.plankType).Outline;
        for (int i = 0; i < planks.Count; i++)
        {
            var other = planks[i];
            if (other == plank || other.Layer != plank.Layer || !BoardProbe.IsOnBoard(other)) continue;
            var (omin, omax) = BoardProbe.Extent(other);
            if (omax.X < min.X || omin.X > max.X || omin.Y > max.Y) continue;
            // The other plank is in the way when the falling one would come down onto any of its corners.
            var otherOutline = PlankShapes.Get(other.Data!.plankType).Outline;
            for (int k = 0; k < otherOutline.Length; k += 3)
            {
                var w = other.Node.TransformPoint(new Vector3(otherOutline[k], 0f));
                if (Below(plank, new Vector2(w.X, w.Y), min, max, 0.02f))
                {
                    n++;
                    break;
                }
            }
        }
        return n;
    }

    static bool Holds(ScrewBehavior screw, PlankBehavior plank)
    {
        var connected = screw.ConnectedHoles;
        for (int i = 0; i < connected.Count; i++)
            if (connected[i] is PlankHoleBehavior { IsActive: true } hole && hole.Plank == plank) return true;
        return false;
    }

    /// <summary>The plank, moved straight down, would touch a circle of <paramref name="radius"/> at <paramref name="p"/>.</summary>
    static bool Below(PlankBehavior plank, Vector2 p, Vector2 min, Vector2 max, float radius)
    {
        if (p.X < min.X - radius || p.X > max.X + radius || p.Y > max.Y + radius) return false;
        for (float up = 0f; p.Y + up <= max.Y + radius; up += STEP)
            if (SignedDistance(plank, p + new Vector2(0f, up)) < radius) return true;
        return false;
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
