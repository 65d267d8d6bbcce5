/*
 * Checks routines, physics steps and the clock against each other, with scaled and real time kept
 * apart. Frames advances the engine by 0.1 s a time, so the waits are chosen to end between two
 * frames, and logs or step counts show in which frame something happened. Clock.Scale and
 * Clock.FixedStep are static settings that the tests change between frames.
 */
using System.Collections;

namespace Korvanex.Engine.Tests.Core;

public class RoutineAndClockTests : IDisposable
{
    readonly GameRuntime rt = new(new InjectedInput());
    public void Dispose() => rt.Dispose();

    sealed class Host : Component { }

    void Frames(int n) { for (int i = 0; i < n; i++) rt.Tick(0.1f, 0); }

    /// <summary>
    /// An iterator, so nothing is logged until a routine runs it. It then logs, hands over the wait
    /// once, and logs again when resumed.
    /// </summary>
    static IEnumerator Mark(List<string> log, string name, object wait)
    {
        log.Add(name + ":start");
        yield return wait;
        log.Add(name + ":end");
    }

    [Fact]
    public void AtTimeScaleZeroScaledWaitsHoldAndRealWaitsRun()
    {
        var host = new SceneObject("h").AddComponent<Host>();
        var log = new List<string>();
        Clock.Scale = 0;
        host.StartRoutine(Mark(log, "scaled", new WaitSeconds(0.25f)));
        host.StartRoutine(Mark(log, "real", new WaitRealSeconds(0.25f)));
        // 0.2 s is short of the 0.25 s wait; the third frame reaches 0.3 s and ends the real one
        // only. At scale 1, three more frames give the scaled wait its own 0.3 s.
        Frames(2);
        Assert.Equal(new[] { "scaled:start", "real:start" }, log);
        Frames(1);
        Assert.Contains("real:end", log);
        Assert.DoesNotContain("scaled:end", log);
        Assert.Equal(0, Clock.Elapsed);
        Assert.Equal(0.3, Clock.UnscaledElapsed, 6);

        Clock.Scale = 1;
        Frames(3);
        Assert.Contains("scaled:end", log);
    }

    [Fact]
    public void NoPhysicsStepsRunWhilePaused()
    {
        var counter = new SceneObject("c").AddComponent<StepCounter>();
        Clock.Scale = 0;
        Frames(10);
        Assert.Equal(0, counter.Steps);
        Clock.Scale = 1;
        Frames(1); // 0.1 s at 0.02 s a step
        // Exactly five: the 1 s spent paused must not be made up as 50 further steps.
        Assert.Equal(5, counter.Steps);
    }

    sealed class StepCounter : Component
    {
        public int Steps;
        protected internal override void OnPhysicsStep() => Steps++;
    }

    [Fact]
    public void ALongStepSetMidRunFreezesPhysicsWithoutABurstAfterwards()
    {
        var counter = new SceneObject("c").AddComponent<StepCounter>();
        Clock.FixedStep = 10f;
        // 3 s in all, less than one step of 10 s. If that time were kept, the switch back to 0.02
        // s would release 150 steps at once instead of the 5 that belong to the next frame.
        Frames(30);
        Assert.Equal(0, counter.Steps);
        Clock.FixedStep = 0.02f;
        Frames(1);
        Assert.Equal(5, counter.Steps);
    }

    [Fact]
    public void RoutineStopsWhenItsObjectIsSwitchedOffAndNestedRoutinesRunInline()
    {
        var host = new SceneObject("h").AddComponent<Host>();
        var log = new List<string>();
        IEnumerator Outer()
        {
            log.Add("outer");
            // Yielding an enumerator runs it as part of this routine. When it finishes, the outer
            // one goes on in the same frame, which is why outer:after is already logged.
            yield return Mark(log, "inner", null!);
            log.Add("outer:after");
            yield return null;
            log.Add("never");
        }
        var r = host.StartRoutine(Outer());
        Frames(1);
        Assert.Equal(new[] { "outer", "inner:start", "inner:end", "outer:after" }, log);
        host.Object.SetActive(false);
        // A live routine would reach "never" within these frames, as it waits on a single null.
        Frames(3);
        Assert.False(r.IsRunning);
        Assert.DoesNotContain("never", log);
    }

    [Fact]
    public void YieldingARoutineWaitsForIt()
    {
        var host = new SceneObject("h").AddComponent<Host>();
        var log = new List<string>();
        var inner = host.StartRoutine(Mark(log, "inner", new WaitSeconds(0.35f)));
        IEnumerator Waiter() { yield return inner; log.Add("waiter"); }
        host.StartRoutine(Waiter());
        // 0.3 s, so the 0.35 s wait is still open; at 0.5 s it is over, and the waiter resumes
        // only after inner:end.
        Frames(3);
        Assert.DoesNotContain("waiter", log);
        Frames(2);
        Assert.Equal(new[] { "inner:start", "inner:end", "waiter" }, log);
    }

    [Fact]
    public void FrameDeltaIsCappedAndScaled()
    {
        Clock.Scale = 0.5f;
        rt.Tick(5f, 0);
        Assert.Equal(Clock.MaxFrameDelta, Clock.UnscaledDelta, 5);
        // The cap comes before the scale: half of the capped delta, not half of the 5 s passed in.
        Assert.Equal(Clock.MaxFrameDelta * 0.5f, Clock.Delta, 5);
        Assert.Equal(1, Clock.Frame);
    }
}
