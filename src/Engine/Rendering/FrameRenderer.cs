/*
 * Turns the registered cameras, sprites, masks and particle sources into backend calls, one camera
 * at a time. DrawCamera projects the masks to pixels, sorts the particle sources, then walks the
 * sorted sprites and slips the particles in between. Project does both the culling and the corner
 * maths, and the two Collect methods reuse it, so their answers follow the same tests as the
 * drawing. The scratch arrays are shared by these paths and overwritten for each camera, so calls
 * must not overlap.
 */
using System.Numerics;
using Korvanex.Engine.Particles;
using Korvanex.Engine.Platform;

namespace Korvanex.Engine.Rendering;

/// <summary>
/// Draws a frame (a service): the perspective cameras into their targets, then every enabled flat camera by depth, each with its sprites (into its target texture if it has
/// one), then the screen drawables in sort order. Sprites off a camera's rectangle are skipped; the cut-out circles of
/// the sprite masks are set only when the set a sprite needs differs from the one in force.
/// The host calls <see cref="Render"/> once per frame, or sets <c>runtime.Renderer = FrameRenderer.DrawCurrentFrame</c>.
/// </summary>
public sealed class FrameRenderer
{
    const int MaxCutouts = RaylibCutoutShader.MaxCircles;

    /// <summary>
    /// The circles the sprite at hand needs, filled from the front by GatherCutouts; entries past
    /// the returned count are stale.
    /// </summary>
    readonly Vector3[] wanted = new Vector3[MaxCutouts];
    /// <summary>
    /// The circles the backend has in force, valid up to appliedCount; the two must change together
    /// with each backend call, or a sprite is drawn with the wrong holes.
    /// </summary>
    readonly Vector3[] applied = new Vector3[MaxCutouts];
    /// <summary>
    /// One circle per registered mask, at the mask's own index: X and Y in target pixels, Z the
    /// radius in pixels. Valid only for the camera last projected.
    /// </summary>
    Vector3[] maskCircles = new Vector3[64];
    IParticleDrawSource[] particleOrder = new IParticleDrawSource[16];
    int appliedCount;
    readonly SolidPass solidPass = new();

    /// <summary>The pass that draws the perspective cameras (its counters read what the last frame drew).</summary>
    public SolidPass Solids => solidPass;

    /// <summary>The window's colour where no camera clears it.</summary>
    public Color ClearColor { get; set; } = Color.Black;

    /// <summary>Sprites drawn in the last frame, over all cameras.</summary>
    public int SpritesDrawn { get; private set; }

    /// <summary>Draws the current runtime's frame with <see cref="Graphics.Backend"/>.</summary>
    public static void DrawCurrentFrame() => GameRuntime.Current.Service<FrameRenderer>().Render(Graphics.Backend);

    public void Render(IDrawBackend backend)
    {
        var runtime = GameRuntime.Current;
        var cameras = runtime.Service<CameraRegistry>().Sorted();
        var sprites = runtime.Service<SpriteRegistry>();
        SpritesDrawn = 0;

        Camera? clearing = FirstFullScreenClearer(cameras);
        backend.BeginFrame(clearing?.Background ?? ClearColor);
        // solids first: they only draw into targets, which the flat cameras and the UI may show this same frame
        if (runtime.TryGetService<SolidRegistry>(out var solids) && solids.Cameras.Count > 0)
            solidPass.Render(backend, solids);
        // A camera that draws into a texture needs a lower depth than the camera showing that
        // texture, or the picture shown is the one from the frame before.
        for (int i = 0; i < cameras.Count; i++)
        {
            var cam = cameras[i];
            if (cam.TargetTexture is { } target)
            {
                // The target is cleared even for a camera that does not clear, to transparent
                // then, so the last frame never shows through; DrawCamera therefore has no
                // background to fill.
                backend.BeginRenderTarget(target.Handle, cam.ClearsBackground ? cam.Background : Color.Clear);
                DrawCamera(backend, cam, sprites, fillBackground: false);
                backend.EndRenderTarget();
            }
            else DrawCamera(backend, cam, sprites, fillBackground: cam.ClearsBackground && cam != clearing);
        }

        var drawables = runtime.Service<ScreenDrawables>().Sorted();
        for (int i = 0; i < drawables.Count; i++)
            if (drawables[i].IsVisible) drawables[i].Draw(backend);
        backend.EndFrame();
    }

    /// <summary>
    /// Finds the camera whose background can serve as the frame's clear colour. Only the first
    /// camera without a target is asked: if it covers part of the window or does not clear, the
    /// result is null even when a later one clears, since that one has to paint over what is
    /// already drawn.
    /// </summary>
    static Camera? FirstFullScreenClearer(IReadOnlyList<Camera> cameras)
    {
        for (int i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            if (c.TargetTexture is null) return c.ClearsBackground && c.Viewport.IsFull ? c : null;
        }
        return null;
    }

    void DrawCamera(IDrawBackend backend, Camera cam, SpriteRegistry registry, bool fillBackground)
    {
        var rect = cam.PixelRect;
        if (rect.Width <= 0 || rect.Height <= 0) return;
        bool clip = !cam.Viewport.IsFull;
        if (clip) backend.PushClip(rect.X, rect.Y, rect.Width, rect.Height);
        Span<QuadVertex> quad = stackalloc QuadVertex[4];
        // Backgrounds that the frame's clear did not cover are painted as a quad over the camera's
        // rectangle.
        if (fillBackground)
        {
            SetRect(quad, rect);
            backend.DrawQuad(default, quad, cam.Background);
        }

        var toPixel = cam.WorldToPixelMatrix;
        int maskCount = ProjectMasks(registry, toPixel, cam.PixelsPerUnit);
        var masks = registry.Masks;
        // No cut-outs are in force at this point, because each camera clears its own before it
        // ends.
        appliedCount = 0;

        int particleCount = SortParticleSources(cam);
        int nextParticles = 0;
        // Merges two sorted sequences: before each sprite come the particle sources that sort
        // ahead of it, and those left over follow the last sprite. A culled sprite still lets its
        // particles through.
        foreach (var r in registry.Sorted())
        {
            // particle systems sit among the sprites by sorting layer, then order
            while (nextParticles < particleCount && DrawsBefore(particleOrder[nextParticles], r))
                DrawParticles(backend, particleOrder[nextParticles++], toPixel, quad);
            if (!Project(r, cam, toPixel, rect, quad, out var min, out var max)) continue;

            int n = r.CutByMasks ? GatherCutouts(r, masks, maskCount, min, max) : 0;
            // Compares count, values and order, so neighbouring sprites under the same masks cost
            // no further backend call.
            if (!wanted.AsSpan(0, n).SequenceEqual(applied.AsSpan(0, appliedCount)))
            {
                if (n == 0) backend.ClearCircleCutouts();
                else backend.SetCircleCutouts(wanted.AsSpan(0, n));
                wanted.AsSpan(0, n).CopyTo(applied);
                appliedCount = n;
            }
            // Project has already turned away a renderer without a sprite, so it cannot be null
            // here.
            backend.DrawQuad(r.Sprite!.Texture, quad, r.Color);
            SpritesDrawn++;
        }
        while (nextParticles < particleCount) DrawParticles(backend, particleOrder[nextParticles++], toPixel, quad);
        // Drops the references, so the scratch array does not keep removed particle sources alive.
        Array.Clear(particleOrder, 0, particleCount);
        if (appliedCount > 0) backend.ClearCircleCutouts();
        appliedCount = 0;
        if (clip) backend.PopClip();
    }

    /// <summary>The sprites <paramref name="cam"/> would draw now, in drawing order (after culling).</summary>
    public void CollectVisible(Camera cam, List<SpriteRenderer> into)
    {
        into.Clear();
        var registry = GameRuntime.Current.Service<SpriteRegistry>();
        var rect = cam.PixelRect;
        var toPixel = cam.WorldToPixelMatrix;
        Span<QuadVertex> quad = stackalloc QuadVertex[4];
        foreach (var r in registry.Sorted())
            if (Project(r, cam, toPixel, rect, quad, out _, out _)) into.Add(r);
    }

    /// <summary>The cut-out circles (target pixels) that <paramref name="cam"/> applies when it draws <paramref name="sprite"/>.</summary>
    public int CollectCutouts(Camera cam, SpriteRenderer sprite, Span<Vector3> into)
    {
        // Overwrites the same mask and circle arrays that DrawCamera uses, so it must not be
        // called while a camera is being drawn.
        var registry = GameRuntime.Current.Service<SpriteRegistry>();
        var toPixel = cam.WorldToPixelMatrix;
        Span<QuadVertex> quad = stackalloc QuadVertex[4];
        if (!sprite.CutByMasks || !Project(sprite, cam, toPixel, cam.PixelRect, quad, out var min, out var max)) return 0;
        int maskCount = ProjectMasks(registry, toPixel, cam.PixelsPerUnit);
        int n = GatherCutouts(sprite, registry.Masks, maskCount, min, max);
        // A short span receives only the first circles, and the count returned is what was copied,
        // not what was found.
        int copied = Math.Min(n, into.Length);
        wanted.AsSpan(0, copied).CopyTo(into);
        return copied;
    }

    int ProjectMasks(SpriteRegistry registry, in Matrix4x4 toPixel, float ppu)
    {
        var masks = registry.Masks;
        // Grows to at least double, so masks added one by one do not reallocate each time: 65
        // masks move it from 64 slots to 128.
        if (maskCircles.Length < masks.Count) maskCircles = new Vector3[Math.Max(masks.Count, maskCircles.Length * 2)];
        for (int i = 0; i < masks.Count; i++)
        {
            var m = masks[i];
            var c = Vector3.Transform(m.Node.Position, toPixel);
            // The radius is scaled by pixels per unit alone, while the centre goes through the
            // whole matrix.
            maskCircles[i] = new Vector3(c.X, c.Y, m.WorldRadius * ppu);
        }
        return masks.Count;
    }

    int GatherCutouts(SpriteRenderer r, IReadOnlyList<SpriteMask> masks, int maskCount, Vector2 min, Vector2 max)
    {
        int n = 0;
        // Masks are taken in registry order, and once the limit is reached the remaining ones do
        // not cut this sprite.
        for (int i = 0; i < maskCount && n < MaxCutouts; i++)
        {
            if (!masks[i].Affects(r)) continue;
            var c = maskCircles[i];
            // a circle clear of the sprite's rectangle changes nothing: leaving it out keeps the set (and the batch) stable
            if (c.X + c.Z < min.X || c.X - c.Z > max.X || c.Y + c.Z < min.Y || c.Y - c.Z > max.Y) continue;
            wanted[n++] = c;
        }
        return n;
    }

    /// <summary>
    /// Fills the quad in target pixels and reports its bounds; false means the sprite is not to be
    /// drawn, and the quad and bounds may then be only partly set.
    /// </summary>
    static bool Project(SpriteRenderer r, Camera cam, in Matrix4x4 toPixel, in PixelRect rect, Span<QuadVertex> quad, out Vector2 min, out Vector2 max)
    {
        min = max = default;
        var sprite = r.Sprite;
        if (sprite is null || r.Color.A <= 0f) return false;
        // Layers share 32 mask bits, so layer 33 is tested against bit 1.
        if ((cam.CullingMask & (1 << (r.SortingLayer & 31))) == 0) return false;

        var full = r.Node.LocalToWorld * toPixel;
        // With row vectors the fourth row is the transformed origin, so this is the depth of the
        // node's origin; a tilted sprite is kept or dropped whole by that one point.
        float depth = full.M43;
        if (depth < cam.NearClip || depth > cam.FarClip) return false;

        Span<Vector2> local = stackalloc Vector2[4];
        r.GetLocalCorners(local);
        var uv0 = sprite.UvMin;
        var uv1 = sprite.UvMax;
        for (int i = 0; i < 4; i++)
        {
            var p = Vector3.Transform(new Vector3(local[i], 0f), full);
            quad[i].Position = new Vector2(p.X, p.Y);
        }
        // Texture corners go round the rectangle and must follow the order in which
        // GetLocalCorners writes the positions.
        quad[0].Uv = uv0;
        quad[1].Uv = new Vector2(uv1.X, uv0.Y);
        quad[2].Uv = uv1;
        quad[3].Uv = new Vector2(uv0.X, uv1.Y);

        min = Vector2.Min(Vector2.Min(quad[0].Position, quad[1].Position), Vector2.Min(quad[2].Position, quad[3].Position));
        max = Vector2.Max(Vector2.Max(quad[0].Position, quad[1].Position), Vector2.Max(quad[2].Position, quad[3].Position));
        // Tests the upright bounds, so a rotated sprite near a corner may pass without touching
        // the rectangle, while one that only touches an edge is dropped.
        return max.X > rect.X && min.X < rect.XMax && max.Y > rect.Y && min.Y < rect.YMax;
    }

    int SortParticleSources(Camera cam)
    {
        var sources = GameRuntime.Current.Service<ParticleDrawSources>().Sources;
        if (particleOrder.Length < sources.Count) particleOrder = new IParticleDrawSource[sources.Count * 2];
        int n = 0;
        for (int i = 0; i < sources.Count; i++)
        {
            var s = sources[i];
            if (!s.IsVisible || (cam.CullingMask & (1 << (s.SortingLayer & 31))) == 0) continue;
            // Insertion sort; sources that compare equal are not shifted, so they keep their
            // registered order.
            int j = n - 1;
            while (j >= 0 && Compare(particleOrder[j], s) > 0) { particleOrder[j + 1] = particleOrder[j]; j--; }
            particleOrder[j + 1] = s;
            n++;
        }
        return n;
    }

    static int Compare(IParticleDrawSource a, IParticleDrawSource b)
    {
        if (a.SortingLayer != b.SortingLayer) return a.SortingLayer.CompareTo(b.SortingLayer);
        if (a.Order != b.Order) return a.Order.CompareTo(b.Order);
        return b.Depth.CompareTo(a.Depth); // farther first
    }

    /// <summary>
    /// Strictly less: at the same layer and order the sprite is drawn first and the particles land
    /// on top.
    /// </summary>
    static bool DrawsBefore(IParticleDrawSource s, SpriteRenderer r) =>
        s.SortingLayer < r.SortingLayer || (s.SortingLayer == r.SortingLayer && s.Order < r.Order);

    void DrawParticles(IDrawBackend backend, IParticleDrawSource source, in Matrix4x4 toPixel, Span<QuadVertex> quad)
    {
        // Particles are not cut by masks. Resetting the count as well makes the next masked sprite
        // set its circles again.
        if (appliedCount > 0)
        {
            backend.ClearCircleCutouts();
            appliedCount = 0;
        }
        var texture = source.Texture;
        foreach (ref readonly var p in source.GetSprites())
        {
            float hw = p.Size.X * 0.5f, hh = p.Size.Y * 0.5f;
            float rad = p.Rotation * (MathF.PI / 180f);
            float c = MathF.Cos(rad), sn = MathF.Sin(rad);
            // Half-extents turned in the XY plane: at 90 degrees right becomes (0, hw) and up
            // becomes (-hh, 0). The four corners share the particle's Z.
            var right = new Vector2(c * hw, sn * hw);
            var up = new Vector2(-sn * hh, c * hh);
            var centre = new Vector2(p.Position.X, p.Position.Y);
            Corner(quad, 0, centre - right + up, p.Position.Z, toPixel, Vector2.Zero);
            Corner(quad, 1, centre + right + up, p.Position.Z, toPixel, Vector2.UnitX);
            Corner(quad, 2, centre + right - up, p.Position.Z, toPixel, Vector2.One);
            Corner(quad, 3, centre - right - up, p.Position.Z, toPixel, new Vector2(0f, 1f));
            backend.DrawQuad(texture, quad, p.Color);
        }
    }

    static void Corner(Span<QuadVertex> quad, int i, Vector2 world, float z, in Matrix4x4 toPixel, Vector2 uv)
    {
        var px = Vector3.Transform(new Vector3(world, z), toPixel);
        quad[i] = new QuadVertex(new Vector2(px.X, px.Y), uv);
    }

    static void SetRect(Span<QuadVertex> quad, PixelRect r)
    {
        quad[0] = new QuadVertex(new Vector2(r.X, r.Y), Vector2.Zero);
        quad[1] = new QuadVertex(new Vector2(r.XMax, r.Y), Vector2.UnitX);
        quad[2] = new QuadVertex(new Vector2(r.XMax, r.YMax), Vector2.One);
        quad[3] = new QuadVertex(new Vector2(r.X, r.YMax), new Vector2(0f, 1f));
    }
}
