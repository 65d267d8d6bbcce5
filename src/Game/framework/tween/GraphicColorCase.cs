using Korvanex.Engine;
using Korvanex.Engine.UI;

namespace Korvanex;

/// <summary>Animates a graphic's colour; a fade animates only the alpha and leaves the rest of the colour alone.</summary>
internal sealed class GraphicColorCase(UIGraphic graphic, Color startValue, Color resultValue, bool alphaOnly)
    : ComponentCase<UIGraphic, Color>(graphic, startValue, resultValue)
{
    public override void Invoke(float deltaTime) => Write(Color.Lerp(startValue, resultValue, Interpolate(state)));
    public override void DefaultComplete() => Write(resultValue);

    void Write(Color value) => tweenObject.Color = alphaOnly ? tweenObject.Color.WithAlpha(value.A) : value;
}
