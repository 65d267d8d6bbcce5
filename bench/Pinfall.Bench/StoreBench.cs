using System.Diagnostics;
using System.Globalization;
using Korvanex.Engine;
using Korvanex.Engine.Hosting;
using Korvanex.Engine.Logging;
using Korvanex.Engine.Rendering;
using Korvanex.SkinStore;

namespace Korvanex.Bench;

/// <summary>
/// The skin store on the whole game headless in a 540×960 window: opening it from the menu (the press, the first
/// frame and its drawing: tiles from the pool, the preview stage built and its model spawned), the first opening
/// apart; then a minute of frames with the store open and the preview turning (times, bytes). Then the same store
/// in the real window under Xvfb, started again as <c>store-window-child</c>: frames while the preview turns.
/// </summary>
internal static class StoreBench
{
    public const string CHILD_COMMAND = "store-window-child";
    const int OPENINGS = 20;
    const int FRAMES = 3600;
    const int WINDOW_FRAMES = 600;

    public static void Run()
    {
        Log.EchoToConsole = false;
        string dataDir = Path.Combine(Path.GetTempPath(), "pinfall-bench-store-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        try
        {
            Headless(dataDir);
        }
        finally
        {
            try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
        }
        RunWindow();
    }

    static void Headless(string dataDir)
    {
        // a returning player, past the first level's lesson: the game opens on its menu
        SaveController.OnSaveLoaded += TutorialSaves.MarkEveryTutorialFinished;
        using var host = new HeadlessHost(new PinfallSetup(), new HostOptions { Headless = true, DataDir = dataDir, Width = 540, Height = 960 });
        if (!host.StepUntil(() => UIController.IsDisplayed<UIMainMenu>() && !GameLoading.IsLoading, 60 * 60))
            throw new InvalidOperationException("the game never opened its menu");
        host.Step(180);
        var menu = UIController.GetPage<UIMainMenu>()!;
        var store = UIController.GetPage<UISkinStore>()!;

        var openings = new List<double>();
        double first = 0;
        for (int i = 0; i < OPENINGS + 1; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            menu.SkinsStoreButton();
            host.Step();
            FrameRenderer.DrawCurrentFrame();
            double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            if (i == 0) first = ms;
            else openings.Add(ms);
            if (store.StorePreview3D is null || store.storeGrid!.StoreItemsList.Count == 0) throw new InvalidOperationException("the store opened without its preview or tiles");
            Frames(host, 60);
            store.CloseButton();
            Frames(host, 60);
            if (UIController.IsDisplayed<UISkinStore>()) throw new InvalidOperationException("the store did not close");
        }
        Stats.Print("store.open_first", first, "ms");
        Stats.Print("store.open_median", Stats.Median(openings), "ms");
        Stats.Print("store.open_max", openings.Max(), "ms");

        menu.SkinsStoreButton();
        Frames(host, 300);
        var times = new List<double>(FRAMES);
        int triangles = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < FRAMES; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            host.Step();
            FrameRenderer.DrawCurrentFrame();
            times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            triangles = host.Backend.TrianglesDrawn;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Stats.Print("store.turning_frame_median", Stats.Median(times), "ms");
        Stats.Print("store.turning_frame_p99", Stats.Percentile(times, 0.99), "ms");
        Stats.Print("store.turning_alloc", allocated / (double)FRAMES, "B/frame");
        Console.WriteLine(FormattableString.Invariant($"# store: {triangles} preview triangles a frame, model turned {store.StorePreview3D?.TurnAngle:0} degrees"));
    }

    static void Frames(HeadlessHost host, int count)
    {
        for (int i = 0; i < count; i++)
        {
            host.Step();
            FrameRenderer.DrawCurrentFrame();
        }
    }

    static void RunWindow()
    {
        string dataDir = Path.Combine(Path.GetTempPath(), "pinfall-bench-store-window-" + Environment.ProcessId);
        Directory.CreateDirectory(dataDir);
        try
        {
            XvfbChild.Run("store", CHILD_COMMAND, 5 * 60 * 1000, dataDir);
        }
        finally
        {
            try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>The process under Xvfb: the game in its window, the store opened from the menu, frames timed while the preview turns.</summary>
    public static int Child(string[] args)
    {
        Log.EchoToConsole = false;
        SaveController.OnSaveLoaded += TutorialSaves.MarkEveryTutorialFinished;
        StoreWatch? watch = null;
        var setup = new DrivenSetup(new PinfallSetup(), () =>
        {
            var o = new SceneObject("Bench Store Watch");
            o.SurviveSceneChanges();
            watch = o.AddComponent<StoreWatch>();
        });
        int code = new DesktopHost(setup, new HostOptions { DataDir = args[0], Width = HostOptions.DefaultWidth, Height = HostOptions.DefaultHeight }).Run();
        if (watch is null || watch.Frames.Count < WINDOW_FRAMES)
        {
            Console.WriteLine($"# store: the window never showed the store for {WINDOW_FRAMES} frames (exit code {code})");
            return 1;
        }
        Stats.Print("store.window_frame_median", Stats.Median(watch.Frames), "ms");
        Stats.Print("store.window_frame_p99", Stats.Percentile(watch.Frames, 0.99), "ms");
        Stats.Print("store.window_fps_median", 1000.0 / Stats.Median(watch.Frames), "fps");
        Stats.Print("store.window_menu_fps_median", 1000.0 / Stats.Median(watch.MenuFrames), "fps");
        Stats.Print("store.window_no_preview_fps_median", 1000.0 / Stats.Median(watch.StillFrames), "fps");
        Console.WriteLine(FormattableString.Invariant($"# store: window, {watch.Frames.Count} frames with the preview turning; frame rate target {Clock.TargetFrameRate}"));
        return 0;
    }

    /// <summary>Opens the store once the menu is up, then times each frame to the next while the preview turns.</summary>
    internal sealed class StoreWatch : Component
    {
        long last;
        int settle = -1;

        public List<double> Frames { get; } = new(WINDOW_FRAMES);
        /// <summary>The menu's own frames just before the store opens, to set the store's against.</summary>
        public List<double> MenuFrames { get; } = new(WINDOW_FRAMES);
        public List<double> StillFrames { get; } = new(WINDOW_FRAMES);

        protected override void OnUpdate()
        {
            long now = Stopwatch.GetTimestamp();
            if (settle < 0)
            {
                if (UIController.IsDisplayed<UIMainMenu>() && !GameLoading.IsLoading && UIController.GetPage<UIMainMenu>() is { } menu)
                {
                    if (last != 0) MenuFrames.Add(Stopwatch.GetElapsedTime(last, now).TotalMilliseconds);
                    if (MenuFrames.Count >= WINDOW_FRAMES / 2)
                    {
                        menu.SkinsStoreButton();
                        settle = 120;
                    }
                }
            }
            else if (settle > 0) settle--;
            else if (UIController.GetPage<UISkinStore>() is { StorePreview3D: { } stage })
            {
                if (last != 0) (Frames.Count < WINDOW_FRAMES ? Frames : StillFrames).Add(Stopwatch.GetElapsedTime(last, now).TotalMilliseconds);
                // then the same page with the preview's camera off: what the page costs without its 3D drawing
                if (Frames.Count >= WINDOW_FRAMES && stage.previewCamera is { Enabled: true } camera) camera.Enabled = false;
                if (StillFrames.Count >= WINDOW_FRAMES / 2) GameRuntime.Current.RequestQuit();
            }
            last = now;
        }
    }
}
