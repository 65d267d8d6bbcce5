using System.Numerics;

namespace Korvanex.Engine.Particles;

/// <summary>
/// Edges to emit from, in the emitter's local space (a plank's outline): points are picked uniformly along the
/// total length, and each carries the outward normal of its edge.
/// </summary>
public sealed class EmissionOutline
{
    readonly Vector2[] starts, ends, normals;
    readonly float[] cumulative;

    EmissionOutline(Vector2[] starts, Vector2[] ends, float normalSign)
    {
        this.starts = starts;
        this.ends = ends;
        normals = new Vector2[starts.Length];
        cumulative = new float[starts.Length];
        float total = 0;
        for (int i = 0; i < starts.Length; i++)
        {
            var d = ends[i] - starts[i];
            float len = d.Length();
            normals[i] = len > 0 ? new Vector2(d.Y, -d.X) / len * normalSign : new Vector2(0f, 1f);
            total += len;
            cumulative[i] = total;
        }
        if (!(total > 0)) throw new ArgumentException("an emission outline needs at least one edge of some length");
        Length = total;
    }

    /// <summary>A polygon (closed by default: the last point joins the first); normals point out whichever way it winds.</summary>
    public static EmissionOutline FromPolygon(ReadOnlySpan<Vector2> points, bool closed = true)
    {
        if (points.Length < 2) throw new ArgumentException("an emission outline needs at least two points", nameof(points));
        int n = closed && points.Length > 2 ? points.Length : points.Length - 1;
        var s = new Vector2[n];
        var e = new Vector2[n];
        float twiceArea = 0;
        for (int i = 0; i < n; i++)
        {
            s[i] = points[i];
            e[i] = points[(i + 1) % points.Length];
            twiceArea += s[i].X * e[i].Y - e[i].X * s[i].Y;
        }
        // counter-clockwise polygons have their outside on the right of each edge
        return new EmissionOutline(s, e, twiceArea < 0 ? -1f : 1f);
    }

    /// <summary>Loose edges as pairs of points (start, end, start, end, …); the normal is on the right of each edge.</summary>
    public static EmissionOutline FromEdges(ReadOnlySpan<Vector2> pairs)
    {
        if (pairs.Length < 2 || pairs.Length % 2 != 0)
            throw new ArgumentException("edges come as pairs of points", nameof(pairs));
        int n = pairs.Length / 2;
        var s = new Vector2[n];
        var e = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            s[i] = pairs[2 * i];
            e[i] = pairs[2 * i + 1];
        }
        return new EmissionOutline(s, e, 1f);
    }

    public int EdgeCount => starts.Length;
    public float Length { get; }

    public (Vector2 Start, Vector2 End) Edge(int index) => (starts[index], ends[index]);
    public Vector2 Normal(int index) => normals[index];

    /// <summary>A point <paramref name="distance"/> along the outline (0..<see cref="Length"/>) and its edge's outward normal.</summary>
    public void PointAt(float distance, out Vector2 point, out Vector2 normal)
    {
        int lo = 0, hi = cumulative.Length - 1;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (cumulative[mid] < distance) lo = mid + 1; else hi = mid;
        }
        float edgeStart = lo == 0 ? 0 : cumulative[lo - 1];
        float edgeLength = cumulative[lo] - edgeStart;
        float u = edgeLength > 0 ? Math.Clamp((distance - edgeStart) / edgeLength, 0f, 1f) : 0f;
        point = Vector2.Lerp(starts[lo], ends[lo], u);
        normal = normals[lo];
    }

    public void Sample(Random random, out Vector2 point, out Vector2 normal) =>
        PointAt(random.NextSingle() * Length, out point, out normal);
}
