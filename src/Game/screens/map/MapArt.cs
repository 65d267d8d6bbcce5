using Korvanex.Engine;
using Korvanex.Engine.Rendering;
using Korvanex.Engine.UI;

namespace Korvanex.Map;

/// <summary>
/// The map's pictures, painted once per pixel size and kept until the map lets them go (a per-runtime service, so
/// the textures go with the runtime). The map asks for them at the size its column is shown at, so they are never
/// upscaled, and releases the set it no longer shows when the window's size or shape changes.
/// Without a window (headless) nothing is painted: the sprites only carry their sizes.
/// </summary>
internal sealed class MapArt : IDisposable
{
    readonly Dictionary<string, UISprite> sprites = new();
    readonly Dictionary<string, (IDrawBackend Backend, TextureHandle Texture)> owned = new();

    public static MapArt Current => GameRuntime.Current.Service<MapArt>();

    public static Request Chunk(MapChunkLayout layout, int width) => Chunk(layout, width, width);

    /// <summary>A chunk <paramref name="width"/> pixels wide, its path and scenery sized on <paramref name="sizeBase"/> pixels.</summary>
    public static Request Chunk(MapChunkLayout layout, int width, int sizeBase) =>
        new($"chunk {layout.name} {width} {sizeBase}", width, (int)MathF.Round(width * layout.aspect), () => MapPainter.Chunk(layout, width, sizeBase));

    public static Request Bottom(int width, float aspect) => Bottom(width, aspect, width);

    public static Request Bottom(int width, float aspect, int sizeBase) =>
        new($"bottom {width} {sizeBase}", width, (int)MathF.Round(Math.Min(width, sizeBase) * aspect), () => MapPainter.Bottom(width, aspect, sizeBase));

    public static Request Disc(int size) => new($"disc {size}", size, size, () => MapPainter.Disc(size));
    public static Request Rim(int size) => new($"rim {size}", size, size, () => MapPainter.Rim(size));
    public static Request Halo(int size) => new($"halo {size}", size, size, () => MapPainter.Halo(size));
    public static Request Lock(int size) => new($"lock {size}", size, size, () => MapPainter.Lock(size));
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
        Span<UISprite> one = [null!];
        Get([new Request(key, width, height, paint)], one);
        return one[0];
    }

    /// <summary>One picture to fetch: its key, its size and how to paint it.</summary>
    public readonly record struct Request(string Key, int Width, int Height, Func<PixelCanvas> Paint);

    /// <summary>Fetches several pictures; the missing ones are painted in parallel, then uploaded on this (main) thread.</summary>
    public void Get(ReadOnlySpan<Request> requests, Span<UISprite> into)
    {
        bool draw = Graphics.HasBackend && !Graphics.Backend.IsHeadless;
        var missing = new List<int>();
        for (int i = 0; i < requests.Length; i++)
        {
            if (sprites.TryGetValue(requests[i].Key, out var known)) into[i] = known;
            else if (!IsRequestedEarlier(requests, i)) missing.Add(i);
        }
        if (missing.Count > 0)
        {
            var todo = requests.ToArray();
            var pixels = new byte[missing.Count][];
            var sizes = new (int W, int H)[missing.Count];
            if (draw)
                Parallel.For(0, missing.Count, PaintedPictures.Painters, k =>
                {
                    var canvas = todo[missing[k]].Paint();
                    sizes[k] = (canvas.Width, canvas.Height);
                    pixels[k] = canvas.ToRgba();
                });
            for (int k = 0; k < missing.Count; k++)
            {
                var r = todo[missing[k]];
                UISprite sprite;
                if (draw)
                {
                    var backend = Graphics.Backend;
                    // painted at the size the column shows them: never minified, so no smaller levels
                    var texture = backend.CreateTexture(sizes[k].W, sizes[k].H, pixels[k], mipmaps: false);
                    owned[r.Key] = (backend, texture);
                    sprite = new UISprite(texture, default, r.Key);
                }
                else sprite = new UISprite(default, new RectF(0, 0, r.Width, r.Height), default, r.Key); // nothing draws without a window
                sprites[r.Key] = sprite;
            }
        }
        for (int i = 0; i < requests.Length; i++) into[i] ??= sprites[requests[i].Key];
    }

    /// <summary>
    /// Gives back the pictures of <paramref name="old"/> that <paramref name="kept"/> does not hold (a column of
    /// 1920 px keeps some 26 MB of chunk pictures): they are painted again if asked for later.
    /// </summary>
    public void Release(ReadOnlySpan<UISprite?> old, ReadOnlySpan<UISprite?> kept)
    {
        foreach (var sprite in old)
        {
            if (sprite is null || Holds(kept, sprite) || !sprites.Remove(sprite.Name, out var known)) continue;
            if (!ReferenceEquals(known, sprite))
            {
                sprites[sprite.Name] = known; // painted again since: that one stays
                continue;
            }
            if (owned.Remove(sprite.Name, out var t) && Graphics.HasBackend && Graphics.Backend == t.Backend) t.Backend.DestroyTexture(t.Texture);
        }
    }

    /// <summary>Whether <paramref name="sprite"/> is still one of the pictures held (not given back).</summary>
    public bool IsHeld(UISprite sprite) => sprites.TryGetValue(sprite.Name, out var known) && ReferenceEquals(known, sprite);

    /// <summary>Pixels of every picture held, width times height (a test can see a released set gone).</summary>
    public long HeldPixels
    {
        get
        {
            long n = 0;
            foreach (var s in sprites.Values) n += (long)(s.Source.Width * s.Source.Height);
            return n;
        }
    }

    static bool Holds(ReadOnlySpan<UISprite?> set, UISprite sprite)
    {
        foreach (var s in set)
            if (ReferenceEquals(s, sprite)) return true;
        return false;
    }

    static bool IsRequestedEarlier(ReadOnlySpan<Request> requests, int i)
    {
        for (int j = 0; j < i; j++)
            if (requests[j].Key == requests[i].Key) return true;
        return false;
    }

    public void Dispose()
    {
        foreach (var (backend, texture) in owned.Values)
            if (Graphics.HasBackend && Graphics.Backend == backend) backend.DestroyTexture(texture);
        owned.Clear();
        sprites.Clear();
    }
}
