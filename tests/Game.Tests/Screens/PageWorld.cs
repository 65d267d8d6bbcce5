using Korvanex.Engine;
using Korvanex.Engine.Hosting;
using Korvanex.Engine.Logging;
using Korvanex.Engine.Platform;
using Korvanex.Engine.Rendering;

namespace Korvanex.Tests.Screens;

/// <summary>
/// A headless game of the given window size with a main camera and the UI root as the game scene makes it, holding
/// a fading page, a second page class and an instantly opened one; the page system is started and its events logged.
/// </summary>
sealed class PageWorld : IDisposable
{
    readonly bool echo = Log.EchoToConsole;

    public PageWorld(int width = 540, int height = 960)
    {
        Log.EchoToConsole = false;
        Log.LineWritten += OnLine;
        Host = new HeadlessHost(width: width, height: height);
        Camera = StartupSceneBuilder.CreateCamera("Main Camera");
        Root = PageLayout.CreateUIRoot();
        Fade = FadePage.Build<FadePage>(Root, "Fade Page", 1);
        Other = FadePage.Build<OtherPage>(Root, "Other Page", 2);
        Instant = FadePage.Build<InstantPage>(Root, "Instant Page", 3);
        UIController.PageOpened += OnOpened;
        UIController.PageClosed += OnClosed;
        Root.Init();
        Root.InitPages();
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public Camera Camera { get; }
    public UIController Root { get; }
    public FadePage Fade { get; }
    public OtherPage Other { get; }
    public InstantPage Instant { get; }
    public List<string> Events { get; } = new();
    public List<string> Errors { get; } = new();

    void OnOpened(UIPage page, Type type) => Events.Add($"opened {type.Name}");
    void OnClosed(UIPage page, Type type) => Events.Add($"closed {type.Name}");

    void OnLine(LogLevel level, string text)
    {
        if (level == LogLevel.Error) Errors.Add(text);
    }

    public void Seconds(float seconds) => Host.StepSeconds(seconds);

    /// <summary>Taps the middle of the page's button: down, held, up over three frames.</summary>
    public void TapButton(FadePage page)
    {
        Host.Input.Tap(page.button.Rect.ScreenRect.Center);
        Host.Step(3);
    }

    /// <summary>Resizes the window (both what the UI draws on and what the screen reports) and lets one frame pass.</summary>
    public void Resize(int width, int height)
    {
        Host.Backend.Width = width;
        Host.Backend.Height = height;
        ScreenInfo.SetSize(width, height);
        Host.Step();
    }

    public void Dispose()
    {
        UIController.PageOpened -= OnOpened;
        UIController.PageClosed -= OnClosed;
        NotchSaveArea.IsBannerShown = null;
        Root.Object.Destroy();
        Host.Step();
        Host.Dispose();
        Log.LineWritten -= OnLine;
        Log.EchoToConsole = echo;
    }
}
