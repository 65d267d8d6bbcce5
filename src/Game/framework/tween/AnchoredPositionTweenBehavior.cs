/*
 * Reads, writes and animates a UIRect's anchored position for the base class, padding z with 0 on
 * reads and dropping it on writes.
 */
using System.Numerics;
using Korvanex.Engine.UI;

namespace Korvanex;

/// <summary>Animates its screen element's anchored position (x and y of the 3-vector).</summary>
public sealed class AnchoredPositionTweenBehavior : TweenBehavior<UIRect, Vector3>
{
    UIRect Rect => component ??= UIRect.Of(Object);

    public override Vector3 TargetValue
    {
        get
        {
            var p = Rect.AnchoredPosition;
            return new Vector3(p.X, p.Y, 0);
        }
        set => Rect.AnchoredPosition = new Vector2(value.X, value.Y);
    }

    protected override UIRect? FindComponent() => UIRect.Of(Object);

    /// <summary>
    /// The right side is evaluated first, so both values use the old pair: 0 to 10 becomes 10 to
    /// 20.
    /// </summary>
    protected override void IncrementLoopChangeValues() => (startValue, endValue) = (endValue, endValue + (endValue - startValue));

    protected override TweenCase? AnimateTo(Vector3 value, float time) => Rect.DOAnchoredPosition(value, time);
}
