using Korvanex.Engine;
using Korvanex.Engine.Rendering;
using Korvanex.Engine.UI;

namespace Korvanex;

/// <summary>
/// Pictures the framework screens draw at start-up (rounded panels, gradients), made once per run and shared;
/// a per-runtime service, so the textures go with the runtime.
/// </summary>
internal sealed class UIArtCache : IDisposable
{
    readonly Dictionary<string, UISprite> sprites = new();
    readonly List<(IDrawBackend Backend, TextureHandle Texture)> owned = new();

    public static UIArtCache Current => GameRuntime.Current.Service<UIArtCache>();

    /// <summary>A nine-sliced rounded rectangle: corners of <paramref name="radius"/> texture pixels, a solid fill.</summary>
    public UISprite RoundedPanel(int radius, Color fill)
    {
        string key = $"panel {radius} {fill}";
        if (sprites.TryGetValue(key, out var sprite)) return sprite;
        int size = radius * 2 + 4;
        var canvas = new PixelCanvas(size, size);
        canvas.FillRoundedRect(0, 0, size, size, radius, fill);
        sprite = Make(key, canvas, UIEdges.All(radius + 1));
        return sprite;
    }

    /// <summary>A vertical gradient, <paramref name="top"/> at the first row.</summary>
    public UISprite VerticalGradient(Color top, Color bottom, int height = 256)
    {
        string key = $"gradient {top} {bottom} {height}";
        if (sprites.TryGetValue(key, out var sprite)) return sprite;
        var canvas = new PixelCanvas(4, height);
        canvas.FillRect(0, 0, 4, height, Paint.Vertical(0, top, height, bottom));
        return Make(key, canvas, UIEdges.Zero, mipmaps: false); // stretched over its rectangle, never shrunk
    }

    /// <summary>Any picture drawn once under a name; <paramref name="draw"/> runs only the first time.</summary>
    public UISprite Picture(string key, int width, int height, Action<PixelCanvas> draw)
    {
        if (sprites.TryGetValue(key, out var sprite)) return sprite;
        var canvas = new PixelCanvas(width, height);
        draw(canvas);
        return Make(key, canvas, UIEdges.Zero);
    }

    /// <summary>A nine-sliced picture drawn once under a name; <paramref name="border"/> in texture pixels.</summary>
    public UISprite Picture(string key, int width, int height, UIEdges border, Action<PixelCanvas> draw)
    {
        if (sprites.TryGetValue(key, out var sprite)) return sprite;
        var canvas = new PixelCanvas(width, height);
        draw(canvas);
        return Make(key, canvas, border);
    }

    UISprite Make(string key, PixelCanvas canvas, UIEdges border, bool mipmaps = true)
    {
        UISprite sprite;
        if (Graphics.HasBackend)
        {
            var backend = Graphics.Backend;
            var texture = canvas.ToTexture(backend, mipmaps: mipmaps);
            owned.Add((backend, texture));
            sprite = new UISprite(texture, border, key);
        }
        else sprite = new UISprite(default, new RectF(0, 0, canvas.Width, canvas.Height), border, key); // nothing draws without a backend
        sprites[key] = sprite;
        return sprite;
    }

    /// <summary>Frees a picture no screen shows any more (the next ask for it draws it again).</summary>
    public void Release(string key)
    {
        if (!sprites.Remove(key, out var sprite)) return;
        int i = owned.FindIndex(o => o.Texture == sprite.Texture);
        if (i < 0) return;
        var (backend, texture) = owned[i];
        owned.RemoveAt(i);
        if (Graphics.HasBackend && Graphics.Backend == backend) backend.DestroyTexture(texture);
    }

    public void Dispose()
    {
        foreach (var (backend, texture) in owned)
            if (Graphics.HasBackend && Graphics.Backend == backend) backend.DestroyTexture(texture);
        owned.Clear();
        sprites.Clear();
    }
}
