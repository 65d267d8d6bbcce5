/*
 * Moves a screen element in a straight line between two anchored positions; the blend isn't
 * clamped, so an overshooting easing carries it past resultValue.
 */
using System.Numerics;
using Korvanex.Engine.UI;

namespace Korvanex;

internal sealed class AnchoredPositionCase(UIRect rect, Vector2 startValue, Vector2 resultValue)
    : ComponentCase<UIRect, Vector2>(rect, startValue, resultValue)
{
    public override void Invoke(float deltaTime) => tweenObject.AnchoredPosition = startValue + (resultValue - startValue) * Interpolate(state);
    public override void DefaultComplete() => tweenObject.AnchoredPosition = resultValue;
}
