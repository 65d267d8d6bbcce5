namespace Korvanex;

/// <summary>The settings of a booster that plays its particle where it acts on the board.</summary>
public interface IPUParticleSettings
{
    Particle? Particle { get; }
}

/// <summary>
/// A booster armed by its button and spent on a tapped board object (hammer, drill, screwdriver): arming it puts a
/// lifted screw back, and its particle is registered once its settings are known.
/// </summary>
public abstract class PUBoardTapBehavior<TSettings> : PUBehavior where TSettings : PUSettings, IPUParticleSettings
{
    protected TSettings? own;

    public override void Init()
    {
        own = settings as TSettings;
        if (own?.Particle is { } particle) ParticlesController.RegisterParticle(particle);
    }

    public override bool IsSelectable() => true;

    public override void OnSelected()
    {
        base.OnSelected();
        ScrewBehavior.SelectedScrew?.Deselect();
    }

    // armed, not activated: the tap on the board does the work
    public override bool Activate() => false;
}
