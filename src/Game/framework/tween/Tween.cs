using System.Collections;
using Korvanex.Engine;

namespace Korvanex;

/// <summary>
/// The value-animation scheduler: one component on a persistent object with three lanes (every frame, every
/// physics step, after every frame), each a preallocated array, so scheduling and running allocate nothing
/// once warm. It also runs long-lived routines on its object, which survives scene changes.
/// </summary>
public sealed partial class Tween : Component
{
    public const string HOST_OBJECT_NAME = "[TWEEN]";
    public const int DEFAULT_PER_FRAME_COUNT = 300;
    public const int DEFAULT_PER_PHYSICS_STEP_COUNT = 30;
    public const int DEFAULT_AFTER_FRAME_COUNT = 300;

    static Tween? instance;

    readonly TweenLane[] lanes;
    bool ownsHostObject;

    Tween(int perFrameCount, int perPhysicsStepCount, int afterFrameCount)
    {
        lanes =
        [
            new TweenLane(UpdateMethod.PerFrame, perFrameCount),
            new TweenLane(UpdateMethod.PerPhysicsStep, perPhysicsStepCount),
            new TweenLane(UpdateMethod.AfterFrame, afterFrameCount),
        ];
    }

    /// <summary>The running scheduler, or nothing before <see cref="Init(TweenInitModule, SceneObject?)"/>.</summary>
    public static Tween? Instance => IsUsable(instance) ? instance : null;

    public static bool VerboseLogging { get; private set; }

    /// <summary>
    /// Starts the scheduler: adds it to <paramref name="hostObject"/> (the persistent start-up object), or to an
    /// object of its own that survives scene changes. Called again while it runs, it only widens the lanes and
    /// replaces the custom curves, so cases already scheduled keep running.
    /// </summary>
    public static Tween Init(int tweensPerFrameCount, int tweensPerPhysicsStepCount, int tweensAfterFrameCount,
        bool verboseLogging = false, CustomEasingFunction[]? customEasingFunctions = null, SceneObject? hostObject = null)
    {
        VerboseLogging = verboseLogging;
        Ease.RegisterCustomEasingFunctions(customEasingFunctions);

        if (IsUsable(instance))
        {
            instance!.lanes[0].EnsureCapacity(tweensPerFrameCount);
            instance.lanes[1].EnsureCapacity(tweensPerPhysicsStepCount);
            instance.lanes[2].EnsureCapacity(tweensAfterFrameCount);
            return instance;
        }

        bool own = hostObject is null;
        if (hostObject is null)
        {
            hostObject = new SceneObject(HOST_OBJECT_NAME);
            hostObject.SurviveSceneChanges();
        }
        var tween = new Tween(tweensPerFrameCount, tweensPerPhysicsStepCount, tweensAfterFrameCount) { ownsHostObject = own };
        instance = tween;
        hostObject.AddComponent(tween);
        return tween;
    }

    public static Tween Init(TweenInitModule settings, SceneObject? hostObject = null) =>
        Init(settings.tweensPerFrameCount, settings.tweensPerPhysicsStepCount, settings.tweensAfterFrameCount,
            settings.verboseLogging, settings.customEasingFunctions, hostObject);

    /// <summary>The scheduler; a call before start-up ran gets one with the default lane sizes.</summary>
    static Tween Host =>
        IsUsable(instance) ? instance! : Init(DEFAULT_PER_FRAME_COUNT, DEFAULT_PER_PHYSICS_STEP_COUNT, DEFAULT_AFTER_FRAME_COUNT);

    static bool IsUsable(Tween? t) => t is not null && !t.IsDestroyed && GameRuntime.IsRunning && !t.Object.IsDestroyed;

    internal static TweenLane Lane(UpdateMethod method) => Host.lanes[LaneIndex(method)];

    static int LaneIndex(UpdateMethod method) => (uint)method <= 2u ? (int)method : 0;

    internal static void Schedule(TweenCase c) => Lane(c.updateMethod).Add(c);

    // --- the lanes follow the engine frame ---

    protected override void OnPhysicsStep()
    {
        float step = Clock.FixedStep;
        // A physics step stands for step ÷ scale seconds of real time.
        lanes[1].Pass(step, Clock.Scale > 0f ? step / Clock.Scale : 0f);
    }

    protected override void OnUpdate() => lanes[0].Pass(Clock.Delta, Clock.UnscaledDelta);

    protected override void OnAfterUpdate() => lanes[2].Pass(Clock.Delta, Clock.UnscaledDelta);

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    // --- lane control ---

    public static void Pause(UpdateMethod lane) => Instance?.lanes[LaneIndex(lane)].SetPaused(true);
    public static void Resume(UpdateMethod lane) => Instance?.lanes[LaneIndex(lane)].SetPaused(false);

    public static void PauseAll()
    {
        var t = Instance;
        if (t is null) return;
        for (int i = 0; i < t.lanes.Length; i++) t.lanes[i].SetPaused(true);
    }

    public static void ResumeAll()
    {
        var t = Instance;
        if (t is null) return;
        for (int i = 0; i < t.lanes.Length; i++) t.lanes[i].SetPaused(false);
    }

    /// <summary>Kills every case of a lane (no callbacks run).</summary>
    public static void Remove(UpdateMethod lane) => Instance?.lanes[LaneIndex(lane)].KillAll();

    public static void RemoveAll()
    {
        var t = Instance;
        if (t is null) return;
        for (int i = 0; i < t.lanes.Length; i++) t.lanes[i].KillAll();
    }

    /// <summary>Stops every routine and case and drops the scheduler.</summary>
    public static void DestroyObject()
    {
        var t = Instance;
        if (t is null) return;
        t.StopAllRoutines();
        RemoveAll();
        instance = null;
        if (t.ownsHostObject) t.Object.Destroy();
        else SceneObject.Destroy(t);
    }

    /// <summary>Scheduled cases of a lane (tests and diagnostics).</summary>
    public static int ActiveCount(UpdateMethod lane) => Instance?.lanes[LaneIndex(lane)].ActiveCount ?? 0;

    /// <summary>Current size of a lane's array.</summary>
    public static int Capacity(UpdateMethod lane) => Instance?.lanes[LaneIndex(lane)].Capacity ?? 0;

    // --- routines ---

    /// <summary>Runs a routine on the scheduler's persistent object; it resumes every frame until it ends or is stopped.</summary>
    public static Routine InvokeRoutine(IEnumerator routine) => Host.StartRoutine(routine);

    public static void StopCustomRoutine(Routine? routine) => routine?.Stop();
}
