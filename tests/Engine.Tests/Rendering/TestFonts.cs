/*
 * Finds one TrueType file on disk for the font tests by walking up the directory tree, and keeps
 * the path in a static property so the search runs once.
 */
namespace Korvanex.Engine.Tests.Rendering;

/// <summary>A real TTF for metric tests: the game's own font once content/fonts has one, else the system's DejaVu Sans.</summary>
static class TestFonts
{
    public static string Path { get; } = Find();

    static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var fonts = System.IO.Path.Combine(dir.FullName, "content", "fonts");
            // Both the solution file and the folder must exist here; a folder without a TTF lets
            // the walk continue upwards.
            if (File.Exists(System.IO.Path.Combine(dir.FullName, "Pinfall.sln")) && Directory.Exists(fonts))
            {
                // Ordinal sorting makes the pick independent of directory listing order and
                // culture.
                var ttf = Directory.GetFiles(fonts, "*.ttf").OrderBy(f => f, StringComparer.Ordinal).FirstOrDefault();
                if (ttf is not null) return ttf;
            }
        }
        const string system = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
        if (File.Exists(system)) return system;
        throw new InvalidOperationException("no TTF for the font tests: add one to content/fonts or install fonts-dejavu-core");
    }
}
