namespace Korvanex;

/// <summary>The game's two font files, in the content folder.</summary>
internal static class GameFonts
{
    public static string Bold => ContentFolder.Combine("fonts", "Quicksand-Bold.ttf");
    public static string Medium => ContentFolder.Combine("fonts", "Quicksand-Medium.ttf");
}
