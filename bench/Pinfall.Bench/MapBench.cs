using System.Diagnostics;
using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.Hosting;
using Korvanex.Engine.Platform;
using Korvanex.Engine.Rendering;
using Korvanex.Map;

namespace Korvanex.Bench;

/// <summary>
/// The level map headless in a 540×960 window over the shipped 50 levels, reached level 23: how long building it
/// around the reached level takes (Show, from nothing), then the pointer dragging it back and forth across chunk
/// borders, held, for a minute of frames, each update followed by the renderer's pass over the layer (frame times
/// and bytes), then flicks (drag, release, coast, elastic ends).
/// The chunk pictures are painted once per column width before the map is shown; their painting is timed apart.
/// </summary>
internal static class MapBench
{
    const int WARMUP = 300;
    const int FRAMES = 3600;
    const int SHOWS = 40;

    public static void Run()
    {
        Korvanex.Engine.Logging.Log.EchoToConsole = false;
        string dataDir = Path.Combine(Path.GetTempPath(), "pinfall-bench-map-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        DataFolder.Use(dataDir);
        try
        {
            Paint();
            // a first build in a runtime of its own: the code's first run (JIT) is paid here, apart
            for (int round = 0; round < 2; round++)
            {
                using var first = new HeadlessHost(options: new HostOptions { Headless = true, DataDir = dataDir, Width = 540, Height = 960 });
                var levels = new SceneObject("Levels", active: false);
                levels.AddComponent<LevelController>().database = LevelDatabase.LoadFrom(LevelDatabase.DefaultFolder);
                levels.SetActive(true);
                LevelController.LevelSave.MaxReachedLevelIndex = 22;
                var data = MapData.Load(MapData.DefaultPath);
                var clock = Stopwatch.StartNew();
                var built = MapTemplates.Create(data);
                built.Show();
                Stats.Print(round == 0 ? "map.build_cold" : "map.build", clock.Elapsed.TotalMilliseconds, "ms");
                first.Step();
            }
            using var host = new HeadlessHost(options: new HostOptions { Headless = true, DataDir = dataDir, Width = 540, Height = 960 });
            var holder = new SceneObject("Levels", active: false);
            holder.AddComponent<LevelController>().database = LevelDatabase.LoadFrom(LevelDatabase.DefaultFolder);
            holder.SetActive(true);
            LevelController.LevelSave.MaxReachedLevelIndex = 22;

            var sw = Stopwatch.StartNew();
            var map = MapTemplates.Create(MapData.Load(MapData.DefaultPath));
            Stats.Print("map.create_with_pools", sw.Elapsed.TotalMilliseconds, "ms");
            host.Step();

            sw.Restart();
            map.Show();
            Stats.Print("map.show_first", sw.Elapsed.TotalMilliseconds, "ms");
            var shows = new List<double>();
            for (int i = 0; i < SHOWS; i++)
            {
                map.Hide();
                host.Step();
                sw.Restart();
                map.Show();
                shows.Add(sw.Elapsed.TotalMilliseconds);
                host.Step();
            }
            Stats.Print("map.show_median", Stats.Median(shows), "ms");
            Stats.Print("map.show_max", shows.Max(), "ms");

            int pooled = map.PooledChunkCount;
            var input = host.Input;
            input.Press(At(0.5f));
            host.Step();
            int frame = 0;
            for (int i = 0; i < WARMUP; i++) HeldFrame(host, ref frame);
            var times = new List<double>(FRAMES);
            int lowestChanges = 0, lastLowest = map.LowestLoadedChunk.ChunkId;
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < FRAMES; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                HeldFrame(host, ref frame);
                times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
                if (map.LowestLoadedChunk.ChunkId != lastLowest) { lowestChanges++; lastLowest = map.LowestLoadedChunk.ChunkId; }
            }
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Stats.Print("map.drag_frame_median", Stats.Median(times), "ms");
            Stats.Print("map.drag_frame_p99", Stats.Percentile(times, 0.99), "ms");
            Stats.Print("map.drag_alloc", allocated / (double)FRAMES, "B/frame");
            Stats.Print("map.drag_chunk_swaps", lowestChanges, "per minute");
            input.Release();
            host.Step(60);

            // flicks: 20 frames of drag, let go mid-move, 40 frames of coasting and springing back
            times.Clear();
            before = GC.GetAllocatedBytesForCurrentThread();
            int flickFrames = 0;
            for (int f = 0; f < 60; f++)
            {
                float from = f % 2 == 0 ? 0.2f : 0.8f, to = 1f - from;
                input.Press(At(from));
                host.Step();
                for (int i = 1; i <= 20; i++)
                {
                    input.MoveTo(At(from + (to - from) * i / 20f));
                    Timed(host, times);
                }
                input.Release();
                for (int i = 0; i < 40; i++) Timed(host, times);
                flickFrames += 61;
            }
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Stats.Print("map.flick_frame_median", Stats.Median(times), "ms");
            Stats.Print("map.flick_alloc", allocated / (double)flickFrames, "B/frame");
            Stats.Print("map.chunks_made_while_dragging", map.PooledChunkCount - pooled, "chunks");
        }
        finally
        {
            DataFolder.UseDefault();
            try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
        }
    }

    static Vector2 At(float height) => new(270, 960 * (1f - height));

    /// <summary>The pointer sweeps 0.15 … 0.85 of the view and back every second: about two chunk borders each way.</summary>
    static void HeldFrame(HeadlessHost host, ref int frame)
    {
        float phase = (frame++ % 60) / 60f;
        float h = phase < 0.5f ? 0.15f + 1.4f * phase : 0.85f - 1.4f * (phase - 0.5f);
        host.Input.MoveTo(At(h));
        host.Step();
        // the headless backend draws nothing, but the layer still lays out and walks its drawing list
        FrameRenderer.DrawCurrentFrame();
    }

    static void Timed(HeadlessHost host, List<double> times)
    {
        long t0 = Stopwatch.GetTimestamp();
        host.Step();
        FrameRenderer.DrawCurrentFrame();
        times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
    }

    /// <summary>Painting the chunk pictures and the meadow at both portrait widths (done once per width, off the drag).</summary>
    static void Paint()
    {
        var data = MapData.Load(MapData.DefaultPath);
        // serial totals (the game paints them in parallel); the first pair includes the painter's first run
        for (int pass = 0; pass < 4; pass++)
        {
            int width = pass % 2 == 0 ? 540 : 1080;
            var sw = Stopwatch.StartNew();
            var each = new List<string>();
            foreach (var c in data.chunks)
            {
                var t = Stopwatch.StartNew();
                var canvas = MapPainter.Chunk(c, width);
                double painted = t.Elapsed.TotalMilliseconds;
                canvas.ToRgba();
                each.Add($"{c.name} {painted:0}+{t.Elapsed.TotalMilliseconds - painted:0}");
            }
            MapPainter.Bottom(width, MapBehavior.BOTTOM_ASPECT).ToRgba();
            Stats.Print(pass < 2 ? $"map.paint_{width}_first" : $"map.paint_{width}", sw.Elapsed.TotalMilliseconds, "ms");
            if (Environment.GetEnvironmentVariable("PINFALL_BENCH_VERBOSE") == "1") Console.WriteLine("#   " + string.Join(", ", each));
        }
    }
}
