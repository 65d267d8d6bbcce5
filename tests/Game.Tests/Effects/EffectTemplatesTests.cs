/*
 * Plays the game's own confetti, tutorial and floating-text effects and checks how they move and
 * end. The constructor adds the game's effect controllers to the test world, after which the
 * static ParticlesController and FloatingTextController can play effects by key. Tests step frames
 * and wait, within a frame limit, for the effect's object to switch off; the particle tests also
 * sample the live pieces on the way.
 */
using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.Particles;

namespace Korvanex.Tests.Effects;

/// <summary>The game's own effects, played through the services as the game scene sets them up.</summary>
public class EffectTemplatesTests : IDisposable
{
    readonly EffectsWorld world = new();

    public EffectTemplatesTests() => EffectTemplates.AddEffectControllers(world.Controllers, initialise: true);

    public void Dispose() => world.Dispose();

    static List<LiveParticle> Pieces(ParticleCase c)
    {
        var all = new List<LiveParticle>();
        c.ApplyToParticles(ps => all.AddRange(ps.Particles.ToArray()));
        return all;
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-40f)]
    [InlineData(55f)]
    public void ConfettiBurstsAlongItsUpAxisFallsAndIsBackInItsPoolWithinTwoSeconds(float turn)
    {
        // The direction the burst should take: a turn of 55 degrees leans straight up to about
        // (-0.82, 0.57).
        var up = Vector2.Transform(new Vector2(0f, 1f), Matrix3x2.CreateRotation(turn * MathF.PI / 180f));
        var c = ParticlesController.PlayParticle(EffectTemplates.CONFETTI)!
            .SetPosition(new Vector3(1, -4, 0))
            .SetRotation(Angles.FromZ(turn));
        world.Step();

        var pieces = Pieces(c);
        Assert.InRange(pieces.Count, 40, 60);
        // Each piece must fly within 45 degrees of that axis; one frame in, gravity has barely
        // bent the paths.
        Assert.All(pieces, p => Assert.True(Vector2.Dot(Vector2.Normalize(p.Velocity), up) > MathF.Cos(45 * MathF.PI / 180f), $"piece flying {p.Velocity}"));
        Assert.True(pieces.Select(p => p.StartColor).Distinct().Count() > 20, "varied colours");
        Assert.Contains(pieces, p => p.AngularVelocity > 200);
        Assert.Contains(pieces, p => p.AngularVelocity < -200);

        // gravity turns them: a second later they all fall
        world.Step(60);
        var later = Pieces(c);
        Assert.NotEmpty(later);
        // Compared with the lowest first-frame Y velocity, not with zero, because at a turn of 55
        // a piece 45 degrees off the axis already heads slightly down.
        Assert.All(later, p => Assert.True(p.Velocity.Y < pieces.Min(q => q.Velocity.Y), $"piece still rising {p.Velocity}"));

        // 1 + 60 frames have run, so 60 more keep the whole effect near two seconds.
        world.FramesUntil(() => !c.Effect.Object.ActiveSelf, 60);
        Assert.Empty(ParticlesController.ActiveParticles);
    }

    [Fact]
    public void TutorialCompleteSparklesOutOfTheBoardCentreAndEnds()
    {
        var c = ParticlesController.PlayParticle(EffectTemplates.TUTORIAL_COMPLETE)!;
        world.Step();
        var first = Pieces(c);
        Assert.InRange(first.Count, 30, 60);
        // out in every direction: pieces on both sides of the centre, above and below
        Assert.Contains(first, p => p.Velocity.X > 1);
        Assert.Contains(first, p => p.Velocity.X < -1);
        Assert.Contains(first, p => p.Velocity.Y > 1);
        Assert.Contains(first, p => p.Velocity.Y < -1);

        world.Step(10);
        Assert.True(Pieces(c).Count > first.Count, "a second wave of stars follows");
        world.FramesUntil(() => !c.Effect.Object.ActiveSelf, 120);
    }

    [Fact]
    public void TheGamesFloatingTextRisesAndGoes()
    {
        var text = FloatingTextController.SpawnFloatingText(EffectTemplates.FLOATING_TEXT, "+10", Vector3.Zero, Quaternion.Identity, Color.White)!;
        world.FramesUntil(() => !text.Object.ActiveSelf, 120);
        Assert.True(text.Node.Position.Y > 1f);
    }
}
