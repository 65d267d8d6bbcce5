using System.Diagnostics;
using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.Hosting;
using Korvanex.Engine.Platform;
using Korvanex.Engine.Rendering;

namespace Korvanex.Bench;

/// <summary>
/// The whole game headless in a 540×960 window on its main menu over the map, reached level 23: the pointer drags
/// the map back and forth for a minute of frames (frame times, bytes), then the swap from the menu into a level
/// (what runs once the overlay has covered the screen: the menu page off, the level loaded and its first frame),
/// timed on the main thread without the overlay's own time.
/// </summary>
internal static class MainMenuBench
{
    const int WARMUP = 300;
    const int FRAMES = 3600;
    const int SWAPS = 20;

    public static void Run()
    {
        Korvanex.Engine.Logging.Log.EchoToConsole = false;
        string dataDir = Path.Combine(Path.GetTempPath(), "pinfall-bench-menu-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        try
        {
            using var host = new HeadlessHost(new PinfallSetup(), new HostOptions { Headless = true, DataDir = dataDir, Width = 540, Height = 960 });
            // the measured frames are the game's own: no timed interstitial over them
            AdsManager.InterstitialConditions.Add(static () => false);
            if (!host.StepUntil(() => UIController.IsDisplayed<UIMainMenu>() && !GameLoading.IsLoading, 60 * 60))
                throw new InvalidOperationException("the game never opened its menu");
            LevelController.LevelSave.MaxReachedLevelIndex = 22;
            GameController.ReturnToMenu();
            host.Step(120);

            var input = host.Input;
            input.Press(At(0.5f));
            host.Step();
            int frame = 0;
            for (int i = 0; i < WARMUP; i++) HeldFrame(host, ref frame);
            var times = new List<double>(FRAMES);
            var map = Korvanex.Map.MapBehavior.Instance!;
            int swaps0 = 0, lastLowest = map.LowestLoadedChunk.ChunkId;
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < FRAMES; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                HeldFrame(host, ref frame);
                times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
                if (map.LowestLoadedChunk.ChunkId != lastLowest) { swaps0++; lastLowest = map.LowestLoadedChunk.ChunkId; }
            }
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Stats.Print("menu.drag_frame_median", Stats.Median(times), "ms");
            Stats.Print("menu.drag_frame_p99", Stats.Percentile(times, 0.99), "ms");
            Stats.Print("menu.drag_alloc", allocated / (double)FRAMES, "B/frame");
            Stats.Print("menu.drag_chunk_swaps", swaps0, "per minute");
            input.Release();
            host.Step(120);

            var swaps = new List<double>();
            bool loaded = true;
            for (int i = 0; i < SWAPS + 2; i++)
            {
                int level = 10 + i % 10;
                long t0 = Stopwatch.GetTimestamp();
                UIController.DisablePage<UIMainMenu>();
                GameController.LoadLevel(level, null);
                host.Step();
                FrameRenderer.DrawCurrentFrame();
                double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                if (i >= 2) swaps.Add(ms); // the first two pay the code's first run
                loaded &= LevelController.IsLevelLoaded && LevelController.DisplayedLevelIndex == level;
                host.Step(90);
                GameController.ReturnToMenu();
                host.Step(90);
            }
            Stats.Print("menu.to_level_median", Stats.Median(swaps), "ms");
            Stats.Print("menu.to_level_max", swaps.Max(), "ms");
            if (!loaded) throw new InvalidOperationException("a swap did not load its level");
        }
        finally
        {
            try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
        }
        if (Environment.GetEnvironmentVariable(BoardBench.NO_WINDOW_VARIABLE) != "1") MenuWindowBench.Run();
    }

    // near the left edge of the column, clear of the level buttons on the path
    static Vector2 At(float height) => new(40, 960 * (1f - height));

    static void HeldFrame(HeadlessHost host, ref int frame)
    {
        float phase = (frame++ % 60) / 60f;
        float h = phase < 0.5f ? 0.25f + 1.0f * phase : 0.75f - 1.0f * (phase - 0.5f);
        host.Input.MoveTo(At(h));
        host.Step();
        FrameRenderer.DrawCurrentFrame();
    }
}
