using System.Diagnostics;
using Korvanex.Engine.Hosting;
using Korvanex.Engine.Rendering;

namespace Korvanex.Bench;

/// <summary>
/// The whole game headless in a 540×960 window on a fresh install: level 1 with its lesson (the hand tapping over the
/// board, the message box), then the hammer's lesson on level 3 (the fade over everything, the bar button lifted
/// above it, the hand presenting it). A minute of frames each, drawn to the headless backend: frame times and bytes.
/// </summary>
internal static class TutorialBench
{
    const int WARMUP = 300;
    const int FRAMES = 3600;

    public static void Run()
    {
        Korvanex.Engine.Logging.Log.EchoToConsole = false;
        string dataDir = Path.Combine(Path.GetTempPath(), "pinfall-bench-tutorial-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        try
        {
            using var host = new HeadlessHost(new PinfallSetup(), new HostOptions { Headless = true, DataDir = dataDir, Width = 540, Height = 960 });
            AdsManager.InterstitialConditions.Add(static () => false);
            if (!host.StepUntil(() => TutorialCanvasController.IsPointerShown && !GameLoading.IsLoading, 60 * 60))
                throw new InvalidOperationException("the first level's lesson never showed its hand");
            Measure(host, "tutorial.first_level");

            // the hammer unlocks on level 3; its announcement closed, its lesson lifts the button over the fade
            UIController.DisablePage<UIGame>();
            GameController.ReturnToMenu();
            host.Step(30);
            UIController.DisablePage<UIMainMenu>();
            GameController.LoadLevel(2, null);
            host.Step(60);
            PUController.PowerUpsUIController?.PowerUpUnlockPanel?.ClosePanel();
            host.Step(60);
            if (!TutorialCanvasController.IsFadeShown || TutorialCanvasController.ActiveTransformCases.Count == 0)
                throw new InvalidOperationException("the hammer's lesson did not lift its button over the fade");
            Measure(host, "tutorial.booster_fade_lifted");
        }
        finally
        {
            try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
        }
    }

    static void Measure(HeadlessHost host, string name)
    {
        for (int i = 0; i < WARMUP; i++) Frame(host);
        var times = new List<double>(FRAMES);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < FRAMES; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            Frame(host);
            times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Stats.Print(name + "_frame_median", Stats.Median(times), "ms");
        Stats.Print(name + "_frame_p99", Stats.Percentile(times, 0.99), "ms");
        Stats.Print(name + "_alloc", allocated / (double)FRAMES, "B/frame");
    }

    static void Frame(HeadlessHost host)
    {
        host.Step();
        FrameRenderer.DrawCurrentFrame();
    }
}
