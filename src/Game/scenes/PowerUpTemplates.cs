/*
 * Supplies the parts of the power-up settings that are built in code. LoadShipped loads the
 * database and passes it to Attach, which picks a behaviour template and, for three of the four
 * kinds, a particle by the settings' type. The particles wrap the Build methods below, which share
 * Burst for timing, space and sorting layer and FadeOut for their fade. AddController then puts a
 * PUController on a holder, gives it the database and loads the sounds.
 */
using Korvanex.Engine;
using Korvanex.Engine.Animation;
using Korvanex.Engine.Logging;
using Korvanex.Engine.Particles;
using Korvanex.Engine.Rendering;

namespace Korvanex;

/// <summary>
/// What the power-up settings take from the scene rather than from data: each kind's behaviour template and its
/// burst. "Plank Burst" breaks out of the plank's outline in its colour, "Hole Drill" puffs a ring of board dust
/// round a new hole, "Screw Sparkle" flashes where a screw spins out.
/// </summary>
public static class PowerUpTemplates
{
    /// <summary>
    /// Each of these names serves both the Particle and the template inside it.
    /// </summary>
    public const string PLANK_BURST = "Plank Burst";
    public const string HOLE_DRILL = "Hole Drill";
    public const string SCREW_SPARKLE = "Screw Sparkle";

    /// <summary>The shipped list with its templates, bursts and sounds; a bad file throws its one-line <see cref="InvalidDataException"/>.</summary>
    public static PUDatabase LoadShipped()
    {
        var database = PUDatabase.Load(PUDatabase.DefaultPath);
        Attach(database);
        return database;
    }

    /// <summary>Gives every entry without one its kind's behaviour template and burst.</summary>
    public static void Attach(PUDatabase database)
    {
        // Because of ??=, a template or particle that is already set is kept, so attaching twice
        // changes nothing the second time.
        foreach (var settings in database.PowerUps)
        {
            switch (settings)
            {
                case PUDestroyPlankSettings d:
                    d.behaviorTemplate ??= Behavior<PUDestroyPlankBehavior>("Destroy Plank");
                    d.particle ??= new Particle(PLANK_BURST, new SceneObjectTemplate(PLANK_BURST, BuildPlankBurst));
                    break;
                case PUExtraHoleSettings h:
                    h.behaviorTemplate ??= Behavior<PUExtraHoleBehavior>("Extra Hole");
                    h.particle ??= new Particle(HOLE_DRILL, new SceneObjectTemplate(HOLE_DRILL, BuildHoleDrill));
                    break;
                case PURemoveScrewSettings r:
                    r.behaviorTemplate ??= Behavior<PURemoveScrewBehavior>("Remove Screw");
                    r.particle ??= new Particle(SCREW_SPARKLE, new SceneObjectTemplate(SCREW_SPARKLE, BuildScrewSparkle));
                    break;
                // The timer kind gets no particle, so its particle field may stay null and readers
                // have to allow for that.
                case PUTimerSettings t:
                    t.behaviorTemplate ??= Behavior<PUTimerBehavior>("Timer");
                    break;
                default:
                    // An unknown kind is logged and skipped: the loop goes on, and that entry
                    // keeps whatever template it had, possibly none. A new settings class needs
                    // its own case above.
                    Log.Error("[Power Ups]: no behaviour for settings of " + settings.GetType().Name);
                    break;
            }
        }
    }

    /// <summary>Adds the power-up controller with <paramref name="database"/> to the scripts holder, sounds loaded.</summary>
    public static PUController AddController(SceneObject holder, PUDatabase database)
    {
        // The controller holds the database before the sounds are loaded, since LoadSounds
        // receives that controller.
        var controller = holder.AddComponent<PUController>();
        controller.database = database;
        database.LoadSounds(controller, ContentFile.InContent(PUDatabase.SOUNDS_FOLDER));
        return controller;
    }

    /// <summary>
    /// The template's object carries just the behaviour component; the name gets a suffix, as in
    /// "Timer PU".
    /// </summary>
    static SceneObjectTemplate Behavior<T>(string name) where T : PUBehavior, new() =>
        new(name + " PU", o => o.AddComponent<T>());

    /// <summary>
    /// Two systems on one outline: spinning chips that fall, and slower, larger puffs of dust drawn
    /// over them.
    /// </summary>
    static void BuildPlankBurst(SceneObject root)
    {
        var chips = root.AddComponent(new ParticleSystem(64));
        Burst(chips, 44, 0.9f);
        // Only the kind of shape is chosen here. Neither the outline's points nor a start colour
        // for the chips is set in this method, as both depend on the plank.
        chips.Shape = EmissionShape.Outline;
        chips.StartSpeed = new ParticleRange(1.2f, 3.8f);
        chips.StartLifetime = new ParticleRange(0.55f, 0.95f);
        chips.StartSize = new ParticleRange(0.14f, 0.3f);
        chips.StartRotation = new ParticleRange(0f, 360f);
        chips.RotationSpeed = new ParticleRange(-400f, 400f);
        chips.GravityModifier = 0.7f;
        chips.ColorOverLifetime = FadeOut(0.5f);
        // Chips shrink to 0.4 of their start size, so one that starts at 0.3 ends at 0.12.
        chips.SizeOverLifetime = new AnimationCurve(new CurveKey(0, 1f), new CurveKey(1f, 0.4f));
        chips.Texture = EffectTemplates.SquareTexture;

        var flash = Child(root, "Dust").AddComponent(new ParticleSystem(24));
        Burst(flash, 16, 0.9f);
        flash.Shape = EmissionShape.Outline;
        flash.StartSpeed = new ParticleRange(0.3f, 1.2f);
        flash.StartLifetime = new ParticleRange(0.4f, 0.7f);
        flash.StartSize = new ParticleRange(0.4f, 0.7f);
        flash.StartColor = Color.White.WithAlpha(0.8f);
        flash.ColorOverLifetime = FadeOut(0.2f);
        flash.Texture = EffectTemplates.GlowTexture;
        flash.Order = 1;
    }

    static void BuildHoleDrill(SceneObject root)
    {
        var dust = root.AddComponent(new ParticleSystem(32));
        Burst(dust, 22, 0.8f);
        dust.Shape = EmissionShape.Circle;
        dust.ShapeRadius = 0.3f;
        // Emission from the circle's edge alone leaves the middle clear, so the dust reads as a
        // ring round the hole.
        dust.EmitFromEdge = true;
        dust.StartSpeed = new ParticleRange(1.0f, 2.6f);
        dust.StartLifetime = new ParticleRange(0.35f, 0.7f);
        dust.StartSize = new ParticleRange(0.1f, 0.22f);
        dust.StartColor = new ColorRange(Color.Hex("#E8C89A"), Color.Hex("#B58A5A"));
        dust.ColorOverLifetime = FadeOut(0.4f);
        dust.Texture = EffectTemplates.DotTexture;

        // A single particle with no speed: it stays on the hole, and the growing size makes the
        // ring effect.
        var ring = Child(root, "Ring").AddComponent(new ParticleSystem(1));
        Burst(ring, 1, 0.5f);
        ring.StartSpeed = 0f;
        ring.StartSize = 1.1f;
        ring.StartColor = Color.Hex("#FFF3D6");
        ring.ColorOverLifetime = FadeOut(0f);
        // The curve multiplies the start size of 1.1, so the ring grows from about 0.33 to 1.43,
        // quickly at first and slower towards the end.
        ring.SizeOverLifetime = AnimationCurve.Eased(0, 0.3f, 1, 1.3f, CurveEase.EaseOut);
        ring.Texture = EffectTemplates.GlowTexture;
        ring.Order = 1;
    }

    static void BuildScrewSparkle(SceneObject root)
    {
        var sparks = root.AddComponent(new ParticleSystem(24));
        Burst(sparks, 16, 0.8f);
        // No edge setting here, unlike the drill's dust.
        sparks.Shape = EmissionShape.Circle;
        sparks.ShapeRadius = 0.2f;
        sparks.StartSpeed = new ParticleRange(1.5f, 4f);
        sparks.StartLifetime = new ParticleRange(0.4f, 0.75f);
        sparks.StartSize = new ParticleRange(0.18f, 0.34f);
        sparks.StartRotation = new ParticleRange(0f, 90f);
        sparks.StartColor = new ColorRange(Color.Hex("#5CFF7A"), Color.Hex("#E9FFD9"));
        sparks.ColorOverLifetime = FadeOut(0.5f);
        sparks.Texture = EffectTemplates.SparkleTexture;
    }

    /// <summary>
    /// The whole count is emitted at time 0. World space leaves particles where they were thrown
    /// even if the effect's object moves afterwards.
    /// </summary>
    static void Burst(ParticleSystem ps, int count, float duration)
    {
        ps.Duration = duration;
        ps.Space = ParticleSpace.World;
        ps.AddBurst(0, count);
        ps.SortingLayer = EffectTemplates.SORTING_LAYER;
    }

    /// <summary>
    /// Holds full white until the given share of a particle's life, then fades to transparent. With
    /// 0.5, a particle is about half faded at three quarters of its life; with 0, the fade starts
    /// at once.
    /// </summary>
    static ColorGradient FadeOut(float holdUntil) =>
        new(new ColorKey(0, Color.White), new ColorKey(holdUntil, Color.White), new ColorKey(1, Color.White.WithAlpha(0)));

    /// <summary>
    /// The new object keeps its local transform under the parent, so the effect's second system
    /// sits at the root's own position.
    /// </summary>
    static SceneObject Child(SceneObject parent, string name)
    {
        var o = new SceneObject(name);
        o.Node.SetParent(parent.Node, keepWorldPosition: false);
        return o;
    }
}
