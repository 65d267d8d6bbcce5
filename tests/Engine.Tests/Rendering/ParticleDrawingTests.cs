/*
 * Checks how particle systems reach the screen: where their quads fall among sprites, and how
 * large and where a quad is drawn. Each test plays a burst, ticks the runtime so that the
 * particles exist, then renders a frame through the shared fixture and inspects the recorded draw
 * calls.
 */
using System.Numerics;
using Korvanex.Engine.Particles;

namespace Korvanex.Engine.Tests.Rendering;

public class ParticleDrawingTests : IDisposable
{
    readonly RenderFixture fx = new();
    public void Dispose() => fx.Dispose();

    [Fact]
    public void ParticlesAreDrawnBetweenTheSpritesTheirOrderFallsBetween()
    {
        fx.MakeCamera();
        var back = fx.MakeSprite("back", new Vector3(-2, 0, 0), order: 0);
        var front = fx.MakeSprite("front", new Vector3(2, 0, 0), order: 10);
        back.Color = new Color(1, 0, 0);
        front.Color = new Color(0, 0, 1);

        var o = new SceneObject("confetti");
        var ps = o.AddComponent(new ParticleSystem(8));
        ps.Order = 5;
        var green = new Color(0, 1, 0);
        ps.StartColor = green;
        ps.StartSpeed = 0f;
        // The lifetime is far longer than three ticks of 1/60, so no particle expires before the
        // count is checked.
        ps.StartLifetime = 5f;
        ps.AddBurst(0, 3);
        ps.Play();
        for (int i = 0; i < 3; i++) fx.Runtime.Tick(1f / 60, 0);
        Assert.Equal(3, ps.ParticleCount);

        var drawn = fx.RenderRecorded().Where(d => !d.IsText).Select(d => d.Tint).ToList();
        // Alpha is set to 1 on the drawn tints, so the comparison covers colour and order but not
        // opacity.
        Assert.Equal(new[] { back.Color, green, green, green, front.Color },
            drawn.Select(c => c with { A = 1 }));
    }

    [Fact]
    public void AParticleQuadIsItsWorldSizeOnScreen()
    {
        var cam = fx.MakeCamera(orthoSize: 4.8f); // 960 px / 9.6 units = 100 px a unit
        var o = new SceneObject("dot");
        o.Node.LocalPosition = new Vector3(1, 1, 0);
        var ps = o.AddComponent(new ParticleSystem(1));
        ps.StartSpeed = 0f;
        ps.StartSize = 0.5f;
        ps.StartLifetime = 5f;
        ps.Space = ParticleSpace.World;
        ps.AddBurst(0, 1);
        ps.Play();
        for (int i = 0; i < 2; i++) fx.Runtime.Tick(1f / 60, 0);

        var quad = Assert.Single(fx.RenderRecorded(), d => !d.IsText);
        // In the 540×960 window, world (1, 1) lands at 270 + 100 = 370 across and 480 − 100 = 380
        // down.
        var centre = cam.WorldToScreen(new Vector3(1, 1, 0));
        Assert.Equal(centre.X, quad.Center.X, 1);
        Assert.Equal(centre.Y, quad.Center.Y, 1);
        // 0.5 units × 100 px a unit = 50 px, compared to one decimal.
        Assert.Equal(50, quad.Max.X - quad.Min.X, 1);
    }
}
