/*
 * Renders whole frames into a recording backend and checks their order, targets, clipping and
 * memory use. Cameras draw by ascending depth, and visible screen drawables follow by ascending
 * sort order. RenderRecorded returns a frame's draws in the order they were made, so the tests can
 * compare by index. Expected pixel positions assume the fixture's 540x960 window.
 */
using System.Numerics;
using Korvanex.Engine.Rendering;

namespace Korvanex.Engine.Tests.Rendering;

public class FrameRendererTests : IDisposable
{
    readonly RenderFixture fx = new();
    public void Dispose() => fx.Dispose();

    /// <summary>
    /// Draws its own name as text, so the order of the layers can be read back from the recorded
    /// draws.
    /// </summary>
    sealed class Layer(string name, int order) : IScreenDrawable
    {
        public int SortOrder { get; set; } = order;
        public bool IsVisible { get; set; } = true;
        public void Draw(IDrawBackend b) => b.DrawText(default, name, Vector2.Zero, 10, 0, Color.White);
    }

    [Fact]
    public void DrawsWorldSpritesFirstThenScreenDrawablesInSortOrder()
    {
        fx.MakeCamera();
        fx.MakeSprite("s", Vector3.Zero);
        var screens = fx.Runtime.Service<ScreenDrawables>();
        // Added ahead of the lower-ordered "hud", so drawing in order of adding would fail.
        screens.Add(new Layer("popup", 10));
        screens.Add(new Layer("hud", 0));
        screens.Add(new Layer("hidden", 5) { IsVisible = false });

        var drawn = fx.RenderRecorded();
        Assert.False(drawn[0].IsText);
        Assert.Equal(new[] { "hud", "popup" }, drawn.Skip(1).Select(d => d.Text));
        Assert.Equal(1, fx.Backend.FramesDrawn);

        // the host's hook draws the same frame through the installed backend
        fx.Runtime.Renderer = FrameRenderer.DrawCurrentFrame;
        // Cleared so that the count below covers the second frame only: one sprite and two visible
        // layers make 3. FramesDrawn is not reset and goes on to 2.
        fx.Backend.ClearRecorded();
        fx.Runtime.Render();
        Assert.Equal(2, fx.Backend.FramesDrawn);
        Assert.Equal(3, fx.Backend.Recorded.Count);
    }

    [Fact]
    public void ACameraWithATargetTextureDrawsIntoIt()
    {
        fx.MakeCamera(name: "screen");
        // Placed 50 units away so that neither camera sees the other's sprite.
        var previewCam = fx.MakeCamera(1f, new Vector3(50, 0, -10), "preview");
        var target = new RenderTexture(128, 128);
        previewCam.TargetTexture = target;
        previewCam.Depth = -1;
        var onScreen = fx.MakeSprite("board", Vector3.Zero);
        var inPreview = fx.MakeSprite("model", new Vector3(50, 0, 0));

        // Keeps textured quads only, leaving out draws such as background fills.
        var drawn = fx.RenderRecorded().Where(d => d.Texture.IsValid).ToList();
        Assert.Equal(2, drawn.Count);
        Assert.Equal(target.Handle, drawn[0].Target);       // depth −1 first, into the texture
        Assert.Equal(inPreview.Sprite!.Texture, drawn[0].Texture);
        // The view is 2 units high in 128 pixels, so the 1-unit sprite is 64 pixels wide and
        // starts at 64 - 32 = 32.
        Assert.Equal(new Vector2(32, 32), drawn[0].Min);    // 1 unit of a 2-unit-high, 128 px view, centred
        Assert.False(drawn[1].Target.IsValid);
        Assert.Equal(onScreen.Sprite!.Texture, drawn[1].Texture);

        target.Release();
        Assert.False(target.IsCreated);
    }

    [Fact]
    public void APartialViewportIsClippedAndFilledWithItsBackground()
    {
        fx.MakeCamera(name: "full");
        var inset = fx.MakeCamera(name: "inset");
        inset.Depth = 1;
        inset.Viewport = new ViewportRect(0.5f, 0.5f, 0.5f, 0.5f);
        inset.Background = Color.Hex("#123456");

        var drawn = fx.RenderRecorded();
        // The camera that covers the whole window adds no fill quad, so the one draw belongs to
        // the inset.
        var fill = Assert.Single(drawn);
        Assert.Equal(inset.Background, fill.Tint);
        // Half of 540x960 is (270, 480); the fill runs from there to the bottom right corner, so
        // viewport y counts down from the top.
        Assert.Equal(new Vector2(270, 480), fill.Min);
        Assert.Equal(new Vector2(540, 960), fill.Max);
    }

    [Fact]
    public void AWarmFrameAllocatesNothing()
    {
        fx.MakeCamera(4.8f);
        for (int i = 0; i < 200; i++)
        {
            // Lays out 20 columns by 10 rows across the view, with mixed orders and turns so that
            // sorting, culling and rotation all have work to do.
            var s = fx.MakeSprite("s" + i, new Vector3((i % 20) * 0.3f - 3f, (i / 20) * 0.9f - 4.5f, 0), order: i % 7);
            s.Node.LocalRotation = Angles.FromZ(i * 13);
        }
        for (int i = 0; i < 40; i++) fx.MakeMask(new Vector3((i % 8) * 0.7f - 2.5f, (i / 8) * 2f - 4f, 0), 0.2f, 0, i % 7, i % 7);
        fx.Runtime.Service<ScreenDrawables>().Add(new Layer("hud", 0));

        // The first frames may grow reused buffers and run code for the first time; only the
        // frames after them are measured.
        for (int i = 0; i < 5; i++) fx.Renderer.Render(fx.Backend); // warm up
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++) fx.Renderer.Render(fx.Backend);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards against a hollow pass, since a frame that draws nothing would allocate nothing
        // either.
        Assert.True(fx.Renderer.SpritesDrawn > 100);
    }
}
