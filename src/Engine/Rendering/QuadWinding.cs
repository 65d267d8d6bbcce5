namespace Korvanex.Engine.Rendering;

/// <summary>Hands a quad to a backend in the corner order it takes (clockwise on screen), whatever order it was built in.</summary>
public static class QuadWinding
{
    /// <summary>Draws <paramref name="v"/>, its corners swapped when they run the other way; a quad with no area draws nothing.</summary>
    public static void DrawClockwise(IDrawBackend backend, TextureHandle texture, Span<QuadVertex> v, Color color)
    {
        float twiceArea = 0;
        for (int i = 0; i < 4; i++)
        {
            var a = v[i].Position;
            var b = v[(i + 1) & 3].Position;
            twiceArea += a.X * b.Y - b.X * a.Y;
        }
        if (twiceArea == 0) return;
        // mirroring scales and the layers' y flip turn the order round
        if (twiceArea < 0) (v[1], v[3]) = (v[3], v[1]);
        backend.DrawQuad(texture, v, color);
    }
}
