/*
 * Covers the life of animation components: they start when their object is switched on, run
 * through their loops and stop when it is switched off. Objects are instantiated from templates
 * whose components are already configured, as the start follows at once. Progress is read from the
 * node's transform, while LoopId and RunningCase show the component's own state.
 */
using System.Numerics;
using Korvanex.Engine;

namespace Korvanex.Tests.Tween;

/// <summary>Animation components configured in a template, started whenever their object is switched on.</summary>
public class TweenBehaviorTests : IDisposable
{
    readonly TweenWorld world = new();

    public void Dispose() => world.Dispose();

    static SceneObject Build(Action<ScaleTweenBehavior> configure)
    {
        // The settings are applied while the template is being built, so the instance has them
        // when its component starts.
        var template = new SceneObjectTemplate("pulse", root => configure(root.AddComponent<ScaleTweenBehavior>()));
        return template.Instantiate();
    }

    // Each loop takes 30 frames; the scale after each loop's last pass (a repeat has already jumped back to the
    // start by then), then after everything has settled.
    [Theory]
    [InlineData(LoopType.Yoyo, 3, new[] { 2f, 1f, 2f }, 2f)]
    [InlineData(LoopType.Repeat, 3, new[] { 1f, 1f, 2f }, 2f)]
    [InlineData(LoopType.Increment, 3, new[] { 2f, 3f, 4f }, 4f)]
    [InlineData(LoopType.Yoyo, 1, new[] { 2f }, 2f)]
    public void LoopsRunTheirCountAndStop(LoopType loopType, int loops, float[] loopEnds, float settled)
    {
        // With a starting scale of 1 and a target of 2, Increment adds the difference of 1 per
        // loop and climbs to 2, 3 and 4. Repeat jumps back to 1 between loops but stays at 2 after
        // the last.
        var obj = Build(b =>
        {
            b.duration = 0.5f;
            b.loopAmount = loops;
            b.loopType = loopType;
            b.type = TweenTargetType.To;
            b.target = new Vector3(2f);
        });
        var behavior = obj.GetComponent<ScaleTweenBehavior>()!;
        for (int i = 0; i < loopEnds.Length; i++)
        {
            world.Frames(30);
            Assert.Equal(loopEnds[i], obj.Node.LocalScale.X, 4);
        }
        // Time for four more loops, to show that the count really ends the animation.
        world.Frames(120);
        Assert.Equal(settled, obj.Node.LocalScale.X, 4);
        Assert.Equal(loops, behavior.LoopId);
        Assert.False(behavior.RunningCase.ExistsAndActive());
    }

    [Fact]
    public void FromStartsAtTheTargetAndReturnsToTheOriginalValue()
    {
        var obj = Build(b =>
        {
            b.duration = 0.5f;
            b.type = TweenTargetType.From;
            b.target = Vector3.Zero;
        });
        world.Frames(1);
        // One of thirty frames is done, so the scale has barely left zero on its way back to 1.
        Assert.True(obj.Node.LocalScale.X < 0.1f);
        world.Frames(30);
        Assert.Equal(Vector3.One, obj.Node.LocalScale);
    }

    [Fact]
    public void NoLoopCountLoopsUntilSwitchedOffAndRestartsWhenSwitchedOn()
    {
        var obj = Build(b =>
        {
            b.duration = 0.25f;
            // Zero means no limit, not zero loops.
            b.loopAmount = 0;
            b.loopType = LoopType.Yoyo;
            b.target = new Vector3(3f);
        });
        var behavior = obj.GetComponent<ScaleTweenBehavior>()!;
        // A loop takes 15 frames, so 160 frames hold ten loops with some to spare; the check asks
        // only for nine.
        world.Frames(16 * 10);
        Assert.True(behavior.LoopId >= 9, $"loop {behavior.LoopId}");
        Assert.True(behavior.RunningCase.ExistsAndActive());

        obj.SetActive(false);
        Assert.False(behavior.RunningCase.ExistsAndActive());
        var frozen = obj.Node.LocalScale;
        world.Frames(30);
        Assert.Equal(frozen, obj.Node.LocalScale);

        obj.SetActive(true);
        // Switching on again first restores the original scale instead of continuing from the
        // frozen one, and loops are counted from 1 again.
        Assert.Equal(Vector3.One, obj.Node.LocalScale);
        Assert.Equal(1, behavior.LoopId);
    }

    [Fact]
    public void RotationLoopsCanTurnAllTheWayRound()
    {
        var template = new SceneObjectTemplate("spinner", root =>
        {
            var spin = root.AddComponent<RotateTweenBehavior>();
            spin.duration = 1f;
            // As a rotation, 360° equals the start, so taking the short way would not turn at all.
            // After 30 frames of delay, 30 of 60 frames give half a turn.
            spin.target = new Vector3(0, 0, 360);
            spin.delay = 0.5f;
        });
        var obj = template.Instantiate();
        world.Frames(30 + 30);
        Assert.Equal(180f, Angles.ZOf(obj.Node.Rotation), 2);
    }
}
