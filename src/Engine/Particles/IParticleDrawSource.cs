using Korvanex.Engine.Rendering;

namespace Korvanex.Engine.Particles;

/// <summary>
/// What the world renderer needs to draw a particle system: it is sorted among the sprites by
/// <see cref="SortingLayer"/>, then <see cref="Order"/>, and each sprite of <see cref="GetSprites"/> is drawn
/// as a textured quad (an invalid <see cref="Texture"/> fills white), in the order given.
/// </summary>
public interface IParticleDrawSource
{
    /// <summary>Live and holding at least one particle.</summary>
    bool IsVisible { get; }
    int SortingLayer { get; }
    int Order { get; }
    /// <summary>World z of the emitter, for ordering against sprites of the same layer and order.</summary>
    float Depth { get; }
    TextureHandle Texture { get; }
    /// <summary>The particles as world-space quads, valid until the next simulation step; allocates nothing.</summary>
    ReadOnlySpan<ParticleSprite> GetSprites();
}
