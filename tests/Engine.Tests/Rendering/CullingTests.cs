using System.Numerics;
using Korvanex.Engine.Platform;
using Korvanex.Engine.Rendering;

namespace Korvanex.Engine.Tests.Rendering;

public class CullingTests : IDisposable
{
    readonly RenderFixture fx = new();
    public void Dispose() => fx.Dispose();

    static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    // camera size 4.8 in 540x960: the view spans x −2.7..2.7, y −4.8..4.8
    [Theory]
    [InlineData(0f, 0f, 0f, true)]
    [InlineData(3.1f, 0f, 0f, true)]    // half a unit wide: its left edge (2.6) still shows
    [InlineData(3.3f, 0f, 0f, false)]   // wholly right of the view
    [InlineData(0f, -5.4f, 0f, false)]  // below
    [InlineData(0f, 5.2f, 0f, true)]    // its bottom edge pokes in at the top
    [InlineData(3.3f, 0f, 45f, true)]   // turned 45°, its corner reaches back into view
    [InlineData(0f, 0f, 0f, false, -10.1f)] // behind the camera
    [InlineData(0f, 0f, 0f, false, -9.9f)]  // nearer than the near plane
    public void SpritesOffTheViewAreSkipped(float x, float y, float turn, bool drawn, float z = 0f)
    {
        var cam = fx.MakeCamera(4.8f);
        var s = fx.MakeSprite("s", new Vector3(x, y, z), size: 1f);
        s.Node.LocalRotation = Angles.FromZ(turn);

        var list = new List<SpriteRenderer>();
        fx.Renderer.CollectVisible(cam, list);
        Assert.Equal(drawn, list.Contains(s));
        fx.RenderRecorded();
        Assert.Equal(drawn ? 1 : 0, fx.Backend.QuadsDrawn);
    }

    [Fact]
    public void ASpriteTurnedEdgeOnAboutItsVerticalAxisSquashesToALine()
    {
        fx.MakeCamera(4.8f);
        var s = fx.MakeSprite("s", Vector3.Zero, size: 2f);
        s.Node.LocalEulerAngles = new Vector3(0, 60, 0);

        var quad = fx.RenderRecorded().Single(d => d.Texture.IsValid);
        Assert.Equal(100f, quad.Max.X - quad.Min.X, 2); // 2 units × cos 60° × 100 px
        Assert.Equal(200f, quad.Max.Y - quad.Min.Y, 2);
    }

    [Fact]
    public void FlipAndSizeOverrideShapeTheQuad()
    {
        fx.MakeCamera(4.8f);
        var s = fx.MakeSprite("s", Vector3.Zero, size: 1f);
        s.Sprite = new Sprite(s.Sprite!.Texture, new PixelRect(0, 0, 100, 100), new Vector2(0, 0), 100); // pivot bottom-left
        s.Size = new Vector2(2, 1);

        var q = fx.RenderRecorded().Single(d => d.Texture.IsValid);
        Near(new Vector2(270, 380), q.Min);
        Near(new Vector2(470, 480), q.Max);

        s.FlipX = true; // mirrored about the pivot: now left of it
        q = fx.RenderRecorded().Single(d => d.Texture.IsValid);
        Near(new Vector2(70, 380), q.Min);
        Near(new Vector2(270, 480), q.Max);

        s.FlipY = true; // and below it
        q = fx.RenderRecorded().Single(d => d.Texture.IsValid);
        Near(new Vector2(70, 480), q.Min);
        Near(new Vector2(270, 580), q.Max);
    }
}
