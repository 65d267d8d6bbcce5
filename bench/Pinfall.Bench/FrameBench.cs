/*
 * Times whole host steps and counts the bytes they allocate on the calling thread. Run builds the
 * scene, steps it 300 times unmeasured, then times each of 1200 further steps. The single times
 * give the median and 99th percentile, while one counter difference around the loop gives the
 * average bytes.
 */
using System.Diagnostics;
using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.Hosting;

namespace Korvanex.Bench;

/// <summary>A headless frame: 1,000 objects each carrying a per-frame component, plus 50 dynamic bodies on hinges.</summary>
internal static class FrameBench
{
    sealed class Spinner : Component
    {
        float angle;
        protected override void OnUpdate()
        {
            angle += 30f * Clock.Delta;
            Node.LocalRotation = Angles.FromZ(angle);
        }
    }

    public static void Run()
    {
        Korvanex.Engine.Logging.Log.EchoToConsole = false;
        using var host = new HeadlessHost();
        var root = new SceneObject("root");
        for (int i = 0; i < 1000; i++)
        {
            var o = new SceneObject($"spinner {i}");
            o.Node.SetParent(root.Node, false);
            // Lays the objects out 40 to a row, with integer division choosing the row: i = 85
            // lands at (5, 2).
            o.Node.LocalPosition = new Vector3(i % 40, i / 40, 0);
            o.AddComponent<Spinner>();
        }
        Pinfall.Bench.PhysicsBench.Build();
        host.Step(300); // warm up: pools, lists and the physics contacts settle

        // The capacity exceeds the 1200 samples and the list exists before the counter is read, so
        // its storage stays out of the byte count.
        var times = new List<double>(2000);
        long before = GC.GetAllocatedBytesForCurrentThread();
        const int frames = 1200;
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            host.Step();
            times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Stats.Print("frame.objects1000_hinges50_median", Stats.Median(times), "ms");
        Stats.Print("frame.objects1000_hinges50_p99", Stats.Percentile(times, 0.99), "ms");
        Stats.Print("frame.objects1000_hinges50_alloc", allocated / (double)frames, "B/frame");
    }
}
