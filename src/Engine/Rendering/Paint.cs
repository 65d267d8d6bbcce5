using System.Numerics;

namespace Korvanex.Engine.Rendering;

/// <summary>How a <see cref="PixelCanvas"/> shape is filled: one colour, a linear gradient or a radial one (canvas pixels).</summary>
public readonly struct Paint
{
    enum Kind : byte { Solid, Linear, Radial }

    readonly Kind kind;
    readonly Color from, to;
    readonly Vector2 origin, axis;
    readonly float scale;

    Paint(Kind kind, Color from, Color to, Vector2 origin, Vector2 axis, float scale)
    {
        this.kind = kind;
        this.from = from;
        this.to = to;
        this.origin = origin;
        this.axis = axis;
        this.scale = scale;
    }

    public static implicit operator Paint(Color c) => Solid(c);

    public static Paint Solid(Color c) => new(Kind.Solid, c, c, default, default, 0);

    /// <summary><paramref name="a"/> at <paramref name="start"/> to <paramref name="b"/> at <paramref name="end"/>, held beyond both.</summary>
    public static Paint Linear(Vector2 start, Color a, Vector2 end, Color b)
    {
        var axis = end - start;
        float len2 = axis.LengthSquared();
        return new(Kind.Linear, a, b, start, axis, len2 > 0 ? 1f / len2 : 0f);
    }

    /// <summary>Top colour at row <paramref name="top"/>, bottom colour at row <paramref name="bottom"/>.</summary>
    public static Paint Vertical(float top, Color topColor, float bottom, Color bottomColor) =>
        Linear(new Vector2(0, top), topColor, new Vector2(0, bottom), bottomColor);

    /// <summary><paramref name="inner"/> at the centre to <paramref name="outer"/> at <paramref name="radius"/> and beyond.</summary>
    public static Paint Radial(Vector2 center, float radius, Color inner, Color outer) =>
        new(Kind.Radial, inner, outer, center, default, radius > 0 ? 1f / radius : 0f);

    public bool IsSolid => kind == Kind.Solid;
    public Color SolidColor => from;

    public Color At(float x, float y)
    {
        float t;
        switch (kind)
        {
            case Kind.Solid: return from;
            case Kind.Linear: t = Vector2.Dot(new Vector2(x, y) - origin, axis) * scale; break;
            default: t = Vector2.Distance(new Vector2(x, y), origin) * scale; break;
        }
        return Color.Lerp(from, to, Math.Clamp(t, 0f, 1f));
    }
}
