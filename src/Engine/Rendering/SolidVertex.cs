using System.Numerics;

namespace Korvanex.Engine.Rendering;

/// <summary>A lit triangle corner as the drawing backend takes it: world position, texture coordinates and its shaded colour.</summary>
public struct SolidVertex(Vector3 position, Vector2 uv, Color color)
{
    public Vector3 Position = position;
    public Vector2 Uv = uv;
    public Color Color = color;
}
