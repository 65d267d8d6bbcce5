namespace Korvanex;

/// <summary>The gallery's pictures: each screen adds its states here, in the order a player meets them.</summary>
public static class ShippedGalleryStates
{
    public static void AddTo(GalleryRegistry gallery)
    {
        // The first level's board, assembled and at rest.
        gallery.Add("game-level1", g => g.LoadLevel(1), GalleryContext.FramesFor(StageLoader.ASSEMBLY_TIME + 1f));
    }
}
