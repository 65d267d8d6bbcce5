/*
 * Schedules tween cases, advances a TweenWorld by a counted number of frames and checks values,
 * callbacks and lane sizes. A default frame lasts 1/60 s, so the frame counts are durations: 30
 * frames are half a second. Cases live in three lanes (per frame, per physics step, after the
 * frame), and their state changes when a lane makes its pass, not at the call, so most checks come
 * after Frames. The scheduler is static and shared through Korvanex.Tween, which is why the world
 * is disposed after a test.
 */
using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.Logging;

namespace Korvanex.Tests.Tween;

/// <summary>Killing, completing, pausing and losing the target of running cases; lanes and their growth.</summary>
public class CaseLifecycleTests : IDisposable
{
    /// <summary>
    /// Four slots per lane are few enough for a fifth case to force growth, which the capacity
    /// tests count on.
    /// </summary>
    readonly TweenWorld world = new(perFrame: 4, perPhysicsStep: 4, afterFrame: 4);

    public void Dispose() => world.Dispose();

    static Node NewNode(string name = "n") => new SceneObject(name).Node;

    [Fact]
    public void KilledCaseLeavesTheTargetWhereItWasAndCallsNothing()
    {
        var node = NewNode();
        int calls = 0;
        var move = node.DOLocalMove(new Vector3(10, 0, 0), 1f).OnComplete(() => calls++);
        // 30 frames are 0.5 s of a 1 s move over 10 units, so x should be near 5.
        world.Frames(30);
        float halfway = node.LocalPosition.X;
        Assert.InRange(halfway, 4.9f, 5.1f);

        // KillActive reports whether there was something to kill, so the second call returns
        // false. The 60 frames after it would have finished the move had it lived.
        Assert.True(move.KillActive());
        Assert.False(move.KillActive());
        world.Frames(60);
        Assert.Equal(halfway, node.LocalPosition.X);
        Assert.Equal(0, calls);
        Assert.False(move.ExistsAndActive());
        Assert.False(move.IsCompleted);
    }

    [Fact]
    public void CompleteFinishesInTheNextPassWithTheExactValueEvenWhilePausedOrWaiting()
    {
        var node = NewNode();
        int calls = 0;
        // With a 5 s delay, a 10 s run and a pause, this case cannot end by itself within the
        // three frames stepped here.
        var scale = node.DOScale(3f, 10f, delay: 5f).OnComplete(() => calls++).Pause();
        world.Frames(2);
        // Complete only requests the end: the scale is still one right after it, and the next pass
        // writes 3 and runs the callback.
        scale.Complete();
        Assert.Equal(Vector3.One, node.LocalScale);
        world.Frames(1);
        Assert.Equal(new Vector3(3f), node.LocalScale);
        Assert.Equal(1, calls);
        Assert.False(scale.IsActive);
    }

    [Fact]
    public void DestroyedTargetDropsTheCaseSilently()
    {
        var node = NewNode();
        int calls = 0;
        var move = node.DOLocalMove(Vector3.One, 0.5f).OnComplete(() => calls++);
        world.Frames(5);
        // Destroyed after 5 of 30 frames. The later frames must neither touch the dead node nor
        // call back, and the lane's active count must return to zero.
        node.Object.Destroy();
        world.Frames(60);
        Assert.False(move.IsActive);
        Assert.Equal(0, calls);
        Assert.Equal(0, Korvanex.Tween.ActiveCount(UpdateMethod.PerFrame));
    }

    [Fact]
    public void BackOutOvershootsDuringTheRunAndEndsExactlyOnTheResult()
    {
        var node = NewNode();
        node.DOLocalMove(new Vector3(1, 0, 0), 1f).SetEasing(Ease.Type.BackOut);
        float max = 0;
        // Sampled frame by frame, since the overshoot is over by the end. The final check has no
        // tolerance, so the last step must land on the target itself.
        for (int i = 0; i < 60; i++)
        {
            world.Frames(1);
            max = MathF.Max(max, node.LocalPosition.X);
        }
        Assert.True(max > 1.05f, $"peak {max}");
        Assert.Equal(1f, node.LocalPosition.X);
    }

    [Fact]
    public void CompletionCallbacksRunInOrderAndMayKillOrStartOtherCases()
    {
        var a = NewNode("a");
        var b = NewNode("b");
        var order = new List<string>();
        // Declared ahead because the callback of a captures the variable; it is assigned further
        // down, before any frame runs the callback.
        TweenCase? bMove = null;
        a.DOLocalMove(Vector3.UnitX, 0.1f)
            .OnComplete(() => order.Add("first"))
            .OnComplete(() =>
            {
                order.Add("second");
                bMove.KillActive();
                a.DOScale(2f, 0.1f).OnComplete(() => order.Add("restarted"));
            });
        // Same length as the move of a but scheduled later, so both are due in one pass and a
        // comes first. Its second callback kills b before b can finish.
        bMove = b.DOLocalMove(new Vector3(0f, 1f, 0f), 0.1f).OnComplete(() => order.Add("b"));

        // 20 frames cover the 0.1 s move and the 0.1 s scale started from its callback, about 12
        // frames together.
        world.Frames(20);
        Assert.Equal(["first", "second", "restarted"], order);
        Assert.True(b.LocalPosition.Y < 1f, "b was killed in the pass that would have finished it");
        Assert.Equal(new Vector3(2f), a.LocalScale);
    }

    [Fact]
    public void PausedLaneHoldsItsCasesUntilResumed()
    {
        var node = NewNode();
        node.DOLocalMove(Vector3.UnitX, 0.5f);
        world.Frames(10);
        float x = node.LocalPosition.X;
        Korvanex.Tween.Pause(UpdateMethod.PerFrame);
        world.Frames(60);
        Assert.Equal(x, node.LocalPosition.X);
        Korvanex.Tween.Resume(UpdateMethod.PerFrame);
        // 10 frames before the pause and 20 after make exactly the 0.5 s of the move, so the 60
        // paused frames must not count.
        world.Frames(20);
        Assert.Equal(1f, node.LocalPosition.X);
    }

    [Fact]
    public void RemoveAllKillsEveryLaneWithoutCallbacks()
    {
        int calls = 0;
        Korvanex.Tween.DelayedCall(0.1f, () => calls++);
        Korvanex.Tween.DelayedCall(0.1f, () => calls++, false, UpdateMethod.PerPhysicsStep);
        Korvanex.Tween.DelayedCall(0.1f, () => calls++, false, UpdateMethod.AfterFrame);
        // One call is pending in each lane. The 30 frames below are five times their delay, so a
        // lane that was missed would show up in calls.
        Korvanex.Tween.RemoveAll();
        world.Frames(30);
        Assert.Equal(0, calls);
    }

    /// <summary>
    /// The fifth call finds the four slots taken and the lane grows by 50, to 54. The tag in the
    /// message names the lane: update, fixed or late.
    /// </summary>
    [Theory]
    [InlineData(UpdateMethod.PerFrame, "[Tween]: The amount of the tweens (update) was adjusted. Current size - 54. Change the default amount to prevent performance leak!")]
    [InlineData(UpdateMethod.PerPhysicsStep, "[Tween]: The amount of the tweens (fixed) was adjusted. Current size - 54. Change the default amount to prevent performance leak!")]
    [InlineData(UpdateMethod.AfterFrame, "[Tween]: The amount of the tweens (late) was adjusted. Current size - 54. Change the default amount to prevent performance leak!")]
    public void FullLaneGrowsByFiftyWithAWarningAndDropsNothing(UpdateMethod lane, string warning)
    {
        int calls = 0;
        for (int i = 0; i < 5; i++) Korvanex.Tween.DelayedCall(0.1f, () => calls++, false, lane);
        Assert.Equal(54, Korvanex.Tween.Capacity(lane));
        // Compares the whole log, so a second warning or any other line fails the test too.
        Assert.Equal([(LogLevel.Warning, warning)], world.Lines);
        world.Frames(30);
        Assert.Equal(5, calls);
    }

    [Fact]
    public void LaneReusesSlotsOfFinishedCasesWithoutGrowing()
    {
        // 40 cases pass through 4 slots. A round of 5 frames lasts 0.083 s, longer than the 0.05 s
        // delay, so the slots are free before the next round fills them.
        for (int round = 0; round < 10; round++)
        {
            for (int i = 0; i < 4; i++) Korvanex.Tween.DelayedCall(0.05f, () => { });
            world.Frames(5);
        }
        Assert.Equal(4, Korvanex.Tween.Capacity(UpdateMethod.PerFrame));
        Assert.Empty(world.Lines);
    }

    [Fact]
    public void CaseMovedToThePhysicsLaneAdvancesWithPhysicsSteps()
    {
        var node = NewNode();
        // The case starts in the per-frame lane and is moved at once; the counts are checked
        // before any frame to show it sits in one lane only.
        node.DOLocalMove(Vector3.UnitX, 0.2f).SetUpdateMethod(UpdateMethod.PerPhysicsStep);
        Assert.Equal(1, Korvanex.Tween.ActiveCount(UpdateMethod.PerPhysicsStep));
        Assert.Equal(0, Korvanex.Tween.ActiveCount(UpdateMethod.PerFrame));
        // 0.2 s is ten 0.02 s steps; 0.1 s frames run five steps each.
        world.Frames(1, 0.1f);
        Assert.InRange(node.LocalPosition.X, 0.49f, 0.51f);
        world.Frames(1, 0.1f);
        Assert.Equal(1f, node.LocalPosition.X);
    }

    [Fact]
    public void CasesKeepRunningAcrossASceneChange()
    {
        world.Runtime.Scenes.Register(1, "next", _ => { });
        var node = NewNode();
        // Without this the scene change would destroy the target and the case would be dropped
        // without its callback.
        node.Object.SurviveSceneChanges();
        int calls = 0;
        node.DOLocalMove(Vector3.UnitX, 0.5f).OnComplete(() => calls++);
        world.Frames(10);
        world.Runtime.Scenes.Load(1);
        // 10 frames before the load and 25 after exceed the 30 that the move needs.
        world.Frames(25);
        Assert.Equal(1, calls);
        Assert.True(Korvanex.Tween.Instance!.Object.SurvivesSceneChanges);
    }

    [Fact]
    public void RoutinesRunOnTheSchedulersObjectUntilStopped()
    {
        world.Runtime.Scenes.Register(1, "next", _ => { });
        int ticks = 0;
        System.Collections.IEnumerator Count()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
        var routine = Korvanex.Tween.InvokeRoutine(Count());
        world.Frames(3);
        world.Runtime.Scenes.Load(1);
        world.Frames(3);
        // Starting the routine runs it to its first yield, which is tick 1; three frames before
        // the scene change and three after make 7.
        Assert.Equal(7, ticks);
        Korvanex.Tween.StopCustomRoutine(routine);
        world.Frames(3);
        Assert.Equal(7, ticks);
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void SchedulerStartsItselfWhenUsedBeforeStartUp()
    {
        // This test steps fresh, not the field, and begins without a scheduler so that the first
        // DelayedCall has to create one.
        using var fresh = new TweenWorld(startScheduler: false);
        Assert.Null(Korvanex.Tween.Instance);
        int calls = 0;
        Korvanex.Tween.DelayedCall(0.1f, () => calls++);
        Assert.NotNull(Korvanex.Tween.Instance);
        Assert.Equal(Korvanex.Tween.DEFAULT_PER_FRAME_COUNT, Korvanex.Tween.Capacity(UpdateMethod.PerFrame));
        fresh.Frames(6);
        Assert.Equal(1, calls);

        // Start-up running afterwards widens the lanes of the same scheduler and keeps what is scheduled.
        var before = Korvanex.Tween.Instance;
        // Left pending across Init, so a start-up that replaced the lanes instead of widening them
        // would lose it and calls would stay at 1.
        Korvanex.Tween.DelayedCall(0.1f, () => calls++);
        Korvanex.Tween.Init(new TweenInitModule { tweensPerFrameCount = 500 });
        Assert.Same(before, Korvanex.Tween.Instance);
        Assert.Equal(500, Korvanex.Tween.Capacity(UpdateMethod.PerFrame));
        fresh.Frames(6);
        Assert.Equal(2, calls);
    }

    [Fact]
    public void DestroyObjectStopsEverythingAndDropsTheScheduler()
    {
        int calls = 0, ticks = 0;
        System.Collections.IEnumerator Count()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
        Korvanex.Tween.InvokeRoutine(Count());
        Korvanex.Tween.DelayedCall(0.1f, () => calls++);
        // Taken before DestroyObject, after which Instance is null and the object could no longer
        // be reached.
        var host = Korvanex.Tween.Instance!.Object;
        Korvanex.Tween.DestroyObject();
        Assert.Null(Korvanex.Tween.Instance);
        world.Frames(10);
        Assert.Equal(0, calls);
        // The one tick is from InvokeRoutine itself; the ten frames after the destruction add
        // none.
        Assert.Equal(1, ticks);
        Assert.True(host.IsDestroyed);
    }
}
