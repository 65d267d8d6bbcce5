/*
 * Projects board positions through the main camera into window pixels and draws them as flat
 * coloured quads. Draw reads the editor's grid settings, selection and document afresh on each
 * call and keeps no copy, so an edit or undo shows in the next frame without being announced here.
 * The grid goes first, then the outline of the selected plank or hole over it. Box and Line turn a
 * dot or an edge into four corners, and Quad sends those to the backend.
 */
using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.Rendering;

namespace Korvanex;

/// <summary>
/// What the editor draws over the board in window pixels, under its bars: the snapping grid's points and the outline
/// of what is selected. Reuses its buffers, so a frame allocates nothing.
/// </summary>
public sealed class EditorMarks(UIEditor editor) : IScreenDrawable
{
    static readonly Color GridColor = UIStyle.Ink.WithAlpha(0.22f);
    static readonly Color SelectColor = Color.Hex("#FFD23F");
    /// <summary>
    /// Both sizes are window pixels, applied after projection, so marks keep their thickness
    /// whatever the camera's zoom.
    /// </summary>
    const float GRID_DOT = 3f, LINE = 3f;

    public int SortOrder { get; set; }
    public bool IsVisible => editor.IsPageDisplayed;

    public void Draw(IDrawBackend backend)
    {
        var camera = Camera.Main;
        if (camera is null) return;
        // The step must be above zero here: a zero step would never advance the loops below.
        if (editor.GridOn && editor.GridStep > 0)
        {
            float step = editor.GridStep;
            // Adding the step repeatedly gathers float error, so the 0.001 slack keeps the last
            // column and row from being dropped when the sum lands just past the limit.
            for (float x = -LevelLimits.MAX_X; x <= LevelLimits.MAX_X + 0.001f; x += step)
                for (float y = -LevelLimits.MAX_Y; y <= LevelLimits.MAX_Y + 0.001f; y += step)
                {
                    var p = camera.WorldToScreen(new Vector3(x, y, 0));
                    Box(backend, p, GRID_DOT, GridColor);
                }
        }
        var stage = editor.Document.Stage;
        switch (editor.Selected)
        {
            // An index past the end of the list, as after a removal, matches no case and draws
            // nothing.
            case EditorSelection.Plank when editor.SelectedIndex < stage.planksData.Count:
                var plank = stage.planksData[editor.SelectedIndex];
                if (!PlankShapes.TryGet(plank.plankType, out var shape)) break;
                var outline = shape.Outline;
                for (int i = 0; i < outline.Length; i++)
                {
                    // ToWorld applies the plank's scale, turn and position, so the outline follows
                    // the plank. The modulo joins the last point to the first: four points give
                    // edges 0-1, 1-2, 2-3 and 3-0.
                    var a = camera.WorldToScreen(new Vector3(EditorGeometry.ToWorld(plank, outline[i]), 0));
                    var b = camera.WorldToScreen(new Vector3(EditorGeometry.ToWorld(plank, outline[(i + 1) % outline.Length]), 0));
                    Line(backend, a, b, LINE, SelectColor);
                }
                break;
            case EditorSelection.Hole when editor.SelectedIndex < stage.holePositions.Count:
                var centre = camera.WorldToScreen(stage.holePositions[editor.SelectedIndex].position);
                // Half the square's side is the pick radius in pixels: at 100 pixels per unit, 0.4
                // gives 40, a square 80 wide.
                float r = EditorGeometry.HOLE_PICK_RADIUS * camera.PixelsPerUnit;
                var c0 = centre + new Vector2(-r, -r);
                var c1 = centre + new Vector2(r, -r);
                var c2 = centre + new Vector2(r, r);
                var c3 = centre + new Vector2(-r, r);
                Line(backend, c0, c1, LINE, SelectColor);
                Line(backend, c1, c2, LINE, SelectColor);
                Line(backend, c2, c3, LINE, SelectColor);
                Line(backend, c3, c0, LINE, SelectColor);
                break;
        }
    }

    static void Box(IDrawBackend backend, Vector2 centre, float size, Color color)
    {
        float h = size * 0.5f;
        Quad(backend, centre + new Vector2(-h, -h), centre + new Vector2(h, -h), centre + new Vector2(h, h), centre + new Vector2(-h, h), color);
    }

    static void Line(IDrawBackend backend, Vector2 a, Vector2 b, float width, Color color)
    {
        var d = b - a;
        float length = d.Length();
        // Too short an edge has no usable direction, and dividing by its length would spoil the
        // corners.
        if (length < 0.001f) return;
        // Half the width, at right angles to the edge. From (0,0) to (10,0) at width 3, n is
        // (0,1.5) and e is (1.5,0), so the quad spans x from -1.5 to 11.5 and y from -1.5 to 1.5.
        var n = new Vector2(-d.Y, d.X) / length * (width * 0.5f);
        // a little past each end, so corners close
        var e = d / length * (width * 0.5f);
        Quad(backend, a - e + n, b + e + n, b + e - n, a - e - n, color);
    }

    /// <summary>
    /// Corners must follow one another round the quad. Box and Line go round in opposite
    /// directions, so the winding is left to QuadWinding.
    /// </summary>
    static void Quad(IDrawBackend backend, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Color color)
    {
        Span<QuadVertex> v = stackalloc QuadVertex[4];
        v[0] = new QuadVertex(p0, Vector2.Zero);
        v[1] = new QuadVertex(p1, Vector2.UnitX);
        v[2] = new QuadVertex(p2, Vector2.One);
        v[3] = new QuadVertex(p3, new Vector2(0, 1));
        QuadWinding.DrawClockwise(backend, default, v, color);
    }
}
