using System.Numerics;
using Korvanex.Engine.Rendering;

namespace Korvanex.Engine.Tests.Rendering;

/// <summary>
/// Frames that would look as the one on screen are left out, anything that shows is drawn at once; the headless
/// backend behind counts what reached it and records where.
/// </summary>
public class RedrawOnChangeBackendTests : IDisposable
{
    readonly HeadlessDrawBackend window = new() { Recording = true };
    readonly RedrawOnChangeBackend backend;
    readonly TextureHandle picture;
    double clock;
    int rests;

    public RedrawOnChangeBackendTests()
    {
        backend = new RedrawOnChangeBackend(window, () => rests++, () => clock);
        picture = backend.CreateTexture(2, 2, new byte[16]);
    }

    public void Dispose() => backend.Dispose();

    /// <summary>One frame: a picture at <paramref name="x"/>, a line of text, a clipped quad; the clock a 60th on.</summary>
    void Frame(float x = 100f, string text = "LEVEL 12", Color? tint = null, float clipX = 10f, float textSize = 32f)
    {
        clock += 1.0 / 60.0;
        backend.BeginFrame(Color.Black);
        Span<QuadVertex> quad =
        [
            new(new Vector2(x, 50), Vector2.Zero), new(new Vector2(x + 80, 50), Vector2.UnitX),
            new(new Vector2(x + 80, 90), Vector2.One), new(new Vector2(x, 90), new Vector2(0, 1)),
        ];
        backend.DrawQuad(picture, quad, tint ?? Color.White);
        backend.DrawText(default, text, new Vector2(20, 200), textSize, 0f, Color.White);
        backend.PushClip(clipX, 0, 200, 200);
        backend.DrawQuad(default, quad, Color.Black);
        backend.PopClip();
        backend.EndFrame();
    }

    public static TheoryData<string, Action<RedrawOnChangeBackendTests>, bool> Changes() => new()
    {
        { "nothing", t => t.Frame(), false },
        { "a picture a fraction of a pixel on", t => t.Frame(x: 100.5f), false },
        { "a picture two pixels on", t => t.Frame(x: 102f), true },
        { "another text", t => t.Frame(text: "LEVEL 13"), true },
        { "a tint two steps lighter", t => t.Frame(tint: Color.FromBytes(253, 253, 253)), false },
        { "a tint ten steps lighter", t => t.Frame(tint: Color.FromBytes(245, 245, 245)), true },
        { "a clip moved by four pixels", t => t.Frame(clipX: 14f), true },
        { "a text a little larger", t => t.Frame(textSize: 32.05f), false },
        { "a text a size larger", t => t.Frame(textSize: 34f), true },
        { "a new picture made", t => { t.backend.CreateTexture(2, 2, new byte[16]); t.Frame(); }, true },
        { "the window resized", t => { t.window.Width = 600; t.Frame(); }, true },
        { "half a second of the same", t => { t.clock += RedrawOnChangeBackend.MAX_QUIET_SECONDS; t.Frame(); }, true },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_frame_is_drawn_only_when_it_looks_different_from_the_one_on_screen(string change, Action<RedrawOnChangeBackendTests> next, bool drawn)
    {
        Frame();
        Assert.Equal(1, window.FramesDrawn); // the first frame always shows
        window.ClearRecorded();

        next(this);
        Assert.True(drawn == (window.FramesDrawn == 2), $"{change}: {(drawn ? "not drawn" : "drawn")}");
        Assert.Equal(drawn ? 0 : 1, rests); // a frame left out still takes its time and reads input
        if (drawn) Assert.Equal(3, window.Recorded.Count); // drawn whole: both quads and the text
    }

    [Fact]
    public void Slow_movement_is_shown_in_steps_measured_from_the_frame_on_screen_and_fast_movement_every_frame()
    {
        var shown = new List<float>();
        for (int i = 0; i < 12; i++)
        {
            int before = window.FramesDrawn;
            Frame(x: 100f + i * 0.3f);
            if (window.FramesDrawn > before) shown.Add(window.Recorded[^3].Min.X);
        }
        // a third of a pixel a frame: drawn once the drift passes the tolerance, never more than it behind
        Assert.Equal([100f, 100.9f, 101.8f, 102.7f], shown.Select(v => MathF.Round(v, 1)));

        int drawnBefore = window.FramesDrawn;
        for (int i = 1; i <= 10; i++) Frame(x: 200f + i * 5f);
        Assert.Equal(drawnBefore + 10, window.FramesDrawn);
    }

    [Fact]
    public void A_screenshot_between_frames_draws_the_frame_left_out_so_it_shows_where_things_are_now()
    {
        Frame(x: 100f);
        Frame(x: 100.5f); // left out: the screen is half a pixel behind
        Assert.Equal(1, window.FramesDrawn);
        window.ClearRecorded();

        backend.SaveScreenshot(Path.Combine(Path.GetTempPath(), "redraw-test-never-written.png"));
        Assert.Equal(2, window.FramesDrawn);
        Assert.Equal(100.5f, window.Recorded[0].Min.X);

        Frame(x: 100.5f); // now the same as the screen
        Assert.Equal(2, window.FramesDrawn);
    }
}
