/*
 * Rasterises anti-aliased shapes into the canvas, clipped to its bounds. Circles, rounded
 * rectangles and lines become small distance structs handed to Fill, which turns the distance at
 * each pixel centre into coverage. FillPolygon instead sums exact horizontal spans over sub-rows
 * through AddSpan. StrokePolygon first gathers the strongest coverage of its segments in the
 * shared Coverage buffer, and BlendCoverage then paints that buffer and zeroes it, so the buffer
 * must be all zero between strokes. Each route ends in Blend, with either the solid colour or the
 * paint sampled at the pixel centre.
 */
using System.Numerics;

namespace Korvanex.Engine.Rendering;

public sealed partial class PixelCanvas
{
    /// <summary>
    /// A sub-row carries a quarter of a pixel's coverage and is sampled at its middle: y + 0.125,
    /// 0.375, 0.625 and 0.875.
    /// </summary>
    const int SubRows = 4;

    /// <summary>
    /// Fill leaps over runs of pixels on the strength of this value, so an implementation must not
    /// report more distance than there is. Implementations are structs so that Fill is compiled for
    /// each shape without boxing.
    /// </summary>
    interface IDistance
    {
        /// <summary>Signed distance in pixels from (x, y) to the shape's edge, negative inside.</summary>
        float At(float x, float y);
    }

    readonly struct CircleDistance(float cx, float cy, float r) : IDistance
    {
        public float At(float x, float y)
        {
            float dx = x - cx, dy = y - cy;
            return MathF.Sqrt(dx * dx + dy * dy) - r;
        }
    }

    readonly struct RoundedRectDistance(float cx, float cy, float hx, float hy, float r) : IDistance
    {
        public float At(float x, float y)
        {
            // Symmetry folds the point into one quadrant, then q measures it against the rectangle
            // shrunk by r. With hx = hy = 10, r = 3 and a point 12 right of the centre, q is (5,
            // -7).
            float qx = MathF.Abs(x - cx) - (hx - r), qy = MathF.Abs(y - cy) - (hy - r);
            float ox = MathF.Max(qx, 0f), oy = MathF.Max(qy, 0f);
            // The root covers points beyond the shrunk rectangle and the min term points within
            // it; taking r off rounds the corners. The point above gives 5 + 0 - 3 = 2, and the
            // centre gives 0 - 7 - 3 = -10.
            return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0f) - r;
        }
    }

    readonly struct CapsuleDistance(Vector2 a, Vector2 b, float r) : IDistance
    {
        public float At(float x, float y) => SegmentDistance(new Vector2(x, y), a, b) - r;
    }

    /// <summary>A band of the given half width centred on another shape's edge.</summary>
    readonly struct EdgeBand<T>(T shape, float halfWidth) : IDistance where T : struct, IDistance
    {
        /// <summary>
        /// The absolute value folds inside onto outside, so both rims of the band read zero: with
        /// halfWidth 2, points at shape distance 2 and -2 are on the edge and the old edge reads
        /// -2.
        /// </summary>
        public float At(float x, float y) => MathF.Abs(shape.At(x, y)) - halfWidth;
    }

    static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        // The clamp holds the nearest point between the ends, which is what rounds them. When a
        // equals b the division would be 0 / 0, so t stays 0 and the line becomes a dot.
        float t = len2 > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }

    public void FillCircle(float cx, float cy, float radius, Paint paint) =>
        Fill(new CircleDistance(cx, cy, radius), cx - radius, cy - radius, cx + radius, cy + radius, paint);

    /// <summary>A ring centred on the circle of <paramref name="radius"/>, <paramref name="width"/> pixels wide.</summary>
    public void StrokeCircle(float cx, float cy, float radius, float width, Paint paint)
    {
        float reach = radius + width * 0.5f;
        Fill(new EdgeBand<CircleDistance>(new CircleDistance(cx, cy, radius), width * 0.5f), cx - reach, cy - reach, cx + reach, cy + reach, paint);
    }

    public void FillRect(float x, float y, float width, float height, Paint paint) => FillRoundedRect(x, y, width, height, 0f, paint);

    public void FillRoundedRect(float x, float y, float width, float height, float radius, Paint paint)
    {
        // A corner cannot be larger than half the shorter side: 40 x 10 with radius 99 gets 5. A
        // negative width or height makes Math.Clamp throw, because its upper limit falls below 0.
        float r = Math.Clamp(radius, 0f, MathF.Min(width, height) * 0.5f);
        Fill(new RoundedRectDistance(x + width * 0.5f, y + height * 0.5f, width * 0.5f, height * 0.5f, r), x, y, x + width, y + height, paint);
    }

    /// <summary>An outline centred on the rounded rectangle's edge, <paramref name="width"/> pixels wide.</summary>
    public void StrokeRoundedRect(float x, float y, float width, float height, float radius, float strokeWidth, Paint paint)
    {
        float r = Math.Clamp(radius, 0f, MathF.Min(width, height) * 0.5f);
        float h = strokeWidth * 0.5f;
        var shape = new RoundedRectDistance(x + width * 0.5f, y + height * 0.5f, width * 0.5f, height * 0.5f, r);
        // Half the stroke lies outside the rectangle, so the bounds grow by h on each side;
        // otherwise Fill would cut the outer half off.
        Fill(new EdgeBand<RoundedRectDistance>(shape, h), x - h, y - h, x + width + h, y + height + h, paint);
    }

    /// <summary>A straight stroke with round ends.</summary>
    public void DrawLine(Vector2 a, Vector2 b, float width, Paint paint)
    {
        float h = width * 0.5f;
        var min = Vector2.Min(a, b) - new Vector2(h);
        var max = Vector2.Max(a, b) + new Vector2(h);
        Fill(new CapsuleDistance(a, b, h), min.X, min.Y, max.X, max.Y, paint);
    }

    void Fill<T>(T shape, float minX, float minY, float maxX, float maxY, Paint paint) where T : struct, IDistance
    {
        // The soft edge reaches half a pixel past the shape, hence the extra pixel around the
        // bounds. Clipping to the canvas keeps the index given to Blend in range.
        int x0 = Math.Max(0, (int)MathF.Floor(minX) - 1), y0 = Math.Max(0, (int)MathF.Floor(minY) - 1);
        int x1 = Math.Min(Width, (int)MathF.Ceiling(maxX) + 1), y1 = Math.Min(Height, (int)MathF.Ceiling(maxY) + 1);
        bool solid = paint.IsSolid;
        var color = paint.SolidColor;
        for (int y = y0; y < y1; y++)
        {
            float py = y + 0.5f;
            int row = y * Width;
            for (int x = x0; x < x1;)
            {
                float d = shape.At(x + 0.5f, py);
                // distances change by at most one per pixel, so a far pixel vouches for its neighbours: skip
                // the empty run outside, fill the solid run inside without asking the shape again
                if (d >= 0.5f)
                {
                    // With d = 5.2 this moves 4 pixels on; the last one skipped is still at least
                    // 2.2 away, so it has no coverage. The minimum of 1 keeps the loop moving when
                    // d is below 1.5.
                    x += Math.Max(1, (int)(d - 0.5f));
                    continue;
                }
                if (d <= -0.5f)
                {
                    // With d = -3.7 the run is x to x + 3, whose last pixel is at -0.7 or deeper
                    // and so still fully covered.
                    int end = Math.Min(x1, x + 1 + (int)(-d - 0.5f));
                    for (; x < end; x++) Blend((row + x) * 4, 1f, solid ? color : paint.At(x + 0.5f, py));
                    continue;
                }
                // one pixel of soft edge: coverage runs 1 → 0 as the centre crosses the edge
                Blend((row + x) * 4, 0.5f - d, solid ? color : paint.At(x + 0.5f, py));
                x++;
            }
        }
    }

    /// <summary>A filled polygon (any winding, self-crossings filled by the non-zero rule), 4 sub-rows per pixel with exact horizontal coverage.</summary>
    public void FillPolygon(ReadOnlySpan<Vector2> points, Paint paint)
    {
        int n = points.Length;
        if (n < 3) return;
        var min = points[0];
        var max = points[0];
        for (int i = 1; i < n; i++)
        {
            min = Vector2.Min(min, points[i]);
            max = Vector2.Max(max, points[i]);
        }
        int x0 = Math.Max(0, (int)MathF.Floor(min.X)), x1 = Math.Min(Width, (int)MathF.Ceiling(max.X));
        int y0 = Math.Max(0, (int)MathF.Floor(min.Y)), y1 = Math.Min(Height, (int)MathF.Ceiling(max.Y));
        if (x0 >= x1 || y0 >= y1) return;

        // AddSpan writes up to index x1, which may equal Width, and the clearing below reaches x1
        // + 1, hence two spare entries.
        var partial = new float[Width + 2];
        var delta = new float[Width + 2];
        // An edge crosses a sub-row at most once, so n entries hold the crossings of any sub-row.
        var xs = new float[n];
        var dirs = new int[n];
        const float w = 1f / SubRows;
        bool solid = paint.IsSolid;
        var color = paint.SolidColor;

        for (int y = y0; y < y1; y++)
        {
            for (int s = 0; s < SubRows; s++)
            {
                float sy = y + (s + 0.5f) * w;
                int count = 0;
                for (int i = 0; i < n; i++)
                {
                    var a = points[i];
                    var b = points[(i + 1) % n];
                    // Each edge owns its upper end but not its lower one, so a vertex lying
                    // exactly on the sample line is not counted twice where the outline passes
                    // through it. Horizontal edges fail both tests, which also keeps the division
                    // below from being by zero.
                    if ((a.Y <= sy && b.Y > sy) || (b.Y <= sy && a.Y > sy))
                    {
                        float x = a.X + (sy - a.Y) * (b.X - a.X) / (b.Y - a.Y);
                        int dir = b.Y > a.Y ? 1 : -1;
                        int k = count++;
                        // Insertion sort from left to right, moving each direction along with its
                        // crossing.
                        while (k > 0 && xs[k - 1] > x) { xs[k] = xs[k - 1]; dirs[k] = dirs[k - 1]; k--; }
                        xs[k] = x;
                        dirs[k] = dir;
                    }
                }
                int winding = 0;
                for (int k = 0; k < count - 1; k++)
                {
                    winding += dirs[k];
                    // Directions 1, 1, -1, -1 give windings 1, 2, 1, so the doubly wound middle is
                    // filled too.
                    if (winding != 0) AddSpan(partial, delta, xs[k], xs[k + 1], x0, x1, w);
                }
            }

            float run = 0f;
            int row = y * Width;
            for (int x = x0; x < x1; x++)
            {
                // The running sum spreads a span's weight over its whole pixels, so a wide span
                // costs AddSpan no more than a narrow one.
                run += delta[x];
                float cover = partial[x] + run;
                // Rounding can leave a trace of coverage or carry a sum past 1; the threshold and
                // the min absorb both.
                if (cover > 1e-4f) Blend((row + x) * 4, MathF.Min(cover, 1f), solid ? color : paint.At(x + 0.5f, y + 0.5f));
            }
            // Both arrays serve the next row as well, so the touched range must go back to zero.
            Array.Clear(partial, x0, x1 - x0 + 2);
            Array.Clear(delta, x0, x1 - x0 + 2);
        }
    }

    /// <summary>
    /// Adds one sub-row's span. From 2.25 to 5.5 at weight 0.25, pixel 2 gets 0.1875, pixel 5 gets
    /// 0.125, and delta gives pixels 3 and 4 the full 0.25 each.
    /// </summary>
    static void AddSpan(float[] partial, float[] delta, float xa, float xb, int x0, int x1, float weight)
    {
        // Clamping collapses a span that lies wholly to one side to zero length, and the test
        // below drops it.
        xa = Math.Clamp(xa, x0, x1);
        xb = Math.Clamp(xb, x0, x1);
        if (xb <= xa) return;
        int ia = (int)xa, ib = (int)xb;
        if (ia == ib)
        {
            partial[ia] += (xb - xa) * weight;
            return;
        }
        partial[ia] += (ia + 1 - xa) * weight;
        delta[ia + 1] += weight;
        delta[ib] -= weight;
        partial[ib] += (xb - ib) * weight;
    }

    /// <summary>An outline along the polygon's edges (round joins), <paramref name="width"/> pixels wide, centred on them.</summary>
    public void StrokePolygon(ReadOnlySpan<Vector2> points, float width, Paint paint, bool closed = true)
    {
        int n = points.Length;
        if (n < 2) return;
        float h = width * 0.5f;
        var cov = Coverage;
        // Starts inside out so that the first segment sets it. It must enclose every coverage
        // write, or BlendCoverage would leave remains for the next stroke.
        int bx0 = Width, by0 = Height, bx1 = 0, by1 = 0;
        // An open outline leaves out the edge from the last point back to the first. Two closed
        // points visit the same edge twice, which the maximum below makes harmless.
        int segments = closed ? n : n - 1;
        for (int i = 0; i < segments; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % n];
            var min = Vector2.Min(a, b) - new Vector2(h + 1);
            var max = Vector2.Max(a, b) + new Vector2(h + 1);
            int x0 = Math.Max(0, (int)MathF.Floor(min.X)), y0 = Math.Max(0, (int)MathF.Floor(min.Y));
            int x1 = Math.Min(Width, (int)MathF.Ceiling(max.X)), y1 = Math.Min(Height, (int)MathF.Ceiling(max.Y));
            bx0 = Math.Min(bx0, x0); by0 = Math.Min(by0, y0);
            bx1 = Math.Max(bx1, x1); by1 = Math.Max(by1, y1);
            for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                float c = 0.5f - (SegmentDistance(new Vector2(x + 0.5f, y + 0.5f), a, b) - h);
                int j = y * Width + x;
                // the union of the segments' bands: the strongest coverage wins, so joins are not drawn twice
                if (c > cov[j]) cov[j] = MathF.Min(c, 1f);
            }
        }
        BlendCoverage(bx0, by0, bx1, by1, paint);
    }

    /// <summary>Blends <paramref name="paint"/> through the scratch coverage in a rectangle, then clears it there.</summary>
    void BlendCoverage(int x0, int y0, int x1, int y1, Paint paint)
    {
        var cov = Coverage;
        bool solid = paint.IsSolid;
        var color = paint.SolidColor;
        for (int y = y0; y < y1; y++)
        for (int x = x0; x < x1; x++)
        {
            int j = y * Width + x;
            float c = cov[j];
            if (c <= 0f) continue;
            // Zeroing while painting restores the empty buffer the next StrokePolygon counts on,
            // without wiping the whole canvas.
            cov[j] = 0f;
            Blend(j * 4, c, solid ? color : paint.At(x + 0.5f, y + 0.5f));
        }
    }
}
