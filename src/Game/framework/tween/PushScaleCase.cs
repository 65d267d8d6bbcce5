/*
 * Scales a node from its current scale to firstScale and on to resultValue. Invoke turns the
 * case's overall progress back into seconds to find the leg, then applies that leg's own easing.
 */
using System.Numerics;
using Korvanex.Engine;

namespace Korvanex;

/// <summary>Local scale in two legs, each with its own time and easing; the case's duration is their sum.</summary>
internal sealed class PushScaleCase : TweenCaseFunction<Node, Vector3>
{
    readonly Vector3 firstScale;
    readonly float firstScaleTime, secondScaleTime;
    readonly IEasingFunction firstEasing, secondEasing;

    public PushScaleCase(Node node, Vector3 firstScale, Vector3 secondScale, float firstScaleTime, float secondScaleTime,
        Ease.Type firstScaleEasing, Ease.Type secondScaleEasing) : base(node, node.LocalScale, secondScale)
    {
        this.firstScale = firstScale;
        this.firstScaleTime = firstScaleTime;
        this.secondScaleTime = secondScaleTime;
        firstEasing = Ease.GetFunction(firstScaleEasing);
        secondEasing = Ease.GetFunction(secondScaleEasing);
        parentObject = node.Object;
    }

    public override void Invoke(float deltaTime)
    {
        // Relies on duration being the sum of both leg times. With 0.1 and 0.3, state 0.5 gives
        // 0.2 seconds, a third of the way through the second leg.
        float elapsed = duration * state;
        if (elapsed <= firstScaleTime)
        {
            // A first leg of zero length counts as finished, which avoids dividing by zero.
            float t = firstScaleTime > 0 ? elapsed / firstScaleTime : 1f;
            tweenObject.LocalScale = startValue + (firstScale - startValue) * firstEasing.Interpolate(t);
        }
        else
        {
            float t = secondScaleTime > 0 ? (elapsed - firstScaleTime) / secondScaleTime : 1f;
            tweenObject.LocalScale = firstScale + (resultValue - firstScale) * secondEasing.Interpolate(t);
        }
    }

    public override void DefaultComplete() => tweenObject.LocalScale = resultValue;
}
