using System.Numerics;

namespace Korvanex.Engine.Rendering;

/// <summary>
/// Builds solid meshes from flat outlines. A slab is an outline (counter-clockwise in x, y) pushed out along z: its
/// face looks towards −z (towards a camera that looks along +z, as the board's does) at <c>front</c>, its back at
/// <c>back</c>, joined by walls. Walls whose corners turn gently are shaded smooth, so round outlines read round.
/// </summary>
public static class MeshShapes
{
    /// <summary>Corners turning less than this (radians) share one smoothed normal.</summary>
    const float SmoothTurn = 0.6f;

    /// <summary>
    /// A slab of <paramref name="outline"/> from z = <paramref name="front"/> (the face, nearer the camera) to
    /// <paramref name="back"/>. The face and back take texture coordinates from <paramref name="faceUv"/> (an
    /// outline point to 0..1); the walls all sample <paramref name="wallUv"/>, one point of the same texture.
    /// </summary>
    public static Mesh Slab(ReadOnlySpan<Vector2> outline, float front, float back, Func<Vector2, Vector2> faceUv, Vector2 wallUv, string name = "")
    {
        if (outline.Length < 3) throw new ArgumentException("a slab needs an outline of at least three points", nameof(outline));
        if (front > back) (front, back) = (back, front);
        var points = outline.ToArray();
        if (SignedArea(points) < 0) Array.Reverse(points);
        var triangles = Triangulate(points);
        int n = points.Length;
        var vertices = new List<MeshVertex>(triangles.Count * 2 + n * 6);

        var toCamera = new Vector3(0, 0, -1);
        for (int i = 0; i < triangles.Count; i += 3)
        {
            // the face seen from −z, the back from +z: each with its own winding
            for (int k = 0; k < 3; k++)
            {
                var p = points[triangles[i + k]];
                vertices.Add(new MeshVertex(new Vector3(p, front), toCamera, faceUv(p)));
            }
            for (int k = 2; k >= 0; k--)
            {
                var p = points[triangles[i + k]];
                vertices.Add(new MeshVertex(new Vector3(p, back), -toCamera, faceUv(p)));
            }
        }

        var edgeNormals = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            var d = points[(i + 1) % n] - points[i];
            var nrm = new Vector2(d.Y, -d.X);
            edgeNormals[i] = nrm.LengthSquared() > 0 ? new Vector3(Vector2.Normalize(nrm), 0) : Vector3.UnitX;
        }
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            var a = points[i];
            var b = points[j];
            var na = CornerNormal(edgeNormals, i, n, atStart: true);
            var nb = CornerNormal(edgeNormals, i, n, atStart: false);
            var a0 = new Vector3(a, front);
            var b0 = new Vector3(b, front);
            var a1 = new Vector3(a, back);
            var b1 = new Vector3(b, back);
            vertices.Add(new MeshVertex(a0, na, wallUv));
            vertices.Add(new MeshVertex(b0, nb, wallUv));
            vertices.Add(new MeshVertex(b1, nb, wallUv));
            vertices.Add(new MeshVertex(a0, na, wallUv));
            vertices.Add(new MeshVertex(b1, nb, wallUv));
            vertices.Add(new MeshVertex(a1, na, wallUv));
        }
        return new Mesh(vertices.ToArray(), name);
    }

    /// <summary>A box of <paramref name="size"/> (x, y) centred on the origin, face at <paramref name="front"/>.</summary>
    public static Mesh Box(Vector2 size, float front, float back, Func<Vector2, Vector2> faceUv, Vector2 wallUv, string name = "")
    {
        var h = size * 0.5f;
        ReadOnlySpan<Vector2> rect = [new(-h.X, -h.Y), new(h.X, -h.Y), new(h.X, h.Y), new(-h.X, h.Y)];
        return Slab(rect, front, back, faceUv, wallUv, name);
    }

    /// <summary>A disc of <paramref name="radius"/> in <paramref name="segments"/> sides, face at <paramref name="front"/>.</summary>
    public static Mesh Disc(float radius, int segments, float front, float back, Func<Vector2, Vector2> faceUv, Vector2 wallUv, string name = "")
    {
        segments = Math.Max(3, segments);
        var ring = new Vector2[segments];
        for (int i = 0; i < segments; i++)
        {
            float a = MathF.Tau * i / segments;
            ring[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        }
        return Slab(ring, front, back, faceUv, wallUv, name);
    }

    /// <summary>The face texture spread over a rectangle: its corner <paramref name="min"/> at uv (0, 1), <paramref name="max"/> at (1, 0).</summary>
    public static Func<Vector2, Vector2> FitUv(Vector2 min, Vector2 max)
    {
        var size = Vector2.Max(max - min, new Vector2(1e-6f));
        return p => new Vector2((p.X - min.X) / size.X, 1f - (p.Y - min.Y) / size.Y);
    }

    static Vector3 CornerNormal(Vector3[] edges, int edge, int n, bool atStart)
    {
        var own = edges[edge];
        var other = atStart ? edges[(edge - 1 + n) % n] : edges[(edge + 1) % n];
        float turn = MathF.Acos(Math.Clamp(Vector3.Dot(own, other), -1f, 1f));
        return turn < SmoothTurn ? Vector3.Normalize(own + other) : own;
    }

    static float SignedArea(ReadOnlySpan<Vector2> p)
    {
        float a = 0;
        for (int i = 0, j = p.Length - 1; i < p.Length; j = i++) a += p[j].X * p[i].Y - p[i].X * p[j].Y;
        return a * 0.5f;
    }

    /// <summary>Ear clipping of a simple counter-clockwise polygon: index triples, counter-clockwise.</summary>
    static List<int> Triangulate(Vector2[] p)
    {
        var result = new List<int>((p.Length - 2) * 3);
        var left = new List<int>(p.Length);
        for (int i = 0; i < p.Length; i++) left.Add(i);
        int guard = p.Length * p.Length;
        while (left.Count > 3 && guard-- > 0)
        {
            bool clipped = false;
            for (int i = 0; i < left.Count; i++)
            {
                int ia = left[(i - 1 + left.Count) % left.Count], ib = left[i], ic = left[(i + 1) % left.Count];
                var a = p[ia];
                var b = p[ib];
                var c = p[ic];
                float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
                if (cross <= 1e-9f)
                {
                    // a straight run: drop the middle point, it adds no area
                    if (MathF.Abs(cross) <= 1e-9f)
                    {
                        left.RemoveAt(i);
                        clipped = true;
                        break;
                    }
                    continue;
                }
                bool inside = false;
                for (int k = 0; k < left.Count && !inside; k++)
                {
                    int ik = left[k];
                    if (ik == ia || ik == ib || ik == ic) continue;
                    inside = InTriangle(p[ik], a, b, c);
                }
                if (inside) continue;
                result.Add(ia);
                result.Add(ib);
                result.Add(ic);
                left.RemoveAt(i);
                clipped = true;
                break;
            }
            if (!clipped) break; // not simple: keep what was found
        }
        if (left.Count == 3)
        {
            result.Add(left[0]);
            result.Add(left[1]);
            result.Add(left[2]);
        }
        return result;
    }

    static bool InTriangle(Vector2 q, Vector2 a, Vector2 b, Vector2 c)
    {
        float d1 = (b.X - a.X) * (q.Y - a.Y) - (b.Y - a.Y) * (q.X - a.X);
        float d2 = (c.X - b.X) * (q.Y - b.Y) - (c.Y - b.Y) * (q.X - b.X);
        float d3 = (a.X - c.X) * (q.Y - c.Y) - (a.Y - c.Y) * (q.X - c.X);
        return d1 >= 0 && d2 >= 0 && d3 >= 0;
    }
}
