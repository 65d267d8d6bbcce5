using Korvanex.Engine;
using Korvanex.Engine.UI;

namespace Korvanex;

/// <summary>The component on a floating-text template's root: it shows a text in a colour.</summary>
public class FloatingTextBaseBehavior : Component
{
    public UIText? textRef;

    public virtual void Activate(string text, Color color)
    {
        if (textRef is null) return;
        textRef.Text = text;
        textRef.Color = color;
    }
}
