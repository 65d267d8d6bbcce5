using System.Collections;

namespace Korvanex;

/// <summary>
/// One picture of the gallery: <see cref="Name"/> (the file is <c>Name.png</c>), the player's way into it from where
/// the state before left the game (clicks, keys and waits, run as a routine), how many frames it gets to settle
/// (animations end, the board assembles) before the shot, and the prepared save it is taken on.
/// </summary>
public sealed record GalleryState(string Name, Func<GalleryContext, IEnumerator> Enter, int SettleFrames, GalleryChapter Chapter);

/// <summary>
/// A run of states taken on one prepared save: <see cref="Prepare"/> edits the save's records, then the game scene is
/// built from them, as it is when a player with that save starts the game.
/// </summary>
public sealed record GalleryChapter(string Description, Action<GallerySave>? Prepare)
{
    /// <summary>The save as the data folder holds it: nothing is prepared and the scene is not built again.</summary>
    public static readonly GalleryChapter AsFound = new("the save in the data folder", null);
}
