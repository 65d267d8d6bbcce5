using System.Numerics;
using Korvanex.Engine.Rendering;

namespace Korvanex.Engine.Tests.Rendering;

public class SpriteMaskTests : IDisposable
{
    readonly RenderFixture fx = new();
    public void Dispose() => fx.Dispose();

    [Theory]
    [InlineData(0, 2, 2, 0, 2, true)]   // its own plank
    [InlineData(0, 2, 2, 0, 3, false)]  // the hole's ring, just above
    [InlineData(0, 2, 2, 0, 1, false)]  // the ring of the plank below
    [InlineData(0, 2, 2, 0, 0, false)]  // the plank below
    [InlineData(0, 1, 4, 0, 1, true)]   // both ends of a range count
    [InlineData(0, 1, 4, 0, 4, true)]
    [InlineData(0, 1, 4, 0, 5, false)]
    [InlineData(1, 2, 2, 0, 2, false)]  // other sorting layer
    public void AffectsSpritesOnItsLayerWithinItsOrderRange(int maskLayer, int min, int max, int spriteLayer, int order, bool affected)
    {
        var mask = fx.MakeMask(Vector3.Zero, 0.5f, maskLayer, min, max);
        var sprite = fx.MakeSprite("s", Vector3.Zero, order, spriteLayer);
        Assert.Equal(affected, mask.Affects(sprite));
    }

    [Fact]
    public void APlankHoleCutsOnlyItsOwnPlankAtItsPixelPosition()
    {
        var cam = fx.MakeCamera(4.8f); // 100 px per unit in a 540x960 window
        var lower = fx.MakeSprite("lower", new Vector3(0, 0, -0.01f), order: 0, size: 3);
        var plank = fx.MakeSprite("plank", new Vector3(0, 0, -0.02f), order: 2, size: 3);
        var ring = fx.MakeSprite("ring", new Vector3(1, 1, -0.025f), order: 3, size: 0.6f);
        var hole = fx.MakeMask(new Vector3(1, 1, -0.025f), 0.25f, 0, 2, 2);
        hole.Node.LocalScale = new Vector3(2, 2, 1);

        Span<Vector3> cut = stackalloc Vector3[8];
        Assert.Equal(0, fx.Renderer.CollectCutouts(cam, lower, cut));
        Assert.Equal(0, fx.Renderer.CollectCutouts(cam, ring, cut));
        Assert.Equal(1, fx.Renderer.CollectCutouts(cam, plank, cut));
        Assert.Equal(370f, cut[0].X, 3);
        Assert.Equal(380f, cut[0].Y, 3);
        Assert.Equal(50f, cut[0].Z, 3); // 0.25 × scale 2 × 100 px

        var drawn = fx.RenderRecorded().Where(d => d.Texture.IsValid).ToList();
        Assert.Equal(new[] { 0, 1, 0 }, drawn.Select(d => d.CutoutCount));
    }

    [Fact]
    public void MasksClearOfASpriteAreLeftOutAndAnUnchangedSetIsNotResent()
    {
        fx.MakeCamera(4.8f);
        // three planks in a row with the same order share one hole that overlaps all of them
        fx.MakeSprite("p1", new Vector3(-1, 0, 0), order: 2);
        fx.MakeSprite("p2", new Vector3(0, 0, 0), order: 2);
        fx.MakeSprite("p3", new Vector3(1, 0, 0), order: 2);
        fx.MakeMask(new Vector3(0, 0, 0), 1.6f, 0, 2, 2);
        fx.MakeMask(new Vector3(0, 3, 0), 0.3f, 0, 2, 2); // far above every plank: never sent

        var drawn = fx.RenderRecorded();
        Assert.All(drawn.Where(d => d.Texture.IsValid), d => Assert.Equal(1, d.CutoutCount));
        Assert.Equal(2, fx.Backend.CutoutChanges); // set once, cleared once at the end of the camera
    }

    [Fact]
    public void ADisabledMaskStopsCutting()
    {
        var cam = fx.MakeCamera(4.8f);
        var plank = fx.MakeSprite("plank", Vector3.Zero, order: 2);
        var mask = fx.MakeMask(Vector3.Zero, 0.2f, 0, 2, 2);
        Span<Vector3> cut = stackalloc Vector3[4];
        Assert.Equal(1, fx.Renderer.CollectCutouts(cam, plank, cut));

        mask.Enabled = false;
        Assert.Equal(0, fx.Renderer.CollectCutouts(cam, plank, cut));
        plank.CutByMasks = false;
        mask.Enabled = true;
        Assert.Equal(0, fx.Renderer.CollectCutouts(cam, plank, cut));
    }
}
