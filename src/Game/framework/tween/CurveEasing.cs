using Korvanex.Engine.Animation;

namespace Korvanex;

/// <summary>Any curve used as an easing, evaluated at the progress.</summary>
internal sealed class CurveEasing(AnimationCurve curve) : IEasingFunction
{
    public float Interpolate(float p) => curve.Evaluate(p);
}
