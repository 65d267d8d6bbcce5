namespace Korvanex.Engine.Animation;

/// <summary>How a curve moves from one key to the next.</summary>
public enum CurveEase
{
    Linear,
    EaseIn,
    EaseOut,
    EaseInOut,
    /// <summary>Holds the key's value until the next key.</summary>
    Step,
}
