using System.Numerics;
using Korvanex.Engine.Rendering;

namespace Korvanex.Engine.UI;

/// <summary>
/// A text label: a TTF font (<see cref="FontPath"/>, else the <see cref="UIFonts"/> default) at <see cref="FontSize"/>
/// layer units, aligned nine ways in its rectangle, wrapped at the rectangle's width, with rich-text colour tags,
/// <c>&lt;br&gt;</c> and inline sprites (see <see cref="RichText"/>; sprites come from <see cref="UISpriteAtlas"/>
/// and are as tall as the font size). The layout is redone only when the text, a setting, the rectangle's size, the
/// font or the atlas changed; an unchanged label draws without allocating. Text is drawn upright: a turned node
/// turns where the lines start, not the letters.
/// </summary>
public sealed class UIText : UIGraphic
{
    string text = "";
    string? fontPath;
    float fontSize = 36f, lineSpacing = 1f, characterSpacing, autoSizeMin = 12f;
    UIAlignment alignment = UIAlignment.MiddleCenter;
    bool wrap = true, richText = true, autoSize;

    readonly RichText parsed = new();
    readonly TextLayout layout = new();
    bool parseDirty = true, layoutDirty = true;
    float laidWidth = float.NaN, laidHeight = float.NaN, preferredWidth, effectiveSize;
    FontHandle laidFont;
    int laidAtlasVersion;

    public string Text
    {
        get => text;
        set
        {
            value ??= "";
            if (text == value) return;
            text = value;
            parseDirty = layoutDirty = true;
        }
    }

    /// <summary>A TTF file; null: the <see cref="UIFonts.DefaultFontPath"/>.</summary>
    public string? FontPath { get => fontPath; set { if (fontPath != value) { fontPath = value; layoutDirty = true; } } }

    /// <summary>Letter height in layer units.</summary>
    public float FontSize { get => fontSize; set => Change(ref fontSize, MathF.Max(0f, value)); }

    /// <summary>Distance between baselines as a multiple of the font size.</summary>
    public float LineSpacing { get => lineSpacing; set => Change(ref lineSpacing, value); }

    /// <summary>Extra space between letters, in layer units.</summary>
    public float CharacterSpacing { get => characterSpacing; set => Change(ref characterSpacing, value); }

    public UIAlignment Alignment { get => alignment; set => alignment = value; }
    public bool Wrap { get => wrap; set => Change(ref wrap, value); }

    /// <summary>Off: tags are shown as they are written.</summary>
    public bool UseRichText
    {
        get => richText;
        set
        {
            if (richText == value) return;
            richText = value;
            parseDirty = layoutDirty = true;
        }
    }

    /// <summary>Shrinks the font (down to <see cref="AutoSizeMin"/>) until the text fits the rectangle.</summary>
    public bool AutoSize { get => autoSize; set => Change(ref autoSize, value); }
    public float AutoSizeMin { get => autoSizeMin; set => Change(ref autoSizeMin, value); }

    /// <summary>Height of the laid-out text at the rectangle's width.</summary>
    public float PreferredHeight { get { EnsureLayoutNow(); return layout.Height; } }

    /// <summary>Width of the widest line when nothing wraps, at <see cref="FontSize"/>.</summary>
    public float PreferredWidth { get { EnsureLayoutNow(); return preferredWidth; } }

    public int LineCount { get { EnsureLayoutNow(); return layout.LineCount; } }

    /// <summary>The size drawn at (smaller than <see cref="FontSize"/> when auto-size shrank it).</summary>
    public float EffectiveFontSize { get { EnsureLayoutNow(); return effectiveSize; } }

    /// <summary>Times the text was laid out (for checking that unchanged labels are not).</summary>
    internal int Layouts { get; private set; }

    /// <summary>The parsed runs of the current text.</summary>
    public RichText Parsed
    {
        get
        {
            EnsureParsed();
            return parsed;
        }
    }

    /// <summary>Lays the text out now (for reading the preferred size right after a change).</summary>
    public void ForceLayout()
    {
        layoutDirty = true;
        EnsureLayoutNow();
    }

    void Change<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        layoutDirty = true;
    }

    void EnsureParsed()
    {
        if (!parseDirty) return;
        parseDirty = false;
        parsed.Parse(text, richText);
    }

    void EnsureLayoutNow()
    {
        var r = Rect;
        EnsureLayout(r.Rect, r.Layer?.ScaleFactor ?? 1f);
    }

    void EnsureLayout(RectF r, float scale)
    {
        EnsureParsed();
        var runtime = GameRuntime.IsRunning ? GameRuntime.Current : null;
        var fonts = runtime?.Service<UIFonts>();
        var font = fonts?.ForPixelSize(fontPath, fontSize * scale) ?? default;
        var atlas = parsed.HasSprites ? runtime?.Service<UISpriteAtlas>() : null;
        int atlasVersion = atlas?.Version ?? 0;
        float width = wrap || autoSize ? r.Width : 0, height = autoSize ? r.Height : 0;
        if (!layoutDirty && font == laidFont && atlasVersion == laidAtlasVersion && width == laidWidth && height == laidHeight) return;
        layoutDirty = false;
        Layouts++;
        laidFont = font;
        laidAtlasVersion = atlasVersion;
        laidWidth = width;
        laidHeight = height;

        float maxWidth = wrap ? MathF.Max(0f, r.Width) : float.PositiveInfinity;
        layout.Tokenize(parsed, font, fontSize, characterSpacing, atlas);
        layout.Place(float.PositiveInfinity, lineSpacing);
        preferredWidth = layout.MaxLineWidth;
        if (wrap) layout.Place(maxWidth, lineSpacing);
        effectiveSize = fontSize;
        if (!autoSize || Fits(r) || autoSizeMin >= fontSize) return;

        // largest whole size that fits, else the minimum
        int lo = (int)MathF.Ceiling(autoSizeMin), hi = (int)MathF.Floor(fontSize) - 1, best = lo;
        while (lo <= hi)
        {
            int mid = (lo + hi) / 2;
            LayAt(mid, font, atlas, maxWidth);
            if (Fits(r))
            {
                best = mid;
                lo = mid + 1;
            }
            else hi = mid - 1;
        }
        LayAt(MathF.Max(best, autoSizeMin), font, atlas, maxWidth);
        effectiveSize = layout.Size;
    }

    void LayAt(float size, FontHandle font, UISpriteAtlas? atlas, float maxWidth)
    {
        layout.Tokenize(parsed, font, size, characterSpacing, atlas);
        layout.Place(maxWidth, lineSpacing);
    }

    bool Fits(RectF r) => layout.Height <= r.Height + 0.01f && layout.MaxLineWidth <= r.Width + 0.01f;

    internal override void Render(UIRenderContext ctx, UIRect r)
    {
        var box = r.CachedRect;
        EnsureLayout(box, r.CachedLayer?.CachedScale ?? 1f);
        var pieces = layout.Pieces;
        if (pieces.Count == 0) return;
        var m = r.ScreenMatrix;
        float pxPerUnit = new Vector2(m.M21, m.M22).Length();
        float size = layout.Size;
        float advance = size * lineSpacing;
        float blockTop = alignment.FromTopFactor() switch
        {
            0f => box.YMax,
            0.5f => box.Center.Y + layout.Height * 0.5f,
            _ => box.Y + layout.Height,
        };
        float hf = alignment.HorizontalFactor();
        var lines = layout.LineWidths;
        var backend = ctx.Backend;
        for (int i = 0; i < pieces.Count; i++)
        {
            var p = pieces[i];
            float x = box.X + (box.Width - lines[p.Line]) * hf + p.X;
            float top = blockTop - p.Line * advance;
            if (p.Sprite is { } sprite)
            {
                var color = DrawColor(Color.White.WithAlpha(Color.A), r);
                var quad = UIQuad.FromRect(new RectF(x, top - size, p.Width, size), sprite.UvRect);
                ctx.Quad(sprite.Texture, m, quad, color);
                continue;
            }
            // words of one colour on one line go out as one call, spaces included
            int end = p.Start + p.Length, last = i;
            while (last + 1 < pieces.Count && Continues(pieces[last + 1], p, end))
            {
                last++;
                end = pieces[last].Start + pieces[last].Length;
            }
            i = last;
            var c = p.HasColor ? p.Color with { A = p.Color.A * Color.A } : Color;
            c = DrawColor(c, r);
            if (c.A <= 0f) continue;
            var at = Vector2.Transform(new Vector2(x, top), m);
            at = new Vector2(MathF.Round(at.X), MathF.Round(at.Y));
            backend.DrawText(laidFont, parsed.Slice(p.Start, end - p.Start), at, size * pxPerUnit, characterSpacing * pxPerUnit, c);
        }
    }

    bool Continues(in TextLayout.Piece next, in TextLayout.Piece first, int end)
    {
        if (next.Sprite is not null || next.Line != first.Line || next.HasColor != first.HasColor || next.Color != first.Color || next.Start < end) return false;
        var between = parsed.Slice(end, next.Start - end);
        foreach (char ch in between)
            if (ch != ' ') return false;
        return true;
    }
}
