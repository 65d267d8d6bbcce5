using Korvanex.Engine;
using Korvanex.Engine.Rendering;
using Korvanex.Engine.UI;

namespace Korvanex.Map;

/// <summary>
/// The map's pictures, painted once per pixel size and kept for the run (a per-runtime service, so the textures go
/// with the runtime). The map asks for them at the size its column is shown at, so they are never upscaled.
/// Without a window (headless) nothing is painted: the sprites only carry their sizes.
/// </summary>
internal sealed class MapArt : IDisposable
{
    readonly Dictionary<string, UISprite> sprites = new();
    readonly List<(IDrawBackend Backend, TextureHandle Texture)> owned = new();

    public static MapArt Current => GameRuntime.Current.Service<MapArt>();

    public UISprite Chunk(MapChunkLayout layout, int width) =>
        Get($"chunk {layout.name} {width}", width, (int)MathF.Round(width * layout.aspect), () => MapPainter.Chunk(layout, width));

    public UISprite Bottom(int width, float aspect) =>
        Get($"bottom {width}", width, (int)MathF.Round(width * aspect), () => MapPainter.Bottom(width, aspect));

    public UISprite Disc(int size) => Get($"disc {size}", size, size, () => MapPainter.Disc(size));
    public UISprite Rim(int size) => Get($"rim {size}", size, size, () => MapPainter.Rim(size));
    public UISprite Halo(int size) => Get($"halo {size}", size, size, () => MapPainter.Halo(size));
    public UISprite Lock(int size) => Get($"lock {size}", size, size, () => MapPainter.Lock(size));
    /// <summary>The grass beside the column on wide windows: a little lighter towards the top.</summary>
    public UISprite Backdrop => Get("backdrop", 4, 256, () =>
    {
        var c = new PixelCanvas(4, 256);
        c.FillRect(0, 0, 4, 256, Paint.Vertical(0, Color.Lerp(MapPainter.GrassDark, MapPainter.Grass, 0.45f), 256, MapPainter.GrassDark));
        return c;
    });

    /// <summary>A horizontal fade, solid at the column's edge (for the shade beside it).</summary>
    public UISprite Shade(bool left) => Get(left ? "shade left" : "shade right", 32, 4, () =>
    {
        var c = new PixelCanvas(32, 4);
        var solid = Color.White;
        var clear = Color.White.WithAlpha(0f);
        c.FillRect(0, 0, 32, 4, left ? Paint.Linear(new(0, 0), clear, new(32, 0), solid) : Paint.Linear(new(0, 0), solid, new(32, 0), clear));
        return c;
    });

    /// <summary>Pictures painted so far (a test can see that nothing was painted again).</summary>
    public int Count => sprites.Count;

    UISprite Get(string key, int width, int height, Func<PixelCanvas> paint)
    {
        if (sprites.TryGetValue(key, out var sprite)) return sprite;
        if (Graphics.HasBackend && !Graphics.Backend.IsHeadless)
        {
            var backend = Graphics.Backend;
            var texture = paint().ToTexture(backend);
            owned.Add((backend, texture));
            sprite = new UISprite(texture, default, key);
        }
        else sprite = new UISprite(default, new RectF(0, 0, width, height), default, key);
        sprites[key] = sprite;
        return sprite;
    }

    public void Dispose()
    {
        foreach (var (backend, texture) in owned)
            if (Graphics.HasBackend && Graphics.Backend == backend) backend.DestroyTexture(texture);
        owned.Clear();
        sprites.Clear();
    }
}
