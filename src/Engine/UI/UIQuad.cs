using System.Numerics;

namespace Korvanex.Engine.UI;

/// <summary>
/// One textured quad of a UI graphic in layer units (y up), corners in the order top-left, top-right, bottom-right,
/// bottom-left, with texture coordinates 0..1 (v down). A triangle repeats its last corner.
/// </summary>
public struct UIQuad
{
    public Vector2 P0, P1, P2, P3;
    public Vector2 Uv0, Uv1, Uv2, Uv3;

    /// <summary>An upright rectangle; <paramref name="uv"/> has its top-left texture coordinate at (X, Y).</summary>
    public static UIQuad FromRect(RectF pos, RectF uv) => new()
    {
        P0 = new Vector2(pos.X, pos.YMax), Uv0 = new Vector2(uv.X, uv.Y),
        P1 = new Vector2(pos.XMax, pos.YMax), Uv1 = new Vector2(uv.XMax, uv.Y),
        P2 = new Vector2(pos.XMax, pos.Y), Uv2 = new Vector2(uv.XMax, uv.YMax),
        P3 = new Vector2(pos.X, pos.Y), Uv3 = new Vector2(uv.X, uv.YMax),
    };

    /// <summary>Area in layer units (shoelace).</summary>
    public readonly float Area
    {
        get
        {
            float a = P0.X * P1.Y - P1.X * P0.Y + P1.X * P2.Y - P2.X * P1.Y + P2.X * P3.Y - P3.X * P2.Y + P3.X * P0.Y - P0.X * P3.Y;
            return MathF.Abs(a) * 0.5f;
        }
    }

    public readonly RectF Bounds
    {
        get
        {
            var min = Vector2.Min(Vector2.Min(P0, P1), Vector2.Min(P2, P3));
            var max = Vector2.Max(Vector2.Max(P0, P1), Vector2.Max(P2, P3));
            return RectF.FromMinMax(min, max);
        }
    }
}
