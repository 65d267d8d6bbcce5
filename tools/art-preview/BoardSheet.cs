/*
 * Draws one fixed stage three times, whole, as a corner and as a narrow strip, changing only the
 * world rectangle and the pixels per unit of the canvas. Each Write method makes its own canvas,
 * hands it to the shared Draw and saves it. Draw turns the plank table into placements, derives
 * the base holes and screws from them, and leaves the painting to BoardScene.
 */
using System.Numerics;
using Korvanex.Engine;

namespace Korvanex.Tools.ArtPreview;

/// <summary>A made-up stage that uses many shapes and every layer colour, as a player would see it.</summary>
static class BoardSheet
{
    /// <summary>
    /// Slots are indices into the shape's HoleSlots, so each must exist for its plank type. The
    /// order of rows matters too, since Draw picks the empty holes and the lifted screw by counting
    /// through them.
    /// </summary>
    static readonly (PlankType Type, int Layer, Vector2 At, float Degrees, int[] Slots)[] Planks =
    [
        (PlankType.Custom_shape_Square_big, 0, new(-2.5f, 4f), 0f, [0, 8]),
        (PlankType.Normal_size_5, 1, new(0.5f, 4f), 0f, [0, 5]),
        (PlankType.Custom_size_Donut, 2, new(2.5f, 4f), 0f, [0, 4]),
        (PlankType.Custom_shape_Star, 3, new(-2.5f, 0.8f), 0f, [0, 1]),
        (PlankType.Normal_size_4, 4, new(0f, 0.5f), 90f, [0, 4]),
        (PlankType.Custom_shape_L, 5, new(2.5f, 0.5f), 0f, [0, 2, 4]),
        (PlankType.Custom_shape_Rhombus, 6, new(-2.5f, -3f), 0f, [1, 3]),
        (PlankType.Custom_size_C, 7, new(2.3f, -3f), 0f, [0, 6]),
        (PlankType.Normal_size_3, 0, new(0f, -5f), 0f, [0, 3]),
        (PlankType.Custom_shape_Dot, 1, new(0f, -3.2f), 0f, [0]),
        (PlankType.Normal_size_2, 2, new(-2f, -5.2f), 30f, [0, 2]),
        (PlankType.Custom_shape_Plus, 3, new(3f, -5.2f), 0f, [0]),
    ];

    public static void Write(Art art, string path, float ppu)
    {
        var sheet = new SheetCanvas(new Vector2(-5.6f, -7.4f), new Vector2(5.6f, 7.4f), ppu, Color.Hex("#7FD3F0"));
        Draw(sheet, art);
        sheet.Save(path);
    }

    /// <summary>A corner of the same stage at the pictures' own resolution, to judge edges and grain.</summary>
    public static void WriteZoom(Art art, string path)
    {
        var sheet = new SheetCanvas(new Vector2(-4.8f, 2.5f), new Vector2(5.6f, 6.8f), BoardArt.DefaultPixelsPerUnit, Color.Hex("#7FD3F0"));
        Draw(sheet, art);
        sheet.Save(path);
    }

    /// <summary>A free plank hole, a seated screw and the lifted one, magnified past the pictures' resolution.</summary>
    public static void WriteDetail(Art art, string path)
    {
        // The strip of 6.5 by 1.2 units covers the top row of planks, where the lifted screw and
        // the first empty hole lie.
        var sheet = new SheetCanvas(new Vector2(-2.6f, 3.4f), new Vector2(3.9f, 4.6f), 300f, Color.Hex("#7FD3F0"));
        Draw(sheet, art);
        sheet.Save(path);
    }

    static void Draw(SheetCanvas sheet, Art art)
    {
        var placements = Planks.Select(p =>
        {
            var shape = PlankShapes.Get(p.Type);
            return new PlankPlacement(p.Type, p.Layer, p.At, p.Degrees, 1f, p.Slots.Select(i => shape.HoleSlots[i]).ToArray());
        }).ToList();
        // The same turn as in BoardScene.Draw, also without scale, so the base holes fall exactly
        // under the plank holes.
        var holes = placements.SelectMany(p =>
            p.Holes.Select(o => p.Position + Vector2.Transform(o, Matrix3x2.CreateRotation(p.Degrees * MathF.PI / 180f)))).ToList();
        // Every fourth hole stays empty: of the table's 23 holes, indices 3, 7, 11, 15 and 19 get
        // no screw, which leaves 18.
        var screws = holes.Where((_, i) => i % 4 != 3).ToArray();
        var extra = new[] { new Vector2(-4f, -6.3f), new Vector2(4.2f, 6.3f) };
        // Screw 2 is still hole 2, as the first gap comes after it: slot 0 of the Normal_size_5
        // plank, whose other hole is the empty one.
        BoardScene.Draw(sheet, art, Vector2.Zero, true, holes.Concat(extra).ToArray(), screws, placements, selectedScrew: 2);
    }
}
