using Korvanex.Engine.Animation;

namespace Korvanex;

/// <summary>A named easing curve from the init settings, looked up by the key hash of its name.</summary>
public sealed class CustomEasingFunction : IEasingFunction
{
    public const string DEFAULT_NAME = "default";

    public string name;
    public AnimationCurve curve;

    public CustomEasingFunction(string name, AnimationCurve curve)
    {
        this.name = name;
        this.curve = curve;
    }

    public string Name => name;
    public AnimationCurve Curve => curve;

    public float Interpolate(float p) => curve.Evaluate(p);

    /// <summary>A straight line from (0, 0) to (1, 1).</summary>
    public static CustomEasingFunction CreateDefault() => new(DEFAULT_NAME, AnimationCurve.Linear(0, 0, 1, 1));
}
