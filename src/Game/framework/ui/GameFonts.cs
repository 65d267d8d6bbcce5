namespace Korvanex;

/// <summary>The game's two font files, next to the binary.</summary>
internal static class GameFonts
{
    public static string Bold => Path.Combine(AppContext.BaseDirectory, "content", "fonts", "Quicksand-Bold.ttf");
    public static string Medium => Path.Combine(AppContext.BaseDirectory, "content", "fonts", "Quicksand-Medium.ttf");
}
