/*
 * Composes one board on a SheetCanvas from back to front, so the order of the calls is the only
 * depth there is. The caller gives positions in world units relative to the origin. Each plank's
 * hole offsets become world points that serve twice, as cutouts in the plank and as centres for
 * its rings. Nothing is kept between calls.
 */
using System.Numerics;
using Korvanex.Engine;

namespace Korvanex.Tools.ArtPreview;

/// <summary>A plank as a level places it: hole offsets in world units along its turned axes, unaffected by scale.</summary>
sealed record PlankPlacement(PlankType Type, int Layer, Vector2 Position, float Degrees, float Scale, Vector2[] Holes);

/// <summary>Draws a board the way the game stacks it: board, base holes, planks by layer with their rings, screws.</summary>
static class BoardScene
{
    static readonly Color ShadowTint = new(0.1f, 0.05f, 0.2f, 0.38f);
    static readonly Color Glow = Color.Hex("#5BE36B");

    public static void Draw(SheetCanvas sheet, Art art, Vector2 origin, bool board, Vector2[] baseHoles, Vector2[] screws,
        IEnumerable<PlankPlacement> planks, int selectedScrew = -1)
    {
        if (board) sheet.Draw(art.Board, origin, 0f, Color.White);
        foreach (var h in baseHoles) sheet.Draw(art.Hole, origin + h, 0f, Color.White);
        // The sort is stable: planks on one layer keep the caller's order, the later covering the
        // earlier.
        foreach (var p in planks.OrderBy(p => p.Layer))
        {
            var color = DefaultLayerColors.All[p.Layer % DefaultLayerColors.All.Count];
            float a = p.Degrees * MathF.PI / 180f;
            // Offsets are turned but not scaled: (1, 0) at 90 degrees lands at (0, 1) from the
            // plank's position, whatever its Scale.
            var holes = p.Holes.Select(o => origin + p.Position + Vector2.Transform(o, Matrix3x2.CreateRotation(a))).ToArray();
            var cuts = holes.Select(h => new Vector3(h, PlankShapes.HoleRadius)).ToArray();
            sheet.Draw(art.Plank(p.Type), origin + p.Position, p.Degrees, color, cuts, p.Scale);
            foreach (var h in holes) sheet.Draw(art.Ring, h, 0f, color);
        }
        for (int i = 0; i < screws.Length; i++)
        {
            var s = origin + screws[i];
            // The default of -1 matches no screw. The lifted screw's glow is drawn larger than its
            // head, 1.2 against 1.12, so a rim shows.
            if (i == selectedScrew)
            {
                sheet.Draw(art.Shadow, s + new Vector2(0.05f, -0.16f), 0f, ShadowTint.WithAlpha(0.3f), default, 1.25f);
                sheet.Draw(art.Shadow, s + new Vector2(0f, 0.12f), 0f, Glow, default, 1.2f);
                sheet.Draw(art.Head, s + new Vector2(0f, 0.12f), 0f, Color.White, default, 1.12f);
            }
            else
            {
                sheet.Draw(art.Shadow, s + new Vector2(0.02f, -0.05f), 0f, ShadowTint);
                sheet.Draw(art.Head, s, 0f, Color.White);
            }
        }
    }
}
