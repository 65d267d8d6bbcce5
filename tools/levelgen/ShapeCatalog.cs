using Korvanex;

namespace Korvanex.Tools.LevelGen;

/// <summary>How each plank type may be laid: its scale, the turns that suit it and the sets of slots it is cut with.</summary>
sealed record ShapeUse(PlankType Type, float Scale, float[] Turns, int[][] HoleSets);

static class ShapeCatalog
{
    static readonly float[] Square = [0f, 90f, 180f, 270f];
    static readonly float[] Straight = [0f, 90f, 45f, -45f];

    public static readonly IReadOnlyDictionary<PlankType, ShapeUse> Uses = new Dictionary<PlankType, ShapeUse>
    {
        [PlankType.Normal_size_1] = new(PlankType.Normal_size_1, 1f, Straight, [[0, 1]]),
        [PlankType.Normal_size_2] = new(PlankType.Normal_size_2, 1f, Straight, [[0, 2]]),
        [PlankType.Normal_size_3] = new(PlankType.Normal_size_3, 1f, Straight, [[0, 3]]),
        [PlankType.Normal_size_4] = new(PlankType.Normal_size_4, 1f, Straight, [[0, 4], [0, 2, 4]]),
        [PlankType.Normal_size_5] = new(PlankType.Normal_size_5, 1f, Straight, [[0, 5], [0, 2, 5]]),
        [PlankType.Normal_size_6] = new(PlankType.Normal_size_6, 1f, [0f, 90f], [[0, 6], [0, 3, 6]]),
        // slots at 45°, 90° … 315°: the two open ends, the back, the top and bottom
        [PlankType.Custom_size_C] = new(PlankType.Custom_size_C, 1f, Square, [[0, 6], [1, 5], [1, 3, 5], [0, 3, 6]]),
        // centre and four at 0.6: one in the middle, or two opposite
        [PlankType.Custom_size_Circle] = new(PlankType.Custom_size_Circle, 1f, [0f, 90f], [[0], [1, 3]]),
        [PlankType.Custom_size_Donut] = new(PlankType.Custom_size_Donut, 1f, [0f, 45f], [[0, 4], [2, 6], [0, 2, 4, 6]]),
        [PlankType.Custom_shape_Dot] = new(PlankType.Custom_shape_Dot, 1f, [0f], [[0]]),
        [PlankType.Custom_shape_Plus] = new(PlankType.Custom_shape_Plus, 1f, [0f, 45f], [[1, 3], [2, 4], [1, 2, 3, 4], [0]]),
        // corner, end of the bottom arm, end of the upright arm
        [PlankType.Custom_shape_L] = new(PlankType.Custom_shape_L, 1.1f, [0f, 90f, 180f, 270f, 45f, 135f, 225f, 315f], [[2, 4], [0, 2, 4], [0, 2], [0, 4]]),
        [PlankType.Custom_shape_Rect] = new(PlankType.Custom_shape_Rect, 1f, [0f, 90f], [[0, 2, 3, 5], [0, 5], [2, 3], [1, 4]]),
        [PlankType.Custom_shape_Rhombus] = new(PlankType.Custom_shape_Rhombus, 1f, [0f, 90f], [[1, 3], [2, 4], [1, 2, 3, 4]]),
        [PlankType.Custom_shape_U] = new(PlankType.Custom_shape_U, 1f, Square, [[0, 6], [2, 4], [0, 3, 6], [0, 2, 4, 6]]),
        [PlankType.Custom_shape_Square_big] = new(PlankType.Custom_shape_Square_big, 1f, [0f, 45f], [[0, 2, 6, 8], [0, 8], [2, 6], [1, 7], [3, 5], [4]]),
        [PlankType.Custom_shape_Square_small] = new(PlankType.Custom_shape_Square_small, 1f, [0f, 45f], [[1, 2, 3, 4], [1, 3], [2, 4], [0]]),
        [PlankType.Custom_shape_Triangle] = new(PlankType.Custom_shape_Triangle, 1f, [0f, 180f], [[0, 1, 2], [0, 2], [4, 5, 6], [0, 2, 3]]),
        // spine top, middle, bottom; arm tips top, middle, bottom
        [PlankType.Custom_shape_E] = new(PlankType.Custom_shape_E, 1f, Square, [[0, 2], [3, 5], [0, 2, 4], [1, 3, 5]]),
        // centre, then the points from the top one round
        [PlankType.Custom_shape_Star] = new(PlankType.Custom_shape_Star, 1f, [0f, 180f], [[0], [3, 4], [2, 5], [1, 3, 4]]),
    };
}
