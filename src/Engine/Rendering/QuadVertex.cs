using System.Numerics;

namespace Korvanex.Engine.Rendering;

/// <summary>One corner of a textured quad: position in target pixels (origin top left) and texture coordinates 0..1.</summary>
public struct QuadVertex(Vector2 position, Vector2 uv)
{
    public Vector2 Position = position;
    public Vector2 Uv = uv;
}
