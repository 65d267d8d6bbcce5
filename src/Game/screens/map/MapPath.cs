using System.Numerics;

namespace Korvanex.Map;

/// <summary>
/// The winding path of a chunk: a smooth curve through its points, leaving both ends straight up and down, so the path of
/// one chunk runs on into the next without a kink. Worked in width units (y scaled by the chunk's aspect).
/// </summary>
internal static class MapPath
{
    const int STEPS_PER_SPAN = 24;

    /// <summary>The curve as a dense polyline, in chunk fractions.</summary>
    public static Vector2[] Sample(Vector2[] points, float aspect)
    {
        int n = points.Length;
        var scaled = new Vector2[n + 2];
        for (int i = 0; i < n; i++) scaled[i + 1] = new Vector2(points[i].X, points[i].Y * aspect);
        // mirrored neighbours beyond both ends, so the curve's tangent at a seam is vertical (a curve point's
        // tangent runs from the point before it to the point after it)
        scaled[0] = new Vector2(scaled[2].X, 2f * scaled[1].Y - scaled[2].Y);
        scaled[n + 1] = new Vector2(scaled[n - 1].X, 2f * scaled[n].Y - scaled[n - 1].Y);
        var result = new Vector2[(n - 1) * STEPS_PER_SPAN + 1];
        int k = 0;
        for (int s = 1; s < n; s++)
            for (int j = 0; j < STEPS_PER_SPAN; j++)
                result[k++] = Unscale(CatmullRom(scaled[s - 1], scaled[s], scaled[s + 1], scaled[s + 2], j / (float)STEPS_PER_SPAN), aspect);
        result[k] = points[n - 1];
        return result;
    }

    /// <summary>The point at fraction <paramref name="t"/> of the polyline's length.</summary>
    public static Vector2 At(Vector2[] polyline, float aspect, float t)
    {
        float total = 0;
        for (int i = 1; i < polyline.Length; i++) total += Length(polyline[i - 1], polyline[i], aspect);
        float goal = Math.Clamp(t, 0f, 1f) * total, run = 0;
        for (int i = 1; i < polyline.Length; i++)
        {
            float len = Length(polyline[i - 1], polyline[i], aspect);
            if (run + len >= goal && len > 0) return Vector2.Lerp(polyline[i - 1], polyline[i], (goal - run) / len);
            run += len;
        }
        return polyline[^1];
    }

    static float Length(Vector2 a, Vector2 b, float aspect) => Vector2.Distance(new Vector2(a.X, a.Y * aspect), new Vector2(b.X, b.Y * aspect));

    static Vector2 Unscale(Vector2 p, float aspect) => new(p.X, p.Y / aspect);

    static Vector2 CatmullRom(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }
}
