namespace Korvanex;

/// <summary>
/// What a level may hold. Far beyond the shipped set and the level tool (figures in content/levels/README.md), yet
/// small enough that any board within them builds in a moment: a file past them is refused when it loads.
/// </summary>
public static class LevelLimits
{
    /// <summary>A level file or the index is refused unread above this size (the largest shipped level is about 19 KB).</summary>
    public const int MAX_FILE_BYTES = 1 << 20;
    public const int MAX_LEVELS = 1000;
    public const int MAX_STAGES = 10;
    public const int MAX_HOLES = 200;
    public const int MAX_PLANKS = 100;
    public const int MAX_PLANK_HOLES = 16;
    public const int MAX_LAYER = 19;
    public const int MAX_POWER_UP_REWARDS = 16;
    public const int MAX_POWER_UP_AMOUNT = 99;
    public const int MAX_LEVEL_REWARD = 1_000_000;

    /// <summary>Half-size of the area hole centres and plank pivots stay in (the base board's is 5 × 6.75).</summary>
    public const float MAX_X = 7.5f;
    public const float MAX_Y = 10f;
    /// <summary>Longest offset of a plank hole from its pivot.</summary>
    public const float MAX_HOLE_OFFSET = 10f;
    /// <summary>Stored z values are ignored, but kept within this so a stray value is caught.</summary>
    public const float MAX_Z = 100f;
    public const float MIN_SCALE = 0.2f;
    public const float MAX_SCALE = 5f;
    public const float MAX_ROTATION = 360f;
    /// <summary>A stage's own countdown, in seconds, when enabled.</summary>
    public const float MIN_COUNTDOWN = 10f;
    public const float MAX_COUNTDOWN = 3600f;

    /// <summary>Two base holes closer than this are the same hole, and a plank hole or a screw this close to a base hole stands on it.</summary>
    public const float SAME_PLACE = ScrewBehavior.HOLE_MATCH_DISTANCE;
}
