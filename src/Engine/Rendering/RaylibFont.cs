using Raylib_cs;

namespace Korvanex.Engine.Rendering;

/// <summary>A font loaded into the window: raylib's atlas plus the glyph quads and metrics we draw and measure with.</summary>
internal sealed unsafe class RaylibFont
{
    /// <summary>Where glyph i sits in the atlas (uv) and relative to the pen (pixels at base size).</summary>
    public readonly struct GlyphQuad(float u0, float v0, float u1, float v1, float x, float y, float w, float h)
    {
        public readonly float U0 = u0, V0 = v0, U1 = u1, V1 = v1, X = x, Y = y, W = w, H = h;
    }

    public readonly Font Font;
    public readonly GlyphTable Table;
    public readonly GlyphQuad[] Quads;
    public readonly bool Owned;

    public RaylibFont(Font font, bool owned)
    {
        Font = font;
        Owned = owned;
        Table = FontFiles.FromGlyphs(font.Glyphs, font.GlyphCount, font.BaseSize);
        Quads = new GlyphQuad[font.GlyphCount];
        float tw = font.Texture.Width, th = font.Texture.Height, pad = font.GlyphPadding;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var r = font.Recs[i];
            var g = font.Glyphs[i];
            // the same rectangles raylib's own glyph drawing uses, padding included
            float sx = r.X - pad, sy = r.Y - pad, sw = r.Width + 2 * pad, sh = r.Height + 2 * pad;
            Quads[i] = new GlyphQuad(sx / tw, sy / th, (sx + sw) / tw, (sy + sh) / th, g.OffsetX - pad, g.OffsetY - pad, sw, sh);
        }
    }

    public uint TextureId => Font.Texture.Id;
}
