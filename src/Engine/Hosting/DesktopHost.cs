using System.Diagnostics;
using Korvanex.Engine.Logging;
using Korvanex.Engine.Platform;
using Korvanex.Engine.Rendering;
using Raylib_cs;

namespace Korvanex.Engine.Hosting;

/// <summary>
/// The game in a native window: real time, mouse as touch, F11 fullscreen, F12 screenshot. Closing the window,
/// reaching --frames or SIGTERM all end the same way: focus lost, quit notice, then exit.
/// </summary>
public sealed class DesktopHost
{
    /// <summary>Frames after a scene comes up before its building garbage is given back (its first frames build too).</summary>
    public const int SCENE_SETTLE_FRAMES = 3;

    readonly IGameSetup setup;
    readonly HostOptions options;
    readonly IInputSource? input;

    /// <param name="input">Where the pointer and keys come from; the window's mouse and keys unless given (the gallery
    /// drives the game through injected input, as the headless host's tests do).</param>
    public DesktopHost(IGameSetup setup, HostOptions options, IInputSource? input = null)
    {
        this.setup = setup;
        this.options = options;
        this.input = input;
    }

    public int Run()
    {
        using var folderHold = HostServices.Prepare(options, out string? busy);
        WebAddressOpener.Backend = new SystemWebOpener();
        var remembered = WindowSettings.Load();
        int w = options.Width ?? remembered.width, h = options.Height ?? remembered.height;

        // The window library crashes the process when it finds no display, so look first.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Log.Error("[Host]: no display to open the window on (neither DISPLAY nor WAYLAND_DISPLAY is set); run the game under xvfb-run, or with --headless");
            return busy is null ? 1 : 0;
        }
        if (busy is not null) return ShowBusy(busy, w, h);
        // the window takes a good part of start-up to open; the game gets ready meanwhile
        var preparing = Task.Run(() => setup.Prepare(w, h));
        try
        {
            RaylibWindow.Open(w, h, "Pinfall", msaa: true);
        }
        catch (InvalidOperationException e)
        {
            Log.Error($"[Host]: {e.Message}");
            return 1;
        }
        Raylib.SetExitKey(KeyboardKey.Null); // Esc means "back", not "quit"
        DisplayMode.Start(remembered, SetFullscreen);
        if (remembered.fullscreen) SetFullscreen(true);
        // Show the game's colour at once instead of an empty window while the first scene is built.
        var opening = setup.OpeningColor;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(opening.RByte, opening.GByte, opening.BByte, (byte)255));
        Raylib.EndDrawing();
        if (options.ReportStartup) Console.WriteLine($"startup.window_shown {SinceProcessStart():F0} ms");
        int monitor = Raylib.GetCurrentMonitor();
        int hz = Raylib.GetMonitorRefreshRate(monitor);
        if (hz > 0) { ScreenInfo.RefreshRateNumerator = hz; ScreenInfo.RefreshRateDenominator = 1; }
        ScreenInfo.DisplayHeight = Raylib.GetMonitorHeight(monitor);

        var window = new RaylibDrawBackend();
        var clock = new Stopwatch();
        double frameStart = 0;
        int appliedFps = -2;
        // a frame that would look as the one on screen is not drawn: the window's input is read and its time waited
        var backend = new RedrawOnChangeBackend(window, () =>
        {
            Raylib.PollInputEvents();
            if (appliedFps <= 0) return;
            double left = frameStart + 1.0 / appliedFps - clock.Elapsed.TotalSeconds;
            if (left > 0) Thread.Sleep(TimeSpan.FromSeconds(left));
        });
        Graphics.Backend = backend;
        var runtime = new GameRuntime(input ?? RaylibInput.Create());
        var renderer = runtime.Service<FrameRenderer>();
        runtime.Renderer = () => renderer.Render(backend);
        ScreenInfo.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

        // A scene draws its pictures on the CPU while it is built: tens of MB of buffers that are garbage once
        // uploaded, which the collector would otherwise keep resident for the whole run. Give them back once.
        long frameNow = 0, collectAt = -1;
        runtime.Scenes.SceneActivated += _ => collectAt = frameNow + SCENE_SETTLE_FRAMES;
        Action reclaim = () => collectAt = frameNow + SCENE_SETTLE_FRAMES;
        Reclaim.Requested += reclaim;

        int exitCode = 0;
        bool terminated = false;
        using var stop = HostServices.OnTerminate(() => { Volatile.Write(ref terminated, true); runtime.RequestQuit(); });
        try
        {
            WaitFor(preparing);
            setup.Start(runtime, options);
            if (options.ReportStartup) Console.WriteLine($"startup.setup_done {SinceProcessStart():F0} ms");
            clock.Start();
            double last = 0, lastInput = 0, trimmedAt = 0;
            for (long frame = 0; !runtime.QuitRequested && !Raylib.WindowShouldClose(); frame++)
            {
                frameNow = frame;
                double now = clock.Elapsed.TotalSeconds;
                frameStart = now;
                bool focused = Raylib.IsWindowFocused(), minimised = Raylib.IsWindowMinimized();
                if (AnyInput()) lastInput = now;
                int fps = BackgroundFrameRate.Choose(Clock.TargetFrameRate, focused, minimised, now - lastInput);
                if (fps != appliedFps)
                {
                    appliedFps = fps;
                    Raylib.SetTargetFPS(Math.Max(0, appliedFps));
                }
                ScreenInfo.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                if ((focused && !minimised) != AppEvents.HasFocus)
                    Log.Info(focused && !minimised ? "[Host]: the window is back in front" : $"[Host]: the window is in the background ({(minimised ? "minimised" : "not focused")}): at most {BackgroundFrameRate.MAX_FPS} frames a second");
                AppEvents.RaiseFocus(focused && !minimised);
                if (Keyboard.Pressed(Key.F11)) DisplayMode.Toggle();

                runtime.Tick((float)(now - last), now);
                last = now;
                if (frame == 0 && options.ReportStartup) Console.WriteLine($"startup.first_update {SinceProcessStart():F0} ms");
                runtime.Render();

                if (frame == 0 && options.ReportStartup)
                    Console.WriteLine($"startup.first_frame {SinceProcessStart():F0} ms");
                // Opening the sound device can take a while; sounds load when first played, so nothing waits for it
                // before the first frame is up (until then the silent backend keeps every call working).
                if (frame == 0) HostServices.StartAudio(silent: false);
                if (frame == collectAt)
                {
                    GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
                    NativeHeap.Trim();
                    trimmedAt = now;
                }
                // pictures made as screens first show (a board, a page) leave freed native heap behind them too
                else if (now - trimmedAt >= NativeHeap.TRIM_SECONDS)
                {
                    NativeHeap.Trim();
                    trimmedAt = now;
                }
                if (Keyboard.Pressed(Key.F12)) SaveScreenshot(backend, DataFolder.Combine($"screenshot-{DateTime.Now:yyyyMMdd-HHmmss}.png"));
                if (options.Frames > 0 && frame + 1 >= options.Frames) break;
            }
            // A broken data file: the player reads why in the window, not only in the log.
            if (runtime.FatalError is { } fatal && !Volatile.Read(ref terminated) && !Raylib.WindowShouldClose())
                FatalErrorScreen.RunInWindow(window, runtime.Service<UI.UIFonts>(), fatal, options.Frames, () => Volatile.Read(ref terminated));
            if (options.ScreenshotPath is not null) SaveScreenshot(backend, Path.GetFullPath(options.ScreenshotPath));
            if (options.ReportStartup) Console.WriteLine($"frames.drawn {backend.FramesShown} of {backend.FramesShown + backend.FramesSkipped}");
            exitCode = runtime.ExitCode;
        }
        catch (Exception e)
        {
            Log.Error($"[Host]: the game stopped on an error: {e}");
            exitCode = 1;
        }
        finally
        {
            if (!Raylib.IsWindowFullscreen() && !Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
                DisplayMode.RememberSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            Reclaim.Requested -= reclaim;
            AppEvents.RaiseQuit();
            TextureLedger.Write(); // while every scene still holds its pictures
            runtime.Dispose();
            backend.Dispose();
            RaylibWindow.Close();
            Log.DetachFile();
        }
        return exitCode;
    }

    /// <summary>
    /// Another game holds the data folder: the window says so until it is closed, and nothing in the folder is touched
    /// (no save, no window size). Not a failure: the game the player wanted is running.
    /// </summary>
    int ShowBusy(string message, int w, int h)
    {
        try
        {
            RaylibWindow.Open(w, h, "Pinfall", msaa: true);
        }
        catch (InvalidOperationException e)
        {
            Log.Error($"[Host]: {e.Message}");
            return 0;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        var backend = new RaylibDrawBackend();
        Graphics.Backend = backend;
        var runtime = new GameRuntime(RaylibInput.Create());
        bool terminated = false;
        using var stop = HostServices.OnTerminate(() => Volatile.Write(ref terminated, true));
        try
        {
            var fonts = runtime.Service<UI.UIFonts>();
            fonts.DefaultFontPath = setup.MessageFontPath;
            FatalErrorScreen.RunInWindow(backend, fonts, message, options.Frames, () => Volatile.Read(ref terminated));
            if (options.ScreenshotPath is not null) SaveScreenshot(backend, Path.GetFullPath(options.ScreenshotPath));
        }
        finally
        {
            runtime.Dispose();
            backend.Dispose();
            RaylibWindow.Close();
        }
        return 0;
    }

    static void WaitFor(Task preparing)
    {
        try { preparing.Wait(); }
        catch (AggregateException e)
        {
            // what was not prepared is done on the main thread as it is needed
            Log.Error($"[Host]: getting the game ready while the window opened failed: {e.InnerException?.Message}");
        }
    }

    /// <summary>The player did something to the window since the last frame: a key, a button, the wheel, the pointer.</summary>
    static bool AnyInput()
    {
        var moved = Raylib.GetMouseDelta();
        if (moved.X != 0 || moved.Y != 0 || Raylib.GetMouseWheelMove() != 0) return true;
        if (Raylib.IsMouseButtonDown(MouseButton.Left) || Raylib.IsMouseButtonDown(MouseButton.Right) || Raylib.IsMouseButtonDown(MouseButton.Middle)) return true;
        // takes from the queue of pressed keys, which nothing else in the game reads
        return Raylib.GetKeyPressed() != 0;
    }

    /// <summary>Milliseconds since the operating system started this process (runtime start-up included).</summary>
    static double SinceProcessStart() => (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;

    static void SaveScreenshot(IDrawBackend backend, string path) => backend.SaveScreenshot(path);

    /// <summary>
    /// Fullscreen as a borderless window the size of the monitor: no video-mode switch, so the whole frame shows at the
    /// monitor's own resolution, and going back restores the window's last place and size.
    /// </summary>
    static void SetFullscreen(bool fullscreen)
    {
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) != fullscreen) Raylib.ToggleBorderlessWindowed();
        ScreenInfo.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }
}
