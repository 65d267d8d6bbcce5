using System.Numerics;
using Korvanex.Engine.Platform;

namespace Korvanex.Engine.Rendering;

/// <summary>
/// A picture for the world: a rectangle of a texture (texture pixels, origin top left), its pivot and its
/// pixels per world unit. The pivot is a fraction of the rectangle, x from the left and y from the bottom
/// (world y is up): (0.5, 0.5) is the centre, (0, 0) the bottom-left corner.
/// </summary>
public sealed class Sprite
{
    public const float DefaultPixelsPerUnit = 100f;

    public Sprite(TextureHandle texture, PixelRect rect, Vector2 pivot, float pixelsPerUnit = DefaultPixelsPerUnit, string name = "")
    {
        if (pixelsPerUnit <= 0) throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), pixelsPerUnit, "pixels per unit must be positive");
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        Name = name;
        float tw = Math.Max(1, texture.Width), th = Math.Max(1, texture.Height);
        UvMin = new Vector2(rect.X / tw, rect.Y / th);
        UvMax = new Vector2(rect.XMax / tw, rect.YMax / th);
    }

    public TextureHandle Texture { get; }
    public PixelRect Rect { get; }
    public Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }
    public string Name { get; }

    /// <summary>Texture coordinates of the rectangle's top-left and bottom-right corners.</summary>
    public Vector2 UvMin { get; }
    public Vector2 UvMax { get; }

    /// <summary>
    /// The texture coordinates under a point given in world units from the pivot, as the sprite is drawn: what lets
    /// a solid's face wear the picture exactly where the flat sprite would show it.
    /// </summary>
    public Vector2 UvAt(Vector2 local)
    {
        float tw = Math.Max(1, Texture.Width), th = Math.Max(1, Texture.Height);
        float px = Rect.X + Pivot.X * Rect.Width + local.X * PixelsPerUnit;
        float py = Rect.Y + (1f - Pivot.Y) * Rect.Height - local.Y * PixelsPerUnit;
        return new Vector2(px / tw, py / th);
    }

    /// <summary>Size in world units.</summary>
    public Vector2 Size => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    /// <summary>The whole texture as a sprite, centred unless a pivot is given.</summary>
    public static Sprite FromTexture(TextureHandle texture, float pixelsPerUnit = DefaultPixelsPerUnit, Vector2? pivot = null, string name = "") =>
        new(texture, new PixelRect(0, 0, texture.Width, texture.Height), pivot ?? new Vector2(0.5f), pixelsPerUnit, name);

    /// <summary>
    /// Uploads RGBA pixels (rows top to bottom) and makes a sprite of the whole picture; leave out
    /// <paramref name="mipmaps"/> for a picture drawn at about its size or larger.
    /// </summary>
    public static Sprite FromPixels(IDrawBackend backend, int width, int height, ReadOnlySpan<byte> rgba,
        float pixelsPerUnit = DefaultPixelsPerUnit, Vector2? pivot = null, string name = "", bool mipmaps = true) =>
        FromTexture(backend.CreateTexture(width, height, rgba, mipmaps: mipmaps), pixelsPerUnit, pivot, name);

    public override string ToString() => $"Sprite {Name} {Rect.Width}x{Rect.Height}";
}
