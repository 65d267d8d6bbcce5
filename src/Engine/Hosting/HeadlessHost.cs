using Korvanex.Engine.Logging;
using Korvanex.Engine.Platform;
using Korvanex.Engine.Rendering;

namespace Korvanex.Engine.Hosting;

/// <summary>
/// Runs the game with no window and no sound on a fixed 1/60 s clock, as fast as it can. Tests, benchmarks and the
/// autoplay drive it frame by frame and inject the pointer through <see cref="Input"/>.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float FrameStep = 1f / 60f;

    readonly HostOptions options;
    double now;

    public HeadlessHost(IGameSetup? setup = null, HostOptions? options = null, int width = HostOptions.DefaultWidth, int height = HostOptions.DefaultHeight)
    {
        this.options = options ?? new HostOptions { Headless = true };
        folderHold = HostServices.Prepare(this.options, out string? busy);
        Busy = busy;
        WebAddressOpener.Backend = new LoggingWebOpener();
        var backend = new HeadlessDrawBackend();
        backend.Width = this.options.Width ?? width;
        backend.Height = this.options.Height ?? height;
        Backend = backend;
        Graphics.Backend = backend;
        ScreenInfo.SetSize(backend.Width, backend.Height);
        // no window to switch: the mode is only recorded (and kept for the next run)
        DisplayMode.Start(busy is null ? WindowSettings.Load() : new WindowSettings(), null);
        Input = new InjectedInput();
        Runtime = new GameRuntime(Input);
        HostServices.StartAudio(silent: true);
        // Another game has the data folder: this one says so (the log line is on standard error) and ends untouched.
        if (busy is not null) Runtime.RequestQuit();
        else setup?.Start(Runtime, this.options);
    }

    readonly IDisposable? folderHold;

    /// <summary>Why the game did not start: another game holds its data folder (null when it started).</summary>
    public string? Busy { get; }

    public GameRuntime Runtime { get; }
    public InjectedInput Input { get; }
    public HeadlessDrawBackend Backend { get; }

    /// <summary>
    /// Runs one frame. The simulated network services answer on their own thread; the frame ends once they have
    /// delivered everything due by now, so a run on this fast clock sees their answers at the same frames every time.
    /// </summary>
    public void Step()
    {
        now += FrameStep;
        Runtime.Tick(FrameStep, now);
        // F11 as in the window, recorded only
        if (Keyboard.Pressed(Key.F11)) DisplayMode.Toggle();
        SimulatedSdkThread.Settle();
    }

    public void Step(int frames)
    {
        for (int i = 0; i < frames && !Runtime.QuitRequested; i++) Step();
    }

    /// <summary>Runs frames until the condition holds or the frame budget is spent; true when it held.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / FrameStep));

    /// <summary>Command-line run: the option's frame count, or until the game asks to quit.</summary>
    public int Run()
    {
        long limit = options.Frames > 0 ? options.Frames : long.MaxValue;
        using var stop = HostServices.OnTerminate(() => Runtime.RequestQuit());
        for (long f = 0; f < limit && !Runtime.QuitRequested; f++) Step();
        return Runtime.ExitCode;
    }

    public void Dispose()
    {
        if (Busy is null) AppEvents.RaiseQuit();
        Runtime.Dispose();
        Backend.Dispose();
        Graphics.Release(Backend);
        if (Busy is null) Log.DetachFile();
        folderHold?.Dispose();
    }
}
