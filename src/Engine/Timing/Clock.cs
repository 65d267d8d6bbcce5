namespace Korvanex.Engine;

/// <summary>
/// The frame clocks. <see cref="Delta"/> is scaled by <see cref="Scale"/>; <see cref="UnscaledDelta"/> is not;
/// <see cref="FixedStep"/> is the physics step, settable at run time.
/// </summary>
public static class Clock
{
    /// <summary>Longest frame the clocks accept, so a stall does not turn into a burst of physics.</summary>
    public const float MaxFrameDelta = 1f / 3f;
    public const float DefaultFixedStep = 0.02f;

    static float scale = 1f;
    static float fixedStep = DefaultFixedStep;

    public static float Delta { get; private set; }
    public static float UnscaledDelta { get; private set; }
    /// <summary>Scaled seconds since start.</summary>
    public static double Elapsed { get; private set; }
    /// <summary>Unscaled seconds since start, in frame steps.</summary>
    public static double UnscaledElapsed { get; private set; }
    /// <summary>Seconds since start in the host's real time (headless: the simulated clock).</summary>
    public static double RealSinceStart { get; private set; }
    /// <summary>Scaled seconds of the physics clock.</summary>
    public static double FixedElapsed { get; internal set; }
    public static long Frame { get; private set; }
    public static bool InPhysicsStep { get; internal set; }

    public static float Scale
    {
        get => scale;
        set => scale = value < 0 ? 0 : value;
    }

    public static float FixedStep
    {
        get => fixedStep;
        set
        {
            if (!(value > 0)) throw new ArgumentOutOfRangeException(nameof(value), "the physics step must be positive");
            fixedStep = value;
        }
    }

    /// <summary>Frames per second the host aims for (−1: as fast as the display allows).</summary>
    public static int TargetFrameRate { get; set; } = 60;

    internal static void Reset()
    {
        scale = 1f;
        fixedStep = DefaultFixedStep;
        Delta = UnscaledDelta = 0;
        Elapsed = UnscaledElapsed = RealSinceStart = FixedElapsed = 0;
        Frame = 0;
        TargetFrameRate = 60;
        InPhysicsStep = false;
    }

    internal static void BeginFrame(float realDelta, double realNow)
    {
        float d = Math.Clamp(realDelta, 0f, MaxFrameDelta);
        UnscaledDelta = d;
        Delta = d * scale;
        Elapsed += Delta;
        UnscaledElapsed += d;
        RealSinceStart = realNow;
        Frame++;
    }
}
