using System.Numerics;

namespace Korvanex.Engine.Rendering;

/// <summary>One corner of a mesh triangle in the mesh's own space: position, outward normal, texture coordinates (0..1, v down).</summary>
public struct MeshVertex(Vector3 position, Vector3 normal, Vector2 uv)
{
    public Vector3 Position = position;
    public Vector3 Normal = normal;
    public Vector2 Uv = uv;
}
