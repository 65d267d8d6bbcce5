using Korvanex.Engine.Particles;

namespace Korvanex;

public static class ParticlesExtensions
{
    /// <summary>Plays an effect that is not pooled through the particle service (it stays under its parent when it ends).</summary>
    public static ParticleCase? PlayCase(this ParticleSystem effect, float delay = 0) => ParticlesController.PlayParticle(effect, delay);
}
