/*
 * Supplies the plank types as theory data and works out a shape's centre from its outlines,
 * independently of the pictures and colliders it is compared with.
 */
using System.Numerics;

namespace Korvanex.Tests.Shapes;

static class ShapeCases
{
    public static TheoryData<PlankType> Types()
    {
        var data = new TheoryData<PlankType>();
        foreach (var t in Enum.GetValues<PlankType>()) data.Add(t);
        return data;
    }

    /// <summary>Area-weighted centre of the solid (a ring's middle taken out).</summary>
    public static Vector2 Centroid(PlankShape shape)
    {
        var (a, c) = Moments(shape.Outline);
        if (shape.InnerOutline is { } inner)
        {
            var (ai, ci) = Moments(inner);
            return (c * a - ci * ai) / (a - ai);
        }
        return c;
    }

    static (float Area, Vector2 Centre) Moments(Vector2[] p)
    {
        double area = 0, cx = 0, cy = 0;
        // j trails i and starts at the last point, so the closing edge is counted too.
        for (int i = 0, j = p.Length - 1; i < p.Length; j = i++)
        {
            double cross = (double)p[j].X * p[i].Y - (double)p[i].X * p[j].Y;
            area += cross;
            cx += (p[j].X + p[i].X) * cross;
            cy += (p[j].Y + p[i].Y) * cross;
        }
        area *= 0.5;
        // The sums are divided by the signed area, so winding cancels out; an outline without area
        // has no centre.
        return ((float)Math.Abs(area), new Vector2((float)(cx / (6 * area)), (float)(cy / (6 * area))));
    }
}
