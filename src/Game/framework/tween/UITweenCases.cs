using Korvanex.Engine.UI;

namespace Korvanex;

/// <summary>Ready-made animation of a group of screen elements.</summary>
public static class UITweenCases
{
    /// <summary>Fades the group's opacity to <paramref name="alpha"/>.</summary>
    public static TweenCase DOFade(this UIGroupOpacity tweenObject, float alpha, float time, float delay = 0, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.PerFrame) =>
        new GroupOpacityCase(tweenObject, tweenObject.Alpha, alpha).Setup(time, delay, unscaledTime, updateMethod).StartTween();
}
