/*
 * Measures heap bytes per frame for two independent scenes and prints one average for each.
 * Particles and Animation follow the same path: build a runtime and its objects, run warm-up
 * frames through a local Frame function, read the thread's allocation counter, run the measured
 * frames, read it again and divide. Setup and warm-up therefore stay out of the figure, and
 * anything added to Frame goes into it.
 */
using System.Globalization;
using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.Animation;
using Korvanex.Engine.Particles;

namespace Pinfall.Bench;

/// <summary>
/// Bytes a warm frame allocates while effects run: particle systems emitting, ageing and handing out their
/// sprites, and animation controllers switching states on triggers, reporting events and writing poses.
/// Both figures should be 0.
/// </summary>
public static class EffectsBench
{
    const float FRAME = 1f / 60;
    /// <summary>
    /// At 60 frames a second this is 10 s before counting starts, and FRAMES covers the next 100 s.
    /// </summary>
    const int WARMUP = 600;
    const int FRAMES = 6000;

    public static void Run()
    {
        // The invariant culture keeps a point as the decimal mark on any machine. Two decimals
        // hide tiny totals: one 24-byte object over 6000 frames averages 0.004 and prints as 0.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"particles.alloc {Particles():0.##} B/frame"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"animation.alloc {Animation():0.##} B/frame"));
    }

    static double Particles()
    {
        using var rt = new GameRuntime(new InjectedInput());
        var systems = new List<ParticleSystem>();
        Vector2[] plank = [new(-2, 0.4f), new(2, 0.4f), new(2, -0.4f), new(-2, -0.4f)];
        for (int i = 0; i < 12; i++)
        {
            var ps = new SceneObject("Effect " + i).AddComponent(new ParticleSystem(300));
            ps.Loop = true;
            ps.Duration = 0.75f;
            ps.EmissionRate = 120;
            ps.AddBurst(0, 40).AddBurst(0.4f, 20);
            ps.StartLifetime = new ParticleRange(0.5f, 1.5f);
            ps.StartSpeed = new ParticleRange(1, 4);
            ps.StartSize = new ParticleRange(0.05f, 0.15f);
            ps.StartColor = new ColorRange(Color.Hex("#FF5A5A"), Color.Hex("#5AC8FF"));
            ps.RotationSpeed = new ParticleRange(-360, 360);
            ps.GravityModifier = 0.6f;
            ps.ColorOverLifetime = ColorGradient.Fade(Color.White);
            ps.SizeOverLifetime = AnimationCurve.Eased(0, 1, 1, 0.2f);
            // Twelve systems use each shape value from 0 to 3 three times. Parity also ties shape
            // to space: even values run in World, odd ones in Local, so i = 5 gives shape 1 in
            // Local.
            ps.Space = i % 2 == 0 ? ParticleSpace.World : ParticleSpace.Local;
            ps.Shape = (EmissionShape)(i % 4);
            if (ps.Shape == EmissionShape.Outline) ps.SetOutline(plank);
            ps.Seed = i;
            ps.Play();
            systems.Add(ps);
        }

        double t = 0;
        long sprites = 0;
        void Frame()
        {
            rt.Tick(FRAME, t += FRAME);
            for (int i = 0; i < systems.Count; i++)
            {
                // Moving after the tick means the next tick sees the new position; adding i shifts
                // each system's phase.
                systems[i].Node.LocalPosition = new Vector3(MathF.Sin((float)t + i), 0, 0);
                sprites += systems[i].GetSprites().Length;
            }
        }

        for (int i = 0; i < WARMUP; i++) Frame();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < FRAMES; i++) Frame();
        long after = GC.GetAllocatedBytesForCurrentThread();
        // Passing sprites here boxes it, which allocates, so this has to come after the second
        // counter read.
        GC.KeepAlive(sprites);
        return (after - before) / (double)FRAMES;
    }

    static double Animation()
    {
        using var rt = new GameRuntime(new InjectedInput());
        var controllers = new List<AnimationController>();
        int events = 0;
        // One delegate serves all the controllers and is created before counting starts.
        Action<string> count = _ => events++;
        for (int i = 0; i < 40; i++)
        {
            var obj = new SceneObject("Screw " + i);
            // The clips below address this child by its name, so the strings must stay equal.
            new SceneObject("Visuals").Node.SetParent(obj.Node, false);
            var anim = obj.AddComponent<AnimationController>();
            anim.AddTrigger("Unscrew").AddTrigger("Screw In").AddFloat("Unscrew Speed Multiplier", 1.5f);
            anim.AddState("Idle", new AnimationClip("Idle", loop: true)
                .Animate(NodeProperty.ScaleXY, new AnimationCurve(new CurveKey(0, 1, CurveEase.EaseInOut), new CurveKey(0.5f, 1.1f, CurveEase.EaseInOut), new CurveKey(1, 1)))
                .AddEvent("Breath", 0.5f));
            anim.AddState("Unscrew", new AnimationClip("Unscrew")
                .Animate(NodeProperty.PositionY, AnimationCurve.Eased(0, 0, 0.3f, 0.4f), "Visuals")
                .Animate(NodeProperty.RotationZ, AnimationCurve.Linear(0, 0, 0.3f, 360), "Visuals")
                .AnimateColor(ColorGradient.Between(Color.White, Color.Hex("#FFE080")), static (_, _) => { }, "Visuals")
                .AddEvent("Lifted", 0.3f), speedParameter: "Unscrew Speed Multiplier");
            anim.AddState("Screw In", new AnimationClip("Screw In")
                .Animate(NodeProperty.PositionY, AnimationCurve.Eased(0, 0.4f, 0.25f, 0), "Visuals"));
            anim.AddTransitionFromAny("Unscrew", "Unscrew");
            anim.AddTransition("Unscrew", "Screw In", "Screw In");
            anim.AddTransition("Screw In", "Idle", exitTime: 1f);
            anim.EventFired += count;
            controllers.Add(anim);
        }

        int unscrew = AnimationController.NameToId("Unscrew");
        int screwIn = AnimationController.NameToId("Screw In");
        double t = 0;
        int frame = 0;
        void Frame()
        {
            frame++;
            for (int i = 0; i < controllers.Count; i++)
            {
                // Each controller repeats a 90-frame cycle, 1.5 s long, shifted by 7 frames from
                // its neighbour. With i = 3, frame 24 gives 45 and frame 69 gives 0. The 40 shifts
                // all differ modulo 90, so no two controllers hit the same phase in one frame.
                int phase = (frame + i * 7) % 90;
                // Triggers go in both by id and by name, so both overloads are measured.
                if (phase == 0) controllers[i].SetTrigger(unscrew);
                else if (phase == 45) controllers[i].SetTrigger("Screw In");
                else if (phase == 60) controllers[i].SetTrigger(screwIn);
            }
            rt.Tick(FRAME, t += FRAME);
        }

        for (int i = 0; i < WARMUP; i++) Frame();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < FRAMES; i++) Frame();
        long after = GC.GetAllocatedBytesForCurrentThread();
        GC.KeepAlive(events);
        return (after - before) / (double)FRAMES;
    }
}
