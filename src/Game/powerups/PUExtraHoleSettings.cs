/*
 * Fixes the type to AddExtraHole and holds the particle PUExtraHoleBehavior plays where it drills.
 */
namespace Korvanex;

/// <summary>The extra-hole power-up.</summary>
public sealed class PUExtraHoleSettings : PUSettings, IPUParticleSettings
{
    public Particle? particle;

    public PUExtraHoleSettings() => type = PUType.AddExtraHole;

    public Particle? Particle => particle;

    public override void Init() { }
}
