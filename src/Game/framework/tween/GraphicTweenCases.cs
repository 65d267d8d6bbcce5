using Korvanex.Engine;
using Korvanex.Engine.UI;

namespace Korvanex;

/// <summary>Ready-made animations of a graphic's (image's, text label's) colour.</summary>
public static class GraphicTweenCases
{
    /// <summary>Fades the colour's alpha to <paramref name="alpha"/>; the colour itself may change meanwhile.</summary>
    public static TweenCase DOFade(this UIGraphic tweenObject, float alpha, float time, float delay = 0, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.PerFrame)
    {
        var start = tweenObject.Color;
        return new GraphicColorCase(tweenObject, start, start.WithAlpha(alpha), alphaOnly: true).Setup(time, delay, unscaledTime, updateMethod).StartTween();
    }

    public static TweenCase DOColor(this UIGraphic tweenObject, Color color, float time, float delay = 0, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.PerFrame) =>
        new GraphicColorCase(tweenObject, tweenObject.Color, color, alphaOnly: false).Setup(time, delay, unscaledTime, updateMethod).StartTween();
}
