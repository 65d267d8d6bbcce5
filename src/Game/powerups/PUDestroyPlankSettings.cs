namespace Korvanex;

/// <summary>The destroy-plank power-up: its burst can take the plank's outline and colour.</summary>
public sealed class PUDestroyPlankSettings : PUSettings, IPUParticleSettings
{
    public Particle? particle;
    public bool usePlankShape = true;
    public bool usePlankColor = true;

    public PUDestroyPlankSettings() => type = PUType.DestroyPlank;

    public Particle? Particle => particle;
    public bool UsePlankShape => usePlankShape;
    public bool UsePlankColor => usePlankColor;

    public override void Init() { }
}
