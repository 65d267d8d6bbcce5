using System.Numerics;
using Korvanex.Engine.Rendering;

namespace Korvanex;

/// <summary>
/// Maps local world units (y up, origin at the picture's pivot) to canvas pixels (y down), with room around a
/// shape's bounds for its shadow.
/// </summary>
internal readonly struct CanvasFrame
{
    public readonly float PixelsPerUnit;
    readonly Vector2 originPx;

    public CanvasFrame(Vector2 min, Vector2 max, float pixelsPerUnit, float side, float top, float bottom)
    {
        PixelsPerUnit = pixelsPerUnit;
        float w = (max.X - min.X + 2f * side) * pixelsPerUnit, h = (max.Y - min.Y + top + bottom) * pixelsPerUnit;
        Width = (int)MathF.Ceiling(w);
        Height = (int)MathF.Ceiling(h);
        // the part pixel left over by rounding up is shared out on both sides, so centred pictures stay centred
        originPx = new Vector2((side - min.X) * pixelsPerUnit + (Width - w) * 0.5f, (top + max.Y) * pixelsPerUnit + (Height - h) * 0.5f);
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Where the local origin sits, as a sprite pivot (fraction of the size, y from the bottom).</summary>
    public Vector2 Pivot => new(originPx.X / Width, 1f - originPx.Y / Height);

    public Vector2 ToPixels(Vector2 p) => new(originPx.X + p.X * PixelsPerUnit, originPx.Y - p.Y * PixelsPerUnit);

    public float Pixels(float units) => units * PixelsPerUnit;

    /// <summary>The points in pixels, moved up by <paramref name="lift"/> world units.</summary>
    public Vector2[] ToPixels(ReadOnlySpan<Vector2> points, float lift = 0f)
    {
        var result = new Vector2[points.Length];
        for (int i = 0; i < points.Length; i++) result[i] = ToPixels(points[i] + new Vector2(0f, lift));
        return result;
    }

    public PixelCanvas NewCanvas() => new(Width, Height);
}
