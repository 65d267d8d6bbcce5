using System.Numerics;
using Korvanex.Engine;

namespace Korvanex;

/// <summary>
/// Ready-made animations of a scene node. Each reads its start value from the node when it is made and is
/// scheduled at once: (target, result, time, delay, unscaledTime, lane).
/// </summary>
public static partial class TransformTweenCases
{
    public static TweenCase DOScale(this Node tweenObject, Vector3 resultValue, float time, float delay = 0, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.PerFrame) =>
        new NodeVectorCase(tweenObject, NodeVectorCase.Property.LocalScale, resultValue).Setup(time, delay, unscaledTime, updateMethod).StartTween();

    /// <summary>Scales all three axes to <paramref name="resultValue"/>.</summary>
    public static TweenCase DOScale(this Node tweenObject, float resultValue, float time, float delay = 0, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.PerFrame) =>
        DOScale(tweenObject, new Vector3(resultValue), time, delay, unscaledTime, updateMethod);

    /// <summary>Moves the node's world position.</summary>
    public static TweenCase DOMove(this Node tweenObject, Vector3 resultValue, float time, float delay = 0, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.PerFrame) =>
        new NodeVectorCase(tweenObject, NodeVectorCase.Property.Position, resultValue).Setup(time, delay, unscaledTime, updateMethod).StartTween();

    public static TweenCase DOLocalMove(this Node tweenObject, Vector3 resultValue, float time, float delay = 0, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.PerFrame) =>
        new NodeVectorCase(tweenObject, NodeVectorCase.Property.LocalPosition, resultValue).Setup(time, delay, unscaledTime, updateMethod).StartTween();

    public static TweenCase DOLocalRotate(this Node tweenObject, Quaternion resultValue, float time, float delay = 0, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.PerFrame) =>
        new NodeRotationCase(tweenObject, local: true, resultValue).Setup(time, delay, unscaledTime, updateMethod).StartTween();

    /// <summary>Turns the local rotation to the Euler angles <paramref name="resultValue"/> (degrees), the short way round.</summary>
    public static TweenCase DOLocalRotate(this Node tweenObject, Vector3 resultValue, float time, float delay = 0, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.PerFrame) =>
        DOLocalRotate(tweenObject, Angles.FromEuler(resultValue), time, delay, unscaledTime, updateMethod);

    public static TweenCase DORotate(this Node tweenObject, Quaternion resultValue, float time, float delay = 0, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.PerFrame) =>
        new NodeRotationCase(tweenObject, local: false, resultValue).Setup(time, delay, unscaledTime, updateMethod).StartTween();

    /// <summary>Turns the world rotation to the Euler angles <paramref name="resultValue"/> (degrees), the short way round.</summary>
    public static TweenCase DORotate(this Node tweenObject, Vector3 resultValue, float time, float delay = 0, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.PerFrame) =>
        DORotate(tweenObject, Angles.FromEuler(resultValue), time, delay, unscaledTime, updateMethod);

    /// <summary>
    /// Local scale in two legs: current → <paramref name="firstScale"/> over <paramref name="firstScaleTime"/>, then
    /// → <paramref name="secondScale"/> over <paramref name="secondScaleTime"/>, each with its own easing.
    /// </summary>
    public static TweenCase DOPushScale(this Node tweenObject, Vector3 firstScale, Vector3 secondScale, float firstScaleTime, float secondScaleTime,
        Ease.Type firstScaleEasing = Ease.Type.Linear, Ease.Type secondScaleEasing = Ease.Type.Linear,
        float delay = 0, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.PerFrame) =>
        new PushScaleCase(tweenObject, firstScale, secondScale, firstScaleTime, secondScaleTime, firstScaleEasing, secondScaleEasing)
            .Setup(firstScaleTime + secondScaleTime, delay, unscaledTime, updateMethod).StartTween();

    public static TweenCase DOPushScale(this Node tweenObject, float firstScale, float secondScale, float firstScaleTime, float secondScaleTime,
        Ease.Type firstScaleEasing = Ease.Type.Linear, Ease.Type secondScaleEasing = Ease.Type.Linear,
        float delay = 0, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.PerFrame) =>
        DOPushScale(tweenObject, new Vector3(firstScale), new Vector3(secondScale), firstScaleTime, secondScaleTime,
            firstScaleEasing, secondScaleEasing, delay, unscaledTime, updateMethod);

    /// <summary>Uniform scale <paramref name="minValue"/> → <paramref name="maxValue"/> in the first half of <paramref name="time"/>, back in the second.</summary>
    public static TweenCase DOPingPongScale(this Node tweenObject, float minValue, float maxValue, float time,
        Ease.Type positiveScaleEasing = Ease.Type.Linear, Ease.Type negativeScaleEasing = Ease.Type.Linear,
        float delay = 0, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.PerFrame) =>
        new PingPongScaleCase(tweenObject, minValue, maxValue, time, positiveScaleEasing, negativeScaleEasing)
            .Setup(time, delay, unscaledTime, updateMethod).StartTween();
}
