using Korvanex.Engine;
using Korvanex.Engine.Logging;
using Korvanex.Engine.Particles;

namespace Korvanex;

/// <summary>
/// A named particle effect and the pool of copies of its template. Registered with the particle service by the key
/// hash of its name, or played directly with <see cref="Play"/>.
/// </summary>
public sealed class Particle
{
    public string particleName = "";
    /// <summary>The effect; its root carries the <see cref="ParticleSystem"/> that is played.</summary>
    public SceneObjectTemplate? particleTemplate;

    bool isInitialized;

    /// <summary>A record filled field by field (as settings are): it initialises when registered or first played.</summary>
    public Particle() { }

    public Particle(string particleName, SceneObjectTemplate? particleTemplate)
    {
        this.particleName = particleName ?? "";
        this.particleTemplate = particleTemplate;
        if (string.IsNullOrEmpty(this.particleName)) Log.Error(ParticleMessages.EMPTY_NAME);
        else if (particleTemplate is null) Log.Error(ParticleMessages.NoTemplate(this.particleName));
    }

    public string ParticleName => particleName;
    public SceneObjectTemplate? ParticleTemplate => particleTemplate;
    /// <summary>The template's root carries a <see cref="ParticleBehaviour"/>.</summary>
    public bool SpecialBehaviour { get; private set; }
    /// <summary>Copies of the template, named after it; none before <see cref="Init"/>.</summary>
    public Pool? ParticlePool { get; private set; }
    public bool IsInitialized => isInitialized;

    public void Init()
    {
        if (string.IsNullOrEmpty(particleName))
        {
            Log.Error(ParticleMessages.EMPTY_NAME);
            return;
        }
        if (particleTemplate is null)
        {
            Log.Error(ParticleMessages.NoTemplate(particleName));
            return;
        }
        if (isInitialized) return;

        isInitialized = true;
        ParticlePool = new Pool(particleTemplate);
        // One copy made now checks the template and spares the first play the building.
        ParticlePool.CreatePoolObjects(1);
        var probe = ParticlePool.PooledObjects.Count > 0 ? ParticlePool.PooledObjects[0] : null;
        SpecialBehaviour = probe?.GetComponent<ParticleBehaviour>() is not null;
        if (probe is not null && probe.GetComponent<ParticleSystem>() is null) Log.Error(ParticleMessages.NoEffect(particleName));
    }

    public void Destroy()
    {
        isInitialized = false;
        if (ParticlePool is not null) PoolManager.DestroyPool(ParticlePool);
        ParticlePool = null;
    }

    /// <summary>Plays a copy from the pool (initialising the record first if needed).</summary>
    public ParticleCase? Play(float delay = 0) => ParticlesController.PlayParticle(this, delay);

    public override string ToString() => particleName;
}
