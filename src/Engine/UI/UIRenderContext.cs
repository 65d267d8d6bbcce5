using System.Numerics;
using Korvanex.Engine.Rendering;

namespace Korvanex.Engine.UI;

/// <summary>What a graphic draws through during a layer's draw: the backend and the quad submission.</summary>
internal sealed class UIRenderContext
{
    public IDrawBackend Backend = null!;

    public void Quad(TextureHandle texture, in Matrix3x2 m, in UIQuad q, Color color)
    {
        Span<QuadVertex> v = stackalloc QuadVertex[4];
        v[0] = new QuadVertex(Vector2.Transform(q.P0, m), q.Uv0);
        v[1] = new QuadVertex(Vector2.Transform(q.P1, m), q.Uv1);
        v[2] = new QuadVertex(Vector2.Transform(q.P2, m), q.Uv2);
        v[3] = new QuadVertex(Vector2.Transform(q.P3, m), q.Uv3);
        QuadWinding.DrawClockwise(Backend, texture, v, color);
    }
}
