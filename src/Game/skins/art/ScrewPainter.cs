using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.Rendering;

namespace Korvanex;

/// <summary>The screw: a round metal head lit from the upper left with a cross, and the soft disc under it.</summary>
internal static class ScrewPainter
{
    public static ArtPicture Head(float radius, float pixelsPerUnit) => Head(BoardSkinStyle.Default, radius, pixelsPerUnit, contrast: false);

    /// <summary>
    /// The skin's screw head; with <paramref name="contrast"/> a bold black band and a white line round its edge, so
    /// it stands out from any plank colour (the colour-blind mode).
    /// </summary>
    public static ArtPicture Head(BoardSkinStyle style, float radius, float pixelsPerUnit, bool contrast)
    {
        Color MetalLight = style.screwLight, MetalDark = style.screwDark, MetalRim = style.screwRim, Groove = style.screwGroove;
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
            Drive(canvas, style.screwDrive, c + shift, arm, width, color);
        }
        if (contrast)
        {
            canvas.StrokeCircle(c.X, c.Y, r - r * 0.11f, r * 0.22f, Color.Hex("#111111"));
            canvas.StrokeCircle(c.X, c.Y, r - r * 0.25f, MathF.Max(1.5f, r * 0.08f), Color.White);
        }
        return new ArtPicture(canvas, frame.Pivot, frame.PixelsPerUnit, contrast ? "screw head contrast" : "screw head");
    }

    static void Drive(PixelCanvas canvas, ScrewDrive drive, Vector2 c, float arm, float width, Color color)
    {
        switch (drive)
        {
            case ScrewDrive.Cross:
                canvas.DrawLine(c + new Vector2(-arm, -arm), c + new Vector2(arm, arm), width, color);
                canvas.DrawLine(c + new Vector2(-arm, arm), c + new Vector2(arm, -arm), width, color);
                break;
            case ScrewDrive.Slot:
                canvas.DrawLine(c + new Vector2(-arm, -arm), c + new Vector2(arm, arm), width * 1.1f, color);
                break;
            case ScrewDrive.Hex:
            case ScrewDrive.Star:
            {
                int points = drive == ScrewDrive.Hex ? 6 : 12;
                Span<Vector2> outline = stackalloc Vector2[points];
                for (int i = 0; i < points; i++)
                {
                    float a = MathF.PI * 2f * i / points + MathF.PI / 6f;
                    float reach = drive == ScrewDrive.Hex ? arm * 0.85f : (i % 2 == 0 ? arm * 0.95f : arm * 0.5f);
                    outline[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * reach;
                }
                canvas.FillPolygon(outline, color);
                break;
            }
        }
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
