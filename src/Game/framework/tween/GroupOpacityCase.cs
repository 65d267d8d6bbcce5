/*
 * Blends a group's alpha from startValue to resultValue without clamping, then DefaultComplete
 * writes resultValue itself, whatever the easing returned.
 */
using Korvanex.Engine.UI;

namespace Korvanex;

internal sealed class GroupOpacityCase(UIGroupOpacity group, float startValue, float resultValue)
    : ComponentCase<UIGroupOpacity, float>(group, startValue, resultValue)
{
    public override void Invoke(float deltaTime) => tweenObject.Alpha = startValue + (resultValue - startValue) * Interpolate(state);
    public override void DefaultComplete() => tweenObject.Alpha = resultValue;
}
