using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.Rendering;

namespace Korvanex;

/// <summary>
/// Draws the icons as shapes at the pixel size they are shown at, so they are sharp at 48 px and at 192 px alike.
/// Every icon is laid out on a 100 × 100 design square; glyph strokes share one weight, and every icon carries
/// the same small soft shadow below it, so a row of icons reads as one set.
/// </summary>
public static class UIIconPainter
{
    /// <summary>The stroke weight of every glyph, in design units.</summary>
    public const float STROKE = 12f;
    /// <summary>
    /// Both are in design units; Finish scales them to the canvas and keeps each at one pixel or
    /// more.
    /// </summary>
    const float SHADOW_DROP = 3f, SHADOW_BLUR = 3f;
    static readonly Color GlyphShadow = Color.Black.WithAlpha(0.24f);
    static readonly Color IconShadow = Color.Hex("#241A52").WithAlpha(0.28f);

    /// <summary>Glyphs are white so an image's tint gives them their colour.</summary>
    public static bool IsGlyph(UIIconType type) => type is not (UIIconType.Coin or UIIconType.Heart or UIIconType.Star
        or UIIconType.Hammer or UIIconType.Drill or UIIconType.Screwdriver or UIIconType.Snowflake);

    /// <summary>A new square canvas of <paramref name="pixels"/> with the icon on it.</summary>
    public static PixelCanvas Paint(UIIconType type, int pixels)
    {
        var canvas = new PixelCanvas(pixels, pixels);
        Paint(type, canvas);
        return canvas;
    }

    /// <summary>Draws the icon over a clear canvas, filling its width (a square canvas is expected).</summary>
    public static void Paint(UIIconType type, PixelCanvas target)
    {
        float k = MathF.Min(target.Width, target.Height) / 100f;
        var d = new Pen(target.Width, target.Height, k, (target.Width - 100f * k) * 0.5f, (target.Height - 100f * k) * 0.5f);
        switch (type)
        {
            case UIIconType.Coin: Coin(d); break;
            case UIIconType.Heart: Heart(d); break;
            case UIIconType.Star: Star(d); break;
            case UIIconType.Infinity: Infinity(d); break;
            case UIIconType.Settings: Gear(d); break;
            case UIIconType.Exit: Exit(d); break;
            case UIIconType.Replay: Replay(d); break;
            case UIIconType.Sound: Speaker(d); SpeakerWaves(d); break;
            case UIIconType.SoundOff: Speaker(d); MuteCross(d); break;
            case UIIconType.Music: Music(d); break;
            case UIIconType.MusicOff: Music(d); Slash(d); break;
            case UIIconType.Vibration: Vibration(d); break;
            case UIIconType.VibrationOff: Phone(d); Slash(d); break;
            case UIIconType.Close: Close(d); break;
            case UIIconType.Play: Play(d); break;
            case UIIconType.Pause: Pause(d); break;
            case UIIconType.Lock: Lock(d); break;
            case UIIconType.Video: Video(d); break;
            case UIIconType.Gift: Gift(d); break;
            case UIIconType.Plus: Plus(d); break;
            case UIIconType.Home: Home(d); break;
            case UIIconType.Timer: Stopwatch(d); break;
            case UIIconType.TimerOff: Stopwatch(d); Slash(d); break;
            case UIIconType.Hammer: Hammer(d); break;
            case UIIconType.Drill: Drill(d); break;
            case UIIconType.Screwdriver: Screwdriver(d); break;
            case UIIconType.Snowflake: Snowflake(d); break;
            case UIIconType.ColorBlind: Eye(d); break;
            case UIIconType.ColorBlindOff: Eye(d); Slash(d); break;
            case UIIconType.Bulb: Bulb(d); break;
        }
        d.Finish(target, IsGlyph(type) ? GlyphShadow : IconShadow);
    }

    // --- coloured icons ---

    static void Coin(Pen d)
    {
        var c = d.Shape;
        // The dark disc sits 6 units lower than the face of the same radius, so a crescent of it
        // shows below as the coin's edge.
        c.FillCircle(d.X(50), d.Y(55), d.L(42), UIStyle.CoinDark);
        var faceTop = Color.Hex("#FFE071");
        // The gradient type needs its longer name here because plain Paint means this class's own
        // methods.
        c.FillCircle(d.X(50), d.Y(49), d.L(42), Engine.Rendering.Paint.Vertical(d.Y(8), faceTop, d.Y(90), UIStyle.CoinGold));
        c.StrokeCircle(d.X(50), d.Y(49), d.L(31), d.L(5), UIStyle.CoinDark.WithAlpha(0.55f));
        var star = StarPoints(d, 50, 50, 17, 7.5f);
        c.FillPolygon(star, UIStyle.CoinDark.WithAlpha(0.7f));
        c.StrokePolygon(star, d.L(3), UIStyle.CoinDark.WithAlpha(0.7f));
        // With y growing downwards, 200° to 250° is the upper left of the coin, where this open
        // arc makes a glint.
        c.StrokePolygon(Arc(d, 50, 49, 36, 200, 250), d.L(5), Color.White.WithAlpha(0.7f), closed: false);
    }

    static void Heart(Pen d)
    {
        var c = d.Shape;
        var outline = HeartPoints(d);
        c.FillPolygon(outline, UIStyle.HeartDark);
        c.StrokePolygon(outline, d.L(10), UIStyle.HeartDark);
        // The inset shrinks the heart about (50, 52), so the dark outline stays visible all round
        // the face.
        var inner = HeartPoints(d, inset: 0.86f);
        var faceTop = Color.Hex("#FF7A8C");
        c.FillPolygon(inner, Engine.Rendering.Paint.Vertical(d.Y(14), faceTop, d.Y(86), UIStyle.HeartRed));
        // The stroke uses the same gradient, between the same two heights, as the fill; with other
        // limits a seam would show where they meet.
        c.StrokePolygon(inner, d.L(4), Engine.Rendering.Paint.Vertical(d.Y(14), faceTop, d.Y(86), UIStyle.HeartRed));
        c.FillCircle(d.X(31), d.Y(35), d.L(7), Color.White.WithAlpha(0.85f));
        c.FillCircle(d.X(24), d.Y(46), d.L(3.5f), Color.White.WithAlpha(0.7f));
    }

    static void Star(Pen d)
    {
        var c = d.Shape;
        var outer = StarPoints(d, 50, 54, 44, 21);
        c.FillPolygon(outer, UIStyle.StarDark);
        c.StrokePolygon(outer, d.L(10), UIStyle.StarDark);
        // The face is smaller than the dark star and centred one unit higher, which leaves
        // slightly more rim below than above.
        var face = StarPoints(d, 50, 53, 38, 18);
        var faceTop = Color.Hex("#FFEB85");
        c.FillPolygon(face, Engine.Rendering.Paint.Vertical(d.Y(12), faceTop, d.Y(90), UIStyle.StarYellow));
        c.StrokePolygon(face, d.L(4), Engine.Rendering.Paint.Vertical(d.Y(12), faceTop, d.Y(90), UIStyle.StarYellow));
        c.FillCircle(d.X(40), d.Y(40), d.L(5), Color.White.WithAlpha(0.8f));
    }

    // --- the boosters, in their own colours ---

    static readonly Color Steel = Color.Hex("#C9D3E2"), SteelLight = Color.Hex("#F1F5FB"), SteelDark = Color.Hex("#66738A");
    /// <summary>
    /// The hammer is the only user of the wood tones; the steel ones are shared with the drill and
    /// the screwdriver, so changing those recolours all three.
    /// </summary>
    static readonly Color Wood = Color.Hex("#D99A5B"), WoodLight = Color.Hex("#F2C28A"), WoodDark = Color.Hex("#93602F");

    /// <summary>A bar from <paramref name="a"/> to <paramref name="b"/> (design units) of the given width, with a darker rim.</summary>
    static void Bar(Pen d, Vector2 a, Vector2 b, float width, Color face, Color rim, float rimWidth = 4f)
    {
        var c = d.Shape;
        // The rim goes down first and is wider by rimWidth on each side: the hammer's handle is 11
        // wide over a line of 11 + 2 × 4 = 19. A rimWidth of 0 leaves just the face, which is how
        // the highlights are drawn.
        c.DrawLine(d.P(a.X, a.Y), d.P(b.X, b.Y), d.L(width + rimWidth * 2f), rim);
        c.DrawLine(d.P(a.X, a.Y), d.P(b.X, b.Y), d.L(width), face);
    }

    /// <summary>The corners of a box centred at <paramref name="centre"/>, half-extents along <paramref name="u"/> and its normal.</summary>
    static Vector2[] Box(Pen d, Vector2 centre, Vector2 u, float halfU, float halfV)
    {
        // This is u turned by 90°, so u must have length 1 for the half-extents to be true design
        // units; callers pass a normalized vector. The corners below go round the box in order, so
        // its outline does not cross itself.
        var v = new Vector2(-u.Y, u.X);
        Vector2 p0 = centre - u * halfU - v * halfV, p1 = centre + u * halfU - v * halfV, p2 = centre + u * halfU + v * halfV, p3 = centre - u * halfU + v * halfV;
        return d.Points(p0.X, p0.Y, p1.X, p1.Y, p2.X, p2.Y, p3.X, p3.Y);
    }

    static void Hammer(Pen d)
    {
        var c = d.Shape;
        // the handle runs from the lower left up to the head
        Bar(d, new Vector2(22, 80), new Vector2(60, 38), 11, Wood, WoodDark);
        Bar(d, new Vector2(24, 76), new Vector2(56, 41), 3, WoodLight, WoodLight, 0);
        // The handle runs along (38, -42), and 38 × 1 - 42 × 0.9 = 0.2, so this direction puts the
        // head almost square to it. Turn one and the other must follow.
        var along = Vector2.Normalize(new Vector2(1f, 0.9f));
        var head = Box(d, new Vector2(63, 35), along, 27, 11);
        c.FillPolygon(head, SteelDark);
        c.StrokePolygon(head, d.L(8), SteelDark);
        var face = Box(d, new Vector2(63, 35), along, 25, 8);
        c.FillPolygon(face, Engine.Rendering.Paint.Vertical(d.Y(16), SteelLight, d.Y(54), Steel));
        // the striking face, darker, at the lower right end
        var strike = Box(d, new Vector2(63, 35) + along * 24f, along, 4, 12);
        // The strike covers 20 to 28 units from the head's centre, so it hides the last 5 units of
        // the light face, which ends at 25.
        c.FillPolygon(strike, SteelDark);
    }

    static void Drill(Pen d)
    {
        var c = d.Shape;
        var body = Color.Hex("#FFC93A"); var bodyDark = Color.Hex("#D08A12"); var bodyLight = Color.Hex("#FFE58A");
        // the bit, then the chuck, the body and the grip
        var bit = d.Points(66, 38, 90, 43, 90, 47, 66, 52);
        c.FillPolygon(bit, SteelDark);
        c.StrokePolygon(bit, d.L(5), SteelDark);
        // The chuck starts at x 58 and the bit at x 66, so the bit's wide end disappears under it.
        c.FillRoundedRect(d.X(58), d.Y(33), d.L(14), d.L(24), d.L(4), SteelDark);
        c.FillRoundedRect(d.X(60), d.Y(36), d.L(10), d.L(18), d.L(3), Steel);
        c.FillRoundedRect(d.X(30), d.Y(54), d.L(20), d.L(34), d.L(7), bodyDark);
        c.FillRoundedRect(d.X(34), d.Y(56), d.L(13), d.L(28), d.L(5), body);
        // Drawn after the chuck and the grip to hide their joints: it reaches x 62 over a chuck
        // that starts at 58, and y 61 over a grip that starts at 54.
        c.FillRoundedRect(d.X(10), d.Y(27), d.L(52), d.L(34), d.L(12), bodyDark);
        c.FillRoundedRect(d.X(14), d.Y(31), d.L(44), d.L(26), d.L(9), Engine.Rendering.Paint.Vertical(d.Y(31), bodyLight, d.Y(57), body));
        c.FillRoundedRect(d.X(20), d.Y(36), d.L(24), d.L(6), d.L(3), Color.White.WithAlpha(0.75f));
    }

    static void Screwdriver(Pen d)
    {
        var c = d.Shape;
        var red = Color.Hex("#FF5C6C"); var redDark = Color.Hex("#B8304A"); var redLight = Color.Hex("#FF9AA5");
        // the shaft runs up to the right and ends in a flat blade; the handle fills the lower left
        Bar(d, new Vector2(42, 58), new Vector2(78, 22), 7, Steel, SteelDark);
        // The blade's long side lies across the shaft: 4 is the half-length along it and 7 the
        // half-width.
        var tip = Box(d, new Vector2(80, 20), Vector2.Normalize(new Vector2(1, -1)), 4, 7);
        c.FillPolygon(tip, SteelDark);
        Bar(d, new Vector2(18, 82), new Vector2(42, 58), 20, red, redDark);
        Bar(d, new Vector2(20, 76), new Vector2(38, 58), 4, redLight, redLight, 0);
        // The collar covers the point (42, 58), where shaft and handle meet, so it has to be drawn
        // after both.
        Bar(d, new Vector2(40, 60), new Vector2(46, 54), 14, SteelDark, SteelDark, 0);
    }

    static void Snowflake(Pen d)
    {
        var c = d.Shape;
        var ice = Color.Hex("#8FDDF7"); var iceDark = Color.Hex("#2F86C0");
        // the darker outline of every arm first, then the light face over it
        for (int pass = 0; pass < 2; pass++)
        {
            var colour = pass == 0 ? iceDark : ice;
            // Line weights grow by 7, which is 3.5 on each side. The centre disc below takes half
            // of it because it is given a radius, so the rim is equally wide there.
            float grow = pass == 0 ? 7f : 0f;
            for (int i = 0; i < 6; i++)
            {
                // The first arm points straight up and the others follow at 60° steps.
                float a = i * 60f - 90f;
                var tip = d.Polar(50, 50, 38, a);
                c.DrawLine(d.P(50, 50), tip, d.L(8 + grow), colour);
                var fork = d.Polar(50, 50, 24, a);
                // Polar takes its centre in design units but returns pixels, so fork cannot be
                // passed back in and its place is worked out again. For the upward arm the centre
                // is (50, 26), and this branch ends near (40.8, 18.3).
                c.DrawLine(fork, d.Polar(50 + 24 * MathF.Cos(a * MathF.PI / 180f), 50 + 24 * MathF.Sin(a * MathF.PI / 180f), 12, a - 50), d.L(7 + grow), colour);
                c.DrawLine(fork, d.Polar(50 + 24 * MathF.Cos(a * MathF.PI / 180f), 50 + 24 * MathF.Sin(a * MathF.PI / 180f), 12, a + 50), d.L(7 + grow), colour);
            }
            c.FillCircle(d.X(50), d.Y(50), d.L(9 + grow * 0.5f), colour);
        }
        c.FillCircle(d.X(50), d.Y(50), d.L(4), Color.White);
    }

    // --- glyphs (white) ---

    static void Close(Pen d)
    {
        // The weight is given per line, 15 here, so changing STROKE does not alter this cross.
        d.Line(29, 29, 71, 71, 15);
        d.Line(71, 29, 29, 71, 15);
    }

    static void Plus(Pen d)
    {
        d.Line(50, 25, 50, 75, 15);
        d.Line(25, 50, 75, 50, 15);
    }

    static void Play(Pen d)
    {
        // The corners average to (50, 50), so the triangle looks centred although its box, x 38 to
        // 74, lies to the right.
        var tri = d.Points(38, 28, 74, 50, 38, 72);
        d.Shape.FillPolygon(tri, Color.White);
        d.Shape.StrokePolygon(tri, d.L(12), Color.White);
    }

    static void Pause(Pen d)
    {
        d.Shape.FillRoundedRect(d.X(28), d.Y(24), d.L(16), d.L(52), d.L(6), Color.White);
        d.Shape.FillRoundedRect(d.X(56), d.Y(24), d.L(16), d.L(52), d.L(6), Color.White);
    }

    static void Replay(Pen d)
    {
        const float cx = 50, cy = 53, r = 27;
        // The arc stops at 196°, 4° short of the head's place at 200°, so that its end stays
        // behind the arrowhead. The opening for the arrow runs on from there to 298°, the same
        // direction as -62°.
        d.Shape.StrokePolygon(Arc(d, cx, cy, r, -62, 196), d.L(STROKE), Color.White, closed: false);
        // the head at the arc's end, pointing along its clockwise travel
        float a = 200f * MathF.PI / 180f;
        var radial = new Vector2(MathF.Cos(a), MathF.Sin(a));
        // The radius turned by 90° points the way angles grow, which is clockwise on a canvas
        // whose y runs down. Here it is about (0.34, -0.94), up and a little right.
        var along = new Vector2(-radial.Y, radial.X);
        var end = new Vector2(cx, cy) + radial * r;
        var tip = end + along * 13f;
        var b1 = end + radial * 13f - along * 4f;
        var b2 = end - radial * 13f - along * 4f;
        var head = d.Points(tip.X, tip.Y, b1.X, b1.Y, b2.X, b2.Y);
        d.Shape.FillPolygon(head, Color.White);
        d.Shape.StrokePolygon(head, d.L(5), Color.White);
    }

    static void Exit(Pen d)
    {
        d.Shape.StrokePolygon(d.Points(54, 23, 27, 23, 27, 77, 54, 77), d.L(STROKE), Color.White, closed: false);
        d.Line(44, 50, 80, 50, STROKE);
        d.Shape.StrokePolygon(d.Points(66, 35, 81, 50, 66, 65), d.L(STROKE), Color.White, closed: false);
    }

    static void Home(Pen d)
    {
        d.Shape.StrokePolygon(d.Points(18, 50, 50, 21, 82, 50), d.L(STROKE), Color.White, closed: false);
        d.Shape.StrokePolygon(d.Points(30, 46, 30, 79, 70, 79, 70, 46), d.L(STROKE), Color.White, closed: false);
        d.Shape.FillRoundedRect(d.X(43), d.Y(57), d.L(14), d.L(23), d.L(4), Color.White);
    }

    static void Stopwatch(Pen d)
    {
        // The dial is centred at y 56, below the middle, to leave room for the crown above it.
        d.Shape.StrokeCircle(d.X(50), d.Y(56), d.L(29), d.L(STROKE), Color.White);
        d.Shape.FillRoundedRect(d.X(41), d.Y(9), d.L(18), d.L(10), d.L(3), Color.White);
        // The stem starts 2 units inside the crown, which ends at y 19, and runs to the ring,
        // whose radius puts its top at y 27; the three read as one piece.
        d.Line(50, 17, 50, 26, 8);
        d.Line(74, 27, 79, 22, 8);
        // the hand at ten past, from the middle
        d.Line(50, 56, 50, 39, 9);
        d.Line(50, 56, 61, 62, 9);
        d.Shape.FillCircle(d.X(50), d.Y(56), d.L(6), Color.White);
    }

    static void Eye(Pen d)
    {
        // two lids meeting at the corners, an iris with a striped ring: seeing by pattern as well as colour
        var upper = Arc(d, 50, 96.4f, 60, 230.7f, 309.3f);
        // The upper lid runs from (12, 50) over the top to (88, 50) and this one returns from (88,
        // 50) to (12, 50). Since they go round in one direction, joining them end to end gives a
        // single closed outline; reversing one would make it cross itself.
        var lower = Arc(d, 50, 3.6f, 60, 50.7f, 129.3f);
        var outline = new Vector2[upper.Length + lower.Length];
        upper.CopyTo(outline, 0);
        lower.CopyTo(outline, upper.Length);
        d.Shape.StrokePolygon(outline, d.L(9), Color.White);
        d.Shape.StrokeCircle(d.X(50), d.Y(50), d.L(12), d.L(6), Color.White);
        d.Shape.FillCircle(d.X(50), d.Y(50), d.L(5), Color.White);
    }

    static void Gear(Pen d)
    {
        const int teeth = 8;
        // Five points per tooth: two at the root, two at the tip and one midway in the gap. With 8
        // teeth the step is 45°, so tooth 0 uses -18, -10, 10, 18 and 22.5 and the next starts at
        // 27. Another tooth count needs new angles to keep them rising.
        var pts = new Vector2[teeth * 5];
        int n = 0;
        for (int i = 0; i < teeth; i++)
        {
            float a = i * 360f / teeth;
            pts[n++] = d.Polar(50, 50, 31, a - 18);
            pts[n++] = d.Polar(50, 50, 42, a - 10);
            pts[n++] = d.Polar(50, 50, 42, a + 10);
            pts[n++] = d.Polar(50, 50, 31, a + 18);
            pts[n++] = d.Polar(50, 50, 31, a + 22.5f);
        }
        d.Shape.FillPolygon(pts, Color.White);
        d.Shape.StrokePolygon(pts, d.L(5), Color.White);
        // The hole goes on the cut layer so that it is transparent in the picture; painting it on
        // the shape layer would only add more white.
        d.Cuts.FillCircle(d.X(50), d.Y(50), d.L(13), Color.White);
    }

    static void Speaker(Pen d)
    {
        // The body's points end at x 47, which leaves the right half free for the waves or the
        // mute cross.
        var body = d.Points(15, 39, 29, 39, 47, 23, 47, 77, 29, 61, 15, 61);
        d.Shape.FillPolygon(body, Color.White);
        d.Shape.StrokePolygon(body, d.L(6), Color.White);
    }

    static void SpeakerWaves(Pen d)
    {
        // Both waves share a centre near the speaker's mouth; radii 14 and 29 with a weight of 9
        // leave 6 units clear between them.
        d.Shape.StrokePolygon(Arc(d, 48, 50, 14, -48, 48), d.L(9), Color.White, closed: false);
        d.Shape.StrokePolygon(Arc(d, 48, 50, 29, -52, 52), d.L(9), Color.White, closed: false);
    }

    static void MuteCross(Pen d)
    {
        d.Line(62, 39, 84, 61, 9);
        d.Line(84, 39, 62, 61, 9);
    }

    static void Music(Pen d)
    {
        var s = d.Shape;
        s.FillCircle(d.X(31), d.Y(72), d.L(11), Color.White);
        s.FillCircle(d.X(69), d.Y(64), d.L(11), Color.White);
        // The stems stand 7 units right of the heads' centres, inside their radius of 11, and end
        // within the sloping beam, so no gap or loose end shows.
        d.Line(38, 72, 38, 28, 8);
        d.Line(76, 64, 76, 20, 8);
        var beam = d.Points(34, 22, 80, 13, 80, 28, 34, 37);
        s.FillPolygon(beam, Color.White);
        s.StrokePolygon(beam, d.L(3), Color.White);
    }

    static void Phone(Pen d)
    {
        // Kept apart from Vibration so that the off icon can show the phone without the shaking
        // bars.
        d.Shape.StrokeRoundedRect(d.X(35), d.Y(20), d.L(30), d.L(60), d.L(9), d.L(9), Color.White);
        d.Shape.FillCircle(d.X(50), d.Y(69), d.L(3.5f), Color.White);
    }

    static void Vibration(Pen d)
    {
        Phone(d);
        d.Line(21, 38, 21, 62, 8);
        d.Line(79, 38, 79, 62, 8);
        d.Line(9, 44, 9, 56, 7);
        d.Line(91, 44, 91, 56, 7);
    }

    /// <summary>The "off" slash, with a gap cut either side so it reads over the glyph.</summary>
    static void Slash(Pen d)
    {
        d.Finish(null, default); // the gap cuts what is drawn so far, not the slash itself
        // The cut is 17 wide and the slash 9, which leaves a gap of 4 units on each side.
        d.CutLine(19, 19, 81, 81, 17);
        // The cut must be applied before the line is drawn. If it were still pending, the last
        // Finish in Paint would take it out of the slash as well.
        d.Finish(null, default);
        d.Line(19, 19, 81, 81, 9);
    }

    static void Bulb(Pen d)
    {
        // the glass, open at the bottom where it meets the neck
        var glass = new List<Vector2> { d.P(39, 66) };
        glass.AddRange(Arc(d, 50, 39, 25, 128, 412));
        glass.Add(d.P(61, 66));
        d.Shape.StrokePolygon(glass.ToArray(), d.L(10), Color.White, closed: false);
        // the screw base and its tip
        d.Line(38, 72, 62, 72, 8);
        d.Line(41, 82, 59, 82, 8);
        d.Line(46, 90, 54, 90, 6);
        // a glint on the glass
        d.Shape.StrokePolygon(Arc(d, 50, 39, 14, 200, 250), d.L(6), Color.White, closed: false);
    }

    static void Lock(Pen d)
    {
        // The legs go down to y 50 while the body starts at y 45, so the body, drawn later, hides
        // their ends. Arc's points are already pixels, hence P for the two added ones.
        var shackle = new List<Vector2> { d.P(36, 50) };
        shackle.AddRange(Arc(d, 50, 36, 14, 180, 360));
        shackle.Add(d.P(64, 50));
        d.Shape.StrokePolygon(shackle.ToArray(), d.L(10), Color.White, closed: false);
        d.Shape.FillRoundedRect(d.X(23), d.Y(45), d.L(54), d.L(40), d.L(10), Color.White);
        d.Cuts.FillCircle(d.X(50), d.Y(60), d.L(7), Color.White);
        // The slot starts at y 61, inside the circle that reaches down to y 67, so the two cuts
        // join into one keyhole.
        d.Cuts.FillPolygon(d.Points(46.5f, 61, 53.5f, 61, 55, 75, 45, 75), Color.White);
    }

    static void Video(Pen d)
    {
        d.Shape.FillRoundedRect(d.X(11), d.Y(29), d.L(55), d.L(42), d.L(11), Color.White);
        // The lens starts at x 60, inside the body that ends at x 66, so they join without a gap.
        var lens = d.Points(60, 44, 86, 31, 86, 69, 60, 56);
        d.Shape.FillPolygon(lens, Color.White);
        d.Shape.StrokePolygon(lens, d.L(6), Color.White);
        var play = d.Points(32, 41, 46, 50, 32, 59);
        d.Cuts.FillPolygon(play, Color.White);
        // Stroking on the cut layer widens the hole, just as a stroke widens a filled shape.
        d.Cuts.StrokePolygon(play, d.L(4), Color.White);
    }

    static void Gift(Pen d)
    {
        // a lid over a box, a ribbon down the middle left as a gap, a bow of two loops on top
        d.Shape.FillRoundedRect(d.X(14), d.Y(36), d.L(72), d.L(17), d.L(5), Color.White);
        d.Shape.FillRoundedRect(d.X(20), d.Y(50), d.L(60), d.L(36), d.L(6), Color.White);
        d.CutLine(17, 51.5f, 83, 51.5f, 4);
        d.CutLine(50, 34, 50, 88, 7);
        d.Shape.StrokePolygon(Ellipse(d, 38, 26, 11, 6, 28), d.L(8), Color.White);
        d.Shape.StrokePolygon(Ellipse(d, 62, 26, 11, 6, -28), d.L(8), Color.White);
    }

    /// <summary>An ellipse's outline, turned by <paramref name="degrees"/> (design units).</summary>
    static Vector2[] Ellipse(Pen d, float cx, float cy, float rx, float ry, float degrees)
    {
        const int n = 32;
        float a = degrees * MathF.PI / 180f, ca = MathF.Cos(a), sa = MathF.Sin(a);
        var pts = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            float t = i * MathF.Tau / n, x = rx * MathF.Cos(t), y = ry * MathF.Sin(t);
            pts[i] = d.P(cx + x * ca - y * sa, cy + x * sa + y * ca);
        }
        return pts;
    }

    static void Infinity(Pen d)
    {
        const int n = 96;
        var pts = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            float t = i * MathF.Tau / n;
            float s = MathF.Sin(t), c = MathF.Cos(t), q = 1f + s * s;
            // A lemniscate, stretched in height by using 46 against 36. It starts at (86, 50) for
            // t = 0 and passes the middle twice, at a quarter and at three quarters of the way.
            // The first point is not repeated, as the closed stroke joins the last one to it.
            pts[i] = d.P(50 + 36 * c / q, 50 + 46 * s * c / q);
        }
        d.Shape.StrokePolygon(pts, d.L(STROKE), Color.White);
    }

    // --- shapes in design units ---

    static Vector2[] Arc(Pen d, float cx, float cy, float r, float fromDeg, float toDeg)
    {
        float lengthPx = d.L(r) * MathF.Abs(toDeg - fromDeg) * MathF.PI / 180f;
        // About one segment per 2 pixels of arc, from 8 to 96. The replay arc is some 58 pixels
        // long at 48 px and gets 29 segments; at 192 px it would get 116 and is held at 96.
        int segments = Math.Clamp((int)(lengthPx / 2f), 8, 96);
        // One more point than segments, so both end angles are included.
        var pts = new Vector2[segments + 1];
        for (int i = 0; i <= segments; i++) pts[i] = d.Polar(cx, cy, r, fromDeg + (toDeg - fromDeg) * i / segments);
        return pts;
    }

    static Vector2[] StarPoints(Pen d, float cx, float cy, float outer, float inner)
    {
        var pts = new Vector2[10];
        // Even points are tips and odd ones the notches, 36° apart from straight up: the outer
        // coin-dark-style star with centre (50, 54) and radius 44 has its first tip at (50, 10).
        for (int i = 0; i < 10; i++) pts[i] = d.Polar(cx, cy, i % 2 == 0 ? outer : inner, -90f + i * 36f);
        return pts;
    }

    /// <summary>The classic heart curve fitted into the design square; <paramref name="inset"/> shrinks it about its middle.</summary>
    static Vector2[] HeartPoints(Pen d, float inset = 1f)
    {
        const int n = 72;
        var pts = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            float t = i * MathF.Tau / n;
            float s = MathF.Sin(t);
            float x = 16f * s * s * s;
            // The minus turns the curve upright for a canvas whose y runs down. At t = 0 y is -5,
            // which lands at 33.25, the notch between the lobes; at half way it is 17, which lands
            // at 88.25, the lower tip.
            float y = -(13f * MathF.Cos(t) - 5f * MathF.Cos(2 * t) - 2f * MathF.Cos(3 * t) - MathF.Cos(4 * t));
            // the curve spans x ±16 and y −12..17; centred and scaled to about 84 × 74 units
            pts[i] = d.P(50 + x * 2.55f * inset, 52 + (y - 2.5f) * 2.5f * inset);
        }
        return pts;
    }

    /// <summary>
    /// Where an icon is drawn: a shape layer and a cut layer at the target's size, with design-unit conversions.
    /// <see cref="Finish"/> cuts the holes out and lays the shadow and the shape on the target.
    /// </summary>
    sealed class Pen(int width, int height, float k, float ox, float oy)
    {
        public readonly PixelCanvas Shape = new(width, height);
        PixelCanvas? cuts;

        /// <summary>
        /// Made on first use, so an icon without holes has no second canvas.
        /// </summary>
        public PixelCanvas Cuts => cuts ??= new PixelCanvas(width, height);

        /// <summary>
        /// X and Y place a point and include the offset; L only scales, for widths, radii and
        /// weights. Using one for the other shifts or resizes the drawing once the canvas is not
        /// square.
        /// </summary>
        public float X(float u) => ox + u * k;
        public float Y(float u) => oy + u * k;
        public float L(float u) => u * k;
        public Vector2 P(float x, float y) => new(X(x), Y(y));

        /// <summary>
        /// Angles start at the right and grow clockwise on the canvas: 90 is down, -90 is up.
        /// </summary>
        public Vector2 Polar(float cx, float cy, float r, float degrees)
        {
            float a = degrees * MathF.PI / 180f;
            return P(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }

        public Vector2[] Points(params float[] xy)
        {
            // Numbers are read as x, y pairs; an odd one at the end is dropped.
            var pts = new Vector2[xy.Length / 2];
            for (int i = 0; i < pts.Length; i++) pts[i] = P(xy[2 * i], xy[2 * i + 1]);
            return pts;
        }

        public void Line(float x0, float y0, float x1, float y1, float weight) => Shape.DrawLine(P(x0, y0), P(x1, y1), L(weight), Color.White);

        public void CutLine(float x0, float y0, float x1, float y1, float weight) => Cuts.DrawLine(P(x0, y0), P(x1, y1), L(weight), Color.White);

        /// <summary>Applies the cuts; with a target, also lays the shadow and the shape on it.</summary>
        public void Finish(PixelCanvas? target, Color shadow)
        {
            // Tests the field and not the Cuts property, which would create a layer just by being
            // read.
            if (cuts is not null)
            {
                Shape.Cut(cuts);
                // Emptied so that these holes are not cut again from what is drawn after this
                // call.
                cuts.Clear();
            }
            if (target is null) return;
            // At 48 px the drop is 1.44, rounded to 1, and at 192 px it is 5.76, rounded to 6. The
            // floor of 1 keeps the shadow below the shape on tiny canvases.
            int drop = Math.Max(1, (int)MathF.Round(SHADOW_DROP * k));
            // The shadow is made from the shape after its cuts, and goes down first so that the
            // shape covers it.
            target.DrawShadow(Shape, 0, drop, MathF.Max(1f, SHADOW_BLUR * k), shadow);
            target.Draw(Shape, 0, 0);
        }
    }
}
