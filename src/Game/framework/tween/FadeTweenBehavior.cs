/*
 * Animates a UIGroupOpacity's alpha for the base class. If the object has no such component, the
 * first access adds one, even when only reading TargetValue.
 */
using Korvanex.Engine.UI;

namespace Korvanex;

/// <summary>Animates the opacity of its object's group of screen elements.</summary>
public sealed class FadeTweenBehavior : TweenBehavior<UIGroupOpacity, float>
{
    UIGroupOpacity Group => component ??= FindComponent() ?? Object.AddComponent<UIGroupOpacity>();

    public override float TargetValue
    {
        get => Group.Alpha;
        set => Group.Alpha = value;
    }

    /// <summary>
    /// Alpha 0 to 0.25 goes on as 0.25 to 0.5.
    /// </summary>
    protected override void IncrementLoopChangeValues() => (startValue, endValue) = (endValue, endValue + (endValue - startValue));

    protected override TweenCase? AnimateTo(float value, float time) => Group.DOFade(value, time);
}
