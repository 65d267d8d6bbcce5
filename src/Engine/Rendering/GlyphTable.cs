using System.Numerics;

namespace Korvanex.Engine.Rendering;

/// <summary>
/// Glyph advances of one font at its base size. Both backends measure text with it, so a layout made headless
/// matches the window to the pixel.
/// </summary>
internal sealed class GlyphTable
{
    /// <summary>ASCII, Latin-1 and the few symbols the screens use (arrows, stars, hearts, infinity, ticks, quotes).</summary>
    public static readonly int[] DefaultCodepoints = BuildDefaultSet();

    readonly int[] lowIndex = new int[256];
    readonly Dictionary<int, int> highIndex = new();
    readonly float[] advances;
    readonly int fallback;

    public GlyphTable(int baseSize, ReadOnlySpan<int> codepoints, ReadOnlySpan<float> advances, ReadOnlySpan<bool> present)
    {
        BaseSize = Math.Max(1, baseSize);
        this.advances = advances.ToArray();
        Array.Fill(lowIndex, -1);
        for (int i = 0; i < codepoints.Length; i++)
        {
            if (!present[i]) continue;
            int cp = codepoints[i];
            if (cp >= 0 && cp < 256) { if (lowIndex[cp] < 0) lowIndex[cp] = i; }
            else highIndex.TryAdd(cp, i);
        }
        fallback = IndexOf('?');
    }

    /// <summary>A font without real metrics: every glyph advances the same.</summary>
    public static GlyphTable Fixed(int baseSize, float advance)
    {
        var cps = DefaultCodepoints;
        var adv = new float[cps.Length];
        var present = new bool[cps.Length];
        Array.Fill(adv, advance);
        Array.Fill(present, true);
        return new GlyphTable(baseSize, cps, adv, present);
    }

    public int BaseSize { get; }

    /// <summary>Index of the glyph for a codepoint; a missing one falls back to '?', or -1.</summary>
    public int Find(int codepoint)
    {
        int i = IndexOf(codepoint);
        return i >= 0 ? i : fallback;
    }

    int IndexOf(int codepoint)
    {
        if (codepoint >= 0 && codepoint < 256) return lowIndex[codepoint];
        return highIndex.TryGetValue(codepoint, out int i) ? i : -1;
    }

    public float Advance(int index) => index >= 0 ? advances[index] : 0f;

    /// <summary>Width: the advances scaled to <paramref name="size"/> plus <paramref name="spacing"/> between glyphs; height: the size.</summary>
    public Vector2 Measure(ReadOnlySpan<char> text, float size, float spacing)
    {
        float scale = size / BaseSize;
        float width = 0;
        int glyphs = 0;
        for (int i = 0; i < text.Length;)
        {
            int cp = NextCodepoint(text, ref i);
            width += Advance(Find(cp)) * scale;
            glyphs++;
        }
        if (glyphs > 1) width += (glyphs - 1) * spacing;
        return new Vector2(width, size);
    }

    /// <summary>The codepoint at <paramref name="i"/> (joining surrogate pairs); moves <paramref name="i"/> past it.</summary>
    public static int NextCodepoint(ReadOnlySpan<char> text, ref int i)
    {
        char c = text[i++];
        if (char.IsHighSurrogate(c) && i < text.Length && char.IsLowSurrogate(text[i])) return char.ConvertToUtf32(c, text[i++]);
        return c;
    }

    static int[] BuildDefaultSet()
    {
        var list = new List<int>(260);
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 160; c <= 255; c++) list.Add(c);
        list.AddRange([
            0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC,
            0x2190, 0x2191, 0x2192, 0x2193, 0x221E, 0x2605, 0x2606, 0x2665, 0x266A, 0x25B6, 0x2713, 0x2715,
        ]);
        return list.ToArray();
    }
}
