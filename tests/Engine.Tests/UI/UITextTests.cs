/*
 * Checks text wrapping, measuring, alignment, inline tags and font loading. Label puts a text
 * component of size 20 in a box on the shared layer; tests then read its measurements or draw a
 * frame and inspect the recorded draw calls. With fixed glyph widths, expected values are simple
 * counts of characters times 12 and lines times 20. Draw positions are in pixels with Y down, so
 * layer heights are subtracted from 1920. The last test switches to a real font file to check
 * proportional widths.
 */
using System.Numerics;
using Korvanex.Engine.Rendering;
using Korvanex.Engine.UI;

namespace Korvanex.Engine.Tests.UI;

/// <summary>Measured with the backend's built-in font: every glyph advances 0.6 × the size (12 units at size 20).</summary>
public class UITextTests : IDisposable
{
    readonly UIFixture f = new();
    readonly UILayer layer;

    public UITextTests() => layer = f.Layer();

    public void Dispose() => f.Dispose();

    UIText Label(string text, float width, float height = 300, float x = 0, float y = 1000)
    {
        var t = UIFixture.Box(layer.Rect, "label", x, y, width, height).Object.AddComponent<UIText>();
        t.FontSize = 20;
        t.Text = text;
        return t;
    }

    /// <summary>
    /// All 14 characters take 14 × 12 = 168 units, and a line that fits exactly is not broken. A
    /// blank line between two breaks counts as a line, while empty text has none and a height of 0.
    /// </summary>
    [Theory]
    [InlineData("aaaa bbbb cccc", 100, 3)]
    [InlineData("aaaa bbbb cccc", 120, 2)] // "aaaa bbbb" is 108 wide
    [InlineData("aaaa bbbb cccc", 168, 1)]
    [InlineData("aaaa   bbbb", 48, 2)] // spaces at the wrap vanish
    [InlineData("abcdefghij", 50, 3)] // a word wider than the line is cut: 4 + 4 + 2
    [InlineData("one<br>two", 500, 2)]
    [InlineData("one\n\ntwo", 500, 3)]
    [InlineData("", 500, 0)]
    public void WrapsAtTheRectangleWidth(string text, float width, int lines)
    {
        var t = Label(text, width);
        Assert.Equal(lines, t.LineCount);
        Assert.Equal(lines == 0 ? 0 : 20f * lines, t.PreferredHeight, 3);
    }

    [Fact]
    public void PreferredHeightGrowsWithTheTextAndPreferredWidthIgnoresWrapping()
    {
        var t = Label("aaaa", 100);
        float one = t.PreferredHeight;
        t.Text = "aaaa bbbb cccc dddd";
        float four = t.PreferredHeight;
        Assert.True(four > one);
        // At width 100 only one four-letter word fits a line, since two with a space need 108.
        // Four words thus make 4 × 20 = 80, while the unwrapped width is 19 characters × 12.
        Assert.Equal(80f, four, 3);
        Assert.Equal(19 * 12f, t.PreferredWidth, 3);

        t.LineSpacing = 1.5f;
        // Line spacing stretches the step from line to line but not the first line: 20 + 3 × (20 ×
        // 1.5) = 110.
        Assert.Equal(20 + 3 * 30f, t.PreferredHeight, 3);
        t.Wrap = false;
        Assert.Equal(1, t.LineCount);
    }

    [Fact]
    public void ARectangleSizedToThePreferredHeightHoldsTheText()
    {
        var t = Label("tap the screw to lift it, then tap a free hole", 200, 10);
        t.ForceLayout();
        // The preferred height depends on the width, which stays at 200, so resizing the box to it
        // must not change it again.
        t.Rect.SizeDelta = new Vector2(200, t.PreferredHeight);
        Assert.Equal(t.PreferredHeight, t.Rect.Size.Y);
        Assert.True(t.LineCount > 2);
    }

    [Fact]
    public void AutoSizeShrinksTheFontUntilItFits()
    {
        // At size 20 a line holds 16 characters, so this text needs three lines, 60 units, and
        // overflows the 40-unit box.
        var t = Label("a long label that will not fit", 200, 40);
        t.AutoSize = true;
        t.AutoSizeMin = 8;
        Assert.True(t.EffectiveFontSize < 20);
        Assert.True(t.PreferredHeight <= 40);

        t.Text = "ok";
        // The shrunken size must not stick: shorter text goes back to the full FontSize.
        Assert.Equal(20f, t.EffectiveFontSize);
    }

    [Fact]
    public void AlignmentPlacesEachLine()
    {
        var t = Label("aaaa<br>bb", 200, 100, x: 100, y: 1000);
        t.Alignment = UIAlignment.UpperCenter;
        var texts = f.Draw().Where(c => c.IsText).ToList();
        Assert.Equal(["aaaa", "bb"], texts.Select(c => c.Text));
        // Centring uses each line's own width: 48 for the first gives x = 176, and 24 for the
        // second gives 188.
        Assert.Equal(100 + (200 - 48) / 2f, texts[0].Min.X, 0);
        Assert.Equal(1920 - 1100, texts[0].Min.Y, 0); // the rectangle's top edge
        Assert.Equal(100 + (200 - 24) / 2f, texts[1].Min.X, 0);
        Assert.Equal(1920 - 1100 + 20, texts[1].Min.Y, 0);

        t.Alignment = UIAlignment.LowerRight;
        // A new draw is needed because the earlier list holds the calls of the previous frame. The
        // two lines now end at the box's lower edge, so the first starts 40 pixels above it.
        texts = f.Draw().Where(c => c.IsText).ToList();
        Assert.Equal(300 - 48, texts[0].Min.X, 0);
        Assert.Equal(1920 - 1000 - 40, texts[0].Min.Y, 0);
    }

    [Fact]
    public void ColourTagsColourTheirWords()
    {
        var t = Label("<color=#FF0000>Tap</color> to unscrew!", 1000);
        t.Color = Color.White.WithAlpha(0.5f);
        var texts = f.Draw().Where(c => c.IsText).ToList();
        Assert.Equal(["Tap", "to unscrew!"], texts.Select(c => c.Text));
        // The tag replaces the colour, but the label's own alpha of 0.5 still applies.
        Assert.Equal(new Color(1, 0, 0, 0.5f), texts[0].Tint);
        Assert.Equal(Color.White.WithAlpha(0.5f), texts[1].Tint);
        Assert.Equal(texts[0].Min.X + 4 * 12, texts[1].Min.X, 0); // "Tap" and a space before it
    }

    [Fact]
    public void InlineSpritesAreAsTallAsTheTextAndKeepTheirShape()
    {
        var texture = f.Backend.CreateTexture(64, 32, new byte[64 * 32 * 4]);
        f.Runtime.Service<UISpriteAtlas>().Register("Coins", new UISprite(texture, name: "Coins"));
        var t = Label("<sprite name=Coins>50", 1000);
        t.Alignment = UIAlignment.UpperLeft;
        // The 64×32 sprite is scaled to the text height of 20 and so becomes 40 wide; the two
        // digits add 24.
        Assert.Equal(40 + 24, t.PreferredWidth, 3);

        var calls = f.Draw();
        var icon = calls.Single(c => !c.IsText);
        Assert.Equal(texture, icon.Texture);
        Assert.Equal(new Vector2(40, 20), icon.Max - icon.Min);
        var text = calls.Single(c => c.IsText);
        Assert.Equal("50", text.Text);
        Assert.Equal(icon.Max.X, text.Min.X, 0);
    }

    [Fact]
    public void AnUnknownSpriteIsReportedOnceAndLeftOut()
    {
        using var log = new LogLines();
        var t = Label("<sprite name=Gems>5", 1000);
        Assert.Equal(12f, t.PreferredWidth, 3);
        var other = Label("<sprite name=Gems>7", 1000);
        Assert.Equal(12f, other.PreferredWidth, 3);
        // Two labels ask for the same missing name, but only one log line may mention it.
        Assert.Single(log.Lines, l => l.Contains("Gems"));
    }

    [Fact]
    public void AMissingFontFileIsReportedOnceAndTheBuiltInFontServes()
    {
        using var log = new LogLines();
        var fonts = f.Runtime.Service<UIFonts>();
        fonts.DefaultFontPath = "/nonexistent/Rounded.ttf";
        var t = Label("abc", 1000);
        Assert.Equal(36f, t.PreferredWidth, 3);
        // Asking again at another size must also fall back, without a second report.
        Assert.Equal(default, fonts.Get(null, 64));
        Assert.Single(log.Lines, l => l.Contains("/nonexistent/Rounded.ttf") && l.Contains("not found"));
    }

    [Fact]
    public void ARealFontIsLoadedAtTheSizeStepItIsDrawnAt()
    {
        string path = GameFont();
        var fonts = f.Runtime.Service<UIFonts>();
        fonts.DefaultFontPath = path;
        var t = Label("iiii WWWW", 1000);
        // Size 20 is rounded up to the 24 step, so the measurements below ask for the font at 24
        // and scale it to 20.
        Assert.Equal(24, UIFonts.StepFor(20));
        var narrow = f.Backend.MeasureText(fonts.Get(path, 24), "iiii", 20, 0).X;
        var wide = f.Backend.MeasureText(fonts.Get(path, 24), "WWWW", 20, 0).X;
        // The built-in font gives both strings the same width, so this difference shows that the
        // file was really loaded.
        Assert.True(wide > 2 * narrow);
        Assert.Equal(f.Backend.MeasureText(fonts.Get(path, 24), "iiii WWWW", 20, 0).X, t.PreferredWidth, 2);
    }

    /// <summary>The game's own font from content/fonts.</summary>
    static string GameFont()
    {
        // Walks up from the test binaries to the first folder that holds both the solution and the
        // font. A content folder copied beside the binaries is not enough without the solution
        // next to it.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var file = Path.Combine(dir.FullName, "content", "fonts", "Quicksand-Bold.ttf");
            if (File.Exists(Path.Combine(dir.FullName, "Pinfall.sln")) && File.Exists(file)) return file;
        }
        throw new InvalidOperationException("content/fonts/Quicksand-Bold.ttf not found above the test binaries");
    }
}
