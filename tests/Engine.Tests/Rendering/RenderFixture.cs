/*
 * Sets up what the rendering tests share: a runtime, a headless backend that records draw calls,
 * and a window size. The constructor sets the window and installs the backend globally, the
 * helpers build scene objects, and RenderRecorded draws a frame for the test to inspect. Backend
 * and window size are static state, so a test class owns one fixture and must dispose it.
 */
using System.Numerics;
using Korvanex.Engine.Platform;
using Korvanex.Engine.Rendering;

namespace Korvanex.Engine.Tests.Rendering;

/// <summary>A runtime with the headless backend installed, a window size, and helpers to build cameras and sprites.</summary>
class RenderFixture : IDisposable
{
    public readonly GameRuntime Runtime = new(new InjectedInput());
    public readonly HeadlessDrawBackend Backend = new();

    public RenderFixture(int width = 540, int height = 960)
    {
        SetWindow(width, height);
        Graphics.Backend = Backend;
    }

    public void SetWindow(int width, int height)
    {
        // The screen size and the backend's size must agree, or positions worked out from one
        // would not match drawing in the other.
        ScreenInfo.SetSize(width, height);
        Backend.Width = width;
        Backend.Height = height;
    }

    public FrameRenderer Renderer => Runtime.Service<FrameRenderer>();

    public Camera MakeCamera(float orthoSize = 5f, Vector3? position = null, string name = "camera")
    {
        var o = new SceneObject(name);
        o.Node.LocalPosition = position ?? new Vector3(0, 0, -10);
        var c = o.AddComponent<Camera>();
        // This is half the visible height in world units: 4.8 in a 960 px window gives 960 / 9.6 =
        // 100 px a unit.
        c.OrthographicSize = orthoSize;
        return c;
    }

    /// <summary>A square sprite of <paramref name="size"/> world units (100 px per unit) at a world position.</summary>
    public SpriteRenderer MakeSprite(string name, Vector3 position, int order = 0, int layer = 0, float size = 1f, TextureHandle? texture = null)
    {
        var o = new SceneObject(name);
        o.Node.LocalPosition = position;
        var r = o.AddComponent<SpriteRenderer>();
        int px = (int)(size * 100);
        // The default texture is all zero bytes, so tests tell sprites apart by tint, order or
        // name. When a texture is passed in, size has no effect.
        var tex = texture ?? Backend.CreateTexture(px, px, new byte[px * px * 4]);
        r.Sprite = Sprite.FromTexture(tex, 100);
        r.Order = order;
        r.SortingLayer = layer;
        return r;
    }

    public SpriteMask MakeMask(Vector3 position, float radius, int layer, int minOrder, int maxOrder)
    {
        var o = new SceneObject("mask");
        o.Node.LocalPosition = position;
        var m = o.AddComponent<SpriteMask>();
        m.Radius = radius;
        m.SortingLayer = layer;
        m.SetOrderRange(minOrder, maxOrder);
        return m;
    }

    /// <summary>Renders one frame with draw recording on and returns what was drawn.</summary>
    public IReadOnlyList<HeadlessDrawCall> RenderRecorded()
    {
        Backend.Recording = true;
        // Clearing first keeps earlier frames out of the result. Recording stays on afterwards.
        Backend.ClearRecorded();
        Renderer.Render(Backend);
        return Backend.Recorded;
    }

    public virtual void Dispose()
    {
        Runtime.Dispose();
        Backend.Dispose();
        ScreenInfo.Reset();
    }
}
