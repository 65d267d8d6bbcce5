using System.Numerics;

namespace Korvanex.Tools.LevelGen;

/// <summary>
/// How well a board fills the base board: the share it covers, how evenly it spreads over the board's regions and
/// how level it sits. Higher is better; it only ranks designs that already keep every rule.
/// </summary>
static class Looks
{
    const float STEP = 0.25f;

    public static float Score(StageDraft draft, float wantedCover)
    {
        int inside = 0, total = 0;
        var cells = new int[3, 4];
        var cellTotal = new int[3, 4];
        float sumY = 0;
        for (float y = -Board.PlankArea.Y; y <= Board.PlankArea.Y; y += STEP)
        for (float x = -Board.PlankArea.X; x <= Board.PlankArea.X; x += STEP)
        {
            total++;
            int cx = Math.Clamp((int)((x + Board.PlankArea.X) / (2 * Board.PlankArea.X) * 3), 0, 2);
            int cy = Math.Clamp((int)((y + Board.PlankArea.Y) / (2 * Board.PlankArea.Y) * 4), 0, 3);
            cellTotal[cx, cy]++;
            var p = new Vector2(x, y);
            bool covered = false;
            foreach (var piece in draft.Pieces)
                if (piece.SignedDistance(p) < 0) { covered = true; break; }
            if (!covered) continue;
            inside++;
            cells[cx, cy]++;
            sumY += y;
        }
        float cover = inside / (float)total;
        int filled = 0;
        for (int i = 0; i < 3; i++)
        for (int j = 0; j < 4; j++)
            if (cells[i, j] > 0.08f * cellTotal[i, j]) filled++;
        float level = inside == 0 ? 0 : MathF.Abs(sumY / inside);
        // Planks above the bottom layer should lie across planks below: a stack, not a scatter.
        int upper = 0, stacked = 0;
        foreach (var piece in draft.Pieces)
        {
            if (piece.Layer == 0) continue;
            upper++;
            if (draft.Pieces.Any(o => o.Layer < piece.Layer && PlankGeometry.Gap(o.Outline, piece.Outline) == 0f)) stacked++;
        }
        float stacking = upper == 0 ? 1f : stacked / (float)upper;
        return -3f * MathF.Abs(cover - wantedCover) + filled / 12f * Spread(draft.Pieces.Count) - 0.15f * level + 0.6f * stacking;
    }

    /// <summary>How much filling every region matters: little for a few planks gathered in the middle.</summary>
    static float Spread(int planks) => Math.Clamp((planks - 3) / 9f, 0f, 1f);

    /// <summary>The cover a board of this many planks should reach.</summary>
    public static float WantedCover(int planks) => Math.Clamp(0.08f + 0.03f * planks, 0.12f, 0.55f);
}
