using System.Collections.Concurrent;
using Raylib_cs;

namespace Korvanex.Engine.Rendering;

/// <summary>
/// Glyph atlases rasterised ahead on a worker thread (stb_truetype inside raylib needs no window or GL context),
/// so that when a label first asks for the font the main thread only uploads the atlas. A game names the fonts its
/// first screen will use while the window is still opening; a font never prepared loads as before.
/// </summary>
public static unsafe class FontPreparation
{
    /// <summary>The padding raylib leaves around each glyph in its own TTF atlases.</summary>
    internal const int GLYPH_PADDING = 4;

    internal sealed class Prepared(GlyphInfo* glyphs, int count, Rectangle* recs, Image atlas)
    {
        public readonly GlyphInfo* Glyphs = glyphs;
        public readonly int Count = count;
        public readonly Rectangle* Recs = recs;
        public readonly Image Atlas = atlas;
    }

    static readonly ConcurrentDictionary<(string Path, int Size), Task<Prepared?>> pending = new();

    /// <summary>
    /// Held around every call into raylib's font rasteriser: a worker's preparation once crashed inside it while
    /// another font was being read, so no two of them run at once.
    /// </summary>
    internal static readonly object RasteriserLock = new();

    /// <summary>Starts rasterising the TTF at <paramref name="path"/> at a base size; returns at once.</summary>
    public static void Prepare(string path, int baseSize)
    {
        if (baseSize <= 0) return;
        pending.GetOrAdd((Path.GetFullPath(path), baseSize), key => Task.Run(() => Rasterise(key.Path, key.Size)));
    }

    /// <summary>The prepared font, waited for, or null when it was never asked for or could not be read (the caller then loads it and reports).</summary>
    internal static Prepared? Take(string fullPath, int baseSize) =>
        pending.TryRemove((fullPath, baseSize), out var task) ? task.GetAwaiter().GetResult() : null;

    /// <summary>Frees what was prepared and never taken (a font no label asked for); waits for work still running.</summary>
    internal static void ReleaseUntaken()
    {
        foreach (var key in pending.Keys)
        {
            if (!pending.TryRemove(key, out var task) || task.GetAwaiter().GetResult() is not { } p) continue;
            lock (RasteriserLock) Raylib.UnloadFontData(p.Glyphs, p.Count);
            Raylib.MemFree(p.Recs);
            Raylib.UnloadImage(p.Atlas);
        }
    }

    static Prepared? Rasterise(string path, int baseSize)
    {
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        var cps = GlyphTable.DefaultCodepoints;
        lock (RasteriserLock)
        {
            GlyphInfo* glyphs;
            fixed (byte* d = data)
            fixed (int* c = cps)
                glyphs = Raylib.LoadFontData(d, data.Length, baseSize, c, cps.Length, FontType.Default);
            if (glyphs == null) return null;
            Rectangle* recs = null;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, cps.Length, baseSize, GLYPH_PADDING, 0);
            return new Prepared(glyphs, cps.Length, recs, atlas);
        }
    }
}
