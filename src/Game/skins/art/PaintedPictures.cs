namespace Korvanex;

/// <summary>
/// One skin's pictures drawn on the CPU and turned to RGBA, ready to upload: a plank per shape in
/// <see cref="PlankShapes.All"/> order, then the base board, the plank hole ring, the base hole, the screw head,
/// the screw shadow and the high-contrast screw head.
/// </summary>
internal sealed class PaintedPictures
{
    PaintedPictures(BoardSkinStyle style, float pixelsPerUnit, (ArtPicture, byte[])[] pictures)
    {
        Style = style;
        PixelsPerUnit = pixelsPerUnit;
        Pictures = pictures;
    }

    public BoardSkinStyle Style { get; }
    public float PixelsPerUnit { get; }
    public (ArtPicture Picture, byte[] Rgba)[] Pictures { get; }

    /// <summary>
    /// The painters' share of the thread pool: a core each. Unbounded, every board painted (each fresh game paints its
    /// own) had the pool add threads it then kept.
    /// </summary>
    public static readonly ParallelOptions Painters = new() { MaxDegreeOfParallelism = Environment.ProcessorCount };

    /// <summary>Draws every picture, in parallel; the base board, the biggest, goes first so it never waits behind the planks.</summary>
    public static PaintedPictures Paint(BoardSkinStyle style, float ppu)
    {
        var shapes = PlankShapes.All;
        int n = shapes.Count;
        var drawn = new (ArtPicture Picture, byte[] Rgba)[n + 6];
        Parallel.For(0, drawn.Length, Painters, k =>
        {
            int i = (k + n) % drawn.Length;
            var picture = SkinPictures.Picture(style, i - n < 0 ? shapes[i] : null, i - n, ppu);
            drawn[i] = (picture, picture.Canvas.ToRgba());
        });
        return new PaintedPictures(style, ppu, drawn);
    }
}
