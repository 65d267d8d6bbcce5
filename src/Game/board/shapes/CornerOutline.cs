using System.Numerics;

namespace Korvanex;

/// <summary>
/// A sharp-cornered polygon (counter-clockwise) with every corner rounded: outward corners by an arc, inward
/// corners by a fillet. Moving the edges inwards by d keeps each arc's centre: outward arcs shrink by d,
/// fillets grow by d. A corner rounded by half the plank's width around a hole slot keeps that slot exactly
/// that far from the edge all round.
/// </summary>
internal sealed class CornerOutline : ShapeOutline
{
    readonly Vector2[] corners;
    readonly float[] radii;

    public CornerOutline(Vector2[] corners, float[] radii)
    {
        if (corners.Length < 3 || radii.Length != corners.Length) throw new ArgumentException("a rounded polygon needs three or more corners, one radius each");
        this.corners = corners;
        this.radii = radii;
    }

    /// <summary>Outward corners rounded by <paramref name="round"/>, inward ones by <paramref name="fillet"/>.</summary>
    public static CornerOutline Rounded(Vector2[] corners, float round, float fillet)
    {
        var radii = new float[corners.Length];
        for (int i = 0; i < corners.Length; i++) radii[i] = IsOutward(corners, i) ? round : fillet;
        return new CornerOutline(corners, radii);
    }

    /// <summary>
    /// The core polygon grown by <paramref name="margin"/> with round outward corners centred on the core's
    /// corners (where the hole slots sit); inward corners get <paramref name="fillet"/>.
    /// </summary>
    public static CornerOutline AroundCore(Vector2[] core, float margin, float fillet)
    {
        var grown = Offset(core, -margin);
        return Rounded(grown, margin, fillet);
    }

    public override Vector2[] At(float inset)
    {
        var sharp = Offset(corners, inset);
        int n = sharp.Length;
        var points = new List<Vector2>(n * 12);
        for (int i = 0; i < n; i++)
        {
            var v = sharp[i];
            var a = Vector2.Normalize(v - sharp[(i + n - 1) % n]);
            var b = Vector2.Normalize(sharp[(i + 1) % n] - v);
            float cross = a.X * b.Y - a.Y * b.X;
            float turn = MathF.Atan2(cross, Vector2.Dot(a, b));
            bool outward = cross > 0f;
            float r = MathF.Max(0f, outward ? radii[i] - inset : radii[i] + inset);
            if (r <= 0f || MathF.Abs(turn) < 1e-4f)
            {
                ArcPoints.Append(points, v);
                continue;
            }
            float tangent = r * MathF.Tan(MathF.Abs(turn) * 0.5f);
            var p1 = v - a * tangent;
            var inwardA = new Vector2(-a.Y, a.X);
            var centre = p1 + (outward ? inwardA : -inwardA) * r;
            var from = p1 - centre;
            ArcPoints.Add(points, centre, r, MathF.Atan2(from.Y, from.X), turn);
        }
        return ArcPoints.Close(points);
    }

    static bool IsOutward(Vector2[] p, int i)
    {
        int n = p.Length;
        var a = p[i] - p[(i + n - 1) % n];
        var b = p[(i + 1) % n] - p[i];
        return a.X * b.Y - a.Y * b.X > 0f;
    }

    /// <summary>Every edge moved inwards by <paramref name="d"/> (mitred corners).</summary>
    static Vector2[] Offset(Vector2[] p, float d)
    {
        int n = p.Length;
        var result = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            var a = Vector2.Normalize(p[i] - p[(i + n - 1) % n]);
            var b = Vector2.Normalize(p[(i + 1) % n] - p[i]);
            var na = new Vector2(-a.Y, a.X);
            var nb = new Vector2(-b.Y, b.X);
            result[i] = p[i] + d * (na + nb) / (1f + Vector2.Dot(na, nb));
        }
        return result;
    }
}
