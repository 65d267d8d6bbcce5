namespace Korvanex;

/// <summary>A skin's pictures on the CPU, one by one, in the order <see cref="PaintedPictures"/> keeps them.</summary>
public static class SkinPictures
{
    /// <summary>
    /// Picture <paramref name="index"/> after the planks: 0 the base board, 1 the plank hole ring, 2 the base hole,
    /// 3 the screw head, 4 the screw shadow, 5 the high-contrast screw head; a negative index is the plank
    /// <paramref name="shape"/>.
    /// </summary>
    internal static ArtPicture Picture(BoardSkinStyle style, PlankShape? shape, int index, float ppu) => index switch
    {
        < 0 => PlankPainter.Paint(shape!, ppu, style.plankMaterial),
        0 => BoardPainter.Board(style, BoardArt.DefaultBoardSize, ppu * BoardArt.BoardPixelsPerUnit / BoardArt.DefaultPixelsPerUnit),
        1 => ScrewPainter.HoleRing(PlankShapes.HoleRadius, ppu),
        2 => BoardPainter.Hole(style, BoardArt.DefaultBaseHoleRadius, ppu),
        3 => ScrewPainter.Head(style, BoardArt.DefaultScrewRadius, ppu, contrast: false),
        4 => ScrewPainter.Shadow(BoardArt.DefaultScrewRadius, ppu),
        _ => ScrewPainter.Head(style, BoardArt.DefaultScrewRadius, ppu, contrast: true),
    };

    /// <summary>Every picture of the skin, planks as "plank " + type (for tools).</summary>
    public static IEnumerable<ArtPicture> All(BoardSkinStyle style, float ppu = BoardArt.DefaultPixelsPerUnit)
    {
        foreach (var shape in PlankShapes.All) yield return PlankPainter.Paint(shape, ppu, style.plankMaterial);
        for (int i = 0; i <= 5; i++) yield return Picture(style, null, i, ppu);
    }
}
