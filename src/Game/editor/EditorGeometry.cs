using System.Numerics;

namespace Korvanex;

/// <summary>Where things of a stage record stand in the world, and what a point on the board touches.</summary>
public static class EditorGeometry
{
    /// <summary>How close to a base hole's centre a click picks it (a little more than its drawn rim).</summary>
    public const float HOLE_PICK_RADIUS = 0.4f;

    public static Vector2 XY(Vector3 v) => new(v.X, v.Y);

    /// <summary>A plank hole's world centre: its offset runs along the plank's turned axes and ignores the scale.</summary>
    public static Vector2 HoleWorld(PlankLevelData plank, Vector3 offset) =>
        XY(plank.position) + Vector2.Transform(XY(offset), Matrix3x2.CreateRotation(plank.rotation.Z * MathF.PI / 180f));

    /// <summary>A world point in the plank's own unscaled, unturned frame (where its shape's outline lives).</summary>
    public static Vector2 ToLocal(PlankLevelData plank, Vector2 world)
    {
        var turned = Vector2.Transform(world - XY(plank.position), Matrix3x2.CreateRotation(-plank.rotation.Z * MathF.PI / 180f));
        return new Vector2(turned.X / plank.scale.X, turned.Y / plank.scale.Y);
    }

    public static Vector2 ToWorld(PlankLevelData plank, Vector2 local) =>
        XY(plank.position) + Vector2.Transform(local * XY(plank.scale), Matrix3x2.CreateRotation(plank.rotation.Z * MathF.PI / 180f));

    public static bool Covers(PlankLevelData plank, Vector2 world) =>
        PlankShapes.TryGet(plank.plankType, out var shape) && shape.Contains(ToLocal(plank, world));

    /// <summary>The topmost plank under the point (highest layer; of one layer, the later one draws over), or −1.</summary>
    public static int PlankAt(StageData stage, Vector2 world)
    {
        int best = -1;
        for (int i = 0; i < stage.planksData.Count; i++)
        {
            var p = stage.planksData[i];
            if (!Covers(p, world)) continue;
            if (best < 0 || p.plankLayer >= stage.planksData[best].plankLayer) best = i;
        }
        return best;
    }

    /// <summary>The base hole nearest the point within the pick radius, or −1.</summary>
    public static int HoleAt(StageData stage, Vector2 world, float radius = HOLE_PICK_RADIUS)
    {
        int best = -1;
        float bestDistance = radius;
        for (int i = 0; i < stage.holePositions.Count; i++)
        {
            float d = Vector2.Distance(XY(stage.holePositions[i].position), world);
            if (d <= bestDistance) (best, bestDistance) = (i, d);
        }
        return best;
    }

    /// <summary>The centre of a plank hole within the pick radius of the point (topmost plank first), if there is one.</summary>
    public static bool PlankHoleAt(StageData stage, Vector2 world, out Vector2 centre)
    {
        centre = default;
        float bestDistance = HOLE_PICK_RADIUS;
        int bestLayer = -1;
        bool found = false;
        foreach (var p in stage.planksData)
            foreach (var offset in p.screwsPositions)
            {
                var c = HoleWorld(p, offset);
                float d = Vector2.Distance(c, world);
                if (d > HOLE_PICK_RADIUS || (found && p.plankLayer < bestLayer) || (found && p.plankLayer == bestLayer && d > bestDistance)) continue;
                (centre, bestDistance, bestLayer, found) = (c, d, p.plankLayer, true);
            }
        return found;
    }

    /// <summary>Some plank has a hole over this base-hole centre, so a screw may stand in it.</summary>
    public static bool HasPlankHoleOver(StageData stage, Vector2 at)
    {
        foreach (var p in stage.planksData)
            foreach (var offset in p.screwsPositions)
                if (Vector2.Distance(HoleWorld(p, offset), at) <= LevelLimits.SAME_PLACE) return true;
        return false;
    }

    /// <summary>To the nearest grid point.</summary>
    public static Vector2 Snap(Vector2 p, float step) =>
        step <= 0 ? p : new Vector2(MathF.Round(p.X / step) * step, MathF.Round(p.Y / step) * step);
}
