using System.Numerics;
using Korvanex.Engine.Logging;
using Raylib_cs;

namespace Korvanex.Engine.Rendering;

/// <summary>
/// The drawing backend of a host without a window: it draws nothing, but hands out textures with their sizes and
/// measures text with the fonts' real glyph advances, so layout is the same as in the window. It checks that
/// clips, targets and frames are balanced, counts what a frame asked for, and can record the draws for tests.
/// </summary>
public sealed class HeadlessDrawBackend : IDrawBackend
{
    readonly Dictionary<uint, (int Width, int Height)> textures = new();
    readonly HashSet<uint> withLevels = new();
    readonly HashSet<uint> targets = new();
    readonly List<GlyphTable> fonts = new();
    readonly Dictionary<(string Path, int Size), FontHandle> fontCache = new();
    readonly GlyphTable builtInFont = GlyphTable.Fixed(10, 6f);
    readonly List<HeadlessDrawCall> recorded = new();
    readonly List<HeadlessSolidDraw> recordedSolids = new();
    Matrix4x4 solidsPlacement;
    readonly Vector3[] cutouts = new Vector3[RaylibCutoutShader.MaxCircles];
    readonly Vector3[] outerCutouts = new Vector3[RaylibCutoutShader.MaxCircles];
    uint nextId = 1;
    int clipDepth, cutoutCount, outerClipDepth, outerCutoutCount;
    bool inFrame, inSolids;
    RenderTargetHandle currentTarget;

    public HeadlessDrawBackend()
    {
        // raylib only decodes files here; our own log names any file it cannot read
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
    }

    public bool IsHeadless => true;
    public int Width { get; set; } = 540;
    public int Height { get; set; } = 960;

    /// <summary>While on, every quad and text is kept in <see cref="Recorded"/> (this allocates: tests only).</summary>
    public bool Recording { get; set; }
    public IReadOnlyList<HeadlessDrawCall> Recorded => recorded;
    /// <summary>The solid triangle batches drawn while recording, with the target and placement they went to.</summary>
    public IReadOnlyList<HeadlessSolidDraw> RecordedSolids => recordedSolids;
    public void ClearRecorded()
    {
        recorded.Clear();
        recordedSolids.Clear();
    }

    /// <summary>Frames finished since the backend was made.</summary>
    public int FramesDrawn { get; private set; }
    /// <summary>Counts for the frame in progress, or the last one once it ended.</summary>
    public int QuadsDrawn { get; private set; }
    public int TextsDrawn { get; private set; }
    /// <summary>Solid triangles handed over in the frame.</summary>
    public int TrianglesDrawn { get; private set; }
    /// <summary>Render targets alive now (each would hold a texture and a depth buffer on a GPU).</summary>
    public int LiveRenderTargetCount => targets.Count;
    /// <summary>Calls that changed the cut-out set (each costs the window a batch flush).</summary>
    public int CutoutChanges { get; private set; }
    /// <summary>The circles in force now (empty when none).</summary>
    public ReadOnlySpan<Vector3> ActiveCutouts => cutouts.AsSpan(0, cutoutCount);

    public int LiveTextureCount => textures.Count;
    /// <summary>Whether the texture is still held (not destroyed).</summary>
    public bool HasTexture(TextureHandle texture) => textures.ContainsKey(texture.Id);

    /// <summary>
    /// The counters are reset here and not in EndFrame, so they can still be read after the frame
    /// ends.
    /// </summary>
    public void BeginFrame(Color clear)
    {
        if (inFrame) throw new InvalidOperationException("BeginFrame called twice without EndFrame");
        inFrame = true;
        QuadsDrawn = TextsDrawn = CutoutChanges = TrianglesDrawn = 0;
    }

    /// <summary>
    /// A failed check throws before the frame is closed, so inFrame stays true and the frame is not
    /// counted. Leftover cut-outs are no error; they are simply dropped.
    /// </summary>
    public void EndFrame()
    {
        if (!inFrame) throw new InvalidOperationException("EndFrame without BeginFrame");
        if (clipDepth != 0) throw new InvalidOperationException($"{clipDepth} clip(s) still pushed at the end of the frame");
        if (currentTarget.IsValid) throw new InvalidOperationException("a render target is still bound at the end of the frame");
        if (inSolids) throw new InvalidOperationException("solids still begun at the end of the frame");
        cutoutCount = 0;
        inFrame = false;
        FramesDrawn++;
    }

    public TextureHandle CreateTexture(int width, int height, ReadOnlySpan<byte> rgba, bool smooth = true, bool mipmaps = true)
    {
        if (width <= 0 || height <= 0) throw new ArgumentException($"texture size {width}x{height}");
        if (rgba.Length < width * height * 4) throw new ArgumentException($"{rgba.Length} bytes for a {width}x{height} RGBA texture");
        var texture = AddTexture(width, height);
        if (smooth && mipmaps) withLevels.Add(texture.Id); // as the window would make them
        return texture;
    }

    /// <summary>Whether the window would have given this texture its smaller levels.</summary>
    public bool HasSmallerLevels(TextureHandle texture) => withLevels.Contains(texture.Id);

    public TextureHandle LoadTexture(string path)
    {
        if (!File.Exists(path))
        {
            // A missing or unreadable file is logged and gives a default handle, so the caller
            // carries on without an exception.
            Log.Error($"[Rendering]: cannot load texture {path}: file not found");
            return default;
        }
        // decoding on the CPU gives the real size without a GL context
        var image = Raylib.LoadImage(path);
        try
        {
            if (image.Width <= 0)
            {
                Log.Error($"[Rendering]: cannot load texture {path}: not a readable image");
                return default;
            }
            return AddTexture(image.Width, image.Height);
        }
        finally { Raylib.UnloadImage(image); }
    }

    TextureHandle AddTexture(int width, int height)
    {
        uint id = nextId++;
        textures[id] = (width, height);
        return new TextureHandle(id, width, height);
    }

    public void DestroyTexture(TextureHandle texture)
    {
        textures.Remove(texture.Id);
        withLevels.Remove(texture.Id);
    }

    public void DrawQuad(TextureHandle texture, ReadOnlySpan<QuadVertex> corners, Color tint)
    {
        RequireFrame();
        // Corners past the fourth are ignored.
        if (corners.Length < 4) throw new ArgumentException("a quad needs four corners");
        QuadsDrawn++;
        if (!Recording) return;
        // The record holds the upright bounds of the four corners, so a rotated quad is recorded
        // larger than its real shape.
        var min = corners[0].Position;
        var max = min;
        for (int i = 1; i < 4; i++)
        {
            min = Vector2.Min(min, corners[i].Position);
            max = Vector2.Max(max, corners[i].Position);
        }
        recorded.Add(new HeadlessDrawCall(texture, min, max, tint, null, cutoutCount, currentTarget));
    }

    public FontHandle LoadFont(string path, int baseSize)
    {
        // The full path is the key, so two relative spellings of one file share a font.
        string full = Path.GetFullPath(path);
        if (fontCache.TryGetValue((full, baseSize), out var cached)) return cached;
        var table = FontFiles.LoadMetrics(full, baseSize);
        // A failure is not cached: each later request tries the file again and logs again. The
        // caller gets the built-in font meanwhile.
        if (table is null) return new FontHandle(0, builtInFont.BaseSize);
        fonts.Add(table);
        // Taken after the add, so the first font gets id 1 and sits at index 0.
        var handle = new FontHandle(fonts.Count, baseSize);
        fontCache[(full, baseSize)] = handle;
        return handle;
    }

    public void UnloadFont(FontHandle font)
    {
        foreach (var (key, handle) in fontCache)
            if (handle.Id == font.Id)
            {
                fontCache.Remove(key);
                fonts[font.Id - 1] = builtInFont;
                return;
            }
    }

    /// <summary>Whether the font file is loaded at this base size now (an atlas the window would hold).</summary>
    public bool HasFont(string path, int baseSize) => fontCache.ContainsKey((Path.GetFullPath(path), baseSize));

    /// <summary>
    /// Id 0 and ids outside the list, such as those from before Dispose, fall back to the built-in
    /// font.
    /// </summary>
    GlyphTable Glyphs(FontHandle font) => font.Id > 0 && font.Id <= fonts.Count ? fonts[font.Id - 1] : builtInFont;

    public void DrawText(FontHandle font, ReadOnlySpan<char> text, Vector2 position, float size, float spacing, Color color)
    {
        RequireFrame();
        TextsDrawn++;
        if (!Recording) return;
        var extent = MeasureText(font, text, size, spacing);
        // Text is recorded from its position, as the minimum corner, to the position plus its
        // measured size.
        recorded.Add(new HeadlessDrawCall(default, position, position + extent, color, text.ToString(), cutoutCount, currentTarget));
    }

    public Vector2 MeasureText(FontHandle font, ReadOnlySpan<char> text, float size, float spacing) =>
        Glyphs(font).Measure(text, size, spacing);

    public void PushClip(float x, float y, float width, float height)
    {
        // The rectangle is not used; only the balance of pushes and pops is tracked.
        RequireFrame();
        clipDepth++;
    }

    public void PopClip()
    {
        // Inside a target the floor is the depth at which it was bound: with two clips pushed
        // outside, a pop at depth 2 throws, so a target cannot pop the screen's clips.
        if (clipDepth == (currentTarget.IsValid ? outerClipDepth : 0)) throw new InvalidOperationException("PopClip without PushClip");
        clipDepth--;
    }

    public void SetCircleCutouts(ReadOnlySpan<Vector3> circles)
    {
        RequireFrame();
        // Circles past the array's capacity are dropped without an error.
        int n = Math.Min(circles.Length, cutouts.Length);
        circles[..n].CopyTo(cutouts);
        cutoutCount = n;
        // Counts even when the same circles are set again; skipping repeats is left to the caller.
        CutoutChanges++;
    }

    public void ClearCircleCutouts()
    {
        // Clearing an empty set changes nothing and is not counted.
        if (cutoutCount == 0) return;
        cutoutCount = 0;
        CutoutChanges++;
    }

    public RenderTargetHandle CreateRenderTarget(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentException($"render target size {width}x{height}");
        // The texture takes the first id and the target the next, so on a new backend they are 1
        // and 2.
        var texture = AddTexture(width, height);
        var handle = new RenderTargetHandle(nextId++, texture);
        targets.Add(handle.Id);
        return handle;
    }

    public void DestroyRenderTarget(RenderTargetHandle target)
    {
        // The texture goes only if the target was still alive, so a second call does nothing.
        if (targets.Remove(target.Id)) textures.Remove(target.Texture.Id);
    }

    public void BeginRenderTarget(RenderTargetHandle target, Color clear)
    {
        RequireFrame();
        if (currentTarget.IsValid) throw new InvalidOperationException("render targets do not nest");
        if (!targets.Contains(target.Id)) throw new ArgumentException("not a live render target");
        // like the window: the screen's clips and cut-outs wait outside the target
        outerClipDepth = clipDepth;
        // The circles are copied out because calls inside the target overwrite the same array;
        // setting the count to zero is then enough to start it without cut-outs.
        outerCutoutCount = cutoutCount;
        cutouts.AsSpan(0, cutoutCount).CopyTo(outerCutouts);
        cutoutCount = 0;
        currentTarget = target;
    }

    /// <summary>
    /// Throws unless solids are ended and the clip depth is back where it was at binding. Only then
    /// are the screen's cut-outs restored, without counting as a change.
    /// </summary>
    public void EndRenderTarget()
    {
        if (!currentTarget.IsValid) throw new InvalidOperationException("EndRenderTarget without BeginRenderTarget");
        if (inSolids) throw new InvalidOperationException("EndRenderTarget inside BeginSolids/EndSolids");
        if (clipDepth != outerClipDepth) throw new InvalidOperationException("clips pushed inside a render target were not popped");
        outerCutouts.AsSpan(0, outerCutoutCount).CopyTo(cutouts);
        cutoutCount = outerCutoutCount;
        currentTarget = default;
    }

    public void BeginSolids(in Matrix4x4 worldToClip)
    {
        RequireFrame();
        if (!currentTarget.IsValid) throw new InvalidOperationException("solids are drawn into a render target");
        if (inSolids) throw new InvalidOperationException("BeginSolids called twice without EndSolids");
        inSolids = true;
        // Kept so that each recorded batch can carry the matrix it was drawn with.
        solidsPlacement = worldToClip;
    }

    public void DrawTriangles(TextureHandle texture, ReadOnlySpan<SolidVertex> vertices)
    {
        RequireFrame();
        if (!inSolids) throw new InvalidOperationException("triangles outside BeginSolids/EndSolids");
        // An empty span passes and counts as zero triangles; six corners count as two.
        if (vertices.Length % 3 != 0) throw new ArgumentException($"{vertices.Length} corners do not make whole triangles");
        TrianglesDrawn += vertices.Length / 3;
        // The corners are copied, since the caller's span may be reused after the call.
        if (Recording) recordedSolids.Add(new HeadlessSolidDraw(texture, vertices.ToArray(), currentTarget, solidsPlacement));
    }

    public void EndSolids()
    {
        if (!inSolids) throw new InvalidOperationException("EndSolids without BeginSolids");
        inSolids = false;
    }

    public void SaveScreenshot(string path) =>
        Log.Warning($"[Rendering]: no screenshot without a window, {path} not written");

    void RequireFrame()
    {
        if (!inFrame) throw new InvalidOperationException("drawing outside BeginFrame/EndFrame");
    }

    public void Dispose()
    {
        textures.Clear();
        withLevels.Clear();
        targets.Clear();
        fonts.Clear();
        fontCache.Clear();
    }
}
