using System.Diagnostics;
using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.Hosting;

namespace Korvanex.Bench;

/// <summary>
/// 2,000 value animations running at once (moves, scales, turns and bare numbers over every easing curve),
/// advanced by whole headless frames: time and bytes allocated per frame.
/// </summary>
internal static class TweenBench
{
    const int TWEENS = 2000;
    const int WARMUP = 120;
    const int FRAMES = 1200;

    static float sink;

    public static void Run()
    {
        Korvanex.Engine.Logging.Log.EchoToConsole = false;
        using var host = new HeadlessHost();
        Tween.Init(TWEENS + 100, 50, 50);

        int curves = Ease.TypesCount;
        SimpleFloatCallback store = static v => sink = v;
        for (int i = 0; i < TWEENS; i++)
        {
            var node = new SceneObject($"tweened {i}").Node;
            // Long enough that nothing finishes while it is measured.
            TweenCase c = (i % 4) switch
            {
                0 => node.DOLocalMove(new Vector3(i, 10, 0), 1000f),
                1 => node.DOScale(2f, 1000f),
                2 => node.DOLocalRotate(new Vector3(0, 0, 170), 1000f),
                _ => Tween.DoFloat(0f, 1f, 1000f, store),
            };
            c.SetEasing((Ease.Type)(i % curves));
        }

        host.Step(WARMUP);
        var times = new List<double>(FRAMES);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < FRAMES; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            host.Step();
            times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Stats.Print("tween.run2000_median", Stats.Median(times), "ms");
        Stats.Print("tween.run2000_alloc", allocated / (double)FRAMES, "B/frame");
        GC.KeepAlive(sink);
    }
}
