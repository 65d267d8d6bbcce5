namespace Korvanex.Engine.Particles;

/// <summary>
/// The runtime's live particle systems, for the world renderer
/// (a service: <c>GameRuntime.Current.Service&lt;ParticleDrawSources&gt;()</c>).
/// </summary>
public sealed class ParticleDrawSources
{
    readonly List<IParticleDrawSource> sources = new();

    /// <summary>In the order they went live.</summary>
    public IReadOnlyList<IParticleDrawSource> Sources => sources;

    public void Add(IParticleDrawSource source)
    {
        if (!sources.Contains(source)) sources.Add(source);
    }

    public void Remove(IParticleDrawSource source) => sources.Remove(source);
}
