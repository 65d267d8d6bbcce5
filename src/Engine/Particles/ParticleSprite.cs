using System.Numerics;

namespace Korvanex.Engine.Particles;

/// <summary>
/// One particle as the renderer draws it: a world-space quad of <see cref="Size"/> (width, height in world units)
/// centred on <see cref="Position"/> (z: depth), turned <see cref="Rotation"/> degrees counter-clockwise, tinted
/// <see cref="Color"/> (alpha included).
/// </summary>
public struct ParticleSprite
{
    public Vector3 Position;
    public Vector2 Size;
    public float Rotation;
    public Color Color;
}
