using System.Numerics;
using Korvanex.Engine.Rendering;

namespace Korvanex;

/// <summary>A picture drawn on the CPU with its pivot (a fraction of its size, y from the bottom), its resolution and a name.</summary>
public sealed class ArtPicture(PixelCanvas canvas, Vector2 pivot, float pixelsPerUnit, string name)
{
    public PixelCanvas Canvas { get; } = canvas;
    public Vector2 Pivot { get; } = pivot;
    public float PixelsPerUnit { get; } = pixelsPerUnit;
    public string Name { get; } = name;

    /// <summary>Size in world units.</summary>
    public Vector2 Size => new(Canvas.Width / PixelsPerUnit, Canvas.Height / PixelsPerUnit);

    public Sprite ToSprite(IDrawBackend backend) => Canvas.ToSprite(backend, PixelsPerUnit, Pivot, Name);
}
