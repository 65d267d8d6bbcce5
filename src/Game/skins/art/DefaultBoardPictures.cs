using System.Numerics;

namespace Korvanex;

/// <summary>
/// The default skin's pictures on the CPU, before upload: what <see cref="BoardArt.CreateDefault"/> turns into
/// sprites and what the art preview tool writes out. Each call draws afresh.
/// </summary>
public static class DefaultBoardPictures
{
    public static ArtPicture Plank(PlankType type, float pixelsPerUnit = BoardArt.DefaultPixelsPerUnit) =>
        PlankPainter.Paint(PlankShapes.Get(type), pixelsPerUnit);

    public static ArtPicture PlankHoleRing(float pixelsPerUnit = BoardArt.DefaultPixelsPerUnit) =>
        ScrewPainter.HoleRing(PlankShapes.HoleRadius, pixelsPerUnit);

    public static ArtPicture BaseBoard(float pixelsPerUnit = BoardArt.BoardPixelsPerUnit) =>
        BoardPainter.Board(BoardSkinStyle.Default, BoardArt.DefaultBoardSize, pixelsPerUnit);

    public static ArtPicture BaseHole(float pixelsPerUnit = BoardArt.DefaultPixelsPerUnit) =>
        BoardPainter.Hole(BoardSkinStyle.Default, BoardArt.DefaultBaseHoleRadius, pixelsPerUnit);

    public static ArtPicture ScrewHead(float pixelsPerUnit = BoardArt.DefaultPixelsPerUnit) =>
        ScrewPainter.Head(BoardArt.DefaultScrewRadius, pixelsPerUnit);

    public static ArtPicture ScrewShadow(float pixelsPerUnit = BoardArt.DefaultPixelsPerUnit) =>
        ScrewPainter.Shadow(BoardArt.DefaultScrewRadius, pixelsPerUnit);

    /// <summary>Every picture of the skin by name, planks as "plank " + type (for tools).</summary>
    public static IEnumerable<ArtPicture> All(float pixelsPerUnit = BoardArt.DefaultPixelsPerUnit)
    {
        foreach (var shape in PlankShapes.All) yield return PlankPainter.Paint(shape, pixelsPerUnit);
        yield return PlankHoleRing(pixelsPerUnit);
        yield return BaseBoard(pixelsPerUnit * BoardArt.BoardPixelsPerUnit / BoardArt.DefaultPixelsPerUnit);
        yield return BaseHole(pixelsPerUnit);
        yield return ScrewHead(pixelsPerUnit);
        yield return ScrewShadow(pixelsPerUnit);
    }
}
