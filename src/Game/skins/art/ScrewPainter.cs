using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.Rendering;

namespace Korvanex;

/// <summary>The screw: a round metal head lit from the upper left with a cross, and the soft disc under it.</summary>
internal static class ScrewPainter
{
    static readonly Color MetalLight = Color.Hex("#FBFCFF");
    static readonly Color MetalDark = Color.Hex("#8E98AA");
    static readonly Color MetalRim = Color.Hex("#5D6678");
    static readonly Color Groove = Color.Hex("#4A5263");

    public static ArtPicture Head(float radius, float pixelsPerUnit)
    {
        var frame = new CanvasFrame(new Vector2(-radius), new Vector2(radius), pixelsPerUnit, 0.02f, 0.02f, 0.02f);
        var canvas = frame.NewCanvas();
        var c = frame.ToPixels(Vector2.Zero);
        float r = frame.Pixels(radius);
        canvas.FillCircle(c.X, c.Y, r, MetalRim);
        canvas.FillCircle(c.X, c.Y, r - 2f, Paint.Radial(c + new Vector2(-0.35f, -0.4f) * r, r * 1.45f, MetalLight, MetalDark));
        // a bevelled edge: bright where it faces the light (upper left), dark where it turns away
        canvas.StrokeCircle(c.X, c.Y, r - 3.5f, 3f, Paint.Linear(c + new Vector2(-0.7f, -0.7f) * r, Color.White.WithAlpha(0.9f),
            c + new Vector2(0.7f, 0.7f) * r, MetalRim.WithAlpha(0.55f)));
        // a soft gleam on the dome
        canvas.FillCircle(c.X - r * 0.32f, c.Y - r * 0.36f, r * 0.3f, Paint.Radial(new Vector2(c.X - r * 0.32f, c.Y - r * 0.36f), r * 0.3f,
            Color.White.WithAlpha(0.7f), Color.White.WithAlpha(0f)));
        float arm = r * 0.48f, width = r * 0.2f;
        var offset = new Vector2(0.7f, 0.7f) * MathF.Max(1f, r * 0.05f);
        for (int pass = 0; pass < 2; pass++)
        {
            var shift = pass == 0 ? offset : Vector2.Zero;
            Color color = pass == 0 ? Color.White.WithAlpha(0.75f) : Groove;
            canvas.DrawLine(c + shift + new Vector2(-arm, -arm), c + shift + new Vector2(arm, arm), width, color);
            canvas.DrawLine(c + shift + new Vector2(-arm, arm), c + shift + new Vector2(arm, -arm), width, color);
        }
        return new ArtPicture(canvas, frame.Pivot, frame.PixelsPerUnit, "screw head");
    }

    /// <summary>White so a tint decides: dark and faint it is the screw's shadow, green and bright the selection glow.</summary>
    public static ArtPicture Shadow(float radius, float pixelsPerUnit)
    {
        float reach = radius * 1.7f;
        var frame = new CanvasFrame(new Vector2(-reach), new Vector2(reach), pixelsPerUnit, 0f, 0f, 0f);
        var canvas = frame.NewCanvas();
        var c = frame.ToPixels(Vector2.Zero);
        canvas.FillCircle(c.X, c.Y, frame.Pixels(radius * 1.15f), Color.White);
        canvas.Blur(frame.Pixels(radius * 0.35f));
        return new ArtPicture(canvas, frame.Pivot, frame.PixelsPerUnit, "screw shadow");
    }

    /// <summary>The pale ring around a plank hole, drawn on top of the plank and tinted with its colour.</summary>
    public static ArtPicture HoleRing(float holeRadius, float pixelsPerUnit)
    {
        float outer = holeRadius + 0.065f;
        var frame = new CanvasFrame(new Vector2(-outer), new Vector2(outer), pixelsPerUnit, 0.01f, 0.01f, 0.01f);
        var canvas = frame.NewCanvas();
        var c = frame.ToPixels(Vector2.Zero);
        float ro = frame.Pixels(outer), ri = frame.Pixels(holeRadius) - 1f;
        float mid = (ro + ri) * 0.5f, width = ro - ri;
        canvas.StrokeCircle(c.X, c.Y, mid, width, Paint.Vertical(c.Y - ro, new Color(0.93f, 0.93f, 0.95f), c.Y + ro, Color.White));
        // the hole's wall: dark just inside the ring at the top, where it is in its own shadow
        canvas.StrokeCircle(c.X, c.Y, ri + 1.5f, 3f, Paint.Vertical(c.Y - ri, new Color(0.4f, 0.4f, 0.45f, 0.9f), c.Y + ri, new Color(0.4f, 0.4f, 0.45f, 0.1f)));
        canvas.StrokeCircle(c.X, c.Y, ro - 1f, 1.6f, new Color(0.55f, 0.55f, 0.6f, 0.8f));
        return new ArtPicture(canvas, frame.Pivot, frame.PixelsPerUnit, "plank hole ring");
    }
}
