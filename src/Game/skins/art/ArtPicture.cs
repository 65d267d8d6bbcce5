using System.Numerics;
using Korvanex.Engine.Rendering;

namespace Korvanex;

/// <summary>A picture drawn on the CPU with its pivot (a fraction of its size, y from the bottom) and a name.</summary>
public sealed class ArtPicture(PixelCanvas canvas, Vector2 pivot, string name)
{
    public PixelCanvas Canvas { get; } = canvas;
    public Vector2 Pivot { get; } = pivot;
    public string Name { get; } = name;

    public Sprite ToSprite(IDrawBackend backend, float pixelsPerUnit) => Canvas.ToSprite(backend, pixelsPerUnit, Pivot, Name);
}
