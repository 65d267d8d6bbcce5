/*
 * Fixes the type to RemoveScrew and holds the particle PURemoveScrewBehavior plays at the screw.
 */
namespace Korvanex;

/// <summary>The remove-screw power-up.</summary>
public sealed class PURemoveScrewSettings : PUSettings, IPUParticleSettings
{
    public Particle? particle;

    public PURemoveScrewSettings() => type = PUType.RemoveScrew;

    public Particle? Particle => particle;

    public override void Init() { }
}
