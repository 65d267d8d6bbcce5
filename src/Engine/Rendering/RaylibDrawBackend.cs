/*
 * Turns the engine's drawing calls into raylib and rlgl calls, and owns the GPU textures, fonts
 * and render targets behind the handles it gives out. Handles carry plain ids, which the
 * dictionaries and the font list resolve back to raylib objects. A frame runs from BeginFrame to
 * EndFrame; a render target may be opened and closed within it, and solids only while a target is
 * open. Geometry waits in rlgl's batch, so code that changes shared state or frees a texture
 * flushes first, or queued vertices would be drawn with the wrong state. Clips and cut-outs are
 * shared by screen and target: opening a target sets the outer ones aside and closing it brings
 * them back.
 */
using System.Numerics;
using Korvanex.Engine.Logging;
using Raylib_cs;

namespace Korvanex.Engine.Rendering;

/// <summary>
/// Draws into the raylib window (opened by <see cref="RaylibWindow"/>). Quads and glyphs go through rlgl's batch,
/// which flushes only when the texture set overflows, or when a clip, a cut-out set or a target changes.
/// Render-target textures are stored upside down by GL; quads sampling them are flipped here, so callers never see it.
/// </summary>
public sealed unsafe class RaylibDrawBackend : IDrawBackend
{
    const int GL_ONE = 1, GL_SRC_ALPHA = 0x0302, GL_ONE_MINUS_SRC_ALPHA = 0x0303, GL_FUNC_ADD = 0x8006;

    /// <summary>
    /// Holds only what Register accepted, keyed by GL id. Font atlases and render-target textures
    /// are tracked elsewhere, so DestroyTexture ignores their handles.
    /// </summary>
    readonly Dictionary<uint, Texture2D> textures = new();
    readonly Dictionary<uint, RenderTexture2D> targets = new();
    /// <summary>
    /// GL ids of the render targets' colour textures, looked up by DrawQuad and DrawTriangles to
    /// decide whether V must be mirrored.
    /// </summary>
    readonly HashSet<uint> flipped = new();
    /// <summary>
    /// A font handle's id is its index here plus one, which leaves 0 for the built-in font. Slots
    /// are replaced but not removed before Dispose, since removal would shift the ids of later
    /// handles.
    /// </summary>
    readonly List<RaylibFont> fonts = new();
    readonly Dictionary<(string Path, int Size), FontHandle> fontCache = new();
    /// <summary>
    /// Each entry is already intersected with the one below it in the same target, so the last
    /// entry alone gives the clip in force.
    /// </summary>
    readonly List<(int X, int Y, int W, int H)> clips = new(16);
    readonly Vector3[] cutouts = new Vector3[RaylibCutoutShader.MaxCircles];
    /// <summary>
    /// The screen's circles while a target is open: BeginRenderTarget copies them here and
    /// EndRenderTarget applies them again.
    /// </summary>
    readonly Vector3[] outerCutouts = new Vector3[RaylibCutoutShader.MaxCircles];
    readonly RaylibFont builtInFont;
    readonly RaylibCutoutShader cutoutShader;
    readonly uint whiteTexture;
    /// <summary>
    /// clipBase is the index in clips where the current target's own clips start. It is 0 on the
    /// screen; inside a target, the entries below it belong to the screen and must not be popped or
    /// intersected with.
    /// </summary>
    int clipBase, cutoutCount, outerCutoutCount;
    bool inFrame, warnedTooManyCircles, disposed;
    RenderTexture2D currentTarget;
    bool inTarget, inSolids;
    string? pendingScreenshot;

    public RaylibDrawBackend()
    {
        // The steps below use raylib's default font, a shader and the default texture, all of
        // which exist only once the window has created its GL context.
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("open the window (RaylibWindow.Open) before making its drawing backend");
        builtInFont = new RaylibFont(Raylib.GetFontDefault(), owned: false);
        cutoutShader = new RaylibCutoutShader();
        whiteTexture = Rlgl.GetTextureIdDefault();
    }

    public bool IsHeadless => false;
    public int Width => Raylib.GetScreenWidth();
    public int Height => Raylib.GetScreenHeight();

    public void BeginFrame(Color clear)
    {
        if (inFrame) throw new InvalidOperationException("BeginFrame called twice without EndFrame");
        inFrame = true;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(ToRaylib(clear));
        // mirrored and 3D-turned sprites arrive with either winding
        Rlgl.DisableBackfaceCulling();
        // keep destination alpha at 1 over opaque pixels, so a render target shown later is not see-through at soft edges
        Rlgl.SetBlendFactorsSeparate(GL_SRC_ALPHA, GL_ONE_MINUS_SRC_ALPHA, GL_ONE, GL_ONE_MINUS_SRC_ALPHA, GL_FUNC_ADD, GL_FUNC_ADD);
        // CustomSeparate uses the factors set just before. For alpha, a half-clear pixel over an
        // opaque one gives 0.5 × 1 + 1 × 0.5 = 1; with the source-alpha factor used for colour it
        // would give 0.25 + 0.5 = 0.75.
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }

    public void EndFrame()
    {
        if (!inFrame) throw new InvalidOperationException("EndFrame without BeginFrame");
        // The target is closed before the clean-up below because EndRenderTarget puts the screen's
        // cut-outs and clip back, and those must then be cleared as well.
        if (inTarget)
        {
            Log.Warning("[Rendering]: a render target was still bound at the end of the frame");
            EndRenderTarget();
        }
        ClearCircleCutouts();
        if (clips.Count > 0)
        {
            Log.Warning($"[Rendering]: {clips.Count} clip(s) still pushed at the end of the frame");
            clips.Clear();
            Raylib.EndScissorMode();
        }
        Raylib.EndBlendMode();
        if (pendingScreenshot is not null)
        {
            // Quads still in the batch have not reached the framebuffer, so without this flush the
            // capture would miss the last things drawn. It also has to come before EndDrawing
            // swaps the buffers.
            Rlgl.DrawRenderBatchActive();
            WriteScreenshot(pendingScreenshot);
            pendingScreenshot = null;
        }
        Raylib.EndDrawing();
        inFrame = false;
    }

    public TextureHandle CreateTexture(int width, int height, ReadOnlySpan<byte> rgba, bool smooth = true, bool mipmaps = true)
    {
        if (width <= 0 || height <= 0) throw new ArgumentException($"texture size {width}x{height}");
        if (rgba.Length < width * height * 4) throw new ArgumentException($"{rgba.Length} bytes for a {width}x{height} RGBA texture");
        // Point filtering does not read smaller levels, so they are built only for smooth
        // textures.
        bool withLevels = smooth && mipmaps;
        int levels = 1;
        var pixels = withLevels ? MipChain.Build(rgba, width, height, out levels) : rgba;
        Texture2D texture;
        // The pixels are managed memory, pinned just for the upload. The Image is only a view of
        // them, so it must not go to UnloadImage, which would free memory raylib did not allocate.
        fixed (byte* p = pixels)
        {
            var image = new Image { Data = p, Width = width, Height = height, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(image);
        }
        return Register(texture, smooth);
    }

    /// <summary>
    /// A missing or unreadable file is logged and gives the default handle instead of an exception,
    /// so the caller carries on without the picture.
    /// </summary>
    public TextureHandle LoadTexture(string path)
    {
        if (!File.Exists(path))
        {
            Log.Error($"[Rendering]: cannot load texture {path}: file not found");
            return default;
        }
        var image = Raylib.LoadImage(path);
        if (image.Width <= 0)
        {
            Log.Error($"[Rendering]: cannot load texture {path}: not a readable image");
            return default;
        }
        try
        {
            // pictures from files may be drawn at any size: give them their smaller levels
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            // The conversion above guarantees four bytes per pixel, which the span's length relies
            // on. The span points into raylib's memory, so the image may be unloaded only after
            // CreateTexture returns.
            return CreateTexture(image.Width, image.Height, new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4));
        }
        finally { Raylib.UnloadImage(image); }
    }

    TextureHandle Register(Texture2D texture, bool smooth)
    {
        if (texture.Id == 0)
        {
            Log.Error($"[Rendering]: could not create a {texture.Width}x{texture.Height} texture");
            return default;
        }
        // Trilinear blends between mip levels, so it is chosen only when the texture has more than
        // one; a smooth texture with a single level gets bilinear.
        Raylib.SetTextureFilter(texture, !smooth ? TextureFilter.Point : texture.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        textures[texture.Id] = texture;
        TextureLedger.Add(texture.Id, "picture", texture.Width, texture.Height, texture.Mipmaps, 4);
        return new TextureHandle(texture.Id, texture.Width, texture.Height);
    }

    public void DestroyTexture(TextureHandle texture)
    {
        // An unknown handle, or one already destroyed, is ignored.
        if (!textures.Remove(texture.Id, out var t)) return;
        TextureLedger.Remove(texture.Id);
        // Queued quads refer to the texture by id, so they must be drawn before it is deleted.
        Rlgl.DrawRenderBatchActive();
        Raylib.UnloadTexture(t);
    }

    /// <summary>
    /// Corners come clockwise from the top left: 0 top left, 1 top right, 2 bottom right, 3 bottom
    /// left. They are sent as 0, 3, 2, 1 to match raylib. A handle that is not valid draws with the
    /// white texture, which gives a plain quad in the tint colour.
    /// </summary>
    public void DrawQuad(TextureHandle texture, ReadOnlySpan<QuadVertex> corners, Color tint)
    {
        if (corners.Length < 4) throw new ArgumentException("a quad needs four corners");
        uint id = texture.IsValid ? texture.Id : whiteTexture;
        bool flip = flipped.Count > 0 && flipped.Contains(id);
        // Makes room for all four vertices first, so a full batch is flushed between quads and not
        // in the middle of one.
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.RByte, tint.GByte, tint.BByte, tint.AByte);
        Rlgl.Normal3f(0, 0, 1);
        // raylib's own quad order: top-left, bottom-left, bottom-right, top-right
        Vertex(corners[0], flip);
        Vertex(corners[3], flip);
        Vertex(corners[2], flip);
        Vertex(corners[1], flip);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    static void Vertex(in QuadVertex v, bool flip)
    {
        // For a flipped texture V is mirrored: 0.25 is sampled at 0.75.
        Rlgl.TexCoord2f(v.Uv.X, flip ? 1f - v.Uv.Y : v.Uv.Y);
        Rlgl.Vertex2f(v.Position.X, v.Position.Y);
    }

    public FontHandle LoadFont(string path, int baseSize)
    {
        string full = Path.GetFullPath(path);
        // The key is the full path plus the size, so two relative spellings of one file share an
        // atlas, while each size gets its own.
        if (fontCache.TryGetValue((full, baseSize), out var cached)) return cached;
        // Failures return id 0, which FontOf resolves to the built-in font, so text still appears.
        // They are not cached, and a later call tries the file again.
        if (!FontFiles.CanRead(full)) return new FontHandle(0, builtInFont.Font.BaseSize);
        // Takes the atlas FontPreparation has ready for this path and size; otherwise the file is
        // rasterised here, while the caller waits.
        var font = FontPreparation.Take(full, baseSize) is { } prepared ? Upload(prepared, baseSize) : LoadFontFile(full, baseSize);
        // raylib hands back its default font when it cannot load one, so an atlas id equal to the
        // built-in font's means failure too. Going on would register raylib's own font as owned
        // here.
        if (font.Texture.Id == 0 || font.Texture.Id == builtInFont.TextureId)
        {
            Log.Error($"[Rendering]: cannot load font {path}: not a TrueType font");
            return new FontHandle(0, builtInFont.Font.BaseSize);
        }
        // labels pick the atlas at or above their pixel size, so glyphs are never drawn below two thirds of it:
        // bilinear serves, and the atlas needs no smaller levels
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        fonts.Add(new RaylibFont(font, owned: true));
        TextureLedger.Add(font.Texture.Id, $"font {Path.GetFileNameWithoutExtension(full)} {baseSize}", font.Texture.Width, font.Texture.Height, 1, 2);
        // the glyphs live in the atlas on the GPU; raylib's CPU copies serve only drawing text into images, never done here
        for (int i = 0; i < font.GlyphCount; i++)
        {
            Raylib.UnloadImage(font.Glyphs[i].Image);
            // UnloadFont later frees each glyph's image again; a null pointer makes that harmless,
            // where the old one would be freed twice.
            font.Glyphs[i].Image.Data = null;
        }
        // The count is read after the Add, so the first loaded font gets id 1, stored at index 0.
        var handle = new FontHandle(fonts.Count, baseSize);
        fontCache[(full, baseSize)] = handle;
        return handle;
    }

    public void UnloadFont(FontHandle font)
    {
        // Id 0, ids out of range and fonts already unloaded are ignored; an unloaded slot holds
        // the built-in font, which is not owned.
        if (font.Id <= 0 || font.Id > fonts.Count || fonts[font.Id - 1] is not { Owned: true } f) return;
        Rlgl.DrawRenderBatchActive(); // text already batched with this atlas still draws
        TextureLedger.Remove(f.TextureId);
        Raylib.UnloadFont(f.Font); // the atlas, and the glyph tables freed as the window's closing frees them
        // the slot stays so later handles keep their ids
        fonts[font.Id - 1] = builtInFont;
        // With its key gone, the next LoadFont for this path and size loads the font afresh; a key
        // left behind would return a handle that now draws the built-in font. A handle is cached
        // under one key, so the search stops at the first match, right after the removal.
        foreach (var (key, handle) in fontCache)
            if (handle.Id == font.Id)
            {
                fontCache.Remove(key);
                break;
            }
    }

    static Font LoadFontFile(string path, int baseSize)
    {
        var cps = GlyphTable.DefaultCodepoints;
        // The lock keeps this from running alongside other rasterising done under
        // FontPreparation's lock.
        lock (FontPreparation.RasteriserLock) return Raylib.LoadFontEx(path, baseSize, cps, cps.Length);
    }

    /// <summary>A font rasterised ahead (<see cref="FontPreparation"/>): its atlas goes to the GPU, as raylib's own loading does.</summary>
    static Font Upload(FontPreparation.Prepared p, int baseSize)
    {
        var texture = Raylib.LoadTextureFromImage(p.Atlas);
        // Only the atlas pixels are freed here. The rectangles and glyph tables pass to the
        // returned Font and live until UnloadFont.
        Raylib.UnloadImage(p.Atlas);
        return new Font { BaseSize = baseSize, GlyphCount = p.Count, GlyphPadding = FontPreparation.GLYPH_PADDING, Texture = texture, Recs = p.Recs, Glyphs = p.Glyphs };
    }

    /// <summary>
    /// Id 3 gives fonts[2]. Ids out of range, and slots whose font was unloaded, give the built-in
    /// font, so callers always get something drawable.
    /// </summary>
    RaylibFont FontOf(FontHandle font) => font.Id > 0 && font.Id <= fonts.Count ? fonts[font.Id - 1] : builtInFont;

    /// <summary>
    /// Draws one line: x moves on glyph by glyph while y stays at position.Y, so a line break in
    /// the text does not start a new row.
    /// </summary>
    public void DrawText(FontHandle font, ReadOnlySpan<char> text, Vector2 position, float size, float spacing, Color color)
    {
        var f = FontOf(font);
        var table = f.Table;
        // Glyph boxes and advances are stored at the atlas's base size. Size 24 from a base of 32
        // gives 0.75, so a glyph offset of 2 becomes 1.5 pixels.
        float scale = size / table.BaseSize;
        float x = position.X;
        Span<QuadVertex> quad = stackalloc QuadVertex[4];
        var texture = new TextureHandle(f.TextureId, f.Font.Texture.Width, f.Font.Texture.Height);
        for (int i = 0; i < text.Length;)
        {
            // NextCodepoint moves i forward itself, which is why the loop header has no increment.
            int cp = GlyphTable.NextCodepoint(text, ref i);
            int g = table.Find(cp);
            // A character with no glyph draws nothing and moves the pen by the spacing alone.
            if (g < 0) { x += spacing; continue; }
            // Spaces and tabs skip the quad but still take their advance below.
            if (cp != ' ' && cp != '\t')
            {
                var q = f.Quads[g];
                float x0 = x + q.X * scale, y0 = position.Y + q.Y * scale;
                float x1 = x0 + q.W * scale, y1 = y0 + q.H * scale;
                quad[0] = new QuadVertex(new Vector2(x0, y0), new Vector2(q.U0, q.V0));
                quad[1] = new QuadVertex(new Vector2(x1, y0), new Vector2(q.U1, q.V0));
                quad[2] = new QuadVertex(new Vector2(x1, y1), new Vector2(q.U1, q.V1));
                quad[3] = new QuadVertex(new Vector2(x0, y1), new Vector2(q.U0, q.V1));
                DrawQuad(texture, quad, color);
            }
            x += table.Advance(g) * scale + spacing;
        }
    }

    public Vector2 MeasureText(FontHandle font, ReadOnlySpan<char> text, float size, float spacing) =>
        FontOf(font).Table.Measure(text, size, spacing);

    public void PushClip(float x, float y, float width, float height)
    {
        // Edges are rounded, not the width, so clips that touch still share an edge: x 10.4 with
        // width 10.4 covers 10 to 21, and a neighbour starting at 20.8 also starts at 21.
        int x0 = (int)MathF.Round(x), y0 = (int)MathF.Round(y);
        int x1 = (int)MathF.Round(x + width), y1 = (int)MathF.Round(y + height);
        // Intersects only with a clip of the same target; the screen's clips are in other
        // coordinates and do not limit a render target.
        if (clips.Count > clipBase)
        {
            var top = clips[^1];
            x0 = Math.Max(x0, top.X);
            y0 = Math.Max(y0, top.Y);
            x1 = Math.Min(x1, top.X + top.W);
            y1 = Math.Min(y1, top.Y + top.H);
        }
        // Clips that do not overlap give an empty rectangle, not a negative size: 150..200 inside
        // 0..100 leaves x0 = 150 and x1 = 100, so the width becomes 0.
        var rect = (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        clips.Add(rect);
        ApplyClip();
    }

    public void PopClip()
    {
        // Testing against clipBase rather than 0 stops code inside a render target from popping
        // the screen's clips.
        if (clips.Count <= clipBase) throw new InvalidOperationException("PopClip without PushClip");
        clips.RemoveAt(clips.Count - 1);
        ApplyClip();
    }

    void ApplyClip()
    {
        // both calls flush the batch first, so earlier quads keep the clip they were drawn under
        if (clips.Count > clipBase)
        {
            var c = clips[^1];
            Raylib.BeginScissorMode(c.X, c.Y, c.W, c.H);
        }
        else Raylib.EndScissorMode();
    }

    public void SetCircleCutouts(ReadOnlySpan<Vector3> circles)
    {
        if (circles.Length == 0) { ClearCircleCutouts(); return; }
        // Warns once for the backend's lifetime, so a scene with too many circles does not fill
        // the log every frame.
        if (circles.Length > cutouts.Length && !warnedTooManyCircles)
        {
            warnedTooManyCircles = true;
            Log.Warning($"[Rendering]: {circles.Length} cut-out circles at once; only the first {cutouts.Length} are cut");
        }
        int n = Math.Min(circles.Length, cutouts.Length);
        // The circles are copied because the caller's span is good only during this call, while
        // BeginRenderTarget may need them later to set them aside.
        circles[..n].CopyTo(cutouts);
        cutoutCount = n;
        // Quads queued so far must be drawn before the circles change, or they would be cut by the
        // new ones.
        Rlgl.DrawRenderBatchActive();
        cutoutShader.Apply(cutouts.AsSpan(0, n), CurrentTargetHeight);
    }

    public void ClearCircleCutouts()
    {
        cutoutCount = 0;
        cutoutShader.Stop();
    }

    /// <summary>
    /// The height handed to the cut-out shader, in real framebuffer pixels. On a scaled display
    /// GetRenderHeight can differ from the GetScreenHeight that Height reports.
    /// </summary>
    float CurrentTargetHeight => inTarget ? currentTarget.Texture.Height : Raylib.GetRenderHeight();

    public RenderTargetHandle CreateRenderTarget(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentException($"render target size {width}x{height}");
        var rt = Raylib.LoadRenderTexture(width, height);
        if (rt.Id == 0) throw new InvalidOperationException($"could not create a {width}x{height} render target");
        Raylib.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(rt.Texture, TextureWrap.Clamp);
        targets[rt.Id] = rt;
        // Marks the colour texture as upside down before its handle goes out, so the first quad
        // sampling it is already mirrored.
        flipped.Add(rt.Texture.Id);
        TextureLedger.Add(rt.Texture.Id, "target", width, height, 1, 8); // colour and depth
        return new RenderTargetHandle(rt.Id, new TextureHandle(rt.Texture.Id, width, height));
    }

    public void DestroyRenderTarget(RenderTargetHandle target)
    {
        if (!targets.Remove(target.Id, out var rt)) return;
        if (inTarget && currentTarget.Id == rt.Id) throw new InvalidOperationException("cannot destroy the render target being drawn into");
        // Quads that sample this target may still be queued and need its texture until they are
        // drawn.
        Rlgl.DrawRenderBatchActive();
        flipped.Remove(rt.Texture.Id);
        TextureLedger.Remove(rt.Texture.Id);
        Raylib.UnloadRenderTexture(rt);
    }

    public void BeginRenderTarget(RenderTargetHandle target, Color clear)
    {
        if (inTarget) throw new InvalidOperationException("render targets do not nest");
        if (!targets.TryGetValue(target.Id, out var rt)) throw new ArgumentException("not a live render target");
        // the screen's clip and cut-outs wait outside; the target starts with neither
        outerCutoutCount = cutoutCount;
        cutouts.AsSpan(0, cutoutCount).CopyTo(outerCutouts);
        ClearCircleCutouts();
        if (clips.Count > 0) Raylib.EndScissorMode();
        // With two clips on the screen this becomes 2: the first clip pushed inside lands at index
        // 2 and is not intersected with the screen's.
        clipBase = clips.Count;
        inTarget = true;
        currentTarget = rt;
        Raylib.BeginTextureMode(rt);
        Raylib.ClearBackground(ToRaylib(clear));
    }

    public void EndRenderTarget()
    {
        if (!inTarget) throw new InvalidOperationException("EndRenderTarget without BeginRenderTarget");
        // Solids left open are closed while the target is still bound, so their triangles land in
        // it and the matrices are restored before the target ends.
        if (inSolids) EndSolids();
        ClearCircleCutouts();
        if (clips.Count > clipBase)
        {
            Log.Warning("[Rendering]: clips pushed inside a render target were not popped");
            clips.RemoveRange(clipBase, clips.Count - clipBase);
            Raylib.EndScissorMode();
        }
        Raylib.EndTextureMode();
        // These two resets must come before the restoring calls below. ApplyClip compares the clip
        // count with clipBase and would otherwise see no clip to restore, and SetCircleCutouts
        // would pass the target's height to the shader instead of the screen's.
        inTarget = false;
        clipBase = 0;
        if (clips.Count > 0) ApplyClip();
        if (outerCutoutCount > 0) SetCircleCutouts(outerCutouts.AsSpan(0, outerCutoutCount));
    }

    public void BeginSolids(in Matrix4x4 worldToClip)
    {
        if (!inTarget) throw new InvalidOperationException("solids are drawn into a render target");
        if (inSolids) throw new InvalidOperationException("BeginSolids called twice without EndSolids");
        inSolids = true;
        // The batch is drawn with the matrices in force at the flush, so flat quads already queued
        // must go out before these change.
        Rlgl.DrawRenderBatchActive();
        // System.Numerics keeps its rows where GL wants columns: the row-vector matrix is already GL's column-major one
        var m = worldToClip;
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        // The whole world-to-clip transform sits in the projection, with an identity on the
        // model-view side, so DrawTriangles can send world positions as they are. Both matrices
        // were pushed for EndSolids to restore.
        Rlgl.MultMatrixf((float*)&m);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
    }

    public void DrawTriangles(TextureHandle texture, ReadOnlySpan<SolidVertex> vertices)
    {
        if (!inSolids) throw new InvalidOperationException("triangles outside BeginSolids/EndSolids");
        uint id = texture.IsValid ? texture.Id : whiteTexture;
        bool flip = flipped.Count > 0 && flipped.Contains(id);
        // A multiple of three, so no triangle is split between two chunks.
        const int Chunk = 3 * 512;
        for (int start = 0; start < vertices.Length; start += Chunk)
        {
            int n = Math.Min(Chunk, vertices.Length - start);
            // Only the last chunk can hold an incomplete triangle, whose vertices are dropped:
            // 1540 vertices go out as 1536, then 3 of the remaining 4.
            n -= n % 3;
            Rlgl.CheckRenderBatchLimit(n);
            // a change of draw mode starts a draw call on the default texture: bind ours after it
            Rlgl.Begin(DrawMode.Triangles);
            Rlgl.SetTexture(id);
            for (int i = start; i < start + n; i++)
            {
                ref readonly var v = ref vertices[i];
                Rlgl.Color4ub(v.Color.RByte, v.Color.GByte, v.Color.BByte, v.Color.AByte);
                Rlgl.TexCoord2f(v.Uv.X, flip ? 1f - v.Uv.Y : v.Uv.Y);
                Rlgl.Vertex3f(v.Position.X, v.Position.Y, v.Position.Z);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
    }

    public void EndSolids()
    {
        if (!inSolids) throw new InvalidOperationException("EndSolids without BeginSolids");
        inSolids = false;
        // The queued triangles need the solids' matrices and the depth test, so they are drawn
        // before either is undone.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PopMatrix();
        Rlgl.DisableDepthTest();
    }

    /// <summary>Inside a frame: the frame being drawn, captured just before it is shown. Between frames: the one last shown.</summary>
    public void SaveScreenshot(string path)
    {
        string full = Path.GetFullPath(path);
        // A second request in the same frame replaces the first path, so one file is written per
        // frame.
        if (inFrame) pendingScreenshot = full;
        else WriteScreenshot(full);
    }

    static void WriteScreenshot(string fullPath)
    {
        // File and permission errors end in a log line, so a failed screenshot does not stop the
        // game; other exceptions pass through to the caller.
        try { Directory.CreateDirectory(Path.GetDirectoryName(fullPath)!); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[Rendering]: cannot write the screenshot {fullPath}: {e.Message}");
            return;
        }
        // raylib's own screenshot call writes relative to the working folder; this keeps the path we were given
        var image = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(image, fullPath);
        Raylib.UnloadImage(image);
        if (ok) Log.Info($"[Rendering]: screenshot saved to {fullPath}");
        else Log.Error($"[Rendering]: cannot write the screenshot {fullPath}");
    }

    static Raylib_cs.Color ToRaylib(Color c) => new(c.RByte, c.GByte, c.BByte, c.AByte);

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (!Raylib.IsWindowReady()) return; // the window took its GL objects with it
        Rlgl.DrawRenderBatchActive();
        foreach (var t in textures.Values) Raylib.UnloadTexture(t);
        // This frees the target's colour texture too. Those textures are not in the textures
        // dictionary, so the loop above has not already freed them.
        foreach (var rt in targets.Values) Raylib.UnloadRenderTexture(rt);
        // Slots of unloaded fonts hold the built-in font, which belongs to raylib, so only owned
        // fonts are freed.
        foreach (var f in fonts) if (f.Owned) Raylib.UnloadFont(f.Font);
        textures.Clear();
        targets.Clear();
        flipped.Clear();
        fonts.Clear();
        fontCache.Clear();
        cutoutShader.Dispose();
        FontPreparation.ReleaseUntaken();
    }
}
