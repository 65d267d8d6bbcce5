using System.Numerics;
using System.Runtime.InteropServices;

namespace Korvanex.Engine.Rendering;

/// <summary>
/// Shows a frame only when it would look different from the one on screen. Drawing a window's frame costs far more
/// on a software rasteriser than working it out, and a menu left alone repeats itself or nearly so (a slow pulse moves
/// a button's edge a fraction of a pixel a frame). Each frame's draws are recorded and compared with those of the
/// frame last shown: the same draws with every corner within <see cref="POSITION_TOLERANCE"/> pixels and every
/// colour within <see cref="COLOR_TOLERANCE"/> of it are not drawn, anything else (a new text, a picture, a moved
/// panel, a resize) is drawn at once, so fast movement keeps the full rate and slow movement is shown in pixel
/// steps. At least every <see cref="MAX_QUIET_SECONDS"/> a frame is drawn all the same. A frame not drawn calls
/// the host's rest instead (input still read, the frame's time still waited).
/// </summary>
public sealed class RedrawOnChangeBackend : IDrawBackend
{
    /// <summary>Pixels a corner may have moved since the frame on screen and still be shown by it.</summary>
    public const float POSITION_TOLERANCE = 0.75f;
    /// <summary>Steps of 255 a colour channel may have changed since the frame on screen and still be shown by it.</summary>
    public const int COLOR_TOLERANCE = 3;
    public const double MAX_QUIET_SECONDS = 0.5;

    readonly IDrawBackend inner;
    readonly Action rest;
    readonly Func<double> now;
    Recording recording = new(), shown = new();
    bool inFrame, resourcesChanged = true, hasShown, lastSkipped;
    string? pendingScreenshot;
    int shownWidth = -1, shownHeight = -1;
    double shownAt = double.NegativeInfinity;

    /// <param name="rest">Runs in place of a frame not drawn: the window's input read and the frame's time waited.</param>
    /// <param name="now">Seconds, for <see cref="MAX_QUIET_SECONDS"/>; the process's monotonic clock unless given.</param>
    public RedrawOnChangeBackend(IDrawBackend inner, Action rest, Func<double>? now = null)
    {
        this.inner = inner;
        this.rest = rest;
        this.now = now ?? (() => System.Diagnostics.Stopwatch.GetTimestamp() / (double)System.Diagnostics.Stopwatch.Frequency);
    }

    public IDrawBackend Inner => inner;
    /// <summary>Frames drawn and frames left out since the start.</summary>
    public long FramesShown { get; private set; }
    public long FramesSkipped { get; private set; }

    public bool IsHeadless => inner.IsHeadless;
    public int Width => inner.Width;
    public int Height => inner.Height;

    public void BeginFrame(Color clear)
    {
        if (inFrame) throw new InvalidOperationException("BeginFrame called twice without EndFrame");
        inFrame = true;
        recording.Clear(clear);
    }

    public void EndFrame()
    {
        if (!inFrame) throw new InvalidOperationException("EndFrame without BeginFrame");
        inFrame = false;
        double t = now();
        bool draw = !hasShown || resourcesChanged || pendingScreenshot is not null || inner.Width != shownWidth || inner.Height != shownHeight
                    || t - shownAt >= MAX_QUIET_SECONDS || !recording.LooksLike(shown);
        if (!draw)
        {
            FramesSkipped++;
            lastSkipped = true;
            rest();
            return;
        }
        Show(recording);
        (recording, shown) = (shown, recording);
        hasShown = true;
        lastSkipped = false;
        resourcesChanged = false;
        shownWidth = inner.Width;
        shownHeight = inner.Height;
        shownAt = t;
        FramesShown++;
    }

    void Show(Recording r)
    {
        inner.BeginFrame(r.ClearColor);
        r.Replay(inner);
        if (pendingScreenshot is not null)
        {
            inner.SaveScreenshot(pendingScreenshot);
            pendingScreenshot = null;
        }
        inner.EndFrame();
    }

    // --- what the frame draws: recorded ---

    public void DrawQuad(TextureHandle texture, ReadOnlySpan<QuadVertex> corners, Color tint) => Record().Quad(texture, corners, tint);

    public void DrawText(FontHandle font, ReadOnlySpan<char> text, Vector2 position, float size, float spacing, Color color) =>
        Record().Text(font, text, position, size, spacing, color);

    public void PushClip(float x, float y, float width, float height) => Record().Clip(x, y, width, height);

    public void PopClip() => Record().Simple(Op.PopClip);

    public void SetCircleCutouts(ReadOnlySpan<Vector3> circles) => Record().Cutouts(circles);

    public void ClearCircleCutouts()
    {
        if (inFrame) recording.Simple(Op.ClearCutouts);
        else inner.ClearCircleCutouts();
    }

    public void BeginRenderTarget(RenderTargetHandle target, Color clear) => Record().Target(target, clear);

    public void EndRenderTarget() => Record().Simple(Op.EndTarget);

    public void BeginSolids(in Matrix4x4 worldToClip) => Record().Solids(worldToClip);

    public void DrawTriangles(TextureHandle texture, ReadOnlySpan<SolidVertex> vertices) => Record().Triangles(texture, vertices);

    public void EndSolids() => Record().Simple(Op.EndSolids);

    Recording Record() => inFrame ? recording : throw new InvalidOperationException("drawing outside BeginFrame/EndFrame");

    // --- resources: passed on; any change draws the next frame (a freed texture's id can come back with other pixels) ---

    public TextureHandle CreateTexture(int width, int height, ReadOnlySpan<byte> rgba, bool smooth = true, bool mipmaps = true)
    {
        resourcesChanged = true;
        return inner.CreateTexture(width, height, rgba, smooth, mipmaps);
    }

    public TextureHandle LoadTexture(string path)
    {
        resourcesChanged = true;
        return inner.LoadTexture(path);
    }

    public void DestroyTexture(TextureHandle texture)
    {
        resourcesChanged = true;
        inner.DestroyTexture(texture);
    }

    public FontHandle LoadFont(string path, int baseSize)
    {
        resourcesChanged = true;
        return inner.LoadFont(path, baseSize);
    }

    public void UnloadFont(FontHandle font)
    {
        resourcesChanged = true;
        inner.UnloadFont(font);
    }

    public Vector2 MeasureText(FontHandle font, ReadOnlySpan<char> text, float size, float spacing) => inner.MeasureText(font, text, size, spacing);

    public RenderTargetHandle CreateRenderTarget(int width, int height)
    {
        resourcesChanged = true;
        return inner.CreateRenderTarget(width, height);
    }

    public void DestroyRenderTarget(RenderTargetHandle target)
    {
        resourcesChanged = true;
        inner.DestroyRenderTarget(target);
    }

    /// <summary>
    /// Inside a frame: that frame, drawn whatever it looks like. Between frames: the last frame, drawn now if it was
    /// left out (the one on screen may be a little behind it).
    /// </summary>
    public void SaveScreenshot(string path)
    {
        if (inFrame)
        {
            pendingScreenshot = path;
            return;
        }
        if (!lastSkipped)
        {
            inner.SaveScreenshot(path);
            return;
        }
        pendingScreenshot = path;
        Show(recording);
        (recording, shown) = (shown, recording);
        lastSkipped = false;
    }

    public void Dispose() => inner.Dispose();

    enum Op : byte { Quad, Text, PushClip, PopClip, SetCutouts, ClearCutouts, BeginTarget, EndTarget, BeginSolids, Triangles, EndSolids }

    /// <summary>One draw: its kind, what it draws with, and where its numbers, characters or corners are in the frame's lists.</summary>
    struct Command
    {
        public Op Op;
        public TextureHandle Texture;
        public FontHandle Font;
        public RenderTargetHandle Target;
        public Color Color;
        /// <summary>Its numbers (corners, a text's place and size, a clip, circles, a matrix) or its solid corners.</summary>
        public int Start, Count;
        public int TextStart, TextLength;
    }

    /// <summary>A frame's draws, kept in arrays reused from frame to frame.</summary>
    sealed class Recording
    {
        readonly List<Command> commands = new(512);
        float[] numbers = new float[4096];
        char[] chars = new char[512];
        SolidVertex[] solids = new SolidVertex[64];
        int numberCount, charCount, solidCount;

        public Color ClearColor { get; private set; }
        public int Count => commands.Count;

        public void Clear(Color clear)
        {
            commands.Clear();
            numberCount = charCount = solidCount = 0;
            ClearColor = clear;
        }

        public void Quad(TextureHandle texture, ReadOnlySpan<QuadVertex> corners, Color tint)
        {
            if (corners.Length < 4) throw new ArgumentException("a quad needs four corners");
            int start = Reserve(16);
            for (int i = 0; i < 4; i++)
            {
                numbers[start + i * 4] = corners[i].Position.X;
                numbers[start + i * 4 + 1] = corners[i].Position.Y;
                numbers[start + i * 4 + 2] = corners[i].Uv.X;
                numbers[start + i * 4 + 3] = corners[i].Uv.Y;
            }
            commands.Add(new Command { Op = Op.Quad, Texture = texture, Color = tint, Start = start, Count = 16 });
        }

        public void Text(FontHandle font, ReadOnlySpan<char> text, Vector2 position, float size, float spacing, Color color)
        {
            int start = Reserve(4);
            numbers[start] = position.X;
            numbers[start + 1] = position.Y;
            numbers[start + 2] = size;
            numbers[start + 3] = spacing;
            if (chars.Length < charCount + text.Length) Array.Resize(ref chars, Math.Max(chars.Length * 2, charCount + text.Length));
            text.CopyTo(chars.AsSpan(charCount));
            commands.Add(new Command { Op = Op.Text, Font = font, Color = color, Start = start, Count = 4, TextStart = charCount, TextLength = text.Length });
            charCount += text.Length;
        }

        public void Clip(float x, float y, float width, float height)
        {
            int start = Reserve(4);
            numbers[start] = x;
            numbers[start + 1] = y;
            numbers[start + 2] = width;
            numbers[start + 3] = height;
            commands.Add(new Command { Op = Op.PushClip, Start = start, Count = 4 });
        }

        public void Cutouts(ReadOnlySpan<Vector3> circles)
        {
            int start = Reserve(circles.Length * 3);
            MemoryMarshal.Cast<Vector3, float>(circles).CopyTo(numbers.AsSpan(start));
            commands.Add(new Command { Op = Op.SetCutouts, Start = start, Count = circles.Length * 3 });
        }

        public void Target(RenderTargetHandle target, Color clear) => commands.Add(new Command { Op = Op.BeginTarget, Target = target, Color = clear });

        public void Solids(in Matrix4x4 worldToClip)
        {
            int start = Reserve(16);
            var m = worldToClip;
            MemoryMarshal.Cast<Matrix4x4, float>(MemoryMarshal.CreateReadOnlySpan(ref m, 1)).CopyTo(numbers.AsSpan(start));
            commands.Add(new Command { Op = Op.BeginSolids, Start = start, Count = 16 });
        }

        public void Triangles(TextureHandle texture, ReadOnlySpan<SolidVertex> vertices)
        {
            if (solids.Length < solidCount + vertices.Length) Array.Resize(ref solids, Math.Max(solids.Length * 2, solidCount + vertices.Length));
            vertices.CopyTo(solids.AsSpan(solidCount));
            commands.Add(new Command { Op = Op.Triangles, Texture = texture, Start = solidCount, Count = vertices.Length });
            solidCount += vertices.Length;
        }

        public void Simple(Op op) => commands.Add(new Command { Op = op });

        int Reserve(int n)
        {
            if (numbers.Length < numberCount + n) Array.Resize(ref numbers, Math.Max(numbers.Length * 2, numberCount + n));
            int start = numberCount;
            numberCount += n;
            return start;
        }

        /// <summary>The same draws as <paramref name="other"/>, no corner further than a tolerance, no colour more changed.</summary>
        public bool LooksLike(Recording other)
        {
            if (commands.Count != other.commands.Count || !Near(ClearColor, other.ClearColor)) return false;
            for (int i = 0; i < commands.Count; i++)
            {
                var a = commands[i];
                var b = other.commands[i];
                if (a.Op != b.Op || a.Texture != b.Texture || a.Font != b.Font || a.Target != b.Target || a.Count != b.Count || !Near(a.Color, b.Color)) return false;
                var mine = numbers.AsSpan(a.Start);
                var theirs = other.numbers.AsSpan(b.Start);
                switch (a.Op)
                {
                    case Op.Quad:
                        for (int k = 0; k < 16; k += 4)
                        {
                            if (!Near(mine[k], theirs[k]) || !Near(mine[k + 1], theirs[k + 1])) return false;
                            // which part of a picture is drawn is never rounded off
                            if (mine[k + 2] != theirs[k + 2] || mine[k + 3] != theirs[k + 3]) return false;
                        }
                        break;
                    case Op.Text:
                        if (!chars.AsSpan(a.TextStart, a.TextLength).SequenceEqual(other.chars.AsSpan(b.TextStart, b.TextLength))) return false;
                        if (!Near(mine[..2], theirs[..2]) || mine[3] != theirs[3]) return false;
                        // a size change moves the line's far end by its length's share of it
                        if (MathF.Abs(mine[2] - theirs[2]) * Math.Max(1, a.TextLength) > POSITION_TOLERANCE * 2f) return false;
                        break;
                    case Op.PushClip:
                    case Op.SetCutouts:
                        if (!Near(mine[..a.Count], theirs[..a.Count])) return false;
                        break;
                    case Op.BeginSolids:
                        if (!mine[..16].SequenceEqual(theirs[..16])) return false;
                        break;
                    case Op.Triangles:
                        if (!MemoryMarshal.AsBytes(solids.AsSpan(a.Start, a.Count)).SequenceEqual(MemoryMarshal.AsBytes(other.solids.AsSpan(b.Start, b.Count)))) return false;
                        break;
                }
            }
            return true;
        }

        static bool Near(ReadOnlySpan<float> a, ReadOnlySpan<float> b)
        {
            for (int k = 0; k < a.Length; k++)
                if (!Near(a[k], b[k])) return false;
            return true;
        }

        static bool Near(float a, float b) => MathF.Abs(a - b) <= POSITION_TOLERANCE;

        static bool Near(Color a, Color b) =>
            Math.Abs(a.RByte - b.RByte) <= COLOR_TOLERANCE && Math.Abs(a.GByte - b.GByte) <= COLOR_TOLERANCE
            && Math.Abs(a.BByte - b.BByte) <= COLOR_TOLERANCE && Math.Abs(a.AByte - b.AByte) <= COLOR_TOLERANCE;

        public void Replay(IDrawBackend to)
        {
            Span<QuadVertex> quad = stackalloc QuadVertex[4];
            foreach (var c in commands)
            {
                switch (c.Op)
                {
                    case Op.Quad:
                        for (int i = 0; i < 4; i++)
                        {
                            int k = c.Start + i * 4;
                            quad[i] = new QuadVertex(new Vector2(numbers[k], numbers[k + 1]), new Vector2(numbers[k + 2], numbers[k + 3]));
                        }
                        to.DrawQuad(c.Texture, quad, c.Color);
                        break;
                    case Op.Text:
                        to.DrawText(c.Font, chars.AsSpan(c.TextStart, c.TextLength), new Vector2(numbers[c.Start], numbers[c.Start + 1]), numbers[c.Start + 2], numbers[c.Start + 3], c.Color);
                        break;
                    case Op.PushClip: to.PushClip(numbers[c.Start], numbers[c.Start + 1], numbers[c.Start + 2], numbers[c.Start + 3]); break;
                    case Op.PopClip: to.PopClip(); break;
                    case Op.SetCutouts:
                        var set = MemoryMarshal.Cast<float, Vector3>(numbers.AsSpan(c.Start, c.Count));
                        to.SetCircleCutouts(set);
                        break;
                    case Op.ClearCutouts: to.ClearCircleCutouts(); break;
                    case Op.BeginTarget: to.BeginRenderTarget(c.Target, c.Color); break;
                    case Op.EndTarget: to.EndRenderTarget(); break;
                    case Op.BeginSolids: to.BeginSolids(MemoryMarshal.Cast<float, Matrix4x4>(numbers.AsSpan(c.Start, 16))[0]); break;
                    case Op.Triangles: to.DrawTriangles(c.Texture, solids.AsSpan(c.Start, c.Count)); break;
                    case Op.EndSolids: to.EndSolids(); break;
                }
            }
        }
    }
}
