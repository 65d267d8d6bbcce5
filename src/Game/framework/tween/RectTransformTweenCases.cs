/*
 * Starts anchored-position animations for a UIRect or a UIGraphic. The overloads reduce their
 * arguments to a rect and a 2-vector, and the first one builds the case, sets its timing and
 * starts it.
 */
using System.Numerics;
using Korvanex.Engine.UI;

namespace Korvanex;

/// <summary>Ready-made animation of a screen element's anchored position.</summary>
public static class RectTransformTweenCases
{
    /// <summary>
    /// The start position is read at the call, before any delay runs, so moving the element during
    /// the delay doesn't change where the animation begins.
    /// </summary>
    public static TweenCase DOAnchoredPosition(this UIRect tweenObject, Vector2 resultValue, float time, float delay = 0, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.PerFrame) =>
        new AnchoredPositionCase(tweenObject, tweenObject.AnchoredPosition, resultValue).Setup(time, delay, unscaledTime, updateMethod).StartTween();

    /// <summary>The element's layout is flat: only x and y of <paramref name="resultValue"/> are used.</summary>
    public static TweenCase DOAnchoredPosition(this UIRect tweenObject, Vector3 resultValue, float time, float delay = 0, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.PerFrame) =>
        DOAnchoredPosition(tweenObject, new Vector2(resultValue.X, resultValue.Y), time, delay, unscaledTime, updateMethod);

    /// <summary>Moves the element a graphic draws in.</summary>
    public static TweenCase DOAnchoredPosition(this UIGraphic tweenObject, Vector2 resultValue, float time, float delay = 0, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.PerFrame) =>
        DOAnchoredPosition(tweenObject.Rect, resultValue, time, delay, unscaledTime, updateMethod);

    /// <summary>
    /// Goes through the UIRect overload that drops z. The case's target is the rect, so its
    /// validity check follows the rect and not the graphic.
    /// </summary>
    public static TweenCase DOAnchoredPosition(this UIGraphic tweenObject, Vector3 resultValue, float time, float delay = 0, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.PerFrame) =>
        DOAnchoredPosition(tweenObject.Rect, resultValue, time, delay, unscaledTime, updateMethod);
}
