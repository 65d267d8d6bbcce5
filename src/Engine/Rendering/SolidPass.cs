using System.Numerics;

namespace Korvanex.Engine.Rendering;

/// <summary>
/// Draws what the perspective cameras see into their targets: every mesh is moved into the world and lit on the
/// CPU (a few thousand corners at most), then handed to the backend as depth-tested triangles. The corner buffer
/// grows to the largest mesh once; a steady frame allocates nothing.
/// </summary>
public sealed class SolidPass
{
    SolidVertex[] scratch = new SolidVertex[256];

    /// <summary>Meshes drawn in the last pass, over all cameras.</summary>
    public int MeshesDrawn { get; private set; }

    public void Render(IDrawBackend backend, SolidRegistry registry)
    {
        MeshesDrawn = 0;
        var cameras = registry.Cameras;
        for (int i = 0; i < cameras.Count; i++)
        {
            var cam = cameras[i];
            if (cam.TargetTexture is not { } target) continue;
            backend.BeginRenderTarget(target.Handle, cam.Background);
            backend.BeginSolids(cam.WorldToClip);
            var meshes = registry.Meshes;
            for (int m = 0; m < meshes.Count; m++)
            {
                var r = meshes[m];
                if (r.Mesh is not { } mesh || (cam.CullingMask & (1 << r.Layer)) == 0 || r.Color.A <= 0f) continue;
                int n = Light(r, mesh, registry.Lights);
                backend.DrawTriangles(r.Texture, scratch.AsSpan(0, n));
                MeshesDrawn++;
            }
            backend.EndSolids();
            backend.EndRenderTarget();
        }
    }

    int Light(MeshRenderer r, Mesh mesh, IReadOnlyList<DirectionalLight> lights)
    {
        var src = mesh.Vertices;
        if (scratch.Length < src.Length) scratch = new SolidVertex[Math.Max(src.Length, scratch.Length * 2)];
        var world = r.Node.LocalToWorld;
        var tint = r.Color;
        for (int i = 0; i < src.Length; i++)
        {
            ref readonly var v = ref src[i];
            var n = Vector3.TransformNormal(v.Normal, world);
            float len = n.Length();
            if (len > 1e-6f) n /= len;
            scratch[i] = new SolidVertex(Vector3.Transform(v.Position, world), v.Uv, tint * Shade(n, lights));
        }
        return src.Length;
    }

    /// <summary>The light a surface facing <paramref name="normal"/> receives (white with no light at all).</summary>
    public static Color Shade(Vector3 normal, IReadOnlyList<DirectionalLight> lights)
    {
        if (lights.Count == 0) return Color.White;
        float r = 0, g = 0, b = 0;
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            float facing = MathF.Max(0f, -Vector3.Dot(normal, l.Node.Forward)) * l.Intensity;
            r += l.Ambient.R + l.Color.R * facing;
            g += l.Ambient.G + l.Color.G * facing;
            b += l.Ambient.B + l.Color.B * facing;
        }
        return new Color(MathF.Min(r, 1f), MathF.Min(g, 1f), MathF.Min(b, 1f));
    }
}
