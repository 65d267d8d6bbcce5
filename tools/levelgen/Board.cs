using System.Numerics;

namespace Korvanex.Tools.LevelGen;

/// <summary>Sizes of the board and the rules every design keeps, in world units.</summary>
static class Board
{
    /// <summary>Planks stay inside this half-size (the base board is 10 × 13.5).</summary>
    public static readonly Vector2 PlankArea = new(4.72f, 6.45f);
    /// <summary>Base-hole centres stay inside this half-size.</summary>
    public static readonly Vector2 HoleArea = new(4.4f, 6.1f);

    /// <summary>The inner circle of a base hole that planks must leave open (hole radius 0.3 × 0.9).</summary>
    public const float INNER_RADIUS = 0.27f;
    /// <summary>A plank edge must clear an inner circle, or cover it, by at least this much: no near misses.</summary>
    public const float CLEARANCE = 0.1f;
    /// <summary>Holes of different planks meet when closer than this.</summary>
    public const float SAME_HOLE = 0.05f;
    /// <summary>Base holes that are not the same hole are at least this far apart.</summary>
    public const float HOLE_SPACING = 0.95f;
    /// <summary>Planks of one layer keep at least this gap (they collide with each other).</summary>
    public const float LAYER_GAP = 0.12f;
    /// <summary>The solid part of a screw that planks it does not hold rest against.</summary>
    public const float SCREW_RADIUS = 0.2f;

    public static bool Inside(Vector2[] outline)
    {
        foreach (var p in outline)
            if (MathF.Abs(p.X) > PlankArea.X || MathF.Abs(p.Y) > PlankArea.Y) return false;
        return true;
    }

    public static bool HoleInside(Vector2 p) => MathF.Abs(p.X) <= HoleArea.X + 1e-4f && MathF.Abs(p.Y) <= HoleArea.Y + 1e-4f;
}
