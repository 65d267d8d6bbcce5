/*
 * Passes each blended colour to a callback instead of a component, and DefaultComplete passes
 * resultValue itself, with no easing applied.
 */
using Korvanex.Engine;

namespace Korvanex;

internal sealed class ColorValueCase(Action<Color> callback, Color startValue, Color resultValue)
    : TweenCaseFunction<Action<Color>, Color>(callback, startValue, resultValue)
{
    public override void Invoke(float deltaTime) => tweenObject(Color.Lerp(startValue, resultValue, Interpolate(state)));
    public override void DefaultComplete() => tweenObject(resultValue);
}
