using Korvanex.Engine.Logging;
using Raylib_cs;

namespace Korvanex.Engine.Rendering;

/// <summary>Reads TTF glyph metrics on the CPU (stb_truetype inside raylib: no window or GL context needed).</summary>
internal static unsafe class FontFiles
{
    /// <summary>The glyph table of a TTF at a base size, or null (logged) when the file is missing or unreadable.</summary>
    public static GlyphTable? LoadMetrics(string path, int baseSize)
    {
        if (!CanRead(path)) return null;
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[Rendering]: cannot load font {path}: {e.Message}");
            return null;
        }

        var cps = GlyphTable.DefaultCodepoints;
        lock (FontPreparation.RasteriserLock)
        {
            GlyphInfo* glyphs;
            fixed (byte* d = data)
            fixed (int* c = cps)
                glyphs = Raylib.LoadFontData(d, data.Length, baseSize, c, cps.Length, FontType.Default);
            if (glyphs == null)
            {
                Log.Error($"[Rendering]: cannot load font {path}: not a TrueType font");
                return null;
            }
            try { return FromGlyphs(glyphs, cps.Length, baseSize); }
            finally { Raylib.UnloadFontData(glyphs, cps.Length); }
        }
    }

    public static GlyphTable FromGlyphs(GlyphInfo* glyphs, int count, int baseSize)
    {
        var cps = new int[count];
        var adv = new float[count];
        var present = new bool[count];
        for (int i = 0; i < count; i++)
        {
            var g = glyphs[i];
            cps[i] = g.Value;
            // raylib advances a glyph without an advance by its bitmap width; keep that rule so drawing and measuring agree
            adv[i] = g.AdvanceX > 0 ? g.AdvanceX : g.Image.Width;
            present[i] = g.AdvanceX > 0 || g.Image.Width > 0 || g.Value == ' ';
        }
        return new GlyphTable(baseSize, cps, adv, present);
    }

    public static bool CanRead(string path)
    {
        if (File.Exists(path)) return true;
        Log.Error($"[Rendering]: cannot load font {path}: file not found");
        return false;
    }
}
