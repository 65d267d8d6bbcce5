using System.Numerics;
using Korvanex.Engine.Platform;
using Korvanex.Engine.Rendering;
using Korvanex.Engine.UI;

namespace Korvanex.Engine.Tests.UI;

/// <summary>A runtime with the headless backend at a window size, and builders for small UI trees.</summary>
sealed class UIFixture : IDisposable
{
    public readonly InjectedInput Input = new();
    public readonly GameRuntime Runtime;
    public readonly HeadlessDrawBackend Backend = new();
    /// <summary>
    /// Running clock in seconds, kept across calls so that time passed to the runtime only moves
    /// forward.
    /// </summary>
    double now;

    /// <param name="input">Where the runtime reads its input; <see cref="Input"/> unless given.</param>
    public UIFixture(int width = 1080, int height = 1920, IInputSource? input = null)
    {
        Runtime = new GameRuntime(input ?? Input);
        Graphics.Backend = Backend;
        SetWindow(width, height);
    }

    /// <summary>
    /// Backend and ScreenInfo each hold a size and must change together, or layout and drawing
    /// would work from different windows. Layout reacts on a later Step.
    /// </summary>
    public void SetWindow(int width, int height)
    {
        Backend.Width = width;
        Backend.Height = height;
        ScreenInfo.SetSize(width, height);
    }

    /// <summary>A layer with a 1080×1920 scaler (matching the width unless told).</summary>
    public UILayer Layer(string name = "layer", int sortOrder = 0, float match = 0f)
    {
        var o = new SceneObject(name);
        var layer = o.AddComponent<UILayer>();
        layer.SortOrder = sortOrder;
        // At the default 1080 window width the scale is 1, so layer units equal pixels; at 540 it
        // is one half.
        o.AddComponent<UIScaler>().MatchWidthOrHeight = match;
        return layer;
    }

    public static UIRect Child(UIRect parent, string name, bool active = true)
    {
        var o = new SceneObject(name, active);
        o.Node.SetParent(parent.Node, keepWorldPosition: false);
        return UIRect.Of(o);
    }

    /// <summary>A child placed by its lower-left corner in the parent's lower-left frame (anchors and pivot at 0,0).</summary>
    public static UIRect Box(UIRect parent, string name, float x, float y, float w, float h)
    {
        var r = Child(parent, name);
        r.Place(Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        return r;
    }

    public static UIButton Button(UIRect parent, string name, float x, float y, float w, float h, Action onClick)
    {
        var r = Box(parent, name, x, y, w, h);
        // The image gives the button something to draw and to be hit; tests that tint or count
        // calls fetch it from here.
        r.Object.AddComponent<UIImage>();
        var b = r.Object.AddComponent<UIButton>();
        b.Clicked += onClick;
        return b;
    }

    /// <summary>
    /// Ticks at a fixed 1/60 second without rendering, so results don't depend on real time.
    /// </summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            now += 1.0 / 60;
            Runtime.Tick(1f / 60, now);
        }
    }

    /// <summary>
    /// Takes screen pixels with y from the top. The tick is what makes the runtime see the press;
    /// setting the input alone does nothing visible to a test.
    /// </summary>
    public void Press(Vector2 screen)
    {
        Input.Press(screen);
        Step();
    }

    public void MoveTo(Vector2 screen)
    {
        Input.MoveTo(screen);
        Step();
    }

    public void Release()
    {
        Input.Release();
        Step();
    }

    /// <summary>
    /// Spans two frames, one for the press and one for the release.
    /// </summary>
    public void Tap(Vector2 screen)
    {
        Press(screen);
        Release();
    }

    /// <summary>Draws one frame through the real frame renderer, recording the draws.</summary>
    public IReadOnlyList<HeadlessDrawCall> Draw()
    {
        // Clears earlier calls first, so the result holds this frame alone. It doesn't tick, so
        // input or time changes need a Step before it.
        Backend.Recording = true;
        Backend.ClearRecorded();
        Runtime.Service<FrameRenderer>().Render(Backend);
        return Backend.Recorded;
    }

    public void Dispose()
    {
        Runtime.Dispose();
        Backend.Dispose();
        // Puts back the shared screen state, so that a size or safe area set by one test doesn't
        // carry into the next.
        ScreenInfo.Reset();
    }
}
