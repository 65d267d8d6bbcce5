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

    public static ArtPicture Paint(PlankShape shape, float pixelsPerUnit)
    {
        var frame = new CanvasFrame(shape.BoundsMin, shape.BoundsMax, pixelsPerUnit, SideRoom, TopRoom, BottomRoom);
        var g = shape.Geometry;
        var canvas = frame.NewCanvas();

        // the shadow first, blurred while it is alone on the canvas
        canvas.FillPolygon(Solid(frame, g, 0f, -ShadowDrop), Shadow);
        canvas.Blur(frame.Pixels(ShadowBlur));

        canvas.FillPolygon(Solid(frame, g, 0f, 0f), Edge);
        canvas.FillPolygon(Solid(frame, g, OutlineWidth, 0f), LowerRim);
        // the face's outline lifted: above it the light rim shows, below it the dark rim (the plank's thickness)
        float faceInset = OutlineWidth + RimDrop;
        canvas.FillPolygon(Solid(frame, g, faceInset, RimDrop), UpperRim);
        float top = frame.ToPixels(new Vector2(0, shape.BoundsMax.Y)).Y, bottom = frame.ToPixels(new Vector2(0, shape.BoundsMin.Y)).Y;
        canvas.FillPolygon(Solid(frame, g, faceInset, RimDrop - TopRim), Engine.Rendering.Paint.Vertical(top, FaceTop, bottom, FaceBottom));
        var lifted = Lift(g.At(faceInset + 0.02f), RimDrop - TopRim);
        var liftedInner = g.InnerAt(faceInset + 0.02f) is { } hole ? Lift(hole, RimDrop - TopRim) : null;
        GrainStreaks.Draw(canvas, frame, lifted, liftedInner, shape.Area, seed: (int)shape.Type * 7919);

        return new ArtPicture(canvas, frame.Pivot, frame.PixelsPerUnit, "plank " + shape.Type);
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
