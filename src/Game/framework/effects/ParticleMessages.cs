/*
 * Words the errors that Particle and ParticlesController pass to Log.Error: constants where the
 * text is fixed, methods where a name or hash is inserted. Nothing is logged here; the caller logs
 * and then chooses its own result, such as −1 from a failed registration or null from a failed
 * play.
 */
namespace Korvanex;

/// <summary>The particle service's log texts.</summary>
internal static class ParticleMessages
{
    public const string EMPTY_NAME = "[Particles]: Particle name can't be empty!";
    public const string CONTROLLER_EMPTY_NAME = "[Particle Controller]: Particle can't be initialized with empty name!";
    public const string CONTROLLER_NO_TEMPLATE = "[Particle Controller]: Particle can't be initialized without linked template!";
    public const string NULL_PARTICLE = "PlayParticle error: 'particle' cannot be null. Please provide a valid Particle instance.";
    public const string NULL_EFFECT = "PlayParticle error: 'effect' cannot be null. Please provide a valid particle system instance.";

    public static string NoTemplate(string name) => "[Particles]: There is no template linked to the particle " + name + "!";

    /// <summary>
    /// Particle.Init reports this after inspecting the pool's first copy; the particle still
    /// registers, and its plays return null.
    /// </summary>
    public static string NoEffect(string name) =>
        "[Particles]: The template of the particle " + name + " has no particle system on its root, so its plays show nothing!";

    public static string AlreadyRegistered(string name) => "[Particle Controller]: Particle with name " + name + " already register!";

    public static string MissingName(string name) => "[Particles System]: Particle with type " + name + " is missing!";

    public static string MissingHash(int hash) => string.Format("[Particles System]: Particle with hash {0} is missing!", hash);
}
