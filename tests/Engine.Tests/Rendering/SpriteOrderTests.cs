/*
 * Checks which sprites a camera draws and in what sequence: by layer, then order, then first
 * appearance. Most tests ask the renderer for a camera's visible list and compare object names,
 * while the others render a frame and read the recorded calls. Tests that change a sprite collect
 * again from the same camera, so the list must follow the change.
 */
using System.Numerics;
using Korvanex.Engine.Rendering;

namespace Korvanex.Engine.Tests.Rendering;

public class SpriteOrderTests : IDisposable
{
    readonly RenderFixture fx = new();
    public void Dispose() => fx.Dispose();

    /// <summary>
    /// CollectVisible fills the list in drawing order, so the names run from the back to the front.
    /// </summary>
    string[] DrawnNames(Camera cam)
    {
        var list = new List<SpriteRenderer>();
        fx.Renderer.CollectVisible(cam, list);
        return list.Select(r => r.Object.Name).ToArray();
    }

    [Fact]
    public void SortsByLayerThenOrderThenFirstAppearance()
    {
        var cam = fx.MakeCamera();
        // Made first and with the lowest order, yet expected last, because the layer is compared
        // before the order.
        fx.MakeSprite("top-layer", Vector3.Zero, order: -50, layer: 2);
        fx.MakeSprite("b-order5", Vector3.Zero, order: 5);
        fx.MakeSprite("a-order5", Vector3.Zero, order: 5); // same order: made later, drawn later
        fx.MakeSprite("order-1", Vector3.Zero, order: -1);
        fx.MakeSprite("layer1", Vector3.Zero, order: 0, layer: 1);
        fx.MakeSprite("c-order5", Vector3.Zero, order: 5);

        Assert.Equal(new[] { "order-1", "b-order5", "a-order5", "c-order5", "layer1", "top-layer" }, DrawnNames(cam));
    }

    [Fact]
    public void TheBackendReceivesQuadsInDrawingOrderWithTheirTints()
    {
        fx.MakeCamera();
        // The higher order is made first, so drawing in creation order would fail.
        var high = fx.MakeSprite("high", Vector3.Zero, order: 4);
        var low = fx.MakeSprite("low", Vector3.Zero, order: 0);
        high.Color = Color.Hex("#FF0000");
        low.Color = Color.Hex("#00FF00");

        // Drops recorded calls without a texture, which leaves the sprite quads.
        var drawn = fx.RenderRecorded().Where(d => d.Texture.IsValid).ToList();
        Assert.Equal(new[] { low.Color, high.Color }, drawn.Select(d => d.Tint));
        Assert.Equal(low.Sprite!.Texture, drawn[0].Texture);
    }

    [Fact]
    public void ChangingOrderOrLayerResortsAndReenablingKeepsThePlaceAmongEquals()
    {
        var cam = fx.MakeCamera();
        var a = fx.MakeSprite("a", Vector3.Zero);
        var b = fx.MakeSprite("b", Vector3.Zero);
        var c = fx.MakeSprite("c", Vector3.Zero);
        Assert.Equal(new[] { "a", "b", "c" }, DrawnNames(cam));

        a.Order = 1;
        Assert.Equal(new[] { "b", "c", "a" }, DrawnNames(cam));
        // A negative layer sorts below the default 0, so c moves ahead of b although it was made
        // later.
        c.SortingLayer = -1;
        Assert.Equal(new[] { "c", "b", "a" }, DrawnNames(cam));

        // Back to equal layers and orders, so only the place of first appearance decides from here
        // on.
        c.SortingLayer = 0;
        a.Order = 0;
        b.Object.SetActive(false);
        Assert.Equal(new[] { "a", "c" }, DrawnNames(cam));
        b.Object.SetActive(true); // a pooled object coming back keeps its first place among equals
        Assert.Equal(new[] { "a", "b", "c" }, DrawnNames(cam));
    }

    [Fact]
    public void DisabledInactiveClearOrEmptySpritesAreNotDrawn()
    {
        var cam = fx.MakeCamera();
        fx.MakeSprite("shown", Vector3.Zero);
        fx.MakeSprite("disabled", Vector3.Zero).Enabled = false;
        fx.MakeSprite("inactive", Vector3.Zero).Object.SetActive(false);
        fx.MakeSprite("clear", Vector3.Zero).Color = Color.White.WithAlpha(0);
        // A renderer without a sprite must be skipped and not throw.
        fx.MakeSprite("empty", Vector3.Zero).Sprite = null;
        var parent = new SceneObject("parent");
        fx.MakeSprite("child-of-inactive", Vector3.Zero).Node.SetParent(parent.Node);
        // The child itself stays active; switching off its parent afterwards must be enough to
        // hide it.
        parent.SetActive(false);

        Assert.Equal(new[] { "shown" }, DrawnNames(cam));
    }

    [Fact]
    public void CamerasDrawByDepthAndOnlyTheirCullingMasksLayers()
    {
        // Made first but given the higher depth, so creation order alone would draw it too early.
        var front = fx.MakeCamera(name: "front");
        var back = fx.MakeCamera(name: "back");
        front.Depth = 2;
        back.Depth = 1;
        front.Background = Color.Hex("#112233");
        back.Background = Color.Hex("#445566");
        // The front camera must keep the picture below it. Its mask has bit 3 alone, so it sees
        // only layer 3.
        front.ClearsBackground = false;
        front.CullingMask = 1 << 3;
        fx.MakeSprite("layer0", Vector3.Zero, layer: 0);
        fx.MakeSprite("layer3", Vector3.Zero, layer: 3);

        Assert.Equal(new[] { "layer3" }, DrawnNames(front));
        Assert.Equal(new[] { "layer0", "layer3" }, DrawnNames(back));
        var drawn = fx.RenderRecorded();
        // back camera first (it cleared the window, so no fill quad), then the front camera's one sprite
        Assert.Equal(3, drawn.Count);
        // The layer 3 sprite is seen by both cameras and counts twice: 2 from the back camera plus
        // 1 from the front.
        Assert.Equal(3, fx.Renderer.SpritesDrawn);
    }
}
