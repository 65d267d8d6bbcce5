/*
 * Scales a node up and back within one case. Invoke sums deltaTime itself and picks the leg from
 * that sum, and the node's scale beforehand is never read.
 */
using System.Numerics;
using Korvanex.Engine;

namespace Korvanex;

/// <summary>Uniform scale min → max in the first half of its time, max → min in the second, on its own clock.</summary>
internal sealed class PingPongScaleCase : TweenCaseFunction<Node, float>
{
    readonly float maxValue, half;
    readonly IEasingFunction positiveEasing, negativeEasing;
    float elapsed;

    /// <summary>
    /// Start and result are both minValue because the motion ends where it began.
    /// </summary>
    public PingPongScaleCase(Node node, float minValue, float maxValue, float time, Ease.Type positiveScaleEasing, Ease.Type negativeScaleEasing)
        : base(node, minValue, minValue)
    {
        this.maxValue = maxValue;
        half = time / 2f;
        positiveEasing = Ease.GetFunction(positiveScaleEasing);
        negativeEasing = Ease.GetFunction(negativeScaleEasing);
        parentObject = node.Object;
    }

    public override void Invoke(float deltaTime)
    {
        elapsed += deltaTime;
        float value;
        // A zero time would divide by zero below. With time 1, scales 1 to 1.2 and linear easings,
        // elapsed 0.75 gives 1.1.
        if (half <= 0) value = startValue;
        else if (elapsed < half) value = startValue + (maxValue - startValue) * positiveEasing.Interpolate(elapsed / half);
        else value = maxValue + (startValue - maxValue) * negativeEasing.Interpolate(MathF.Min(1f, (elapsed - half) / half));
        tweenObject.LocalScale = new Vector3(value);
    }

    public override void DefaultComplete() => tweenObject.LocalScale = new Vector3(startValue);
}
