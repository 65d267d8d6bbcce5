using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.Rendering;

namespace Korvanex;

/// <summary>
/// Draws a plank in light greys so the layer colour can tint it at run time: a thin darker outline, a dark
/// lower rim for thickness, a light upper rim, a faintly grained face and a soft shadow beneath. Every layer is
/// the plank's own outline moved in or out, so the picture covers exactly what collides. Holes are not drawn:
/// they are cut out at run time.
/// </summary>
internal static class PlankPainter
{
    // world units
    const float SideRoom = 0.09f, TopRoom = 0.03f, BottomRoom = 0.17f;
    const float OutlineWidth = 0.016f;
    const float RimDrop = 0.034f;   // how far the face is lifted above the dark lower rim
    const float TopRim = 0.026f;    // light rim showing above the face
    const float ShadowDrop = 0.075f, ShadowBlur = 0.07f;

    static readonly Color Edge = new(0.46f, 0.47f, 0.5f);
    static readonly Color LowerRim = new(0.64f, 0.65f, 0.68f);
    static readonly Color UpperRim = new(1f, 1f, 1f);
    static readonly Color FaceTop = new(0.93f, 0.93f, 0.94f);
    static readonly Color FaceBottom = new(0.84f, 0.84f, 0.86f);
    static readonly Color Shadow = new(0.05f, 0.04f, 0.12f, 0.42f);
    static readonly Color GlowFaceTop = new(0.74f, 0.74f, 0.76f);
    static readonly Color GlowFaceBottom = new(0.6f, 0.6f, 0.63f);

    /// <summary>Stone: small light and dark flecks scattered over the face, none over a rim.</summary>
    static void Flecks(PixelCanvas canvas, CanvasFrame frame, Vector2[] outer, Vector2[]? inner, PlankShape shape, int seed)
    {
        var random = new Random(seed);
        var min = shape.BoundsMin;
        var size = shape.BoundsMax - min;
        int count = (int)(shape.Area * 160f);
        for (int i = 0; i < count; i++)
        {
            var p = min + new Vector2(size.X * random.NextSingle(), size.Y * random.NextSingle());
            if (!Inside(outer, p) || (inner is not null && Inside(inner, p))) continue;
            bool light = random.Next(3) == 0;
            float r = frame.Pixels(0.008f + 0.022f * random.NextSingle() * random.NextSingle());
            var at = frame.ToPixels(p);
            canvas.FillCircle(at.X, at.Y, MathF.Max(0.7f, r), light ? new Color(1f, 1f, 1f, 0.3f) : new Color(0.2f, 0.2f, 0.22f, 0.16f + 0.14f * random.NextSingle()));
        }
    }

    static bool Inside(Vector2[] polygon, Vector2 p)
    {
        bool inside = false;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
            if ((polygon[i].Y > p.Y) != (polygon[j].Y > p.Y)
                && p.X < polygon[j].X + (p.Y - polygon[j].Y) * (polygon[i].X - polygon[j].X) / (polygon[i].Y - polygon[j].Y))
                inside = !inside;
        return inside;
    }

    public static ArtPicture Paint(PlankShape shape, float pixelsPerUnit) => Paint(shape, pixelsPerUnit, PlankMaterial.Grain);

    public static ArtPicture Paint(PlankShape shape, float pixelsPerUnit, PlankMaterial material)
    {
        bool glow = material == PlankMaterial.Glow;
        var frame = new CanvasFrame(shape.BoundsMin, shape.BoundsMax, pixelsPerUnit, SideRoom, TopRoom, BottomRoom);
        var g = shape.Geometry;
        var canvas = frame.NewCanvas();

        // the shadow first, blurred while it is alone on the canvas
        // a glowing plank throws light instead: a pale halo the layer colour tints
        if (glow) canvas.FillPolygon(Solid(frame, g, -0.02f, -0.01f), new Color(1f, 1f, 1f, 0.8f));
        else canvas.FillPolygon(Solid(frame, g, 0f, -ShadowDrop), Shadow);
        canvas.Blur(frame.Pixels(ShadowBlur));

        canvas.FillPolygon(Solid(frame, g, 0f, 0f), Edge);
        canvas.FillPolygon(Solid(frame, g, OutlineWidth, 0f), LowerRim);
        // the face's outline lifted: above it the light rim shows, below it the dark rim (the plank's thickness)
        float faceInset = OutlineWidth + RimDrop;
        canvas.FillPolygon(Solid(frame, g, faceInset, RimDrop), UpperRim);
        float top = frame.ToPixels(new Vector2(0, shape.BoundsMax.Y)).Y, bottom = frame.ToPixels(new Vector2(0, shape.BoundsMin.Y)).Y;
        var (faceTop, faceBottom) = glow ? (GlowFaceTop, GlowFaceBottom) : (FaceTop, FaceBottom);
        canvas.FillPolygon(Solid(frame, g, faceInset, RimDrop - TopRim), Engine.Rendering.Paint.Vertical(top, faceTop, bottom, faceBottom));
        var lifted = Lift(g.At(faceInset + 0.02f), RimDrop - TopRim);
        var liftedInner = g.InnerAt(faceInset + 0.02f) is { } hole ? Lift(hole, RimDrop - TopRim) : null;
        int seed = (int)shape.Type * 7919;
        switch (material)
        {
            case PlankMaterial.Grain:
                GrainStreaks.Draw(canvas, frame, lifted, liftedInner, shape.Area, seed);
                break;
            case PlankMaterial.Wood:
                GrainStreaks.Draw(canvas, frame, lifted, liftedInner, shape.Area, seed, new GrainStreaks.Look(Density: 2.4f, Length: 1.6f, Width: 1.2f, Strength: 2.2f));
                break;
            case PlankMaterial.Brushed:
                GrainStreaks.Draw(canvas, frame, lifted, liftedInner, shape.Area, seed, new GrainStreaks.Look(Density: 7f, Length: 2.5f, Width: 0.6f, Strength: 1.3f));
                break;
            case PlankMaterial.Gloss:
                // a wet shine over the upper half of the face
                canvas.FillPolygon(Solid(frame, g, faceInset + 0.05f, RimDrop - TopRim), Engine.Rendering.Paint.Vertical(top, new Color(1f, 1f, 1f, 0.75f),
                    top + (bottom - top) * 0.55f, new Color(1f, 1f, 1f, 0f)));
                break;
            case PlankMaterial.Stone:
                Flecks(canvas, frame, lifted, liftedInner, shape, seed);
                break;
            case PlankMaterial.Glow:
                GrainStreaks.Draw(canvas, frame, lifted, liftedInner, shape.Area, seed, new GrainStreaks.Look(Density: 0.6f, Strength: 0.8f));
                break;
        }

        return new ArtPicture(canvas, frame.Pivot, frame.PixelsPerUnit, "plank " + shape.Type);
    }

    /// <summary>Side of one pattern cell, world units: a few cells fit on the smallest plank.</summary>
    const float PatternCell = 0.34f;

    /// <summary>
    /// The colour-blind pattern of a plank shape: white marks on the plank's face only, in the same frame as the
    /// plank's picture, so the two sprites lie exactly over each other.
    /// </summary>
    public static ArtPicture Pattern(PlankShape shape, float pixelsPerUnit, LayerPattern pattern)
    {
        var frame = new CanvasFrame(shape.BoundsMin, shape.BoundsMax, pixelsPerUnit, SideRoom, TopRoom, BottomRoom);
        var g = shape.Geometry;
        var marks = frame.NewCanvas();
        float cell = frame.Pixels(PatternCell), line = MathF.Max(1.5f, cell * 0.16f);
        int w = marks.Width, h = marks.Height;
        var white = Color.White;
        switch (pattern)
        {
            case LayerPattern.Stripes:
            case LayerPattern.BackStripes:
                float dir = pattern == LayerPattern.Stripes ? 1f : -1f;
                for (float x = -h; x < w + h; x += cell * 0.7f)
                    marks.DrawLine(new Vector2(x, h), new Vector2(x + dir * h, 0f), line, white);
                break;
            case LayerPattern.Dots:
                for (float y = cell * 0.5f, row = 0; y < h + cell; y += cell * 0.6f, row++)
                    for (float x = (row % 2) * cell * 0.35f; x < w + cell; x += cell * 0.7f)
                        marks.FillCircle(x, y, cell * 0.14f, white);
                break;
            case LayerPattern.Checks:
                for (float y = 0, row = 0; y < h; y += cell * 0.5f, row++)
                    for (float x = (row % 2) * cell * 0.5f; x < w; x += cell)
                        marks.FillRect(x, y, cell * 0.5f, cell * 0.5f, white.WithAlpha(0.8f));
                break;
            case LayerPattern.Waves:
                for (float y = cell * 0.3f; y < h + cell; y += cell * 0.6f)
                {
                    var previous = new Vector2(0f, y);
                    for (float x = cell * 0.1f; x <= w + cell * 0.1f; x += cell * 0.1f)
                    {
                        var next = new Vector2(x, y + MathF.Sin(x / cell * MathF.PI * 2f) * cell * 0.14f);
                        marks.DrawLine(previous, next, line, white);
                        previous = next;
                    }
                }
                break;
            case LayerPattern.Rings:
                for (float y = cell * 0.4f, row = 0; y < h + cell; y += cell * 0.75f, row++)
                    for (float x = (row % 2) * cell * 0.42f; x < w + cell; x += cell * 0.84f)
                        marks.StrokeCircle(x, y, cell * 0.22f, line * 0.8f, white);
                break;
            case LayerPattern.Crosses:
                for (float y = cell * 0.4f, row = 0; y < h + cell; y += cell * 0.7f, row++)
                    for (float x = (row % 2) * cell * 0.4f; x < w + cell; x += cell * 0.8f)
                    {
                        float arm = cell * 0.18f;
                        marks.DrawLine(new Vector2(x - arm, y), new Vector2(x + arm, y), line, white);
                        marks.DrawLine(new Vector2(x, y - arm), new Vector2(x, y + arm), line, white);
                    }
                break;
            case LayerPattern.Zigzag:
                for (float y = cell * 0.3f; y < h + cell; y += cell * 0.6f)
                    for (float x = 0; x < w + cell; x += cell * 0.5f)
                    {
                        float up = (int)MathF.Round(x / (cell * 0.5f)) % 2 == 0 ? -1f : 1f;
                        marks.DrawLine(new Vector2(x, y + up * cell * 0.12f), new Vector2(x + cell * 0.5f, y - up * cell * 0.12f), line, white);
                    }
                break;
        }
        // keep the marks on the face: everything off it is cut away
        float faceInset = OutlineWidth + RimDrop + 0.02f;
        var face = frame.NewCanvas();
        face.FillPolygon(Solid(frame, g, faceInset, RimDrop - TopRim), white);
        var offFace = frame.NewCanvas();
        offFace.Clear(white);
        offFace.Cut(face);
        marks.Cut(offFace);
        return new ArtPicture(marks, frame.Pivot, frame.PixelsPerUnit, "plank " + shape.Type + " pattern " + pattern);
    }

    static Vector2[] Lift(Vector2[] points, float lift)
    {
        var result = new Vector2[points.Length];
        for (int i = 0; i < points.Length; i++) result[i] = points[i] + new Vector2(0f, lift);
        return result;
    }

    /// <summary>
    /// The solid moved in by <paramref name="inset"/> and up by <paramref name="lift"/>, in pixels, as one polygon:
    /// a ring's inner circle is joined to the outer one by a seam walked both ways, which the fill's winding cancels.
    /// </summary>
    internal static Vector2[] Solid(CanvasFrame frame, ShapeOutline g, float inset, float lift)
    {
        var outer = frame.ToPixels(g.At(inset), lift);
        var innerWorld = g.InnerAt(inset);
        if (innerWorld is null) return outer;
        var inner = frame.ToPixels(innerWorld, lift);
        var joined = new Vector2[outer.Length + inner.Length + 2];
        int k = 0;
        foreach (var p in outer) joined[k++] = p;
        joined[k++] = outer[0];
        joined[k++] = inner[0];
        for (int i = inner.Length - 1; i >= 1; i--) joined[k++] = inner[i];
        joined[k++] = inner[0];
        return joined;
    }
}
