using Korvanex.Engine.Rendering;

namespace Korvanex.Engine.UI;

/// <summary>
/// A picture for UI images: a texture, the source rectangle in it (texture pixels, origin top left) and the slice
/// borders of a nine-sliced picture (texture pixels). One texture pixel is one layer unit unless an image scales its borders.
/// </summary>
public sealed class UISprite
{
    public UISprite(TextureHandle texture, RectF source, UIEdges border = default, string name = "")
    {
        Texture = texture;
        Source = source;
        Border = border;
        Name = name;
    }

    /// <summary>The whole texture.</summary>
    public UISprite(TextureHandle texture, UIEdges border = default, string name = "")
        : this(texture, new RectF(0, 0, texture.Width, texture.Height), border, name) { }

    /// <summary>The same picture as a world sprite (board art shown in the UI, such as store previews).</summary>
    public static UISprite From(Sprite sprite, UIEdges border = default) =>
        new(sprite.Texture, new RectF(sprite.Rect.X, sprite.Rect.Y, sprite.Rect.Width, sprite.Rect.Height), border, sprite.Name);

    public TextureHandle Texture { get; }
    public RectF Source { get; }
    public UIEdges Border { get; }
    public string Name { get; }

    public bool HasBorder => !Border.IsZero;
    public float Aspect => Source.Height > 0 ? Source.Width / Source.Height : 1f;

    /// <summary>The source rectangle as texture coordinates 0..1 (top-left at X, Y); the unit square without a texture.</summary>
    public RectF UvRect
    {
        get
        {
            float w = Texture.Width, h = Texture.Height;
            if (w <= 0 || h <= 0) return new RectF(0, 0, 1, 1);
            return new RectF(Source.X / w, Source.Y / h, Source.Width / w, Source.Height / h);
        }
    }

    public override string ToString() => Name.Length > 0 ? Name : $"sprite {Texture.Id} {Source}";
}
