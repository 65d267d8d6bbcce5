/*
 * Turns chunk layouts and a fixed yard design into pixel canvases, and draws the parts of a level
 * button as separate pictures. Each public painter fills a new canvas and returns it, so calls
 * share only the colour constants and may come in any order. Chunk and Bottom both clear to the
 * same grass, lay the path with PathShape, then hand the scenery to Standing from far to near.
 * Positions are fractions with y pointing up while canvas rows run down, hence the repeated (1 -
 * y) * height. Horizontal places scale with the canvas width, but sizes scale with the size base,
 * so scenery keeps its proportions on a wide map.
 */
using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.Rendering;

namespace Korvanex.Map;

/// <summary>
/// Paints the map's pictures at the pixel size they are shown at: the chunk landscapes (grass, hills, a pond, trees,
/// flowers and the sandy path), the meadow under the first chunk, and the level buttons' discs, halo and lock.
/// Every chunk starts and ends on the same grass colour with the path at the same place, so they stack seamlessly.
/// </summary>
internal static class MapPainter
{
    /// <summary>
    /// Both Chunk and Bottom clear their canvas to this colour, so changing it in just one of them
    /// would show a line where the two pictures meet.
    /// </summary>
    public static readonly Color Grass = Color.Hex("#BDE5A4");
    public static readonly Color GrassDark = Color.Hex("#A9DA92");
    public static readonly Color GrassLight = Color.Hex("#CDEDB6");
    static readonly Color Hill = Color.Hex("#A3D78E");
    static readonly Color HillLight = Color.Hex("#B4E09C");
    static readonly Color PathEdge = Color.Hex("#E5CB95");
    static readonly Color PathFill = Color.Hex("#F8EAC4");
    static readonly Color PathDot = Color.Hex("#EAD5A4");
    static readonly Color Shadow = Color.Hex("#3E6B3A").WithAlpha(0.18f);
    static readonly Color Trunk = Color.Hex("#B68762");
    static readonly Color Crown = Color.Hex("#7BC47A");
    static readonly Color CrownLight = Color.Hex("#98D693");
    static readonly Color Pine = Color.Hex("#5FB08A");
    static readonly Color PineLight = Color.Hex("#7CC5A0");
    static readonly Color Bush = Color.Hex("#88CB83");
    /// <summary>
    /// Also the glass of the cottage windows and the notch cut into each lily pad, which vanishes
    /// only while it matches the pond's water.
    /// </summary>
    static readonly Color Water = Color.Hex("#8FD3EE");
    static readonly Color WaterDeep = Color.Hex("#6FBFE3");
    static readonly Color Shore = Color.Hex("#EFE3BC");
    static readonly Color Lily = Color.Hex("#7CC47A");
    static readonly Color Rock = Color.Hex("#D4CDE2");
    static readonly Color RockLight = Color.Hex("#EAE5F3");
    /// <summary>
    /// Entry 0 is the fixed colour of the pond's flower; flower patches pick by random index, so
    /// adding, removing or reordering entries recolours existing patches even though their seeds
    /// stay the same.
    /// </summary>
    static readonly Color[] Petals = [Color.Hex("#FF9EC4"), Color.Hex("#FFD66E"), Color.Hex("#FFFFFF"), Color.Hex("#C7A6FF")];
    static readonly Color FlowerHeart = Color.Hex("#FFB347");
    static readonly Color Wall = Color.Hex("#FFF4E2");
    static readonly Color Roof = Color.Hex("#F48E9B");
    static readonly Color RoofDark = Color.Hex("#DD7483");
    static readonly Color Door = Color.Hex("#C0906A");
    static readonly Color Fence = Color.Hex("#FFFDF7");

    /// <summary>Path width as a fraction of the chunk width.</summary>
    public const float PATH_WIDTH = 0.085f;

    /// <summary>
    /// A portrait column is its own size base, so places and sizes both scale with the width.
    /// </summary>
    public static PixelCanvas Chunk(MapChunkLayout layout, int width) => Chunk(layout, width, width);

    /// <summary>
    /// A chunk <paramref name="width"/> pixels wide whose sizes (path, scenery) are fractions of
    /// <paramref name="sizeBase"/> pixels: the width of a portrait column, a portrait column's width in a wide one.
    /// </summary>
    public static PixelCanvas Chunk(MapChunkLayout layout, int width, float sizeBase)
    {
        // Uses the same width times aspect as the chunk's on-screen height, so the picture is not
        // stretched: 400 pixels at aspect 1.5 give 600 rows. The floor of 1 keeps a tiny width
        // from asking for an empty canvas.
        int height = Math.Max(1, (int)MathF.Round(width * layout.aspect));
        var c = new PixelCanvas(width, height);
        c.Clear(Grass);
        var deco = layout.decorations;
        float u = sizeBase;
        // ground first (meadows, hills, the pond), then the path, then what stands on the grass, far to near
        foreach (var d in deco) if (d.Kind == "meadow") Meadow(c, d, width, height, u);
        foreach (var d in deco) if (d.Kind == "hill") HillShape(c, d, width, height, u);
        foreach (var d in deco) if (d.Kind == "pond") Pond(c, d, width, height, u);
        // The same sampled curve gives the layout its level positions, so the buttons stand on the
        // painted path. Sampling it differently here would move the path out from under them.
        PathShape(c, MapPath.Sample(layout.path, layout.aspect), width, height, u, extendEnds: true);
        var standing = new List<MapDecoration>();
        // A new standing kind needs three changes: the layout's list of known kinds, this filter
        // and a case in Standing. Without the last two the layout loads but the piece is not
        // drawn.
        foreach (var d in deco) if (d.Kind is "tree" or "pine" or "bush" or "flowers" or "rock") standing.Add(d);
        // A larger y is further up the picture and so further away; painting those first lets
        // nearer pieces overlap them. The sort is not stable, so pieces at an equal y have no
        // promised order.
        standing.Sort((a, b) => b.Position.Y.CompareTo(a.Position.Y));
        foreach (var d in standing) Standing(c, d, width, height, u);
        return c;
    }

    /// <summary>The meadow under the first chunk: a cottage where the path begins, a fence, flowers.</summary>
    public static PixelCanvas Bottom(int width, float aspect) => Bottom(width, aspect, width);

    /// <summary>
    /// The meadow <paramref name="width"/> pixels wide and <paramref name="aspect"/> of <paramref name="sizeBase"/>
    /// high: the cottage's yard a portrait column wide in the middle, more scenery beside it on a wide map.
    /// </summary>
    public static PixelCanvas Bottom(int width, float aspect, float sizeBase)
    {
        // The yard is never wider than the canvas, and the height follows the yard rather than the
        // canvas: width 1600, size base 500 and aspect 0.5 give a picture 1600 by 250 with the
        // yard starting at x = 550.
        float w = MathF.Min(sizeBase, width);
        int height = Math.Max(1, (int)MathF.Round(w * aspect));
        var c = new PixelCanvas(width, height);
        c.Clear(Grass);
        float left = (width - w) * 0.5f;
        // x: a fraction of the yard's width, from its left edge
        float X(float x) => left + x * w;
        // Takes yard fractions with y up and gives canvas pixels with y down.
        Vector2 P(float x, float y) => new(X(x), (1f - y) * height);
        // Standing multiplies x by the full canvas width, so a yard fraction is first turned into
        // a canvas fraction. With width 1600 and a yard of 500, x 0.14 is pixel 620, stored as
        // 0.3875, which Standing turns back into 620.
        MapDecoration Yard(string kind, float x, float y, float size, int seed) => new(kind, new Vector2(X(x) / width, y), size, seed);
        c.FillCircle(X(0.12f), 0.7f * height, 0.3f * w, Paint.Radial(P(0.12f, 0.3f), 0.3f * w, GrassDark, GrassDark.WithAlpha(0f)));
        c.FillCircle(X(0.9f), 0.5f * height, 0.25f * w, Paint.Radial(P(0.9f, 0.5f), 0.25f * w, GrassLight, GrassLight.WithAlpha(0f)));
        // the path runs from the door up to the seam; the cottage sits high, so it shows while the first chunk
        // is held at its stop
        const float DoorY = 0.6f, YardY = 0.58f;
        // it starts inside the cottage, so its rounded end stays hidden behind the walls
        var path = new[] { new Vector2(0.5f, DoorY + 0.06f), new Vector2(0.5f, 0.8f), new Vector2(0.5f, 1.15f) };
        // PathShape reads x as a fraction of the canvas, not of the yard; 0.5 is the middle of
        // both because the yard is centred. The ends are not extended: the lower one must stop at
        // the cottage, and the upper one already leaves the canvas at 1.15.
        PathShape(c, path, width, height, w, extendEnds: false);
        for (int side = -1; side <= 1; side += 2)
        {
            // The two fence halves run from 0.36 out to 0.04 and from 0.64 out to 0.96 of the
            // yard, which leaves a gap for the cottage walls, 0.39 to 0.61. Each half has seven
            // posts, both ends included.
            float x0 = 0.5f + side * 0.14f, x1 = 0.5f + side * 0.46f;
            for (int i = 0; i <= 6; i++)
            {
                float x = x0 + (x1 - x0) * i / 6f;
                c.FillRoundedRect(X(x) - 0.008f * w, (1f - YardY) * height - 0.05f * w, 0.016f * w, 0.06f * w, 0.006f * w, Fence);
            }
            c.DrawLine(P(x0, YardY) + new Vector2(0, -0.035f * w), P(x1, YardY) + new Vector2(0, -0.035f * w), 0.012f * w, Fence);
            c.DrawLine(P(x0, YardY) + new Vector2(0, -0.012f * w), P(x1, YardY) + new Vector2(0, -0.012f * w), 0.012f * w, Fence);
        }
        // The middle of the cottage's foot. The walls, roof, door and windows are measured from
        // here, and subtracting from y moves up the canvas. They are painted after the path and
        // fence so they cover the path's lower end.
        var door = P(0.5f, DoorY);
        float hw = 0.11f * w, hh = 0.095f * w, roof = 0.085f * w;
        c.FillCircle(door.X, door.Y + 0.01f * w, hw * 1.1f, Paint.Radial(new Vector2(door.X, door.Y + 0.01f * w), hw * 1.1f, Shadow, Shadow.WithAlpha(0f)));
        c.FillRoundedRect(door.X - hw, door.Y - hh, 2 * hw, hh, 0.012f * w, Wall);
        c.FillPolygon([new(door.X - hw * 1.25f, door.Y - hh + 0.005f * w), new(door.X, door.Y - hh - roof), new(door.X + hw * 1.25f, door.Y - hh + 0.005f * w)], Roof);
        c.DrawLine(new Vector2(door.X - hw * 1.25f, door.Y - hh + 0.005f * w), new Vector2(door.X + hw * 1.25f, door.Y - hh + 0.005f * w), 0.016f * w, RoofDark);
        c.FillRoundedRect(door.X - 0.026f * w, door.Y - 0.06f * w, 0.052f * w, 0.06f * w, 0.018f * w, Door);
        c.FillRoundedRect(door.X - hw + 0.025f * w, door.Y - hh + 0.025f * w, 0.045f * w, 0.035f * w, 0.008f * w, Water);
        c.FillRoundedRect(door.X + hw - 0.07f * w, door.Y - hh + 0.025f * w, 0.045f * w, 0.035f * w, 0.008f * w, Water);
        var standing = new List<MapDecoration>
        {
            Yard("tree", 0.14f, 0.7f, 0.09f, 3), Yard("pine", 0.86f, 0.74f, 0.08f, 4), Yard("flowers", 0.3f, 0.4f, 0.07f, 5),
            Yard("flowers", 0.72f, 0.38f, 0.07f, 6), Yard("bush", 0.88f, 0.2f, 0.05f, 7),
        };
        // beside the yard on a wide map: a row of trees, bushes and flowers out to both edges
        string[] kinds = ["tree", "bush", "pine", "flowers", "tree", "flowers"];
        // Runs on from the left side to the right, so kinds, sizes and seeds continue instead of
        // starting over.
        int k = 0;
        // Steps outwards until a piece would stand within 0.02 yard widths of the edge. With width
        // 1600 and a yard of 500 it places pieces at pixels 325 and 165 and stops at 5; in a
        // portrait column the first x is already outside, so nothing is added.
        for (float x = -0.45f; X(x) > 0.02f * w; x -= 0.32f, k++)
            standing.Add(Yard(kinds[k % kinds.Length], x, 0.35f + 0.25f * (k % 2), 0.06f + 0.02f * (k % 3), 11 + k));
        for (float x = 1.45f; X(x) < width - 0.02f * w; x += 0.32f, k++)
            standing.Add(Yard(kinds[k % kinds.Length], x, 0.6f - 0.25f * (k % 2), 0.06f + 0.02f * (k % 3), 11 + k));
        standing.Sort((a, b) => b.Position.Y.CompareTo(a.Position.Y));
        foreach (var d in standing) Standing(c, d, width, height, w);
        return c;
    }

    static void Meadow(PixelCanvas c, MapDecoration d, int w, int h, float u)
    {
        // Fading to the same colour at zero alpha lets the patch melt into the grass without a
        // visible rim.
        var p = new Vector2(d.Position.X * w, (1f - d.Position.Y) * h);
        float r = d.Size * u;
        c.FillCircle(p.X, p.Y, r, Paint.Radial(p, r, GrassLight, GrassLight.WithAlpha(0f)));
    }

    static void HillShape(PixelCanvas c, MapDecoration d, int w, int h, float u)
    {
        var p = new Vector2(d.Position.X * w, (1f - d.Position.Y) * h);
        float r = d.Size * u;
        c.FillCircle(p.X, p.Y, r, Paint.Radial(p, r, Hill, Hill.WithAlpha(0f)));
        // The highlight sits up and to the left. Its offset of about 0.32 r plus its radius of
        // 0.55 r stays below r, so it does not spill past the hill.
        var light = p + new Vector2(-0.2f * r, -0.25f * r);
        c.FillCircle(light.X, light.Y, r * 0.55f, Paint.Radial(light, r * 0.55f, HillLight.WithAlpha(0.8f), HillLight.WithAlpha(0f)));
    }

    static void Pond(PixelCanvas c, MapDecoration d, int w, int h, float u)
    {
        var p = new Vector2(d.Position.X * w, (1f - d.Position.Y) * h);
        float rx = d.Size * u, ry = rx * 0.68f;
        // The shore is a slightly larger ellipse painted first; the water then covers all but a
        // sandy rim.
        c.FillPolygon(Ellipse(p, rx * 1.12f, ry * 1.16f), Shore);
        c.FillPolygon(Ellipse(p, rx, ry), Paint.Radial(p + new Vector2(0, ry * 0.2f), rx, WaterDeep, Water));
        c.StrokePolygon(Ellipse(p + new Vector2(-rx * 0.15f, -ry * 0.35f), rx * 0.45f, ry * 0.22f), 0.006f * u, Color.White.WithAlpha(0.55f));
        // Seeding from the decoration makes a repaint give the same pond. Each pad draws an angle
        // and then a size, so an extra random call would shift every later pad.
        var rng = new Random(d.Seed);
        for (int i = 0; i < 3; i++)
        {
            float a = (float)(rng.NextDouble() * MathF.Tau);
            var q = p + new Vector2(MathF.Cos(a) * rx * 0.6f, MathF.Sin(a) * ry * 0.55f);
            float lr = rx * (0.1f + 0.05f * (float)rng.NextDouble());
            c.FillCircle(q.X, q.Y, lr, Lily);
            c.FillPolygon([q, q + new Vector2(lr * 1.1f, -lr * 0.3f), q + new Vector2(lr * 1.1f, lr * 0.3f)], Water);
            if (i == 0) Flower(c, q + new Vector2(-lr * 0.3f, -lr * 0.2f), lr * 0.45f, Petals[0]);
        }
    }

    static void PathShape(PixelCanvas c, Vector2[] polyline, int w, int h, float u, bool extendEnds)
    {
        int n = polyline.Length;
        var pts = new List<Vector2>(n + 2);
        // Straight pieces beyond both edges push the line's ends off the canvas, so the path
        // crosses the seam vertically and at full width.
        if (extendEnds) pts.Add(new Vector2(polyline[0].X, -0.2f));
        pts.AddRange(polyline);
        if (extendEnds) pts.Add(new Vector2(polyline[^1].X, 1.2f));
        float edge = (PATH_WIDTH + 0.018f) * u, fill = PATH_WIDTH * u;
        Vector2 Px(Vector2 q) => new(q.X * w, (1f - q.Y) * h);
        // The whole border goes down before any fill; doing both per segment would lay the next
        // segment's border over the fill already painted. The border shows 0.009 u on each side.
        for (int i = 1; i < pts.Count; i++) c.DrawLine(Px(pts[i - 1]), Px(pts[i]), edge, PathEdge);
        for (int i = 1; i < pts.Count; i++) c.DrawLine(Px(pts[i - 1]), Px(pts[i]), fill, PathFill);
        // a few pebbles along the middle, evenly spaced in pixels so they match at the seams
        float spacing = 0.07f * u, run = spacing * 0.5f;
        // The distance left over carries into the next segment, so bends do not disturb the
        // spacing. With u = 400 the spacing is 28 and the first pebble is at 14; a segment of 50
        // gets pebbles at 14 and 42, and the next one starts at 20.
        for (int i = 1; i < pts.Count; i++)
        {
            Vector2 a = Px(pts[i - 1]), b = Px(pts[i]);
            float len = Vector2.Distance(a, b);
            while (run <= len && len > 0)
            {
                var q = Vector2.Lerp(a, b, run / len);
                // A pebble's radius is 0.006 u, so this margin leaves out those that an edge of
                // the canvas would cut.
                if (q.Y > 0.02f * u && q.Y < h - 0.02f * u) c.FillCircle(q.X, q.Y, 0.006f * u, PathDot);
                run += spacing;
            }
            run -= len;
        }
    }

    static void Standing(PixelCanvas c, MapDecoration d, int w, int h, float u)
    {
        // The point where the piece meets the ground. Shapes grow upwards from it: a tree reaches
        // 1.9 s above it and a pine 1.95 s. Parts are painted back to front, starting with the
        // shadow.
        var p = new Vector2(d.Position.X * w, (1f - d.Position.Y) * h);
        float s = d.Size * u;
        switch (d.Kind)
        {
            case "tree":
                c.FillPolygon(Ellipse(p + new Vector2(s * 0.1f, s * 0.05f), s * 0.75f, s * 0.25f), Shadow);
                c.FillRoundedRect(p.X - s * 0.11f, p.Y - s * 0.75f, s * 0.22f, s * 0.78f, s * 0.08f, Trunk);
                c.FillCircle(p.X - s * 0.35f, p.Y - s * 0.9f, s * 0.48f, Crown);
                c.FillCircle(p.X + s * 0.35f, p.Y - s * 0.95f, s * 0.5f, Crown);
                c.FillCircle(p.X, p.Y - s * 1.3f, s * 0.6f, Crown);
                c.FillCircle(p.X - s * 0.15f, p.Y - s * 1.45f, s * 0.32f, CrownLight);
                c.FillCircle(p.X - s * 0.42f, p.Y - s * 1.02f, s * 0.2f, CrownLight);
                break;
            case "pine":
                c.FillPolygon(Ellipse(p + new Vector2(s * 0.1f, s * 0.05f), s * 0.6f, s * 0.2f), Shadow);
                c.FillRoundedRect(p.X - s * 0.09f, p.Y - s * 0.4f, s * 0.18f, s * 0.42f, s * 0.05f, Trunk);
                for (int i = 0; i < 3; i++)
                {
                    // Tiers start 0.45 s apart but are 0.75 s tall, so each narrower tier covers
                    // the tip of the one below.
                    float y0 = p.Y - s * (0.3f + i * 0.45f), half = s * (0.62f - i * 0.14f);
                    c.FillPolygon([new(p.X - half, y0), new(p.X, y0 - s * 0.75f), new(p.X + half, y0)], i % 2 == 0 ? Pine : PineLight);
                }
                break;
            case "bush":
                c.FillPolygon(Ellipse(p + new Vector2(0, s * 0.05f), s * 0.9f, s * 0.22f), Shadow);
                c.FillCircle(p.X - s * 0.45f, p.Y - s * 0.3f, s * 0.45f, Bush);
                c.FillCircle(p.X + s * 0.45f, p.Y - s * 0.3f, s * 0.42f, Bush);
                c.FillCircle(p.X, p.Y - s * 0.55f, s * 0.55f, Bush);
                c.FillCircle(p.X - s * 0.15f, p.Y - s * 0.75f, s * 0.22f, CrownLight);
                break;
            case "rock":
                c.FillPolygon(Ellipse(p + new Vector2(s * 0.1f, s * 0.1f), s * 1.05f, s * 0.45f), Shadow);
                c.FillPolygon(Ellipse(p + new Vector2(0, -s * 0.25f), s, s * 0.65f), Rock);
                c.FillPolygon(Ellipse(p + new Vector2(-s * 0.3f, -s * 0.5f), s * 0.4f, s * 0.22f), RockLight);
                break;
            case "flowers":
                var rng = new Random(d.Seed);
                for (int i = 0; i < 9; i++)
                {
                    // The square root spreads flowers evenly over the patch; a plain random radius
                    // would crowd them at the centre. A draw of 0.25 lands at half the radius.
                    float a = (float)(rng.NextDouble() * MathF.Tau), r = (float)Math.Sqrt(rng.NextDouble()) * s;
                    var q = p + new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r * 0.6f);
                    c.FillCircle(q.X + s * 0.05f, q.Y + s * 0.2f, s * 0.12f, GrassDark);
                    Flower(c, q, s * (0.14f + 0.05f * (float)rng.NextDouble()), Petals[rng.Next(Petals.Length)]);
                }
                break;
        }
    }

    static void Flower(PixelCanvas c, Vector2 p, float r, Color petal)
    {
        for (int k = 0; k < 5; k++)
        {
            float a = k * MathF.Tau / 5f;
            // Petal centres lie 0.55 r out with radius 0.45 r, so the flower reaches exactly r.
            // The heart, painted last, closes the small gap they leave in the middle.
            c.FillCircle(p.X + MathF.Cos(a) * r * 0.55f, p.Y + MathF.Sin(a) * r * 0.55f, r * 0.45f, petal);
        }
        c.FillCircle(p.X, p.Y, r * 0.3f, FlowerHeart);
    }

    static Vector2[] Ellipse(Vector2 centre, float rx, float ry, int points = 40)
    {
        var result = new Vector2[points];
        for (int i = 0; i < points; i++)
        {
            // The end angle is left out because it would repeat the first point; 40 points are 9
            // degrees apart.
            float a = i * MathF.Tau / points;
            result[i] = centre + new Vector2(MathF.Cos(a) * rx, MathF.Sin(a) * ry);
        }
        return result;
    }

    // --- level buttons ---

    /// <summary>A white disc with a soft drop shadow and a slight top light, tinted by the button's state colour.</summary>
    public static PixelCanvas Disc(int size)
    {
        var c = new PixelCanvas(size, size);
        // Rim repeats these three numbers so that its ring lies on the disc's edge; change them
        // together. The centre is a little above the middle to leave room for the shadow: at size
        // 100 the disc spans rows 6 to 90 and the shadow ends near 96.
        float r = size * 0.42f, cx = size * 0.5f, cy = size * 0.48f;
        c.FillCircle(cx, cy + size * 0.04f, r * 1.06f, Paint.Radial(new Vector2(cx, cy + size * 0.04f), r * 1.12f, Color.Black.WithAlpha(0.28f), Color.Black.WithAlpha(0f)));
        c.FillCircle(cx, cy, r, Paint.Vertical(cy - r, Color.White, cy + r, Color.Hex("#E4E4E4")));
        return c;
    }

    /// <summary>The white rim around every button.</summary>
    public static PixelCanvas Rim(int size)
    {
        var c = new PixelCanvas(size, size);
        float r = size * 0.42f, cx = size * 0.5f, cy = size * 0.48f;
        c.StrokeCircle(cx, cy, r - size * 0.025f, size * 0.05f, Color.White);
        c.StrokeCircle(cx, cy, r - size * 0.065f, size * 0.012f, Color.Black.WithAlpha(0.08f));
        return c;
    }

    /// <summary>The soft glow behind the reached level.</summary>
    public static PixelCanvas Halo(int size)
    {
        var c = new PixelCanvas(size, size);
        float cx = size * 0.5f, r = size * 0.5f;
        // The glow reaches zero alpha at the canvas edge, so the square picture shows no border.
        c.FillCircle(cx, cx, r, Paint.Radial(new Vector2(cx), r, Color.White.WithAlpha(0.9f), Color.White.WithAlpha(0f)));
        return c;
    }

    /// <summary>A small padlock, drawn white and tinted.</summary>
    public static PixelCanvas Lock(int size)
    {
        var c = new PixelCanvas(size, size);
        float s = size;
        // The shackle is a complete rounded outline; the body, painted next, hides its lower part
        // from 0.42 s down.
        c.StrokeRoundedRect(s * 0.32f, s * 0.14f, s * 0.36f, s * 0.5f, s * 0.18f, s * 0.09f, Color.White);
        c.FillRoundedRect(s * 0.2f, s * 0.42f, s * 0.6f, s * 0.46f, s * 0.1f, Color.White);
        c.FillCircle(s * 0.5f, s * 0.6f, s * 0.065f, Color.Black.WithAlpha(0.35f));
        c.FillRoundedRect(s * 0.475f, s * 0.6f, s * 0.05f, s * 0.14f, s * 0.02f, Color.Black.WithAlpha(0.35f));
        return c;
    }
}
