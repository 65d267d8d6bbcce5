/*
 * Pins the exact frame in which scheduled work runs, by advancing the world a counted number of
 * frames and checking just before and just after the expected moment. Covered are delayed calls,
 * next-frame calls on the frame and physics lanes, animation delays, scaled against unscaled time,
 * and callbacks at a given progress. At time scale 1 a frame adds 1/60 s, so seconds times 60
 * gives the frame count. NextFrameAsker helps with the case where the request comes from inside a
 * running frame.
 */
using System.Numerics;
using Korvanex.Engine;

namespace Korvanex.Tests.Tween;

/// <summary>When delayed calls, next-frame calls and delayed animations run, frame by frame.</summary>
public class SchedulerTimingTests : IDisposable
{
    readonly TweenWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>Asks for a next-frame call from its own per-frame hook in a chosen frame and notes when it ran.</summary>
    sealed class NextFrameAsker : Component
    {
        public long askInFrame;
        public int offset = 1;
        /// <summary>
        /// Stays at -1 until the call has run, so a call that never came cannot be mistaken for one
        /// in a real frame.
        /// </summary>
        public long ranInFrame = -1;
        public int runs;

        protected override void OnUpdate()
        {
            // Matches a single frame, so the request is made once and runs counts only repeated
            // executions of the same call.
            if (Clock.Frame != askInFrame) return;
            Korvanex.Tween.NextFrame(() =>
            {
                ranInFrame = Clock.Frame;
                runs++;
            }, offset);
        }
    }

    [Fact]
    public void DelayedCallWithNoDelayRunsAtOnceAndReturnsNothing()
    {
        int calls = 0;
        var handle = Korvanex.Tween.DelayedCall(0, () => calls++);
        // The callback has already run inside DelayedCall, so there is no case to hand back.
        // Callers that keep the handle have to accept null.
        Assert.Null(handle);
        Assert.Equal(1, calls);
    }

    [Theory]
    [InlineData(0.5f, 30)]
    [InlineData(1f, 60)]
    [InlineData(0.1f, 6)]
    public void DelayedCallRunsOnceWhenItsTimeIsUp(float delay, int frames)
    {
        int calls = 0;
        var handle = Korvanex.Tween.DelayedCall(delay, () => calls++);
        // Stopping one frame short proves that the call does not come early; the next single frame
        // has to trigger it.
        world.Frames(frames - 1);
        Assert.Equal(0, calls);
        Assert.True(handle.ExistsAndActive());
        world.Frames(1);
        Assert.Equal(1, calls);
        Assert.False(handle.ExistsAndActive());
        // The finished case must stay finished: two more seconds bring no second call.
        world.Frames(120);
        Assert.Equal(1, calls);
    }

    // The asker runs its hook before or after the scheduler's in the same frame; either way the call waits for the next frame.
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 1)]
    [InlineData(true, 3)]
    [InlineData(false, 3)]
    public void NextFrameAskedDuringAFrameRunsThatManyFramesLater(bool askerBeforeScheduler, int offset)
    {
        // This second world starts without a scheduler, so each branch can decide whether the
        // asker or the scheduler is created first and therefore runs its hook first.
        using var late = new TweenWorld(startScheduler: false);
        NextFrameAsker asker;
        if (askerBeforeScheduler)
        {
            asker = new SceneObject("asker").AddComponent<NextFrameAsker>();
            Korvanex.Tween.Init(16, 16, 16);
        }
        else
        {
            Korvanex.Tween.Init(16, 16, 16);
            asker = new SceneObject("asker").AddComponent<NextFrameAsker>();
        }
        asker.askInFrame = 5;
        asker.offset = offset;
        late.Frames(12);
        Assert.Equal(1, asker.runs);
        // With an offset of 3 the request from frame 5 runs in frame 8, whichever hook goes first.
        // If the scheduler counted the current frame as well, one of the two orders would be a
        // frame early.
        Assert.Equal(5 + offset, asker.ranInFrame);
    }

    [Fact]
    public void NextFrameAskedBetweenFramesRunsInTheComingFrame()
    {
        world.Frames(3);
        long ran = -1;
        Korvanex.Tween.NextFrame(() => ran = Clock.Frame);
        world.Frames(1);
        // Three frames are over and none is running, so an offset of 1 means the very next one,
        // frame 4.
        Assert.Equal(4, ran);
    }

    [Fact]
    public void NextFrameOnThePhysicsLaneRunsAtTheNextPhysicsStep()
    {
        world.Frames(2);
        double ranAt = -1;
        double askedAt = Clock.FixedElapsed;
        Korvanex.Tween.NextFrame(() => ranAt = Clock.FixedElapsed, 1, false, UpdateMethod.PerPhysicsStep);
        // 1/60 s frames against 0.02 s steps: some frames have no step at all.
        world.Frames(3);
        // The first step after the request still reads the physics time seen when asking, while a
        // later step would read a larger one. Equality therefore proves that no step was skipped.
        Assert.Equal(askedAt, ranAt, 6);
    }

    [Fact]
    public void DelayedAnimationWaitsThenMovesAndEndsExactlyOnTheResult()
    {
        var node = new SceneObject("mover").Node;
        int completed = 0;
        var move = node.DOLocalMove(new Vector3(10, 0, 0), 0.5f, delay: 1f).SetEasing(Ease.Type.SineInOut).OnComplete(() => completed++);

        world.Frames(60); // the delay is used up during these passes
        Assert.Equal(0f, node.LocalPosition.X);
        // The movement takes frames 61 to 90: frame 61 is the first to move the node, frame 89 is
        // still short of the target, and frame 90 writes the exact end value and runs the
        // callback.
        world.Frames(1);
        Assert.True(node.LocalPosition.X > 0f);
        world.Frames(28);
        Assert.True(node.LocalPosition.X < 10f);
        Assert.Equal(0, completed);
        world.Frames(1);
        Assert.Equal(new Vector3(10, 0, 0), node.LocalPosition);
        Assert.Equal(1, completed);
        Assert.True(move.IsCompleted);
        Assert.False(move.IsActive);
    }

    [Fact]
    public void SetDelayForgetsTheTimeAlreadyWaited()
    {
        int calls = 0;
        var node = new SceneObject("n").Node;
        var c = node.DOScale(2f, 0.1f, delay: 0.5f).OnComplete(() => calls++);
        world.Frames(20);
        // Twenty of the thirty waiting frames are used up, and setting the delay starts the wait
        // from zero. After 29 more frames the scale is still untouched; one frame then ends the
        // wait and six run the 0.1 s animation.
        c.SetDelay(0.5f);
        world.Frames(29);
        Assert.Equal(Vector3.One, node.LocalScale);
        world.Frames(1 + 6);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void ScaledCasesStandStillAtTimeScaleZeroWhileUnscaledOnesRun()
    {
        var scaled = new SceneObject("scaled").Node;
        var unscaled = new SceneObject("unscaled").Node;
        scaled.DOLocalMove(Vector3.UnitX, 0.5f);
        unscaled.DOLocalMove(Vector3.UnitX, 0.5f, unscaledTime: true);
        int scaledCalls = 0, unscaledCalls = 0;
        Korvanex.Tween.DelayedCall(0.2f, () => scaledCalls++);
        Korvanex.Tween.DelayedCall(0.2f, () => unscaledCalls++, unscaledTime: true);

        // Frames keep ticking with their usual length, but scaled time no longer advances, so only
        // the cases started with unscaledTime make progress.
        Clock.Scale = 0f;
        world.Frames(30);
        Assert.Equal(Vector3.Zero, scaled.LocalPosition);
        Assert.Equal(Vector3.UnitX, unscaled.LocalPosition);
        Assert.Equal(0, scaledCalls);
        Assert.Equal(1, unscaledCalls);

        Clock.Scale = 1f;
        // The scaled animation gained nothing while time stood still, so it needs its full 30
        // frames now.
        world.Frames(30);
        Assert.Equal(Vector3.UnitX, scaled.LocalPosition);
        Assert.Equal(1, scaledCalls);
    }

    [Fact]
    public void HalfSpeedTakesTwiceAsManyFrames()
    {
        int calls = 0;
        Korvanex.Tween.DelayedCall(0.5f, () => calls++);
        Clock.Scale = 0.5f;
        // At half speed a frame adds 1/120 s, so 0.5 s takes 60 frames and the call is still
        // pending after 59.
        world.Frames(59);
        Assert.Equal(0, calls);
        world.Frames(1);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void TimeReachedCallbacksRunOnceAtTheirProgress()
    {
        var node = new SceneObject("n").Node;
        var seen = new List<(float Threshold, float X)>();
        // The later threshold is registered first on purpose of the check below: callbacks run in
        // order of progress, not of registration.
        node.DOLocalMove(new Vector3(1, 0, 0), 1f)
            .OnTimeReached(0.5f, () => seen.Add((0.5f, node.LocalPosition.X)))
            .OnTimeReached(0.25f, () => seen.Add((0.25f, node.LocalPosition.X)));
        // Ten frames beyond the end show that a passed threshold does not fire again.
        world.Frames(70);
        Assert.Equal(2, seen.Count);
        Assert.Equal(0.25f, seen[0].Threshold);
        Assert.Equal(0.5f, seen[1].Threshold);
        // The callback runs before the pass writes its value: the node still shows the previous frame's position.
        Assert.InRange(seen[0].X, 0.2f, 0.25f);
        Assert.InRange(seen[1].X, 0.45f, 0.5f);
    }
}
