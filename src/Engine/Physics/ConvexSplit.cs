/*
 * Strips an outline of repeated points, then appends it to the caller's list whole if it is convex
 * and within the vertex limit, or otherwise as the pieces of a Bayazit partition. The list is not
 * cleared, so the pieces of several outlines can gather in it; an outline with too few points or
 * too little area adds nothing.
 */
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;
using Vector2 = System.Numerics.Vector2;

namespace Korvanex.Engine.Physics;

/// <summary>Splits an outline into convex pieces the physics library accepts (counter-clockwise, at most its vertex limit each).</summary>
internal static class ConvexSplit
{
    const float MinArea = 1e-6f;

    public static void Split(ReadOnlySpan<Vector2> outline, List<Vector2[]> into)
    {
        var v = new Vertices(outline.Length);
        for (int i = 0; i < outline.Length; i++)
        {
            var p = outline[i].ToAether();
            // The length is squared, so a point closer than 1e-6 to the last kept one is dropped.
            if (v.Count > 0 && (v[^1] - p).LengthSquared() < 1e-12f) continue;
            v.Add(p);
        }
        while (v.Count > 1 && (v[^1] - v[0]).LengthSquared() < 1e-12f) v.RemoveAt(v.Count - 1);
        if (v.Count < 3 || v.GetArea() < MinArea) return;
        v.ForceCounterClockWise();

        if (v.Count <= Settings.MaxPolygonVertices && v.IsConvex())
        {
            into.Add(ToArray(v));
            return;
        }
        var parts = Triangulate.ConvexPartition(v, TriangulationAlgorithm.Bayazit, discardAndFixInvalid: true);
        for (int i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            // Pieces are tested one by one, so a tiny one is dropped while its neighbours stay.
            if (part.Count < 3 || part.GetArea() < MinArea) continue;
            part.ForceCounterClockWise();
            into.Add(ToArray(part));
        }
    }

    static Vector2[] ToArray(Vertices v)
    {
        var a = new Vector2[v.Count];
        for (int i = 0; i < a.Length; i++) a[i] = v[i].ToNumerics();
        return a;
    }
}
