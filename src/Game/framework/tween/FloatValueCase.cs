/*
 * Feeds a callback with floats blended from startValue to resultValue; an overshooting easing can
 * pass it values outside that range.
 */
namespace Korvanex;

internal sealed class FloatValueCase(SimpleFloatCallback callback, float startValue, float resultValue)
    : TweenCaseFunction<SimpleFloatCallback, float>(callback, startValue, resultValue)
{
    public override void Invoke(float deltaTime) => tweenObject(startValue + (resultValue - startValue) * Interpolate(state));
    public override void DefaultComplete() => tweenObject(resultValue);
}
