/*
 * Paints the decoration over a base board that BoardPainter.Board has already filled and framed.
 * The painter calls Draw first, then CornerBolts and GlowLine if the style asks for them, so bolts
 * and glow lie over the surface marks. Draw and GlowLine receive the inner face's rectangle,
 * CornerBolts the whole board's, with y growing downwards. Most lengths are world units multiplied
 * by pixels per unit, with pixel minimums that keep thin lines visible on coarse pictures. Nothing
 * is kept between calls: the canvas is changed in place.
 */
using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.Rendering;

namespace Korvanex;

/// <summary>
/// What lies on a skin's base board inside its frame: wood grain and seams, brush lines, stone flecks, stars or
/// sprinkles; and the bolts in a metal frame and the glowing line of the night board. All in pixels, all seeded,
/// so a picture is the same every time it is drawn.
/// </summary>
internal static class BoardSurfaces
{
    static readonly Color[] SprinkleColors = [Color.Hex("#FFD166"), Color.Hex("#7BDFF2"), Color.Hex("#B9F5C8"), Color.Hex("#C7A6FF")];

    /// <summary>
    /// Expects the face to be filled already, with r as its inner corner radius. A surface value
    /// without a case leaves the face plain.
    /// </summary>
    public static void Draw(PixelCanvas canvas, BoardSkinStyle style, float x, float y, float w, float h, float r, float ppu)
    {
        // Marks depend on the order of draws from this generator: adding, removing or moving one
        // NextSingle call shifts all the marks after it in that surface.
        var random = new Random(KeyHash.Of(style.id));
        // marks stay clear of the rounded corners and the lip
        float left = x + r, right = x + w - r, top = y + r * 0.5f, bottom = y + h - r * 0.5f;
        var c = style.surfaceColor;
        switch (style.boardSurface)
        {
            case BoardSurface.Grain:
                // floor boards: seams across, grain waving along each board, a knot here and there
                float boardHeight = ppu * 1.35f;
                // Stopping half a board early avoids a thin strip at the bottom: a face 13 units
                // high gets nine seams, the last at 12.15, leaving a board of 0.85.
                for (float sy = y + boardHeight; sy < y + h - boardHeight * 0.5f; sy += boardHeight)
                {
                    canvas.DrawLine(new Vector2(x + 2f, sy), new Vector2(x + w - 2f, sy), MathF.Max(1.5f, ppu * 0.022f), c.WithAlpha(0.55f));
                    canvas.DrawLine(new Vector2(x + 2f, sy + ppu * 0.025f), new Vector2(x + w - 2f, sy + ppu * 0.025f), MathF.Max(1f, ppu * 0.012f), Color.White.WithAlpha(0.25f));
                }
                // Dividing by ppu squared turns the area into square units, so density doesn't
                // follow resolution: 9.5 × 13 units at 9 per unit gives about 1111 streaks.
                // Flecks, stars and sprinkles are counted the same way.
                int streaks = (int)(w * h / (ppu * ppu) * 9f);
                for (int i = 0; i < streaks; i++)
                {
                    float sy = top + (bottom - top) * random.NextSingle();
                    // Streaks run 1.2 to 4.7 units; the cap at 90% of the usable width keeps the
                    // range for the start below from turning negative, so each streak ends before
                    // the right limit.
                    float length = MathF.Min(ppu * (1.2f + 3.5f * random.NextSingle()), (right - left) * 0.9f);
                    float sx = left + (right - left - length) * random.NextSingle();
                    float amplitude = ppu * 0.04f * random.NextSingle(), phase = random.NextSingle() * 6.28f;
                    float alpha = 0.06f + 0.12f * random.NextSingle();
                    float width = MathF.Max(1f, ppu * (0.008f + 0.014f * random.NextSingle()));
                    Vector2 previous = new(sx, sy + amplitude * MathF.Sin(phase));
                    // Eight straight pieces, each advancing the phase by 0.8, add up to 6.4
                    // radians, roughly one full wave per streak.
                    for (int k = 1; k <= 8; k++)
                    {
                        float px = sx + length * k / 8f;
                        var next = new Vector2(px, sy + amplitude * MathF.Sin(phase + k * 0.8f));
                        canvas.DrawLine(previous, next, width, c.WithAlpha(alpha));
                        previous = next;
                    }
                }
                for (int i = 0; i < 5; i++)
                {
                    float kx = left + (right - left) * random.NextSingle(), ky = top + (bottom - top) * random.NextSingle();
                    for (int ring = 0; ring < 3; ring++)
                        canvas.StrokeCircle(kx, ky, ppu * (0.05f + 0.05f * ring), MathF.Max(1f, ppu * 0.012f), c.WithAlpha(0.22f - ring * 0.05f));
                }
                break;
            case BoardSurface.Brushed:
                // The step is 1.73 pixels at 96 pixels per unit; below about 83 the 1.5 minimum
                // takes over and the brush lines become sparser in world units.
                for (float ly = top; ly < bottom; ly += MathF.Max(1.5f, ppu * 0.018f))
                {
                    bool light = random.Next(2) == 0;
                    float a = 0.03f + 0.07f * random.NextSingle();
                    // Ends vary by up to half a corner radius beyond the usual limits, which gives
                    // ragged edges still inside the face.
                    float x0 = left - r * 0.5f + (r * 0.5f) * random.NextSingle(), x1 = right + r * 0.5f - (r * 0.5f) * random.NextSingle();
                    canvas.DrawLine(new Vector2(x0, ly), new Vector2(x1, ly), 1f, light ? c.WithAlpha(a * 2f) : Color.Black.WithAlpha(a));
                }
                // a soft sheen across the plate
                canvas.FillRoundedRect(x, y, w, h, r, Paint.Linear(new Vector2(x, y + h * 0.2f), Color.White.WithAlpha(0f),
                    new Vector2(x + w, y + h * 0.55f), Color.White.WithAlpha(0.18f)));
                break;
            case BoardSurface.Stone:
                int flecks = (int)(w * h / (ppu * ppu) * 60f);
                for (int i = 0; i < flecks; i++)
                {
                    float fx = left + (right - left) * random.NextSingle(), fy = top + (bottom - top) * random.NextSingle();
                    bool light = random.Next(3) == 0;
                    // Multiplying two random numbers favours small values, so most flecks are near
                    // 0.01 units and few approach 0.04.
                    float size = ppu * (0.01f + 0.03f * random.NextSingle() * random.NextSingle());
                    // Only a dark fleck draws another random number, for its alpha, so the
                    // light-or-dark choice also affects where later flecks land.
                    canvas.FillCircle(fx, fy, MathF.Max(0.8f, size), light ? Color.White.WithAlpha(0.12f) : c.WithAlpha(0.18f + 0.2f * random.NextSingle()));
                }
                // Four cracks wander downwards in six steps of 0.2 to 0.4 units, drifting at most
                // 0.15 sideways. Clamping makes one that reaches the bottom limit run along it.
                for (int i = 0; i < 4; i++)
                {
                    var p = new Vector2(left + (right - left) * random.NextSingle(), top + (bottom - top) * random.NextSingle());
                    for (int k = 0; k < 6; k++)
                    {
                        var next = p + new Vector2(ppu * (0.3f * random.NextSingle() - 0.15f), ppu * (0.2f + 0.2f * random.NextSingle()));
                        next = Vector2.Clamp(next, new Vector2(left, top), new Vector2(right, bottom));
                        canvas.DrawLine(p, next, MathF.Max(1f, ppu * 0.01f), c.WithAlpha(0.35f));
                        p = next;
                    }
                }
                break;
            case BoardSurface.Stars:
                int stars = (int)(w * h / (ppu * ppu) * 7f);
                for (int i = 0; i < stars; i++)
                {
                    float sx = left + (right - left) * random.NextSingle(), sy = top + (bottom - top) * random.NextSingle();
                    float size = ppu * (0.008f + 0.02f * random.NextSingle() * random.NextSingle());
                    canvas.FillCircle(sx, sy, MathF.Max(0.8f, size), c.WithAlpha(0.35f + 0.5f * random.NextSingle()));
                    // Stars 0, 9, 18 and so on get the cross, whose arms reach at most 0.14 units.
                    if (i % 9 != 0) continue;
                    // a few sparkle: a little four-pointed cross
                    float arm = size * 5f;
                    canvas.DrawLine(new Vector2(sx - arm, sy), new Vector2(sx + arm, sy), MathF.Max(1f, size * 0.5f), c.WithAlpha(0.6f));
                    canvas.DrawLine(new Vector2(sx, sy - arm), new Vector2(sx, sy + arm), MathF.Max(1f, size * 0.5f), c.WithAlpha(0.6f));
                }
                break;
            case BoardSurface.Sprinkles:
                int sprinkles = (int)(w * h / (ppu * ppu) * 3.2f);
                for (int i = 0; i < sprinkles; i++)
                {
                    var centre = new Vector2(left + (right - left) * random.NextSingle(), top + (bottom - top) * random.NextSingle());
                    // Half a turn covers every direction, because the stroke extends equally both
                    // ways from its centre.
                    float angle = random.NextSingle() * MathF.PI;
                    var half = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * ppu * 0.07f;
                    // In every 20 sprinkles the surface colour and the four palette colours each
                    // appear four times.
                    var color = i % 5 == 0 ? c : SprinkleColors[i % SprinkleColors.Length];
                    canvas.DrawLine(centre - half, centre + half, ppu * 0.045f, color.WithAlpha(0.55f));
                }
                break;
        }
    }

    /// <summary>Hex bolts in the frame's corners and halfway down its long sides.</summary>
    public static void CornerBolts(PixelCanvas canvas, BoardSkinStyle style, float x, float y, float w, float h, float frameWidth)
    {
        // Corner bolts sit 1.4 frame widths in from both edges, 0.35 units for a 0.25 frame; at
        // half a width, as on the sides, their centres would fall outside the board's rounded
        // corner.
        float inset = frameWidth * 0.5f + frameWidth * 0.9f, radius = frameWidth * 0.32f;
        Span<Vector2> spots =
        [
            new(x + inset, y + inset), new(x + w - inset, y + inset), new(x + inset, y + h - inset), new(x + w - inset, y + h - inset),
            new(x + frameWidth * 0.5f, y + h * 0.5f), new(x + w - frameWidth * 0.5f, y + h * 0.5f),
        ];
        // One buffer is refilled for each bolt; allocating it inside the loop would use more stack
        // on every pass.
        Span<Vector2> hex = stackalloc Vector2[6];
        foreach (var p in spots)
        {
            canvas.FillCircle(p.X + radius * 0.2f, p.Y + radius * 0.3f, radius * 1.1f, Color.Black.WithAlpha(0.25f));
            // The gradient's centre is shifted up and left while the shadow falls down and right,
            // so both suggest the same light.
            canvas.FillCircle(p.X, p.Y, radius, Paint.Radial(p - new Vector2(radius * 0.4f), radius * 1.6f, style.screwLight, style.screwDark));
            canvas.StrokeCircle(p.X, p.Y, radius - 0.75f, 1.5f, style.screwRim);
            for (int i = 0; i < 6; i++)
            {
                float a = MathF.PI / 3f * i;
                hex[i] = p + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius * 0.45f;
            }
            canvas.FillPolygon(hex, style.screwGroove.WithAlpha(0.85f));
        }
    }

    /// <summary>A lit line just inside the frame, with a wide faint halo.</summary>
    public static void GlowLine(PixelCanvas canvas, BoardSkinStyle style, float x, float y, float w, float h, float r, float ppu)
    {
        var glow = style.glow;
        // Strokes 0.09, 0.06 and 0.03 units wide share one path, so their faint alphas add up
        // towards the middle and the halo fades outwards.
        for (int i = 3; i >= 1; i--)
            canvas.StrokeRoundedRect(x + 3f, y + 3f, w - 6f, h - 6f, r, ppu * 0.03f * i, glow.WithAlpha(glow.A * 0.12f));
        // The full-strength line goes last, on top of its halo.
        canvas.StrokeRoundedRect(x + 3f, y + 3f, w - 6f, h - 6f, r, MathF.Max(1.5f, ppu * 0.018f), glow);
    }
}
