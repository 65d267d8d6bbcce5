using Korvanex.Engine;

namespace Korvanex;

/// <summary>
/// Optional logic on a particle template's root: told when a copy starts playing and when it is switched off,
/// for effects that do more than emit (a light, a sound, a moving part).
/// </summary>
public abstract class ParticleBehaviour : Component
{
    public abstract void OnParticleActivated();
    public abstract void OnParticleDisabled();
}
