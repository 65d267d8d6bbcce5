using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.Rendering;

namespace Korvanex.SkinStore;

/// <summary>
/// The store tiles' pictures, made from each skin's own painters: a little board of the skin with three planks in
/// its first layer colours, their screws and a free hole. The locked picture is the same board dimmed under a
/// padlock; a placeholder product shows a frosted board with three dots. Sprites are made on first use and kept
/// in the product's <c>openedSprite</c> and <c>lockedSprite</c>.
/// </summary>
public static class SkinTilePictures
{
    /// <summary>Side of a tile picture in pixels: sharp on a 1080 × 1920 window, where a tile is about 230 pixels wide.</summary>
    public const int TILE_PIXELS = 256;

    const float BoardSide = 4.6f, Room = 0.34f;
    static readonly Vector2[] PlankSpots = [new(-0.3f, 1.25f), new(0.3f, 0f), new(-0.3f, -1.25f)];
    static readonly Vector2 HoleSpot = new(1.62f, -1.25f);
    static readonly Color LockShade = new(0.12f, 0.1f, 0.2f, 0.5f);

    /// <summary>The tile picture of an owned product (a placeholder's when it is a dummy or has no skin).</summary>
    public static Sprite Opened(SkinStoreProductContainer container)
    {
        var product = container.ProductData;
        return product.openedSprite ??= ToSprite(StyleOf(container) is { } style ? PaintOpened(style) : PaintPlaceholder(), product, "opened");
    }

    /// <summary>The tile picture of a product not owned yet.</summary>
    public static Sprite Locked(SkinStoreProductContainer container)
    {
        var product = container.ProductData;
        return product.lockedSprite ??= ToSprite(StyleOf(container) is { } style ? PaintLocked(style) : PaintPlaceholder(), product, "locked");
    }

    /// <summary>Makes both pictures of every product of the store (the store screen may call it as it opens).</summary>
    public static void MakeAll(SkinStoreController store)
    {
        foreach (var tab in store.Database.tabs)
            foreach (var container in store.GetProducts(tab))
            {
                Opened(container);
                Locked(container);
            }
    }

    /// <summary>The skin's look; none for a placeholder or a product whose skin is missing.</summary>
    static BoardSkinStyle? StyleOf(SkinStoreProductContainer container) =>
        container.ProductData.isDummy || container.SkinData is null ? null
        : (container.SkinData as PlankSkinData)?.style ?? BoardSkinStyle.Default;

    static Sprite ToSprite(ArtPicture picture, SkinStoreProductData product, string state) =>
        Sprite.FromPixels(Graphics.Backend, picture.Canvas.Width, picture.Canvas.Height, picture.Canvas.ToRgba(),
            picture.PixelsPerUnit, picture.Pivot, "tile " + product.uniqueId + " " + state);

    static float PixelsPerUnit(int pixels) => pixels / (BoardSide + 2f * Room);

    public static ArtPicture PaintOpened(BoardSkinStyle style, int pixels = TILE_PIXELS)
    {
        float ppu = PixelsPerUnit(pixels);
        var board = BoardPainter.Board(style, new Vector2(BoardSide), ppu);
        var canvas = board.Canvas;
        var centre = new Vector2(canvas.Width * board.Pivot.X, canvas.Height * (1f - board.Pivot.Y));

        var hole = BoardPainter.Hole(style, BoardArt.DefaultBaseHoleRadius, ppu);
        Place(canvas, hole, centre, HoleSpot, ppu, null);

        var shape = PlankShapes.Get(PlankType.Normal_size_2);
        var plank = PlankPainter.Paint(shape, ppu, style.plankMaterial);
        var head = ScrewPainter.Head(style, BoardArt.DefaultScrewRadius, ppu, contrast: false);
        var boundsCentre = (shape.BoundsMin + shape.BoundsMax) * 0.5f;
        for (int i = 0; i < PlankSpots.Length; i++)
        {
            var origin = PlankSpots[i] - boundsCentre;
            Place(canvas, plank, centre, origin, ppu, style.layerColors[i % style.layerColors.Count]);
            foreach (var slot in shape.HoleSlots) Place(canvas, head, centre, origin + slot, ppu, null);
        }
        return new ArtPicture(canvas, board.Pivot, ppu, "tile " + style.id);
    }

    public static ArtPicture PaintLocked(BoardSkinStyle style, int pixels = TILE_PIXELS)
    {
        var opened = PaintOpened(style, pixels);
        var canvas = opened.Canvas;
        float ppu = opened.PixelsPerUnit;
        float side = BoardSide * ppu, x = (canvas.Width - side) * 0.5f, y = (canvas.Height - side) * 0.5f;
        canvas.FillRoundedRect(x, y, side, side, 0.55f * ppu, LockShade);
        Padlock(canvas, new Vector2(canvas.Width * 0.5f, canvas.Height * 0.5f), ppu * 0.55f);
        return new ArtPicture(canvas, opened.Pivot, ppu, "tile " + style.id + " locked");
    }

    /// <summary>A frosted board with three dots: something is coming.</summary>
    public static ArtPicture PaintPlaceholder(int pixels = TILE_PIXELS)
    {
        float ppu = PixelsPerUnit(pixels);
        var frosted = new BoardSkinStyle
        {
            id = "placeholder",
            frameOuter = Color.Hex("#C9C4D6"), frameInner = Color.Hex("#E4E1EC"),
            faceTop = Color.Hex("#F2F0F6"), faceBottom = Color.Hex("#E6E3EE"), frameLine = Color.Hex("#A9A3BC"),
        };
        var board = BoardPainter.Board(frosted, new Vector2(BoardSide), ppu);
        var canvas = board.Canvas;
        float cx = canvas.Width * 0.5f, cy = canvas.Height * 0.5f;
        for (int i = -1; i <= 1; i++) canvas.FillCircle(cx + i * ppu * 0.6f, cy, ppu * 0.17f, Color.Hex("#B3ACC8"));
        return new ArtPicture(canvas, board.Pivot, ppu, "tile placeholder");
    }

    /// <summary>Lays <paramref name="picture"/> with its pivot at world point <paramref name="at"/> of the tile.</summary>
    static void Place(PixelCanvas canvas, ArtPicture picture, Vector2 centre, Vector2 at, float ppu, Color? tint)
    {
        var source = picture.Canvas;
        var pivotPx = new Vector2(source.Width * picture.Pivot.X, source.Height * (1f - picture.Pivot.Y));
        var target = centre + new Vector2(at.X, -at.Y) * ppu;
        canvas.Draw(source, (int)MathF.Round(target.X - pivotPx.X), (int)MathF.Round(target.Y - pivotPx.Y), tint);
    }

    static void Padlock(PixelCanvas canvas, Vector2 c, float size)
    {
        var body = Color.Hex("#FFFFFF");
        float w = size * 1.3f, h = size;
        canvas.StrokeCircle(c.X, c.Y - h * 0.45f, size * 0.42f, size * 0.16f, body);
        canvas.FillRoundedRect(c.X - w * 0.5f + size * 0.05f, c.Y - h * 0.3f + size * 0.07f, w, h, size * 0.2f, Color.Black.WithAlpha(0.25f));
        canvas.FillRoundedRect(c.X - w * 0.5f, c.Y - h * 0.3f, w, h, size * 0.2f, body);
        canvas.FillCircle(c.X, c.Y + h * 0.1f, size * 0.14f, Color.Hex("#6B5CA5"));
        canvas.DrawLine(new Vector2(c.X, c.Y + h * 0.1f), new Vector2(c.X, c.Y + h * 0.4f), size * 0.12f, Color.Hex("#6B5CA5"));
    }
}
