namespace Korvanex.Engine.Rendering;

/// <summary>The runtime's enabled perspective cameras, mesh renderers and directional lights (a service), in the order they were enabled.</summary>
public sealed class SolidRegistry
{
    readonly List<SolidCamera> cameras = new(2);
    readonly List<MeshRenderer> meshes = new(32);
    readonly List<DirectionalLight> lights = new(2);

    public IReadOnlyList<SolidCamera> Cameras => cameras;
    public IReadOnlyList<MeshRenderer> Meshes => meshes;
    public IReadOnlyList<DirectionalLight> Lights => lights;

    internal void Add(SolidCamera c)
    {
        // kept in depth order; equal depths keep the order they came in
        int i = cameras.Count;
        while (i > 0 && cameras[i - 1].Depth > c.Depth) i--;
        cameras.Insert(i, c);
    }

    internal void Remove(SolidCamera c) => cameras.Remove(c);
    internal void Add(MeshRenderer m) => meshes.Add(m);
    internal void Remove(MeshRenderer m) => meshes.Remove(m);
    internal void Add(DirectionalLight l) => lights.Add(l);
    internal void Remove(DirectionalLight l) => lights.Remove(l);
}
