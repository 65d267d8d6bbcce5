using System.Numerics;

namespace Korvanex.Engine.Particles;

/// <summary>
/// One living particle, in the system's simulation space (world, or the emitter's local space).
/// Size and colour here are the start values; the lifetime curves apply when drawing.
/// </summary>
public struct LiveParticle
{
    public Vector3 Position;
    public Vector2 Velocity;
    /// <summary>Degrees about the depth axis, counter-clockwise.</summary>
    public float Rotation;
    public float AngularVelocity;
    public float StartSize;
    public Color StartColor;
    public float Age;
    public float Lifetime;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float NormalizedAge => Lifetime > 0 ? Age / Lifetime : 1f;
}
