using System.Numerics;

namespace Korvanex.Engine.Rendering;

/// <summary>
/// A solid shape as a list of triangles (three vertices each, no sharing), made once and drawn by any number of
/// mesh renderers. The vertices are the mesh's own: do not change them while it is drawn.
/// </summary>
public sealed class Mesh
{
    public Mesh(MeshVertex[] vertices, string name = "")
    {
        if (vertices.Length % 3 != 0) throw new ArgumentException($"{vertices.Length} vertices do not make whole triangles", nameof(vertices));
        Vertices = vertices;
        Name = name;
        if (vertices.Length == 0) return;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v.Position);
            max = Vector3.Max(max, v.Position);
        }
        BoundsMin = min;
        BoundsMax = max;
    }

    public MeshVertex[] Vertices { get; }
    public int TriangleCount => Vertices.Length / 3;
    public string Name { get; }
    public Vector3 BoundsMin { get; }
    public Vector3 BoundsMax { get; }

    public override string ToString() => $"Mesh {Name} ({TriangleCount} triangles)";
}
