namespace Korvanex;

/// <summary>
/// One picture of the gallery: <see cref="Name"/> (the file is <c>Name.png</c>), how the running game is brought into
/// it, and how many frames it gets to settle (animations end, the board assembles) before the shot.
/// </summary>
public sealed record GalleryState(string Name, Action<GalleryContext> Enter, int SettleFrames);
