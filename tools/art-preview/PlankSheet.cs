/*
 * Works in two passes, because the canvas needs its height before anything is drawn: the first
 * wraps the shapes into rows by their bounds, the second draws each at its stored centre. World y
 * starts at 0 and falls with each row.
 */
using System.Numerics;
using Korvanex.Engine;

namespace Korvanex.Tools.ArtPreview;

/// <summary>Every plank type in a row-wrapped grid, tinted in turn by the layer colours, with a hole at every slot.</summary>
static class PlankSheet
{
    public static void Write(Art art, string path, float ppu)
    {
        const float rowWidth = 17f, pad = 0.5f;
        var cells = new List<(PlankShape Shape, Vector2 Centre)>();
        float x = pad, y = -pad, rowHeight = 0f;
        foreach (var shape in PlankShapes.All)
        {
            var size = shape.Bounds;
            // The second condition keeps a shape wider than the row from wrapping off a row that
            // is still empty.
            if (x + size.X > rowWidth && x > pad)
            {
                x = pad;
                y -= rowHeight + pad;
                rowHeight = 0f;
            }
            // Shifts the shape's own zero point so that its bounds' top left corner lands on (x,
            // y).
            cells.Add((shape, new Vector2(x - shape.BoundsMin.X, y - shape.BoundsMax.Y)));
            x += size.X + pad;
            rowHeight = MathF.Max(rowHeight, size.Y);
        }
        float bottom = y - rowHeight - pad;
        var sheet = new SheetCanvas(new Vector2(0, bottom), new Vector2(rowWidth + pad, 0), ppu, Color.Hex("#F3EFFA"));
        int layer = 0;
        foreach (var (shape, centre) in cells)
        {
            var placement = new PlankPlacement(shape.Type, layer++ % DefaultLayerColors.All.Count, Vector2.Zero, 0f, 1f, shape.HoleSlots.ToArray());
            BoardScene.Draw(sheet, art, centre, false, [], [centre + shape.HoleSlots[0] - centre], [placement]);
        }
        sheet.Save(path);
    }
}
