using System.Numerics;
using Korvanex.Engine.Tests.UI;
using Korvanex.Engine.UI;

namespace Korvanex.Engine.Tests.Input;

/// <summary>
/// The window's input as the desktop host reads it, fed the flags raylib reports once a frame: every press and
/// release reaches the game, however short.
/// </summary>
public class WindowInputTests : IDisposable
{
    /// <summary>What the window reports in the frames to come, one entry a frame; nothing once they run out.</summary>
    readonly Queue<RawInput> frames = new();
    Vector2 pointer = new(300, 1700);
    readonly UIFixture f;

    public WindowInputTests() => f = new UIFixture(input: new WindowInput(Next));

    public void Dispose() => f.Dispose();

    RawInput Next() => frames.TryDequeue(out var raw) ? raw : new RawInput { PointerPosition = pointer };

    // d: down now, p: went down since the last frame, r: went up since the last frame, .: none of them
    static RawInput Raw(char c, Vector2 at) => new()
    {
        PointerPosition = at,
        PointerDown = c is 'd' or 'p',
        PointerPressed = c is 'p' or 'q',
        PointerReleased = c is 'r',
    };

    /// <summary>
    /// One character a frame: 'p' went down (and is down), 'd' held, 'r' went up (and is up), '.' up and nothing
    /// happened; 'q' went down while held (a lift and a press again inside one frame). Returns the held state the
    /// game reads in each frame, then in the frames after.
    /// </summary>
    [Theory]
    [InlineData("pddr..", "111000")]      // a press held over frames: as reported
    [InlineData("r....", "10000")]        // a press and release inside one frame: down in that frame, up in the next
    [InlineData("rr...", "10100")]        // two whole taps in consecutive frames: both played, in order
    [InlineData("r.r..", "10100")]
    [InlineData("pdqdr..", "1101000")]    // let go and pressed again inside one frame while held: up, then down again
    [InlineData("rpddr..", "1011000")]      // a whole tap, then a held press straight after
    [InlineData(".....", "00000")]
    public void Every_press_and_release_between_two_frames_is_played_in_order(string reported, string held)
    {
        var edges = new PointerEdges();
        var seen = new char[held.Length];
        for (int i = 0; i < held.Length; i++)
        {
            var raw = Raw(i < reported.Length ? reported[i] : '.', pointer);
            seen[i] = edges.Step(raw.PointerDown, raw.PointerPressed, raw.PointerReleased) ? '1' : '0';
        }
        Assert.Equal(held, new string(seen));
    }

    [Fact]
    public void A_press_and_release_inside_one_frame_is_a_tap_at_the_pointer_and_clicks_the_button_under_it()
    {
        int clicks = 0;
        var layer = f.Layer();
        UIFixture.Button(layer.Rect, "play", 100, 100, 400, 200, () => clicks++);
        var at = new Vector2(300, 1920 - 200);
        pointer = at;
        f.Step(2);

        var log = new List<string>();
        frames.Enqueue(Raw('r', at));
        for (int i = 0; i < 3; i++)
        {
            f.Step();
            if (Pointer.Down) log.Add($"down {Pointer.Position}");
            if (Pointer.Up) log.Add($"up {Pointer.Position}");
        }

        Assert.Equal([$"down {at}", $"up {at}"], log);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Keys_and_the_wheel_pass_as_the_window_reports_them()
    {
        frames.Enqueue(new RawInput
        {
            PointerPosition = pointer, Scroll = -2f,
            KeysPressed = InputFrame.Bit(Key.Enter), KeysHeld = InputFrame.Bit(Key.Enter) | InputFrame.Bit(Key.Space),
        });
        f.Step();
        Assert.True(Keyboard.Pressed(Key.Enter));
        Assert.True(Keyboard.Held(Key.Space));
        Assert.False(Keyboard.Pressed(Key.Space));
        Assert.Equal(-2f, Pointer.Scroll);
    }
}
