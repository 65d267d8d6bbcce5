using System.Diagnostics;
using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.Hosting;
using Korvanex.Engine.Rendering;

namespace Korvanex.Bench;

/// <summary>
/// The game's effect services under load: a confetti burst every 12 frames (as planks leave the board in quick
/// succession) played, simulated, drawn by the headless frame renderer and switched back into its pool; then eight
/// floating texts at a time. Bytes are counted over the frames only, not the plays, so each figure should be 0
/// once warm; a play costs its small case record.
/// </summary>
internal static class EffectsServiceBench
{
    const int WARMUP = 600;
    const int FRAMES = 3000;
    const int PLAY_EVERY = 12;

    public static void Run()
    {
        Korvanex.Engine.Logging.Log.EchoToConsole = false;
        using var host = new HeadlessHost();
        StartupSceneBuilder.CreateCamera("Main Camera");
        EffectTemplates.AddEffectControllers(new SceneObject("Game Controller"), initialise: true);
        var renderer = host.Runtime.Service<FrameRenderer>();
        var random = new Random(7);

        long playBytes = 0, plays = 0, frameBytes = 0;
        var times = new List<double>(FRAMES);
        for (int f = 0; f < WARMUP + FRAMES; f++)
        {
            bool measured = f >= WARMUP;
            if (f % PLAY_EVERY == 0)
            {
                var at = new Vector3(random.NextSingle() * 6 - 3, random.NextSingle() * 8 - 6, 0);
                long p0 = GC.GetAllocatedBytesForCurrentThread();
                ParticlesController.PlayParticle(EffectTemplates.CONFETTI)?.SetPosition(at).SetRotation(Angles.FromZ(random.NextSingle() * 60 - 30));
                if (measured)
                {
                    playBytes += GC.GetAllocatedBytesForCurrentThread() - p0;
                    plays++;
                }
            }
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            host.Step();
            renderer.Render(host.Backend);
            if (!measured) continue;
            times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            frameBytes += GC.GetAllocatedBytesForCurrentThread() - b0;
        }
        Stats.Print("effects.confetti_alloc", frameBytes / (double)FRAMES, "B/frame");
        Stats.Print("effects.confetti_play_alloc", playBytes / (double)Math.Max(1, plays), "B/play");
        Stats.Print("effects.confetti_frame_median", Stats.Median(times), "ms");
        Stats.Print("effects.floating_text_alloc", FloatingTexts(host, renderer), "B/frame");
    }

    /// <summary>Eight texts drifting at once, a new one every 8 frames as the oldest goes.</summary>
    static double FloatingTexts(HeadlessHost host, FrameRenderer renderer)
    {
        long bytes = 0;
        for (int f = 0; f < WARMUP + FRAMES; f++)
        {
            if (f % 8 == 0)
                FloatingTextController.SpawnFloatingText(EffectTemplates.FLOATING_TEXT, "+25", new Vector3((f % 5) - 2, -2, 0), Quaternion.Identity, Color.White);
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            renderer.Render(host.Backend);
            if (f >= WARMUP) bytes += GC.GetAllocatedBytesForCurrentThread() - b0;
        }
        return bytes / (double)FRAMES;
    }
}
