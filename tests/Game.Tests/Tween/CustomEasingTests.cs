/*
 * Registers custom easing curves by handing them to TweenWorld, then looks them up through the
 * static Ease lookups by name and by hash. A failed lookup must return null and write an error
 * line, which TweenWorld collects in Lines. The second test passes no curves and expects a
 * straight default under DEFAULT_NAME.
 */
using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.Animation;
using Korvanex.Engine.Logging;

namespace Korvanex.Tests.Tween;

public class CustomEasingTests
{
    [Fact]
    public void CurvesAreFoundByNameOrHashAndMissingOnesAreReported()
    {
        var snap = new CustomEasingFunction("snap", new AnimationCurve(new CurveKey(0, 0), new CurveKey(0.2f, 1), new CurveKey(1, 1)));
        using var world = new TweenWorld(easings: [snap]);

        Assert.Same(snap, Ease.GetCustomEasingFunction("snap"));
        Assert.Same(snap, Ease.GetCustomEasingFunction(KeyHash.Of("snap")));
        // Once a curve list is given, no default is added to it, so even this name is missing. The
        // hash lookup below can only report a message without a name.
        Assert.Null(Ease.GetCustomEasingFunction("default"));
        Assert.Null(Ease.GetCustomEasingFunction(12345));
        Assert.Equal(
            [(LogLevel.Error, "[Tween]: Custom easing default is missing!"), (LogLevel.Error, "[Tween]: Custom easing is missing!")],
            world.Lines);

        var node = new SceneObject("n").Node;
        node.DOLocalMove(Vector3.UnitX, 1f).SetCustomEasing(Ease.GetCustomEasingFunction("snap"));
        // Twelve of sixty frames give progress 0.2, the key where the curve reaches 1, so the node
        // already stands at the full distance.
        world.Frames(12);
        Assert.Equal(1f, node.LocalPosition.X, 3);
    }

    [Fact]
    public void WithoutConfiguredCurvesAStraightDefaultIsRegistered()
    {
        using var world = new TweenWorld(easings: null);
        var line = Ease.GetCustomEasingFunction(CustomEasingFunction.DEFAULT_NAME);
        Assert.NotNull(line);
        Assert.Equal(0.3f, line!.Interpolate(0.3f), 5);
        Assert.Empty(world.Lines);
    }
}
