/*
 * Checks the drawing backend that works without a window: it measures text with real font data,
 * answers failed loads with fallbacks and one logged error each, and throws when begin and end
 * calls do not pair up. Clips and cut-outs belong to the surface being drawn. Starting a render
 * target sets the screen's aside, and ending it brings them back.
 */
using System.Numerics;
using Korvanex.Engine.Logging;
using Korvanex.Engine.Rendering;
using Korvanex.Engine.Tests.Platform;

namespace Korvanex.Engine.Tests.Rendering;

public class HeadlessDrawBackendTests : IDisposable
{
    readonly HeadlessDrawBackend backend = new();
    public void Dispose() => backend.Dispose();

    [Fact]
    public void TextIsMeasuredWithTheFontsRealAdvances()
    {
        var font = backend.LoadFont(TestFonts.Path, 64);
        Assert.NotEqual(0, font.Id);
        Assert.Equal(font, backend.LoadFont(TestFonts.Path, 64)); // cached, not loaded twice

        float w = backend.MeasureText(font, "W", 32, 0).X, i = backend.MeasureText(font, "i", 32, 0).X;
        Assert.True(w > 2 * i, $"proportional glyphs: W {w}, i {i}");
        Assert.Equal(32f, backend.MeasureText(font, "W", 32, 0).Y);

        // advances add up, scale with the size, and the spacing goes between glyphs only
        var word = backend.MeasureText(font, "WiW", 32, 0).X;
        // The width is the plain sum of the glyph advances, with no kerning between pairs.
        Assert.Equal(2 * w + i, word, 3);
        Assert.Equal(2 * word, backend.MeasureText(font, "WiW", 64, 0).X, 3);
        // Three glyphs have two gaps, so a spacing of 5 adds 10.
        Assert.Equal(word + 2 * 5f, backend.MeasureText(font, "WiW", 32, 5).X, 3);
        // Empty text has no gaps, so the spacing must not push its width above or below zero.
        Assert.Equal(0f, backend.MeasureText(font, "", 32, 5).X);
        // Two characters beyond ASCII must come out wider than a single "?", so neither may be
        // dropped or measured as nothing.
        Assert.True(backend.MeasureText(font, "é∞", 32, 0).X > backend.MeasureText(font, "?", 32, 0).X);
    }

    [Fact]
    public void MissingFilesAreNamedInOneErrorAndGiveFallbacks()
    {
        using var log = new LogCapture();
        using var dir = new TempFolder();
        var font = backend.LoadFont(dir.File("nope.ttf"), 48);
        // Id 0 marks the built-in font, which the backend returns when a load fails.
        Assert.Equal(0, font.Id);
        Assert.True(backend.MeasureText(font, "abc", 20, 0).X > 0); // the built-in font still lays text out

        // This file exists but does not parse as a font; it must end in the same fallback as a
        // missing one.
        File.WriteAllText(dir.File("bad.ttf"), "not a font");
        Assert.Equal(0, backend.LoadFont(dir.File("bad.ttf"), 48).Id);
        var tex = backend.LoadTexture(dir.File("missing.png"));
        Assert.False(tex.IsValid);

        var errors = log.Of(LogLevel.Error).ToList();
        // One error for each failed load, in call order; measuring with the fallback font adds
        // none.
        Assert.Equal(3, errors.Count);
        Assert.Contains(dir.File("nope.ttf"), errors[0]);
        Assert.Contains("bad.ttf", errors[1]);
        Assert.Contains(dir.File("missing.png"), errors[2]);
    }

    [Fact]
    public void KeepsSizesAndChecksThatClipsTargetsAndFramesBalance()
    {
        // Pixels take four bytes each, so 3 × 2 needs exactly 24, and 23 is rejected below.
        var tex = backend.CreateTexture(3, 2, new byte[24]);
        Assert.Equal((3, 2), (tex.Width, tex.Height));
        Assert.Throws<ArgumentException>(() => backend.CreateTexture(3, 2, new byte[23]));
        var target = backend.CreateRenderTarget(64, 32);
        Assert.Equal((64, 32), (target.Texture.Width, target.Texture.Height));

        // Drawing is refused until BeginFrame has been called.
        Assert.Throws<InvalidOperationException>(() => backend.DrawQuad(tex, new QuadVertex[4], Color.White));
        backend.BeginFrame(Color.Black);
        Assert.Throws<InvalidOperationException>(() => backend.PopClip());
        backend.PushClip(0, 0, 10, 10);
        // The clip pushed above is still open. The refused call must leave the frame running,
        // because the steps below go on using it.
        Assert.Throws<InvalidOperationException>(() => backend.EndFrame());
        backend.SetCircleCutouts([new Vector3(1, 2, 3)]);
        backend.BeginRenderTarget(target, Color.Clear);
        // Render targets do not nest, not even the same one.
        Assert.Throws<InvalidOperationException>(() => backend.BeginRenderTarget(target, Color.Clear));
        Assert.Throws<InvalidOperationException>(() => backend.PopClip()); // the screen's clip is not the target's
        Assert.Equal(0, backend.ActiveCutouts.Length);                      // nor are its cut-outs
        backend.SetCircleCutouts([new Vector3(9, 9, 9)]);
        backend.EndRenderTarget();
        // The cut-out set inside the target is gone and the screen's own is back.
        Assert.Equal(new Vector3(1, 2, 3), backend.ActiveCutouts[0]);
        // The screen's clip outlived the target pass and can now be popped, which lets EndFrame
        // succeed.
        backend.PopClip();
        backend.EndFrame();
        Assert.Equal(0, backend.ActiveCutouts.Length);
    }

    [Fact]
    public void ScreenshotsWarnAndWriteNothing()
    {
        using var log = new LogCapture();
        using var dir = new TempFolder();
        // Must return without throwing, although there is no picture to save.
        backend.SaveScreenshot(dir.File("shot.png"));
        Assert.False(File.Exists(dir.File("shot.png")));
        Assert.Contains(log.Of(LogLevel.Warning), l => l.Contains("shot.png"));
    }
}
