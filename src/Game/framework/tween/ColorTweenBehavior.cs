/*
 * Connects the base class's colour animation to a UIGraphic that is looked up on first use.
 * Without a graphic, reads give white and writes do nothing.
 */
using Korvanex.Engine;
using Korvanex.Engine.UI;

namespace Korvanex;

/// <summary>Animates the colour of its object's graphic (image or text label).</summary>
public sealed class ColorTweenBehavior : TweenBehavior<UIGraphic, Color>
{
    public override Color TargetValue
    {
        get => (component ??= FindComponent())?.Color ?? Color.White;
        set
        {
            if ((component ??= FindComponent()) is { } graphic) graphic.Color = value;
        }
    }

    protected override void IncrementLoopChangeValues()
    {
        // Copies are taken because startValue is overwritten first; red 0.2 to 0.5 goes on as 0.5
        // to 0.8.
        var s = startValue;
        var e = endValue;
        startValue = e;
        endValue = new Color(e.R + (e.R - s.R), e.G + (e.G - s.G), e.B + (e.B - s.B), e.A + (e.A - s.A));
    }

    protected override TweenCase? AnimateTo(Color value, float time) => component?.DOColor(value, time);
}
