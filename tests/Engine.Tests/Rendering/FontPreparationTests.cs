/*
 * Checks that a font prepared ahead of time can be taken once, by path and size, and measures text
 * like one loaded straight from its file. Take hands an entry over and removes it, ReleaseUntaken
 * drops those nobody took, and a null from Take leaves the caller to load the font itself.
 */
using Korvanex.Engine.Rendering;

namespace Korvanex.Engine.Tests.Rendering;

// Sizes differ between tests: the prepared fonts are one process-wide table.
public unsafe class FontPreparationTests
{
    [Fact]
    public void APreparedFontHasTheGlyphsAndMetricsOfTheFileAtThatSizeAndIsTakenOnce()
    {
        // Prepared by a relative path and taken by the full one, so the lookup must treat both as
        // the same file.
        string relative = Path.GetRelativePath(Environment.CurrentDirectory, TestFonts.Path);
        FontPreparation.Prepare(relative, 37);

        // asked for by its full path, as the backend does
        var prepared = FontPreparation.Take(Path.GetFullPath(TestFonts.Path), 37);

        Assert.NotNull(prepared);
        Assert.Equal(GlyphTable.DefaultCodepoints.Length, prepared.Count);
        Assert.True(prepared.Atlas.Width > 0 && prepared.Atlas.Height > 0);
        var fromFile = FontFiles.LoadMetrics(TestFonts.Path, 37)!;
        var table = FontFiles.FromGlyphs(prepared.Glyphs, prepared.Count, 37);
        Assert.Equal(fromFile.Measure("Pinfall: 1,234 coins!", 37, 0), table.Measure("Pinfall: 1,234 coins!", 37, 0));
        Assert.Null(FontPreparation.Take(Path.GetFullPath(TestFonts.Path), 37));
        FontPreparation.Prepare(TestFonts.Path, 37);
        FontPreparation.ReleaseUntaken();
        Assert.Null(FontPreparation.Take(Path.GetFullPath(TestFonts.Path), 37));
    }

    [Fact]
    public void AFontNeverPreparedOrMissingIsLeftToTheUsualLoading()
    {
        Assert.Null(FontPreparation.Take(Path.GetFullPath(TestFonts.Path), 41));

        // The random part of the name makes sure that no such file exists.
        string missing = Path.Combine(Path.GetTempPath(), "no-such-font-" + Guid.NewGuid().ToString("N") + ".ttf");
        // Must neither throw nor leave an entry that Take could hand out.
        FontPreparation.Prepare(missing, 41);
        Assert.Null(FontPreparation.Take(missing, 41));
    }
}
