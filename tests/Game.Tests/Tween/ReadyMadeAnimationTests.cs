/*
 * Runs the ready-made animation calls on real nodes and reads the animated property back after a
 * counted number of frames. TweenWorld starts the scheduler and advances time by 1/60 s per frame,
 * so a duration of 0.5 s ends on the thirtieth frame. Values on the way are compared with a
 * tolerance, while many end values must match exactly. The last tests cover SimpleBounce, which
 * restarts its own animation, and the helpers that stop or finish several cases or a missing one.
 */
using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.Animation;

namespace Korvanex.Tests.Tween;

/// <summary>The ready-made animations write the right property along the right path and end on the exact value.</summary>
public class ReadyMadeAnimationTests : IDisposable
{
    /// <summary>
    /// The test framework creates a new instance of this class per test, so each test gets its own
    /// running world, and Dispose shuts it down before the next one.
    /// </summary>
    readonly TweenWorld world = new();

    public void Dispose() => world.Dispose();

    static Node NewNode(string name = "n") => new SceneObject(name).Node;

    [Fact]
    public void WorldMoveUnderAMovedParentEndsAtTheWorldPoint()
    {
        var parent = NewNode("parent");
        parent.LocalPosition = new Vector3(5, 5, 0);
        parent.LocalScale = new Vector3(2);
        var child = NewNode("child");
        child.SetParent(parent, keepWorldPosition: false);

        child.DOMove(new Vector3(1, 2, 0), 0.25f);
        world.Frames(15);
        AssertNear(new Vector3(1, 2, 0), child.Position);
        // The world point is converted through the parent's offset and scale: (1 - 5) / 2 = -2 and
        // (2 - 5) / 2 = -1.5.
        AssertNear(new Vector3(-2, -1.5f, 0), child.LocalPosition);
    }

    [Fact]
    public void FloatScaleSetsAllThreeAxes()
    {
        var node = NewNode();
        // Three different starting values show that each axis is driven to the target, not just
        // shifted or scaled by a common amount.
        node.LocalScale = new Vector3(1, 2, 3);
        node.DOScale(0.5f, 0.1f);
        world.Frames(6);
        Assert.Equal(new Vector3(0.5f), node.LocalScale);
    }

    [Fact]
    public void RotationsTakeTheShortWayAndEndOnTheAngles()
    {
        var local = NewNode("local");
        local.LocalEulerAngles = new Vector3(0, 0, 350);
        var worldTurn = NewNode("world");

        local.DOLocalRotate(new Vector3(0, 0, 10), 0.5f);
        worldTurn.DORotate(Angles.FromZ(90), 0.5f);
        world.Frames(15);
        // Halfway from 350° to 10° the short way is 0°, not 180°.
        float halfway = Angles.ZOf(local.LocalRotation);
        // Both ends of the circle are accepted, because an angle a hair below zero is reported as
        // nearly 360.
        Assert.True(halfway < 0.5f || halfway > 359.5f, $"halfway at {halfway}");
        world.Frames(15);
        Assert.Equal(10f, Angles.ZOf(local.LocalRotation), 3);
        Assert.Equal(90f, Angles.ZOf(worldTurn.Rotation), 3);
    }

    [Fact]
    public void PushScaleRunsItsTwoLegsWithTheirOwnTimes()
    {
        var node = NewNode();
        int calls = 0;
        var push = node.DOPushScale(1.5f, 0.8f, 0.2f, 0.3f, Ease.Type.Linear, Ease.Type.Linear).OnComplete(() => calls++);
        // The duration of the whole case is the sum of its legs, 0.2 + 0.3.
        Assert.Equal(0.5f, push.Duration, 5);

        // The first leg runs from the node's own scale of 1 to 1.5, so its middle is 1.25. The
        // second runs from 1.5 to 0.8, so its middle is 1.15.
        world.Frames(6); // 0.1 s: halfway up the first leg
        AssertNear(new Vector3(1.25f), node.LocalScale);
        world.Frames(6); // 0.2 s: the first leg's end
        AssertNear(new Vector3(1.5f), node.LocalScale);
        world.Frames(9); // 0.35 s: halfway down the second leg
        AssertNear(new Vector3(1.15f), node.LocalScale);
        world.Frames(9);
        Assert.Equal(new Vector3(0.8f), node.LocalScale);
        // Both legs belong to one case, so the callback runs once at the very end and not at the
        // turning point.
        Assert.Equal(1, calls);
    }

    [Fact]
    public void PingPongScaleGoesUpInTheFirstHalfAndBackInTheSecond()
    {
        var node = NewNode();
        // The duration covers both directions: 30 frames up from 1 to 2 and 30 frames back.
        node.DOPingPongScale(1f, 2f, 1f, Ease.Type.Linear, Ease.Type.Linear);
        world.Frames(15);
        AssertNear(new Vector3(1.5f), node.LocalScale);
        world.Frames(15);
        AssertNear(new Vector3(2f), node.LocalScale);
        world.Frames(15);
        AssertNear(new Vector3(1.5f), node.LocalScale);
        world.Frames(15);
        Assert.Equal(Vector3.One, node.LocalScale);
    }

    [Fact]
    public void FloatAndColourValuesReachTheCallbackEveryPass()
    {
        var floats = new List<float>();
        Color last = default;
        Korvanex.Tween.DoFloat(0f, 1f, 0.1f, v => floats.Add(v));
        Korvanex.Tween.DoColor(Color.Black, Color.White, 0.1f, c => last = c);
        world.Frames(3);
        // The first pass already reports 1/6, not the start value, because time advances before
        // the value is written. A duration of 0.1 s is six frames.
        Assert.Equal([1f / 6, 2f / 6, 3f / 6], floats.Select(f => MathF.Round(f, 4)).ToArray(), (a, b) => MathF.Abs(a - b) < 1e-3f);
        Assert.InRange(last.R, 0.49f, 0.51f);
        // Only three more frames are needed; the surplus shows that the last value delivered is
        // the exact end value and that nothing follows it.
        world.Frames(10);
        Assert.Equal(1f, floats[^1]);
        Assert.Equal(Color.White, last);
    }

    [Fact]
    public void CurveEasingFollowsTheCurveAtTheProgress()
    {
        var node = NewNode();
        // Jumps to the end in the first half, then holds.
        var curve = new AnimationCurve(new CurveKey(0, 0), new CurveKey(0.5f, 1), new CurveKey(1, 1));
        node.DOLocalMove(new Vector3(4, 0, 0), 1f).SetCurveEasing(curve);
        // Progress 0.25 lies midway between the first two keys, where the curve gives 0.5, hence 2
        // of 4 units. At progress 0.5 the curve is at 1 and the node has arrived with half the
        // time left.
        world.Frames(15);
        Assert.Equal(2f, node.LocalPosition.X, 3);
        world.Frames(15);
        Assert.Equal(4f, node.LocalPosition.X, 3);
    }

    [Fact]
    public void SimpleBounceFollowsItsCurvesAndRestartsCleanly()
    {
        var node = NewNode();
        var bounce = new SimpleBounce
        {
            bounceDuration = 0.5f,
            bounceScaleX = AnimationCurve.Linear(0, 1, 1, 2),
            bounceScaleY = AnimationCurve.Linear(0, 1, 1, 0.5f),
            bounceScaleZ = AnimationCurve.Constant(1),
        };
        // Init hands over the node to scale and has to come before the first Bounce.
        bounce.Init(node);
        int first = 0, second = 0;
        bounce.Bounce(() => first++);
        world.Frames(15);
        AssertNear(new Vector3(1.5f, 0.75f, 1), node.LocalScale);

        // Starting again in mid-run drops the first bounce together with its callback, so first
        // stays 0. The new bounce takes its full 30 frames, which is why it is still running after
        // 29.
        bounce.Bounce(() => second++);
        world.Frames(29);
        Assert.True(bounce.IsBouncing);
        world.Frames(1);
        Assert.Equal(new Vector3(2, 0.5f, 1), node.LocalScale);
        Assert.Equal(0, first);
        Assert.Equal(1, second);

        bounce.Bounce();
        world.Frames(5);
        bounce.Clear();
        Assert.False(bounce.IsBouncing);
    }

    [Fact]
    public void CollectionStopsItsCasesTogether()
    {
        var a = NewNode("a");
        var b = NewNode("b");
        var collection = new TweenCaseCollection();
        collection.AddTween(a.DOLocalMove(Vector3.UnitX, 1f));
        collection.AddTween(b.DOScale(2f, 1f));
        world.Frames(10);
        Assert.False(collection.IsComplete());
        Assert.True(collection.KillActive());
        // Complete here means that no case is running any more, so killed cases count as well.
        // KillActive tells whether it stopped something, so a second call returns false.
        Assert.True(collection.IsComplete());
        Assert.False(collection.KillActive());
    }

    [Fact]
    public void SafeFormsAcceptMissingCases()
    {
        TweenCase? none = null;
        // The array mixes a missing case with a running one: the null entry is skipped, and the
        // result is true because the other entry was completed.
        TweenCase?[] some = [null, NewNode().DOScale(2f, 0.1f)];
        Assert.False(none.KillActive());
        Assert.False(none.ExistsAndActive());
        Assert.False(none.CompleteActive());
        Assert.True(some.CompleteActive());
        world.Frames(1);
        Assert.False(some.KillActive());
    }

    static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 2e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
