using System.Numerics;

namespace Korvanex.Engine.UI;

/// <summary>
/// A UI image: a sprite (or plain white without one) tinted by <see cref="UIGraphic.Color"/>, drawn simple, nine-sliced
/// or filled. It receives the pointer by default, so a backdrop image blocks what lies under it.
/// Its quads are rebuilt only when the rectangle or a setting changes.
/// </summary>
public sealed class UIImage : UIGraphic
{
    static readonly RectF UnitUv = new(0, 0, 1, 1);

    UISprite? sprite;
    UIImageType type;
    UIFillMethod fillMethod;
    UIFillOrigin fillOrigin;
    bool clockwise = true, preserveAspect, fillCenter = true, slicedFill;
    float fillAmount = 1f, borderScale = 1f;

    readonly List<UIQuad> quads = new(1);
    bool geometryDirty = true;
    RectF builtFor;

    public UIImage() => ReceivesPointer = true;

    public UISprite? Sprite { get => sprite; set { if (sprite != value) { sprite = value; geometryDirty = true; } } }
    public UIImageType Type { get => type; set => Change(ref type, value); }
    public UIFillMethod FillMethod { get => fillMethod; set => Change(ref fillMethod, value); }

    /// <summary>Horizontal fills start Left (or Right), vertical Bottom (or Top), radial at any of the four.</summary>
    public UIFillOrigin FillOrigin { get => fillOrigin; set => Change(ref fillOrigin, value); }

    public bool FillClockwise { get => clockwise; set => Change(ref clockwise, value); }

    /// <summary>0..1, clamped.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => Change(ref fillAmount, float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f));
    }

    /// <summary>A horizontal or vertical fill of a nine-sliced picture (a bar that keeps its rounded ends).</summary>
    public bool SlicedFill { get => slicedFill; set => Change(ref slicedFill, value); }

    /// <summary>Fits the picture inside the rectangle without stretching it (simple and filled images).</summary>
    public bool PreserveAspect { get => preserveAspect; set => Change(ref preserveAspect, value); }

    /// <summary>Whether a sliced image draws its centre.</summary>
    public bool FillCenter { get => fillCenter; set => Change(ref fillCenter, value); }

    /// <summary>Layer units per texture pixel of the slice borders.</summary>
    public float BorderScale { get => borderScale; set => Change(ref borderScale, value); }

    void Change<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        geometryDirty = true;
    }

    /// <summary>Sizes the rectangle to the sprite's source size.</summary>
    public void SetNativeSize()
    {
        if (sprite is null) return;
        Rect.SetSizeWithCurrentAnchors(UIAxis.Horizontal, sprite.Source.Width);
        Rect.SetSizeWithCurrentAnchors(UIAxis.Vertical, sprite.Source.Height);
    }

    /// <summary>The quads drawn for the current rectangle, in layer units.</summary>
    public IReadOnlyList<UIQuad> Geometry
    {
        get
        {
            EnsureGeometry(Rect.Rect);
            return quads;
        }
    }

    internal override void Render(UIRenderContext ctx, UIRect r)
    {
        EnsureGeometry(r.CachedRect);
        if (quads.Count == 0) return;
        var color = DrawColor(Color, r);
        if (color.A <= 0f) return;
        var texture = sprite?.Texture ?? default;
        for (int i = 0; i < quads.Count; i++) ctx.Quad(texture, r.ScreenMatrix, quads[i], color);
    }

    void EnsureGeometry(RectF r)
    {
        if (!geometryDirty && r == builtFor) return;
        geometryDirty = false;
        builtFor = r;
        quads.Clear();
        if (r.Width <= 0 || r.Height <= 0) return;
        var uv = sprite?.UvRect ?? UnitUv;
        bool sliced = sprite is { HasBorder: true };
        switch (type)
        {
            case UIImageType.Simple:
                quads.Add(UIQuad.FromRect(preserveAspect ? Fit(r) : r, uv));
                break;
            case UIImageType.Sliced:
                if (sliced) AddSliced(r, uv, r);
                else quads.Add(UIQuad.FromRect(r, uv));
                break;
            case UIImageType.Filled:
                if (fillAmount <= 0f) break;
                if (fillMethod == UIFillMethod.Radial360)
                {
                    AddRadial(preserveAspect ? Fit(r) : r, uv);
                    break;
                }
                bool slicedBar = slicedFill && sliced;
                var area = slicedBar || !preserveAspect ? r : Fit(r);
                var keep = FillPart(area);
                if (slicedBar) AddSliced(area, uv, keep);
                else AddClipped(area, uv, keep);
                break;
        }
    }

    RectF Fit(RectF r)
    {
        if (sprite is null) return r;
        float aspect = sprite.Aspect;
        if (aspect <= 0) return r;
        var pivot = Rect.Pivot;
        if (r.Width / r.Height > aspect)
        {
            float w = r.Height * aspect;
            return new RectF(r.X + (r.Width - w) * pivot.X, r.Y, w, r.Height);
        }
        float h = r.Width / aspect;
        return new RectF(r.X, r.Y + (r.Height - h) * pivot.Y, r.Width, h);
    }

    /// <summary>The part of <paramref name="r"/> a horizontal or vertical fill keeps.</summary>
    RectF FillPart(RectF r)
    {
        float f = fillAmount;
        if (fillMethod == UIFillMethod.Horizontal)
        {
            float w = r.Width * f;
            return fillOrigin == UIFillOrigin.Right ? new RectF(r.XMax - w, r.Y, w, r.Height) : new RectF(r.X, r.Y, w, r.Height);
        }
        float h = r.Height * f;
        return fillOrigin == UIFillOrigin.Top ? new RectF(r.X, r.YMax - h, r.Width, h) : new RectF(r.X, r.Y, r.Width, h);
    }

    /// <summary>Adds the part of an upright quad inside <paramref name="keep"/>, with its texture coordinates cut to match.</summary>
    void AddClipped(RectF pos, RectF uv, RectF keep)
    {
        var part = pos.Intersect(keep);
        if (part.Width <= 0 || part.Height <= 0) return;
        float u0 = uv.X + (part.X - pos.X) / pos.Width * uv.Width;
        float u1 = uv.X + (part.XMax - pos.X) / pos.Width * uv.Width;
        // texture v runs down while layer y runs up
        float vTop = uv.Y + (pos.YMax - part.YMax) / pos.Height * uv.Height;
        float vBottom = uv.Y + (pos.YMax - part.Y) / pos.Height * uv.Height;
        quads.Add(UIQuad.FromRect(part, new RectF(u0, vTop, u1 - u0, vBottom - vTop)));
    }

    void AddSliced(RectF r, RectF uv, RectF keep)
    {
        var s = sprite!;
        var b = s.Border;
        float left = b.Left * borderScale, right = b.Right * borderScale, top = b.Top * borderScale, bottom = b.Bottom * borderScale;
        // a rectangle smaller than its borders shrinks them in proportion
        if (left + right > r.Width && left + right > 0)
        {
            float k = r.Width / (left + right);
            left *= k;
            right *= k;
        }
        if (top + bottom > r.Height && top + bottom > 0)
        {
            float k = r.Height / (top + bottom);
            top *= k;
            bottom *= k;
        }
        float tw = s.Texture.Width > 0 ? s.Texture.Width : s.Source.Width;
        float th = s.Texture.Height > 0 ? s.Texture.Height : s.Source.Height;
        float du0 = tw > 0 ? b.Left / tw : 0, du1 = tw > 0 ? b.Right / tw : 0;
        float dvTop = th > 0 ? b.Top / th : 0, dvBottom = th > 0 ? b.Bottom / th : 0;

        Span<float> xs = [r.X, r.X + left, r.XMax - right, r.XMax];
        Span<float> ys = [r.Y, r.Y + bottom, r.YMax - top, r.YMax];
        Span<float> us = [uv.X, uv.X + du0, uv.XMax - du1, uv.XMax];
        Span<float> vs = [uv.YMax, uv.YMax - dvBottom, uv.Y + dvTop, uv.Y]; // v at each ys line
        for (int j = 0; j < 3; j++)
        for (int i = 0; i < 3; i++)
        {
            if (i == 1 && j == 1 && !fillCenter) continue;
            float w = xs[i + 1] - xs[i], h = ys[j + 1] - ys[j];
            if (w <= 0 || h <= 0) continue;
            var pos = new RectF(xs[i], ys[j], w, h);
            var cellUv = new RectF(us[i], vs[j + 1], us[i + 1] - us[i], vs[j] - vs[j + 1]);
            AddClipped(pos, cellUv, keep);
        }
    }

    /// <summary>
    /// A radial fill: the rectangle is cut into four quadrants around its centre; the sweep covers whole quadrants,
    /// then part of the next one (a triangle up to its corner, a four-sided piece past it).
    /// </summary>
    void AddRadial(RectF r, RectF uv)
    {
        Vector2 dir = fillOrigin switch
        {
            UIFillOrigin.Top => new Vector2(0, 1),
            UIFillOrigin.Right => new Vector2(1, 0),
            UIFillOrigin.Bottom => new Vector2(0, -1),
            _ => new Vector2(-1, 0),
        };
        float sweep = fillAmount * 360f;
        for (int k = 0; k < 4; k++)
        {
            float phi = Math.Clamp(sweep - 90f * k, 0f, 90f);
            if (phi <= 0f) break;
            var u = dir;
            var v = clockwise ? new Vector2(u.Y, -u.X) : new Vector2(-u.Y, u.X);
            Vector2 o = Vector2.Zero, start = u, corner = u + v;
            if (phi >= 90f) AddPolygon(r, uv, o, start, corner, v);
            else if (phi <= 45f)
            {
                var p = u + MathF.Tan(phi * Angles.Deg2Rad) * v;
                AddPolygon(r, uv, o, start, p, p);
            }
            else AddPolygon(r, uv, o, start, corner, v + u / MathF.Tan(phi * Angles.Deg2Rad));
            dir = v;
        }
    }

    /// <summary>Adds a polygon given in the rectangle's own −1..1 square.</summary>
    void AddPolygon(RectF r, RectF uv, Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        var center = r.Center;
        var half = r.Size * 0.5f;
        var uvCenter = uv.Center;
        var uvHalf = new Vector2(uv.Width * 0.5f, -uv.Height * 0.5f);
        quads.Add(new UIQuad
        {
            P0 = center + a * half, Uv0 = uvCenter + a * uvHalf,
            P1 = center + b * half, Uv1 = uvCenter + b * uvHalf,
            P2 = center + c * half, Uv2 = uvCenter + c * uvHalf,
            P3 = center + d * half, Uv3 = uvCenter + d * uvHalf,
        });
    }
}
